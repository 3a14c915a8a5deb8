/*
 * Checks how quality skills are listed, locked and described on the growth screen and in the hero
 * detail, and how long the detail's tips stay open. The constructor installs small skill and level
 * tables, so the expected order and texts can be worked out from the numbers there. Each test then
 * sets a hero's quality and star through HeroData, opens a panel and reads its rows. HeroData
 * comes before Owned, because Owned looks up the copy that it grants.
 */
using Game.Battle.Units;
using Game.Data.Heroes.QualitySkills;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Detail;
using Game.Lobby.Hero.Growth;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Lobby.Hero.Detail;

/// <summary>The quality skill level list of the growth screen, its popup, and the hero detail's quality skills and tips.</summary>
public sealed class QualitySkillViewTests : IDisposable
{
    private const string DetailPath = "Canvas/Panel/" + UIHeroDetail.Key;

    private readonly PlayerFixture f = new();

    /// <summary>
    /// The tables are built so that order and content differ. Level group B is listed before A
    /// although A unlocks first, and the skills under "0" are shared by the heroes while "1" and
    /// "7" add their own.
    /// </summary>
    public QualitySkillViewTests()
    {
        Game.Data.GameContent.Install(f.Host.Engine);
        HeroPanels.Register(f.Host.Engine);
        f.Table(new HeroQualitySkillConfig
        {
            dataList =
            [
                Skills("0", Skill(20, 1, BattleConstant.HeroType.None, "基础强化", "攻击力和生命值提升"), Skill(60, 4, BattleConstant.HeroType.None, "传承", "")),
                Skills("1", Skill(30, 1, BattleConstant.HeroType.Warrior, "战士之力", ""), Skill(50, 3, BattleConstant.HeroType.Warrior, "战士共鸣", "")),
                Skills("7", Skill(30, 1, BattleConstant.HeroType.Mage, "法师之力", ""), Skill(50, 3, BattleConstant.HeroType.Mage, "法师共鸣", "")),
            ],
        }).Table(new HeroQualitySkillLvDescConfig
        {
            dataList =
            [
                new HeroQualitySkillLvDescConfigElement { id = "B", skillName = "天赋", lvDesc = [Level(1, 30, 1), Level(3, 50, 3)] },
                new HeroQualitySkillLvDescConfigElement { id = "A", skillName = "坚韧", lvDesc = [Level(1, 20, 1), Level(2, 90, 2)] },
            ],
        }).LoadCamp();
    }

    public void Dispose() => f.Dispose();

    private static HeroQualitySkillConfigElement Skills(string heroId, params QualitySkillConfigElement2[] skills) => new() { heroId = heroId, configList = [.. skills] };

    /// <summary>
    /// Every skill built here has showInDetail set, so none of them is filtered out of the hero
    /// detail.
    /// </summary>
    private static QualitySkillConfigElement2 Skill(int quality, int star, BattleConstant.HeroType type, string name, string desc) =>
        new() { quality = quality, star = star, heroType = type, sampleDesc = name, desc = desc, showInDetail = true };

    private static QualitySkillLvDescConfig Level(int lv, int quality, int star) => new() { lv = lv, unlockQuality = quality, unlockStar = star };

    /// <summary>
    /// Grants one copy of the hero at the given quality, with no team, and a hero record with the
    /// given star at level 1. Quality belongs to the copy and star to the hero, so tests can vary
    /// them separately. In the raw string, double braces insert values and single ones are JSON.
    /// </summary>
    private UIHeroLvUp OpenGrowth(string heroId, int quality, int star)
    {
        f.HeroData($"\"{heroId}_{quality}\":1", "", $$"""
            "{{heroId}}":{"heroId":"{{heroId}}","star":{{star}},"lv":1}
            """);
        var panel = f.Framework.Open<UIHeroLvUp>(UIHeroLvUp.Key, new UIHeroLvUp.UIData { HeroInfo = f.Owned(heroId, quality) });
        f.Host.Tick(10);
        return panel;
    }

