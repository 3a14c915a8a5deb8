/*
 * Checks the hero detail panel, its skill popup and the property sheet against a scripted cloud.
 * The constructor gives each test the same player: three hero copies, with only hero 1 in the
 * team. Tests open a panel, tick the host so that its asynchronous loading can finish, and compare
 * the texts with values computed through the same hero manager, so no property figures are written
 * down here.
 */
using Engine.UI;
using Game.Battle.Ui.Popups;
using Game.Battle.Units;
using Game.Data.Units.Properties;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Detail;
using Game.Player.Heroes;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Lobby.Hero.Detail;

/// <summary>The hero detail's buttons and power over a scripted cloud.</summary>
public sealed class HeroDetailTests : IDisposable
{
    private const string PanelPath = "Canvas/Panel/" + UIHeroDetail.Key;

    private readonly PlayerFixture f = new();

    /// <summary>
    /// Runs before each test case, as xUnit creates a new instance for each one. Content and panels
    /// are registered before the camp is loaded. HeroData then grants heroes 1 and 3 at quality 40
    /// and hero 7 at quality 50, and its second argument puts hero 1 in the team.
    /// </summary>
    public HeroDetailTests()
    {
        Game.Data.GameContent.Install(f.Host.Engine);
        HeroPanels.Register(f.Host.Engine);
        f.LoadCamp();
        f.HeroData("\"1_40\":1,\"3_40\":1,\"7_50\":1", Copy("1", 40));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The three cases are a team member, an owned hero outside the team, and that same hero in
    /// preview. Preview hides the whole button row, and the to-team button with it.
    /// </summary>
    [Theory]
    [InlineData("1", 40, false, true, false)]
    [InlineData("3", 40, false, true, true)]
    [InlineData("3", 40, true, false, false)]
    public void Buttons_show_for_owned_copies_and_to_team_only_for_a_non_member(string heroId, int quality, bool preview, bool buttons, bool toTeam)
    {
        var detail = Open(f.Owned(heroId, quality), preview);

        Assert.Equal(buttons, f.Framework.Driver.IsShown(PanelPath + "/Btns"));
        Assert.Equal(toTeam, f.Framework.Driver.IsShown(PanelPath + "/Btns/TeamUpBtn"));
        // The expected power comes from the hero's full property data and is rounded to a whole
        // number in the invariant culture, in the same form as the label.
        var power = f.Await(f.Heroes.GetHeroInfoAllPropertyData(f.Owned(heroId, quality)));
        Assert.Equal(power.GetValue(HeroManager.FightPowerProperty).ToString("F0", System.Globalization.CultureInfo.InvariantCulture), detail.powerText!.Content);
    }

    [Fact]
    public void A_transport_failure_keeps_the_panel_open_and_the_to_team_button_working()
    {
        var detail = Open(f.Owned("3", 40), false);
        // The scripted answer throws in place of returning a reply, which plays the part of a lost
        // connection during the save.
        f.Cloud.Answer("saveteamlist", _ => throw new HttpRequestException("offline"));
        f.Framework.Driver.Tap(PanelPath + "/Btns/TeamUpBtn");
        f.Host.Tick(5);

        // After the failure btnClick must be false again and the panel still open; the second tap
        // below then shows that the button still sends a request.
        Assert.False(detail.btnClick);
        Assert.NotNull(f.Framework.Manager.GetUI(UIHeroDetail.Key));
        Assert.Contains(f.Host.Log.Entries, e => e.Message.Contains("offline", StringComparison.Ordinal));

        // The raw string uses three dollar signs, so only triple braces insert a value and the
        // JSON's own braces stay literal.
        f.Cloud.Answer("saveteamlist", _ => $$$"""{"code":0,"msg":"","data":{"34":[{{{Copy("3", 40)}}}]}}""");
        f.Framework.Driver.Tap(PanelPath + "/Btns/TeamUpBtn");
        f.Host.Tick(5);
        // The failed request is counted as well, so two means that the second tap really reached
        // the cloud. Only this successful save closes the panel.
        Assert.Equal(2, f.Cloud.Count("saveteamlist"));
        Assert.Null(f.Framework.Manager.GetUI(UIHeroDetail.Key));
    }

    [Theory]
    [InlineData("1", 40, true)]
    [InlineData("7", 50, false)]
    public void The_skill_row_lists_attack_energy_and_awaken_and_locks_awaken_below_quality_50(string heroId, int quality, bool locked)
    {
        var detail = Open(f.Owned(heroId, quality), false);
        var cells = detail.skillContent!.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<HeroDetail_SkillItem>()!).ToList();
        var rules = f.Await(UIHeroDetail.GetSkillItemList(f.Owned(heroId, quality)));

        // Passive skills are left out of the row, and the rest must already be sorted by launch
        // rule. The cells must then show the same skill groups in the same order, which lets the
        // loop below pair cells and rules by index.
        Assert.DoesNotContain(rules, r => r.rule == BattleConstant.SkillLaunchRule.Passive);
        Assert.Equal(rules.Select(r => r.rule).Order(), rules.Select(r => r.rule));
        Assert.Equal(rules.Select(r => r.skillGroupId), cells.Select(c => c.SkillId));
        Assert.All(cells, c => Assert.Equal(1, c.Lv));
        // Assert.All passes on an empty list, so this line keeps the checks around it from
        // succeeding with no cells at all.
        Assert.NotEmpty(cells);
        for (var i = 0; i < cells.Count; i++)
        {
            // Only the awaken skill may carry a lock, and only for the quality 40 hero; the other
            // cells must be unlocked in both cases.
            Assert.Equal(locked && rules[i].rule == BattleConstant.SkillLaunchRule.AwakenEnergy, cells[i].lockGo!.ActiveSelf);
        }
    }

