/*
 * Takes the program from its arguments to an exit code. Run first settles what needs no window:
 * bad options, a content check, an unusable screenshot request or a missing content folder each
 * return early. It then creates the host and the engine, starts the backend, opens the window,
 * installs content, registers scenes, queues the first scene and hands control to the host's loop.
 * Exceptions from that stretch become one of two exit codes, and the host is disposed on every
 * path out of it.
 */
using Engine.Content;
using Engine.Diagnostics;
using Engine.Raylib.UI;
using Engine.Raylib.Window;
using Engine.Raylib.World;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Game.Cloud.GameStore;
using Game.Cloud.Launch;
using Game.Cloud.Sdk;
using Game.Desktop.World;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace Game.Desktop;

/// <summary>
/// The desktop game from its command line to the closed window. What can stop the start (the data folder, the
/// backend's database, tables and settings) is done before the window opens; such a fault is one line on the
/// error stream and <see cref="StartFailed"/>, never a stack trace.
/// </summary>
public static class DesktopGame
{
    /// <summary>
    /// The content check has its own code 1, ContentCheckCommand.ProblemsFound, so what 1 means
    /// depends on whether the check was asked for.
    /// </summary>
    public const int ContentNotFound = 1;
    public const int BadOptions = 2;
    public const int Unhandled = 3;
    /// <summary>
    /// Returned only for runs with SmokeSeconds set; an ordinary run returns 0 even when errors
    /// were logged.
    /// </summary>
    public const int SmokeRunLoggedErrors = 4;
    public const int StartFailed = 5;

    /// <summary>Runs the game; <paramref name="contentRoot"/> and <paramref name="dataFolder"/> replace the located ones when given.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, string? contentRoot = null, string? dataFolder = null)
    {
        LaunchOptions launch;
        try
        {
            launch = LaunchOptions.Parse(args);
        }
        catch (ArgumentException exception)
        {
            error.WriteLine(exception.Message);
            error.WriteLine(LaunchOptions.Usage);
            return BadOptions;
        }

        if (launch.CheckContent)
        {
            // The folder from the command line wins over the caller's contentRoot; when both are
            // null the command locates the shipped folder itself. This comes before the lookup
            // below, so a check reports a missing folder in its own words and code.
            return ContentCheckCommand.Run(launch.ContentFolder ?? contentRoot, output);
        }

        if (launch.ScreenshotProblem() is { } screenshotProblem)
        {
            error.WriteLine(screenshotProblem);
            return BadOptions;
        }

        contentRoot ??= ContentLocator.Find();
        if (contentRoot is null)
        {
            error.WriteLine("The content folder was not found; set GAME_CONTENT_DIR.");
            return ContentNotFound;
        }

        // Attached before the engine starts, so errors of start-up fail a smoke run too.
        var errors = new MemoryLogSink();
        var host = new RaylibHost(new WindowOptions
        {
            Width = launch.Window?.Width ?? WindowOptions.DefaultWidth,
            Height = launch.Window?.Height ?? WindowOptions.DefaultHeight,
            FontPath = Path.Combine(contentRoot, "fonts", "DroidSansFallbackFull.ttf"),
            SmokeSeconds = launch.SmokeSeconds,
            ScreenshotPath = launch.ScreenshotPath,
            RenderPath = launch.Render,
        });

        try
        {
            // Declared inside the try, so the engine is disposed before the finally block disposes
            // the host whose input it uses.
            using var engine = new EngineLoop(new EngineOptions
            {
                ContentRoot = contentRoot,
                DataFolder = dataFolder,
                Input = host.Input,
                Clipboard = new RaylibClipboard(),
                UrlOpener = new RaylibUrlOpener(),
                LogSinks = [errors],
                WaitForContentReads = false,
            });
            StartBackend(engine, contentRoot, launch);
            host.Open();
            Game.Data.GameContent.Install(engine);
            RegisterScenes(host, engine, launch);
            // An explicit scene wins over a battle level, and with neither the prelaunch scene
            // opens. Scenes are registered just above, so that the key is known by now.
            engine.Scenes.LoadAsync(launch.Scene ?? (launch.BattleLevel is null ? PrelaunchScene.Key : Game.Desktop.Battle.BattleLaunch.Key), LoadSceneMode.Single);
            host.Run(engine);
        }
        catch (Exception exception) when (StartFault(exception) is { } line)
        {
            error.WriteLine(line);
            return StartFailed;
        }
        catch (Exception exception)
        {
            error.WriteLine($"Unhandled exception: {exception}");
            return Unhandled;
        }
        finally
        {
            host.Dispose();
        }

        // Read after the engine is disposed, so errors logged while it shuts down count too.
        if (launch.SmokeSeconds is not null && errors.ErrorCount > 0)
        {
            error.WriteLine($"Smoke run logged {errors.ErrorCount} error(s)");
            return SmokeRunLoggedErrors;
        }

        return 0;
    }

    /// <summary>The one line for a fault that stops the start, or null for a fault of the program.</summary>
    private static string? StartFault(Exception exception) => exception switch
    {
        DataFolderException or DisplayUnavailableException => exception.Message,
        CloudStoreException or CloudTablesException or CloudSettingsException or StoreSdkException => $"The game cannot start: {exception.Message}",
        _ => null,
    };

    /// <summary>
    /// Installs the embedded backend, then sets up the store SDK with the settings file in the
    /// content folder's Cloud directory. Without a compliance code from the launch options the
    /// passed code is used. Exceptions are left to Run, which maps them to an exit code.
    /// </summary>
    private static void StartBackend(EngineLoop engine, string contentRoot, LaunchOptions launch)
    {
        LocalCloud.Hosting.EmbeddedCloud.Install(engine, contentRoot, launch.CloudUrl);
        var store = GameStoreSdk.Current;
        store.Settings = GameStoreSettings.Load(Path.Combine(contentRoot, "Cloud", CloudSettings.DefaultFileName));
        store.ComplianceCode = launch.ComplianceCode ?? GameStoreSdk.CompliancePassed;
    }

    private static void RegisterScenes(RaylibHost host, EngineLoop engine, LaunchOptions launch)
    {
        LaunchScenes.Register(engine);
        if (launch.DebugBattle)
        {
            Game.Lobby.Camp.Debug.ToBattleDebugScene.Register(engine);
            // Registering alone would not show the debug scene; the follow-up names it as the
            // scene to go to after the start.
            LaunchFollowUp.Of(engine).SceneAfterStart = Game.Lobby.Camp.Debug.ToBattleDebugScene.Key;
        }

        DesktopScenes.Register(engine, launch.SmokeSeconds, launch.CrowdSize);
        RaylibWorld.Install(host, engine);
        UIWindow.Install(host, engine);
        // Registers the scene whose key Run falls back to for a battle level. The two conditions
        // must agree, or Run would ask for a key that was not registered for that level.
        if (launch.BattleLevel is { } level)
        {
            Game.Desktop.Battle.BattleLaunch.Register(engine, level);
        }
    }
}
