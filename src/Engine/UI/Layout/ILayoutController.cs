namespace Engine.UI.Layout;

/// <summary>Places or sizes rectangles: widths first (parents before children), then heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();

    /// <summary>A summary of what the controller depends on; a change means its layout must run again.</summary>
    int LayoutSignature();
}
