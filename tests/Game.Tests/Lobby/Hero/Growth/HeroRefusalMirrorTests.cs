/*
 * Checks that the client's hero and inventory data match the server again after the server refuses
 * a request. The constructor wires the game's managers to an in-process cloud server over a SQLite
 * store, logs in and loads the player data, in an order where each step uses the one before. Each
 * test then changes the store behind the client's back, sends a request through the game's own
 * code and compares the client with the store. The recording transport keeps the names of the
 * functions called, which shows what was really sent.
 */
using Base;
using CloudService;
using Engine.Content;
using Engine.Testing;
using Engine.UI;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Data.Sets;
using Game.Framework.Panels;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Merge;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Tests.Support;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace Game.Tests.Lobby.Hero.Growth;

/// <summary>After the real backend refuses a growth or merge request built on a stale mirror, the mirror equals the server.</summary>
public sealed class HeroRefusalMirrorTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hero-refusal-tests", Guid.NewGuid().ToString("N"));
    private readonly HeadlessEngine host = new(ContentLocator.Find());
    private readonly SqliteCloudStore store;
    private readonly LocalCloudServer server;
    private readonly RecordingTransport transport;
    private readonly long accountId;

    public HeroRefusalMirrorTests()
    {
        Directory.CreateDirectory(folder);
        host.Input.WindowSize = new System.Numerics.Vector2(720, 1280);
        Game.Data.GameContent.Install(host.Engine);
        FrameworkPanels.Register(host.Engine.Content);
        HeroPanels.Register(host.Engine);
        PanelLayers.Install(UIBuilder.CreateCanvas("Canvas"), UIManager.Instance!);
        store = new SqliteCloudStore(Path.Combine(folder, "cloud.db"));
        server = new LocalCloudServer(store, CloudTables.Load(ContentLocator.Find()!), LocalCloudAccount.AppId);
        transport = new RecordingTransport(new InProcessCloudTransport(server));
        var sdk = CloudSdk.Install(host.Engine, new CloudSettings("https://cloud.local.test", LocalCloudAccount.AppId, "public-secret"), transport);
        var login = host.Await(new LoginService().LoginWithTapTap("mac-1", "kid-1"), 10_000);
        // The token comes from the login above, and the account looked up next by the same key
        // must already exist.
        sdk.TokenStore = new FixedTokenStore(login.tokenInfo!.AccessToken);
        accountId = store.Run(session => session.FindAccountByKeyId("kid-1")!.Id, _ => false, readOnly: true);
        // Gives the account three of prop 11 before the player data is loaded below, so the client
        // starts out with the same 3.
        store.Run(session => session.SetPropCount(accountId, "11", 3), _ => true);
        _ = HeroManager.Instance;
        _ = InventoryManager.Instance;
        host.Await(CampConfigManager.Instance!.LoadConfigs());
        Assert.True(host.Await(CloudServiceManager.Instance!.GetAllPlayerData(), 10_000).Success);
        host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 10_000);
    }

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
        // The folder goes last because the database file lies in it.
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_level_up_refused_for_props_spent_elsewhere_leaves_the_props_the_server_holds()
    {
        // Only the store drops to 0. The client still counts 3, so using one passes on its side
        // and the request does go out.
        store.Run(session => session.SetPropCount(accountId, "11", 0), _ => true);
        Assert.Equal(3, InventoryManager.Instance!.GetCount("11"));

        var record = host.Await(HeroManager.Instance!.ManualAddHeroExp("1", new Dictionary<string, int> { ["11"] = 1 }), 10_000);

        Assert.Null(record);
        Assert.Equal(1, transport.Functions.Count(f => f == "manualaddheroexp"));
        Assert.Equal(0, InventoryManager.Instance.GetCount("11"));
        Assert.Equal(1, HeroManager.Instance.HeroStoreData.GetOrAddHeroLvStarInfo("1").Lv);
    }

    [Fact]
    public void A_merge_refused_for_a_copy_the_server_no_longer_has_drops_that_copy_and_its_selection()
    {
        var merge = host.Await(UIManager.Instance!.OpenUIAsync(UIHeroMerge.Key))!.GetComponent<UIHeroMerge>()!;
        Until(() => merge.mergeInfo.IsInited);
        host.Tick(3);
        var cells = merge.filterHeroContent!.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!).Where(c => c.HeroInfo!.HeroId == "3").ToList();
        cells[0].OnBtnClick();
        cells[1].OnBtnClick();
        // Both tapped cells are hero 3, and the store now keeps a single copy at quality 10, so
        // the selection holds a copy the server lacks.
        store.Run(session =>
        {
            session.SetHeroCopies(accountId, new HeroIdQualityInfo("3", 10), 1);
            return 0;
        }, _ => true);

        merge.OnMergeHeroBtnClick();
        // The transport has recorded since the constructor, so calls made during setup are in this
        // list too.
        Until(() => transport.Functions.Contains("getallplayerdata") && transport.Functions.Count(f => f == "searchinventory") >= 2);
        host.Tick(5);
        merge.OnMergeHeroBtnClick();
        host.Tick(10);

        // The second press adds no call: the refusal cleared the main hero, which leaves nothing
        // to send.
        Assert.Equal(1, transport.Functions.Count(f => f == "mergehero"));
        Assert.Equal(1, HeroManager.Instance!.HeroStoreData.idQualityCountDict.GetValueOrDefault(new HeroIdQualityInfo("3", 10)));
        Assert.Null(merge.mergeInfo.MainHero);
        Assert.Null(UIManager.Instance.GetUI(UIHeroMergeResult.Key));
    }

    /// <summary>
    /// Ticks at most 300 frames and returns quietly if the condition never holds, so the asserts
    /// after it must catch a timeout.
    /// </summary>
    private void Until(Func<bool> done)
    {
        for (var i = 0; i < 300 && !done(); i++)
        {
            host.Tick();
        }
    }
}
