/*
 * Exercises the hero list, team row, bonds and power display of the team screen through real
 * panels, with cloud replies scripted per test. Each test calls `Open` with its own roster and
 * team, acts through button paths or direct cell clicks, ticks, and reads the result from the
 * panel or the hero manager. Edit mode decides what a cell click does: inside it the team changes,
 * outside it the hero's detail opens. The lookup members query the live panel on each use, so they
 * work only after `Open`.
 */
using Base;
using Engine.UI;
using Game.Battle.Units;
using Game.Data.Heroes.Bonds;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Bonds;
using Game.Lobby.Hero.Detail;
using Game.Lobby.Hero.Team;
using Game.Player.Heroes;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Lobby.Hero.Team;

/// <summary>The hero list and the team screen driven through the real panels, over a scripted cloud and the shipped tables.</summary>
public sealed class TeamEditTests : IDisposable
{
    private const string PanelPath = "Canvas/Panel/" + UITeamEdit.Key;

    // Warriors 1 and 3, mages 7 and 8, support 13, archer 19, assassin 25.
    private const string Roster = "\"1_40\":1,\"3_40\":1,\"7_50\":1,\"8_30\":1,\"13_40\":1,\"19_40\":1,\"25_40\":1";

    private readonly PlayerFixture f = new();

    public TeamEditTests()
    {
        Game.Data.GameContent.Install(f.Host.Engine);
        HeroPanels.Register(f.Host.Engine);
    }

    private UITeamEdit Panel => f.Framework.Manager.GetUI(UITeamEdit.Key)!.GetComponent<UITeamEdit>()!;

    private FilterHeroContent List => Panel.heroContent!;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Only the sign of the comparison counts. As text "10" would come before "9"; as numbers 9
    /// comes first. An id that is not a number, such as "A1", follows every numeric one, and two of
    /// those compare as text.
    /// </summary>
    [Theory]
    [InlineData("9", "10", -1)]
    [InlineData("10", "9", 1)]
    [InlineData("A1", "100", 1)]
    [InlineData("100", "A1", -1)]
    [InlineData("A1", "B1", -1)]
    [InlineData("7", "7", 0)]
    public void Ids_sort_by_number_and_non_numbers_come_last(string a, string b, int sign) =>
        Assert.Equal(sign, Math.Sign(FilterHeroContent.CompareIds(a, b)));

    [Fact]
    public void The_list_puts_the_team_first_then_quality_star_level_and_id()
    {
        // Each rule decides one place: 13 leads as the team member, 7 follows with quality 50, and
        // 1 beats 3 by level 9 against 1 at equal stars. Then 9 precedes 10 by number, and 8 is
        // last with quality 30.
        Open("\"1_40\":1,\"3_40\":1,\"7_50\":1,\"8_30\":1,\"13_40\":1,\"10_40\":1,\"9_40\":1", Copy("13", 40),
            "\"3\":{\"heroId\":\"3\",\"star\":3,\"lv\":1},\"1\":{\"heroId\":\"1\",\"star\":3,\"lv\":9}");

        Assert.Equal(["13", "7", "1", "3", "9", "10", "8"], List.allHeroInfos.Select(h => h.HeroId));
    }

    [Fact]
    public void The_filter_keeps_its_type_across_refills_skips_heroes_without_a_row_and_ignores_the_current_type()
    {
        Open(Roster + ",\"999_40\":1", Copy("1", 40));
        // Seven roster heroes plus 999, which has no configuration row: the unfiltered list keeps
        // it, while a type filter logs the missing id and leaves it out.
        Assert.Equal(8, List.inShowHeroList.Count);

        Tap("HeroContent/Types/Type1");
        Assert.Equal(["1", "3"], List.inShowHeroList.Select(h => h.HeroId));
        Assert.Contains(f.Host.Log.Entries, e => e.Message == "未找到当前 Id 配置, 999");
        Assert.True(f.Framework.Driver.IsShown(PanelPath + "/HeroContent/Types/Type1/Select"));
        Assert.False(f.Framework.Driver.IsShown(PanelPath + "/HeroContent/Types/Type100/Select"));

        var binds = 0;
        // Counts cell bindings; a tap on the type already chosen must cause none.
        List.OnHeroItemInitCb = (_, _, _) => binds++;
        Tap("HeroContent/Types/Type1");
        Assert.Equal(0, binds);

        // A refill keeps the warrior filter, so two heroes are still shown and not all eight.
        List.InitHeroList(f.Heroes.GetHeroInfoList());
        Assert.Equal(BattleConstant.HeroType.Warrior, List.curSelectType);
        Assert.Equal(2, List.inShowHeroList.Count);

        Tap("HeroContent/Types/Type100");
        Assert.Equal(8, List.inShowHeroList.Count);
        Assert.Equal("全部", f.Framework.Driver.ReadText(PanelPath + "/HeroContent/Types/Type100/Name"));
    }

