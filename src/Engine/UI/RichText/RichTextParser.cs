/*
 * Turns marked-up text into plain characters and styled spans in one pass from left to right.
 * Parse cuts out a candidate with TryReadTag, then offers it to TryOpenOrClose, which edits the
 * list of open tags, and to TryReadSprite. A candidate both refuse stays as text. Flush must close
 * the pending run before the style or the run start changes; this keeps the spans in order,
 * without gaps or overlaps, over the whole plain text.
 */
using System.Globalization;
using System.Text;
using Engine.Rendering;

namespace Engine.UI.RichText;

/// <summary>
/// Reads the markup of texts: &lt;color=#RRGGBB&gt; or #RRGGBBAA (or a plain colour name),
/// &lt;size=N&gt;, &lt;b&gt;, their closing tags, and &lt;sprite name="..."&gt; with optional
/// tint=1 and color=#RRGGBB. Anything that is not one of these, a tag left open at the end of the
/// text or a closing tag without its opening, is shown as the text it is; parsing never fails.
/// Tags nest; a closing tag ends the innermost open tag of its kind.
/// </summary>
public static class RichTextParser
{
    private enum TagKind
    {
        Color,
        Size,
        Bold,
    }

    /// <summary>
    /// The output is reused: its spans are cleared and its plain text replaced. Text without markup
    /// gets one span in the default style, and empty text gets no span.
    /// </summary>
    public static void Parse(string source, bool richText, ParsedText output)
    {
        output.Spans.Clear();
        if (!richText || source.IndexOf('<') < 0)
        {
            output.Plain = source;
            if (source.Length > 0)
            {
                output.Spans.Add(new TextSpan(0, source.Length, default));
            }

            return;
        }

        var plain = new StringBuilder(source.Length);
        var open = new List<(TagKind Kind, Color Color, float Size)>();
        var style = default(TextStyle);
        var runStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            // When the tag is refused, just the '<' is copied and the scan resumes one character
            // later, so a real tag further on is still found: "<x <b>y" shows "<x " and then a
            // bold y.
            if (source[i] == '<' && TryReadTag(source, i, out var tag, out var end))
            {
                if (TryOpenOrClose(tag, open))
                {
                    // The pending characters belong to the old style, so they are flushed before
                    // it changes. "a<b>c</b>" gives plain "ac" with spans (0, 1) default and (1,
                    // 1) bold.
                    Flush(output, plain, runStart, style);
                    style = StyleOf(open);
                    runStart = plain.Length;
                    i = end + 1;
                    continue;
                }

                if (TryReadSprite(tag, out var sprite))
                {
                    Flush(output, plain, runStart, style);
                    // The placeholder takes colour, size and weight from the tags around it, while
                    // the sprite's own colour stays apart in SpriteColor. The run start then moves
                    // past it, so no text span covers it again.
                    output.Spans.Add(new TextSpan(plain.Length, 1, sprite with { Color = style.Color, Size = style.Size, Bold = style.Bold }));
                    plain.Append(ParsedText.SpriteCharacter);
                    runStart = plain.Length;
                    i = end + 1;
                    continue;
                }
            }

            plain.Append(source[i]);
            i++;
        }

