using System.Numerics;

namespace Engine.UI;

/// <summary>Anchor presets: a point of the parent (the pivot goes there too) or an edge or all of it to stretch over.</summary>
public enum UIAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,

    /// <summary>Along the top edge, as wide as the parent.</summary>
    StretchTop,

    /// <summary>Across the middle, as wide as the parent.</summary>
    StretchMiddle,
    StretchBottom,

    /// <summary>Along the left edge, as high as the parent.</summary>
    StretchLeft,

    /// <summary>Down the centre, as high as the parent.</summary>
    StretchCenter,
    StretchRight,

    /// <summary>Covers the parent.</summary>
    Stretch,
}
