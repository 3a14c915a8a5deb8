namespace Engine.UI.Sprites;

public enum SpriteShape
{
    Rectangle,
    RoundedRect,

    /// <summary>A rounded rectangle whose ends are half circles.</summary>
    Pill,

    /// <summary>The largest circle in the rectangle.</summary>
    Circle,
}
