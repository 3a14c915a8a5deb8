using System.Numerics;
using Engine.Runtime;

namespace Engine.Physics;

/// <summary>
/// A solid upright circle that moves by <see cref="Move"/>: it slides along solid colliders of its
/// collision mask (walls by default), is pushed out of any it starts inside, and stops at the map
/// bounds. No gravity: height changes only by what the motion asks.
/// </summary>
public sealed class CharacterMover : Collider
{
    private const float Skin = 0.01f;
    private const int MaxSlides = 3;

    private float radius = 0.4f;
    private int? collisionMask;

    public float Radius
    {
        get => radius;
        set => SetLength(ref radius, value, nameof(Radius), 0.01f);
    }

    /// <summary>Layers that block the mover; by default the "Wall" layer.</summary>
    public int CollisionMask
    {
        get => collisionMask ??= LayerMask.GetMask("Wall");
        set => collisionMask = value;
    }

    /// <summary>Bounds to stay inside; null uses the world's <see cref="PhysicsWorld.MapBounds"/>.</summary>
    public GroundBounds? MoveBounds { get; set; }

    /// <summary>Displacement of the last move divided by that frame's time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> as far as walls and bounds allow.</summary>
    public MoveResult Move(Vector3 motion)
    {
        var start = Transform.Position;
        var centre = ComputeShape().V0;
        // The object's own position of NaN or infinity is refused by the world's next read.
        if (RefuseNonFinite(motion, "a move of") || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y))
        {
            return MoveResult.None;
        }

        var world = PhysicsWorld.Of(EngineLoop.Current);
        var offset = centre - new Vector2(start.X, start.Z);
        var result = MoveResult.None;
        var remaining = new Vector2(motion.X, motion.Z);
        for (var slide = 0; slide < MaxSlides && remaining.LengthSquared() > 1e-12f; slide++)
        {
            var length = remaining.Length();
            var direction = remaining / length;
            if (!FirstBlockingHit(world, centre, direction, length + Skin, out var distance, out var normal))
            {
                centre += remaining;
                remaining = Vector2.Zero;
                break;
            }

            var travel = MathF.Max(distance - Skin, 0);
            centre += direction * travel;
            var rest = remaining - direction * travel;
            remaining = rest - normal * MathF.Min(Vector2.Dot(rest, normal), 0);
            result |= MoveResult.Sides;
        }

        centre = PushOut(world, centre, ref result);
        var bounds = MoveBounds ?? world.MapBounds;
        if (bounds is { } area)
        {
            var inside = area.Inset(radius);
            var clamped = new Vector2(Math.Clamp(centre.X, inside.MinX, inside.MaxX), Math.Clamp(centre.Y, inside.MinZ, inside.MaxZ));
            if (clamped != centre)
            {
                result |= MoveResult.Bounds;
                centre = clamped;
            }
        }

        var ground = centre - offset;
        var end = new Vector3(ground.X, start.Y + motion.Y, ground.Y);
        Transform.Position = end;
        var dt = Time.DeltaTime;
        Velocity = dt > 0 ? (end - start) / dt : Vector3.Zero;
        OnShapeChanged();
        return result;
    }

    internal override GroundShape ComputeShape() => GroundShape.Circle(GroundPoint(Centre), radius);

    private bool FirstBlockingHit(PhysicsWorld world, Vector2 centre, Vector2 direction, float length, out float distance, out Vector2 normal)
    {
        var count = world.CastSolid(centre, radius, direction, length, CollisionMask, this, out var hits);
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            // Touching a wall at the start blocks only a move into it, not one along or away from it.
            if (hit.Distance <= 0 && Vector2.Dot(direction, hit.Normal) >= -1e-4f)
            {
                continue;
            }

            distance = hit.Distance;
            normal = hit.Normal;
            return true;
        }

        distance = 0;
        normal = Vector2.Zero;
        return false;
    }

    private Vector2 PushOut(PhysicsWorld world, Vector2 centre, ref MoveResult result)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var overlaps = world.SolidOverlaps(centre, radius, CollisionMask, this);
            if (overlaps.Count == 0)
            {
                break;
            }

            for (var i = 0; i < overlaps.Count; i++)
            {
                if (GroundGeometry.Penetration(centre, radius, overlaps[i].Shape, out var normal, out var depth))
                {
                    centre += normal * (depth + Skin * 0.5f);
                    result |= MoveResult.Sides;
                }
            }
        }

        return centre;
    }
}