    [Fact]
    public void Markers_follow_edit_mode_and_a_reused_cell_keeps_the_owners_tap()
    {
        Open(Roster, Copy("1", 40));
        var member = Cell("1");
        Assert.True(member.inTeamGo!.ActiveSelf);
        Assert.False(member.selectGo!.ActiveSelf);
        Assert.True(f.Framework.Driver.IsShown(PanelPath + "/Buttons/TeamEditBtn"));
        Assert.False(f.Framework.Driver.IsShown(PanelPath + "/Buttons/SaveTeamBtn"));

        Tap("Buttons/TeamEditBtn");
        Assert.True(Cell("1").selectGo!.ActiveSelf);
        Assert.False(Cell("3").selectGo!.ActiveSelf);
        Assert.True(f.Framework.Driver.IsShown(PanelPath + "/Buttons/SaveTeamBtn"));

        // Changing the filter binds the cells to other heroes. The click on mage 7 must still
        // reach the panel's handler and change the team.
        Tap("HeroContent/Types/Type2");
        Cell("7").OnBtnClick();
        Assert.True(f.Heroes.IsInTeam(f.Owned("7", 50)));
        Assert.True(Cell("7").inTeamGo!.ActiveSelf);
        Assert.True(Cell("7").selectGo!.ActiveSelf);
    }

    [Fact]
    public void In_edit_mode_a_member_is_refused_a_hero_replaces_its_types_member_and_quick_team_does_nothing()
    {
        Open(Roster, Copy("1", 40) + "," + Copy("7", 50));
        Tap("Buttons/TeamEditBtn");

        // A member clicked again brings a toast and leaves the team as it was.
        Cell("1").OnBtnClick();
        Assert.Equal([HeroManager.AlreadySelectedMsg], f.Toasts());

        Cell("3").OnBtnClick();
        // Warrior 3 replaces warrior 1 and goes to the end, so 1, 7 becomes 7, 3.
        Assert.Equal(["7", "3"], f.Heroes.SelectTeamSet.Select(h => h.HeroId));
        Assert.False(Cell("1").inTeamGo!.ActiveSelf);

        // In edit mode the quick team button must neither rebind a cell nor send a save.
        var binds = 0;
        List.OnHeroItemInitCb = (_, _, _) => binds++;
        Tap("Buttons/QuickTeamBtn");
        Assert.Equal(0, binds);
        Assert.Equal(0, f.Cloud.Count("saveteamlist"));
    }

    [Fact]
    public void Outside_edit_mode_a_tap_opens_the_heros_detail()
    {
        Open(Roster, Copy("1", 40));
        Tap("Buttons/QuickTeamBtn");
        Cell("3").OnBtnClick();
        f.Host.Tick(3);

        var detail = f.Framework.Manager.GetUI(UIHeroDetail.Key)!.GetComponent<UIHeroDetail>()!;
        // The detail receives the owned instance itself, not an equal one, and the click leaves
        // the team alone.
        Assert.Same(f.Owned("3", 40), detail.Data.HeroInfo);
        Assert.False(detail.Data.Preview);
        Assert.DoesNotContain(f.Heroes.SelectTeamSet, h => h.HeroId == "3");

        // The detail's own loads finish before the engine goes, so no continuation is left waiting.
        f.Framework.Seconds(1f);
    }

    [Fact]
    public void A_team_row_card_and_a_list_card_show_the_name_alone_large_enough_to_read()
    {
        Open(Roster, Copy("1", 40));
        f.Host.Tick(5);
        var row = f.Framework.Driver.Find(PanelPath + "/TeamRow/TeamHeroContent").GetComponent<TeamHeroContent>()!;
        var small = row.HeroItems.Single().heroIconView!.titleAndNameText!;
        // Cards in the row are shrunk by an ancestor two levels above the text, so the size on
        // screen is the font size times that scale, and this product has to be between 18 and 24.
        var scale = small.Transform.Parent!.Parent!.LocalScale.X;

        Assert.Equal("雷恩", small.Content);
        Assert.InRange(small.FontSize * scale, 18, 24);
        Assert.Equal("雷恩", Cell("1").heroIconView!.titleAndNameText!.Content);
    }

