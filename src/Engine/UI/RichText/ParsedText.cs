namespace Engine.UI.RichText;

/// <summary>
/// A text with its markup taken out: the characters shown and the styled stretches over them.
/// Each inline sprite stands as one <see cref="SpriteCharacter"/> with a stretch of its own.
/// </summary>
public sealed class ParsedText
{
    public const char SpriteCharacter = '\uFFFC';

    public string Plain { get; internal set; } = "";

    public List<TextSpan> Spans { get; } = [];

    /// <summary>The characters a reader sees, without the sprite placeholders.</summary>
    public string Readable => Plain.Contains(SpriteCharacter) ? Plain.Replace(SpriteCharacter.ToString(), "") : Plain;
}
