namespace Engine.Rendering.Drawing;

/// <summary>
/// How finely figure parts are built: segments of a round end and of a disc, whether outlines are drawn and whether
/// the small unoutlined dots (<see cref="Skeletons.FigureShapeKind.Dot"/>) are.
/// </summary>
public readonly record struct FigureDetail(int CapSegments, int CircleSegments, bool Outlines, bool Dots)
{
    /// <summary>A figure seen at full size.</summary>
    public static readonly FigureDetail Full = new(8, 18, true, true);

    /// <summary>A small or distant figure: coarser round ends, no outlines and no dots.</summary>
    public static readonly FigureDetail Simple = new(4, 8, false, false);
}
