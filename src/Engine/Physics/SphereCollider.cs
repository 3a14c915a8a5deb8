namespace Engine.Physics;

/// <summary>A circle on the ground; its radius may change at run time and the world sees it at once.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => SetLength(ref radius, value, nameof(Radius));
    }

    internal override GroundShape ComputeShape() => GroundShape.Circle(GroundPoint(Centre), radius * GroundScale());
}
