using System.Numerics;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>
/// Lays a stretched rectangle out in a frame <c>zoom</c> times smaller than its parent and draws it <c>zoom</c> times
/// larger: the way every wide-window zoom (popups, layers, pages) grows its content.
/// </summary>
public static class ZoomedFrame
{
    /// <summary>Stretches <paramref name="rect"/> over its parent, inset by the offsets, at the zoom, about its centre.</summary>
    public static void Place(RectTransform rect, Vector2 offsetMin, Vector2 offsetMax, float zoom)
    {
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.Pivot = new Vector2(0.5f);
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        rect.LocalScale = new Vector3(zoom, zoom, 1);
    }

    /// <summary>The frame centred in a parent of the given size, its corners drawn in the parent's corners; nothing is set when it already stands so.</summary>
    public static void Centred(RectTransform rect, Vector2 parent, float zoom)
    {
        var inset = parent * (1 - 1 / zoom) / 2;
        if (rect.LocalScale.X != zoom || rect.OffsetMin != inset || rect.OffsetMax != -inset || rect.AnchorMax != Vector2.One)
        {
            Place(rect, inset, -inset, zoom);
        }
    }
}
