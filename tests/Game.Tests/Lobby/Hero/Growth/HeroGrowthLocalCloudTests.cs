/*
 * Plays whole growth and merge flows from a tap on the screen down to a SQLite database and back.
 * The constructor starts a headless engine, a local server over a fresh store and a logged-in
 * client; Start then seeds props on the server and in the client's inventory. A refusal is staged
 * by changing the database after the client has loaded, so the screen still allows the tap and the
 * server has to say no. Each test then compares the database, the toast or result panel, and often
 * the client's own state.
 */
using System.Numerics;
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Testing;
using CloudService;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Data.Sets;
using Game.Framework.Panels;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Growth;
using Game.Lobby.Hero.Merge;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Tests.Support;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace Game.Tests.Lobby.Hero.Growth;

/// <summary>
/// Level-up, star-up and merge tapped on their screens against the real local backend on a temporary database: each
/// paying screen once granted and once refused by the backend, which then keeps the database as it was.
/// </summary>
public sealed class HeroGrowthLocalCloudTests : IDisposable
{
    /// <summary>
    /// Given to both the server and the client settings, so the two sides agree on the application.
    /// </summary>
    private const string AppId = "5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10";
    private const string LvUpPanel = "Canvas/Panel/" + UIHeroLvUp.Key;
    private const string MergePanel = "Canvas/Panel/" + UIHeroMerge.Key + "/Selection";
    private const string ExpProp = "11";

    /// <summary>
    /// A new GUID per test instance keeps every test on its own database, so no state carries over
    /// and parallel runs don't collide.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hero-growth-tests", Guid.NewGuid().ToString("N"));
    private readonly HeadlessEngine host = new(ContentLocator.Find());
    private readonly UITestDriver driver;
    private readonly SqliteCloudStore store;
    private readonly LocalCloudServer server;
    private readonly long accountId;

    /// <summary>
    /// Steps depend on each other: the window size is set before the canvas is built, as taps use
    /// screen positions, and the layers are installed before a panel opens. The store and server
    /// exist before the client that talks to them, and login comes before the token store and the
    /// account lookup, which need its result.
    /// </summary>
    public HeroGrowthLocalCloudTests()
    {
        Directory.CreateDirectory(folder);
        host.Input.WindowSize = new Vector2(720, 1280);
        driver = new UITestDriver(host.Engine, host.Input);
        Game.Data.GameContent.Install(host.Engine);
        FrameworkPanels.Register(host.Engine.Content);
        HeroPanels.Register(host.Engine);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        PanelLayers.Install(canvas, UIManager.Instance!);
        store = new SqliteCloudStore(Path.Combine(folder, "cloud.db"));
        server = new LocalCloudServer(store, CloudTables.Load(ContentLocator.Find()!), AppId);
        // The transport is built around the server object in this process, so requests reach it
        // without a network.
        var sdk = CloudSdk.Install(host.Engine, new CloudSettings("https://cloud.local.test", AppId, "public-secret"), new InProcessCloudTransport(server));
        var login = host.Await(new LoginService().LoginWithTapTap("mac-1", "kid-1"), 10_000);
        // Later requests carry the access token that login returned, which ties them to the
        // account looked up on the next line.
        sdk.TokenStore = new FixedTokenStore(login.tokenInfo!.AccessToken);
        accountId = store.Run(session => session.FindAccountByKeyId("kid-1")!.Id, _ => false, readOnly: true);
        _ = HeroManager.Instance;
        host.Await(CampConfigManager.Instance!.LoadConfigs());
    }

    /// <summary>
    /// The folder goes last, because the database inside it is in use until the engine and the
    /// server have been shut down.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Reads the database directly, past the client's cache, so an assertion sees what the server
    /// really stored.
    /// </summary>
    private T Read<T>(Func<ICloudSession, T> read) => store.Run(read, _ => false, readOnly: true);

