using Engine.Core;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>
/// Shortens a popup's box on a window wider than the phone, down to <see cref="minHeight"/>, so that
/// <see cref="WideDialogZoom"/> can grow it to the phone's scale within the window's height: for a box whose content
/// scrolls, which then shows less of it at a time. On a phone-shaped window the box keeps <see cref="fullHeight"/>.
/// </summary>
public sealed class WideDialogShorten : Component
{
    public RectTransform? box;

    public float fullHeight;

    public float minHeight;

    public float margin = 40;

    protected override void OnEnable() => Fit();

    // Before the zoom reads the box's height in its late update.
    protected override void Update() => Fit();

    /// <summary>The box's height in a parent rectangle of the given size, for a box standing <paramref name="offset"/> off the middle.</summary>
    public float HeightFor(System.Numerics.Vector2 parent, float offset) =>
        parent.X > Canvas.DefaultReferenceResolution.X
            ? Math.Clamp(2 * ((parent.Y / 2 / WideDialogZoom.MaxZoom) - margin - MathF.Abs(offset)), minHeight, fullHeight)
            : fullHeight;

    private void Fit()
    {
        if (Transform is not RectTransform { ParentRect: { } parent } || box is null)
        {
            return;
        }

        var height = HeightFor(parent.Size, box.AnchoredPosition.Y);
        if (box.SizeDelta.Y != height)
        {
            box.SizeDelta = box.SizeDelta with { Y = height };
        }
    }
}
