namespace Engine.UI.Widgets;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie that grows around the centre from the top, clockwise unless told otherwise.</summary>
    Radial360,
}
