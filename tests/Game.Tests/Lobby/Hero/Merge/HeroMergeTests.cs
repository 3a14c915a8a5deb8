/*
 * Drives the hero merge screen and its two result panels without a window: a test opens a panel,
 * clicks list cells or slots directly, ticks the engine, then reads the panel's own fields, the
 * toasts and the requests the scripted cloud received. The constructor prepares one shared fixture
 * with content, panels, a loaded camp and a roster, so opening the merge screen comes after all of
 * that. Selection state lives in the panel's `mergeInfo`, and the tests compare it with what the
 * cells and slots show. Small lookups find cells by hero and quality on each call, because clicks
 * and roster changes alter what a cell shows.
 */
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Merge;
using Game.Player.Heroes;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Lobby.Hero.Merge;

/// <summary>The merge screen and its results over a scripted cloud and the shipped quality-up table.</summary>
public sealed class HeroMergeTests : IDisposable
{
    // Warriors 1 and 3, mage 7.
    private const string Roster = "\"1_30\":2,\"3_30\":2,\"3_40\":1,\"7_30\":1,\"1_70\":1";

    private readonly PlayerFixture f = new();
    /// <summary>
    /// Arguments of the pick event in the order raised. Opening the screen adds a null, choosing a
    /// main hero adds its id, and clearing that hero adds another null.
    /// </summary>
    private readonly List<string?> picks = [];

    public HeroMergeTests()
    {
        Game.Data.GameContent.Install(f.Host.Engine);
        HeroPanels.Register(f.Host.Engine);
        f.LoadCamp();
        // Roster keys are heroId_quality and the values are copy counts, so "1_30":2 gives two
        // separate cells. The second argument is the team: mage 7 of quality 30 is a member, which
        // the first test sees as its in-team marker.
        f.HeroData(Roster, Copy("7", 30));
        CampEvent.OnPickHero.AddListener(picks.Add);
    }

    public void Dispose() => f.Dispose();

    private UIHeroMerge Open()
    {
        // The ticks give the panel time to fill its list before a test looks up cells.
        var merge = f.Framework.Open<UIHeroMerge>(UIHeroMerge.Key);
        f.Host.Tick(6);
        return merge;
    }

