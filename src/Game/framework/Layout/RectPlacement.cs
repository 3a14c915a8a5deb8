using System.Numerics;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>Where a rectangle stands in its parent: anchors, pivot, offsets and scale, taken from one and put on it again.</summary>
public readonly record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 OffsetMin, Vector2 OffsetMax, Vector3 Scale)
{
    public static RectPlacement Of(RectTransform rect) =>
        new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.OffsetMin, rect.OffsetMax, rect.LocalScale);

    public void ApplyTo(RectTransform rect)
    {
        rect.SetAnchors(AnchorMin, AnchorMax);
        rect.Pivot = Pivot;
        rect.OffsetMin = OffsetMin;
        rect.OffsetMax = OffsetMax;
        rect.LocalScale = Scale;
    }
}
