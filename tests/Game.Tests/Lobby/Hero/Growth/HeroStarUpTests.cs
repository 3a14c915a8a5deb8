/*
 * Drives the star-up area of the hero level-up panel through its real widgets, from choosing
 * material copies to the result panel. The fixture supplies the roster, the props and a scripted
 * cloud whose requests can be counted and read. Most tests call OpenStarUp for a hero at its level
 * cap, pick copies by tapping the fill panel or by calling OnClickHero, and then press the button.
 * Others open the fill or result panel directly with its own data. Local refusals are read from
 * the toasts, together with a request count of zero.
 */
using Game.Data.Heroes.QualitySkills;
using Game.Data.Rewards;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Growth;

namespace Game.Tests.Lobby.Hero.Growth;

/// <summary>The star-up area, its fill panel, local checks and request, and the star-up result.</summary>
public sealed class HeroStarUpTests : IDisposable
{
    private readonly HeroGrowthFixture g = new();

    public void Dispose() => g.Dispose();

    /// <summary>
    /// The counts are the inside of a JSON object that maps heroId_quality to a number of copies.
    /// The defaults give three copies of hero 1 at quality 40, at star 1 and level 3. Level 3 is
    /// the cap of star 1, which is why the panel opens in its Star state; a level below the cap
    /// would fail the assert here.
    /// </summary>
    private HeroLvUp_StarUp OpenStarUp(string counts = "\"1_40\":3", int star = 1, int lv = 3)
    {
        g.Hero(counts, star, lv);
        var panel = g.Open(g.Copy(40));
        Assert.Equal(UIHeroLvUp.UIState.Star, panel.uiState);
        return panel.starUp!;
    }

    /// <summary>
    /// Taps the material slot at the index and returns the fill panel this opens. The slot must be
    /// a hero material, which for star 1 means index 0 or 1; index 2 is the prop.
    /// </summary>
    private UIHeroLvUpFillHero OpenFill(HeroLvUp_StarUp starUp, int index)
    {
        starUp.RewardItems[index].heroItem!.OnBtnClick();
        g.F.Host.Tick(6);
        return g.F.Framework.Manager.GetUI(UIHeroLvUpFillHero.Key)!.GetComponent<UIHeroLvUpFillHero>()!;
    }

    [Fact]
    public void The_own_hero_material_lists_the_other_copies_of_that_quality_but_never_the_starred_copy()
    {
        var starUp = OpenStarUp("\"1_40\":3,\"1_30\":1");

        Assert.Equal("星+1最高等级扩充至等级5", starUp.starUpTip!.Content);
        Assert.Equal([InventoryRewardType.Hero, InventoryRewardType.Hero, InventoryRewardType.Prop], starUp.UpgradeNeedList.Select(n => n.type));
        Assert.All(starUp.UpgradeNeedList.Take(2), n => Assert.Equal("1", n.id));
        Assert.True(starUp.RewardItems[0].heroItem!.SceneObject.ActiveSelf);
        Assert.False(starUp.RewardItems[0].propItemView!.SceneObject.ActiveSelf);
        Assert.True(starUp.RewardItems[2].propItemView!.SceneObject.ActiveSelf);
        Assert.True(starUp.heroMaterialTip!.ActiveSelf);

        var fill = OpenFill(starUp, 1);
        // Three copies at quality 40 less the starred one leave 2. The quality 30 copy is not
        // offered, because the material asks for 40.
        Assert.Equal(2, fill.Copies.Count);
        Assert.DoesNotContain(g.Copy(40, 0), fill.Copies);
        Assert.All(fill.Copies, c => Assert.Equal(40, c.Quality));

        fill.heroContent!.ItemList[0].GetComponent<HeroItem>()!.OnBtnClick();
        g.F.Host.Tick(2);
        // Tapping a copy closes the fill panel and stores that copy under index 1, the slot it was
        // opened from.
        Assert.Null(g.F.Framework.Manager.GetUI(UIHeroLvUpFillHero.Key));
        Assert.Same(fill.Copies[0], starUp.SelectHeroInfos[1]);
    }

    [Fact]
    public void After_a_roster_rebuild_the_panel_shows_the_new_copy_and_the_fill_list_still_leaves_the_starred_hero_out()
    {
        var starUp = OpenStarUp();
        var panel = g.F.Framework.Manager.GetUI(UIHeroLvUp.Key)!.GetComponent<UIHeroLvUp>()!;
        var before = panel.curHeroInfo;

        // A reply carrying the copies (as every star-up's does) rebuilds the roster: every copy is a new object.
        g.Hero("\"1_40\":3", 1, 3);
        g.F.Host.Tick(3);
        Assert.NotSame(before, panel.curHeroInfo);
        Assert.Contains(panel.curHeroInfo, g.F.Heroes.GetHeroInfoList());
        Assert.Equal(UIHeroLvUp.UIState.Star, panel.uiState);

        var fill = OpenFill(starUp, 0);
        // Still 3 - 1 = 2, although the starred copy is now another object, so the exclusion can't
        // hang on the old reference.
        Assert.Equal(2, fill.Copies.Count);
        Assert.All(fill.Copies, c => Assert.Contains(c, g.F.Heroes.GetHeroInfoList()));
    }

