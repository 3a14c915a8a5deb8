/*
 * Exercises the hero panels of the camp for a player who has already been through the first
 * launch. Each test brings its own fixture to the camp through ToTheCamp and, where the account
 * lacks items, writes them into the backend's database and reloads the client. It then works the
 * panels by taps or direct handler calls, checks the client's managers, calls ReadTheBackend and
 * checks the same facts again. The managers are reached through static instances, so a value
 * needed for a later comparison is copied before the action that changes it.
 */
using Base;
using Game.Cloud;
using Game.Lobby.Camp;
using Game.Lobby.Hero;
using Game.Player.Chests;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Tests.Support;

namespace Game.Tests.Playthrough;

/// <summary>
/// A returning player in the real camp grows the roster through the real panels: chest draws once and ten times, a hero
/// levelled and starred up, a merge and a team edit, each step read back from the backend's own answer.
/// </summary>
public sealed class LobbyHeroesPlaythroughTests
{
    private const string Ticket = "8";
    private const string Panel = "Canvas/Panel/";
    private const string ExpProp = "11";
    private const string StarProp = "7";
    private const string Gold = "1";
    /// <summary>
    /// Lowest quality that satisfies the ten-draw guarantee; the check uses &gt;=, so a better card
    /// passes too.
    /// </summary>
    private const int GuaranteedQuality = 40;

    [Fact]
    public void A_returning_player_draws_once_then_ten_times_and_the_ten_keeps_its_guarantee_on_both_sides()
    {
        using var launch = new LaunchFixture();
        ToTheCamp(launch);
        // A returning player holds five tickets; the ten-draw needs eleven in all, granted on the backend first.
        Grant(launch, Ticket, 15);
        // Grant writes to the database behind the client's back, so the inventory must be loaded
        // again before the tickets are counted.
        launch.Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 600);
        var tickets = InventoryManager.Instance.GetCount(Ticket);
        var heroes = HeroCopies();

        // A double tap within one frame sends a single draw.
        var buttons = OpenTheChests(launch);
        buttons.OnOneDrawClick();
        // Called with no tick in between, which makes this the second tap of the same frame; the
        // single answered call below shows that it was dropped.
        buttons.OnOneDrawClick();
        var one = OpenToTheResult(launch);
        Assert.Single(one);
        Assert.Equal(1, launch.Answered("randomchest"));
        Assert.Equal((heroes + 1, tickets - 1), (HeroCopies(), InventoryManager.Instance.GetCount(Ticket)));
        CloseTheResult(launch);

        buttons = OpenTheChests(launch);
        buttons.OnTenDrawBtnClick();
        buttons.OnTenDrawBtnClick();
        var ten = OpenToTheResult(launch);
        Assert.Equal(10, ten.Count);
        // No ten draws in a row go without the guaranteed quality.
        Assert.Contains(ten, c => c.quality >= GuaranteedQuality);
        Assert.Equal(2, launch.Answered("randomchest"));
        // The baselines date from before the first draw, so the difference is 1 + 10 = 11 for both
        // heroes and tickets.
        Assert.Equal((heroes + 11, tickets - 11), (HeroCopies(), InventoryManager.Instance.GetCount(Ticket)));
        CloseTheResult(launch);

        // The backend's own view: the copies and tickets match, and the guarantee counter restarted within the ten.
        ReadTheBackend(launch);
        Assert.Equal((heroes + 11, tickets - 11), (HeroCopies(), InventoryManager.Instance.GetCount(Ticket)));
        foreach (var card in ten)
        {
            // Looks for the card by hero id and quality together, so owning the same hero at
            // another quality does not count.
            Assert.NotEmpty(HeroManager.Instance!.GetHeroInfoList(new CloudService.HeroIdQualityInfo(card.heroId, card.quality)));
        }

