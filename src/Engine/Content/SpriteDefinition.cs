namespace Engine.Content;

/// <summary>
/// One sprite: its key and how to draw it without art: a shape (a name of Engine.UI.Sprites.SpriteShape),
/// a colour ("#RRGGBB" or "#RRGGBBAA"), a pictogram drawn on it (a name of Engine.UI.Sprites.IconShape, may be
/// empty), else a short glyph (may be empty), and whether only its outline is drawn (frames).
/// </summary>
public sealed class SpriteDefinition
{
    public string key = "";
    public string shape = "RoundedRect";
    public string color = "#FFFFFF";
    public string icon = "";
    public string glyph = "";
    public bool outline;
}
