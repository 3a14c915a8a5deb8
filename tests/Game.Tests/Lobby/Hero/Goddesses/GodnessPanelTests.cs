/*
 * Checks how the goddess panels turn a config table, the passed levels and the team into what the
 * player sees. Each test calls Goddesses first to load its rows, then Pass where an unlock
 * matters, and opens a panel after that, so the panel starts from finished state. Panels load over
 * several frames, so the host is ticked between an action and the assertions on it. Results are
 * read from the panel components, by scene path through the UI driver, or from GodnessManager,
 * which holds the selected goddess that the list and the team row both show.
 */
using Game.Cloud.Save;
using Game.Data.Heroes;
using Game.Data.Levels;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Goddesses;
using Game.Lobby.Hero.Team;
using Game.Player.Godness;
using Game.Player.Levels;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Lobby.Hero.Goddesses;

/// <summary>The goddess list, detail and skill panels and the team row, driven through the real panels.</summary>
public sealed class GodnessPanelTests : IDisposable
{
    private const string EditPath = "Canvas/Panel/" + UIGodnessEdit.Key;
    /// <summary>
    /// The detail sits under PanelCover while the list sits under Panel, so both can be open at
    /// once and the list is still there when the detail closes.
    /// </summary>
    private const string DetailPath = "Canvas/PanelCover/" + UIGodnessDetail.Key;

    private readonly PlayerFixture f = new();

    /// <summary>
    /// The save store and its id are set up before any manager that may read a save. The level
    /// table goes in before LevelManager.Instance is read; that value is discarded, so the read
    /// serves just to have the manager in place before Pass delivers a reply.
    /// </summary>
    public GodnessPanelTests()
    {
        Game.Data.GameContent.Install(f.Host.Engine);
        HeroPanels.Register(f.Host.Engine);
        MemoryDataStore.Install([]);
        DataStoreManager.Instance!.InitDataSaveId("a");
        f.Table(new LevelConfig { dataList = [new LevelConfigElement { id = "L14", chapter = 1, level = 4 }, new LevelConfigElement { id = "L15", chapter = 1, level = 5 }] });
        _ = LevelManager.Instance;
    }

    public void Dispose() => f.Dispose();

    private static GodnessManager Godness => GodnessManager.Instance!;

    /// <summary>
    /// Builds the texts from the id so a test can tell whose text is on screen: id "2" gives the
    /// title "女神2" and the skill name "技能2". The unlock chapter is fixed at 1, so level 5
    /// corresponds to the level row "L15".
    /// </summary>
    private static GodnessTemporaryConfigElement Row(string id, int level, string name) => new()
    {
        id = id, title = "女神" + id, name = name, unlockChapter = 1, unlockLevel = level,
        icon = new("Icon/Godness/1"), skillIcon = new("Icon/GodnessSkill/1"), skillName = "技能" + id, skillDesc = "描述" + id,
    };

    /// <summary>
    /// Loads the goddess rows, then gives the player one copy each of hero "1" at quality 40 and
    /// hero "7" at quality 50. The second argument puts those two copies in the team, which the
    /// team row test expects as "1", "7".
    /// </summary>
    private void Goddesses(params GodnessTemporaryConfigElement[] rows)
    {
        f.Table(new GodnessTemporaryConfig { dataList = [.. rows] }).LoadCamp();
        f.HeroData("\"1_40\":1,\"7_50\":1", Copy("1", 40) + "," + Copy("7", 50));
    }

    /// <summary>
    /// Feeds a reply under key "50" straight into the cloud response handlers, so the level counts
    /// as passed without a request being sent.
    /// </summary>
    private static void Pass(string id) =>
        Game.Cloud.CloudServiceManager.Instance!.ResponseFunc.InvokeResp("50", Json("{\"levelDict\":{\"" + id + "\":{\"levelId\":\"" + id + "\",\"pass\":true}},\"showGuideCount\":0}"));

    private UIGodnessEdit OpenEdit()
    {
        var edit = f.Framework.Open<UIGodnessEdit>(UIGodnessEdit.Key);
        f.Host.Tick(8);
        return edit;
    }

