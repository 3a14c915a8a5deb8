namespace Engine.Content;

/// <summary>
/// One sprite: its key and how to draw it without art: a shape ("circle", "rounded", "square", "diamond",
/// "frame"), a colour ("#RRGGBB" or "#RRGGBBAA") and a short glyph drawn on it (may be empty).
/// </summary>
public sealed class SpriteDefinition
{
    public string key = "";
    public string shape = "rounded";
    public string color = "#FFFFFF";
    public string glyph = "";
}
