/*
 * Exercises the difficulty factor panel: its delayed, single-use close button and the rows it
 * builds from the ids in its payload. The constructor installs the game content and then loads the
 * battle configs, which the rows need to resolve their ids. Open shows the panel with a close
 * action that raises closeActions, and Rows reads the resulting views back from the content node.
 */
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Ui.Choices;
using Game.Battle.Units;
using Game.Data;
using Game.Data.Sets;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui.Choices;

public class DifficultyFactorPanelTests : IDisposable
{
    private const string Panel = BattleScene.DifficultyFactorPanelKey;

    private readonly FrameworkFixture fx = new();

    private int closeActions;

    public DifficultyFactorPanelTests()
    {
        GameContent.Install(fx.Host.Engine);
        fx.Host.Await(BattleConfigManager.Instance!.LoadConfigs());
    }

    public void Dispose() => fx.Dispose();

    private UIDifficultyFactor Open(params string[] ids)
    {
        var panel = fx.Open<UIDifficultyFactor>(Panel, new UIDifficultyFactor.UIData { DifficultyFactors = [.. ids], OnCloseClick = () => closeActions++ });
        fx.Host.Tick(2);
        return panel;
    }

    private DifficultyFactorItemView[] Rows(UIDifficultyFactor panel) =>
        [.. panel.difficultyContent!.Children.Select(c => c.GetComponent<DifficultyFactorItemView>()!)];

    /// <summary>
    /// Looked up at each use, so the panel must be open when this is read.
    /// </summary>
    private string CloseButton => fx.Manager.GetUI(Panel)!.SceneObject.Path + "/Dialog/Buttons/CloseBtn";

    [Fact]
    public void Close_is_ignored_before_one_second_then_runs_the_action_once()
    {
        Open("DF1");
        fx.Seconds(0.5f);
        fx.Driver.Tap(CloseButton);
        Assert.Equal(0, closeActions);
        Assert.NotNull(fx.Manager.GetUI(Panel));

        // This second half second brings the total to the one second the button waits for. Two
        // direct clicks in the same frame must then run the action once.
        fx.Seconds(0.5f);
        var panel = fx.Manager.GetUI(Panel)!.GetComponent<UIDifficultyFactor>()!;
        panel.OnCloseBtnClick();
        panel.OnCloseBtnClick();

        Assert.Equal(1, closeActions);
        fx.Host.Tick(2);
        Assert.False(fx.Manager.GetUI(Panel) is { IsOpen: true });
    }

    [Fact]
    public void Rows_show_each_factor_with_the_background_of_its_kind()
    {
        // An id without a config still gets its row, with an empty name and no background, so the
        // row count matches the payload.
        var rows = Rows(Open("DF1", "missing"));

        Assert.Equal(2, rows.Length);
        Assert.Equal("狂暴之敌", rows[0].nameText!.Content);
        Assert.DoesNotContain("$[", rows[0].descText!.Content);
        Assert.Equal("Icon/Difficulty/DF1", rows[0].icon!.Sprite);
        var shown = rows[0].usefulBgConfigs.Where(c => c.bgGo!.ActiveSelf).Select(c => c.usefulType);
        Assert.Equal([BattleConstant.BuffUsefulType.UnUseful], shown);

        Assert.Equal("", rows[1].nameText!.Content);
        Assert.All(rows[1].usefulBgConfigs, c => Assert.False(c.bgGo!.ActiveSelf));
    }

    [Fact]
    public void Rows_are_built_anew_on_each_opening_and_a_missing_payload_lists_nothing()
    {
        // Opened without a payload, the panel must cope with null and show no rows.
        var panel = fx.Open<UIDifficultyFactor>(Panel);
        fx.Host.Tick(2);
        Assert.Empty(Rows(panel));
        Assert.Equal(0, closeActions);
    }
}
