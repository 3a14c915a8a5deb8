namespace Engine.UI.Testing;

/// <summary>
/// The stricter rules the screen check can add to its base ones. Without <see cref="InkFloor"/> the glyph floor is on
/// the font box and a sprite's lettering is not read as a text.
/// </summary>
[Flags]
public enum ScreenCheckRules
{
    None = 0,

    /// <summary>The glyph floor on drawn ink, and a sprite's lettering measured as a text.</summary>
    InkFloor = 1,

    /// <summary>A text keeps inside its frame's face, and a tag on an icon covers a corner only.</summary>
    Frames = 2,

    All = InkFloor | Frames,
}
