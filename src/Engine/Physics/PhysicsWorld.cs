using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Physics;

/// <summary>
/// The colliders of one engine on the ground plane. Each physics step reads every shape from its
/// transform (sweeping fast triggers along their path), refiles what moved and reports the trigger
/// contacts that began or ended (exits first); contacts that go on cost no bookkeeping, and a still trigger
/// with nothing changed near it since it last looked keeps its contacts without a query. Solid
/// colliders that never move live in a grid of their own, so a wall query never walks the crowd.
/// Queries see colliders where they are now; results come nearest first, ties in registration order.
/// </summary>
public sealed class PhysicsWorld
{
    private static readonly Comparison<QueryHit> ByDistance = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.ContactId.CompareTo(b.Collider.ContactId);

    private static readonly Comparison<ContactPair> ByIds = static (a, b) =>
        a.Key.CompareTo(b.Key);

    /// <summary>How far past its surface a swept trigger stops in a wall.</summary>
    private const float StopDepth = 0.005f;

    private readonly List<Collider> colliders = [];
    private readonly GroundGrid staticGrid = new();
    private readonly GroundGrid?[] movingGrids = new GroundGrid?[PhysicsLayers.Count];
    private readonly List<Collider> candidates = [];
    private readonly List<QueryHit> hits = [];
    private readonly List<ContactPair> exits = [];
    private readonly List<ContactPair> enters = [];
    private readonly List<ITriggerHandler> handlers = [];
    private readonly uint[] layerCollisions = new uint[PhysicsLayers.Count];
    private readonly List<ContactPair> pendingExits = [];
    private int allChangedAt;
    private int contactCount;
    private int pairMark;
    private int movingLayers;
    private int nextContactId;
    private int stamp;
    private int stepIndex;

    private PhysicsWorld(EngineLoop engine)
    {
        Array.Fill(layerCollisions, uint.MaxValue);
        engine.AddSystem(LoopPhase.Physics, Step);
    }

    public PhysicsLayers Layers { get; } = new();

    /// <summary>Side of a broad-phase grid cell in world units.</summary>
    public float CellSize
    {
        get => staticGrid.CellSize;
        set
        {
            var size = MathF.Max(0.1f, value);
            allChangedAt = ChangeStamp;
            staticGrid.CellSize = size;
            foreach (var grid in movingGrids)
            {
                if (grid is not null)
                {
                    grid.CellSize = size;
                }
            }
        }
    }

    /// <summary>The walkable map; character movers stop at its edges.</summary>
    public GroundBounds? MapBounds { get; set; }

    public int ColliderCount => colliders.Count;

    internal SideLayers? SidePresets { get; set; }

    /// <summary>The step that sees a change made now: this one while shapes are read, else the next.</summary>
    private int ChangeStamp => stepIndex + 1;

    /// <summary>Trigger contacts alive after the last step.</summary>
    public int ContactCount => contactCount;

    public static PhysicsWorld Of(EngineLoop engine) => engine.GetService(static e => new PhysicsWorld(e));

    /// <summary>Whether colliders of the two layers can touch (default: every pair can).</summary>
    public bool LayersCollide(int a, int b) => (layerCollisions[a] & (1u << b)) != 0;

    /// <summary>The layers a collider of <paramref name="layer"/> can touch, as a mask.</summary>
    public int CollisionMaskOf(int layer) => (int)layerCollisions[layer];

