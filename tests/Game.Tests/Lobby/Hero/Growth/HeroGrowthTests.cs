/*
 * Pins down the arithmetic and the guards of the growth screen against the small tables of
 * HeroGrowthFixture. A test sets the hero and the owned props, opens the panel, then drives it
 * through its public methods or the UI driver and ticks the host before reading the outcome. The
 * chosen prop counts live in lvUp.PropInputCountDict, and the level line, experience line, bar and
 * property gains are previews worked out from them. Cloud replies are canned, so the tests can
 * count and inspect the requests sent.
 */
using Game.Battle.Ui.Popups;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Growth;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Lobby.Hero.Growth;

/// <summary>The growth screen's areas, its level, experience and property preview, and the level-up by props.</summary>
public sealed class HeroGrowthTests : IDisposable
{
    /// <summary>
    /// Has to be a constant, since it is built into the InlineData strings and attribute arguments
    /// must be known at compile time.
    /// </summary>
    private const string Gain = PropertyItemView.ChangeColor;

    private readonly HeroGrowthFixture g = new();

    public void Dispose() => g.Dispose();

    /// <summary>
    /// Star 1 is capped at level 3, so level 1 can still rise. At level 3 the next star asks
    /// quality 40: 30 is held back and 40 may star up. Star 3 at its cap of 5 has no further star,
    /// and star 7 has no row at all; both count as full.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 40, UIHeroLvUp.UIState.Lv)]
    [InlineData(1, 3, 30, UIHeroLvUp.UIState.QualityLimit)]
    [InlineData(1, 3, 40, UIHeroLvUp.UIState.Star)]
    [InlineData(3, 5, 40, UIHeroLvUp.UIState.FullLv)]
    [InlineData(7, 5, 40, UIHeroLvUp.UIState.FullLv)]
    public void The_growth_area_follows_level_star_and_quality(int star, int lv, int quality, UIHeroLvUp.UIState state)
    {
        g.Hero($"\"1_{quality}\":1", star, lv);
        var panel = g.Open(g.Copy(quality));

        Assert.Equal(state, panel.uiState);
        Assert.Equal(state == UIHeroLvUp.UIState.Lv, panel.lvUp!.SceneObject.ActiveSelf);
        Assert.Equal(state == UIHeroLvUp.UIState.Star, panel.starUp!.SceneObject.ActiveSelf);
        Assert.Equal(state == UIHeroLvUp.UIState.QualityLimit, panel.qualityLimitText!.SceneObject.ActiveSelf);
        Assert.Equal(state == UIHeroLvUp.UIState.FullLv, panel.fullLvGo!.ActiveSelf);
        // The missing row must be logged for star 7 and in no other case.
        Assert.Equal(star == 7, g.F.Host.Log.Entries.Any(e => e.Message == "HeroStarUpConfig 未找到 star: 7"));
    }

    /// <summary>
    /// Level 1 needs 1000. Two "a" give 200, so the bar stands at 0.2 and just the 200 is coloured.
    /// One "a" and one "c" give 1100: 1000 goes into level 2 and 100 of the 250 needed there
    /// remains, a bar of 0.4, with level, experience and requirement all coloured as changed.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Lv1/3", "0/1000", 0)]
    [InlineData(2, 0, "Lv1/3", $"<color={Gain}>200</color>/1000", 0.2f)]
    [InlineData(1, 1, $"<color={Gain}>Lv2</color>/3", $"<color={Gain}>100</color>/<color={Gain}>250</color>", 0.4f)]
    public void The_level_and_experience_lines_preview_the_chosen_props(int smalls, int larges, string lvLine, string expLine, float bar)
    {
        g.Hero("\"1_40\":1", 1, 1);
        g.Own("a", 5);
        g.Own("c", 5);
        var panel = g.Open(g.Copy(40));
        panel.lvUp!.SelectProp("a", false);
        panel.lvUp.SetPropInputCount("a", smalls);
        panel.lvUp.SelectProp("c", false);
        panel.lvUp.SetPropInputCount("c", larges);
        g.F.Host.Tick(6);

        Assert.Equal(lvLine, panel.lvText!.Content);
        Assert.Equal(expLine, panel.expText!.Content);
        Assert.Equal(bar, panel.expSlider!.Value, 3);
        var changed = panel.ItemViews.Any(v => v.valueText!.Content.Contains("<color", StringComparison.Ordinal));
        // Properties depend on the level and not on experience, so of the three cases just the one
        // with a "c", which reaches level 2, shows a gain.
        Assert.Equal(larges > 0, changed);
    }

