/*
 * Turns a star count into a row of images, using the normal picture up to the row's length and the
 * special one for counts above it.
 */
using Engine.Core;
using Engine.UI.Widgets;

namespace Game.Lobby.Hero;

/// <summary>A row of star images; stars beyond the row's length wrap into the special star picture.</summary>
public sealed class StarContent : Component
{
    public List<Image> imgItems = [];

    public string normalStarImg = "";

    public string specialStarImg = "";

    public void Init(int star)
    {
        var count = imgItems.Count;
        if (count == 0)
        {
            return;
        }

        var sprite = normalStarImg;
        var shown = star;
        if (star > count)
        {
            sprite = specialStarImg;
            // A whole multiple must fill the row, not empty it: with five images, 7 shows two
            // special stars and 10 shows five.
            shown = star % count == 0 ? count : star % count;
        }

        for (var i = 0; i < count; i++)
        {
            var image = imgItems[i];
            var show = i < shown;
            image.SceneObject.SetActive(show);
            if (show)
            {
                image.Sprite = sprite;
            }
        }
    }
}
