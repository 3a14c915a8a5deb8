using System.Numerics;
using Engine.Rendering.Effects;

namespace Engine.Rendering.Drawing;

/// <summary>Lists floating texts whose box (estimated from the letter size) overlaps the camera's target.</summary>
internal sealed class FloatingTextDrawer : WorldDrawer<FloatingText>
{
    protected override void Collect(FloatingText text, WorldDrawList list)
    {
        if (string.IsNullOrEmpty(text.Text) || text.CurrentAlpha <= 0.004f)
        {
            return;
        }

        // No letter is wider than its height; the outline adds a little.
        var size = text.FontSize * text.CurrentScale;
        var half = new Vector2(size * text.Text.Length * 0.5f, size * 0.5f) + new Vector2(4);
        var anchor = list.View.ToScreen(text.WorldPosition);
        var visible = anchor is { } point && list.View.OnScreen(point, half);
        list.Statistics.CountRenderer(visible, figure: false);
        if (visible)
        {
            list.AddText(new TextDraw(text, anchor!.Value));
        }
    }
}
