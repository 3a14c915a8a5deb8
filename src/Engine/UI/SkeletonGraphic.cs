using Engine.Rendering.Skeletons;

namespace Engine.UI;

/// <summary>
/// Draws the skeleton view of its object inside the interface: the figure's feet at the bottom centre of the rectangle,
/// <see cref="UnitHeight"/> skeleton units filling its height. The view itself stays out of the world pass.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    public SkeletonGraphic()
    {
        RaycastTarget = false;
    }

    public SkeletonView? View { get; set; }

    /// <summary>Skeleton units that fill the rectangle's height.</summary>
    public float UnitHeight { get; set; } = 2.6f;

    /// <summary>Whether there is a figure to draw: a view with data, active and enabled.</summary>
    public bool HasFigure => View is { IsActiveAndEnabled: true, Data: not null };

    protected override void Awake()
    {
        View ??= GetComponent<SkeletonView>();
        if (View is not null)
        {
            View.DrawInWorld = false;
        }
    }
}
