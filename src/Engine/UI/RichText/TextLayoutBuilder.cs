/*
 * Turns parsed text into positioned lines and glyph runs in three passes that share one
 * TextLayout. Measure fills its glyph list, BreakLines cuts that list into index ranges, and Place
 * turns the ranges into aligned lines and runs, trimming them where the overflow setting asks for
 * it. The passes must run in that order, since each reads what the one before left in the output.
 * Line ranges index glyphs and have an exclusive end, while text runs index UTF-16 characters of
 * the plain text.
 */
using System.Text;
using Engine.UI.Widgets;

namespace Engine.UI.RichText;

/// <summary>
/// Lays parsed text out in a rectangle: greedy line breaking at spaces and around ideographs
/// (closing punctuation never starts a line), forced breaks inside words that are wider than the
/// line, then alignment, truncation and the ellipsis.
/// </summary>
public static class TextLayoutBuilder
{
    public const char Ellipsis = '\u2026';

    /// <summary>
    /// Slack for rounding in summed advances: a line that adds up to 100.005 still fits a width of
    /// 100.
    /// </summary>
    private const float Tolerance = 0.01f;

    public static void Build(ParsedText text, in TextSettings settings, ITextMetrics metrics, float width, float height, TextLayout output)
    {
        // The passes below only append to the output's lists, so a reused layout has to be emptied
        // first.
        output.Clear();
        output.Plain = text.Plain;
        Measure(text, settings, metrics, output.Glyphs);
        BreakLines(output.Glyphs, settings, width, output.Breaks);
        Place(text, settings, metrics, width, height, output);
    }

    /// <summary>
    /// Each glyph keeps the index of its span, which is how AddRuns finds the style again, and its
    /// start in the plain text.
    /// </summary>
    private static void Measure(ParsedText text, in TextSettings settings, ITextMetrics metrics, List<LayoutGlyph> glyphs)
    {
        var plain = text.Plain;
        for (var s = 0; s < text.Spans.Count; s++)
        {
            var span = text.Spans[s];
            var size = span.Style.Size ?? settings.FontSize;
            var bold = span.Style.Bold || settings.Bold;
            var end = span.Start + span.Length;
            for (var i = span.Start; i < end;)
            {
                // A surrogate pair becomes one glyph of two characters; a lone surrogate decodes
                // to U+FFFD and takes one. The minimum of 1 guarantees that the loop advances.
                Rune.DecodeFromUtf16(plain.AsSpan(i, end - i), out var rune, out var consumed);
                consumed = Math.Max(1, consumed);
                var codepoint = rune.Value;
                var kind = KindOf(codepoint);
                // The newline case comes first so that the metrics are not asked about it. A
                // sprite is as wide as its font size.
                var advance = kind switch
                {
                    GlyphKind.Newline => 0,
                    _ when codepoint == ParsedText.SpriteCharacter => size,
                    _ => metrics.Advance(codepoint, size, bold),
                };
                glyphs.Add(new LayoutGlyph(i, consumed, s, advance, size, kind));
                i += consumed;
            }
        }
    }

    /// <summary>
    /// Here x is the width so far and lastBreak the glyph that could start the next line, or -1.
    /// With advances of 10 and a width of 50, "aaa bbb" overflows at the second b (50 + 10);
    /// lastBreak is 4, so the line ends there, is trimmed to "aaa", and layout resumes at the first
    /// b.
    /// </summary>
    private static void BreakLines(List<LayoutGlyph> glyphs, in TextSettings settings, float width, List<(int Start, int End, float Width, float MaxSize)> lines)
    {
        var lineStart = 0;
        var x = 0f;
        var lastBreak = -1;
        for (var g = 0; g < glyphs.Count; g++)
        {
            var glyph = glyphs[g];
            if (glyph.Kind == GlyphKind.Newline)
            {
                lines.Add(EndLine(glyphs, lineStart, g, settings.FontSize));
                lineStart = g + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }

            // Tested before the overflow check, so that a break directly in front of this glyph
            // can already serve it.
            if (g > lineStart && CanBreakBetween(glyphs[g - 1].Kind, glyph.Kind))
            {
                lastBreak = g;
            }

            // Spaces never cause a wrap; they hang past the edge and EndLine trims them. Requiring
            // g > lineStart gives each wrapped line at least one glyph, so a glyph wider than the
            // rectangle cannot stall the loop.
            if (settings.Wrap && g > lineStart && glyph.Kind != GlyphKind.Space && x + glyph.Advance > width + Tolerance)
            {
                // End the line at the last break opportunity (or inside the word when there is none) and lay out again from there.
                var end = lastBreak > lineStart ? lastBreak : g;
                lines.Add(EndLine(glyphs, lineStart, end, settings.FontSize));
                lineStart = SkipSpaces(glyphs, end);
                x = 0;
                lastBreak = -1;
                // The loop's own increment brings g back to lineStart, so glyphs carried over to
                // the new line are measured again from x = 0.
                g = lineStart - 1;
                continue;
            }

            x += glyph.Advance;
        }

        // Runs even when no glyphs are left: empty text gives one empty line, and a final newline
        // gives a blank last line. Place therefore has at least one line.
        lines.Add(EndLine(glyphs, lineStart, glyphs.Count, settings.FontSize));
    }

