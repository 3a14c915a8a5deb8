using System.Numerics;
using Engine.Content;
using Engine.Scenes;
using Engine.Storage;
using Engine.Testing;
using Engine.UI.Testing;
using Game.Cloud.GameStore;
using Game.Cloud.Launch;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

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

    /// <summary>
    /// With LocalCloud on a database in the engine's temporary data folder, in process (through
    /// <paramref name="wrap"/> of its transport when given) or over loopback HTTP; or <paramref name="transport"/> alone.
    /// </summary>
    public LaunchFixture(
        bool agreed = true,
        Func<ICloudTransport, ICloudTransport>? wrap = null,
        ICloudTransport? transport = null,
        string? contentRoot = null,
        bool overHttp = false,
        string? dataFolder = null)
    {
        contentRoot ??= ContentLocator.Find()!;
        Host = new HeadlessEngine(contentRoot, dataFolder: dataFolder);
        Host.Input.WindowSize = new Vector2(720, 1280);
        Driver = new UITestDriver(Host.Engine, Host.Input);
        Game.Data.GameContent.Install(Host.Engine);
        LaunchScenes.Register(Host.Engine);
        if (transport is null)
        {
            Server = new LocalCloudServer(
                new SqliteCloudStore(Path.Combine(Host.DataFolder, "cloud.db")),
                CloudTables.Load(contentRoot),
                Settings.AppId,
                log: ServerLog.Enqueue);
            transport = new InProcessCloudTransport(Server);
            if (wrap is not null)
            {
                transport = wrap(transport);
            }
        }

        var settings = Settings;
        if (overHttp)
        {
            http = LocalCloudHttpHost.StartAsync(Server!, "http://127.0.0.1:0").GetAwaiter().GetResult();
            client = new HttpClient();
            transport = new HttpCloudTransport(client);
            settings = Settings.WithGateway(http.Url);
        }

        Transport = transport;
        Sdk = CloudSdk.Install(Host.Engine, settings, transport);
        Store.Settings = new GameStoreSettings("test-client", "test-client-token");
        if (agreed)
        {
            PlayerPrefs.SetInt(LaunchScene.PrivateKey, 1);
        }
    }

    private readonly LocalCloudHttpHost? http;
    private readonly HttpClient? client;

    public HeadlessEngine Host { get; }

    public UITestDriver Driver { get; }

    public CloudSdk Sdk { get; }

    public LocalCloudServer? Server { get; }

    public ICloudTransport Transport { get; }

    /// <summary>The backend's log lines, one per call ("LocalCloud userservice/startbattle account=1 code=0 ...").</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> ServerLog { get; } = new();

    public string DatabasePath => Path.Combine(Host.DataFolder, "cloud.db");

    /// <summary>How many calls of the function the backend answered with code 0.</summary>
    public int Answered(string function) => ServerLog.Count(line => line.Contains("/" + function + " ") && line.Contains(" code=0 "));

    /// <summary>Saves a signed-in store account, as an earlier run would have left it.</summary>
    public StoreAccount SaveAccount(string name = "老玩家", string kid = "kid-1", string macKey = "mac-1")
    {
        var account = new StoreAccount { name = name, unionId = "union-" + kid, macKey = macKey, kid = kid };
        Store.AccountFile.Write(account);
        return account;
    }

    /// <summary>Stand-ins for the camp and battle scenes, which other parts of the game build.</summary>
    public void RegisterGameScenes(string map)
    {
        foreach (var key in new[] { "CampBase", "Camp", "BattleBase", map })
        {
            Host.Engine.Scenes.Register(key, _ => new Engine.Core.SceneObject(key + "Root").SetActive(true));
        }
    }

    public string? ActiveScene => Host.Engine.Scenes.ActiveScene.Key;

    /// <summary>Marks every account of the backend as one that has played before.</summary>
    public void MarkPlayersReturning()
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + DatabasePath);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE players SET is_new = 0";
        command.ExecuteNonQuery();
    }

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

    /// <summary>The lines of the toast panel now.</summary>
    public List<string> Toasts() =>
        Driver.TryFind("Canvas/Toast") is { } layer ? layer.GetComponentsInChildren<Engine.UI.Widgets.Text>().Select(t => t.PlainText).ToList() : [];

    public bool Shown(string path) => Driver.TryFind(path) is { ActiveInHierarchy: true };

    public void Dispose()
    {
        Host.Engine.Dispose();
        http?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        client?.Dispose();
        Server?.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Host.Dispose();
    }
}