    [Fact]
    public void The_list_shows_its_first_two_rows_of_cards_whole()
    {
        Open(Roster, Copy("1", 40));
        var view = List.heroListContent!.viewRectTransform!.ScreenRect;
        var cells = List.heroListContent.ItemList.Where(i => i.SceneObject.ActiveSelf).Select(i => (RectTransform)i.Transform).ToList();

        // The roster has seven heroes, so there is one active cell for each.
        Assert.Equal(7, cells.Count);
        // Only the vertical span is compared: a card cut off at the top or bottom edge of the list
        // fails.
        Assert.All(cells, cell => Assert.True(
            cell.ScreenRect.YMin >= view.YMin && cell.ScreenRect.YMax <= view.YMax,
            $"{cell.SceneObject.Name} spans {cell.ScreenRect.YMin:0}..{cell.ScreenRect.YMax:0}, the list shows {view.YMin:0}..{view.YMax:0}"));
    }

    [Fact]
    public void An_interrupted_power_tween_goes_on_from_the_value_on_screen()
    {
        Open(Roster, Copy("1", 40));
        var start = Panel.powerNum;
        Tap("Buttons/TeamEditBtn");
        Cell("7").OnBtnClick();
        f.Host.Tick(3);
        // The power of the edited team is where the first tween ends; it serves as the upper bound
        // while the tween is running.
        var afterOne = f.Await(f.Heroes.GetTeamFightPower());
        f.Framework.Seconds(0.2f);
        var midway = Panel.powerNum;
        // Strictly between both ends, which proves that 0.2 seconds in the tween has started and
        // not finished.
        Assert.InRange(midway, start + 1, afterOne - 1);

        Cell("13").OnBtnClick();
        f.Host.Tick(2);
        // The second edit interrupts the tween. A value below `midway` would mean that it
        // restarted from an older number, one above `afterOne` that it jumped ahead.
        Assert.InRange(Panel.powerNum, midway, afterOne);
        // Long enough for the new tween to end, after which the number and its text must equal the
        // computed power exactly.
        f.Framework.Seconds(0.6f);

        var final = f.Await(f.Heroes.GetTeamFightPower());
        Assert.Equal(final, Panel.powerNum);
        Assert.Equal(final.ToString("F0", System.Globalization.CultureInfo.InvariantCulture), Panel.powerText!.Content);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    public void Bonds_collapse_to_two_with_the_arrow_and_expand_to_all(int members, int shown, bool expandable)
    {
        // `Take` sets the team size: no members give no bonds, one gives two, and two give three.
        // Only the last exceeds the collapsed limit of two and so shows the arrow.
        Open(Roster, string.Join(",", new[] { Copy("1", 40), Copy("7", 50) }.Take(members)));
        Assert.Equal(shown, Bonds().Count);
        Assert.Equal(shown == 0, Panel.noBondGo!.ActiveSelf);
        Assert.Equal(expandable, f.Framework.Driver.IsShown(PanelPath + "/Bonds/BondContent/ExpendBtn"));
        if (!expandable)
        {
            return;
        }

        var expand = f.Framework.Driver.Find(PanelPath + "/Bonds/BondContent/ExpendBtn");
        // The button has to be the last child, before and after expanding, so that it stays behind
        // the bond items in the row.
        Assert.Equal(expand.Parent!.Children.Count - 1, expand.SiblingIndex);
        Assert.Equal(90, Arrow(), 1);

        Tap("Bonds/BondContent/ExpendBtn");
        Assert.Equal(3, Bonds().Count);
        Assert.Equal(-90, Arrow(), 1);
        Assert.Equal(expand.Parent!.Children.Count - 1, expand.SiblingIndex);
    }

    [Fact]
    public void Equal_counts_sort_by_id_as_text_and_a_count_between_tiers_colours_nothing()
    {
        // Replaces the bond table before the panel opens, so the counts and tiers below come from
        // these three bonds.
        f.Table(new HeroBondConfig
        {
            dataList =
            [
                Bond("2", true, "2", 1, 2), Bond("10", true, "1", 1, 2), Bond("Mixed", false, "", 2, 4),
            ],
        });
        Open(Roster, Copy("3", 40) + "," + Copy("7", 50) + "," + Copy("19", 40));
        Tap("Bonds/BondContent/ExpendBtn");

        var bonds = Bonds();
        // "10" stands before "2" because bonds with equal counts are ordered by id as text, not as
        // numbers like hero ids.
        Assert.Equal(["Mixed", "10", "2"], bonds.Select(b => b.HeroActiveBond.Id));
        var mixed = bonds[0];
        // Plain "2/4" without a colour tag, and no count badge. Bond "10" below has its 1 wrapped
        // in the active colour in front of "/2".
        Assert.Equal("2/4", mixed.activeCountText!.Content);
        Assert.False(mixed.curCountGo!.ActiveSelf);
        Assert.Equal([3], mixed.bgConfigs.Where(c => c.bgGo!.ActiveSelf).Select(c => c.count));
        Assert.Equal(HeroBondItem.Colored(bonds[1].activeColor, "1") + "/2", bonds[1].activeCountText!.Content);
        Assert.Equal("1", bonds[1].curCountText!.Content);
    }

    [Fact]
    public void The_bond_detail_lists_members_of_quality_40_of_its_element_and_the_s_notice()
    {
        Open("\"3_40\":1,\"20_30\":1,\"7_40\":1", Copy("3", 40) + "," + Copy("20", 30) + "," + Copy("7", 40));
        var cell = Bonds().First(b => b.HeroActiveBond.Id == "Bond_1");
        cell.OnItemClick();
        f.Host.Tick(4);

        var detail = f.Framework.Manager.GetUI(UIHeroBondDetail.Key)!.GetComponent<UIHeroBondDetail>()!;
        var cards = detail.heroContent!.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<HeroItemView>()!.heroId);
        // Of three team members only 3 is listed: 20 has quality 30, below the required 40, and 7
        // has the quality but not the element.
        Assert.Equal(["3"], cards);
        Assert.True(detail.hasSTipGo!.ActiveSelf);
        Assert.Equal("火之契", detail.bondNameText!.Content);
        Assert.StartsWith("<color=#", detail.activeCountDescText!.Content, StringComparison.Ordinal);
        Assert.EndsWith("\n", detail.activeCountDescText.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_save_stays_in_edit_mode_with_the_replys_message()
    {
        Open(Roster, Copy("1", 40));
        // A code other than 0 is a refusal: edit mode and the save button stay, and the reply's
        // message becomes a toast.
        f.Cloud.Answer("saveteamlist", _ => """{"code":7,"msg":"队伍无效","data":{}}""");
        Tap("Buttons/TeamEditBtn");
        Cell("7").OnBtnClick();
        Tap("Buttons/SaveTeamBtn");
        f.Host.Tick(5);

        Assert.True(Panel.inEditTeamMode);
        Assert.True(f.Framework.Driver.IsShown(PanelPath + "/Buttons/SaveTeamBtn"));
        Assert.Contains("队伍无效", f.Toasts());

        // With three dollar signs only triple braces insert a value, so the single and double
        // braces of the JSON stay literal. Code 0 with the team under "34" lets the second try end
        // edit mode.
        f.Cloud.Answer("saveteamlist", _ => $$$"""{"code":0,"msg":"","data":{"34":[{{{Copy("1", 40)}}},{{{Copy("7", 50)}}}]}}""");
        Tap("Buttons/SaveTeamBtn");
        f.Host.Tick(5);
        Assert.False(Panel.inEditTeamMode);
        Assert.False(Cell("1").selectGo!.ActiveSelf);
    }

    /// <summary>
    /// Makes one bond row; every number in `tiers` becomes an activation step with that member
    /// count, so 1, 2 gives two steps.
    /// </summary>
    private static HeroBondConfigElement Bond(string id, bool same, string element, params int[] tiers) => new()
    {
        id = id,
        bondName = "B" + id,
        condition = new HeroBondCondition { same = same, needElement = element },
        activeAbnormal = [.. tiers.Select(t => new HeroBondActiveAbnormal { count = t, abnormalId = "1", lv = 1, desc = "d" + t })],
    };

    /// <summary>
    /// The camp and the hero data are loaded before the panel opens, so its first fill already has
    /// the roster and team.
    /// </summary>
    private void Open(string counts, string team, string lvStars = "")
    {
        f.LoadCamp();
        f.HeroData(counts, team, lvStars);
        f.Framework.Open<UITeamEdit>(UITeamEdit.Key);
        f.Host.Tick(5);
    }

    private void Tap(string path)
    {
        f.Framework.Driver.Tap(PanelPath + "/" + path);
        f.Host.Tick(3);
    }

    /// <summary>
    /// Skips inactive cells and throws when the hero is not listed, for example when the current
    /// filter hides it.
    /// </summary>
    private HeroItem Cell(string heroId) =>
        List.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!).First(c => c.SceneObject.ActiveSelf && c.HeroInfo?.HeroId == heroId);

    /// <summary>
    /// Children without a bond component, such as the expand button, give null here and are dropped
    /// by `OfType`, so the count covers bonds alone.
    /// </summary>
    private List<HeroBondItem> Bonds() =>
        [.. Panel.bondContent!.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<HeroBondItem>()).OfType<HeroBondItem>()];

    /// <summary>
    /// Maps the angle into -180 up to 180: a reading of 270 gives 810 % 360 - 180 = -90, and 90
    /// stays 90.
    /// </summary>
    private float Arrow() => (Panel.expendImgTransform!.LocalEulerAngles.Z + 540) % 360 - 180;
}
