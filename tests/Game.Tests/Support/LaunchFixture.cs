using System.Numerics;
using Engine.Content;
using Engine.Scenes;
using Engine.Storage;
using Engine.Testing;
using Engine.UI.Testing;
using Game.Cloud.GameStore;
using Game.Cloud.Launch;
using Game.Cloud.Sdk;

namespace Game.Tests.Support;

/// <summary>
/// The game from its first scene on a headless engine with a 720x1280 window: the launch scenes, the shipped
/// content, the store stand-in and the backend SDK over the given transport.
/// </summary>
public sealed class LaunchFixture : IDisposable
{
    public const string StartBtn = LaunchScenes.StartBtnPath;
    public const string TapLoginBtn = LaunchScenes.TapLoginBtnPath;
    public const string Consent = "Canvas/PanelCover/HomPnl_PrivateInit";
    public const string Dialog = "Canvas/PanelCover/HomPnl_TipTip";
    public const string SignIn = "Canvas/PanelCover/" + GameStoreSdk.SignInPanelKey;

    public static readonly CloudSettings Settings = new("http://127.0.0.1:5080", "5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10", "local-cloud-public-app-secret");

    public LaunchFixture(ICloudTransport transport, bool agreed = true)
    {
        Host = new HeadlessEngine(ContentLocator.Find());
        Host.Input.WindowSize = new Vector2(720, 1280);
        Driver = new UITestDriver(Host.Engine, Host.Input);
        Game.Data.GameContent.Install(Host.Engine);
        LaunchScenes.Register(Host.Engine);
        Sdk = CloudSdk.Install(Host.Engine, Settings, transport);
        Store.Settings = new GameStoreSettings("test-client", "test-client-token");
        if (agreed)
        {
            PlayerPrefs.SetInt(LaunchScene.PrivateKey, 1);
        }
    }

    public HeadlessEngine Host { get; }

    public UITestDriver Driver { get; }

    public CloudSdk Sdk { get; }

    public GameStoreSdk Store => GameStoreSdk.Current;

    public LaunchScene? Launch => Driver.TryFind("Canvas")?.GetComponent<LaunchScene>();

    /// <summary>Loads the first scene and steps until the launch scene has started.</summary>
    public void Boot()
    {
        Host.Engine.Scenes.LoadAsync(PrelaunchScene.Key, LoadSceneMode.Single);
        Until(() => Launch is not null, 120);
        Driver.Tick(2);
    }

    /// <summary>Steps until the condition holds; fails the test after the budget.</summary>
    public void Until(Func<bool> condition, int frames = 600)
    {
        if (!Host.Engine.RunUntil(condition, frames))
        {
            throw new TimeoutException("The launch did not get there; log:\n" + string.Join("\n", Host.Log.Entries.Select(e => e.Message)));
        }
    }

    public bool Shown(string path) => Driver.TryFind(path) is { ActiveInHierarchy: true };

    public void Dispose() => Host.Dispose();
}
