using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule: upright (along y) it is a circle on the ground; lying along x or z it is a
/// rounded bar of the given height.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis axis = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set => SetLength(ref radius, value, nameof(Radius));
    }

    /// <summary>Full length including both caps.</summary>
    public float Height
    {
        get => height;
        set => SetLength(ref height, value, nameof(Height));
    }

    public CapsuleAxis Axis
    {
        get => axis;
        set
        {
            axis = value;
            OnShapeChanged();
        }
    }

    internal override GroundShape ComputeShape()
    {
        var half = MathF.Max(height * 0.5f - radius, 0);
        var direction = axis switch
        {
            CapsuleAxis.X => Vector3.UnitX,
            CapsuleAxis.Z => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        return GroundShape.Capsule(GroundPoint(Centre - direction * half), GroundPoint(Centre + direction * half), radius * GroundScale());
    }
}
