using System.Numerics;
using Engine.Raylib.Text;
using Engine.Rendering.Drawing;

namespace Engine.Raylib.World;

/// <summary>
/// Draws floating texts centred on their anchors with a dark outline, in window space after the 3D
/// pass: glyphs and outline in one pass through <see cref="OutlineShader"/>, or as offset copies
/// under the text where that shader is not available.
/// </summary>
internal sealed class TextDrawer(OutlineShader outline)
{
    private const float OutlineWidth = 2f;

    private static readonly Vector2[] OutlineOffsets = [new(-2, 0), new(2, 0), new(0, -2), new(0, 2), new(-1.5f, -1.5f), new(1.5f, -1.5f), new(-1.5f, 1.5f), new(1.5f, 1.5f)];

    public void Draw(IReadOnlyList<TextDraw> texts, GameFont font)
    {
        if (texts.Count == 0)
        {
            return;
        }

        var onePass = outline.Available;
        if (onePass)
        {
            outline.Begin(OutlineWidth);
        }

        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i].Text;
            var alpha = text.CurrentAlpha;
            var size = text.FontSize * text.CurrentScale;
            var corner = texts[i].Anchor - font.Measure(text.Text, size) * 0.5f;
            var edge = RaylibSpace.ToColor(text.OutlineColor.WithAlpha(text.OutlineColor.A * alpha));
            if (onePass)
            {
                outline.SetOutline(edge);
            }
            else
            {
                foreach (var offset in OutlineOffsets)
                {
                    font.Draw(text.Text, corner + offset, size, edge);
                }
            }

            font.Draw(text.Text, corner, size, RaylibSpace.ToColor(text.Color.WithAlpha(alpha)));
        }

        if (onePass)
        {
            outline.End();
        }
    }
}