    /// <summary>
    /// Sorts by id so that index 0 is goddess "1" and index 1 is goddess "2", whatever order the
    /// list shows. The comparison is ordinal, so an id such as "10" would come before "2".
    /// </summary>
    private List<GodnessItem> Cells(UIGodnessEdit edit) =>
        [.. edit.content!.ItemList.Select(i => i.GetComponent<GodnessItem>()!).OrderBy(c => c.GodnessId, StringComparer.Ordinal)];

    [Fact]
    public void A_just_passed_unlock_shows_unlocked_at_the_first_opening_with_the_power_of_the_team()
    {
        Goddesses(Row("1", 2, "赛琳娜"), Row("2", 5, "艾薇"));
        // Level 5 is exactly what goddess "2" asks, so this also covers the boundary. The list has
        // to work out the unlock while opening, since nothing here calls CheckUnlock.
        Pass("L15");
        var edit = OpenEdit();

        var cells = Cells(edit);
        Assert.Equal(["1", "2"], cells.Select(c => c.GodnessId));
        Assert.All(cells, c => Assert.False(c.lockGo!.ActiveSelf));
        Assert.Equal("艾薇", cells[1].itemView!.nameText!.Content);
        Assert.Equal("女神2", cells[1].itemView!.titleText!.Content);
        var power = f.Await(f.Heroes.GetTeamFightPower());
        // The expected text comes from the same team power the game computes, rounded to a whole
        // number, so a change of hero data doesn't break the test.
        Assert.Equal(MathF.Round(power).ToString("F0", System.Globalization.CultureInfo.InvariantCulture), edit.powerText!.Content);
    }

    [Fact]
    public void A_locked_goddess_shows_her_unlock_level_and_no_select_button()
    {
        Goddesses(Row("1", 2, "赛琳娜"), Row("2", 5, "艾薇"));
        // Level 4 is passed and goddess "2" needs 5, so she stays locked while goddess "1", who
        // needs 2, does not.
        Pass("L14");
        var edit = OpenEdit();
        var locked = Cells(edit)[1];
        Assert.True(locked.lockGo!.ActiveSelf);

        var picked = new List<string?>();
        Game.Lobby.Camp.Grounds.CampEvent.OnPickGodness.AddListener(picked.Add);
        locked.OnBtnClick();
        f.Host.Tick(6);

        // The pick event fires for a locked goddess too; being locked changes what the detail
        // offers, not whether it opens.
        Assert.Equal(["2"], picked);
        Assert.False(f.Framework.Driver.IsShown(DetailPath + "/Dialog/SelectBtn"));
        Assert.Equal("5关解锁", f.Framework.Driver.ReadText(DetailPath + "/Dialog/UnlockText"));
        Assert.True(f.Framework.Driver.IsShown(DetailPath + "/Dialog/UnlockText"));
        Assert.Equal("艾薇", f.Framework.Driver.ReadText(DetailPath + "/Dialog/Look/Name"));
    }

    [Fact]
    public void Selecting_closes_the_detail_and_the_list_beneath_moves_its_marker()
    {
        Goddesses(Row("1", 2, "赛琳娜"), Row("2", 5, "艾薇"));
        Pass("L15");
        var edit = OpenEdit();
        Cells(edit)[1].OnBtnClick();
        f.Host.Tick(6);
        Assert.True(f.Framework.Driver.IsShown(DetailPath + "/Dialog/SelectBtn"));
        Assert.False(f.Framework.Driver.IsShown(DetailPath + "/Dialog/UnlockText"));

        f.Framework.Driver.Tap(DetailPath + "/Dialog/SelectBtn");
        f.Host.Tick(8);

        Assert.Null(f.Framework.Manager.GetUI(UIGodnessDetail.Key));
        Assert.Equal("2", Godness.SelectGodnessId);
        // The same list panel is read again without reopening it, so the marker must have moved in
        // the open list.
        var cells = Cells(edit);
        Assert.False(cells[0].inTeamGo!.ActiveSelf);
        Assert.True(cells[1].inTeamGo!.ActiveSelf);
    }