    /// <summary>
    /// Changes the server's data without telling the client; the refusal tests rely on that gap.
    /// The 0 is a dummy result, since store.Run expects a function that returns something.
    /// </summary>
    private void Write(Action<ICloudSession> write) => store.Run(session =>
    {
        write(session);
        return 0;
    }, _ => true);

    /// <summary>Server props and their mirror, as the start-up's inventory pages would give it, then the player's data.</summary>
    private void Start(params (string Id, int Count)[] props)
    {
        Write(session =>
        {
            foreach (var (id, count) in props)
            {
                session.SetPropCount(accountId, id, count);
            }
        });
        // The player data must have loaded before the inventory is filled. A failed load stops the
        // test here rather than in a confusing later assertion.
        Assert.True(host.Await(CloudServiceManager.Instance!.GetAllPlayerData(), 10_000).Success);
        foreach (var (id, count) in props)
        {
            InventoryManager.Instance!.OnAddCount(id, count);
        }
    }

    /// <summary>
    /// Ticks until the condition holds, at most 300 times, and not at all if it already holds. It
    /// gives up silently, so callers have to assert the outcome themselves.
    /// </summary>
    private void Until(Func<bool> done)
    {
        for (var i = 0; i < 300 && !done(); i++)
        {
            host.Tick();
        }
    }

    /// <summary>
    /// For list cells, which are found by component rather than by a fixed scene path. The position
    /// is right once the layout has run, so tick first.
    /// </summary>
    private void TapCenter(Component target) => driver.TapAt(((RectTransform)target.Transform).ScreenCenter);

    /// <summary>
    /// Null when no toast panel is open or its data isn't a string.
    /// </summary>
    private string? LastToast() => UIManager.Instance!.GetUI(FrameworkPanels.ToastKey)?.UIData as string;

    /// <summary>
    /// First throws when the account has no such copy. Hero "1" at quality 10 is not seeded by the
    /// level-up tests; it comes with the account that login created.
    /// </summary>
    private UIHeroLvUp OpenGrowth(string heroId, int quality)
    {
        var copy = HeroManager.Instance!.GetHeroInfoList().First(h => h.HeroId == heroId && h.Quality == quality);
        var panel = host.Await(UIManager.Instance!.OpenUIAsync(UIHeroLvUp.Key, new UIHeroLvUp.UIData { HeroInfo = copy }))!.GetComponent<UIHeroLvUp>()!;
        host.Tick(10);
        return panel;
    }

    /// <summary>Taps the experience prop's cell, then "+" once, then the upgrade button.</summary>
    private HeroLvUp_LvUp TapOneExpPropAndUpgrade(UIHeroLvUp panel)
    {
        Until(() => panel.lvUp!.PropSelectItems.Any(i => i.PropId == ExpProp && i.SceneObject.ActiveInHierarchy));
        var lvUp = panel.lvUp!;
        TapCenter(lvUp.PropSelectItems.First(i => i.PropId == ExpProp));
        driver.Tap(LvUpPanel + "/GrowthArea/LvUp/SliderRow/AddBtn");
        // Confirms that "+" acted on the tapped prop, so the upgrade below has something to send.
        Assert.Equal(1, lvUp.PropInputCountDict[ExpProp]);
        driver.Tap(LvUpPanel + "/GrowthArea/LvUp/Buttons/UpgradeBtn");
        // The flag drops when the request has ended, whether it was granted or refused, so both
        // tests can share this helper.
        Until(() => !lvUp.upgradeBtnInClick);
        return lvUp;
    }

