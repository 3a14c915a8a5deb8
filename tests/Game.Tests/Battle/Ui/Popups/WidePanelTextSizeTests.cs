using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Panels;
using Game.Battle.Ui.Choices;
using Game.Battle.Ui.Popups;
using Game.Tests.Screens;

namespace Game.Tests.Battle.Ui.Popups;

/// <summary>
/// The choice panel keeps the phone's scale on a wide window and the popups grow only as far as their height allows,
/// so their texts are sized to read there too.
/// </summary>
public sealed class WidePanelTextSizeTests
{
    /// <summary>The lowest glyph such a panel draws, in window pixels: a step above the screen check's floor.</summary>
    private const float MinGlyphPixels = 14;

    // Each scene's panel: whether a text belongs to it.
    private static readonly Dictionary<string, Func<Component, bool>> Panels = new()
    {
        ["BattleRogueChoice"] = static text => text.GetComponentInParent<UIRogue>() is not null,
        ["BattleRogueCards"] = static text => text.GetComponentInParent<UIRogue>() is not null,
        ["BattleSkillDetail"] = static text => text.GetComponentInParent<UIBattleSkillDetail>() is not null,
        ["BattleEquipDetail"] = static text => text.GetComponentInParent<UIEquipDetail>() is not null,
        ["BattleCombinList"] = static text => text.GetComponentInParent<UIBattleCombinList>() is not null,
        ["BattleHeroSkill"] = static text => text.GetComponentInParent<UIHeroProperty>() is not null,
        ["BattleHeroEquip"] = static text => text.GetComponentInParent<UIHeroProperty>() is not null,
    };

    public static TheoryData<string, int, int> Screens()
    {
        var rows = new TheoryData<string, int, int>();
        foreach (var scene in Panels.Keys)
        {
            rows.Add(scene, 540, 960);
            rows.Add(scene, 1280, 720);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_of_the_panel_draws_its_glyphs_at_least_14_pixels_high(string scene, int width, int height)
    {
        using var screen = SceneScreens.Open(scene, new Vector2(width, height), 6, false);
        screen.Driver.Tick(60);
        var ui = screen.Driver.UI;
        ui.Refresh();
        var within = Panels[scene];
        var small = new List<string>();
        var shown = 0;
        foreach (var item in ui.DrawList.Items)
        {
            if (item.Graphic is not Text { Content.Length: > 0 } text || !within(text))
            {
                continue;
            }

            shown++;
            var glyph = text.FontSize * item.Scale(((RectTransform)text.Transform).Height);
            if (glyph < MinGlyphPixels - 0.01f)
            {
                small.Add($"\"{text.PlainText}\" at {glyph:0.#} px ({text.SceneObject.Path})");
            }
        }

        Assert.True(shown > 0, $"The panel of {scene} drew no text");
        Assert.True(small.Count == 0, $"{small.Count} text(s) below {MinGlyphPixels} px:\n  " + string.Join("\n  ", small));
    }
}
