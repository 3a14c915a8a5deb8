/*
 * Checks how parsed rich text is broken into lines, aligned, cut and measured, using fixed metrics
 * so that each expected number can be worked out by hand. The Layout helper parses the text and
 * runs the builder, and the Lines helper turns the resulting runs back into strings to compare.
 * One test goes through a real text widget instead, and one checks the metrics themselves.
 */
using Engine.UI;
using Engine.UI.RichText;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

/// <summary>Layout with the fixed metrics at size 64, where "a" is 29 wide, a space 13, an ideograph 48 and a line 76.8.</summary>
public class TextLayoutTests
{
    private static readonly FixedTextMetrics Metrics = new();

    /// <summary>
    /// Two words take 87 + 13 + 87 = 187 of 200, so the third wraps. Four ideographs take 192. At
    /// 100 wide two ideographs would fit, but the comma may not start a line, so the one before it
    /// moves down with it. In the last row the five spaces at the break vanish from both lines.
    /// </summary>
    [Theory]
    [InlineData("aaa aaa aaa", 200, new[] { "aaa aaa", "aaa" })]
    [InlineData("你好世界你好", 200, new[] { "你好世界", "你好" })]
    [InlineData("你好，世界", 100, new[] { "你", "好，", "世界" })]
    [InlineData("aaaaaaaaaa", 100, new[] { "aaa", "aaa", "aaa", "a" })]
    [InlineData("ab\ncd", 1000, new[] { "ab", "cd" })]
    [InlineData("aa 你好", 130, new[] { "aa 你", "好" })]
    [InlineData("aaa     bbb", 120, new[] { "aaa", "bbb" })]
    public void Lines_break_at_spaces_around_ideographs_and_inside_overlong_words(string text, float width, string[] lines)
    {
        var layout = Layout(text, width, 1000, TextAnchor.UpperLeft);

        Assert.Equal(lines, Lines(layout));
    }

    /// <summary>
    /// The line is 58 by 76.8 in a square of 200, which leaves 142 and 123.2 to spare; centring
    /// takes half of each.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 71, 61.6f)]
    [InlineData(TextAnchor.LowerRight, 142, 123.2f)]
    public void A_line_sits_in_its_rectangle_by_the_alignment(TextAnchor alignment, float x, float top)
    {
        var layout = Layout("aa", 200, 200, alignment);

        var line = Assert.Single(layout.Lines);
        Assert.Equal(x, line.X, 2);
        Assert.Equal(top, line.Top, 2);
        Assert.Equal(58, line.Width, 2);
    }

    /// <summary>
    /// The text wraps to three lines of two words. A height of 100 holds one line, as the second
    /// would end at 153.6. The full height still counts all three, even when two are dropped.
    /// </summary>
    [Theory]
    [InlineData(TextOverflow.Overflow, 3, false)]
    [InlineData(TextOverflow.Truncate, 1, true)]
    [InlineData(TextOverflow.Ellipsis, 1, true)]
    public void Lines_below_the_rectangle_are_kept_or_dropped_by_the_overflow(TextOverflow overflow, int shown, bool truncated)
    {
        var layout = Layout("aaa aaa aaa aaa aaa aaa", 200, 100, TextAnchor.UpperLeft, overflow: overflow);

        Assert.Equal(shown, layout.Lines.Count);
        Assert.Equal(truncated, layout.Truncated);
        Assert.Equal(3 * 76.8f, layout.FullHeight, 2);
        Assert.Equal(overflow == TextOverflow.Ellipsis, layout.Runs.Any(r => r.IsEllipsis));
    }

    [Fact]
    public void An_unwrapped_line_too_wide_ends_in_an_ellipsis_that_fits()
    {
        var layout = Layout("aaaaaaaaaa", 100, 100, TextAnchor.UpperLeft, wrap: false, overflow: TextOverflow.Ellipsis);

        // After two letters 42 units remain for the ellipsis; a third would end at 87 and leave
        // only 13.
        Assert.Equal(["aa"], Lines(layout));
        var ellipsis = Assert.Single(layout.Runs, r => r.IsEllipsis);
        Assert.Equal(58, ellipsis.X, 2);
        Assert.True(layout.Width <= 100);
    }

    [Fact]
    public void Mixed_sizes_share_a_line_high_enough_for_the_largest_and_sprites_are_as_wide_as_their_size()
    {
        var layout = Layout("a<size=32>b<sprite name=\"icon/gold\"></size>", 1000, 1000, TextAnchor.UpperLeft);

        var line = Assert.Single(layout.Lines);
        Assert.Equal(76.8f, line.Height, 2);
        var small = layout.Runs[1];
        Assert.Equal(32, small.Size);
        // Neither centred (19.2) nor at the bottom (38.4): 32 is what a shared baseline gives when
        // the ascent equals the font size.
        Assert.Equal(32, small.Top, 2);
        var sprite = layout.Runs[2];
        Assert.Equal("icon/gold", sprite.Style.Sprite);
        Assert.Equal(32, sprite.Width, 2);
        Assert.Equal(29 + 15 + 32, line.Width, 2);
    }

    [Fact]
    public void A_text_offers_its_unwrapped_width_and_its_wrapped_height_to_layout()
    {
        using var ui = new UIFixture();
        var text = ui.Root.AddChild("Label").Size(200, 50).AddText("aaa aaa aaa", 64);

        // The width ignores the label's 200, while the height comes from wrapping at it: two
        // lines, more than the 50 the box offers.
        Assert.Equal(3 * 87 + 2 * 13, text.PreferredWidth, 2);
        Assert.Equal(2 * 76.8f, text.PreferredHeight, 2);
        Assert.Equal("aaa aaa aaa", text.PlainText);
    }

    /// <summary>
    /// Bold isn't simply wider: W loses a unit, while the full-width comma keeps its 48.
    /// </summary>
    [Theory]
    [InlineData('0', false, 31)]
    [InlineData('W', false, 48)]
    [InlineData('W', true, 47)]
    [InlineData(' ', false, 13)]
    [InlineData('中', false, 48)]
    [InlineData('，', true, 48)]
    [InlineData('é', false, 32)]
    public void Fixed_metrics_follow_the_shipped_fonts(char character, bool bold, float advanceAt64)
    {
        Assert.Equal(advanceAt64, Metrics.Advance(character, 64, bold), 2);
    }

    private static TextLayout Layout(string text, float width, float height, TextAnchor alignment, bool wrap = true, TextOverflow overflow = TextOverflow.Overflow)
    {
        var parsed = new ParsedText();
        RichTextParser.Parse(text, richText: true, parsed);
        var layout = new TextLayout();
        TextLayoutBuilder.Build(parsed, new TextSettings(64, false, 1, alignment, wrap, overflow), Metrics, width, height, layout);
        return layout;
    }

    /// <summary>
    /// Rebuilds each line's text from the runs, which hold only ranges into the plain text. The
    /// ellipsis is left out because it is no part of that text. Runs are appended in list order, so
    /// that must be reading order.
    /// </summary>
    private static string[] Lines(TextLayout layout)
    {
        var lines = new string[layout.Lines.Count];
        foreach (var run in layout.Runs.Where(r => !r.IsEllipsis))
        {
            // A smaller run starts below the top of its line, so it is matched by the line's
            // vertical band; the 0.01 absorbs rounding.
            var index = layout.Lines.FindIndex(l => run.Top >= l.Top - 0.01f && run.Top < l.Top + l.Height);
            lines[index] += layout.Plain.Substring(run.Start, run.Length);
        }

        return lines;
    }
}
