/*
 * Brings up a headless engine, an in-process backend and a signed-in account, then walks them into
 * a running battle, all inside the constructor. The set-up order matters: content and scenes are
 * registered before anything loads them, and login supplies the token before player data is
 * fetched. Game state lives in the static manager instances, which the properties read afresh on
 * each access. Tests then step frames through the host and inspect the battle, its panels or the
 * backend calls, which pass through a recording transport placed in front of the server.
 */
using System.Numerics;
using Base;
using CloudService;
using Engine.Content;
using Engine.Core;
using Engine.Testing;
using Game.Battle.Flow;
using Game.Battle.Ui.Hud;
using Game.Battle.Ui.Results;
using Game.Battle.Units;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using Game.Data;
using Game.Data.Sets;
using Game.Framework.Panels;
using Game.Framework.Scenes;
using Game.Player.Godness;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Player.Levels;
using Game.Player.PlayerLevel;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace Game.Tests.Support;

/// <summary>
/// A battle reached as the level panel starts one: a new account on the real local backend (temporary database,
/// in process), "startbattle", a trial team, the real battle scenes and their HUD. The first choice is answered
/// by putting the given heroes on the field, so the battle runs on with them.
/// </summary>
public sealed class BattleFlowFixture : IDisposable
{
    public const string AppId = "5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10";

    /// <summary>
    /// Handed to the engine through CloseOnQuit, so Dispose does not close it directly.
    /// </summary>
    private readonly LocalCloudServer server;

    /// <summary>A goddess id unlocks and selects her for the battle.</summary>
    public BattleFlowFixture(string chapterLevelId = "1", string? godnessId = null, string[]? heroIds = null)
    {
        heroIds ??= ["1", "7", "13"];
        Host = new HeadlessEngine(ContentLocator.Find());
        Host.Input.WindowSize = new Vector2(720, 1280);
        GameContent.Install(Host.Engine);
        FrameworkPanels.Register(Host.Engine.Content);
        LoadingScreenTemplate.Register(Host.Engine.Content);
        // Puts a bare panel under the choice panel's key, so the first choice opens as an empty
        // panel that the code below can wait for and close.
        Host.Engine.Content.Register<ObjectTemplate>(BattleScene.RogueMainPanelKey, () => new CodeTemplate(BattleScene.RogueMainPanelKey, root => root.AddComponent<UIPanel>()));
        Host.Engine.Scenes.Register(LoadSceneUtils.CampBaseScene, _ => new SceneObject("CampBase"));
        Host.Engine.Scenes.Register(LoadSceneUtils.CampScene, _ => new SceneObject("Camp"));
        server = new LocalCloudServer(new SqliteCloudStore(Path.Combine(Host.DataFolder, "cloud.db")), CloudTables.Load(ContentLocator.Find()!), AppId);
        Host.Engine.CloseOnQuit(server);
        // The recorder is in place before login, so set-up calls count too; to count only later
        // calls, compare with a count taken first.
        Transport = new RecordingTransport(new InProcessCloudTransport(server));
        var sdk = CloudSdk.Install(Host.Engine, new CloudSettings("https://cloud.local.test", AppId, "public-secret"), Transport);
        var login = Host.Await(new LoginService().LoginWithTapTap("mac-1", "kid-1"), 10_000);
        sdk.TokenStore = new FixedTokenStore(login.tokenInfo!.AccessToken);
        // The results are discarded: these reads only touch the managers before the player data is
        // loaded.
        _ = HeroManager.Instance;
        _ = LevelManager.Instance;
        _ = InventoryManager.Instance;
        _ = PlayerExpManager.Instance;
        Host.Await(CampConfigManager.Instance!.LoadConfigs());
        Assert.True(Host.Await(CloudServiceManager.Instance!.GetAllPlayerData(), 10_000).Success);
        Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 10_000);

        if (godnessId is not null)
        {
            GodnessManager.Instance!.UnlockGodness(godnessId);
            GodnessManager.Instance.SelectGodness(godnessId);
        }

