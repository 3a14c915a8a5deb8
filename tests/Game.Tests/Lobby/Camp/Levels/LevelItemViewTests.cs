/*
 * Tests the small views used by the level screens on bare nodes, without opening the panels that
 * normally hold them. Each test builds a node, wires by hand the fields that the view needs, calls
 * its Init method, and pumps a few frames before reading texts and active flags. Several call Init
 * twice on one view, because a reused view must not keep or mix in what it showed before.
 */
using Engine.Core;
using Engine.UI;
using Game.Data.Levels;
using Game.Data.Sets;
using Game.Lobby.Camp.Levels;
using Game.Lobby.Camp.WorldMap;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Levels;

public class LevelItemViewTests
{
    private static UIObject Node(LevelPanelFixture f, string name) => f.UI.GetUILayerParent(Base.UILayer.Scene)!.AddChild(name).Size(200, 200);

    /// <summary>
    /// The name text and star markers are attached before the caller runs Init, which fills them
    /// in. The number of markers sets how many flags the star test can compare.
    /// </summary>
    private static WorldMapItemView LevelView(LevelPanelFixture f, bool numbered, int stars = 3)
    {
        var node = Node(f, "LevelView");
        var view = node.AddComponent<WorldMapItemView>();
        view.nameText = node.AddChild("Name").AddText("");
        view.addLevelNumToName = numbered;
        for (var i = 0; i < stars; i++)
        {
            view.starGoList.Add(node.AddChild("Star" + i));
        }

        return view;
    }

    [Theory]
    [InlineData(true, "关卡7 枯木林")]
    [InlineData(false, "枯木林")]
    public void A_level_view_names_level_7_with_or_without_its_number(bool numbered, string expected)
    {
        using var f = new LevelPanelFixture();
        var view = LevelView(f, numbered);
        view.Init("7");
        f.Host.Tick(3);
        Assert.Equal(expected, view.nameText!.PlainText);
    }

    [Fact]
    public void Two_achieved_stars_light_two_of_three_markers_and_no_record_lights_none()
    {
        using var f = new LevelPanelFixture();
        f.Pass("7", "S_Win", "S_NoLoss");
        var view = LevelView(f, true);
        view.Init("7");
        f.Host.Tick(3);
        Assert.Equal([true, true, false], view.starGoList.Select(s => s.ActiveSelf));

        // The same view is bound again to a level without a record, so the two markers lit for "7"
        // must be switched off.
        view.Init("8");
        f.Host.Tick(3);
        Assert.Equal([false, false, false], view.starGoList.Select(s => s.ActiveSelf));
    }

    /// <summary>
    /// With an empty parameter list the placeholder becomes empty text, so only the fixed part
    /// remains and formatting does not fail.
    /// </summary>
    [Theory]
    [InlineData(new[] { "60" }, "60秒内通关")]
    [InlineData(new string[0], "秒内通关")]
    public void A_star_row_formats_its_condition_with_the_first_parameter(string[] parameters, string expected)
    {
        using var f = new LevelPanelFixture();
        var condition = f.Host.Await(CampConfigManager.Instance!.GetChapterLevelStarConditionConfig("S_Time120"))!;
        // Changes the loaded condition row itself, which the row view then reads by the same id.
        condition.paramList = [.. parameters];
        var node = Node(f, "StarRow");
        var row = node.AddComponent<LevelPassStarRewardItem>();
        row.passStar = node.AddChild("Pass");
        row.noPassStar = node.AddChild("NoPass");
        row.descText = node.AddChild("Desc").AddText("before");

        row.InitStarConditionReward(new StarConditionRewardConfig { starConditionId = "S_Time120" }, false);
        f.Host.Tick(3);
        Assert.Equal(expected, row.descText.PlainText);
        Assert.Equal((false, true), (row.passStar.ActiveSelf, row.noPassStar.ActiveSelf));

        // An unknown condition leaves the earlier description in place, but the pass markers still
        // follow the flag.
        row.InitStarConditionReward(new StarConditionRewardConfig { starConditionId = "no-such-condition" }, true);
        f.Host.Tick(3);
        Assert.Equal(expected, row.descText.PlainText);
        Assert.Equal((true, false), (row.passStar.ActiveSelf, row.noPassStar.ActiveSelf));
    }

    [Fact]
    public void A_boss_cell_rebound_before_its_figure_loads_shows_the_second_boss_only()
    {
        using var f = new LevelPanelFixture();
        var node = Node(f, "Boss");
        var item = node.AddComponent<MonsterItem>();
        var figure = node.AddChild("Spine");
        item.spine = figure.AddComponent<Engine.Rendering.Skeletons.SkeletonView>();
        // Starts hidden, so finding it active at the end proves that the loaded figure switched it
        // on.
        figure.SetActive(false);

        // No frame runs between the two calls, so the first figure is still loading when the
        // second is requested. The first result must not replace the second, whichever arrives
        // last.
        item.Init("B1");
        item.Init("E1");
        f.Host.Tick(6);

        Assert.Equal("E1", item.MonsterId);
        Assert.True(figure.ActiveSelf);
        Assert.NotNull(item.spine.Data);
        Assert.Equal(1f, figure.Transform.LocalScale.X, 3);
    }
}
