using Engine.UI.Rendering;
using Engine.UI.Widgets;

namespace Engine.UI.Testing;

/// <summary>The checks on shown texts: fit in their rectangle, readable glyphs, inside the window, not over each other.</summary>
internal static class TextChecks
{
    /// <summary>Interface units a line may reach past its box (rounding of sizes).</summary>
    private const float FitTolerance = 1;

    /// <summary>The share of the font size a glyph box may reach past its rectangle: the line's own leading.</summary>
    private const float LeadingShare = 0.1f;

    /// <summary>Glyph boxes meeting by less than this share of the smaller glyph's height only touch (line gaps).</summary>
    private const float OverlapShare = 0.1f;

    /// <summary>A graphic this opaque or more hides what lies under it.</summary>
    private const float CoverAlpha = 0.5f;

    public static void Run(List<ScreenText> texts, UIDrawList list, Rect window, List<ScreenFinding> findings)
    {
        foreach (var text in texts)
        {
            Fit(text, findings);
            if (text.SmallestGlyph < ScreenCheck.MinGlyphPixels - 0.01f)
            {
                findings.Add(new(ScreenFindingKind.TextTooSmall, text.Path, $"glyphs {text.SmallestGlyph:0.#} px high, below {ScreenCheck.MinGlyphPixels} px: {Quote(text)}"));
            }

            if (!text.FollowsWorld && text.Boxes.Exists(box => !ScreenBox.Inside(box, window)))
            {
                findings.Add(new(ScreenFindingKind.CutByWindow, text.Path, $"{Quote(text)} reaches past the window {ScreenBox.Describe(window)}"));
            }
        }

        for (var a = 0; a < texts.Count; a++)
        {
            for (var b = a + 1; b < texts.Count; b++)
            {
                Overlap(texts[a], texts[b], list, findings);
            }
        }
    }

    private static void Fit(ScreenText shown, List<ScreenFinding> findings)
    {
        if (shown.Face is { } face)
        {
            var letters = shown.Unclipped[0];
            if (letters.Width > face.Width + ScreenBox.EdgeTolerance)
            {
                findings.Add(new(ScreenFindingKind.TextDoesNotFit, shown.Path, $"its lettering {Quote(shown)} is {letters.Width:0.#} px wide, its face {face.Width:0.#} px"));
            }

            return;
        }

        var text = shown.Text!;
        var layout = text.Layout;
        var size = text.RectTransform!.Size;
        if (layout.Truncated)
        {
            findings.Add(new(ScreenFindingKind.TextDoesNotFit, shown.Path, $"cut to fit its {size.X:0.#}x{size.Y:0.#} box: {Quote(shown)}"));
            return;
        }

        var top = float.PositiveInfinity;
        var bottom = float.NegativeInfinity;
        var leading = 0f;
        foreach (var run in layout.Runs)
        {
            top = MathF.Min(top, run.Top);
            bottom = MathF.Max(bottom, run.Top + run.Size);
            leading = MathF.Max(leading, LeadingShare * run.Size);
        }

        if (top < -FitTolerance - leading || bottom > size.Y + FitTolerance + leading)
        {
            findings.Add(new(ScreenFindingKind.TextDoesNotFit, shown.Path, $"its lines need {bottom - top:0.#} units of height, the box has {size.Y:0.#}: {Quote(shown)}"));
            return;
        }

        foreach (var line in layout.Lines)
        {
            if (line.X < -FitTolerance || line.X + line.Width > size.X + FitTolerance)
            {
                findings.Add(new(ScreenFindingKind.TextDoesNotFit, shown.Path, $"a line is {line.Width:0.#} units wide, the box {size.X:0.#}: {Quote(shown)}"));
                return;
            }
        }
    }

    private static void Overlap(ScreenText under, ScreenText over, UIDrawList list, List<ScreenFinding> findings)
    {
        if (under.Overlay || over.Overlay || under.FollowsWorld || over.FollowsWorld)
        {
            return;
        }

        var touch = Touch(MathF.Min(under.SmallestGlyph, over.SmallestGlyph));
        foreach (var a in under.Boxes)
        {
            foreach (var b in over.Boxes)
            {
                var meet = a.Intersect(b);
                if (meet.Width >= touch && meet.Height >= touch && !Covered(list, under.Order, over.Face is null ? over.Order : over.Order + 1, meet))
                {
                    findings.Add(new(ScreenFindingKind.TextOverlap, over.Path, $"{Quote(over)} is drawn over {Quote(under)} at {under.Path}"));
                    return;
                }
            }
        }
    }

    /// <summary>Window pixels two boxes must share, both ways, to lie over each other rather than touch.</summary>
    internal static float Touch(float smallestGlyph) => float.IsFinite(smallestGlyph) ? MathF.Max(2, OverlapShare * smallestGlyph) : 2;

    /// <summary>Whether an opaque image drawn between the two draw-list places (the upper one not included) hides the lower one where they meet.</summary>
    internal static bool Covered(UIDrawList list, int under, int over, Rect meet)
    {
        for (var i = under + 1; i < over; i++)
        {
            var item = list.Items[i];
            if (Hides(item))
            {
                var box = ScreenBox.Clipped(list, item, ScreenBox.Of(item));
                if (box.XMin <= meet.XMin && box.YMin <= meet.YMin && box.XMax >= meet.XMax && box.YMax >= meet.YMax)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether the item is an upright image opaque enough to hide what lies under it.</summary>
    internal static bool Hides(in UIDrawItem item) => item.Graphic is Image or RawImage && item.Alpha * item.Graphic.Color.A >= CoverAlpha && item.IsUpright;

    internal static string Quote(ScreenText shown)
    {
        var plain = shown.Plain.Replace('\n', ' ');
        return plain.Length > 24 ? $"\"{plain[..24]}…\"" : $"\"{plain}\"";
    }
}
