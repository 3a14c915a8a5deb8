namespace Engine.Raylib.Window;

public sealed class WindowOptions
{
    public string Title { get; init; } = "Camp Heroes";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string FontPath { get; init; } = "";

    /// <summary>When set, run this many seconds, save a screenshot to <see cref="ScreenshotPath"/> and close.</summary>
    public float? SmokeSeconds { get; init; }

    public string? ScreenshotPath { get; init; }
}
