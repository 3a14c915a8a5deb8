using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Physics;

/// <summary>
/// A shape on the ground plane (x and z; height is ignored) that queries find and triggers report.
/// It joins its engine's <see cref="PhysicsWorld"/> while enabled; a trigger reports every collider
/// that starts or stops overlapping it to the <see cref="ITriggerHandler"/>s on both objects.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private int layer;
    private Vector3 centre;
    private PhysicsWorld? world;

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Physics layer index (0 to 31); queries and layer pairs filter by it.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, PhysicsLayers.Count);
            layer = value;
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Centre
    {
        get => centre;
        set
        {
            centre = value;
            OnShapeChanged();
        }
    }

    /// <summary>True while the collider takes part in the physics world (enabled on an active object).</summary>
    public bool IsRegistered => Slot >= 0;

    /// <summary>The ground rectangle the shape covers, as of the last physics step or shape change.</summary>
    public GroundBounds Bounds
    {
        get
        {
            var min = Shape.Min;
            var max = Shape.Max;
            return new GroundBounds(min.X, min.Y, max.X, max.Y);
        }
    }

    internal GroundShape Shape;

    internal int Slot { get; set; } = -1;

    /// <summary>Changes at each registration, so a re-enabled collider makes fresh contacts.</summary>
    internal int ContactId { get; set; }

    internal int QueryStamp { get; set; }

    /// <summary>The collider's shape now, from its transform.</summary>
    internal abstract GroundShape ComputeShape();

    protected sealed override void OnEnable()
    {
        world = PhysicsWorld.Of(EngineLoop.Current);
        world.Register(this);
    }

    protected sealed override void OnDisable() => world?.Unregister(this);

    /// <summary>Size or offset changed: the world sees the new shape at once.</summary>
    protected void OnShapeChanged()
    {
        if (IsRegistered)
        {
            world!.Refresh(this);
        }
    }

    protected Vector2 GroundPoint(Vector3 local)
    {
        var world3 = Transform.TransformPoint(local);
        return new Vector2(world3.X, world3.Z);
    }

    /// <summary>Largest ground-plane scale of the object, used to scale radii.</summary>
    protected float GroundScale()
    {
        var scale = Transform.LossyScale;
        return MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
    }
}
