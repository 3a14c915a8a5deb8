using Engine.Content;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI;

namespace Game.Lobby.Camp;

/// <summary>
/// Pictures of the lobby views: a sprite is its key in the interface's sprite registry, handed over on the next
/// frame like any other load, so views check that they still show what asked. No key or an unknown one is none.
/// </summary>
internal static class CampSprites
{
    public static async Task<string?> Load(AssetReference? reference)
    {
        if (reference is null || !reference.RuntimeKeyIsValid())
        {
            return null;
        }

        await EngineTasks.NextFrame();
        var key = reference.RuntimeKey;
        if (UISystem.Current is { } ui && !ui.Sprites.Contains(key))
        {
            Log.Warning("Sprite not found: " + key);
            return null;
        }

        return key;
    }
}
