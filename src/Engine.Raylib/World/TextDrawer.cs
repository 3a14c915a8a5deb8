using System.Numerics;
using Engine.Raylib.Text;
using Engine.Rendering.Drawing;

namespace Engine.Raylib.World;

/// <summary>Draws floating texts centred on their anchors with a dark outline, in window space after the 3D pass.</summary>
internal static class TextDrawer
{
    private static readonly Vector2[] OutlineOffsets = [new(-2, 0), new(2, 0), new(0, -2), new(0, 2), new(-1.5f, -1.5f), new(1.5f, -1.5f), new(-1.5f, 1.5f), new(1.5f, 1.5f)];

    public static void Draw(in TextDraw draw, GameFont font)
    {
        var text = draw.Text;
        var alpha = text.CurrentAlpha;
        var size = text.FontSize * text.CurrentScale;
        var extent = font.Measure(text.Text, size);
        var corner = draw.Anchor - extent * 0.5f;
        var outline = RaylibSpace.ToColor(text.OutlineColor.WithAlpha(text.OutlineColor.A * alpha));
        foreach (var offset in OutlineOffsets)
        {
            font.Draw(text.Text, corner + offset, size, outline);
        }

        font.Draw(text.Text, corner, size, RaylibSpace.ToColor(text.Color.WithAlpha(alpha)));
    }
}
