/*
 * Turns an anchor preset into fractions of the parent, y growing upwards, through one switch that
 * the stretch test reads too, so both follow the same table.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>The anchors and pivot of each preset.</summary>
public static class UIAnchorValues
{
    /// <summary>
    /// Stretch has no arm of its own: it falls to the last one, as would a value outside the enum,
    /// and covers the parent.
    /// </summary>
    public static (Vector2 Min, Vector2 Max, Vector2 Pivot) Of(UIAnchor anchor) => anchor switch
    {
        UIAnchor.TopLeft => Point(0, 1),
        UIAnchor.Top => Point(0.5f, 1),
        UIAnchor.TopRight => Point(1, 1),
        UIAnchor.Left => Point(0, 0.5f),
        UIAnchor.Center => Point(0.5f, 0.5f),
        UIAnchor.Right => Point(1, 0.5f),
        UIAnchor.BottomLeft => Point(0, 0),
        UIAnchor.Bottom => Point(0.5f, 0),
        UIAnchor.BottomRight => Point(1, 0),
        UIAnchor.StretchTop => (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1)),
        UIAnchor.StretchMiddle => (new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f)),
        UIAnchor.StretchBottom => (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0)),
        UIAnchor.StretchLeft => (new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f)),
        UIAnchor.StretchCenter => (new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f)),
        UIAnchor.StretchRight => (new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f)),
        _ => (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)),
    };

    /// <summary>Whether the preset stretches along the axis (0 = x, 1 = y).</summary>
    public static bool Stretches(UIAnchor anchor, int axis)
    {
        var (min, max, _) = Of(anchor);
        // Differing anchors on an axis mean stretching: StretchTop runs from 0 to 1 in x but has 1
        // and 1 in y, so only axis 0 gives true. An axis other than 0 is read as y.
        return axis == 0 ? min.X != max.X : min.Y != max.Y;
    }

    private static (Vector2, Vector2, Vector2) Point(float x, float y) => (new Vector2(x, y), new Vector2(x, y), new Vector2(x, y));
}