    private static List<HeroItem> Cells(UIHeroMerge merge) => [.. merge.filterHeroContent!.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!)];

    /// <summary>
    /// The index separates identical copies: with two of "1_30", index 0 is the first cell and
    /// index 1 the second. A missing copy makes ElementAt throw, so the test fails at the lookup.
    /// </summary>
    private static HeroItem Cell(UIHeroMerge merge, string heroId, int quality, int index = 0) =>
        Cells(merge).Where(c => c.HeroInfo!.HeroId == heroId && c.HeroInfo.Quality == quality).ElementAt(index);

    /// <summary>
    /// Material slots in use only; the inactive ones are dropped because their number depends on
    /// the main hero's needs. The main hero has its own item and is not among these.
    /// </summary>
    private static List<HeroItem> Slots(UIHeroMerge merge) => [.. merge.HeroItems.Where(s => s.SceneObject.ActiveSelf)];

    [Fact]
    public void A_copy_without_a_quality_up_row_is_refused_and_nothing_is_marked_before_a_main_hero()
    {
        var merge = Open();
        Assert.All(Cells(merge), c => Assert.False(c.selectGo!.ActiveSelf || c.canUseGo!.ActiveSelf || c.noSelectGo!.ActiveSelf));
        Assert.True(Cell(merge, "7", 30).inTeamGo!.ActiveSelf);
        Assert.Equal([null], picks);

        // Quality 70 is refused at the click itself: a toast appears, no main hero is set and the
        // selection area stays hidden.
        Cell(merge, "1", 70).OnBtnClick();
        Assert.Equal([HeroMergeInfo.MaxQualityMsg], f.Toasts());
        Assert.Null(merge.mergeInfo.MainHero);
        Assert.False(merge.selectHeroContent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_slot_row_is_drawn_as_empty_frames_before_a_main_hero_and_as_the_chosen_slots_after()
    {
        var merge = Open();
        // The frames' parent is the area that both the empty row and the chosen slots must fit
        // into.
        var selection = (RectTransform)merge.emptySlots!.Transform.Parent!;
        var frames = new List<Image>();
        merge.emptySlots.GetComponentsInChildren(frames);
        AssertDrawnApartInside(selection, [.. frames.Select(f => (RectTransform)f.SceneObject.Transform)]);
        // Four frames equal the one main hero plus the three materials that hero 1 of quality 30
        // asks for.
        Assert.Equal(4, frames.Count);

        Cell(merge, "1", 30).OnBtnClick();

        Assert.False(merge.emptySlots.ActiveInHierarchy);
        Assert.True(merge.mainHeroItem!.SceneObject.ActiveInHierarchy);
        AssertDrawnApartInside(selection, [(RectTransform)merge.mainHeroItem.SceneObject.Transform, .. Slots(merge).Select(s => (RectTransform)s.SceneObject.Transform)]);
    }

    /// <summary>
    /// Fails unless each slot is active, more than 40 wide and high, inside the panel and clear of
    /// the other slots.
    /// </summary>
    private void AssertDrawnApartInside(RectTransform panel, List<RectTransform> slots)
    {
        // Layout is refreshed first so that the rectangles read below match the current state of
        // the panel.
        UISystem.Of(f.Host.Engine).Refresh();
        var area = panel.ScreenRect;
        Assert.All(slots, slot =>
        {
            var drawn = slot.ScreenRect;
            Assert.True(slot.SceneObject.ActiveInHierarchy);
            Assert.True(drawn.Width > 40 && drawn.Height > 40, $"{slot.SceneObject.Name} is {drawn}");
            // For an upright rectangle, having both the minimum and maximum corner inside the area
            // means that the whole of it is inside.
            Assert.True(area.Contains(drawn.Min) && area.Contains(drawn.Max), $"{slot.SceneObject.Name} at {drawn} is outside {area}");
        });
        for (var i = 0; i < slots.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no slot with itself; four slots give
            // six pairs.
            for (var j = i + 1; j < slots.Count; j++)
            {
                Assert.False(slots[i].ScreenRect.Overlaps(slots[j].ScreenRect), $"{slots[i].SceneObject.Name} covers {slots[j].SceneObject.Name}");
            }
        }
    }

    [Fact]
    public void A_main_hero_shows_half_transparent_placeholders_and_the_list_marks_usable_copies()
    {
        var merge = Open();
        Cell(merge, "1", 30).OnBtnClick();

        Assert.Equal([null, "1"], picks);
        var slots = Slots(merge);
        Assert.Equal(3, slots.Count);
        Assert.All(slots, s => Assert.Equal(UIHeroMerge.PlaceholderAlpha, s.GetComponent<Engine.UI.CanvasGroup>()!.Alpha));
        // The first slot asks for another copy of the same hero, 1 at quality 30, while the other
        // two ask only for a warrior and have no click callback.
        Assert.Equal("1", slots[0].heroIconView!.heroId);
        Assert.Equal(30, slots[0].heroIconView!.quality);
        Assert.All(slots.Skip(1), s => Assert.Equal(BattleConstant.HeroType.Warrior, s.heroIconView!.heroType));
        Assert.All(slots.Skip(1), s => Assert.Null(s.OnClickCb));
        Assert.True(merge.heroItemView!.SceneObject.ActiveSelf);

        // Three marks for three cases: the clicked copy is selected, its twin is usable, and
        // warrior 3 of quality 40 is barred because its quality differs from the main hero's 30.
        Assert.True(Cell(merge, "1", 30).selectGo!.ActiveSelf);
        Assert.True(Cell(merge, "1", 30, 1).canUseGo!.ActiveSelf);
        Assert.True(Cell(merge, "3", 40).noSelectGo!.ActiveSelf);
        Cell(merge, "3", 40).OnBtnClick();
        Assert.Equal([HeroMergeInfo.SameQualityMsg], f.Toasts());
    }

    [Fact]
    public void Materials_leave_by_slot_and_by_list_and_the_main_hero_clears_everything()
    {
        var merge = Open();
        Cell(merge, "1", 30).OnBtnClick();
        Cell(merge, "1", 30, 1).OnBtnClick();
        Cell(merge, "3", 30).OnBtnClick();
        Assert.Equal(2, merge.mergeInfo.HeroInfoSet.Count);
        var slots = Slots(merge);
        // Filled slots are opaque and the one still waiting keeps the placeholder alpha, so two
        // materials out of three give 1, 1 and the placeholder value.
        Assert.Equal([1f, 1f, UIHeroMerge.PlaceholderAlpha], slots.Select(s => s.GetComponent<Engine.UI.CanvasGroup>()!.Alpha));

        // Slot 0 holds the second copy of hero 1, so clicking it leaves only hero 3; clicking hero
        // 3's list cell again then takes that out too.
        slots[0].OnBtnClick();
        Assert.Equal(["3"], merge.mergeInfo.HeroInfoSet.Select(h => h.HeroId));
        Cell(merge, "3", 30).OnBtnClick();
        Assert.Empty(merge.mergeInfo.HeroInfoSet);

        merge.mainHeroItem!.OnBtnClick();
        Assert.Null(merge.mergeInfo.MainHero);
        Assert.Equal([null, "1", null], picks);
        Assert.False(merge.heroItemView!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_merge_sends_the_selection_records_the_task_and_opens_the_result()
    {
        var merge = Open();
        Cell(merge, "1", 30).OnBtnClick();
        // With a main hero but no materials the click ends in a toast.
        merge.OnMergeHeroBtnClick();
        Assert.Equal([HeroMergeInfo.NeedMaterialMsg], f.Toasts());
        Cell(merge, "1", 30, 1).OnBtnClick();
        Cell(merge, "3", 30).OnBtnClick();
        Cell(merge, "3", 30, 1).OnBtnClick();
        // Kept now because the merge clears the selection, and the result panel must later show
        // this very instance as the old hero.
        var main = merge.mergeInfo.MainHero!;
        f.Cloud.Answer("mergehero", _ => """{"code":0,"msg":"","data":"1_40","up":{}}""");
        f.Cloud.Answer("settaskcount", "{}");

        // Two clicks with no tick between them must send one request; `Single` below throws if the
        // second click sent another.
        merge.OnMergeHeroBtnClick();
        merge.OnMergeHeroBtnClick();
        f.Host.Tick(10);

        var body = f.Cloud.Requests.Single(r => r.Function == "mergehero").Body;
        Assert.Equal("1_30", body.GetProperty("mainHero").GetString());
        // Materials are sent in slot order and without the main hero: the twin of hero 1 first,
        // then both copies of warrior 3.
        Assert.Equal(["1_30", "3_30", "3_30"], body.GetProperty("selectHeros").EnumerateArray().Select(e => e.GetString()));
        Assert.Null(merge.mergeInfo.MainHero);
        Assert.False(merge.inClickBtn);
        var result = f.Framework.Manager.GetUI(UIHeroMergeResult.Key)!.GetComponent<UIHeroMergeResult>()!;
        f.Host.Tick(8);
        Assert.Equal(30, result.oldItem!.heroIconView!.quality);
        Assert.Equal(40, result.newItem!.heroIconView!.quality);
        Assert.Same(main, result.oldItem.HeroInfo);
        // One detail row is active for each entry of ShowProperties.
        Assert.Equal(HeroMergePanelTemplates.ShowProperties.Length, result.LvUpDetailItems.Count(r => r.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_quick_merge_of_nothing_opens_an_empty_list_and_a_roster_change_clears_the_selection()
    {
        var merge = Open();
        Cell(merge, "1", 30).OnBtnClick();
        // Sending hero data again with hero 8 added rebuilds the list and drops the chosen main
        // hero, whose copy may have gone.
        f.HeroData(Roster + ",\"8_30\":1", Copy("7", 30));
        f.Host.Tick(4);
        Assert.Null(merge.mergeInfo.MainHero);
        Assert.Contains(Cells(merge), c => c.HeroInfo!.HeroId == "8");

        f.Cloud.Answer("quickmergeheros", _ => """{"code":0,"msg":"","data":0,"up":{}}""");
        merge.OnQuickMergeHeroBtnClick();
        f.Host.Tick(10);
        var combin = f.Framework.Manager.GetUI(UIHeroMergeResultCombin.Key)!.GetComponent<UIHeroMergeResultCombin>()!;
        // A reply with data 0 still opens the combined panel, with no cells and with clamped
        // scrolling.
        Assert.Empty(combin.listContent!.ItemList);
        Assert.Equal(Engine.UI.Widgets.ScrollMovementType.Clamped, combin.listContent.scrollRect!.MovementType);
    }

    [Fact]
    public void The_combined_result_shows_three_copies_of_one_hero()
    {
        var info = new HeroInfo(new CloudService.HeroIdQualityInfo("3", 40));
        var combin = f.Framework.Open<UIHeroMergeResultCombin>(UIHeroMergeResultCombin.Key, new UIHeroMergeResultCombin.UIData { HeroInfos = [info, info, info] });
        f.Host.Tick(4);
        var cells = combin.listContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!).ToList();
        // The same instance passed three times gives three cells, so the list must not merge equal
        // entries.
        Assert.Equal(3, cells.Count);
        Assert.All(cells, c => Assert.Equal(("3", 40), (c.heroIconView!.heroId, c.heroIconView.quality)));
    }

    [Fact]
    public void A_result_adding_no_quality_skill_hides_heading_and_icon_and_no_properties_shows_no_rows()
    {
        var old = f.Owned("3", 30);
        // Old and new are both quality 30, so no quality skill is gained and the heading and icon
        // have nothing to show.
        var raised = new HeroInfo(new CloudService.HeroIdQualityInfo("3", 30));
        var result = f.Framework.Open<UIHeroMergeResult>(UIHeroMergeResult.Key, new UIHeroMergeResult.UIData { OldInfo = old, NewInfo = raised });
        // Opening has already drawn the rows, so the view is refreshed after the clear to show
        // that an empty property list hides them.
        result.showProperties.Clear();
        result.RefreshView();
        f.Host.Tick(8);

        Assert.Equal("", result.newAddQualitySkillNameText!.Content);
        Assert.False(result.qualitySkillNameText!.SceneObject.ActiveSelf);
        Assert.False(result.qualityIcon!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(result.LvUpDetailItems, r => r.SceneObject.ActiveSelf);

        f.Framework.Manager.CloseUI(UIHeroMergeResult.Key);
        // Going from quality 20 to 30 does gain a skill, so the heading hidden in the first half
        // has to be visible here.
        var next = f.Framework.Open<UIHeroMergeResult>(UIHeroMergeResult.Key, new UIHeroMergeResult.UIData { OldInfo = new HeroInfo(new CloudService.HeroIdQualityInfo("3", 20)), NewInfo = f.Owned("3", 30) });
        f.Host.Tick(8);
        Assert.Equal("同职业强化\n", next.newAddQualitySkillNameText!.Content);
        Assert.EndsWith(UIHeroMergeResult.QualitySkillSuffix, next.qualitySkillNameText!.Content, StringComparison.Ordinal);
        Assert.True(next.qualitySkillNameText.SceneObject.ActiveSelf);
    }
}
