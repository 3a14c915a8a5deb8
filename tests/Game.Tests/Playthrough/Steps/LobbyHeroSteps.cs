using Base;
using Game.Lobby.Camp.Chests;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Detail;
using Game.Lobby.Hero.Growth;
using Game.Lobby.Hero.Merge;
using Game.Lobby.Hero.Team;
using Game.Player.Chests;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Tests.Support;

namespace Game.Tests.Playthrough.Steps;

/// <summary>
/// The roster grown through the real panels from the camp's main page: chest draws once and ten times, a hero levelled
/// and starred up, a merge and a team edit. Every paying button is tapped twice in one frame and pays once; each step
/// is read back from the backend's own answer.
/// </summary>
public static class LobbyHeroSteps
{
    public const string Ticket = "8";
    public const string ExpProp = "11";
    public const string StarProp = "7";
    public const int GuaranteedQuality = 40;
    public const int StarUpGold = 2000;

    public static void DrawOnceThenTenTimes(LaunchFixture f)
    {
        // The account holds five tickets at most; the two draws need eleven, granted on the backend first.
        PlayerBackend.Grant(f, (session, account) => session.SetPropCount(account, Ticket, 15));
        f.Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 600);
        var tickets = LobbyPanels.Count(Ticket);
        var heroes = HeroCopies();
        var draws = f.Answered("randomchest");

        // The panel closes when the first call returns, so the second tap of a double tap is a direct call.
        var buttons = OpenTheChests(f);
        buttons.OnOneDrawClick();
        buttons.OnOneDrawClick();
        var one = OpenToTheResult(f);
        Assert.Single(one);
        Assert.Equal(draws + 1, f.Answered("randomchest"));
        Assert.Equal((heroes + 1, tickets - 1), (HeroCopies(), LobbyPanels.Count(Ticket)));
        CloseTheResult(f);

        buttons = OpenTheChests(f);
        buttons.OnTenDrawBtnClick();
        buttons.OnTenDrawBtnClick();
        var ten = OpenToTheResult(f);
        Assert.Equal(10, ten.Count);
        // The guarantee counter runs over every draw and restarts at a guaranteed card, so no ten in a row go without one.
        Assert.Contains(ten, c => c.quality >= GuaranteedQuality);
        Assert.Equal(draws + 2, f.Answered("randomchest"));
        Assert.Equal((heroes + 11, tickets - 11), (HeroCopies(), LobbyPanels.Count(Ticket)));
        CloseTheResult(f);

        // The backend's own view: the copies and tickets match, and the guarantee counter restarted within the ten.
        PlayerBackend.Read(f);
        Assert.Equal((heroes + 11, tickets - 11), (HeroCopies(), LobbyPanels.Count(Ticket)));
        foreach (var card in ten)
        {
            Assert.NotEmpty(HeroManager.Instance!.GetHeroInfoList(new CloudService.HeroIdQualityInfo(card.heroId, card.quality)));
        }

