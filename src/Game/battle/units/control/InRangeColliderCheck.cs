using Base;
using Engine.Core;
using Engine.Physics;

namespace Game.Battle.Units.Control;

/// <summary>
/// A sphere trigger on a child of a unit that keeps the colliders its filter accepts while they are inside:
/// the view range, the attack range and the body ("MoveColliderCheck") of a unit.
/// </summary>
public sealed class InRangeColliderCheck : Component, ITriggerHandler
{
    public const string MoveColliderTag = "MoveColliderCheck";

    private const int FirstTriggerCapacity = 256;

    [ThreadStatic]
    private static Collider[]? overlapBuffer;

    public string colliderTag = "";

    private SphereCollider? sphereCollider;
    private Func<Collider, bool>? isTriggerCheckEnterFunc;

    public HashSet<Collider> InRangeColliderList { get; } = [];

    public float Radius { get; set; }

    /// <summary>The radius as the trigger's own x scale makes it.</summary>
    public float ScaleRadius => Radius * Transform.LocalScale.X;

    public CustomEvent<Collider> OnColliderEnterEvent { get; } = new();

    public CustomEvent<Collider> OnColliderExitEvent { get; } = new();

    public Entity? Entity { get; set; }

    public void InitEntity(Entity entity) => Entity = entity;

    public void InitRangeRadius(float radius)
    {
        Radius = radius;
        if (sphereCollider is not null)
        {
            sphereCollider.Radius = radius;
        }
    }

    public void InitLayer(int layer)
    {
        if (sphereCollider is not null)
        {
            sphereCollider.Layer = layer;
        }
    }

    public void InitTriggerCheckEnterFunc(Func<Collider, bool> filter) => isTriggerCheckEnterFunc = filter;

    /// <summary>Takes in what already overlaps when the trigger is armed; nothing without a filter.</summary>
    public void FirstTrigger(int layerMask)
    {
        if (isTriggerCheckEnterFunc is null)
        {
            return;
        }

        var buffer = overlapBuffer ??= new Collider[FirstTriggerCapacity];
        var count = Physics.OverlapSphereNonAlloc(Transform.Position, Radius, buffer, layerMask);
        for (var i = 0; i < count; i++)
        {
            var other = buffer[i];
            buffer[i] = null!;
            if (other != sphereCollider && isTriggerCheckEnterFunc(other) && InRangeColliderList.Add(other))
            {
                OnColliderEnterEvent.Invoke(other);
            }
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isTriggerCheckEnterFunc is null || !isTriggerCheckEnterFunc(other))
        {
            return;
        }

        if (InRangeColliderList.Add(other))
        {
            OnColliderEnterEvent.Invoke(other);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (InRangeColliderList.Remove(other))
        {
            OnColliderExitEvent.Invoke(other);
        }
    }

    protected override void Awake()
    {
        sphereCollider = GetComponent<SphereCollider>();
        Radius = sphereCollider?.Radius ?? 0f;
    }

    protected override void OnDisable() => InRangeColliderList.Clear();
}
