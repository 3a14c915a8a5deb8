using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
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
    private bool swept;
    private int layer;
    private Vector3 centre;
    private int? stopMask;
    private PhysicsWorld? world;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            OnShapeChanged();
        }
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
            OnShapeChanged();
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Centre
    {
        get => centre;
        set
        {
            if (RefuseNonFinite(value, nameof(Centre)))
            {
                return;
            }

            centre = value;
            OnShapeChanged();
        }
    }

    /// <summary>
    /// A fast trigger (a bullet): each step it touches everything along its path since the last step,
    /// and the first solid collider on <see cref="StopMask"/> in the way stops it there.
    /// </summary>
    public bool Swept
    {
        get => swept;
        set
        {
            if (swept != value)
            {
                swept = value;
                OnShapeChanged();
            }
        }
    }

    /// <summary>Layers whose solid colliders stop a swept trigger; by default the "Wall" layer.</summary>
    public int StopMask
    {
        get => stopMask ??= LayerMask.GetMask("Wall");
        set => stopMask = value;
    }

    /// <summary>True while the collider takes part in the physics world (enabled on an active object).</summary>
    public bool IsRegistered => Slot >= 0;

    /// <summary>The ground rectangle the shape covers, as of the last physics step or shape change.</summary>
    public GroundBounds Bounds
    {
        get
        {
            return new GroundBounds(ShapeMin.X, ShapeMin.Y, ShapeMax.X, ShapeMax.Y);
        }
    }

    /// <summary>The shape as the world sees it; set through <see cref="SetShape"/> so its bounds follow.</summary>
    internal GroundShape Shape;

    internal Vector2 ShapeMin;

    internal Vector2 ShapeMax;

    /// <summary>The grid cells the collider is filed under.</summary>
    internal GridCells Cells;

    internal int Slot { get; set; } = -1;

    /// <summary>Changes at each registration, so a re-enabled collider makes fresh contacts.</summary>
    internal int ContactId { get; set; }

    internal int QueryStamp { get; set; }

    internal GroundGrid? Grid { get; set; }

    internal int GridSlot { get; set; } = -1;

    /// <summary>The live contacts this collider tests (as a trigger).</summary>
    internal List<TriggerContact>? Contacts { get; set; }

    /// <summary>Scratch of the contact pass: which trigger's contact list holds this collider, and where.</summary>
    internal int PairMark { get; set; }

    internal int PairSlot { get; set; }

    /// <summary>Set once a solid collider's transform moved it; it is filed with the moving colliders from then on.</summary>
    internal bool HasMoved { get; set; }

    /// <summary>The layer the grid counted the collider under.</summary>
    internal int FiledLayer { get; set; }

    /// <summary>Travel of the shape in the last step, for a swept trigger; zero otherwise.</summary>
    internal Vector2 SweepTravel { get; set; }

    /// <summary>Where the object stood when its shape was last read, to put it back after a position of NaN or infinity.</summary>
    internal Vector3 LastSoundPosition { get; set; }

    /// <summary>The transform's world version when the kept shape was read: while it holds, the shape is the same.</summary>
    internal int KeptWorldVersion { get; set; } = -1;

    /// <summary>Set while the object's position is refused, so a refusal is logged once.</summary>
    internal bool Refusing { get; set; }

    /// <summary>The step that first sees the collider's latest change of shape, layer, kind or registration.</summary>
    internal int ChangedAt { get; set; }

    /// <summary>The step whose query found this trigger's contacts; 0 when the next step must query again.</summary>
    internal int TestedAt { get; set; }

    internal void SetShape(in GroundShape shape)
    {
        Shape = shape;
        ShapeMin = shape.Min;
        ShapeMax = shape.Max;
    }

    /// <summary>The collider's shape now, from its transform.</summary>
    internal abstract GroundShape ComputeShape();

    protected sealed override void OnEnable()
    {
        world = PhysicsWorld.Of(EngineLoop.Current);
        world.Register(this);
    }

    protected sealed override void OnDisable() => world?.Unregister(this);

    /// <summary>Size, offset, layer or kind changed: the world sees the new shape at once.</summary>
    protected void OnShapeChanged()
    {
        if (IsRegistered)
        {
            world!.Refresh(this);
        }
    }

    /// <summary>Logs and returns true for a value of NaN or infinity, which the collider keeps out of the world.</summary>
    protected bool RefuseNonFinite(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
        {
            return false;
        }

        Log.Warning($"{this} refused {what} {value}; it stays as it was");
        return true;
    }

    /// <summary>Sets a length of the shape to at least <paramref name="least"/>; NaN or infinity is logged and refused.</summary>
    protected void SetLength(ref float length, float value, string what, float least = 0)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"{this} refused {what} {value}; it stays as it was");
            return;
        }

        length = MathF.Max(least, value);
        OnShapeChanged();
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