    [Fact]
    public void Every_level_is_listed_by_unlock_quality_then_star_and_locked_by_star_alone()
    {
        var panel = OpenGrowth("1", 90, 2);
        var rows = panel.QualitySkillDescItems.Where(i => i.SceneObject.ActiveSelf).ToList();

        // Sorted by unlock quality, the levels are A1 at 20, B1 at 30, B3 at 50 and A2 at 90,
        // which differs from the order in the table.
        Assert.Equal([("A", 1), ("B", 1), ("B", 3), ("A", 2)], rows.Select(r => (r.SkillId, r.Lv)));
        // At quality 90 all quality thresholds are met. With star 2 only B3, which needs star 3,
        // stays locked; A2 needs exactly star 2 and is open.
        Assert.Equal([false, false, true, false], rows.Select(r => r.lockGo!.ActiveSelf));
        Assert.Equal("Lv.3", rows[2].descView!.lvText!.Content);
        Assert.Equal("天赋", rows[2].descView!.nameText!.Content);
    }

    /// <summary>
    /// Level 3 of B unlocks at star 3, so the two cases lie exactly on the threshold and one below
    /// it; the quality of 50 is the same in both.
    /// </summary>
    [Theory]
    [InlineData(3, "3级（已激活）")]
    [InlineData(2, "3级")]
    public void The_popup_of_level_3_says_whether_it_is_active(int star, string text)
    {
        var panel = OpenGrowth("1", 50, star);
        var row = panel.QualitySkillDescItems.First(r => r.SkillId == "B" && r.Lv == 3);
        row.OnBtnClick();
        f.Host.Tick(6);

        Assert.True(panel.qualitySkillDesc!.SceneObject.ActiveSelf);
        Assert.Equal(text, panel.qualitySkillDesc.lvText!.Content);
    }

    [Fact]
    public void Two_heroes_see_the_same_levels_with_their_own_skill_texts()
    {
        var warrior = PopupText(OpenGrowth("1", 50, 3));
        // The first screen is closed before the second hero's data is set and the panel opened
        // again; the warrior's text has already been read into a string.
        f.Framework.Manager.CloseUI(UIHeroLvUp.Key);
        var mage = OpenGrowth("7", 50, 3);

        Assert.Equal(4, mage.QualitySkillDescItems.Count(i => i.SceneObject.ActiveSelf));
        // The first line comes from the shared skills and the other two from the hero's own list.
        // The shared skill for quality 60 and star 4 must not appear in the text of a level that
        // unlocks at 50 and 3.
        Assert.Equal("基础强化\n战士之力\n战士共鸣\n", warrior);
        Assert.Equal("基础强化\n法师之力\n法师共鸣\n", PopupText(mage));
    }

    /// <summary>
    /// Opens the popup of B's level 3 and waits for its text, which is filled in over the following
    /// ticks.
    /// </summary>
    private string PopupText(UIHeroLvUp panel)
    {
        panel.QualitySkillDescItems.First(r => r.SkillId == "B" && r.Lv == 3).OnBtnClick();
        f.Host.Tick(8);
        return panel.qualitySkillDesc!.skillDescView!.skillDescText!.Content;
    }

    [Fact]
    public void An_unknown_skill_id_is_logged_and_the_view_is_left_as_it_was()
    {
        var panel = OpenGrowth("1", 50, 3);
        var view = panel.QualitySkillDescItems[0].descView!;
        // Calls Init on a view that already shows skill A, with an id the table doesn't hold. The
        // error must be logged and the old name kept, not cleared.
        f.Await(view.Init("1", "missing", 1));
        Assert.Contains(f.Host.Log.Entries, e => e.Message == QualitySkillDescView.SkillNotFound + "missing");
        Assert.Equal("坚韧", view.nameText!.Content);
    }

    [Theory]
    [InlineData(40, 1)]
    [InlineData(50, 3)]
    public void The_detail_lists_quality_skills_by_quality_then_star_dimming_the_locked_ones(int quality, int star)
    {
        f.HeroData($"\"1_{quality}\":1", "", $$"""
            "1":{"heroId":"1","star":{{star}},"lv":1}
            """);
        var detail = f.Framework.Open<UIHeroDetail>(UIHeroDetail.Key, new UIHeroDetail.UIData { HeroInfo = f.Owned("1", quality) });
        f.Host.Tick(8);
        var cells = detail.qualitySkillDescContent!.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<HeroDetail_QualitySkillDesc>()!).ToList();
        // The expected set comes from the hero itself, together with the Active flag of each
        // skill, and is filtered in the way the panel has to filter it.
        var all = f.Await(f.Owned("1", quality).GetAllQualitySkillConfigs()).Where(e => e.Config.showInDetail).ToList();

