using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Physics;

/// <summary>
/// The colliders of one engine on the ground plane. Each physics step syncs every shape from its
/// transform, rebuilds the grid broad phase and reports trigger contacts that began or ended (exits
/// first). Queries see colliders where the last step left them; colliders enabled or reshaped
/// since are seen at once. Results come nearest first, ties in registration order.
/// </summary>
public sealed class PhysicsWorld
{
    private static readonly Comparison<QueryHit> ByDistance = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.ContactId.CompareTo(b.Collider.ContactId);

    private readonly List<Collider> colliders = [];
    private readonly GroundGrid grid = new();
    private readonly List<Collider> candidates = [];
    private readonly List<QueryHit> hits = [];
    private readonly List<ContactPair> exits = [];
    private readonly List<ContactPair> enters = [];
    private readonly List<ITriggerHandler> handlers = [];
    private readonly uint[] layerCollisions = new uint[PhysicsLayers.Count];
    private Dictionary<long, ContactPair> contacts = [];
    private Dictionary<long, ContactPair> nextContacts = [];
    private int nextContactId;
    private int stamp;

    private PhysicsWorld(EngineLoop engine)
    {
        Array.Fill(layerCollisions, uint.MaxValue);
        engine.AddSystem(LoopPhase.Physics, Step);
    }

    public PhysicsLayers Layers { get; } = new();

