using System.Numerics;
using Engine.UI.Rendering;
using Engine.UI.RichText;
using Engine.UI.Sprites;
using Engine.UI.Widgets;

namespace Engine.UI.Testing;

/// <summary>
/// A text as the window shows it: its place in the draw list, the screen boxes of its glyph runs (font box high,
/// clipped as drawn), the bands their ink fills and how high its smallest run's ink stands in window pixels: a run
/// reads as large as its tallest letters (<see cref="FixedTextMetrics.InkHeight"/>), which is less than its font box. The lettering of a
/// sprite (its glyph, drawn on its face) is a text of one run too, placed as the window paints it.
/// </summary>
internal sealed class ScreenText
{
    private ScreenText(Graphic graphic, int order, string plain)
    {
        Graphic = graphic;
        Order = order;
        Plain = plain;
        Overlay = graphic.SceneObject.GetComponentInParent<UIOverlay>() is not null;
        FollowsWorld = ScreenBox.FollowsWorld(graphic.SceneObject);
    }

    public Graphic Graphic { get; }

    /// <summary>The laid-out text, or null for a sprite's lettering.</summary>
    public Text? Text => Graphic as Text;

    /// <summary>The face a sprite's lettering is painted on, in screen points; null for a text.</summary>
    public Rect? Face { get; private set; }

    public string Plain { get; }

    public string Path => Graphic.SceneObject.Path;

    /// <summary>Its index in the draw list: later texts are drawn over earlier ones.</summary>
    public int Order { get; }

    /// <summary>Under a <see cref="UIOverlay"/>: drawn over other texts on purpose.</summary>
    public bool Overlay { get; }

    /// <summary>Placed where a world point shows: it may leave the window and pass over other texts.</summary>
    public bool FollowsWorld { get; }

    public List<Rect> Boxes { get; } = [];

    /// <summary>
    /// The part of each box the run's ink fills: as wide as the run, as high as its tallest letter, about the middle of
    /// the font box (the faces centre their ideographs and capitals there). A run of marks only keeps its whole box.
    /// </summary>
    public List<Rect> Inks { get; } = [];

    /// <summary>The same boxes before clipping: where the glyphs would stand without masks.</summary>
    public List<Rect> Unclipped { get; } = [];

    public float SmallestGlyph { get; private set; } = float.PositiveInfinity;

    /// <summary>The shown texts; <paramref name="ink"/> measures glyphs by their ink and reads sprites' lettering, else glyphs by their font box.</summary>
    public static List<ScreenText> Collect(UIDrawList list, SpriteRegistry sprites, ITextMetrics metrics, bool ink)
    {
        var texts = new List<ScreenText>();
        for (var i = 0; i < list.Items.Count; i++)
        {
            var item = list.Items[i];
            if (item.Alpha * item.Graphic.Color.A < 0.05f)
            {
                continue;
            }

            var shown = item.Graphic switch
            {
                Text { RectTransform: { } rect } text => Measured(list, item, i, text, rect, ink),
                Image { Sprite: { } key } image when ink && item.IsUpright && sprites.Resolve(key) is { Glyph: { Length: > 0 } } style
                    => Lettering(list, item, i, image, style, metrics),
                _ => null,
            };
            if (shown is { Boxes.Count: > 0 })
            {
                texts.Add(shown);
            }
        }

        return texts;
    }

    private static ScreenText Measured(UIDrawList list, in UIDrawItem item, int order, Text text, RectTransform rect, bool byInk)
    {
        var shown = new ScreenText(text, order, text.PlainText);
        var layout = text.Layout;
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
            var letters = run.Style.Sprite is not null || run.IsEllipsis ? 0 : InkHeight(layout.Plain.AsSpan(run.Start, run.Length), run.Size);
            var ink = run.Style.Sprite is not null ? 0 : !byInk ? run.Size : letters;
            var inkHeight = ink > 0 ? Vector2.Distance(ToScreen(matrix, left, top), ToScreen(matrix, left, top - ink)) : 0;
            var band = letters > 0 ? letters : run.Size;
            var inkTop = ToScreen(matrix, left, top - (run.Size - band) / 2);
            var inkBottom = ToScreen(matrix, left + run.Width, top - (run.Size + band) / 2);
            shown.Add(list, item, Span(topLeft, bottomRight), Span(inkTop, inkBottom), inkHeight);
        }

        return shown;
    }

    /// <summary>The glyph as the window paints it: bold, centred on the face (above any lip), the face's shorter side times the icon scale.</summary>
    private static ScreenText Lettering(UIDrawList list, in UIDrawItem item, int order, Image image, SpriteStyle style, ITextMetrics metrics)
    {
        var glyph = style.Glyph!;
        var shown = new ScreenText(image, order, glyph);
        var box = ScreenBox.Of(item);
        if (image.PreserveAspect && style.NativeSize is { X: > 0, Y: > 0 } native)
        {
            box = Fitted(box, native.X / native.Y);
        }

        var local = image.RectTransform?.Rect ?? default;
        var unit = local.Height > 0 ? item.Scale(local.Height) : 1;
        var lip = style.Lip is not null && style.LipHeight > 0 ? MathF.Min(box.Height - 1, style.LipHeight * unit) : 0;
        var face = Rect.FromMinMax(new Vector2(box.XMin, box.YMin + lip), new Vector2(box.XMax, box.YMax));
        shown.Face = face;
        var size = MathF.Min(face.Width, face.Height) * style.IconScale;
        var width = 0f;
        foreach (var rune in glyph.EnumerateRunes())
        {
            width += metrics.Advance(rune.Value, size, bold: true);
        }

        var centre = face.Center;
        var ink = InkHeight(glyph, size);
        var letters = Rect.FromMinMax(centre - new Vector2(width / 2, size / 2), centre + new Vector2(width / 2, size / 2));
        var band = Rect.FromMinMax(centre - new Vector2(width / 2, ink / 2), centre + new Vector2(width / 2, ink / 2));
        shown.Add(list, item, letters, band, ink);
        return shown;
    }

    private void Add(UIDrawList list, in UIDrawItem item, Rect box, Rect ink, float inkHeight)
    {
        var clipped = ScreenBox.Clipped(list, item, box);
        if (!ScreenBox.HasArea(clipped))
        {
            return;
        }

        Boxes.Add(clipped);
        Unclipped.Add(box);
        if (ScreenBox.Clipped(list, item, ink) is var shown && ScreenBox.HasArea(shown))
        {
            Inks.Add(shown);
        }

        if (inkHeight > 0)
        {
            SmallestGlyph = MathF.Min(SmallestGlyph, inkHeight);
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

    /// <summary>The largest box of the aspect centred in the given one, as an image that keeps its aspect is drawn.</summary>
    private static Rect Fitted(Rect box, float aspect)
    {
        var size = box.Width / box.Height > aspect ? new Vector2(box.Height * aspect, box.Height) : new Vector2(box.Width, box.Width / aspect);
        return Rect.FromMinMax(box.Center - size / 2, box.Center + size / 2);
    }

    private static Rect Span(Vector2 a, Vector2 b) => Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));

    private static Vector2 ToScreen(Matrix4x4 matrix, float x, float y)
    {
        var point = Vector3.Transform(new Vector3(x, y, 0), matrix);
        return new Vector2(point.X, point.Y);
    }
}