    [Theory]
    [InlineData(0f, "DecBtn")]
    [InlineData(1f, "AddBtn")]
    public void The_level_up_slider_handle_at_either_end_stays_clear_of_its_button(float end, string button)
    {
        g.Hero("\"1_10\":1", 1, 1);
        var panel = g.Open(g.Copy(10));
        var slider = panel.lvUp!.inputCountSlider!;
        // The end is a share of the slider's range, 0 for the minimum and 1 for the maximum, so
        // the test doesn't depend on the actual limits.
        slider.Value = slider.MinValue + (end * (slider.MaxValue - slider.MinValue));
        g.F.Host.Tick(2);
        var row = slider.Transform.Parent!.SceneObject;

        var handle = slider.HandleRect!.ScreenRect;
        var pressed = ((Engine.UI.RectTransform)row.Find(button)!.Transform).ScreenRect;
        Assert.False(handle.Overlaps(pressed), $"handle {handle} over {button} {pressed}");
    }

    [Fact]
    public void A_previewed_level_without_a_row_shows_a_full_bar_and_no_experience()
    {
        // Level 4 needs 300 and 100 is already there, so one "c" worth 1000 is more than enough
        // for level 5. That is the cap of star 2 and has no row, so there is no requirement to
        // show or divide by.
        g.Hero("\"1_40\":1", 2, 4, 100);
        g.Own("c", 1);
        var panel = g.Open(g.Copy(40));
        panel.lvUp!.SelectProp("c", false);
        panel.lvUp.SetPropInputCount("c", 1);
        g.F.Host.Tick(6);

        Assert.Equal($"<color={Gain}>Lv5</color>/5", panel.lvText!.Content);
        Assert.Equal("", panel.expText!.Content);
        Assert.Equal(1, panel.expSlider!.Value);
    }

    [Fact]
    public void Property_gains_show_only_in_the_level_up_area()
    {
        g.Hero("\"1_40\":1", 1, 3);
        var panel = g.Open(g.Copy(40));
        Assert.Equal(UIHeroLvUp.UIState.Star, panel.uiState);
        // Level 5 is above the current 3, yet no new values come back, because the panel is in the
        // star area.
        var (_, next) = g.F.Await(panel.GetCurAndNewPropertyData(new Game.Player.Heroes.LvExp(5, 0)));
        Assert.Null(next);
        Assert.DoesNotContain(panel.ItemViews, v => v.valueText!.Content.Contains("<color", StringComparison.Ordinal));
        // Without this the check above would pass on a panel that shows no properties at all.
        Assert.NotEmpty(panel.ItemViews);
    }

    [Fact]
    public void Another_copy_of_the_hero_keeps_level_and_star_but_shows_its_own_quality_and_only_the_very_copy_is_marked()
    {
        g.Hero("\"1_40\":1,\"1_30\":1", 1, 2);
        var panel = g.Open(g.Copy(40));
        panel.OnAllHeroBtnClick();
        g.F.Host.Tick(6);
        var change = g.F.Framework.Manager.GetUI(UIHeroLvUpChangeHero.Key)!.GetComponent<UIHeroLvUpChangeHero>()!;
        var cells = change.filterHeroContent!.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!).ToList();
        Assert.Equal(2, cells.Count);
        // The sequence holds one entry per marked cell, so this checks both that a single cell is
        // marked and that it holds the very object the panel was opened with.
        Assert.Equal([true], cells.Where(c => c.selectGo!.ActiveSelf).Select(c => ReferenceEquals(c.HeroInfo, g.Copy(40))));

        cells.First(c => c.HeroInfo!.Quality == 30).OnBtnClick();
        g.F.Host.Tick(6);

