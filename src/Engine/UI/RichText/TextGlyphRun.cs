namespace Engine.UI.RichText;

/// <summary>
/// Characters of one style on one line, placed in the text rectangle: x from its left edge,
/// top from its top edge downwards, where the font's box of this size begins.
/// An ellipsis run draws "…" instead of characters of the text.
/// </summary>
public readonly record struct TextGlyphRun(
    int Start,
    int Length,
    float X,
    float Top,
    float Width,
    float Size,
    TextStyle Style,
    bool IsEllipsis);
