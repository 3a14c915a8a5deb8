using System.Numerics;
using Engine.UI.Rendering;
using Engine.UI.RichText;
using Engine.UI.Widgets;

namespace Engine.UI.Testing;

/// <summary>
/// A text as the window shows it: its place in the draw list, the screen boxes of its glyph runs (font box high,
/// clipped as drawn) and how high its smallest run's ink stands in window pixels: a run reads as large as its
/// tallest letters (<see cref="FixedTextMetrics.InkHeight"/>), which is less than its font box.
/// </summary>
internal sealed class ScreenText
{
    private ScreenText(Text text, int order)
    {
        Text = text;
        Order = order;
        Overlay = text.SceneObject.GetComponentInParent<UIOverlay>() is not null;
        FollowsWorld = ScreenBox.FollowsWorld(text.SceneObject);
    }

    public Text Text { get; }

    public string Path => Text.SceneObject.Path;

    /// <summary>Its index in the draw list: later texts are drawn over earlier ones.</summary>
    public int Order { get; }

    /// <summary>Under a <see cref="UIOverlay"/>: drawn over other texts on purpose.</summary>
    public bool Overlay { get; }

    /// <summary>Placed where a world point shows: it may leave the window and pass over other texts.</summary>
    public bool FollowsWorld { get; }

    public List<Rect> Boxes { get; } = [];

    /// <summary>The same boxes before clipping: where the glyphs would stand without masks.</summary>
    public List<Rect> Unclipped { get; } = [];

    public float SmallestGlyph { get; private set; } = float.PositiveInfinity;

    public static List<ScreenText> Collect(UIDrawList list)
    {
        var texts = new List<ScreenText>();
        for (var i = 0; i < list.Items.Count; i++)
        {
            var item = list.Items[i];
            if (item.Graphic is not Text text || item.Alpha * text.Color.A < 0.05f || text.RectTransform is not { } rect)
            {
                continue;
            }

            var shown = new ScreenText(text, i);
            shown.Measure(list, item, rect);
            if (shown.Boxes.Count > 0)
            {
                texts.Add(shown);
            }
        }

        return texts;
    }

    private void Measure(UIDrawList list, in UIDrawItem item, RectTransform rect)
    {
        var layout = Text.Layout;
        var local = rect.Rect;
        var matrix = rect.LocalToWorldMatrix;
        for (var r = 0; r < layout.Runs.Count; r++)
        {
            var run = layout.Runs[r];
            if (!run.IsEllipsis && layout.Plain.AsSpan(run.Start, run.Length).IsWhiteSpace())
            {
                continue;
            }

            var left = local.XMin + run.X;
            var top = local.YMax - run.Top;
            var topLeft = ToScreen(matrix, left, top);
            var bottomRight = ToScreen(matrix, left + run.Width, top - run.Size);
            var box = Rect.FromMinMax(Vector2.Min(topLeft, bottomRight), Vector2.Max(topLeft, bottomRight));
            var clipped = ScreenBox.Clipped(list, item, box);
            if (!ScreenBox.HasArea(clipped))
            {
                continue;
            }

            Boxes.Add(clipped);
            Unclipped.Add(box);
            var ink = run.Style.Sprite is null && !run.IsEllipsis ? InkHeight(layout.Plain.AsSpan(run.Start, run.Length), run.Size) : 0;
            if (ink > 0)
            {
                SmallestGlyph = MathF.Min(SmallestGlyph, Vector2.Distance(ToScreen(matrix, left, top), ToScreen(matrix, left, top - ink)));
            }
        }
    }

    /// <summary>The ink of the run's tallest character, in the text's units.</summary>
    private static float InkHeight(ReadOnlySpan<char> characters, float size)
    {
        var ink = 0f;
        foreach (var rune in characters.EnumerateRunes())
        {
            ink = MathF.Max(ink, FixedTextMetrics.InkHeight(rune.Value, size));
        }

        return ink;
    }

    private static Vector2 ToScreen(System.Numerics.Matrix4x4 matrix, float x, float y)
    {
        var point = Vector3.Transform(new Vector3(x, y, 0), matrix);
        return new Vector2(point.X, point.Y);
    }
}
