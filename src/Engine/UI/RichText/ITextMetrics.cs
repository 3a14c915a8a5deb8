namespace Engine.UI.RichText;

/// <summary>
/// Glyph measures that text layout and wrapping use. Sizes are in the units of the text's rectangle;
/// the same metrics must serve layout and drawing, so that a line wraps where it is drawn.
/// </summary>
public interface ITextMetrics
{
    /// <summary>How far one character moves the pen at this font size.</summary>
    float Advance(int codepoint, float size, bool bold);

    /// <summary>The distance between two lines of this font size.</summary>
    float LineHeight(float size);
}
