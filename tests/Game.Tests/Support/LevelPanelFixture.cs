using Base;
using Engine.Diagnostics;
using Game.Cloud.Sdk.Transport;
using Game.Player.Levels;

namespace Game.Tests.Support;

/// <summary>
/// A returning player in the camp on LocalCloud (in process, on a temporary database), with the camp and
/// battle scenes as stand-ins and the calls of chosen functions answered or failed in place of the backend.
/// </summary>
public sealed class LevelPanelFixture : IDisposable
{
    public const string Map = "BattleScene";
    public const string PanelLayer = "Canvas/Panel/";
    public const string CoverLayer = "Canvas/PanelCover/";

    private readonly InterceptingTransport transport = new();

    public LevelPanelFixture()
    {
        Launch = new LaunchFixture(wrap: transport.Over);
        Launch.RegisterGameScenes(Map);
        Launch.Host.Engine.Scenes.Register("ChallengeScene", _ => new Engine.Core.SceneObject("ChallengeSceneRoot").SetActive(true));
        Launch.Host.Engine.Scenes.Register("Camp", _ => BuildCamp());
        Launch.SaveAccount();
        Launch.Boot();
        Launch.Until(() => Launch.Shown(LaunchFixture.StartBtn));
        Launch.MarkPlayersReturning();
        Launch.Driver.Tap(LaunchFixture.StartBtn);
        Launch.Until(() => Launch.ActiveScene == "Camp");

        // The lobby loads the inventory mirror (energy among it) when it arrives.
        Launch.Host.Await(Game.Player.Inventory.InventoryManager.Instance!.LoadInventoryStoreData());
        Launch.Host.Tick(5);
    }

    public LaunchFixture Launch { get; }

    /// <summary>The camp stand-in: its root with the camp controller and a canvas with one node per panel layer.</summary>
    private static Engine.Core.SceneObject BuildCamp()
    {
        var root = new Engine.Core.SceneObject("CampRoot");
        root.AddComponent<Game.Lobby.Camp.Grounds.CampScene>();
        InitPanelCanvas();
        return root;
    }

    /// <summary>A canvas with one node per panel layer in the scene being built or active, as the real scenes make.</summary>
    public static void InitPanelCanvas()
    {
        var canvas = Engine.UI.UIBuilder.CreateCanvas("Canvas");
        var layers = new List<UILayerParentConfig>();
        foreach (var layer in new[] { UILayer.Scene, UILayer.Panel, UILayer.PanelCover, UILayer.Toast })
        {
            layers.Add(new UILayerParentConfig(layer, Engine.UI.UIBuilder.Stretch(Engine.UI.UIBuilder.AddChild(canvas, layer.ToString()))));
        }

        UIManager.Instance!.InitUIRoot(canvas);
        UIManager.Instance.InitLayers(layers);
    }

    public Engine.UI.Testing.UITestDriver Driver => Launch.Driver;

    public Engine.Testing.HeadlessEngine Host => Launch.Host;

    /// <summary>Replies in place of the backend, by function; an answer that throws stands for a failed transport.</summary>
    public Dictionary<string, Func<string>> Replace => transport.Replace;

    public List<string> Calls => transport.Calls;

    public int Sent(string function) => transport.Calls.Count(c => c == function);

    public UIManager UI => UIManager.Instance!;

    public LevelStoreData Levels => LevelManager.Instance!.LevelStoreData;

    /// <summary>Marks a level passed on the client with the given star conditions.</summary>
    public void Pass(string levelId, params string[] stars)
    {
        var info = Levels.GetOrAddLevelInfo(levelId);
        info.pass = true;
        info.passStars.Clear();
        info.passStars.AddRange(stars);
    }

    public T Open<T>(string key, object? data = null) where T : class
    {
        var panel = Host.Await(UI.OpenUIAsync(key, data))!.GetComponent<T>()!;
        Host.Tick(4);
        return panel;
    }

    public void Tap(string path)
    {
        Driver.Tap(path);
        Host.Tick(4);
    }

    /// <summary>Taps the centre of an interface object through the event system.</summary>
    public void Tap(Engine.Core.Component target)
    {
        Driver.Layout();
        Driver.TapAt(((Engine.UI.RectTransform)target.Transform).ScreenCenter);
        Host.Tick(4);
    }

    public List<string> Toasts() => Launch.Toasts();

    /// <summary>Whether the toast shows within a second.</summary>
    public bool Toasted(string text) => Host.Engine.RunUntil(() => Launch.Toasts().Contains(text), 60);

    public bool Shown(string path) => Launch.Shown(path);

    public IEnumerable<LogEntry> Errors => Host.Log.Entries.Where(e => e.Level == LogLevel.Error);

    public void Until(Func<bool> condition, int frames = 600) => Launch.Until(condition, frames);

    public void Dispose() => Launch.Dispose();

    private sealed class InterceptingTransport : ICloudTransport
    {
        private ICloudTransport? inner;

        public Dictionary<string, Func<string>> Replace { get; } = [];

        public List<string> Calls { get; } = [];

        public async Task<string> SendAsync(CloudRequest request)
        {
            Calls.Add(request.Function);
            if (Replace.TryGetValue(request.Function, out var answer))
            {
                await Engine.Tasks.EngineTasks.NextFrame();
                return answer();
            }

            return await inner!.SendAsync(request);
        }

        public ICloudTransport Over(ICloudTransport backend)
        {
            inner = backend;
            return this;
        }
    }
}
