using System.Numerics;
using Engine.Raylib.Text;
using Engine.Rendering.Effects;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Raylib.World;

/// <summary>Draws floating texts over their world points with a dark outline, in window space after the 3D pass.</summary>
internal static class TextDrawer
{
    private static readonly Vector2[] OutlineOffsets = [new(-2, 0), new(2, 0), new(0, -2), new(0, 2), new(-1.5f, -1.5f), new(1.5f, -1.5f), new(-1.5f, 1.5f), new(1.5f, 1.5f)];

    public static void Draw(FloatingText text, EngineCamera camera, GameFont font)
    {
        if (string.IsNullOrEmpty(text.Text) || camera.WorldToScreenPoint(text.WorldPosition) is not { } anchor)
        {
            return;
        }

        var alpha = text.CurrentAlpha;
        if (alpha <= 0.004f)
        {
            return;
        }

        var size = text.FontSize * text.CurrentScale;
        var extent = font.Measure(text.Text, size);
        var corner = anchor - extent * 0.5f;
        var outline = RaylibSpace.ToColor(text.OutlineColor.WithAlpha(text.OutlineColor.A * alpha));
        foreach (var offset in OutlineOffsets)
        {
            font.Draw(text.Text, corner + offset, size, outline);
        }

        font.Draw(text.Text, corner, size, RaylibSpace.ToColor(text.Color.WithAlpha(alpha)));
    }
}
