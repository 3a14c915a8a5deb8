/*
 * Opens every battle panel demo scene by its key in a 540x960 window and reads the HUD under the
 * Scene layer, which lies behind the demo's panel.
 */
using System.Numerics;
using Base;
using Game.Battle.Ui.Hud;
using Game.Desktop.BattlePanels;
using Game.Tests.Screens;

namespace Game.Tests.Battle.Ui.Hud;

/// <summary>The HUD behind the battle panel demos, as their shots show it.</summary>
public sealed class PanelDemoHudTests
{
    public static TheoryData<string> Scenes => [.. BattlePanelDemos.Scenes.Select(s => s.Key)];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_hud_behind_a_panel_demo_shows_the_first_wave_and_the_time_to_the_next(string scene)
    {
        using var screen = SceneScreens.Open(scene, new Vector2(540, 960), 6, false);
        var hud = UIManager.Instance!.GetUILayerParent(UILayer.Scene)!.GetComponentInChildren<UIBattle>()!;

        Assert.Equal("1/3", hud.roundText!.Content);
        // Any whole number of seconds passes, so the check does not depend on how far the
        // countdown has run.
        Assert.Matches(@"^\d+秒后下一波$", hud.nextRoundTipText!.Content);
    }
}