    [Fact]
    public void A_level_up_tapped_on_the_screen_spends_the_props_in_the_database_and_raises_the_level()
    {
        Start((ExpProp, 3));
        var panel = OpenGrowth("1", 10);
        var lvUp = TapOneExpPropAndUpgrade(panel);
        // The task progress the level-up recorded goes up before the database is read.
        host.Tick(60);

        // Three props were seeded and one was chosen, so two remain.
        Assert.Equal(2, Read(session => session.GetPropCount(accountId, ExpProp)));
        var growth = Read(session => session.GetHeroGrowth(accountId)).Single(g => g.heroId == "1");
        // The real tables decide how far one prop carries the hero, so the test asks for a rise
        // and then compares the screen with the stored level.
        Assert.True(growth.lv > 1);
        Assert.Equal(growth.lv, panel.curHeroInfo.LvStarInfo.Lv);
        // The slash is part of the match so that "Lv2/" can't be satisfied by "Lv20/".
        Until(() => panel.lvText!.Content.StartsWith("Lv" + growth.lv + "/", StringComparison.Ordinal));
        Assert.StartsWith("Lv" + growth.lv + "/", panel.lvText!.Content, StringComparison.Ordinal);
        Assert.Equal(0, lvUp.PropInputCountDict[ExpProp]);
    }

    [Fact]
    public void A_level_up_the_backend_refuses_toasts_its_reply_and_changes_nothing_in_the_database()
    {
        Start((ExpProp, 3));
        // The server spent the props elsewhere; the screen still believes it holds them.
        Write(session => session.SetPropCount(accountId, ExpProp, 0));
        var panel = OpenGrowth("1", 10);
        TapOneExpPropAndUpgrade(panel);
        host.Tick(5);

        Assert.EndsWith("不足", LastToast());
        Assert.Equal(0, Read(session => session.GetPropCount(accountId, ExpProp)));
        // Uses DoesNotContain rather than Single because a hero that was never raised may have no
        // growth record at all.
        Assert.DoesNotContain(Read(session => session.GetHeroGrowth(accountId)), g => g.heroId == "1" && g.lv > 1);
    }

    /// <summary>Hero "1" at the level cap of star 2 with two copies of quality 20, and the props of star 3.</summary>
    private UIHeroLvUp OpenStarUp()
    {
        // Written before Start, because Start loads the player data and the client must see this
        // star, level and pair of copies.
        Write(session =>
        {
            session.SetHeroCopies(accountId, new HeroIdQualityInfo("1", 20), 2);
            session.SaveHeroGrowth(accountId, new CloudService.HeroLvStarInfo { heroId = "1", star = 2, lv = 15 });
        });
        Start(("7", 10), ("1", 4000));
        var panel = OpenGrowth("1", 20);
        // Guards the setup: if the real tables changed the cap of star 2, the test would fail here
        // and not at a missing button.
        Assert.Equal(UIHeroLvUp.UIState.Star, panel.uiState);
        return panel;
    }

    private void TapStarUpWithTheOtherCopy(UIHeroLvUp panel)
    {
        var starUp = panel.starUp!;
        // The materials mix props and heroes; the cell whose hero item is active is the one that
        // wants a copy.
        var heroMaterial = starUp.RewardItems.First(c => c.heroItem!.SceneObject.ActiveSelf);
        TapCenter(heroMaterial.heroItem!);
        host.Tick(10);
        var fill = UIManager.Instance!.GetUI(UIHeroLvUpFillHero.Key)!.GetComponent<UIHeroLvUpFillHero>()!;
        // The player has two copies, but the one being raised isn't offered as its own material,
        // which leaves one.
        Assert.Single(fill.Copies);
        host.Tick(5);
        TapCenter(fill.heroContent!.ItemList[0].GetComponent<HeroItem>()!);
        host.Tick(2);
        // The chosen copy must have reached the star-up area before the button is tapped.
        Assert.Single(starUp.SelectHeroInfos);
        driver.Tap(LvUpPanel + "/GrowthArea/StarUp/StarUpBtn");
        Until(() => !starUp.inBtnClick);
        host.Tick(5);
    }

    [Fact]
    public void A_star_up_tapped_on_the_screen_takes_the_materials_in_the_database_and_opens_the_result()
    {
        var panel = OpenStarUp();
        TapStarUpWithTheOtherCopy(panel);

        Assert.Equal(3, Read(session => session.GetHeroGrowth(accountId)).Single(g => g.heroId == "1").star);
        // Of the two copies, one was raised and kept its quality and the other was used up, so one
        // remains. All ten of prop "7" go as well.
        Assert.Equal(1, Read(session => session.GetHeroCopies(accountId)).GetValueOrDefault("1_20"));
        Assert.Equal(0, Read(session => session.GetPropCount(accountId, "7")));
        Assert.NotNull(UIManager.Instance!.GetUI(UIHeroLvUpResult.Key));
        Assert.Equal(3, panel.curHeroInfo.LvStarInfo.Star);
    }

