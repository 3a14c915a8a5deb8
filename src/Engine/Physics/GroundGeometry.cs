/*
 * Treats a shape as a core (a point, a segment or a quad, for a Count of 1, 2 or 4) grown by its
 * Radius, so overlap becomes a core distance compared with the sum of the radii. ClosestOnCore
 * serves the tests that start from a point or circle, while CoreDistance compares edges pair by
 * pair. CastCircle shrinks the moving circle to a point and grows the shape instead, then takes
 * the nearest hit among its rounded edges. The methods keep no state; quads must list their
 * corners in the turning order that Contains expects.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Distance, overlap, penetration and swept-circle tests between <see cref="GroundShape"/>s.</summary>
internal static class GroundGeometry
{
    /// <summary>
    /// Lengths below this have no usable direction, so they are not divided by; the 1e-12 limits on
    /// squared lengths are the same limit squared.
    /// </summary>
    private const float Epsilon = 1e-6f;

    public static bool Overlaps(in GroundShape a, in GroundShape b)
    {
        // Comparisons with the reach are strict: circles of radius 1 and 0.5 whose centres are 1.5
        // apart touch but do not overlap.
        var reach = a.Radius + b.Radius;
        // A circle against anything needs only the distance from its centre: the common case of a crowd.
        if (a.Count == 1)
        {
            return PointCoreDistanceSquared(b, a.V0) < reach * reach;
        }

        if (b.Count == 1)
        {
            return PointCoreDistanceSquared(a, b.V0) < reach * reach;
        }

        return CoreDistance(a, b) < reach;
    }

    /// <summary>
    /// Whether <paramref name="moving"/>, on its way over <paramref name="travel"/> to where it is now,
    /// touched <paramref name="other"/>: the swept area is the shape at both ends and every edge swept.
    /// </summary>
    public static bool SweptOverlaps(in GroundShape moving, Vector2 travel, in GroundShape other)
    {
        if (Overlaps(moving, other))
        {
            return true;
        }

        if (travel.LengthSquared() < 1e-12f)
        {
            return false;
        }

        // A circle's swept area is exactly a capsule, which also covers its start, so one test is
        // enough.
        if (moving.Count == 1)
        {
            return Overlaps(GroundShape.Capsule(moving.V0 - travel, moving.V0, moving.Radius), other);
        }

        if (Overlaps(moving.Moved(-travel), other))
        {
            return true;
        }

        // Testing both ends alone would miss something thin in between: a box 1 long that travels
        // 10 leaves a gap of 9. The quads swept by the edges fill it.
        for (var i = 0; i < moving.EdgeCount; i++)
        {
            moving.Edge(i, out var a, out var b);
            var swept = GroundShape.Quad(a - travel, b - travel, b, a);
            // Keeps the thickness of a rounded shape along its way.
            swept.Radius = moving.Radius;
            if (Overlaps(swept, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Gap between the two cores (0 when they touch or cross), ignoring their radii.</summary>
    public static float CoreDistance(in GroundShape a, in GroundShape b)
    {
        // Edges only measure outline to outline, so containment is checked first. A 1 by 1 box
        // centred in a 10 by 10 box has outlines 4.5 apart, yet the gap is 0.
        if ((a.Count == 4 && ContainsAnyVertex(a, b)) || (b.Count == 4 && ContainsAnyVertex(b, a)))
        {
            return 0;
        }

        var best = float.MaxValue;
        for (var i = 0; i < a.EdgeCount; i++)
        {
            a.Edge(i, out var a0, out var a1);
            for (var j = 0; j < b.EdgeCount; j++)
            {
                b.Edge(j, out var b0, out var b1);
                best = MathF.Min(best, SegmentDistance(a0, a1, b0, b1));
            }
        }

        return best;
    }

    /// <summary>Squared distance from a point to a shape's core, 0 inside a box core.</summary>
    public static float PointCoreDistanceSquared(in GroundShape shape, Vector2 point)
    {
        var closest = ClosestOnCore(shape, point, out var inside);
        return inside ? 0 : Vector2.DistanceSquared(point, closest);
    }

    /// <summary>The point of the core nearest to <paramref name="point"/>; inside a box core that is the point itself.</summary>
    public static Vector2 ClosestOnCore(in GroundShape shape, Vector2 point, out bool inside)
    {
        inside = false;
        switch (shape.Count)
        {
            case 1:
                return shape.V0;
            case 2:
                return ClosestOnSegment(point, shape.V0, shape.V1);
        }

        if (Contains(shape, point))
        {
            inside = true;
            return point;
        }

        var best = shape.V0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            shape.Edge(i, out var a, out var b);
            var candidate = ClosestOnSegment(point, a, b);
            var distance = Vector2.DistanceSquared(point, candidate);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>Gap between a circle and a shape's surface; negative when they overlap.</summary>
    public static float SurfaceDistance(Vector2 centre, float radius, in GroundShape shape)
    {
        var closest = ClosestOnCore(shape, centre, out var inside);
        // Inside a box core the result is the same wherever the centre lies; Penetration finds the
        // real way out.
        return inside ? -radius - shape.Radius : Vector2.Distance(centre, closest) - radius - shape.Radius;
    }

    /// <summary>How far and along which ground normal a circle must move to leave the shape.</summary>
    public static bool Penetration(Vector2 centre, float radius, in GroundShape shape, out Vector2 normal, out float depth)
    {
        var reach = radius + shape.Radius;
        var closest = ClosestOnCore(shape, centre, out var inside);
        if (!inside)
        {
            var offset = centre - closest;
            var distance = offset.Length();
            if (distance >= reach)
            {
                normal = Vector2.Zero;
                depth = 0;
                return false;
            }

            // The normal points from the core to the circle. With a reach of 0.5 and a distance of
            // 0.3 the depth is 0.2.
            normal = distance > Epsilon ? offset / distance : FallbackNormal(shape, centre);
            depth = reach - distance;
            return true;
        }

        var nearest = float.MaxValue;
        normal = Vector2.UnitX;
        for (var i = 0; i < 4; i++)
        {
            shape.Edge(i, out var a, out var b);
            var edge = b - a;
            var length = edge.Length();
            if (length < Epsilon)
            {
                continue;
            }

            var outward = new Vector2(edge.Y, -edge.X) / length;
            // Distance from the centre to this edge along its outward normal; the smallest one
            // marks the shortest way out.
            var inwardDistance = Vector2.Dot(a - centre, outward);
            if (inwardDistance < nearest)
            {
                nearest = inwardDistance;
                normal = outward;
            }
        }

        // The centre must first get to the edge and then clear it by the full reach: 0.2 inside
        // with a reach of 0.5 gives 0.7.
        depth = reach + nearest;
        return true;
    }

    /// <summary>
    /// Sweeps a circle from <paramref name="origin"/> along the unit <paramref name="direction"/>.
    /// A circle that already touches the shape hits at distance 0 with the normal pushing it out.
    /// </summary>
    public static bool CastCircle(Vector2 origin, float radius, Vector2 direction, float maxDistance, in GroundShape shape, out float distance, out Vector2 normal)
    {
        var reach = radius + shape.Radius;
        if (SurfaceDistance(origin, radius, shape) <= 0)
        {
            distance = 0;
            Penetration(origin, radius, shape, out normal, out _);
            // At an exact touch Penetration reports no overlap and a zero normal, so the hit faces
            // back along the cast instead.
            if (normal == Vector2.Zero)
            {
                normal = -direction;
            }

            return true;
        }

        var best = float.MaxValue;
        for (var i = 0; i < shape.EdgeCount; i++)
        {
            shape.Edge(i, out var a, out var b);
            // The start lies outside the grown shape, so the nearest edge hit is where the circle
            // first meets it.
            best = MathF.Min(best, RayCapsule(origin, direction, a, b, reach));
        }

        // float.MaxValue marks a miss, so an unlimited cast still tells a miss from a far hit.
        if (best == float.MaxValue || best > maxDistance)
        {
            distance = 0;
            normal = Vector2.Zero;
            return false;
        }

        distance = best;
        var centre = origin + direction * best;
        var offset = centre - ClosestOnCore(shape, centre, out _);
        var length = offset.Length();
        // The offset vanishes when the reach is about zero and the centre lands on the core
        // itself.
        normal = length > Epsilon ? offset / length : -direction;
        return true;
    }

    /// <summary>
    /// Projects the point on the line and clamps to the ends. From (0, 0) to (4, 0), the point (5,
    /// 3) gives t = 1.25, clamped to 1, hence (4, 0).
    /// </summary>
    public static Vector2 ClosestOnSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var edge = b - a;
        var lengthSquared = edge.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        var t = Math.Clamp(Vector2.Dot(point - a, edge) / lengthSquared, 0f, 1f);
        return a + edge * t;
    }

    /// <summary>
    /// A point is inside when it lies on the inner side of all four edges; the tolerance keeps
    /// points on the outline in. A quad wound the other way would reject its own interior.
    /// </summary>
    private static bool Contains(in GroundShape quad, Vector2 point)
    {
        for (var i = 0; i < 4; i++)
        {
            quad.Edge(i, out var a, out var b);
            if (GroundShape.Cross(b - a, point - a) < -Epsilon)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// CoreDistance asks this both ways round, since only the inner shape has its vertices inside.
    /// Boxes crossing like a plus have none, and SegmentsCross finds those.
    /// </summary>
    private static bool ContainsAnyVertex(in GroundShape quad, in GroundShape other)
    {
        for (var i = 0; i < other.Count; i++)
        {
            if (Contains(quad, other.Vertex(i)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// When two segments do not cross, their shortest gap involves at least one end point, so four
    /// point-to-segment distances cover it.
    /// </summary>
    private static float SegmentDistance(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        if (SegmentsCross(a0, a1, b0, b1))
        {
            return 0;
        }

        var d = Vector2.DistanceSquared(a0, ClosestOnSegment(a0, b0, b1));
        d = MathF.Min(d, Vector2.DistanceSquared(a1, ClosestOnSegment(a1, b0, b1)));
        d = MathF.Min(d, Vector2.DistanceSquared(b0, ClosestOnSegment(b0, a0, a1)));
        d = MathF.Min(d, Vector2.DistanceSquared(b1, ClosestOnSegment(b1, a0, a1)));
        return MathF.Sqrt(d);
    }

    /// <summary>
    /// Each segment must have its ends strictly on opposite sides of the other's line. A mere touch
    /// gives a product of 0 and false; SegmentDistance then gets 0 from the end points.
    /// </summary>
    private static bool SegmentsCross(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        var o1 = GroundShape.Cross(a1 - a0, b0 - a0);
        var o2 = GroundShape.Cross(a1 - a0, b1 - a0);
        var o3 = GroundShape.Cross(b1 - b0, a0 - b0);
        var o4 = GroundShape.Cross(b1 - b0, a1 - b0);
        return o1 * o2 < 0 && o3 * o4 < 0;
    }

    /// <summary>
    /// Distance along the ray to the segment grown by reach, or float.MaxValue for a miss: the two
    /// round ends first, then the two straight faces.
    /// </summary>
    private static float RayCapsule(Vector2 origin, Vector2 direction, Vector2 a, Vector2 b, float reach)
    {
        var best = MathF.Min(RayCircle(origin, direction, a, reach), RayCircle(origin, direction, b, reach));
        var edge = b - a;
        var length = edge.Length();
        if (length < Epsilon)
        {
            return best;
        }

        var side = new Vector2(-edge.Y, edge.X) / length;
        for (var s = -1; s <= 1; s += 2)
        {
            var faceNormal = side * s;
            var approach = Vector2.Dot(direction, faceNormal);
            // Only a face the ray runs into can be the entry; this also keeps a parallel ray from
            // dividing by zero.
            if (approach > -1e-9f)
            {
                continue;
            }

            var t = Vector2.Dot(a + faceNormal * reach - origin, faceNormal) / approach;
            if (t < 0)
            {
                continue;
            }

            // A hit beyond the segment's ends belongs to the round caps. For a segment from (0, 0)
            // to (4, 0), reach 1, a ray from (2, 5) straight down gives t = 4 and along = 0.5, a
            // hit.
            var along = Vector2.Dot(origin + direction * t - a, edge) / (length * length);
            if (along >= 0 && along <= 1)
            {
                best = MathF.Min(best, t);
            }
        }

        return best;
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0, which holds only for a unit direction, and takes the smaller root
    /// as the entry. From 5 away, head on with reach 1: b = -5, c = 24, t = 4.
    /// </summary>
    private static float RayCircle(Vector2 origin, Vector2 direction, Vector2 centre, float reach)
    {
        var m = origin - centre;
        var b = Vector2.Dot(m, direction);
        var c = Vector2.Dot(m, m) - reach * reach;
        // Outside the circle and heading away, both roots would lie behind the origin.
        if (c > 0 && b > 0)
        {
            return float.MaxValue;
        }

        var discriminant = b * b - c;
        return discriminant < 0 ? float.MaxValue : MathF.Max(0, -b - MathF.Sqrt(discriminant));
    }

    /// <summary>
    /// Gives a unit normal when the centre sits on the core: away from the shape's centre or, if
    /// the two coincide, along x.
    /// </summary>
    private static Vector2 FallbackNormal(in GroundShape shape, Vector2 centre)
    {
        var away = centre - shape.Centre;
        return away.LengthSquared() > 1e-12f ? Vector2.Normalize(away) : Vector2.UnitX;
    }
}
