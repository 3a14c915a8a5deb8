using Engine.Rendering;

namespace Engine.UI.RichText;

/// <summary>
/// The style that markup gives a stretch of text. Unset values fall back to the text component's
/// own; a sprite stretch names the inline sprite drawn in place of its one placeholder character.
/// </summary>
public readonly record struct TextStyle(
    Color? Color = null,
    float? Size = null,
    bool Bold = false,
    string? Sprite = null,
    Color? SpriteColor = null,
    bool SpriteTint = false);
