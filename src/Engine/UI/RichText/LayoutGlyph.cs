namespace Engine.UI.RichText;

/// <summary>One character (or inline sprite) measured for line breaking.</summary>
internal readonly record struct LayoutGlyph(int Index, int CharCount, int Span, float Advance, float Size, GlyphKind Kind);
