using Engine.Raylib.UI;
using Engine.Raylib.Window;
using Engine.Raylib.World;
using Engine.Runtime;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.Testing;

/// <summary>
/// Photographs what a test builds in a real window (under Xvfb on a machine without a screen):
/// opens the window, builds the objects, runs it for a moment with the interface (and, when asked,
/// the world beneath it) drawn, saves a PNG and closes. Only one window can be open at a time, so
/// captures from tests running in parallel take turns.
/// </summary>
public static class WindowCapture
{
    private static readonly Lock OneWindow = new();

    /// <summary>Whether a window can open here (an X display is set).</summary>
    public static bool DisplayAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Fails loudly where no window can open, before any is tried: a window test without a display would otherwise
    /// pass having shown nothing. CI runs the tests under Xvfb.
    /// </summary>
    public static void RequireDisplay()
    {
        if (!DisplayAvailable)
        {
            throw new InvalidOperationException("No display to open a window on: run the window tests under Xvfb, as in xvfb-run -a -s \"-screen 0 1024x1280x24\" dotnet test Game.slnx");
        }
    }

    /// <summary>
    /// Runs <paramref name="build"/> in a fresh engine with a window and saves a screenshot to <paramref name="path"/>;
    /// <paramref name="inspect"/> then sees the engine as the last frame left it (its draw statistics among the rest).
    /// </summary>
    public static bool Capture(string contentRoot, string dataFolder, Action<EngineLoop> build, string path, float seconds = 0.5f, int width = 540, int height = 960, bool world = false, Action<EngineLoop>? inspect = null)
    {
        RequireDisplay();
        lock (OneWindow)
        {
            return CaptureAlone(contentRoot, dataFolder, build, path, seconds, width, height, world, inspect);
        }
    }

    private static bool CaptureAlone(string contentRoot, string dataFolder, Action<EngineLoop> build, string path, float seconds, int width, int height, bool world, Action<EngineLoop>? inspect)
    {
        var host = new RaylibHost(new WindowOptions
        {
            FontPath = Path.Combine(contentRoot, "fonts", "DroidSansFallbackFull.ttf"),
            SmokeSeconds = seconds,
            ScreenshotPath = path,
            Width = width,
            Height = height,
        });
        try
        {
            host.Open();
            using var engine = new EngineLoop(new EngineOptions
            {
                ContentRoot = contentRoot,
                DataFolder = dataFolder,
                Input = host.Input,
                LogToConsole = false,
            });
            if (world)
            {
                RaylibWorld.Install(host, engine);
            }

            UIWindow.Install(host, engine);
            build(engine);
            host.Run(engine);
            inspect?.Invoke(engine);
        }
        finally
        {
            host.Dispose();
        }

        return File.Exists(path);
    }

    /// <summary>The colour of one pixel of a saved picture (window pixels, origin top left).</summary>
    public static Engine.Rendering.Color ReadPixel(string path, int x, int y)
    {
        var image = RaylibApi.LoadImage(path);
        try
        {
            var color = RaylibApi.GetImageColor(image, x, y);
            return Engine.Rendering.Color.FromBytes(color.R, color.G, color.B, color.A);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }
}
