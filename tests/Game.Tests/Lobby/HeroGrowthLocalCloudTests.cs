/*
 * Drives the hero level-up and merge panels on a headless engine against an in-process server that
 * keeps its data in a SQLite file. The constructor does the whole start-up: panels and layers,
 * server, client SDK, login, seeded props, then the player data. The tests call the panels' click
 * handlers, tick the engine until the reply has been worked in, and compare the client's state
 * with the database. The order in the constructor matters, since the login makes the account that
 * the seeding and the load rely on.
 */
using Base;
using Engine.Content;
using Engine.Testing;
using Engine.UI;
using CloudService;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Data.Sets;
using Game.Framework.Panels;
using Game.Lobby.Hero;
using Game.Player.Heroes;
using Game.Tests.Support;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace Game.Tests.Lobby;

/// <summary>Level-up by props and the merge against the real local backend on a temporary database.</summary>
public sealed class HeroGrowthLocalCloudTests : IDisposable
{
    private const string AppId = "5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10";

    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives each test its own
    /// database.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hero-growth-tests", Guid.NewGuid().ToString("N"));
    private readonly HeadlessEngine host = new(ContentLocator.Find());
    private readonly SqliteCloudStore store;
    private readonly LocalCloudServer server;
    private readonly long accountId;

    public HeroGrowthLocalCloudTests()
    {
        Directory.CreateDirectory(folder);
        host.Input.WindowSize = new System.Numerics.Vector2(720, 1280);
        Game.Data.GameContent.Install(host.Engine);
        FrameworkPanels.Register(host.Engine.Content);
        HeroPanels.Register(host.Engine);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        PanelLayers.Install(canvas, UIManager.Instance!);
        store = new SqliteCloudStore(Path.Combine(folder, "cloud.db"));
        server = new LocalCloudServer(store, CloudTables.Load(ContentLocator.Find()!), AppId);
        var sdk = CloudSdk.Install(host.Engine, new CloudSettings("https://cloud.local.test", AppId, "public-secret"), new InProcessCloudTransport(server));
        var login = host.Await(new LoginService().LoginWithTapTap("mac-1", "kid-1"), 10_000);
        sdk.TokenStore = new FixedTokenStore(login.tokenInfo!.AccessToken);
        // The row exists because the login above made it in the empty database.
        accountId = store.Run(session => session.FindAccountByKeyId("kid-1")!.Id, _ => false, readOnly: true);
        // Three props are seeded so that a spend of one leaves two, which differs from both no
        // spend and a double spend.
        store.Run(session => session.SetPropCount(accountId, "11", 3), _ => true);
        _ = HeroManager.Instance;
        host.Await(CampConfigManager.Instance!.LoadConfigs());
        Assert.True(host.Await(CloudServiceManager.Instance!.GetAllPlayerData(), 10_000).Success);
        // The mirror of the seeded props, as the start-up's inventory pages would give it.
        Game.Player.Inventory.InventoryManager.Instance!.OnAddCount("11", 3);
    }

    /// <summary>
    /// The folder goes last because the server's database file lies in it.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Ticks at most 300 times and returns quietly when the condition stays false, so the
    /// assertions after it must catch a timeout. A condition that already holds costs no tick.
    /// </summary>
    private void Until(Func<bool> done)
    {
        for (var i = 0; i < 300 && !done(); i++)
        {
            host.Tick();
        }
    }

    [Fact]
    public void A_level_up_spends_the_props_in_the_database_and_raises_the_level()
    {
        var heroes = HeroManager.Instance!;
        var copy = heroes.GetHeroInfoList().First(h => h.HeroId == "1");
        var panel = host.Await(UIManager.Instance!.OpenUIAsync(UIHeroLvUp.Key, new UIHeroLvUp.UIData { HeroInfo = copy }))!.GetComponent<UIHeroLvUp>()!;
        Until(() => panel.lvUp!.PropInputCountDict.Count > 0);
        var lvUp = panel.lvUp!;
        lvUp.SelectProp("11", false);
        lvUp.SetPropInputCount("11", 1);
        lvUp.OnUpgradeBtnClick();
        // The second click comes before the engine has ticked, while the first upgrade is still
        // under way. The database check below proves it spent nothing: 3 - 1 = 2, where two spends
        // would leave 1.
        lvUp.OnUpgradeBtnClick();
        Until(() => copy.LvStarInfo.Lv > 1 && !lvUp.upgradeBtnInClick);
        // The task progress the level-up recorded goes up before the database is read.
        host.Tick(60);

        Assert.Equal(2, store.Run(session => session.GetPropCount(accountId, "11"), _ => false, readOnly: true));
        var growth = store.Run(session => session.GetHeroGrowth(accountId), _ => false, readOnly: true).Single(g => g.heroId == "1");
        Assert.Equal(copy.LvStarInfo.Lv, growth.lv);
        Assert.True(growth.lv > 1);
        // The prefix alone is ambiguous, as "Lv2" also matches "Lv20/", so the next assertion
        // repeats it with the slash.
        Until(() => panel.lvText!.Content.StartsWith("Lv" + growth.lv, StringComparison.Ordinal));
        Assert.StartsWith("Lv" + growth.lv + "/", panel.lvText!.Content, StringComparison.Ordinal);
        // The prop keeps its entry with a count of zero; a removed key would make the indexer
        // throw.
        Assert.Equal(0, lvUp.PropInputCountDict["11"]);
    }

    [Fact]
    public void A_merge_of_two_copies_raises_the_quality_on_the_server_and_opens_the_result()
    {
        var merge = host.Await(UIManager.Instance!.OpenUIAsync(UIHeroMerge.Key))!.GetComponent<UIHeroMerge>()!;
        Until(() => merge.mergeInfo.IsInited);
        host.Tick(3);
        var cells = merge.filterHeroContent!.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!).Where(c => c.HeroInfo!.HeroId == "3").ToList();
        cells[0].OnBtnClick();
        cells[1].OnBtnClick();
        merge.OnMergeHeroBtnClick();
        Until(() => UIManager.Instance.GetUI(UIHeroMergeResult.Key) is not null);
        host.Tick(60);

        var copies = store.Run(session => session.GetHeroCopies(accountId), _ => false, readOnly: true);
        // Keys join hero id and quality, so two "3_10" copies have become one "3_20".
        // GetValueOrDefault treats a missing entry and a zero count alike.
        Assert.Equal(1, copies.GetValueOrDefault("3_20"));
        Assert.Equal(0, copies.GetValueOrDefault("3_10"));
        Assert.Contains(HeroManager.Instance!.GetHeroInfoList(), h => h.HeroId == "3" && h.Quality == 20);
        Assert.NotNull(UIManager.Instance.GetUI(UIHeroMergeResult.Key));
        Assert.False(merge.inClickBtn);
    }
}
