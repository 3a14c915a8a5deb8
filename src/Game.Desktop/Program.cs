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
using Game.Desktop;
using Game.Desktop.PanelDemo;
using Game.Desktop.World;
using Game.Desktop.UIDemo;

LaunchOptions launch;
try
{
    launch = LaunchOptions.Parse(args);
}
catch (ArgumentException exception)
{
    Console.Error.WriteLine(exception.Message);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

if (launch.ScreenshotProblem() is { } screenshotProblem)
{
    Console.Error.WriteLine(screenshotProblem);
    return 2;
}

var contentRoot = ContentLocator.Find();
if (contentRoot is null)
{
    Console.Error.WriteLine("The content folder was not found; set GAME_CONTENT_DIR.");
    return 1;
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
});

try
{
    using var engine = new EngineLoop(new EngineOptions
    {
        ContentRoot = contentRoot,
        Input = host.Input,
        Clipboard = new RaylibClipboard(),
        UrlOpener = new RaylibUrlOpener(),
        LogSinks = [errors],
        WaitForContentReads = false,
    });
    host.Open();
    Game.Data.GameContent.Install(engine);
    LocalCloud.Hosting.EmbeddedCloud.Install(engine, contentRoot, launch.CloudUrl);
    var store = GameStoreSdk.Current;
    store.Settings = GameStoreSettings.Load(Path.Combine(contentRoot, "Cloud", CloudSettings.DefaultFileName));
    store.ComplianceCode = launch.ComplianceCode ?? GameStoreSdk.CompliancePassed;
    LaunchScenes.Register(engine);
    if (launch.DebugBattle)
    {
        Game.Lobby.Camp.ToBattleDebugScene.Register(engine);
        LaunchFollowUp.Of(engine).SceneAfterStart = Game.Lobby.Camp.ToBattleDebugScene.Key;
    }

    engine.Scenes.Register(UIDemoScene.Key, UIDemoScene.Build);
    PanelDemoScene.Register(engine);
    Game.Desktop.FrameworkDemo.FrameworkDemoScene.Register(engine);
    RaylibWorld.Install(host, engine);
    WorldDemo.Install(host, engine);
    Game.Desktop.BattleUnits.BattleUnitsScene.Register(engine);
    Game.Desktop.BattlePanels.BattlePanelDemos.Register(engine);
    UIWindow.Install(host, engine);
    Game.Desktop.Crowd.CrowdDemo.Install(host, engine);
    Game.Desktop.Camp.CampDemo.Register(engine);
    Game.Desktop.BattleFlow.BattleFlowDemo.Register(engine, launch.SmokeSeconds);
    Game.Desktop.Battle.BattleLaunch.RegisterDemos(engine);
    if (launch.BattleLevel is { } level)
    {
        Game.Desktop.Battle.BattleLaunch.Register(engine, level);
    }

    engine.Scenes.LoadAsync(launch.Scene ?? (launch.BattleLevel is null ? PrelaunchScene.Key : Game.Desktop.Battle.BattleLaunch.Key), LoadSceneMode.Single);
    host.Run(engine);
}
catch (DataFolderException exception)
{
    Console.Error.WriteLine(exception.Message);
    return 5;
}
catch (DisplayUnavailableException exception)
{
    Console.Error.WriteLine(exception.Message);
    return 6;
}
catch (Exception exception)
{
    Console.Error.WriteLine($"Unhandled exception: {exception}");
    return 3;
}
finally
{
    host.Dispose();
}

if (launch.SmokeSeconds is not null && errors.ErrorCount > 0)
{
    Console.Error.WriteLine($"Smoke run logged {errors.ErrorCount} error(s)");
    return 4;
}

return 0;