        Assert.Null(g.F.Framework.Manager.GetUI(UIHeroLvUpChangeHero.Key));
        Assert.Same(g.Copy(30), panel.curHeroInfo);
        Assert.Equal(30, panel.heroItemView!.quality);
        // Level 2 belongs to the hero, so it stays the same while the quality switches from 40 to
        // 30.
        Assert.Equal(2, panel.heroItemView.lv);
    }

    [Theory]
    [InlineData("7")]
    [InlineData("")]
    public void A_change_for_another_hero_or_the_empty_id_leaves_the_panel_untouched(string heroId)
    {
        g.Hero("\"1_40\":1", 1, 1);
        g.Own("a", 3);
        var panel = g.Open(g.Copy(40));
        panel.lvUp!.SetPropInputCount("a", 2);
        g.F.Heroes.OnHeroLvStarExpChange.Invoke(heroId);
        g.F.Host.Tick(4);
        Assert.Equal(2, panel.lvUp.PropInputCountDict["a"]);

        // The counterpart to the call above: the same event with this panel's hero does refresh it
        // and clears the chosen counts, so the first half can't pass merely because nobody
        // listens.
        g.F.Heroes.OnHeroLvStarExpChange.Invoke("1");
        g.F.Host.Tick(4);
        Assert.Equal(0, panel.lvUp.PropInputCountDict["a"]);
    }

    [Fact]
    public void A_prop_giving_no_experience_is_left_out_and_a_hero_at_full_experience_may_add_nothing()
    {
        // Level 2 needs 250 and has all of it, while star 1 ends at level 3, so there is no room
        // left even though the level is still below the cap and the level area is shown.
        g.Hero("\"1_40\":1", 1, 2, 250);
        g.Own("a", 3);
        var panel = g.Open(g.Copy(40));
        var lvUp = panel.lvUp!;

        // "b" and "c" are listed although none are owned; a prop is left out for giving no
        // experience, not for being absent from the inventory.
        Assert.Equal(["a", "b", "c"], lvUp.PropInputCountDict.Keys);
        Assert.Equal(3, lvUp.PropSelectItems.Count(i => i.SceneObject.ActiveSelf));
        Assert.Contains(g.F.Host.Log.Entries, e => e.Message.Contains("prop z gives no hero experience", StringComparison.Ordinal));
        Assert.Equal(0, lvUp.maxCanAddExp);
        Assert.Equal(0, lvUp.GetPropCanInputMaxCount("a"));
        Assert.Empty(lvUp.GetQuickInputCount());
    }

    [Fact]
    public void An_empty_prop_list_offers_no_rows_and_selects_nothing()
    {
        // Replaces the fixture's settings, so it has to come before the panel opens and reads
        // them.
        g.F.Settings(new Game.Data.Heroes.Growth.HeroLvUpCommonConfig());
        g.Hero("\"1_40\":1", 1, 1);
        var lvUp = g.Open(g.Copy(40)).lvUp!;

        Assert.Empty(lvUp.PropInputCountDict);
        Assert.DoesNotContain(lvUp.PropSelectItems, i => i.SceneObject.ActiveSelf);
        Assert.Equal("", lvUp.selectPropId);
        Assert.Empty(lvUp.GetQuickInputCount());
        // With nothing selected, pressing "+" must not create an entry under the empty id.
        lvUp.OnSliderAddBtnClick();
        Assert.Empty(lvUp.PropInputCountDict);
    }

    /// <summary>
    /// Room is 1250. With three of each, one "c" leaves 250, a "b" at 500 doesn't fit, two "a"
    /// leave 50, and a third "a" covers that with 50 to spare. With two "a" and one "b", 500 and
    /// 200 are used and the fill stops short, because nothing more is owned.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 1, 0, 3)]
    [InlineData(2, 1, 0, 0, 1, 2)]
    public void The_quick_fill_takes_large_props_first_then_tops_up_with_the_smallest(int ownA, int ownB, int ownC, int large, int middle, int small)
    {
        g.Hero("\"1_40\":1", 1, 1);
        g.Own("a", ownA);
        g.Own("b", ownB);
        g.Own("c", ownC);
        var panel = g.Open(g.Copy(40));
        var lvUp = panel.lvUp!;
        // Levels 1 and 2 need 1000 and 250, and star 1 stops at level 3.
        Assert.Equal(1250, lvUp.maxCanAddExp);
        Assert.Equal(99, lvUp.SliderMaxValue);

        g.F.Framework.Driver.Tap(HeroGrowthFixture.PanelPath + "/GrowthArea/LvUp/Buttons/QuickAddBtn");
        g.F.Host.Tick(4);

        Assert.Equal(large, lvUp.PropInputCountDict["c"]);
        Assert.Equal(middle, lvUp.PropInputCountDict["b"]);
        Assert.Equal(small, lvUp.PropInputCountDict["a"]);
        Assert.Equal(small.ToString(System.Globalization.CultureInfo.InvariantCulture), lvUp.PropSelectItems.First(i => i.PropId == "a").inputCountText!.Content);
        // No prop was selected by the test, so the slider following the count of "a" shows that
        // "a", the first in the list, is the selected one.
        Assert.Equal(small, lvUp.inputCountSlider!.Value);
    }

    [Fact]
    public void The_slider_is_held_to_the_allowed_count_and_the_buttons_to_zero_and_the_owned_count()
    {
        g.Hero("\"1_40\":1", 1, 1);
        g.Own("a", 3);
        g.Own("c", 5);
        var panel = g.Open(g.Copy(40));
        var lvUp = panel.lvUp!;
        lvUp.SelectProp("c", false);
        // Five are owned, but the room of 1250 takes two at 1000 each: the count is rounded up so
        // that the last prop may overshoot.
        Assert.Equal(2, lvUp.selectPropMaxCount);

        lvUp.inputCountSlider!.Value = 50;
        Assert.Equal(2, lvUp.PropInputCountDict["c"]);
        Assert.Equal(2, lvUp.inputCountSlider.Value);

        // Two "c" would use up all the room, so they are cleared before "a" is tried.
        lvUp.SetPropInputCount("c", 0);
        lvUp.SelectProp("a", false);
        lvUp.OnSliderDecBtnClick();
        Assert.Equal(0, lvUp.PropInputCountDict["a"]);
        for (var i = 0; i < 5; i++)
        {
            lvUp.OnSliderAddBtnClick();
        }

        // The room would take 13 of "a", so here it is the three owned that stop the five presses.
        Assert.Equal(3, lvUp.PropInputCountDict["a"]);
        Assert.Equal("3", lvUp.PropSelectItems.First(i => i.PropId == "a").inputCountText!.Content);
    }

    [Fact]
    public void Upgrading_with_nothing_chosen_or_too_few_props_sends_nothing_and_a_double_press_sends_once()
    {
        g.Hero("\"1_40\":1", 1, 1);
        g.Own("a", 3);
        var panel = g.Open(g.Copy(40));
        var lvUp = panel.lvUp!;
        lvUp.OnUpgradeBtnClick();
        Assert.Equal([HeroLvUp_LvUp.NeedPropMsg], g.F.Toasts());

        lvUp.SetPropInputCount("a", 3);
        // Takes one prop away behind the screen's back, leaving three chosen and two owned, so the
        // check at the press must catch it before a request goes out.
        Game.Player.Inventory.InventoryManager.Instance!.OnDecCount("a", 1);
        lvUp.OnUpgradeBtnClick();
        Assert.Contains("小经验不足", g.F.Toasts());
        Assert.Equal(0, g.F.Cloud.Count("manualaddheroexp"));

        g.Own("a", 1);
        // The reply has to be in place before the press. Its 300 is what three "a" at 100 each
        // give a hero starting from zero.
        g.F.Cloud.Answer("manualaddheroexp", """{"32":{"heroId":"1","star":1,"lv":1,"exp":300}}""");
        lvUp.SetPropInputCount("a", 3);
        lvUp.OnUpgradeBtnClick();
        // Pressed again with no tick between, while the first request is still open, so the
        // upgradeBtnInClick flag has to turn it away.
        lvUp.OnUpgradeBtnClick();
        g.F.Host.Tick(8);

        Assert.Equal(1, g.F.Cloud.Count("manualaddheroexp"));
        var body = g.F.Cloud.Requests.Single(r => r.Function == "manualaddheroexp").Body;
        Assert.Equal(3, body.GetProperty("costs").GetProperty("a").GetInt32());
        Assert.False(lvUp.upgradeBtnInClick);
        Assert.Equal(0, lvUp.PropInputCountDict["a"]);
        // The text has no colour tag, because the counts are cleared and this is the hero's real
        // experience, not a preview.
        Assert.Equal("300/1000", panel.expText!.Content);
    }
}