    [Fact]
    public void A_star_asking_for_no_hero_shows_no_hint_to_tap_a_hero_material()
    {
        // Level 5 is the cap of star 2, so the panel opens in the Star state here too.
        var starUp = OpenStarUp(star: 2, lv: 5);
        Assert.DoesNotContain(starUp.UpgradeNeedList, n => n.type == InventoryRewardType.Hero);
        Assert.False(starUp.heroMaterialTip!.ActiveSelf);
    }

    /// <summary>
    /// The roster holds three copies at 40 and one at 30. Starring a 40 takes one from the list of
    /// 40s, which leaves 2; starring a 30 takes nothing from that list, which leaves all 3.
    /// </summary>
    [Theory]
    [InlineData(40, 40, 2)]
    [InlineData(30, 40, 3)]
    public void The_fill_list_leaves_out_one_copy_of_the_starred_key_only(int starredQuality, int materialQuality, int offered)
    {
        g.Hero("\"1_40\":3,\"1_30\":1", 1, 3);
        var fill = g.F.Framework.Open<UIHeroLvUpFillHero>(UIHeroLvUpFillHero.Key, new UIHeroLvUpFillHero.UIData
        {
            HeroId = "1", Quality = materialQuality, StarUpHero = new CloudService.HeroIdQualityInfo("1", starredQuality),
        });
        g.F.Host.Tick(3);

        Assert.Equal(offered, fill.Copies.Count);
    }

    [Fact]
    public void A_material_without_a_chosen_copy_or_forgotten_by_a_change_is_not_enough()
    {
        // With this stock the press gets past the prop check, so the missing hero is what stops
        // it. Without it the refusal would be the one in the last row of
        // Each_local_refusal_is_a_toast_and_sends_nothing.
        g.Own("c", 1);
        var starUp = OpenStarUp();
        starUp.OnClickHero(0, g.Copy(40, 1));
        g.F.Await(starUp.OnStarUpBtnClickTask());
        Assert.Equal([HeroLvUp_StarUp.NotEnoughMsg], g.F.Toasts());

        starUp.OnClickHero(1, g.Copy(40, 2));
        // A change event for the hero clears every chosen copy, since the choice may no longer
        // match the roster.
        g.F.Heroes.OnHeroLvStarExpChange.Invoke("1");
        Assert.Empty(starUp.SelectHeroInfos);
        Assert.Equal(0, g.F.Cloud.Count("upgradeherostar"));
    }

    [Fact]
    public void One_copy_for_both_materials_goes_out_with_count_2_and_a_second_press_meanwhile_is_busy()
    {
        g.Own("c", 1);
        var starUp = OpenStarUp();
        starUp.OnClickHero(0, g.Copy(40, 1));
        // The same copy fills both slots, so the request has one key, 1_40, with the count 2.
        starUp.OnClickHero(1, g.Copy(40, 1));
        g.F.Cloud.Answer("upgradeherostar", """{"32":{"heroId":"1","star":2,"lv":3,"exp":0}}""");

        starUp.OnStarUpBtnClick();
        // No frame runs between the presses, so the first request is still open and the second
        // press only raises the busy toast. The Single below proves that one request went out.
        starUp.OnStarUpBtnClick();
        Assert.Contains(HeroLvUp_StarUp.BusyMsg, g.F.Toasts());
        g.F.Host.Tick(10);

        var body = g.F.Cloud.Requests.Single(r => r.Function == "upgradeherostar").Body;
        Assert.Equal(2, body.GetProperty("selectHeros").GetProperty("1_40").GetInt32());
        Assert.False(starUp.inBtnClick);
        var result = g.F.Framework.Manager.GetUI(UIHeroLvUpResult.Key)!.GetComponent<UIHeroLvUpResult>()!;
        Assert.Equal(1, result.oldItem!.heroIconView!.star);
        Assert.Equal(2, result.newItem!.heroIconView!.star);
        // A star-up leaves the level alone and moves only the cap, here from 3 to 5.
        Assert.Equal(result.oldItem.heroIconView.lv, result.newItem.heroIconView.lv);
        Assert.True(result.maxLvUpGo!.ActiveSelf);
        Assert.Equal("3", result.oldMaxLvText!.Content);
        Assert.Equal("5", result.newMaxLvText!.Content);
    }