        Flush(output, plain, runStart, style);
        output.Plain = plain.ToString();
    }

    /// <summary>A tag is '&lt;' up to the next '&gt;' with no other '&lt;' inside.</summary>
    private static bool TryReadTag(string source, int start, out string tag, out int end)
    {
        tag = "";
        end = source.IndexOf('>', start + 1);
        if (end < 0)
        {
            return false;
        }

        var nested = source.IndexOf('<', start + 1, end - start - 1);
        if (nested >= 0)
        {
            return false;
        }

        // "a < b > c" is text: a tag starts right after its bracket.
        tag = source.Substring(start + 1, end - start - 1).TrimEnd();
        // Trailing space was trimmed but leading space was not: "<b >" is a tag, "< b>" is text.
        // "<>" fails on its length before the first character is read.
        return tag.Length > 0 && !char.IsWhiteSpace(tag[0]);
    }

    private static bool TryOpenOrClose(string tag, List<(TagKind Kind, Color Color, float Size)> open)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            open.Add((TagKind.Bold, default, 0));
            return true;
        }

        if (tag.StartsWith('/'))
        {
            var kind = tag[1..].Trim().ToLowerInvariant() switch
            {
                "b" => TagKind.Bold,
                "color" => TagKind.Color,
                "size" => TagKind.Size,
                _ => (TagKind?)null,
            };
            if (kind is null)
            {
                return false;
            }

            // Takes the innermost open tag of the kind even when others were opened after it, so
            // in "<b><size=20>x</b>y" the y loses bold and keeps size 20.
            var at = open.FindLastIndex(t => t.Kind == kind);
            if (at < 0)
            {
                return false;
            }

            open.RemoveAt(at);
            return true;
        }

        if (TryValue(tag, "color", out var colorText) && TryParseColor(colorText, out var color))
        {
            open.Add((TagKind.Color, color, 0));
            return true;
        }

        // The invariant culture reads "1.5" alike on every machine. Zero, negative, NaN and
        // infinite sizes are refused, which leaves the tag as visible text.
        if (TryValue(tag, "size", out var sizeText)
            && float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var size)
            && size > 0 && float.IsFinite(size))
        {
            open.Add((TagKind.Size, default, size));
            return true;
        }

        return false;
    }

    private static bool TryReadSprite(string tag, out TextStyle sprite)
    {
        sprite = default;
        // The length test must come before tag[6] is read. The character after the word has to be
        // a space or '=', so "sprites" is not taken for a sprite.
        if (!tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase) || tag.Length == 6 || !(char.IsWhiteSpace(tag[6]) || tag[6] == '='))
        {
            return false;
        }

        string? name = null;
        Color? color = null;
        var tint = false;
        var rest = tag[6..].Trim();
        if (rest.StartsWith('='))
        {
            // Rewrites the short form as an attribute: "sprite=coin" becomes "name=coin" and goes
            // through the same loop.
            rest = "name" + rest;
        }

        foreach (var (key, value) in Attributes(rest))
        {
            switch (key.ToLowerInvariant())
            {
                case "name":
                    name = value;
                    break;
                case "tint":
                    tint = value == "1" || value.Equals("true", StringComparison.OrdinalIgnoreCase);
                    break;
                // A colour that does not parse fails the guard and lands in the default case, so
                // one bad attribute turns the whole tag back into text.
                case "color" when TryParseColor(value, out var parsed):
                    color = parsed;
                    break;
                default:
                    return false;
            }
        }

        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        sprite = new TextStyle(Sprite: name, SpriteColor: color, SpriteTint: tint);
        return true;
    }

    /// <summary>Splits 'a="x y" b=1' into pairs; a piece without '=' yields an empty key, which no tag accepts.</summary>
    private static IEnumerable<(string Key, string Value)> Attributes(string text)
    {
        var i = 0;
        while (i < text.Length)
        {
            while (i < text.Length && char.IsWhiteSpace(text[i]))
            {
                i++;
            }

            if (i >= text.Length)
            {
                yield break;
            }

            var equals = text.IndexOf('=', i);
            if (equals < 0)
            {
                yield return ("", text[i..]);
                yield break;
            }

            // The key is everything up to the '=', inner spaces included, so in "big name=x" it is
            // "big name", which TryReadSprite refuses.
            var key = text[i..equals].Trim();
            i = equals + 1;
            string value;
            if (i < text.Length && text[i] == '"')
            {
                var close = text.IndexOf('"', i + 1);
                if (close < 0)
                {
                    yield return ("", text[i..]);
                    yield break;
                }

                value = text[(i + 1)..close];
                i = close + 1;
            }
            else
            {
                // An unquoted value starts right after the '=' and ends at white space. "name = x"
                // therefore gives an empty name and then a stray piece "x" with an empty key.
                var stop = i;
                while (stop < text.Length && !char.IsWhiteSpace(text[stop]))
                {
                    stop++;
                }

                value = text[i..stop];
                i = stop;
            }

            yield return (key, value);
        }
    }

    /// <summary>
    /// The length test asks for at least one character after the '=', which also keeps
    /// tag[name.Length] in range. Quotes are optional, and a value of nothing but quotes fails.
    /// </summary>
    private static bool TryValue(string tag, string name, out string value)
    {
        value = "";
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=')
        {
            return false;
        }

        value = tag[(name.Length + 1)..].Trim().Trim('"');
        return value.Length > 0;
    }

    private static bool TryParseColor(string text, out Color color)
    {
        if (text.StartsWith('#'))
        {
            return Color.TryParseHex(text, out color);
        }

        Color? named = text.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => new Color(1, 0, 0),
            "green" => new Color(0, 0.5f, 0),
            "lime" => new Color(0, 1, 0),
            "blue" => new Color(0, 0, 1),
            "yellow" => new Color(1, 0.92f, 0.016f),
            "orange" => new Color(1, 0.65f, 0),
            "purple" => new Color(0.5f, 0, 0.5f),
            "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f),
            _ => null,
        };
        color = named ?? default;
        return named is not null;
    }

    /// <summary>
    /// Replays the open tags from oldest to newest, so the inner one wins. With red, size 20 and
    /// blue open, the colour is blue; once blue is removed, the replay gives red again with size
    /// 20.
    /// </summary>
    private static TextStyle StyleOf(List<(TagKind Kind, Color Color, float Size)> open)
    {
        var style = default(TextStyle);
        for (var i = 0; i < open.Count; i++)
        {
            style = open[i].Kind switch
            {
                TagKind.Color => style with { Color = open[i].Color },
                TagKind.Size => style with { Size = open[i].Size },
                _ => style with { Bold = true },
            };
        }

        return style;
    }

    /// <summary>
    /// Skips empty runs, so adjacent tags such as "&lt;b&gt;&lt;size=20&gt;" leave no zero-length
    /// span. The caller has to move the run start itself.
    /// </summary>
    private static void Flush(ParsedText output, StringBuilder plain, int runStart, TextStyle style)
    {
        if (plain.Length > runStart)
        {
            output.Spans.Add(new TextSpan(runStart, plain.Length - runStart, style));
        }
    }
}
