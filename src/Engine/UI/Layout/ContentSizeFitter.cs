/*
 * Resizes its own rectangle per axis to the minimum or preferred size that LayoutUtility reports.
 * Changing a fit mode, enabling or disabling marks the rectangle for rebuild, and the two
 * SetLayout methods then apply the sizes through Fit.
 */
using Engine.Core;

namespace Engine.UI.Layout;

/// <summary>Sizes its own rectangle to what its content asks (a text's lines, a group's children).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    private FitMode horizontalFit;
    private FitMode verticalFit;
    private int settingsVersion;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set => Set(ref horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set => Set(ref verticalFit, value);
    }

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);

    public void SetLayoutVertical() => Fit(1, verticalFit);

    public int LayoutSignature()
    {
        var rect = Transform as RectTransform;
        // Mixes the settings counter with the current size, so a change to either gives a
        // different hash input; without a RectTransform the size counts as null.
        return HashCode.Combine(settingsVersion, rect?.Size);
    }

    protected override void OnEnable()
    {
        UISystem.Current.Layout.Register(this);
        MarkDirty();
    }

    protected override void OnDisable()
    {
        UISystem.Current.Layout.Unregister(this);
        MarkDirty();
    }

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps the size it already has.
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rect)
        {
            return;
        }

        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors((RectAxis)axis, size);
    }

    private void Set(ref FitMode field, FitMode value)
    {
        // Setting the same mode again must not bump the version or request another rebuild.
        if (field == value)
        {
            return;
        }

        field = value;
        settingsVersion++;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (Transform is RectTransform rect)
        {
            UISystem.Current.Layout.MarkForRebuild(rect);
        }
    }
}
