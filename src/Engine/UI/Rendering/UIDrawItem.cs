using System.Numerics;
using Engine.UI.Widgets;

namespace Engine.UI.Rendering;

/// <summary>
/// One graphic as it stands on screen this frame: its rectangle as a corner and two edge vectors in
/// screen points (so scaled and turned rectangles stay exact), the alpha of the canvas groups above
/// it, its clip rectangle (an index into <see cref="UIDrawList.Clips"/>, -1 for none) and whether
/// the groups above it let it catch taps.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Vector2 Origin, Vector2 AxisX, Vector2 AxisY, float Alpha, int Clip, bool BlocksRaycasts)
{
    /// <summary>The point as fractions of the rectangle (0..1 inside), or null when the rectangle has no area.</summary>
    public Vector2? Normalize(Vector2 screen)
    {
        var det = AxisX.X * AxisY.Y - AxisX.Y * AxisY.X;
        if (MathF.Abs(det) < 1e-6f)
        {
            return null;
        }

        var d = screen - Origin;
        return new Vector2((d.X * AxisY.Y - d.Y * AxisY.X) / det, (AxisX.X * d.Y - AxisX.Y * d.X) / det);
    }

    public bool Contains(Vector2 screen) => Normalize(screen) is { } n && n.X is >= 0 and <= 1 && n.Y is >= 0 and <= 1;

    /// <summary>Screen points per interface unit of the rectangle's height (the drawn text scale).</summary>
    public float Scale(float localHeight) => localHeight > 0 ? AxisY.Length() / localHeight : 1;

    /// <summary>True when the rectangle is not turned, so it can be drawn as an upright box.</summary>
    public bool IsUpright => MathF.Abs(AxisX.Y) < 0.01f && MathF.Abs(AxisY.X) < 0.01f && AxisX.X >= 0 && AxisY.Y >= 0;
}