    [Fact]
    public void A_star_up_the_backend_refuses_toasts_its_reply_opens_no_result_and_keeps_the_database()
    {
        var panel = OpenStarUp();
        // Done after the panel opened, so the client still counts ten of prop "7" and lets the
        // button send the request.
        Write(session => session.SetPropCount(accountId, "7", 0));
        TapStarUpWithTheOtherCopy(panel);

        Assert.EndsWith("不足", LastToast());
        Assert.Equal(2, Read(session => session.GetHeroGrowth(accountId)).Single(g => g.heroId == "1").star);
        // The second copy was there to be taken, yet it stays: a refusal over one material leaves
        // the others alone.
        Assert.Equal(2, Read(session => session.GetHeroCopies(accountId)).GetValueOrDefault("1_20"));
        Assert.Null(UIManager.Instance!.GetUI(UIHeroLvUpResult.Key));
    }

    private UIHeroMerge TapMergeOfTwoCopies(string heroId)
    {
        var merge = host.Await(UIManager.Instance!.OpenUIAsync(UIHeroMerge.Key))!.GetComponent<UIHeroMerge>()!;
        Until(() => merge.mergeInfo.IsInited);
        host.Tick(3);
        // The list is fixed with ToList before the first tap, so both taps go to the two cells
        // found here. At least two copies of the hero must be listed.
        var cells = merge.filterHeroContent!.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!).Where(c => c.HeroInfo!.HeroId == heroId).ToList();
        TapCenter(cells[0]);
        TapCenter(cells[1]);
        // Makes sure the taps chose a main hero before the merge button is used.
        Assert.NotNull(merge.mergeInfo.MainHero);
        driver.Tap(MergePanel + "/Buttons/MergeBtn");
        Until(() => !merge.inClickBtn);
        host.Tick(5);
        return merge;
    }

    [Fact]
    public void A_merge_of_two_copies_tapped_on_the_screen_raises_the_quality_on_the_server_and_opens_the_result()
    {
        Start();
        var merge = TapMergeOfTwoCopies("3");
        host.Tick(60);

        var copies = Read(session => session.GetHeroCopies(accountId));
        // Two copies at quality 10 become one at quality 20. A missing key reads as 0, so it
        // doesn't matter whether the server drops the old entry or stores a zero.
        Assert.Equal(1, copies.GetValueOrDefault("3_20"));
        Assert.Equal(0, copies.GetValueOrDefault("3_10"));
        Assert.Contains(HeroManager.Instance!.GetHeroInfoList(), h => h.HeroId == "3" && h.Quality == 20);
        Assert.NotNull(UIManager.Instance!.GetUI(UIHeroMergeResult.Key));
        Assert.False(merge.inClickBtn);
    }

    [Fact]
    public void A_merge_the_backend_refuses_toasts_its_reply_opens_no_result_and_keeps_the_copies()
    {
        Start();
        // One of the two copies the screen shows is gone on the server.
        Write(session => session.SetHeroCopies(accountId, new HeroIdQualityInfo("3", 10), 1));
        TapMergeOfTwoCopies("3");

        // Any non-empty reply will do here; the wording isn't pinned as it is for the missing
        // props.
        Assert.False(string.IsNullOrEmpty(LastToast()));
        var copies = Read(session => session.GetHeroCopies(accountId));
        Assert.Equal(1, copies.GetValueOrDefault("3_10"));
        Assert.Equal(0, copies.GetValueOrDefault("3_20"));
        Assert.Null(UIManager.Instance!.GetUI(UIHeroMergeResult.Key));
    }
}