    private static void Place(ParsedText text, in TextSettings settings, ITextMetrics metrics, float width, float height, TextLayout output)
    {
        var glyphs = output.Glyphs;
        var lines = output.Breaks;
        var fullHeight = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            fullHeight += metrics.LineHeight(lines[i].MaxSize) * settings.LineSpacing;
        }

        var shown = lines.Count;
        if (settings.Overflow != TextOverflow.Overflow)
        {
            var used = 0f;
            shown = 0;
            for (var i = 0; i < lines.Count; i++)
            {
                var lineHeight = metrics.LineHeight(lines[i].MaxSize) * settings.LineSpacing;
                // The first line is kept even when it is too tall. With lines of 20 and a height
                // of 50, the third would reach 60, so two are shown.
                if (shown > 0 && used + lineHeight > height + 0.5f)
                {
                    break;
                }

                used += lineHeight;
                shown++;
            }
        }

        output.Truncated = shown < lines.Count;
        // Reads the anchor as row * 3 + column, so the order of the enum's values matters. Value 5
        // is column 2, row 1: all the spare width goes to the left and half the spare height
        // above.
        var columns = (int)settings.Alignment % 3;
        var rows = (int)settings.Alignment / 3;
        var shownHeight = 0f;
        for (var i = 0; i < shown; i++)
        {
            shownHeight += metrics.LineHeight(lines[i].MaxSize) * settings.LineSpacing;
        }

        // An infinite height has no spare space to share out, so the text starts at 0; the same
        // holds for the width below.
        var top = float.IsFinite(height) ? (height - shownHeight) * rows * 0.5f : 0f;
        var maxWidth = 0f;
        for (var i = 0; i < shown; i++)
        {
            var line = lines[i];
            var lineHeight = metrics.LineHeight(line.MaxSize) * settings.LineSpacing;
            var end = line.End;
            var lineWidth = line.Width;
            var addEllipsis = false;
            var ellipsisWidth = 0f;
            var ellipsisSize = line.MaxSize;
            if (settings.Overflow == TextOverflow.Ellipsis
                && ((output.Truncated && i == shown - 1) || (!settings.Wrap && lineWidth > width + Tolerance)))
            {
                addEllipsis = true;
                ellipsisSize = end > line.Start ? glyphs[end - 1].Size : settings.FontSize;
                ellipsisWidth = metrics.Advance(Ellipsis, ellipsisSize, settings.Bold);
                // Drops glyphs from the end until the ellipsis fits. Five glyphs of 10 with an
                // ellipsis of 10 in a width of 45 shrink to three, 40 in all. If none fit, the
                // ellipsis stands alone.
                while (end > line.Start && lineWidth + ellipsisWidth > width + Tolerance)
                {
                    end--;
                    lineWidth = WidthOf(glyphs, line.Start, end);
                }

                if (lineWidth + ellipsisWidth <= width + Tolerance || end == line.Start)
                {
                    output.Truncated = true;
                }
            }

            var shownWidth = lineWidth + ellipsisWidth;
            var left = float.IsFinite(width) ? (width - shownWidth) * columns * 0.5f : 0f;
            output.Lines.Add(new TextLine(left, top, shownWidth, lineHeight));
            AddRuns(text, glyphs, line.Start, end, left, top, lineHeight, line.MaxSize, output.Runs);
            if (addEllipsis)
            {
                // The ellipsis is not part of the plain text, so its run has an empty character
                // range and is marked by the last argument.
                output.Runs.Add(new TextGlyphRun(0, 0, left + lineWidth, GlyphTop(top, lineHeight, line.MaxSize, ellipsisSize), ellipsisWidth, ellipsisSize, default, true));
            }

            maxWidth = Math.Max(maxWidth, shownWidth);
            // Overwritten for each line, so it ends up behind the last shown one.
            output.EndCaret = (left + shownWidth, top, lineHeight);
            top += lineHeight;
        }

