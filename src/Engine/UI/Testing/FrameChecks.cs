using System.Numerics;
using Engine.UI.Rendering;
using Engine.UI.Sprites;
using Engine.UI.Widgets;

namespace Engine.UI.Testing;

/// <summary>
/// A text laid out inside a frame keeps its ink, with its outline, inside the frame's drawn face: within its border
/// and clear of its rounded corners. The ink, not the font box: a glyph's box reaches above and below its letters, so
/// a word filling a pill's height or a letter filling its badge still shows whole. The frame is the last opaque image drawn before the text whose box holds
/// the text's rectangle (a count in the corner of a well, a label on a button).
/// </summary>
internal static class FrameChecks
{
    public static void Run(List<ScreenText> texts, UIDrawList list, SpriteRegistry sprites, List<ScreenFinding> findings)
    {
        foreach (var text in texts)
        {
            if (text.Text is not { RectTransform: { } rect } || text.FollowsWorld || Frame(list, text.Order, rect.ScreenRect) is not { } at)
            {
                continue;
            }

            var frame = list.Items[at];
            var face = InnerFace(frame, sprites, out var radius, out var circle);
            var outline = text.Text.Outline is null ? 0 : MathF.Max(1, text.Text.OutlineWidth * list.Items[text.Order].Scale(rect.Rect.Height));
            foreach (var box in text.Inks)
            {
                var grown = Rect.FromMinMax(new Vector2(box.XMin - outline, box.YMin - outline), new Vector2(box.XMax + outline, box.YMax + outline));
                if (!Inside(grown, face, radius, circle))
                {
                    findings.Add(new(ScreenFindingKind.TextOutOfFrame, text.Path, $"{TextChecks.Quote(text)} reaches past the face of the frame it sits in at {frame.Graphic.SceneObject.Path}, {ScreenBox.Describe(face)}, with {ScreenBox.Describe(grown)}"));
                    break;
                }
            }
        }
    }

    private static int? Frame(UIDrawList list, int order, Rect rect)
    {
        for (var i = order - 1; i >= 0; i--)
        {
            var item = list.Items[i];
            if (TextChecks.Hides(item) && item.Graphic is Image && Holds(ScreenBox.Of(item), rect))
            {
                return i;
            }
        }

        return null;
    }

    private static bool Holds(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - ScreenBox.EdgeTolerance && inner.YMin >= outer.YMin - ScreenBox.EdgeTolerance
            && inner.XMax <= outer.XMax + ScreenBox.EdgeTolerance && inner.YMax <= outer.YMax + ScreenBox.EdgeTolerance;

    /// <summary>The frame's face inside its border, with the radius of its corners, as the window paints the sprite.</summary>
    private static Rect InnerFace(in UIDrawItem item, SpriteRegistry sprites, out float radius, out bool circle)
    {
        var box = ScreenBox.Of(item);
        var image = (Image)item.Graphic;
        var style = image.Sprite is { } key ? sprites.Resolve(key) : null;
        var local = image.RectTransform?.Rect ?? default;
        var unit = local.Height > 0 ? item.Scale(local.Height) : 1;
        var half = MathF.Min(box.Width, box.Height) / 2;
        circle = style?.Shape == SpriteShape.Circle;
        if (circle)
        {
            box = Rect.FromMinMax(box.Center - new Vector2(half), box.Center + new Vector2(half));
        }

        radius = style?.Shape switch
        {
            null or SpriteShape.Rectangle => 0,
            SpriteShape.Pill or SpriteShape.Circle => half,
            _ => MathF.Min(style.CornerRadius * unit, half),
        };
        var border = style is { Border: not null, BorderWidth: > 0 } ? style.BorderWidth * unit : 0;
        radius = MathF.Max(0, radius - border);
        return Rect.FromMinMax(new Vector2(box.XMin + border, box.YMin + border), new Vector2(box.XMax - border, box.YMax - border));
    }

    private static bool Inside(Rect box, Rect face, float radius, bool circle)
    {
        Span<Vector2> corners = [new(box.XMin, box.YMin), new(box.XMax, box.YMin), new(box.XMin, box.YMax), new(box.XMax, box.YMax)];
        foreach (var corner in corners)
        {
            if (!InsideFace(corner, face, radius, circle))
            {
                return false;
            }
        }

        return true;
    }

    private static bool InsideFace(Vector2 point, Rect face, float radius, bool circle)
    {
        var tolerance = ScreenBox.EdgeTolerance;
        if (circle)
        {
            return Vector2.Distance(point, face.Center) <= radius + tolerance;
        }

        if (point.X < face.XMin - tolerance || point.X > face.XMax + tolerance || point.Y < face.YMin - tolerance || point.Y > face.YMax + tolerance)
        {
            return false;
        }

        // In a corner's square the point must lie within the corner's arc.
        var centre = new Vector2(Between(point.X, face.XMin + radius, face.XMax - radius), Between(point.Y, face.YMin + radius, face.YMax - radius));
        return Vector2.Distance(point, centre) <= radius + tolerance;
    }

    /// <summary>The value held between two bounds; where a pill's rounded ends meet, rounding may put the upper bound a hair below the lower.</summary>
    private static float Between(float value, float low, float high) => MathF.Min(MathF.Max(value, low), MathF.Max(low, high));
}
