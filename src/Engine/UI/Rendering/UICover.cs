using Engine.UI.Sprites;
using Engine.UI.Widgets;

namespace Engine.UI.Rendering;

/// <summary>
/// Finds the topmost opaque box that covers the whole window: everything drawn before it (the world, the panels
/// beneath a full-screen panel, the stage image behind them) cannot be seen, so drawing starts there. A box covers
/// when it is an upright, unclipped, unfaded image of a square-cornered opaque style (or no style) over the window.
/// </summary>
public static class UICover
{
    /// <summary>The index of the first item drawn: the topmost cover, or 0 when nothing covers the window.</summary>
    public static int FirstShown(UIDrawList list, SpriteRegistry sprites, float width, float height)
    {
        var items = list.Items;
        for (var i = items.Count - 1; i > 0; i--)
        {
            if (Covers(items[i], list, sprites, width, height))
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Whether nothing shown draws from <paramref name="texture"/> while some hidden item does: its camera can rest.</summary>
    public static bool OnlyHidden(UIDrawList list, int firstShown, object texture)
    {
        var items = list.Items;
        var hidden = false;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic is RawImage raw && ReferenceEquals(raw.Texture, texture))
            {
                if (i >= firstShown)
                {
                    return false;
                }

                hidden = true;
            }
        }

        return hidden;
    }

    private static bool Covers(in UIDrawItem item, UIDrawList list, SpriteRegistry sprites, float width, float height)
    {
        if (item.Graphic is not Image image || image.Type != ImageType.Simple || image.PreserveAspect
            || item.Alpha < 1 || !item.IsUpright || (image.Color * image.StateTint).A < 1)
        {
            return false;
        }

        if (item.Origin.X > 0 || item.Origin.Y > 0 || item.Origin.X + item.AxisX.X < width || item.Origin.Y + item.AxisY.Y < height)
        {
            return false;
        }

        if (item.Clip >= 0)
        {
            var clip = list.Clips[item.Clip];
            if (clip.XMin > 0 || clip.YMin > 0 || clip.XMax < width || clip.YMax < height)
            {
                return false;
            }
        }

        return image.Sprite is not { } key || IsOpaqueBox(sprites.Resolve(key));
    }

    private static bool IsOpaqueBox(SpriteStyle style) =>
        style.Shape == SpriteShape.Rectangle && style.Lip is null && style.Fill.A >= 1 && (style.FillBottom is not { } bottom || bottom.A >= 1);
}
