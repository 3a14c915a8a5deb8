using System.Numerics;
using Base;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Hud;
using Game.Battle.Ui.Results;
using Game.Tests.Screens;

namespace Game.Tests.Battle.Ui.Results;

/// <summary>How the revive offer and the result panel stand over the battle HUD in the smoke scenes that open them.</summary>
public sealed class BattleEndScreenCoverTests
{
    private static readonly Vector2 Phone = new(540, 960);

    [Fact]
    public void The_revive_box_keeps_its_title_under_the_pause_button_and_its_content_inside_the_box()
    {
        using var screen = SceneScreens.Open("BattleRevive", Phone, 14, true);
        screen.Driver.Tick(60);
        screen.Driver.Layout();
        var panel = UIManager.Instance!.GetUI(UIRelife.PanelKey)!.SceneObject;
        var dialog = panel.FindChild("Dialog")!;
        var box = (RectTransform)dialog.Transform;
        var header = (RectTransform)dialog.FindChild("Header")!.Transform;
        var pause = (RectTransform)Hud(screen).SceneObject.FindChild("PauseBtn")!.Transform;

        var buttons = (RectTransform)dialog.FindChild("Buttons")!.Transform;
        Assert.InRange(box.ScreenRect.YMin, buttons.ScreenRect.YMin - 30, buttons.ScreenRect.YMin);
        Assert.True(header.ScreenRect.YMax < pause.ScreenRect.YMin,
            $"The revive title (top {header.ScreenRect.YMax}) reaches the pause button (bottom {pause.ScreenRect.YMin})");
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
            if (items[i].Graphic is not Text { Content.Length: > 0 } text || text.GetComponentInParent<UIBattle>() is null)
            {
                continue;
            }

            var centre = items[i].Origin + (items[i].AxisX + items[i].AxisY) / 2;
            var through = items[i].Alpha * text.Color.A;
            for (var j = i + 1; j < items.Count; j++)
            {
                if (items[j].Graphic is Image image && items[j].Contains(centre))
                {
                    through *= 1 - image.Color.A * items[j].Alpha;
                }
            }

            Assert.True(through < 0.01f, $"The HUD text \"{text.Content}\" shows through the result panel at {through:P0}");
            shown++;
        }

        Assert.True(shown > 0, "The HUD drew no text under the result panel");
    }

    private static UIBattle Hud(ShownScreen screen) =>
        screen.Driver.Engine.Scenes.LoadedScenes.SelectMany(s => s.Roots).Select(r => r.GetComponentInChildren<UIBattle>()).First(h => h is not null)!;
}
