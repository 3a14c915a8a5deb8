/*
 * Checks that the owner selection hides the choice cards behind it. The test opens the scene at a
 * phone and a wide size, walks the UI draw list, and for points of card text inside the ring of
 * heroes multiplies the text's opacity by what the images drawn later let through. The result must
 * not exceed MaxShowThrough.
 */
using System.Numerics;
using Base;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Panels;
using Game.Battle.Ui.Choices;
using Game.Tests.Screens;

namespace Game.Tests.Battle.Ui.Choices;

/// <summary>The owner selection over the choice cards, as the smoke scene that taps a new piece shows it.</summary>
public sealed class OwnerSelectionCoverTests
{
    /// <summary>The most of a card text that may show through where the heroes to pick stand.</summary>
    private const float MaxShowThrough = 0.05f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void No_card_text_shows_through_the_ring_of_heroes_to_pick(int width, int height)
    {
        using var screen = SceneScreens.Open("BattleRogueEquipSelect", new Vector2(width, height), 6, false);
        screen.Driver.Tick(60);
        var select = UIManager.Instance!.GetUI(UIRogueEquipSelect.PanelKey)!.GetComponent<UIRogueEquipSelect>()!;
        Assert.Contains(select.allItems, m => m.ActiveInHierarchy);
        var ring = ((RectTransform)select.equipContent!.Transform).ScreenRect;
        var ui = screen.Driver.UI;
        ui.Refresh();
        var items = ui.DrawList.Items;
        var under = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic is not Text { Content.Length: > 0 } text || text.GetComponentInParent<UIRogue>() is null)
            {
                continue;
            }

            // Only points inside the circle that fits the ring's width are judged; text outside it
            // may stay visible.
            foreach (var point in Samples(items[i]).Where(p => Vector2.Distance(p, ring.Center) <= ring.Width / 2))
            {
                var through = items[i].Alpha * text.Color.A;
                // Later items are drawn on top, so the search starts after the text. An opaque
                // text under an image of alpha 0.96 keeps 1 * 0.04, which passes.
                for (var j = i + 1; j < items.Count; j++)
                {
                    if (items[j].Graphic is Image image && items[j].Contains(point))
                    {
                        through *= 1 - image.Color.A * items[j].Alpha;
                    }
                }

                Assert.True(through <= MaxShowThrough, $"The card text \"{text.Content}\" shows through at {through:P0} among the heroes to pick");
                under++;
            }
        }

        // Without this, a layout with no text beneath the ring would pass untested.
        Assert.True(under > 0, "No card text lies under the ring of heroes to pick");
    }

    // Nine points spread over the text's rectangle.
    private static IEnumerable<Vector2> Samples(Engine.UI.Rendering.UIDrawItem item)
    {
        // Dividing 1 to 3 by 4 samples at a quarter, half and three quarters of both axes, away
        // from the edges.
        for (var x = 1; x <= 3; x++)
        {
            for (var y = 1; y <= 3; y++)
            {
                yield return item.Origin + (item.AxisX * x / 4) + (item.AxisY * y / 4);
            }
        }
    }
}
