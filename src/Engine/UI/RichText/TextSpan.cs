namespace Engine.UI.RichText;

/// <summary>A stretch of the parsed plain text with one style.</summary>
public readonly record struct TextSpan(int Start, int Length, TextStyle Style);
