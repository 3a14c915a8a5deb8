using Engine.Content;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Lobby.Hero;

/// <summary>Sprite loads of the hero views: the key arrives on the next frame when the sprite sheet knows it, else none.</summary>
internal static class HeroCardSprites
{
    public static async Task<string?> Load(AssetReference? reference)
    {
        await EngineTasks.NextFrame();
        if (reference is null || !reference.RuntimeKeyIsValid())
        {
            return null;
        }

        return UISystem.Current.Sprites.Contains(reference.RuntimeKey) ? reference.RuntimeKey : null;
    }

    public static void Hide(Component? widget) => widget?.SceneObject.SetActive(false);

    public static void Show(Image image, string sprite)
    {
        image.Sprite = sprite;
        image.SceneObject.SetActive(true);
    }
}