        output.Width = maxWidth;
        output.Height = shownHeight;
        output.FullHeight = fullHeight;
    }

    /// <summary>
    /// Joins neighbouring glyphs of one span into a run; they share a size because Measure sets it
    /// per span. A sprite glyph closes its run at once, so two sprites in a row give two runs.
    /// </summary>
    private static void AddRuns(ParsedText text, List<LayoutGlyph> glyphs, int start, int end, float left, float top, float lineHeight, float maxSize, List<TextGlyphRun> runs)
    {
        var x = left;
        var g = start;
        while (g < end)
        {
            var span = glyphs[g].Span;
            var isSprite = text.Plain[glyphs[g].Index] == ParsedText.SpriteCharacter;
            var runStart = g;
            var runWidth = 0f;
            while (g < end && glyphs[g].Span == span && (!isSprite || g == runStart))
            {
                runWidth += glyphs[g].Advance;
                g++;
            }

            var first = glyphs[runStart];
            var last = glyphs[g - 1];
            var style = text.Spans[span].Style;
            var length = last.Index + last.CharCount - first.Index;
            runs.Add(new TextGlyphRun(first.Index, length, x, GlyphTop(top, lineHeight, maxSize, first.Size), runWidth, first.Size, style, false));
            x += runWidth;
        }
    }

    /// <summary>Where a font box of this size begins on the line, so that mixed sizes share a baseline.</summary>
    private static float GlyphTop(float lineTop, float lineHeight, float maxSize, float size) =>
        lineTop + (lineHeight - maxSize) / 2 + (maxSize - size) * 0.8f;

    /// <summary>
    /// Trailing spaces are left out of the range and the width but still count towards the largest
    /// size. A line without glyphs takes the default size, so blank lines keep their height.
    /// </summary>
    private static (int Start, int End, float Width, float MaxSize) EndLine(List<LayoutGlyph> glyphs, int start, int end, float defaultSize)
    {
        var maxSize = 0f;
        for (var i = start; i < end; i++)
        {
            maxSize = Math.Max(maxSize, glyphs[i].Size);
        }

        var visibleEnd = end;
        while (visibleEnd > start && glyphs[visibleEnd - 1].Kind == GlyphKind.Space)
        {
            visibleEnd--;
        }

        return (start, visibleEnd, WidthOf(glyphs, start, visibleEnd), maxSize > 0 ? maxSize : defaultSize);
    }

    private static float WidthOf(List<LayoutGlyph> glyphs, int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += glyphs[i].Advance;
        }

        return width;
    }

    private static int SkipSpaces(List<LayoutGlyph> glyphs, int index)
    {
        while (index < glyphs.Count && glyphs[index].Kind == GlyphKind.Space)
        {
            index++;
        }

        return index;
    }

    /// <summary>
    /// Closing marks and spaces may not start a line and opening marks may not end one; this veto
    /// comes before the permissions below. "1,000" stays whole, since a closing mark followed by a
    /// normal glyph is no break either.
    /// </summary>
    private static bool CanBreakBetween(GlyphKind before, GlyphKind after)
    {
        if (after is GlyphKind.Closing or GlyphKind.Space || before == GlyphKind.Opening)
        {
            return false;
        }

        return before is GlyphKind.Space or GlyphKind.Wide || after is GlyphKind.Wide or GlyphKind.Opening;
    }

    /// <summary>
    /// Punctuation is matched before the width test, so full-width marks keep their closing or
    /// opening kind instead of becoming Wide. Sprites count as Wide, which allows breaks around
    /// them.
    /// </summary>
    private static GlyphKind KindOf(int codepoint) => codepoint switch
    {
        '\n' => GlyphKind.Newline,
        ' ' or '\t' or 0x3000 => GlyphKind.Space,
        ',' or '.' or '!' or '?' or ';' or ':' or ')' or ']' or '}' or '%'
            or 0xFF0C or 0x3002 or 0xFF01 or 0xFF1F or 0xFF1B or 0xFF1A or 0x3001 or 0xFF09 or 0x300B or 0x300D
            or 0x300F or 0x3011 or 0x201D or 0x2019 or 0x2026 or 0xFF5E => GlyphKind.Closing,
        '(' or '[' or '{' or 0xFF08 or 0x300A or 0x300C or 0x300E or 0x3010 or 0x201C or 0x2018 => GlyphKind.Opening,
        ParsedText.SpriteCharacter => GlyphKind.Wide,
        _ when FixedTextMetrics.IsWide(codepoint) => GlyphKind.Wide,
        _ => GlyphKind.Normal,
    };
}
