using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Raylib.Input;
using Engine.Raylib.Text;
using Engine.Raylib.UI;
using RenderWorld = Engine.Rendering.RenderWorld;
using Engine.Runtime;
using Engine.UI;
using Engine.UI.Testing;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.Window;

/// <summary>
/// The desktop window: a resizable window (phone-shaped unless told otherwise) at 60 frames per second that ticks the
/// engine once a frame and draws its render passes.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly WindowOptions options;
    private readonly List<IRenderPass> passes = [];
    private readonly DrawBatch batch = new();
    private GameFont? font;
    private bool open;
    private RenderPath chosenPath = RenderPath.Full;

    public RaylibHost(WindowOptions options)
    {
        this.options = options;
    }

    public RaylibInputSource Input { get; } = new();

    public GameFont Font => font ?? throw new InvalidOperationException("The window is not open");

    public void AddPass(IRenderPass pass) => passes.Add(pass);

    /// <summary>Opens the window; a display that cannot be reached throws <see cref="DisplayUnavailableException"/>. Call before creating the engine's first objects that need the font.</summary>
    public void Open()
    {
        X11Display.Hold();
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        OpenWindow(multisampled: options.RenderPath != RenderPath.Light);
        var renderer = GlRenderer.Current();
        chosenPath = GlRenderer.Choose(options.RenderPath, renderer);
        if (chosenPath == RenderPath.Light && options.RenderPath == RenderPath.Auto)
        {
            // Multisampling is fixed when the window opens: a software renderer gets a window without it.
            RaylibApi.CloseWindow();
            OpenWindow(multisampled: false);
        }

        Log.Info($"Renderer \"{renderer}\": {PathName} render path");
        RaylibApi.SetWindowMinSize(WindowOptions.MinSide, WindowOptions.MinSide);
        RaylibApi.SetTargetFPS(60);
        RaylibApi.SetExitKey(KeyboardKey.Null);
        batch.Activate();
        font = new GameFont(options.FontPath);
        Input.Enabled = true;
        open = true;
    }

    /// <summary>Runs frames until the window closes, the engine asks to quit, or the smoke time is over.</summary>
    public void Run(EngineLoop engine)
    {
        var elapsed = 0.0;
        var screenshotTaken = false;
        var frames = 0;
        var drawCalls = 0L;
        var interfaceDrawCalls = 0L;
        var interfaceVertices = 0L;
        var interfaceTicks = 0L;
        var clock = new Stopwatch();
        while (!RaylibApi.WindowShouldClose() && !engine.QuitRequested)
        {
            var delta = Math.Min(RaylibApi.GetFrameTime(), 0.1f);
            engine.Tick(delta);
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(new Color(24, 28, 40, 255));
            var frame = new RenderFrame(engine, Font, batch, RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
            RenderWorld.Of(engine).Statistics.Reset();
            foreach (var pass in passes)
            {
                var started = Stopwatch.GetTimestamp();
                DrawPass(pass, frame);
                if (pass is UIRenderPass && frames > 0)
                {
                    interfaceTicks += Stopwatch.GetTimestamp() - started;
                }
            }

            RaylibApi.EndDrawing();
            Font.RebuildIfStale();
            elapsed += delta;

            // The first frame loads and compiles; the averages start after it.
            if (frames++ == 0)
            {
                clock.Start();
            }
            else
            {
                drawCalls += RenderWorld.Of(engine).Statistics.DrawCalls;
                interfaceDrawCalls += RenderWorld.Of(engine).Statistics.InterfaceDrawCalls;
                interfaceVertices += RenderWorld.Of(engine).Statistics.InterfaceVertices;
            }

            if (options.SmokeSeconds is { } seconds && elapsed >= seconds)
            {
                ReportFrameRate(frames - 1, clock.Elapsed.TotalSeconds, drawCalls, (interfaceDrawCalls, interfaceVertices), interfaceTicks);
                ReportScreenCheck(engine);
                screenshotTaken = SaveScreenshot();
                break;
            }
        }

        if (options.SmokeSeconds is not null && !screenshotTaken)
        {
            Log.Error("Smoke run ended before its screenshot");
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        foreach (var pass in passes)
        {
            (pass as IDisposable)?.Dispose();
        }

        font?.Dispose();
        batch.Dispose();
        Input.Dispose();
        RaylibApi.CloseWindow();
        open = false;
    }

    private static void DrawPass(IRenderPass pass, RenderFrame frame)
    {
        try
        {
            pass.Draw(frame);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Render pass {pass.GetType().Name}");
        }
    }

    private void OpenWindow(bool multisampled)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (multisampled ? ConfigFlags.Msaa4xHint : 0);
        RaylibApi.SetConfigFlags(flags);
        RaylibApi.InitWindow(options.Width, options.Height, options.Title);
    }

    private string PathName => chosenPath == RenderPath.Light ? "light" : "full";

    private void ReportFrameRate(int frames, double seconds, long drawCalls, (long Draws, long Vertices) ui, long interfaceTicks)
    {
        if (frames > 0 && seconds > 0)
        {
            Log.Info($"Smoke run: {frames} frames in {seconds:0.00} s, {frames / seconds:0.0} frames per second on average, "
                + $"{(double)drawCalls / frames:0.0} draw calls per frame in the world and {(double)ui.Draws / frames:0.0} in the interface ({ui.Vertices / frames} vertices), "
                + $"interface pass {interfaceTicks * 1000.0 / Stopwatch.Frequency / frames:0.00} ms, {PathName} render path");
        }
    }

    /// <summary>Walks the shown screen with the screen check and logs what it finds, one line each.</summary>
    private static void ReportScreenCheck(EngineLoop engine)
    {
        var findings = ScreenCheck.Run(UISystem.Of(engine));
        Log.Info($"Screen check: {findings.Count} finding(s)");
        foreach (var finding in findings)
        {
            Log.Info($"Screen check finding: {finding}");
        }
    }

        private bool SaveScreenshot()
    {
        if (string.IsNullOrEmpty(options.ScreenshotPath))
        {
            return true;
        }

        var image = RaylibApi.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(options.ScreenshotPath));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!RaylibApi.ExportImage(image, options.ScreenshotPath))
            {
                Log.Error($"Screenshot not written to {options.ScreenshotPath}");
                return false;
            }

            Log.Info($"Screenshot saved to {options.ScreenshotPath}");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot not written to {options.ScreenshotPath}: {exception.Message}");
            return false;
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }
}
