using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Placement of a scene object relative to its parent; rotations follow the engine convention
/// world = parent * local. World values are cached: a change marks the transform and its
/// descendants stale, and the next read recomputes only what is stale. The local matrix is cached the same way.
/// A placement can be deferred to a source that sets it on the next read of this transform or a descendant.
/// </summary>
public class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localMatrix;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Quaternion worldRotation;
    private Vector3 lossyScale;
    private IDeferredPlacement? deferred;
    private bool localMatrixStale = true;
    private bool worldStale = true;
    private bool inverseStale = true;

    public Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Counts the times the world values went stale; while it holds still, the world placement read last is still true.</summary>
    internal int WorldVersion { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public int ChildCount => SceneObject.Children.Count;

    /// <summary>True for the rectangle transforms of interface objects.</summary>
    public virtual bool IsUIRect => false;

    public Vector3 LocalPosition
    {
        get
        {
            PlaceDeferred();
            return localPosition;
        }

        set
        {
            localPosition = value;
            PlacementChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get
        {
            PlaceDeferred();
            return localRotation;
        }

        set
        {
            localRotation = Quaternion.Normalize(value);
            PlacementChanged();
        }
    }

    public Vector3 LocalScale
    {
        get
        {
            PlaceDeferred();
            return localScale;
        }

        set
        {
            localScale = value;
            PlacementChanged();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (roll about z, then pitch about x, then yaw about y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(LocalRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            PlaceDeferred();
            if (localMatrixStale)
            {
                localMatrix = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localMatrixStale = false;
            }

            return localMatrix;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            RefreshWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            RefreshWorld();
            if (inverseStale)
            {
                worldToLocal = Matrix4x4.Invert(localToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
                inverseStale = false;
            }

            return worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => Parent is { } p ? Vector3.Transform(LocalPosition, p.LocalToWorldMatrix) : LocalPosition;
        set => LocalPosition = Parent is { } p ? Vector3.Transform(value, p.WorldToLocalMatrix) : value;
    }

    public Quaternion Rotation
    {
        get
        {
            RefreshWorld();
            return worldRotation;
        }

        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    public Vector3 LossyScale
    {
        get
        {
            RefreshWorld();
            return lossyScale;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Transform GetChild(int index) => SceneObject.Children[index].Transform;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        SceneObject.SetParent(parent?.SceneObject, worldPositionStays);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>
    /// Leaves the placement to <paramref name="source"/>, which sets it at the next read of this transform or of a
    /// descendant's world values; until then they count as stale.
    /// </summary>
    internal void DeferPlacement(IDeferredPlacement source)
    {
        deferred = source;
        MarkWorldStale();
    }

    internal void CancelDeferredPlacement() => deferred = null;

    /// <summary>Forgets the cached world values of this transform and every descendant.</summary>
    internal void MarkWorldStale()
    {
        // A stale transform's descendants are stale already: they refresh only through it.
        if (worldStale)
        {
            return;
        }

        worldStale = true;
        inverseStale = true;
        WorldVersion++;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkWorldStale();
        }
    }

    /// <summary>Takes over the local placement of another transform (when an object is copied).</summary>
    protected internal virtual void CopyPlacementFrom(Transform source)
    {
        source.PlaceDeferred();
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        LocalScale = source.localScale;
    }

    internal WorldPlacement CaptureWorld() => new(Position, Rotation, LossyScale);

    internal void RestoreWorld(WorldPlacement world)
    {
        Position = world.Position;
        Rotation = world.Rotation;
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        LocalScale = new Vector3(
            SafeDivide(world.Scale.X, parentScale.X),
            SafeDivide(world.Scale.Y, parentScale.Y),
            SafeDivide(world.Scale.Z, parentScale.Z));
    }

    /// <summary>Called after the owner moved to another parent.</summary>
    protected internal virtual void OnParentChanged()
    {
    }

    /// <summary>Called after the local position, rotation or scale changed.</summary>
    protected virtual void OnPlacementChanged()
    {
    }

    private static float SafeDivide(float value, float by) => by == 0 ? value : value / by;

    private void PlacementChanged()
    {
        localMatrixStale = true;
        MarkWorldStale();
        OnPlacementChanged();
    }

    private void PlaceDeferred()
    {
        if (deferred is { } source)
        {
            deferred = null;
            source.Place();
        }
    }

    private void RefreshWorld()
    {
        PlaceDeferred();
        if (!worldStale)
        {
            return;
        }

        var local = LocalMatrix;
        if (Parent is { } parent)
        {
            parent.RefreshWorld();
            localToWorld = local * parent.localToWorld;
            worldRotation = parent.worldRotation * localRotation;
            lossyScale = parent.lossyScale * localScale;
        }
        else
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }

        worldStale = false;
    }
}
