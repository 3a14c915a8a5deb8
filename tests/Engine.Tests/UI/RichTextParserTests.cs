/*
 * Checks how rich text markup is turned into plain text and styled spans. A test passes a source
 * string and an empty ParsedText to RichTextParser.Parse, which fills the object, and then looks
 * at its text and spans. Describe folds the spans into one string so that a whole result fits in a
 * data row. The rule running through the cases is that a tag the parser cannot use stays in the
 * text as written.
 */
using Engine.UI.RichText;

namespace Engine.Tests.UI;

public class RichTextParserTests
{
    /// <summary>
    /// In the expected spans, "|" separates stretches and brackets hold colour, size and "b" for
    /// bold. Closing tags may cross: in the row with "x&lt;/b&gt;y", ending bold leaves the colour
    /// running. A nested colour returns to the outer one when closed. An opening tag with a bad
    /// value stays text, and so does its closing tag, which then has nothing to close.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "plain")]
    [InlineData("<color=#FF0000>red</color> rest", "red rest", "[#FF0000FF]red| rest")]
    [InlineData("<color=#00FF0080>half</color>", "half", "[#00FF0080]half")]
    [InlineData("<color=red>named</color>", "named", "[#FF0000FF]named")]
    [InlineData("a<size=40>big<b>bold</b></size>z", "abigboldz", "a|[40]big|[40 b]bold|z")]
    [InlineData("<b><color=#112233>x</b>y</color>", "xy", "[#112233FF b]x|[#112233FF]y")]
    [InlineData("<color=#FF0000>a<color=#0000FF>b</color>c</color>", "abc", "[#FF0000FF]a|[#0000FFFF]b|[#FF0000FF]c")]
    [InlineData("<i>x</i>", "<i>x</i>", "<i>x</i>")]
    [InlineData("<color=#12>x</color>", "<color=#12>x</color>", "<color=#12>x</color>")]
    [InlineData("<size=abc>x", "<size=abc>x", "<size=abc>x")]
    [InlineData("<size=-3>x", "<size=-3>x", "<size=-3>x")]
    [InlineData("<b unclosed", "<b unclosed", "<b unclosed")]
    [InlineData("</b>lonely", "</b>lonely", "</b>lonely")]
    [InlineData("a < b > c", "a < b > c", "a < b > c")]
    [InlineData("<<b>x</b>", "<x", "<|[b]x")]
    [InlineData("<color=#FF0000>open to the end", "open to the end", "[#FF0000FF]open to the end")]
    [InlineData("", "", "")]
    public void Markup_is_read_into_styled_stretches_and_anything_else_stays_text(string source, string plain, string spans)
    {
        var parsed = new ParsedText();

        RichTextParser.Parse(source, richText: true, parsed);

        Assert.Equal(plain, parsed.Readable);
        Assert.Equal(spans, Describe(parsed));
    }

    /// <summary>
    /// The name may be quoted or bare, and may follow "name=" or stand directly after "sprite=". A
    /// colour without alpha comes back with FF added.
    /// </summary>
    [Theory]
    [InlineData("<sprite name=\"icon/gold\">100", "icon/gold", false, null)]
    [InlineData("<sprite name=gem>", "gem", false, null)]
    [InlineData("<sprite=\"energy\">", "energy", false, null)]
    [InlineData("<sprite name=\"star\" tint=1>", "star", true, null)]
    [InlineData("<sprite name=\"star\" tint=1 color=#C3FF8A>", "star", true, "#C3FF8AFF")]
    public void Inline_sprites_take_one_place_with_their_name_tint_and_colour(string source, string name, bool tint, string? color)
    {
        var parsed = new ParsedText();

        RichTextParser.Parse(source, richText: true, parsed);

        var sprite = Assert.Single(parsed.Spans, s => s.Style.Sprite is not null);
        Assert.Equal(name, sprite.Style.Sprite);
        Assert.Equal(tint, sprite.Style.SpriteTint);
        Assert.Equal(color, sprite.Style.SpriteColor?.ToHex());
        Assert.Equal(1, sprite.Length);
        // The sprite holds one placeholder character in Plain, so span positions keep matching
        // that string, while Readable leaves the placeholder out.
        Assert.Equal(ParsedText.SpriteCharacter, parsed.Plain[sprite.Start]);
        Assert.DoesNotContain(ParsedText.SpriteCharacter, parsed.Readable);
    }

    /// <summary>
    /// One bad part rejects the whole tag: a missing or empty name, an unknown attribute, an open
    /// quote, or no space after the tag word.
    /// </summary>
    [Theory]
    [InlineData("<sprite>")]
    [InlineData("<sprite name=>")]
    [InlineData("<sprite name=\"x\" speed=3>")]
    [InlineData("<sprite name=\"unterminated>")]
    [InlineData("<spritename=\"x\">")]
    public void A_sprite_tag_without_a_usable_name_stays_text(string source)
    {
        var parsed = new ParsedText();

        RichTextParser.Parse(source, richText: true, parsed);

        Assert.Equal(source, parsed.Plain);
        Assert.All(parsed.Spans, s => Assert.Null(s.Style.Sprite));
    }

    [Fact]
    public void With_markup_off_tags_are_shown_as_written()
    {
        var parsed = new ParsedText();

        RichTextParser.Parse("<b>x</b>", richText: false, parsed);

        Assert.Equal("<b>x</b>", parsed.Plain);
    }

    /// <summary>
    /// Start and Length index into Plain, not Readable. Marks come in a fixed order, colour, size,
    /// bold, which the expected strings must follow; unstyled stretches get no brackets. The
    /// invariant culture keeps a size's decimal sign the same on every machine.
    /// </summary>
    private static string Describe(ParsedText parsed) => string.Join("|", parsed.Spans.Select(span =>
    {
        var text = parsed.Plain.Substring(span.Start, span.Length);
        var marks = new List<string>();
        if (span.Style.Color is { } color)
        {
            marks.Add(color.ToHex());
        }

        if (span.Style.Size is { } size)
        {
            marks.Add(size.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (span.Style.Bold)
        {
            marks.Add("b");
        }

        return marks.Count == 0 ? text : $"[{string.Join(" ", marks)}]{text}";
    }));
}
