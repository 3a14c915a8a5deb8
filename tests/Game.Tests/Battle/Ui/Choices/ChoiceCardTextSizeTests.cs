using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Panels;
using Game.Tests.Screens;

namespace Game.Tests.Battle.Ui.Choices;

/// <summary>The choice panel keeps the phone's scale on a wide window, so its card texts are sized to read there too.</summary>
public sealed class ChoiceCardTextSizeTests
{
    /// <summary>The lowest glyph a choice card draws, in window pixels: a step above the screen check's floor.</summary>
    private const float MinGlyphPixels = 14;

    [Theory]
    [InlineData("BattleRogueChoice", 540, 960)]
    [InlineData("BattleRogueChoice", 1280, 720)]
    [InlineData("BattleRogueCards", 540, 960)]
    [InlineData("BattleRogueCards", 1280, 720)]
    public void Every_text_of_the_choice_panel_draws_its_glyphs_at_least_14_pixels_high(string scene, int width, int height)
    {
        using var screen = SceneScreens.Open(scene, new Vector2(width, height), 6, false);
        screen.Driver.Tick(60);
        var ui = screen.Driver.UI;
        ui.Refresh();
        var small = new List<string>();
        var shown = 0;
        foreach (var item in ui.DrawList.Items)
        {
            if (item.Graphic is not Text { Content.Length: > 0 } text || text.GetComponentInParent<UIRogue>() is null)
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

        Assert.True(shown > 0, "The choice panel drew no text");
        Assert.True(small.Count == 0, $"{small.Count} text(s) below {MinGlyphPixels} px:\n  " + string.Join("\n  ", small));
    }
}