        var level = Host.Await(CampConfigManager.Instance!.GetLevelConfig(chapterLevelId))!;
        LevelSelectManager.Instance!.SelectLevel(chapterLevelId);
        LevelSelectManager.Instance.SelectBattleLevel(level.battleLevelConfig);
        LevelManager.Instance!.LevelStoreData.showGuideCount = 2;
        Assert.True(Host.Await(CloudServiceManager.Instance.StartBattle(new StartBattleReq { levelId = chapterLevelId }), 10_000).Success);
        HeroManager.Instance!.UseTrialTeam(heroIds.Select(id => new HeroInfo { HeroId = id, Quality = HeroInfo.DefaultQuality }));
        Assert.True(Host.Await(LoadSceneUtils.LoadBattleSceneTask(BattleScenes.FieldMap), 30_000));
        // Waits for the choice panel as well as the boot, because that panel has to be open before
        // it can be closed below. The loop gives up quietly after 600 frames.
        for (var frame = 0; frame < 600 && !(BattleScene.IsInstance && BattleScene.Instance!.IsBooted && UIManager.Instance!.GetUI(BattleScene.RogueMainPanelKey) is not null); frame++)
        {
            Host.Tick();
        }

        Assert.True(BattleScene.Instance!.IsBooted);
        // These heroes stand in for the answer to the first choice, so they join before its panel
        // is closed.
        Host.Await(EntityManager.Instance!.CreateHeroEntityList(heroIds), 10_000);
        UIManager.Instance!.CloseUI(BattleScene.RogueMainPanelKey);
        Host.Tick(2);
        Assert.True(Battle.InPlaying);
    }

    public HeadlessEngine Host { get; }

    public BattleManager Battle => BattleManager.Instance!;

    public EntityManager Entities => EntityManager.Instance!;

    public List<Entity> Heroes => Entities.SelfHeroEntityList;

    public UIBattle Hud => BattleScene.Instance!.SceneObject.Scene!.Find("Canvas")!.GetComponentInChildren<UIBattle>()!;

    public long Coins => InventoryManager.Instance!.GetCount(EntityRelifeBtn.RelifeCoinId);

    public RecordingTransport Transport { get; }

    /// <summary>Backend calls of a function made so far.</summary>
    public int Calls(string function) => Transport.Calls.Count(call => call == function);

    /// <summary>
    /// Null when the panel is not there or has no such component.
    /// </summary>
    public T? Panel<T>(string key) where T : Component => UIManager.Instance!.GetUI(key)?.GetComponent<T>();

    public bool IsOpen(string key) => UIManager.Instance!.GetUI(key) is not null;

    public void KillHeroes()
    {
        // Iterates over a copy, because Heroes is the manager's own list and changing a list
        // during foreach throws.
        foreach (var hero in Heroes.ToList())
        {
            // Ten times the maximum, so 5000 for a hero with 500, whatever health is left.
            hero.DecHp(hero.MaxHp * 10);
        }

        Host.Tick(3);
    }

    /// <summary>Steps until the condition holds (at most ten seconds of frames).</summary>
    public void TickUntil(Func<bool> done, float dt = 1f / 60)
    {
        // The condition is tested before each step, so one that already holds costs no frames. The
        // limit counts frames: 600 at 1/60 is ten seconds, but at 0.1 it is sixty.
        for (var frame = 0; frame < 600 && !done(); frame++)
        {
            Host.Tick(1, dt);
        }

        // Evaluates the condition once more, so it must bear repeated calls; on failure the
        // message is the engine's log.
        Assert.True(done(), string.Join("\n", Host.Log.Entries.Select(e => e.Message)));
    }

    /// <summary>The lines the toast layer shows now.</summary>
    public List<string> Toasts() =>
        UIManager.Instance!.GetUILayerParent(UILayer.Toast) is { } layer ? layer.GetComponentsInChildren<Engine.UI.Widgets.Text>().Select(t => t.PlainText).ToList() : [];

    public void Dispose()
    {
        Host.Dispose();
        // Pooled connections can keep the database file open after use. Clearing affects the pools
        // of the whole process.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    /// <summary>Passes calls to the backend, recording each function, and can make the next calls of a function fail.</summary>
    public sealed class RecordingTransport(ICloudTransport inner) : ICloudTransport
    {
        public List<string> Calls { get; } = [];

        /// <summary>Calls of these functions still to fail as a lost connection would.</summary>
        public Dictionary<string, int> Failures { get; } = [];

        public async Task<string> SendAsync(CloudRequest request)
        {
            // Recorded before the failure check, so calls made to fail are counted as well.
            Calls.Add(request.Function);
            if (Failures.TryGetValue(request.Function, out var left) && left > 0)
            {
                // With 2 stored for a function, its next two calls throw, leaving 1 and then 0,
                // and the third reaches the backend.
                Failures[request.Function] = left - 1;
                // The failure comes a frame later, so the engine must be ticked before the caller
                // sees it.
                await Engine.Tasks.EngineTasks.NextFrame();
                throw new CloudCallException("connection lost");
            }

            return await inner.SendAsync(request);
        }
    }
}