        var counters = RandomChestManager.Instance!.ChestStoreData.GetOrAddChestData("1").drawCount;
        Assert.InRange(counters[0], 0, 9);
    }

    public static void LevelUpAHero(LaunchFixture f)
    {
        // The account holds no experience props: three are granted on the backend first.
        PlayerBackend.Grant(f, (session, account) => session.SetPropCount(account, ExpProp, 3));
        f.Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 600);
        var sent = f.Answered("manualaddheroexp");

        var team = OpenTheTeam(f);
        var cell = Cells(team).First(c => c.HeroInfo is not null);
        var hero = cell.HeroInfo!;
        var level = hero.LvStarInfo.Lv;
        var lvUp = OpenTheHeroUpgrade(f, cell);
        f.Until(() => lvUp.lvUp!.PropInputCountDict.Count > 0, 600);
        var panel = lvUp.lvUp!;
        panel.SelectProp(ExpProp, false);
        panel.SetPropInputCount(ExpProp, 1);
        panel.OnUpgradeBtnClick();
        panel.OnUpgradeBtnClick();
        f.Until(() => hero.LvStarInfo.Lv > level && !panel.upgradeBtnInClick, 600);
        f.Driver.Tick(60);

        Assert.Equal(sent + 1, f.Answered("manualaddheroexp"));
        Assert.Equal(2, LobbyPanels.Count(ExpProp));
        var raised = hero.LvStarInfo.Lv;

        PlayerBackend.Read(f);
        Assert.Equal(2, LobbyPanels.Count(ExpProp));
        Assert.Contains(HeroManager.Instance!.GetHeroInfoList(), h => h.HeroId == hero.HeroId && h.LvStarInfo.Lv == raised);
        LobbyPanels.CloseIfOpen(f, UIHeroLvUpResult.Key, UIHeroLvUp.Key, UIHeroDetail.Key, UITeamEdit.Key);
    }

    public static void StarUpAHero(LaunchFixture f)
    {
        // A team member: the team list shows its members first.
        var heroId = HeroManager.Instance!.HeroStoreData.selectTeams[0].heroId!;
        // The second star needs the first star's level cap and five star props, granted on the backend first.
        PlayerBackend.Grant(f, (session, account) =>
        {
            session.SaveHeroGrowth(account, new CloudService.HeroLvStarInfo { heroId = heroId, star = 1, lv = 10 });
            session.SetPropCount(account, StarProp, 5);
        });
        PlayerBackend.Read(f);
        var gold = LobbyPanels.Count(LobbyPanels.Gold);
        var sent = f.Answered("upgradeherostar");

        var team = OpenTheTeam(f);
        var cell = Cells(team).First(c => c.HeroInfo?.HeroId == heroId);
        var hero = cell.HeroInfo!;
        var panel = OpenTheHeroUpgrade(f, cell);
        f.Driver.Tick(10);
        Assert.Equal(UIHeroLvUp.UIState.Star, panel.uiState);
        panel.starUp!.OnStarUpBtnClick();
        panel.starUp.OnStarUpBtnClick();
        f.Until(() => hero.LvStarInfo.Star == 2, 600);
        f.Driver.Tick(60);

        Assert.Equal(sent + 1, f.Answered("upgradeherostar"));
        Assert.Equal((0, gold - StarUpGold), (LobbyPanels.Count(StarProp), LobbyPanels.Count(LobbyPanels.Gold)));

        PlayerBackend.Read(f);
        Assert.Equal((0, gold - StarUpGold), (LobbyPanels.Count(StarProp), LobbyPanels.Count(LobbyPanels.Gold)));
        Assert.Contains(HeroManager.Instance.GetHeroInfoList(), h => h.HeroId == heroId && h.LvStarInfo.Star == 2);
        LobbyPanels.CloseIfOpen(f, UIHeroLvUpResult.Key, UIHeroLvUp.Key, UIHeroDetail.Key, UITeamEdit.Key);
    }

    /// <summary>
    /// Merges two first-quality copies of a hero outside the team (the new account's pair at least), so the team stays
    /// whole for the battles after. The list shows team members and higher qualities first, so the hero's type filter
    /// is tapped to bring the pair into view.
    /// </summary>
    public static void MergeTwoCopies(LaunchFixture f)
    {
        var heroes = HeroManager.Instance!;
        var team = heroes.HeroStoreData.selectTeams.Select(k => k.heroId).ToHashSet();
        var copy = heroes.GetHeroInfoList().Where(h => !team.Contains(h.HeroId) && h.Quality == HeroInfo.DefaultQuality)
            .GroupBy(h => h.HeroId).First(g => g.Count() >= 2).First();
        var pair = (copy.HeroId, copy.Quality);
        var count = HeroCopies();
        var sent = f.Answered("mergehero");

        LobbyPanels.TapMainPage(f, "LeftEntries/HeroMergeBtn");
        f.Until(() => UIManager.Instance!.GetUI(UIHeroMerge.Key) is { IsOpen: true } ui && ui.GetComponent<UIHeroMerge>()!.mergeInfo.IsInited, 600);
        f.Driver.Tick(5);
        var merge = UIManager.Instance!.GetUI(UIHeroMerge.Key)!.GetComponent<UIHeroMerge>()!;
        var filter = merge.filterHeroContent!;
        var type = filter.heroTypeSelectItems.Single(t => t.HeroType == copy.GetCampHeroType());
        f.Driver.TapAt(((Engine.UI.RectTransform)type.SceneObject.Transform).ScreenCenter);
        f.Driver.Tick(5);
        var cells = filter.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!)
            .Where(c => c.SceneObject.ActiveInHierarchy && c.HeroInfo is { } h && (h.HeroId, h.Quality) == pair).Take(2).ToList();
        cells[0].OnBtnClick();
        cells[1].OnBtnClick();
        merge.OnMergeHeroBtnClick();
        merge.OnMergeHeroBtnClick();
        f.Until(() => UIManager.Instance.GetUI(UIHeroMergeResult.Key) is { IsOpen: true } && !merge.inClickBtn, 600);
        f.Driver.Tick(30);

        Assert.Equal(sent + 1, f.Answered("mergehero"));
        Assert.Equal(count - 1, HeroCopies());
        Assert.Contains(heroes.GetHeroInfoList(), h => h.HeroId == pair.HeroId && h.Quality > pair.Quality);

        PlayerBackend.Read(f);
        Assert.Equal(count - 1, HeroCopies());
        Assert.Contains(heroes.GetHeroInfoList(), h => h.HeroId == pair.HeroId && h.Quality > pair.Quality);
        LobbyPanels.CloseIfOpen(f, UIHeroMergeResult.Key, UIHeroMerge.Key);
    }

    public static void EditTheTeam(LaunchFixture f)
    {
        var heroes = HeroManager.Instance!;
        var before = heroes.HeroStoreData.selectTeams.Select(k => k.heroId).ToList();
        var saved = f.Answered("saveteamlist");

        var panel = OpenTheTeam(f);
        f.Driver.Tap(LobbyPanels.Panel + UITeamEdit.Key + "/Buttons/TeamEditBtn");
        f.Driver.Tick(2);
        // A full team takes a new hero in place of its member of the same type. A tapped cell is bound again, so the
        // hero is read before the tap.
        var types = heroes.GetHeroInfoList().Where(h => before.Contains(h.HeroId)).Select(h => h.GetCampHeroType()).ToHashSet();
        var cell = Cells(panel).First(c => c.HeroInfo is { } h && !before.Contains(h.HeroId) && types.Contains(h.GetCampHeroType()));
        var added = cell.HeroInfo!.HeroId;
        cell.OnBtnClick();
        f.Driver.Tap(LobbyPanels.Panel + UITeamEdit.Key + "/Buttons/SaveTeamBtn");
        f.Until(() => !panel.inEditTeamMode, 600);
        f.Driver.Tick(5);

        var edited = heroes.HeroStoreData.selectTeams.Select(k => k.heroId).ToList();
        Assert.NotEqual(before, edited);
        Assert.Contains(added, edited);
        Assert.Equal(saved + 1, f.Answered("saveteamlist"));

        PlayerBackend.Read(f);
        Assert.Equal(edited, heroes.HeroStoreData.selectTeams.Select(k => k.heroId));
        LobbyPanels.CloseIfOpen(f, UITeamEdit.Key);
    }

    private static long HeroCopies() => HeroManager.Instance!.GetHeroInfoList().Count;

    private static UITeamEdit OpenTheTeam(LaunchFixture f)
    {
        LobbyPanels.TapMainPage(f, "BottomBar/TeamEditBtn");
        f.Until(() => UIManager.Instance!.GetUI(UITeamEdit.Key) is { IsOpen: true }, 600);
        f.Driver.Tick(5);
        return UIManager.Instance!.GetUI(UITeamEdit.Key)!.GetComponent<UITeamEdit>()!;
    }

    private static List<HeroItem> Cells(UITeamEdit team) =>
        [.. team.heroContent!.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!)];

    /// <summary>A team cell's hero detail, then its upgrade button to the level-up and star-up panel.</summary>
    private static UIHeroLvUp OpenTheHeroUpgrade(LaunchFixture f, HeroItem cell)
    {
        cell.OnBtnClick();
        f.Until(() => UIManager.Instance!.GetUI(UIHeroDetail.Key) is { IsOpen: true }, 600);
        f.Driver.Tick(5);
        UIManager.Instance!.GetUI(UIHeroDetail.Key)!.GetComponent<UIHeroDetail>()!.OnUpgradeHeroBtnClick();
        f.Until(() => UIManager.Instance.GetUI(UIHeroLvUp.Key) is { IsOpen: true }, 600);
        return UIManager.Instance.GetUI(UIHeroLvUp.Key)!.GetComponent<UIHeroLvUp>()!;
    }

    private static ChestOpenBtns OpenTheChests(LaunchFixture f)
    {
        LobbyPanels.TapMainPage(f, "BottomBar/RandomChestBtn");
        f.Until(() => UIManager.Instance!.GetUI(UIRandomChest.Key) is { IsOpen: true } ui && ui.GetComponent<UIRandomChest>() is { openBtns.HasClickBtn: false }, 600);
        f.Driver.Tick(5);
        return UIManager.Instance!.GetUI(UIRandomChest.Key)!.GetComponent<UIRandomChest>()!.openBtns!;
    }

    private static List<RandomChestResultItem> OpenToTheResult(LaunchFixture f)
    {
        f.Until(() => UIManager.Instance!.GetUI(UIRandomChest_InOpening.Key) is { IsOpen: true }, 600);
        f.Driver.Tick(3);
        var opening = UIManager.Instance!.GetUI(UIRandomChest_InOpening.Key)!.GetComponent<UIRandomChest_InOpening>()!;
        for (var i = 0; i < opening.maxClickCount; i++)
        {
            f.Driver.Tap(LobbyPanels.Panel + UIRandomChest_InOpening.Key + "/TapArea");
        }

        f.Until(() => UIManager.Instance.GetUI(UIRandomChest_OpenResult.Key) is { IsOpen: true }, 900);
        f.Driver.Tick(3);
        var result = UIManager.Instance.GetUI(UIRandomChest_OpenResult.Key)!.GetComponent<UIRandomChest_OpenResult>()!;
        return [.. result.resultItems.Where(c => c.SceneObject.ActiveSelf)];
    }

    private static void CloseTheResult(LaunchFixture f)
    {
        f.Driver.Tap(LobbyPanels.Panel + UIRandomChest_OpenResult.Key + "/CloseBtn");
        f.Until(() => f.Driver.IsShown(CampFixture.MainPage), 120);
    }
}