    public void SetLayerCollision(int a, int b, bool collide)
    {
        allChangedAt = ChangeStamp;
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

    /// <summary>Reads every collider's shape from its transform and refiles those that moved.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            Sync(colliders[i]);
        }
    }

    /// <summary>One physics step; the engine runs it at every fixed step in <see cref="LoopPhase.Physics"/>.</summary>
    public void Step()
    {
        SyncTransforms();
        stepIndex++;
        exits.Clear();
        enters.Clear();
        exits.AddRange(pendingExits);
        pendingExits.Clear();
        FindContacts();

        // Reported in id order, so the order never depends on where colliders sit in the grid.
        exits.Sort(ByIds);
        enters.Sort(ByIds);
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

    /// <summary>
    /// Adds the colliders the trigger touches where it stands now to <paramref name="results"/>: what the next step
    /// will report as entering, for a trigger that must act before that step.
    /// </summary>
    public void Touching(Collider trigger, List<Collider> results)
    {
        if (!trigger.IsRegistered || !TryReadShape(trigger, out var shape))
        {
            return;
        }

        Gather(shape.Min, shape.Max, CollisionMaskOf(trigger.Layer));
        for (var i = 0; i < candidates.Count; i++)
        {
            var other = candidates[i];
            if (other != trigger && LayersCollide(trigger.Layer, other.Layer) && GroundGeometry.Overlaps(shape, other.Shape))
            {
                results.Add(other);
            }
        }
    }

    internal void Register(Collider collider)
    {
        collider.Slot = colliders.Count;
        collider.ContactId = ++nextContactId;
        collider.SweepTravel = Vector2.Zero;
        collider.QueryStamp = 0;
        collider.PairMark = 0;
        collider.ChangedAt = ChangeStamp;
        collider.TestedAt = 0;
        colliders.Add(collider);
        collider.SetShape(TryKeepShape(collider, out var shape)
            ? shape
            : GroundShape.Circle(new Vector2(collider.LastSoundPosition.X, collider.LastSoundPosition.Z), 0));

        GridFor(collider).Add(collider, ChangeStamp);
    }

    internal void Unregister(Collider collider)
    {
        var slot = collider.Slot;
        if (slot < 0)
        {
            return;
        }

        collider.Grid?.Remove(collider, ChangeStamp);
        EndContacts(collider);
        var last = colliders.Count - 1;
        colliders[slot] = colliders[last];
        colliders[slot].Slot = slot;
        colliders.RemoveAt(last);
        collider.Slot = -1;
    }

    /// <summary>The collider's size, layer or kind changed: it is refiled at once.</summary>
    internal void Refresh(Collider collider)
    {
        if (TryKeepShape(collider, out var shape))
        {
            collider.SetShape(shape);
        }

        if (!collider.IsTrigger)
        {
            EndContacts(collider);
        }

        Refile(collider);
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
        var shape = GroundShape.Circle(centre, radius);
        Gather(shape.Min, shape.Max, layerMask);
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

    /// <summary>Which side of a pair tests it: a trigger with a solid, a swept trigger with a still one, else the older.</summary>
    private static bool TestsPairWith(Collider trigger, Collider other) =>
        !other.IsTrigger || (trigger.Swept && !other.Swept) || (trigger.Swept == other.Swept && trigger.ContactId < other.ContactId);

    /// <summary>Reads a shape; a position or size of NaN or infinity is refused once, and the object is put back.</summary>
    private static bool TryReadShape(Collider collider, out GroundShape shape)
    {
        shape = collider.ComputeShape();
        if (shape.IsFinite)
        {
            collider.Refusing = false;
            collider.LastSoundPosition = collider.Transform.Position;
            return true;
        }

        if (!collider.Refusing)
        {
            collider.Refusing = true;
            Log.Warning($"{collider} refused a position of NaN or infinity ({collider.Transform.Position}); it stays at {collider.LastSoundPosition}");
        }

        collider.Transform.Position = collider.LastSoundPosition;
        return false;
    }

    /// <summary>
    /// Reads a shape that the collider is about to keep, noting the transform's world version: the read left the
    /// world placement fresh, so the version moves on with the next change, and until then the shape holds.
    /// </summary>
    private static bool TryKeepShape(Collider collider, out GroundShape shape)
    {
        if (!TryReadShape(collider, out shape))
        {
            return false;
        }

        collider.KeptWorldVersion = collider.Transform.WorldVersion;
        return true;
    }

    /// <summary>Still solids share one grid; whatever moves is filed in a grid per layer, so a query walks only the layers it asks for.</summary>
    private GroundGrid GridFor(Collider collider)
    {
        if (!collider.IsTrigger && collider is not CharacterMover && !collider.HasMoved)
        {
            return staticGrid;
        }

        var layer = collider.Layer;
        if (movingGrids[layer] is { } grid)
        {
            return grid;
        }

        movingLayers |= 1 << layer;
        return movingGrids[layer] = new GroundGrid { CellSize = staticGrid.CellSize };
    }

    private void Refile(Collider collider)
    {
        collider.ChangedAt = ChangeStamp;
        var grid = GridFor(collider);
        if (collider.Grid == grid)
        {
            grid.Update(collider, ChangeStamp);
            return;
        }

        collider.Grid?.Remove(collider, ChangeStamp);
        grid.Add(collider, ChangeStamp);
    }

    private void Sync(Collider collider)
    {
        collider.SweepTravel = Vector2.Zero;
        if (collider.KeptWorldVersion == collider.Transform.WorldVersion)
        {
            return;
        }

        if (!TryKeepShape(collider, out var shape))
        {
            return;
        }

        if (collider.Swept && collider.IsTrigger)
        {
            shape = Sweep(collider, shape);
        }

        if (shape.SameAs(collider.Shape))
        {
            return;
        }

        collider.SetShape(shape);
        // A solid collider that moves leaves the grid of still ones for good.
        collider.HasMoved = true;
        Refile(collider);
    }

    /// <summary>Notes a fast trigger's travel since the last step and stops it at the first solid on its stop mask.</summary>
    private GroundShape Sweep(Collider collider, GroundShape shape)
    {
        var from = collider.Shape.Centre;
        var travel = shape.Centre - from;
        var length = travel.Length();
        if (length < 1e-6f)
        {
            collider.SweepTravel = Vector2.Zero;
            return shape;
        }

        var direction = travel / length;
        var count = CollectCastHits(new Vector3(from.X, 0, from.Y), shape.Radius, new Vector3(direction.X, 0, direction.Y), length, collider.StopMask, includeTriggers: false, collider);
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            // Touching a wall at the start stops only a trigger moving into it.
            if (hit.Distance <= 0 && Vector2.Dot(direction, hit.Normal) >= -1e-4f)
            {
                continue;
            }

            // Stopped just inside the surface, so the trigger reports the wall it hit; one already in stays put.
            var stop = hit.Distance > 0 ? Math.Min(hit.Distance + StopDepth, length) : 0;
            var back = direction * (stop - length);
            collider.Transform.Position += new Vector3(back.X, 0, back.Y);
            collider.LastSoundPosition = collider.Transform.Position;
            shape = shape.Moved(back);
            travel = direction * stop;
            break;
        }

        collider.SweepTravel = travel;
        return shape;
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

    private int NextPairMark()
    {
        if (++pairMark == int.MaxValue)
        {
            pairMark = 1;
            for (var i = 0; i < colliders.Count; i++)
            {
                colliders[i].PairMark = 0;
            }
        }

        return pairMark;
    }

    /// <summary>Fills <see cref="candidates"/> from the grids that hold any layer of the mask.</summary>
    private void Gather(Vector2 min, Vector2 max, int layerMask)
    {
        candidates.Clear();
        var queryStamp = NextStamp();
        if ((staticGrid.Layers & layerMask) != 0)
        {
            staticGrid.Query(min, max, queryStamp, candidates);
        }

        var layers = movingLayers & layerMask;
        while (layers != 0)
        {
            var grid = movingGrids[BitOperations.TrailingZeroCount(layers)]!;
            layers &= layers - 1;
            if (grid.Count > 0)
            {
                grid.Query(min, max, queryStamp, candidates);
            }
        }
    }

    private void FindContacts()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (trigger.IsTrigger)
            {
                FindContacts(trigger);
            }
        }
    }

    /// <summary>Marks the trigger's live contacts, tests its neighbours and ends the contacts it no longer touches.</summary>
    private void FindContacts(Collider trigger)
    {
        var travel = trigger.SweepTravel;
        if (travel == Vector2.Zero && IsSettled(trigger))
        {
            return;
        }

        // A swept test covers the path, so the next step must look again even if the trigger then stands still.
        trigger.TestedAt = travel == Vector2.Zero ? stepIndex : 0;
        var mark = NextPairMark();
        var live = trigger.Contacts ??= [];
        var entries = CollectionsMarshal.AsSpan(live);
        for (var j = 0; j < entries.Length; j++)
        {
            var other = entries[j].Other;
            if (other.IsRegistered && other.ContactId == entries[j].OtherId)
            {
                other.PairMark = mark;
                other.PairSlot = j;
            }
        }

        var min = trigger.ShapeMin;
        var max = trigger.ShapeMax;
        Gather(Vector2.Min(min, min - travel), Vector2.Max(max, max - travel), CollisionMaskOf(trigger.Layer));
        for (var c = 0; c < candidates.Count; c++)
        {
            var other = candidates[c];
            if (other == trigger || !TestsPairWith(trigger, other) || !LayersCollide(trigger.Layer, other.Layer) || !GroundGeometry.SweptOverlaps(trigger.Shape, travel, other.Shape))
            {
                continue;
            }

            if (other.PairMark == mark)
            {
                CollectionsMarshal.AsSpan(live)[other.PairSlot].Seen = stepIndex;
                continue;
            }

            var key = PairKey(trigger, other);
            live.Add(new TriggerContact { Other = other, OtherId = other.ContactId, Key = key, Seen = stepIndex });
            contactCount++;
            enters.Add(new ContactPair(trigger, other, key));
        }

        for (var j = live.Count - 1; j >= 0; j--)
        {
            var contact = live[j];
            if (contact.Seen == stepIndex)
            {
                continue;
            }

            exits.Add(new ContactPair(trigger, contact.Other, contact.Key));
            live[j] = live[^1];
            live.RemoveAt(live.Count - 1);
            contactCount--;
        }
    }

    /// <summary>
    /// Whether the trigger's last test still holds: neither it, the layer pairs, nor any grid bucket it covers on
    /// the layers it touches changed since. Grids are asked even when they no longer hold those layers, since a
    /// removal is a change too.
    /// </summary>
    private bool IsSettled(Collider trigger)
    {
        var since = trigger.TestedAt;
        if (since == 0 || trigger.ChangedAt > since || allChangedAt > since)
        {
            return false;
        }

        var min = trigger.ShapeMin;
        var max = trigger.ShapeMax;
        if (staticGrid.ChangedSince(min, max, since))
        {
            return false;
        }

        var layers = movingLayers & CollisionMaskOf(trigger.Layer);
        while (layers != 0)
        {
            var grid = movingGrids[BitOperations.TrailingZeroCount(layers)]!;
            layers &= layers - 1;
            if (grid.ChangedSince(min, max, since))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A collider left the world or stopped being a trigger: the contacts it tested end at the next step.</summary>
    private void EndContacts(Collider collider)
    {
        if (collider.Contacts is not { Count: > 0 } live)
        {
            return;
        }

        foreach (var contact in live)
        {
            pendingExits.Add(new ContactPair(collider, contact.Other, contact.Key));
        }

        contactCount -= live.Count;
        live.Clear();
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
        var centre = new Vector2(position.X, position.Z);
        var shape = GroundShape.Circle(centre, MathF.Max(0, radius));
        Gather(shape.Min, shape.Max, layerMask);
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
        Gather(Vector2.Min(start, end) - new Vector2(radius), Vector2.Max(start, end) + new Vector2(radius), layerMask);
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

    private readonly record struct ContactPair(Collider Trigger, Collider Other, long Key);
}
