using System.Numerics;
using Engine.Content;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Engine.Testing;
using Engine.UI.Testing;
using Game.Cloud.GameStore;
using Game.Cloud.Launch;
using Game.Cloud.Sdk;
using Game.Desktop;
using LocalCloud.Hosting;

namespace Game.Tests.Screens;

/// <summary>
/// A scene opened as "--scene KEY" opens it, on a headless engine: the shipped content, the embedded backend on the
/// engine's data folder, the store stand-in; signed in, the data folder holds the privacy consent and a saved store
/// account (as the smoke runs' folders do). It runs the given seconds of frames, as long as the smoke run shoots it.
/// </summary>
public static class SceneScreens
{
    public static ShownScreen Open(string key, Vector2 window, float seconds, bool signedIn = true, Action<EngineLoop>? setUp = null)
    {
        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var host = new HeadlessEngine(content);
        try
        {
            host.Input.WindowSize = window;
            var engine = host.Engine;
            Game.Data.GameContent.Install(engine);
            EmbeddedCloud.Install(engine, content, null);
            var store = GameStoreSdk.Current;
            store.Settings = GameStoreSettings.Load(Path.Combine(content, "Cloud", CloudSettings.DefaultFileName));
            store.ComplianceCode = GameStoreSdk.CompliancePassed;
            LaunchScenes.Register(engine);
            DesktopScenes.Register(engine, seconds);
            if (signedIn)
            {
                PlayerPrefs.SetInt(LaunchScene.PrivateKey, 1);
                store.AccountFile.Write(new StoreAccount { name = "烟雾测试", unionId = "smoke-union", macKey = "smoke-mac-key", kid = "smoke-kid" });
            }

            setUp?.Invoke(engine);
            engine.Scenes.LoadAsync(key, LoadSceneMode.Single);
            host.Tick((int)MathF.Ceiling(seconds * 60));
            return new ShownScreen(new UITestDriver(engine, host.Input), host);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
