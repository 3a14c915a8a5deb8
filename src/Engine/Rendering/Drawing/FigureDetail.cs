namespace Engine.Rendering.Drawing;

/// <summary>How finely figure parts are built: segments of a round end and of a disc, and whether outlines are drawn.</summary>
public readonly record struct FigureDetail(int CapSegments, int CircleSegments, bool Outlines)
{
    /// <summary>A figure seen at full size.</summary>
    public static readonly FigureDetail Full = new(8, 18, true);

    /// <summary>A small or distant figure: coarser round ends and no outlines.</summary>
    public static readonly FigureDetail Simple = new(4, 8, false);
}
