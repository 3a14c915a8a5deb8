/*
 * Opens the game window, runs the frame loop and releases everything again at the end. Open has to
 * come before Run and before anything reads Font, which throws until the font is loaded. Each
 * frame, Run ticks the engine first and then hands one RenderFrame to the passes in turn, so they
 * draw the state that tick produced. When SmokeSeconds is set, Run also feeds a SmokeTally, and at
 * the end of that time it logs the figures, checks the screen, saves a screenshot and leaves the
 * loop.
 */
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

    /// <summary>
    /// Passes draw in the order they are added, later ones on top. The host takes ownership:
    /// Dispose also disposes those that are IDisposable.
    /// </summary>
    public void AddPass(IRenderPass pass) => passes.Add(pass);

    /// <summary>Opens the window; a display that cannot be reached throws <see cref="DisplayUnavailableException"/>. Call before creating the engine's first objects that need the font.</summary>
    public void Open()
    {
        X11Display.Hold();
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        // Auto starts out multisampled, because the renderer's name can be read only once a window
        // has given a GL context.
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
        // Raylib closes the window on Escape by default; with no exit key, that key is left to the
        // game.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        // The batch and the font come after any reopening, since GPU objects made in the first
        // window would be lost with its context.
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
        var firstFrame = true;
        var tally = new SmokeTally();
        while (!RaylibApi.WindowShouldClose() && !engine.QuitRequested)
        {
            // A stall of 2 seconds advances the engine by only 0.1. The capped value also adds up
            // to the smoke time, which can therefore run longer than the clock.
            var delta = Math.Min(RaylibApi.GetFrameTime(), 0.1f);
            engine.Tick(delta);
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(new Color(24, 28, 40, 255));
            var frame = new RenderFrame(engine, Font, batch, RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
            // Cleared before the passes draw, so that the tally below reads this frame's counts
            // alone.
            RenderWorld.Of(engine).Statistics.Reset();
            var interfaceTicks = 0L;
            foreach (var pass in passes)
            {
                var started = Stopwatch.GetTimestamp();
                DrawPass(pass, frame);
                if (pass is UIRenderPass)
                {
                    interfaceTicks += Stopwatch.GetTimestamp() - started;
                }
            }

            RaylibApi.EndDrawing();
            Font.RebuildIfStale();
            elapsed += delta;

            // The first frame loads and compiles; the counts start after it.
            if (firstFrame)
            {
                tally.Start();
                firstFrame = false;
            }
            else
            {
                tally.Count(RenderWorld.Of(engine).Statistics, interfaceTicks);
            }

            // With SmokeSeconds at 10, the first frame to reach 5 seconds sets the mark, and later
            // calls are ignored by the tally.
            if (options.SmokeSeconds is { } seconds && elapsed >= seconds / 2)
            {
                tally.MarkHalf();
            }

            if (options.SmokeSeconds is { } smoke && elapsed >= smoke)
            {
                // The report is null when the first frame already used up the smoke time, as that
                // frame is not counted.
                if (tally.Report(PathName) is { } line)
                {
                    Log.Info(line);
                }

                ReportScreenCheck(engine);
                screenshotTaken = SaveScreenshot();
                break;
            }
        }

        // Reached without a screenshot when the window closes or the engine quits early. A blank
        // screenshot path counts as taken.
        if (options.SmokeSeconds is not null && !screenshotTaken)
        {
            Log.Error("Smoke run ended before its screenshot");
        }
    }

    /// <summary>
    /// Passes, font and batch go before CloseWindow, because freeing GPU objects needs the window's
    /// context. Clearing the open flag turns a second call into a no-op.
    /// </summary>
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

    /// <summary>
    /// An exception is logged and goes no further, so the remaining passes still draw and Run still
    /// reaches EndDrawing.
    /// </summary>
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
        // Raylib reads these flags in InitWindow, so they must be set before it.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (multisampled ? ConfigFlags.Msaa4xHint : 0);
        RaylibApi.SetConfigFlags(flags);
        RaylibApi.InitWindow(options.Width, options.Height, options.Title);
    }

    private string PathName => chosenPath == RenderPath.Light ? "light" : "full";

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

        /// <summary>
        /// Returns true when the file is written or no path was asked for, and false on a failure,
        /// which it logs.
        /// </summary>
        private bool SaveScreenshot()
    {
        if (string.IsNullOrEmpty(options.ScreenshotPath))
        {
            return true;
        }

        var image = RaylibApi.LoadImageFromScreen();
        try
        {
            // The full path gives a bare file name a folder too, the current directory.
            var folder = Path.GetDirectoryName(Path.GetFullPath(options.ScreenshotPath));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // A failed export is reported by the return value, not by an exception, so it needs
            // its own check beside the catch.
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
            // The pixels are unmanaged memory, freed here on each way out.
            RaylibApi.UnloadImage(image);
        }
    }
}
