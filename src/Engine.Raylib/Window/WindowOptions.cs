namespace Engine.Raylib.Window;

public sealed class WindowOptions
{
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    /// <summary>The player may resize the window down to this many pixels a side.</summary>
    public const int MinSide = 320;

    public string Title { get; init; } = "Camp Heroes";

    /// <summary>The window's size in pixels when it opens.</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public string FontPath { get; init; } = "";

    /// <summary>When set, run this many seconds, save a screenshot to <see cref="ScreenshotPath"/> and close.</summary>
    public float? SmokeSeconds { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>The draw path asked for at launch; <see cref="RenderPath.Auto"/> picks it from the GL renderer.</summary>
    public RenderPath RenderPath { get; init; } = RenderPath.Auto;
}