        Assert.Equal(all.Count, cells.Count);
        // The cells are compared with a sorted copy of themselves, so the check holds for any
        // table content.
        Assert.Equal(cells.Select(c => (c.QualitySkillConfig.quality, c.QualitySkillConfig.star)).OrderBy(p => p.quality).ThenBy(p => p.star), cells.Select(c => (c.QualitySkillConfig.quality, c.QualitySkillConfig.star)));
        foreach (var cell in cells)
        {
            // Matches by object identity, since two skills could have equal values; the cell has
            // to hold the very config object that the hero returned.
            var active = all.First(e => ReferenceEquals(e.Config, cell.QualitySkillConfig)).Active;
            Assert.Equal(!active, cell.lockGo!.ActiveSelf);
            // Active icons are fully opaque and locked ones use LockedAlpha; the last argument
            // compares to two decimals.
            Assert.Equal(active ? 1 : HeroDetail_QualitySkillDesc.LockedAlpha, cell.qualityIcon!.Color.A, 2);
        }

        // Both cases have a locked skill, as the shared one for quality 60 and star 4 is beyond 50
        // and 3. Without this line the loop could pass without ever seeing a dimmed cell.
        Assert.Contains(cells, c => c.lockGo!.ActiveSelf);
        cells[0].OnBtnClick();
        Assert.True(detail.fullDesc!.SceneObject.ActiveSelf);
        Assert.Contains("攻击力和生命值提升", detail.fullDesc.descText!.Content, StringComparison.Ordinal);
        f.Framework.Seconds(1f);
    }

    [Fact]
    public void Tips_close_after_two_seconds_and_the_last_star_uses_its_own_wording()
    {
        // Star 10 leads to the wording for the last star, and level 12 is the first number
        // expected in that tip.
        f.HeroData("\"1_40\":1", "", """
            "1":{"heroId":"1","star":10,"lv":12}
            """);
        var detail = f.Framework.Open<UIHeroDetail>(UIHeroDetail.Key, new UIHeroDetail.UIData { HeroInfo = f.Owned("1", 40) });
        f.Host.Tick(6);

        detail.OnLvBtnClick();
        Assert.True(detail.btnTipGo!.ActiveSelf);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, detail.lvBtnTipMaxStarStr, 12, 80), detail.btnTipText!.Content);
        f.Framework.Seconds(1.5f);
        // A second tip replaces the text 1.5 seconds after the first and must start the two
        // seconds anew.
        detail.OnAtkTypeBtnClick();
        Assert.Equal("近战型", detail.btnTipText.Content);
        f.Framework.Seconds(1.5f);
        // Three seconds have passed since the first tip and 1.5 since the second, so a timer left
        // over from the first would already have closed it.
        Assert.True(detail.btnTipGo.ActiveSelf);
        // This brings the second tip to 2.1 seconds, just past its limit.
        f.Framework.Seconds(0.6f);
        Assert.False(detail.btnTipGo.ActiveSelf);

        detail.OnHeroElementBtnClick();
        f.Host.Tick(3);
        Assert.True(detail.elementFightTips!.SceneObject.ActiveSelf);
        Assert.Equal(f.Owned("1", 40).GetHeroConfig()!.config.elementId, detail.elementFightTips.ElementId);
        // One entry of the element tip, and no more, may be highlighted for the hero's element.
        Assert.Single(detail.elementFightTips.fightConfigs, c => c.fightGo!.ActiveSelf);
        f.Framework.Seconds(2.1f);
        Assert.False(detail.elementFightTips.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The button must do both things: close the detail and open the growth screen.
    /// </summary>
    [Fact]
    public void The_upgrade_button_opens_the_growth_screen_for_the_copy_and_closes_the_detail()
    {
        f.HeroData("\"1_40\":1", Copy("1", 40));
        f.Framework.Open<UIHeroDetail>(UIHeroDetail.Key, new UIHeroDetail.UIData { HeroInfo = f.Owned("1", 40) });
        f.Host.Tick(6);
        f.Framework.Driver.Tap(DetailPath + "/Btns/UpgradeBtn");
        f.Host.Tick(8);

        Assert.Null(f.Framework.Manager.GetUI(UIHeroDetail.Key));
        var growth = f.Framework.Manager.GetUI(UIHeroLvUp.Key)!.GetComponent<UIHeroLvUp>()!;
        // Requires the same HeroInfo object and not an equal one, so both screens work on the
        // player's own copy.
        Assert.Same(f.Owned("1", 40), growth.curHeroInfo);
        f.Framework.Seconds(0.5f);
    }
}