        var counters = RandomChestManager.Instance!.ChestStoreData.GetOrAddChestData("1").drawCount;
        // A counter that had not restarted during these eleven draws would stand above 9 and fall
        // outside the range.
        Assert.InRange(counters[0], 0, 9);
        Assert.DoesNotContain(launch.Host.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void A_returning_player_edits_the_team_from_the_main_page_and_the_backend_keeps_it()
    {
        using var launch = new LaunchFixture();
        ToTheCamp(launch);
        var heroes = HeroManager.Instance!;
        // ToList copies the ids now; a lazy query would read the team after the edit and make the
        // comparison below meaningless.
        var before = heroes.HeroStoreData.selectTeams.Select(k => k.heroId).ToList();

        launch.Driver.Tap(CampFixture.MainPage + "/SafeArea/BottomBar/TeamEditBtn");
        launch.Until(() => UIManager.Instance!.GetUI(UITeamEdit.Key) is { IsOpen: true }, 600);
        launch.Driver.Tick(5);
        var panel = UIManager.Instance!.GetUI(UITeamEdit.Key)!.GetComponent<UITeamEdit>()!;
        launch.Driver.Tap(Panel + UITeamEdit.Key + "/Buttons/TeamEditBtn");
        launch.Driver.Tick(2);
        // Picks the first filled cell whose hero is not yet in the team; the pattern skips cells
        // without a hero, and First throws if no candidate exists.
        var cell = panel.heroContent!.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!)
            .First(c => c.HeroInfo is { } h && !before.Contains(h.HeroId));
        var added = cell.HeroInfo!.HeroId;
        cell.OnBtnClick();
        launch.Driver.Tap(Panel + UITeamEdit.Key + "/Buttons/SaveTeamBtn");
        // Edit mode ending is the sign that the save has gone through, so the team is not read
        // before then.
        launch.Until(() => !panel.inEditTeamMode, 600);
        launch.Driver.Tick(5);

        var edited = heroes.HeroStoreData.selectTeams.Select(k => k.heroId).ToList();
        Assert.NotEqual(before, edited);
        Assert.Contains(added, edited);
        Assert.Equal(1, launch.Answered("saveteamlist"));

        ReadTheBackend(launch);
        // Compares the sequences element by element, so the backend must return the heroes in the
        // saved order, not just the same set.
        Assert.Equal(edited, heroes.HeroStoreData.selectTeams.Select(k => k.heroId));
        Assert.DoesNotContain(launch.Host.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void A_returning_player_merges_two_copies_from_the_main_page_and_the_backend_holds_the_higher_quality()
    {
        using var launch = new LaunchFixture();
        ToTheCamp(launch);
        var heroes = HeroManager.Instance!;
        // Finds an id and quality held at least twice. With copies (A, 1), (B, 1), (A, 1) the key
        // is (A, 1); First throws if the account has no such pair.
        var pair = heroes.GetHeroInfoList().GroupBy(h => (h.HeroId, h.Quality)).First(g => g.Count() >= 2).Key;
        var count = HeroCopies();

        launch.Driver.Tap(CampFixture.MainPage + "/SafeArea/LeftEntries/HeroMergeBtn");
        // An open panel is not enough here: its merge state must be initialised before cells are
        // chosen.
        launch.Until(() => UIManager.Instance!.GetUI(UIHeroMerge.Key) is { IsOpen: true } ui && ui.GetComponent<UIHeroMerge>()!.mergeInfo.IsInited, 600);
        launch.Driver.Tick(5);
        var merge = UIManager.Instance!.GetUI(UIHeroMerge.Key)!.GetComponent<UIHeroMerge>()!;
        // Takes two separate cells that match the pair, because merging needs two copies and not
        // one cell pressed twice.
        var cells = merge.filterHeroContent!.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!)
            .Where(c => c.HeroInfo is { } h && (h.HeroId, h.Quality) == pair).Take(2).ToList();
        cells[0].OnBtnClick();
        cells[1].OnBtnClick();
        merge.OnMergeHeroBtnClick();
        merge.OnMergeHeroBtnClick();
        // Waits for the result panel and for the click flag to clear, so that both presses have
        // been dealt with before the answered calls are counted.
        launch.Until(() => UIManager.Instance.GetUI(UIHeroMergeResult.Key) is { IsOpen: true } && !merge.inClickBtn, 600);
        launch.Driver.Tick(30);

        Assert.Equal(1, launch.Answered("mergehero"));
        // Two copies go in and one comes out, so a roster of 5 becomes 4. A second merge would
        // lower the count further.
        Assert.Equal(count - 1, HeroCopies());
        Assert.Contains(heroes.GetHeroInfoList(), h => h.HeroId == pair.HeroId && h.Quality > pair.Quality);

        ReadTheBackend(launch);
        Assert.Equal(count - 1, HeroCopies());
        Assert.Contains(heroes.GetHeroInfoList(), h => h.HeroId == pair.HeroId && h.Quality > pair.Quality);
        Assert.DoesNotContain(launch.Host.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void A_returning_player_levels_a_hero_with_experience_props_from_its_detail_and_the_backend_keeps_the_level()
    {
        using var launch = new LaunchFixture();
        ToTheCamp(launch);
        // A returning player holds no experience props: three are granted on the backend first.
        Grant(launch, ExpProp, 3);
        launch.Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 600);

        launch.Driver.Tap(CampFixture.MainPage + "/SafeArea/BottomBar/TeamEditBtn");
        launch.Until(() => UIManager.Instance!.GetUI(UITeamEdit.Key) is { IsOpen: true }, 600);
        launch.Driver.Tick(5);
        var team = UIManager.Instance!.GetUI(UITeamEdit.Key)!.GetComponent<UITeamEdit>()!;
        var cell = team.heroContent!.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!).First(c => c.HeroInfo is not null);
        // The reference is kept for the rest of the test, and the wait below polls its level to
        // see the upgrade arrive.
        var hero = cell.HeroInfo!;
        var level = hero.LvStarInfo.Lv;
        cell.OnBtnClick();
        launch.Until(() => UIManager.Instance.GetUI(UIHeroDetail.Key) is { IsOpen: true }, 600);
        launch.Driver.Tick(5);
        UIManager.Instance.GetUI(UIHeroDetail.Key)!.GetComponent<UIHeroDetail>()!.OnUpgradeHeroBtnClick();
        // The prop inputs are filled in some time after the panel opens; selecting a prop before
        // the dictionary has entries would be too early.
        launch.Until(() => UIManager.Instance.GetUI(UIHeroLvUp.Key) is { IsOpen: true } ui && ui.GetComponent<UIHeroLvUp>()!.lvUp!.PropInputCountDict.Count > 0, 600);
        var lvUp = UIManager.Instance.GetUI(UIHeroLvUp.Key)!.GetComponent<UIHeroLvUp>()!.lvUp!;
        lvUp.SelectProp(ExpProp, false);
        // One of the three granted props is used, which leaves the 2 checked below; paying for
        // both presses would leave 1.
        lvUp.SetPropInputCount(ExpProp, 1);
        lvUp.OnUpgradeBtnClick();
        lvUp.OnUpgradeBtnClick();
        launch.Until(() => hero.LvStarInfo.Lv > level && !lvUp.upgradeBtnInClick, 600);
        launch.Driver.Tick(60);

        Assert.Equal(1, launch.Answered("manualaddheroexp"));
        Assert.Equal(2, InventoryManager.Instance.GetCount(ExpProp));
        // Saved before the reload, so that the level from the backend is compared with the one the
        // client had reached.
        var raised = hero.LvStarInfo.Lv;
        Assert.True(raised > level);

        ReadTheBackend(launch);
        Assert.Equal(2, InventoryManager.Instance.GetCount(ExpProp));
        Assert.Contains(HeroManager.Instance!.GetHeroInfoList(), h => h.HeroId == hero.HeroId && h.LvStarInfo.Lv == raised);
        Assert.DoesNotContain(launch.Host.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void A_returning_player_stars_up_a_hero_at_its_level_cap_and_a_double_tap_pays_once()
    {
        using var launch = new LaunchFixture();
        ToTheCamp(launch);
        // The hero is chosen first because its id is needed both for the growth written to the
        // database and for finding its cell later.
        var heroId = HeroManager.Instance!.GetHeroInfoList()[0].HeroId;
        // The second star needs the first star's level cap and its props, granted on the backend first.
        using (var store = new LocalCloud.Storage.SqliteCloudStore(launch.DatabasePath))
        {
            store.Run(session =>
            {
                var account = session.FindAccountByKeyId("kid-1")!.Id;
                session.SaveHeroGrowth(account, new CloudService.HeroLvStarInfo { heroId = heroId, star = 1, lv = 10 });
                session.SetPropCount(account, StarProp, 5);
                session.SetPropCount(account, Gold, 5000);
                return 0;
            }, _ => true);
        }

        // Brings the written level, props and gold into the client; without this the upgrade panel
        // would still work from the old growth.
        ReadTheBackend(launch);
        launch.Driver.Tap(CampFixture.MainPage + "/SafeArea/BottomBar/TeamEditBtn");
        launch.Until(() => UIManager.Instance!.GetUI(UITeamEdit.Key) is { IsOpen: true }, 600);
        launch.Driver.Tick(5);
        var team = UIManager.Instance!.GetUI(UITeamEdit.Key)!.GetComponent<UITeamEdit>()!;
        // The null-conditional access lets empty cells fail the comparison instead of throwing.
        var cell = team.heroContent!.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!).First(c => c.HeroInfo?.HeroId == heroId);
        var hero = cell.HeroInfo!;
        cell.OnBtnClick();
        launch.Until(() => UIManager.Instance.GetUI(UIHeroDetail.Key) is { IsOpen: true }, 600);
        launch.Driver.Tick(5);
        UIManager.Instance.GetUI(UIHeroDetail.Key)!.GetComponent<UIHeroDetail>()!.OnUpgradeHeroBtnClick();
        launch.Until(() => UIManager.Instance.GetUI(UIHeroLvUp.Key) is { IsOpen: true }, 600);
        launch.Driver.Tick(10);
        var panel = UIManager.Instance.GetUI(UIHeroLvUp.Key)!.GetComponent<UIHeroLvUp>()!;
        // With the hero at star 1 and level 10 the panel must open on its star page, which is what
        // makes starUp usable next.
        Assert.Equal(UIHeroLvUp.UIState.Star, panel.uiState);
        panel.starUp!.OnStarUpBtnClick();
        panel.starUp.OnStarUpBtnClick();
        launch.Until(() => hero.LvStarInfo.Star == 2, 600);
        launch.Driver.Tick(60);

        Assert.Equal(1, launch.Answered("upgradeherostar"));
        // One star-up turns 5 props into 0 and 5000 gold into 3000, a price of 2000. Paying twice
        // would have left 1000 gold.
        Assert.Equal((0, 3000), (InventoryManager.Instance!.GetCount(StarProp), InventoryManager.Instance.GetCount(Gold)));

        ReadTheBackend(launch);
        Assert.Equal((0, 3000), (InventoryManager.Instance.GetCount(StarProp), InventoryManager.Instance.GetCount(Gold)));
        Assert.Contains(HeroManager.Instance.GetHeroInfoList(), h => h.HeroId == heroId && h.LvStarInfo.Star == 2);
        Assert.DoesNotContain(launch.Host.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    /// <summary>
    /// The order matters: the account is saved before boot so that the start button appears without
    /// a login, and the player is marked as returning before the tap, since a new player would be
    /// taken into the first battle. The wait ends once the camp has recorded its RecordLoginTask
    /// step.
    /// </summary>
    private static void ToTheCamp(LaunchFixture launch)
    {
        launch.SaveAccount();
        launch.Boot();
        launch.Until(() => launch.Shown(LaunchFixture.StartBtn));
        launch.MarkPlayersReturning();
        launch.Driver.Tap(LaunchFixture.StartBtn);
        launch.Until(() => CampScene.IsInstance && CampScene.Instance!.StartSteps.Contains("RecordLoginTask"), 3000);
        launch.Driver.Tick(2);
    }

    /// <summary>
    /// Writes the prop count for the fixture's account straight to the database. The client notices
    /// nothing until its inventory is loaded again, so callers must reload before reading counts.
    /// </summary>
    private static void Grant(LaunchFixture launch, string propId, long count)
    {
        using var store = new LocalCloud.Storage.SqliteCloudStore(launch.DatabasePath);
        store.Run(session => session.SetPropCount(session.FindAccountByKeyId("kid-1")!.Id, propId, count), _ => true);
    }

    /// <summary>Fetches every store again from the backend, past the manager's cached first load.</summary>
    private static void ReadTheBackend(LaunchFixture launch)
    {
        var cloud = CloudServiceManager.Instance!;
        var state = launch.Host.Await(cloud.UserService.GetAllPlayerData(), 600);
        // The code is checked before the data is handed on, so a failed read shows up here and not
        // as a confusing mismatch in a later assertion.
        Assert.Equal(0, state.code);
        cloud.ResponseFunc.InvokeResp(state.data);
        launch.Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 600);
    }

    /// <summary>
    /// Counts copies rather than distinct heroes: two of the same hero at the same quality add 2.
    /// </summary>
    private static long HeroCopies() => HeroManager.Instance!.GetHeroInfoList().Count;

    /// <summary>
    /// Opens the chest panel from the main page, which must therefore be showing, and returns its
    /// buttons once no click is in progress, so the caller can press at once.
    /// </summary>
    private static ChestOpenBtns OpenTheChests(LaunchFixture launch)
    {
        launch.Driver.Tap(CampFixture.MainPage + "/SafeArea/BottomBar/RandomChestBtn");
        launch.Until(() => UIManager.Instance!.GetUI(UIRandomChest.Key) is { IsOpen: true } ui && ui.GetComponent<UIRandomChest>() is { openBtns.HasClickBtn: false }, 600);
        launch.Driver.Tick(5);
        return UIManager.Instance!.GetUI(UIRandomChest.Key)!.GetComponent<UIRandomChest>()!.openBtns!;
    }

    /// <summary>
    /// Follows a draw through the opening animation to its result and returns the cards shown. It
    /// expects the draw to have been requested already and leaves the result panel open for
    /// CloseTheResult.
    /// </summary>
    private static List<RandomChestResultItem> OpenToTheResult(LaunchFixture launch)
    {
        launch.Until(() => UIManager.Instance!.GetUI(UIRandomChest_InOpening.Key) is { IsOpen: true }, 600);
        launch.Driver.Tick(3);
        var opening = UIManager.Instance!.GetUI(UIRandomChest_InOpening.Key)!.GetComponent<UIRandomChest_InOpening>()!;
        // Taps as often as the opening panel says it can need, so the same helper serves a single
        // draw and a ten-draw.
        for (var i = 0; i < opening.maxClickCount; i++)
        {
            launch.Driver.Tap(Panel + UIRandomChest_InOpening.Key + "/TapArea");
        }

        launch.Until(() => UIManager.Instance.GetUI(UIRandomChest_OpenResult.Key) is { IsOpen: true }, 900);
        launch.Driver.Tick(3);
        var result = UIManager.Instance.GetUI(UIRandomChest_OpenResult.Key)!.GetComponent<UIRandomChest_OpenResult>()!;
        // Inactive items are filtered out so that the list holds just the cards of this draw: 1
        // after a single draw, 10 after a ten-draw.
        return [.. result.resultItems.Where(c => c.SceneObject.ActiveSelf)];
    }

    private static void CloseTheResult(LaunchFixture launch)
    {
        launch.Driver.Tap(Panel + UIRandomChest_OpenResult.Key + "/CloseBtn");
        // Waits for the main page to be visible again, because the next chest opening taps a
        // button on it.
        launch.Until(() => launch.Driver.IsShown(CampFixture.MainPage), 120);
    }
}
