namespace Engine.UI.Layout;

/// <summary>
/// Sizes an element offers to the layout that places it. A negative value means "no opinion";
/// when several components of one object answer, the one of highest priority wins per value.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }

    /// <summary>Called children first, before any width is set.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called children first, after every width is set.</summary>
    void CalculateLayoutInputVertical();
}