    [Fact]
    public void The_skill_icon_opens_her_skill_with_name_description_and_icon()
    {
        Goddesses(Row("1", 2, "赛琳娜"));
        // The detail is opened directly with an id, which shows it doesn't depend on the list
        // being open.
        var detail = f.Framework.Open<UIGodnessDetail>(UIGodnessDetail.Key, new UIGodnessDetail.UIData { Id = "1" });
        f.Host.Tick(6);
        Assert.True(detail.skillItem!.skillIcon!.SceneObject.ActiveSelf);

        f.Framework.Driver.Tap(DetailPath + "/Dialog/Skill/SkillItem");
        f.Host.Tick(6);

        var skill = f.Framework.Manager.GetUI(UIGodnessSkillDetail.Key)!.GetComponent<UIGodnessSkillDetail>()!;
        Assert.Equal("技能1", skill.nameText!.Content);
        Assert.Equal("描述1", skill.descText!.Content);
        Assert.True(skill.skillIcon!.SceneObject.ActiveSelf);
        Assert.Equal("Icon/GodnessSkill/1", skill.skillIcon.Sprite);
    }

    [Fact]
    public void An_empty_table_shows_an_empty_list()
    {
        Goddesses();
        var edit = OpenEdit();
        Assert.Empty(edit.content!.ItemList);
    }

    [Fact]
    public void A_view_rebound_while_loading_shows_only_the_second_goddess_and_an_unknown_id_is_logged()
    {
        Goddesses(Row("1", 2, "赛琳娜"), Row("2", 5, "艾薇"));
        var detail = f.Framework.Open<UIGodnessDetail>(UIGodnessDetail.Key, new UIGodnessDetail.UIData { Id = "1" });
        var view = detail.itemView!;
        // No tick comes between opening and this call, so the load for "1" may still be under way
        // when "2" is requested. The later request has to win, whichever load ends first.
        view.Init("2");
        f.Host.Tick(6);
        Assert.Equal("艾薇", view.nameText!.Content);

        view.Init("9");
        f.Host.Tick(6);
        Assert.Contains(f.Host.Log.Entries, e => e.Message == "GodnessConfig Id: 9 未找到");
        // An unknown id is logged and leaves the previous goddess on the view instead of blanking
        // it.
        Assert.Equal("艾薇", view.nameText.Content);
    }

    [Fact]
    public void The_team_row_lists_the_team_then_the_selected_goddess_and_hides_her_when_none()
    {
        Goddesses(Row("1", 2, "赛琳娜"));
        Pass("L15");
        // No goddess list is opened in this test, so the unlock check is run by hand before "1"
        // can be selected.
        f.Await(Godness.CheckUnlock());
        var team = f.Framework.Open<UITeamEdit>(UITeamEdit.Key);
        f.Host.Tick(6);
        var row = team.SceneObject.GetComponentInChildren<TeamHeroContent>()!;
        // Inactive cells are filtered out, so spare cells in the row don't count as team members.
        Assert.Equal(["1", "7"], row.HeroItems.Where(c => c.SceneObject.ActiveSelf).Select(c => c.HeroInfo!.HeroId));
        Assert.Null(row.Godness);

        Godness.SelectGodness("1");
        // Switching the row off and on makes it refresh through its activation, with no direct
        // call. The unselect step below covers the explicit RefreshView instead.
        row.SceneObject.SetActive(false);
        row.SceneObject.SetActive(true);
        f.Host.Tick(4);
        Assert.True(row.Godness!.SceneObject.ActiveSelf);
        Assert.Same(row.Godness.SceneObject, row.SceneObject.Children[^1]);
        Assert.Equal("赛琳娜", row.Godness.itemView!.nameText!.Content);

        Godness.UnselectGodness();
        row.RefreshView();
        // The goddess view is kept and hidden rather than removed, so row.Godness stays non-null
        // after the first selection.
        Assert.False(row.Godness.SceneObject.ActiveSelf);
    }
}
