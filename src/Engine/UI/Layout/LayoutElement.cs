/*
 * Holds layout sizes set by hand, which LayoutUtility reads when a group measures or places this
 * object. Each effective change, and enabling or disabling the component, asks the layout
 * rebuilder for a new pass. That request matters because LayoutGroup.LayoutSignature does not
 * include these values, so the per-frame comparison alone would not notice them.
 */
using Engine.Core;

namespace Engine.UI.Layout;

/// <summary>Overrides the sizes an element offers to its layout group (-1 leaves a value to others), or takes it out of layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    private bool ignoreLayout;
    private float minWidth = -1;
    private float minHeight = -1;
    private float preferredWidth = -1;
    private float preferredHeight = -1;
    private float flexibleWidth = -1;
    private float flexibleHeight = -1;

    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => Set(ref ignoreLayout, value);
    }

    public float MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => Set(ref flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => Set(ref flexibleHeight, value);
    }

    /// <summary>
    /// Beats the 0 of LayoutGroup, so a size set here overrides what a group on the same object
    /// calculates.
    /// </summary>
    public int LayoutPriority => 1;

    /// <summary>
    /// Nothing to calculate: the sizes are plain settings.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable() => MarkDirty();

    protected override void OnDisable() => MarkDirty();

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        MarkDirty();
    }

    /// <summary>
    /// Passes its own rectangle; the rebuilder climbs from there to the topmost group. Without a
    /// rectangle transform there is no layout to request.
    /// </summary>
    private void MarkDirty()
    {
        if (Transform is RectTransform rect)
        {
            UISystem.Current.Layout.MarkForRebuild(rect);
        }
    }
}