    /// <summary>Side of a broad-phase grid cell in world units.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set => grid.CellSize = MathF.Max(0.1f, value);
    }

    /// <summary>The walkable map; character movers stop at its edges.</summary>
    public GroundBounds? MapBounds { get; set; }

    public int ColliderCount => colliders.Count;

    /// <summary>Trigger contacts alive after the last step.</summary>
    public int ContactCount => contacts.Count;

    public static PhysicsWorld Of(EngineLoop engine) => engine.GetService(static e => new PhysicsWorld(e));

    /// <summary>Whether colliders of the two layers can touch (default: every pair can).</summary>
    public bool LayersCollide(int a, int b) => (layerCollisions[a] & (1u << b)) != 0;

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            layerCollisions[a] |= 1u << b;
            layerCollisions[b] |= 1u << a;
        }
        else
        {
            layerCollisions[a] &= ~(1u << b);
            layerCollisions[b] &= ~(1u << a);
        }
    }

    /// <summary>Reads every collider's shape from its transform and refiles the broad phase.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].Shape = colliders[i].ComputeShape();
        }

        grid.Build(colliders);
    }

    /// <summary>One physics step; the engine runs it every frame in <see cref="LoopPhase.Physics"/>.</summary>
    public void Step()
    {
        SyncTransforms();
        FindContacts();
        exits.Clear();
        enters.Clear();
        foreach (var (key, pair) in contacts)
        {
            if (!nextContacts.ContainsKey(key))
            {
                exits.Add(pair);
            }
        }

        foreach (var (key, pair) in nextContacts)
        {
            if (!contacts.ContainsKey(key))
            {
                enters.Add(pair);
            }
        }

        (contacts, nextContacts) = (nextContacts, contacts);
        for (var i = 0; i < exits.Count; i++)
        {
            Report(exits[i], entering: false);
        }

        for (var i = 0; i < enters.Count; i++)
        {
            Report(enters[i], entering: true);
        }
    }

    /// <summary>Colliders overlapping a circle, nearest first, written into <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        CollectOverlaps(position, radius, layerMask, includeTriggers);
        var count = Math.Min(hits.Count, results.Length);
        for (var i = 0; i < count; i++)
        {
            results[i] = hits[i].Collider;
        }

        return count;
    }

    /// <summary>As the array form, but adds every overlapping collider to <paramref name="results"/>.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        CollectOverlaps(position, radius, layerMask, includeTriggers);
        for (var i = 0; i < hits.Count; i++)
        {
            results.Add(hits[i].Collider);
        }

        return hits.Count;
    }

    public bool CheckSphere(Vector3 position, float radius, int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        CollectOverlaps(position, radius, layerMask, includeTriggers);
        return hits.Count > 0;
    }

    /// <summary>
    /// Sweeps a circle along the ground part of <paramref name="direction"/> and writes the hits,
    /// nearest first, into <paramref name="results"/>; returns how many. A collider the circle
    /// already touches at the start is hit at distance 0.
    /// </summary>
    public int SphereCast(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        var count = CollectCastHits(origin, radius, direction, maxDistance, layerMask, includeTriggers, null);
        count = Math.Min(count, results.Length);
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            results[i] = new RaycastHit(hit.Collider, hit.Distance, new Vector3(hit.Point.X, origin.Y, hit.Point.Y), new Vector3(hit.Normal.X, 0, hit.Normal.Y));
        }

        return count;
    }

    internal void Register(Collider collider)
    {
        collider.Slot = colliders.Count;
        collider.ContactId = ++nextContactId;
        colliders.Add(collider);
        collider.Shape = collider.ComputeShape();
        grid.AddLate(collider);
    }

    internal void Unregister(Collider collider)
    {
        var slot = collider.Slot;
        if (slot < 0)
        {
            return;
        }

        var last = colliders.Count - 1;
        colliders[slot] = colliders[last];
        colliders[slot].Slot = slot;
        colliders.RemoveAt(last);
        collider.Slot = -1;
    }

    internal void Refresh(Collider collider)
    {
        collider.Shape = collider.ComputeShape();
        grid.AddLate(collider);
    }

    /// <summary>Solid colliders on the mask that a moving circle hits, nearest first, excluding <paramref name="ignore"/>.</summary>
    internal int CastSolid(Vector2 origin, float radius, Vector2 direction, float maxDistance, int layerMask, Collider ignore, out IReadOnlyList<QueryHit> results)
    {
        var count = CollectCastHits(new Vector3(origin.X, 0, origin.Y), radius, new Vector3(direction.X, 0, direction.Y), maxDistance, layerMask, includeTriggers: false, ignore);
        results = hits;
        return count;
    }

    /// <summary>Solid colliders on the mask that overlap a circle, excluding <paramref name="ignore"/>.</summary>
    internal IReadOnlyList<Collider> SolidOverlaps(Vector2 centre, float radius, int layerMask, Collider ignore)
    {
        candidates.Clear();
        var shape = GroundShape.Circle(centre, radius);
        grid.Query(shape.Min, shape.Max, NextStamp(), candidates);
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            var other = candidates[i];
            if (other == ignore || other.IsTrigger || !InMask(other, layerMask) || !GroundGeometry.Overlaps(shape, other.Shape))
            {
                candidates.RemoveAt(i);
            }
        }

        return candidates;
    }

    private static bool InMask(Collider collider, int layerMask) => (layerMask & (1 << collider.Layer)) != 0;

    private static long PairKey(Collider a, Collider b)
    {
        var low = Math.Min(a.ContactId, b.ContactId);
        var high = Math.Max(a.ContactId, b.ContactId);
        return ((long)low << 32) | (uint)high;
    }

    private int NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            stamp = 1;
            for (var i = 0; i < colliders.Count; i++)
            {
                colliders[i].QueryStamp = 0;
            }
        }

        return stamp;
    }

    private void FindContacts()
    {
        nextContacts.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger)
            {
                continue;
            }

            candidates.Clear();
            grid.Query(trigger.Shape.Min, trigger.Shape.Max, NextStamp(), candidates);
            for (var c = 0; c < candidates.Count; c++)
            {
                var other = candidates[c];
                if (other == trigger || (other.IsTrigger && other.ContactId < trigger.ContactId))
                {
                    continue;
                }

                if (LayersCollide(trigger.Layer, other.Layer) && GroundGeometry.Overlaps(trigger.Shape, other.Shape))
                {
                    nextContacts[PairKey(trigger, other)] = new ContactPair(trigger, other);
                }
            }
        }
    }

    private void Report(ContactPair pair, bool entering)
    {
        Notify(pair.Trigger, pair.Other, entering);
        Notify(pair.Other, pair.Trigger, entering);
    }

    private void Notify(Collider receiver, Collider other, bool entering)
    {
        var target = receiver.SceneObject;
        if (!target.IsAlive())
        {
            return;
        }

        handlers.Clear();
        target.GetComponents(handlers);
        for (var i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            if (handler is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                if (entering)
                {
                    handler.OnTriggerEnter(other);
                }
                else
                {
                    handler.OnTriggerExit(other);
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{handler}.{(entering ? nameof(ITriggerHandler.OnTriggerEnter) : nameof(ITriggerHandler.OnTriggerExit))}({other})");
            }
        }
    }

    private void CollectOverlaps(Vector3 position, float radius, int layerMask, bool includeTriggers)
    {
        hits.Clear();
        candidates.Clear();
        var centre = new Vector2(position.X, position.Z);
        var shape = GroundShape.Circle(centre, MathF.Max(0, radius));
        grid.Query(shape.Min, shape.Max, NextStamp(), candidates);
        for (var i = 0; i < candidates.Count; i++)
        {
            var other = candidates[i];
            if (!InMask(other, layerMask) || (!includeTriggers && other.IsTrigger) || !GroundGeometry.Overlaps(shape, other.Shape))
            {
                continue;
            }

            var closest = GroundGeometry.ClosestOnCore(other.Shape, centre, out _);
            hits.Add(new QueryHit(other, Vector2.Distance(centre, closest), closest, Vector2.Zero));
        }

        hits.Sort(ByDistance);
    }

    private int CollectCastHits(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, Collider? ignore)
    {
        hits.Clear();
        var ground = new Vector2(direction.X, direction.Z);
        if (ground.LengthSquared() < 1e-12f || maxDistance < 0)
        {
            return 0;
        }

        ground = Vector2.Normalize(ground);
        radius = MathF.Max(0, radius);
        var start = new Vector2(origin.X, origin.Z);
        var end = start + ground * maxDistance;
        candidates.Clear();
        grid.Query(Vector2.Min(start, end) - new Vector2(radius), Vector2.Max(start, end) + new Vector2(radius), NextStamp(), candidates);
        for (var i = 0; i < candidates.Count; i++)
        {
            var other = candidates[i];
            if (other == ignore || !InMask(other, layerMask) || (!includeTriggers && other.IsTrigger))
            {
                continue;
            }

            if (GroundGeometry.CastCircle(start, radius, ground, maxDistance, other.Shape, out var distance, out var normal))
            {
                hits.Add(new QueryHit(other, distance, start + ground * distance - normal * radius, normal));
            }
        }

        hits.Sort(ByDistance);
        return hits.Count;
    }

    private readonly record struct ContactPair(Collider Trigger, Collider Other);
}
