namespace Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Covers the window, scaled from the reference frame.</summary>
    ScreenSpace,

    /// <summary>A small canvas standing over a point of the world (bars over units), placed through a projector.</summary>
    WorldSpace,
}