    [Fact]
    public void A_second_skill_closes_the_first_skill_detail_and_opens_inside_the_panel()
    {
        var detail = Open(f.Owned("1", 40), false);
        var cells = detail.skillContent!.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<HeroDetail_SkillItem>()!).ToList();
        cells[0].OnBtnClick();
        f.Host.Tick(5);
        var first = f.Framework.Manager.GetUI(UIBattleSkillDetail.PanelKey);
        Assert.NotNull(first);
        // The popup must hang under the detail's own subPanel and not under one of the general
        // panel layers.
        Assert.Same(detail.subPanel!.SceneObject, first.SceneObject.Parent);
        Assert.Equal(1, ((UIBattleSkillDetail.UIData)first.UIData!).PropertyData!.GetValue(UIHeroDetail.HeroLvProperty));

        cells[1].OnBtnClick();
        f.Host.Tick(5);
        var second = f.Framework.Manager.GetUI(UIBattleSkillDetail.PanelKey)!;
        Assert.Equal(cells[1].SkillId, ((UIBattleSkillDetail.UIData)second.UIData!).SkillId);
        // Exactly one active child means that the first popup has gone and the two don't stack.
        Assert.Single(detail.subPanel.SceneObject.Children, c => c.ActiveSelf);
        Assert.Equal(UIPalette.Scrim, second.SceneObject.GetComponentInChildren<DetailScrim>()!.image!.Color);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("3", false)]
    public void The_property_sheet_shows_a_row_per_group_then_the_abnormal_state_with_team_bonuses_for_members(string heroId, bool member)
    {
        // Replaces the property table with three groups, so the row count is known. Group C holds
        // two property types but still yields a single row.
        f.Table(new PropertyDetailConfig
        {
            dataList =
            [
                new PropertyDetailConfigElement { id = "A", propertyTypes = ["攻击力"] },
                new PropertyDetailConfigElement { id = "B", propertyTypes = ["生命值"] },
                new PropertyDetailConfigElement { id = "C", propertyTypes = ["护甲", "魔抗"] },
            ],
        });
        var info = f.Owned(heroId, 40);
        Assert.Equal(member, f.Heroes.IsInTeam(info));
        var sheet = f.Framework.Open<UIPropertyDetail>(UIPropertyDetail.Key, new UIPropertyDetail.UIData { HeroInfo = info });
        // Right after opening the power still reads "0"; the real values arrive during the ticks
        // that follow.
        Assert.Equal("0", sheet.powerText!.Content);
        f.Host.Tick(8);

        var rows = sheet.propertyContent!.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<PropertyDetailItem>()!).ToList();
        // Three groups and the closing abnormal state line make four rows, so index 3 is that last
        // line.
        Assert.Equal(4, rows.Count);
        Assert.Equal(PropertyDetailItem.AbnormalLineName, rows[3].nameText!.Content);
        Assert.Equal(heroId == "1" ? "碎甲" : "灼烧", rows[3].valueText!.Content);
        var full = f.Await(f.Heroes.GetHeroInfoAllPropertyData(info));
        Assert.Equal(PropertyItemView.GetPropertyValueStr(full.GetValue("攻击力"), false), rows[0].valueText!.Content);
        Assert.Equal(full.GetValue(HeroManager.FightPowerProperty).ToString("F0", System.Globalization.CultureInfo.InvariantCulture), sheet.powerText.Content);
        var alone = f.Await(f.Heroes.GetHeroInfoAllPropertyData(info, false));
        // Passing false computes the hero without the team's bonuses. For the member at least one
        // of the two values must differ from the full result; for the non-member both must be
        // equal.
        Assert.Equal(member, full.GetValue("攻击力") != alone.GetValue("攻击力") || full.GetValue("生命值") != alone.GetValue("生命值"));
    }

    /// <summary>
    /// Opens the detail for one copy and runs five ticks, so its buttons, power and skill cells are
    /// filled before the test reads them.
    /// </summary>
    private UIHeroDetail Open(HeroInfo info, bool preview)
    {
        var detail = f.Framework.Open<UIHeroDetail>(UIHeroDetail.Key, new UIHeroDetail.UIData { HeroInfo = info, Preview = preview });
        f.Host.Tick(5);
        return detail;
    }
}
