/*
 * Opens smoke scenes at a chosen window size, lets them run for a number of seconds, then measures
 * how end-of-battle panels and the stick stand against the battle HUD. Two tests compare screen
 * rectangles after a layout pass; the third walks the draw list in paint order and works out how
 * much of a HUD text is left visible. Panels and the stick are reached through static instances,
 * so the look-ups come after the scene is opened and before its screen is disposed.
 */
using System.Numerics;
using Base;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Hud;
using Game.Battle.Ui.Results;
using Game.Battle.Units.Control;
using Game.Tests.Screens;

namespace Game.Tests.Battle.Ui.Results;

/// <summary>How the revive offer and the result panel stand over the battle HUD in the smoke scenes that open them.</summary>
public sealed class BattleEndScreenCoverTests
{
    private static readonly Vector2 Phone = new(540, 960);

    /// <summary>
    /// Runs in a portrait and a landscape window, because the gap between the HUD's top rows and
    /// the hero cards differs with the window's shape.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_revive_box_keeps_its_title_under_the_hud_top_rows_and_its_content_inside_the_box(int width, int height)
    {
        using var screen = SceneScreens.Open("BattleRevive", new Vector2(width, height), 14, true);
        screen.Driver.Tick(60);
        // Rectangles are read only after this pass, so they reflect the state the ticks left
        // behind.
        screen.Driver.Layout();
        var panel = UIManager.Instance!.GetUI(UIRelife.PanelKey)!.SceneObject;
        var dialog = panel.FindChild("Dialog")!;
        var box = (RectTransform)dialog.Transform;
        var header = (RectTransform)dialog.FindChild("Header")!.Transform;
        var hud = Hud(screen).SceneObject;
        var pause = (RectTransform)hud.FindChild("PauseBtn")!.Transform;
        var teamLevel = (RectTransform)hud.FindChild("TeamLevel")!.Transform;
        var heroCards = (RectTransform)hud.FindChild("EntityRoleUIContent")!.Transform;

        var buttons = (RectTransform)dialog.FindChild("Buttons")!.Transform;
        // The box may reach at most 30 below the buttons and may not end above their bottom edge:
        // with buttons starting at 300, a box bottom from 270 to 300 passes.
        Assert.InRange(box.ScreenRect.YMin, buttons.ScreenRect.YMin - 30, buttons.ScreenRect.YMin);
        // Screen Y grows upwards, so YMax is a top edge and YMin a bottom edge; the title must end
        // strictly below the pause button, while touching the team level row is still accepted.
        Assert.True(header.ScreenRect.YMax < pause.ScreenRect.YMin,
            $"The revive title (top {header.ScreenRect.YMax}) reaches the pause button (bottom {pause.ScreenRect.YMin})");
        Assert.True(header.ScreenRect.YMax <= teamLevel.ScreenRect.YMin,
            $"The revive title (top {header.ScreenRect.YMax}) reaches the team level row (bottom {teamLevel.ScreenRect.YMin})");
        Assert.True(box.ScreenRect.YMin >= heroCards.ScreenRect.YMax,
            $"The revive box (bottom {box.ScreenRect.YMin}) reaches the hero cards (top {heroCards.ScreenRect.YMax})");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_stick_rests_above_the_hero_cards(int width, int height)
    {
        using var screen = SceneScreens.Open("BattleHud", new Vector2(width, height), 4, true);
        var stick = JoystickControl.Instance!;
        // Puts the stick at its rest position first; the layout pass after it brings the pad's
        // rectangle up to date.
        stick.ResetJoystickPos();
        screen.Driver.Layout();
        var pad = stick.inputBg!.ScreenRect;
        var heroCards = ((RectTransform)Hud(screen).SceneObject.FindChild("EntityRoleUIContent")!.Transform).ScreenRect;

        Assert.True(pad.YMin >= heroCards.YMax, $"The stick's pad (bottom {pad.YMin}) reaches down into the hero cards (top {heroCards.YMax})");
    }

    [Theory]
    [InlineData("BattleWin", 14)]
    [InlineData("BattleFail", 14)]
    [InlineData("BattleResultDemo", 22)]
    public void The_result_panel_hides_every_text_of_the_battle_hud(string scene, float seconds)
    {
        using var screen = SceneScreens.Open(scene, Phone, seconds, true);
        screen.Driver.Tick(60);
        Assert.True(UIManager.Instance!.GetUI(UIBattleResult.PanelKey) is { SceneObject.ActiveInHierarchy: true }, "The result panel is not open");
        var ui = screen.Driver.UI;
        ui.Refresh();
        var items = ui.DrawList.Items;
        var shown = 0;
        for (var i = 0; i < items.Count; i++)
        {
            // Only non-empty texts that sit under the battle HUD are judged; the result panel's
            // own texts are passed over.
            if (items[i].Graphic is not Text { Content.Length: > 0 } text || text.GetComponentInParent<UIBattle>() is null)
            {
                continue;
            }

            var centre = items[i].Origin + (items[i].AxisX + items[i].AxisY) / 2;
            // Starts from the text's own opacity and is then reduced by what is painted later.
            var through = items[i].Alpha * text.Color.A;
            for (var j = i + 1; j < items.Count; j++)
            {
                // An image counts as cover only if it is later in the list and contains the text's
                // centre; other graphics are ignored.
                if (items[j].Graphic is Image image && items[j].Contains(centre))
                {
                    // Covers multiply: one image at 0.9 opacity leaves 0.1 of an opaque text,
                    // which fails the limit below, while a fully opaque one leaves 0.
                    through *= 1 - image.Color.A * items[j].Alpha;
                }
            }

            Assert.True(through < 0.01f, $"The HUD text \"{text.Content}\" shows through the result panel at {through:P0}");
            shown++;
        }

        // Without this count the loop would pass on a HUD that drew no text.
        Assert.True(shown > 0, "The HUD drew no text under the result panel");
    }

    /// <summary>
    /// Searches the roots of the loaded scenes; First throws if none holds a battle HUD, so callers
    /// get a non-null result.
    /// </summary>
    private static UIBattle Hud(ShownScreen screen) =>
        screen.Driver.Engine.Scenes.LoadedScenes.SelectMany(s => s.Roots).Select(r => r.GetComponentInChildren<UIBattle>()).First(h => h is not null)!;
}
