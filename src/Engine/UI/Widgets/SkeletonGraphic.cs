using Engine.Rendering.Skeletons;

namespace Engine.UI.Widgets;

/// <summary>
/// Shows a skeleton view's figure inside an interface rectangle: feet at the bottom centre, scaled so a
/// figure <see cref="UnitsTall"/> world units high fills the rectangle's height. The view keeps animating
/// itself; turn its <see cref="SkeletonView.DrawInWorld"/> off so it is not drawn twice.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    public SkeletonGraphic() => RaycastTarget = false;

    public SkeletonView? Skeleton { get; set; }

    public float UnitsTall { get; set; } = 2.2f;

    /// <summary>Mirrors the figure (art faces left; a portrait usually looks right).</summary>
    public bool Flipped { get; set; }
}
