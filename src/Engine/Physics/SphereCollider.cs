using System.Numerics;

namespace Engine.Physics;

/// <summary>A circle on the ground; its radius may change at run time and the world sees it at once.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (RefuseNonFinite(value, nameof(Radius)))
            {
                return;
            }

            radius = MathF.Max(0, value);
            OnShapeChanged();
        }
    }

    internal override GroundShape ComputeShape() => GroundShape.Circle(GroundPoint(Centre), radius * GroundScale());
}
