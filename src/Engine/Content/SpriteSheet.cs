namespace Engine.Content;

/// <summary>
/// The sprites the game can name, with the drawn shape that stands for each until art exists. Data names
/// a sprite by its key; the content check holds sprite references of the data to this list.
/// </summary>
public sealed class SpriteSheet
{
    public const string Key = "Assets/Sprites/SpriteSheet.asset";

    public List<SpriteDefinition> sprites = [];
}