    [Fact]
    public void A_refused_star_up_opens_no_result_and_keeps_the_choice()
    {
        g.Own("c", 1);
        var starUp = OpenStarUp();
        starUp.OnClickHero(0, g.Copy(40, 1));
        starUp.OnClickHero(1, g.Copy(40, 2));
        g.F.Cloud.Answer("upgradeherostar", _ => """{"code":403,"msg":"材料不足","data":null}""");
        starUp.OnStarUpBtnClick();
        g.F.Host.Tick(10);

        Assert.Null(g.F.Framework.Manager.GetUI(UIHeroLvUpResult.Key));
        // The choice survives a refusal and the button flag is released, so the player can press
        // again without picking anew.
        Assert.Equal(2, starUp.SelectHeroInfos.Count);
        Assert.False(starUp.inBtnClick);
    }

    /// <summary>
    /// The first three rows each break one condition: star 3 is the top for quality 40, level 2 is
    /// below the cap of 3, and quality 30 is too low for the next star. The last row passes all of
    /// these and fails on the props, because nothing is granted.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 40, "已达到最高星级")]
    [InlineData(1, 2, 40, "还未升级到最高级")]
    [InlineData(1, 3, 30, "需要先升级到")]
    [InlineData(1, 3, 40, "大经验不足")]
    public void Each_local_refusal_is_a_toast_and_sends_nothing(int star, int lv, int quality, string toast)
    {
        g.Hero($"\"1_{quality}\":3", star, lv);
        var panel = g.Open(g.Copy(quality));
        var starUp = panel.starUp!;
        // Binds the area by hand, because a row such as level 2 need not open the panel in its
        // Star state, which OpenStarUp insists on.
        starUp.Init(g.Copy(quality));
        starUp.OnClickHero(0, g.Copy(quality, 1));
        starUp.OnClickHero(1, g.Copy(quality, 2));
        g.F.Await(starUp.OnStarUpBtnClickTask());

        Assert.StartsWith(toast, Assert.Single(g.F.Toasts()), StringComparison.Ordinal);
        Assert.Equal(0, g.F.Cloud.Count("upgradeherostar"));
    }

    [Fact]
    public void A_star_that_keeps_the_cap_shows_no_cap_change_and_a_star_unlocking_no_level_leaves_the_skill_view_unfilled()
    {
        // The hero is passed in as it stands after the star-up. The panel works out the old star
        // as one less, 3 - 1 = 2, and as the cap is 5 at both stars the cap row stays hidden.
        g.Hero("\"1_40\":1", 3, 5);
        var result = g.F.Framework.Open<UIHeroLvUpResult>(UIHeroLvUpResult.Key, new UIHeroLvUpResult.UIData { HeroInfo = g.Copy(40) });
        g.F.Host.Tick(6);

        Assert.False(result.maxLvUpGo!.ActiveSelf);
        Assert.Equal(2, result.oldItem!.heroIconView!.star);
        Assert.False(result.qualitySkillDescView!.IsFilled);
        Assert.False(result.qualitySkillDescView.SceneObject.ActiveSelf);

        // Without the skill block the box ends under the cards: no empty band above the confirm button.
        Engine.UI.Rect Of(string name) => ((Engine.UI.RectTransform)result.dialogBox!.SceneObject.Find(name)!.Transform).ScreenRect;
        // Screen y grows upwards, so this is the gap from the top of the buttons to the bottom of
        // the cards. Below 0 they would overlap; above 200 there would be an empty band.
        Assert.InRange(Of("Cards").YMin - Of("Buttons").YMax, 0, 200);
    }

    [Fact]
    public void A_star_unlocking_a_level_fills_the_result_skill_view()
    {
        // Level 2 of this skill unlocks at quality 40 and star 3, exactly what the hero below has
        // just reached, so the view shows Lv.2.
        g.F.Table(new HeroQualitySkillLvDescConfig
        {
            dataList = [new HeroQualitySkillLvDescConfigElement { id = "Q", skillName = "坚韧", lvDesc = [new QualitySkillLvDescConfig { lv = 2, unlockQuality = 40, unlockStar = 3 }] }],
        });
        g.Hero("\"1_40\":1", 3, 5);
        var result = g.F.Framework.Open<UIHeroLvUpResult>(UIHeroLvUpResult.Key, new UIHeroLvUpResult.UIData { HeroInfo = g.Copy(40) });
        g.F.Host.Tick(6);

        Assert.True(result.qualitySkillDescView!.IsFilled);
        Assert.Equal("坚韧", result.qualitySkillDescView.nameText!.Content);
        Assert.Equal("Lv.2", result.qualitySkillDescView.lvText!.Content);
    }
}
