/*
 * Drives the boss detail panel with lists of monster ids and checks the name, scale and index it
 * ends up showing. Each test builds its own fixture. Open and Step both tick the host after
 * acting, because the panel's content arrives over later frames, and only then are the texts read.
 */
using Game.Lobby.Camp.Levels;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Levels;

public class MonsterDetailTests
{
    private static UIMonsterDetail Open(LevelPanelFixture f, params string[] monsters)
    {
        var panel = f.Open<UIMonsterDetail>(UIMonsterDetail.PanelKey, new UIMonsterDetail.UIData { MonsterList = [.. monsters] });
        f.Host.Tick(6);
        return panel;
    }

    private static string Step(LevelPanelFixture f, UIMonsterDetail panel, int step)
    {
        panel.OnNextBtnClick(step);
        f.Host.Tick(6);
        return panel.monsterNameText!.PlainText;
    }

    [Fact]
    public void Stepping_wraps_at_both_ends_and_a_list_of_one_shows_the_same_boss_again()
    {
        using var f = new LevelPanelFixture();
        var panel = Open(f, "B1", "E1", "B2");
        Assert.Equal("森林巨魔", panel.monsterNameText!.PlainText);
        // From index 0 of three, -1 wraps to the last id, B2; +1 wraps back to B1, and another +1
        // reaches E1.
        Assert.Equal("迷雾树妖", Step(f, panel, -1));
        Assert.Equal("森林巨魔", Step(f, panel, 1));
        Assert.Equal("狂暴狼王", Step(f, panel, 1));
        Assert.True(panel.spine!.SceneObject.ActiveSelf);
        Assert.Contains(panel.descContent!.GetComponentsInChildren<Engine.UI.Widgets.Text>(), t => t.PlainText.Length > 0 && t.SceneObject.ActiveInHierarchy);

        panel = Open(f, "E2");
        Assert.Equal(0, panel.idx);
        Assert.Equal("哥布林萨满", Step(f, panel, 1));
        Assert.Equal("哥布林萨满", Step(f, panel, -1));
    }

    [Fact]
    public void A_scale_of_0_is_drawn_as_1()
    {
        using var f = new LevelPanelFixture();
        var row = f.Host.Await(CampMonsterRows.Monster("B1"))!;
        Assert.Equal(1.4f, Open(f, "B1").monsterTransform!.LocalScale.X, 3);
        // The row is changed in place, so the second opening sees 0 only as long as the config
        // hands out this same row object.
        row.iconSkeletonScale = 0;
        Assert.Equal(1f, Open(f, "B1").monsterTransform!.LocalScale.X, 3);
    }

    [Fact]
    public void An_empty_list_shows_nothing_and_a_missing_row_is_logged_and_skipped()
    {
        using var f = new LevelPanelFixture();
        var panel = Open(f);
        Assert.Equal("", panel.monsterNameText!.PlainText);
        panel.OnNextBtnClick(1);
        f.Host.Tick(4);
        Assert.Empty(f.Errors);

        panel = Open(f, "no-such-boss", "B2");
        Assert.Contains(f.Errors, e => e.Message == "MonsterConfig 未找到, Id: no-such-boss");
        Assert.Equal("迷雾树妖", Step(f, panel, 1));
    }

    [Fact]
    public void A_boss_stepped_past_before_its_loads_end_leaves_nothing_behind()
    {
        using var f = new LevelPanelFixture();
        var panel = Open(f, "B1", "E1");
        // No tick separates these steps, so the loads of B1 and E1 overlap. The index runs 0, 1,
        // 0, 1 and ends on E1, whose scale of 1 must not be overwritten by B1's 1.4.
        panel.OnNextBtnClick(1);
        panel.OnNextBtnClick(-1);
        panel.OnNextBtnClick(1);
        f.Host.Tick(8);
        Assert.Equal("狂暴狼王", panel.monsterNameText!.PlainText);
        Assert.Equal(1f, panel.monsterTransform!.LocalScale.X, 3);
        Assert.Equal("E1", panel.ShownId);
    }
}
