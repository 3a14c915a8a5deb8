/*
 * Describes a collider's outline as up to four core points plus a radius; the grid files it by its
 * bounds, and overlap tests compare it with other shapes. Circle, Capsule and Quad set Count to 1,
 * 2 or 4, which decides how many of V0 to V3 the bounds and edges use. Min and Max include the
 * radius, while Centre, Vertex and Edge describe the bare core.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider flattened onto the ground plane: a convex core of one point (circle), two points
/// (capsule) or four points (box), grown by <see cref="Radius"/>. Coordinates are (x, z).
/// </summary>
internal struct GroundShape
{
    public Vector2 V0;
    public Vector2 V1;
    public Vector2 V2;
    public Vector2 V3;
    public int Count;
    public float Radius;

    public static GroundShape Circle(Vector2 centre, float radius) => new() { V0 = centre, Count = 1, Radius = radius };

    /// <summary>
    /// Ends less than 0.00001 apart collapse to a circle, so a two-point core keeps a usable
    /// length.
    /// </summary>
    public static GroundShape Capsule(Vector2 a, Vector2 b, float radius) =>
        Vector2.DistanceSquared(a, b) < 1e-10f ? Circle(a, radius) : new GroundShape { V0 = a, V1 = b, Count = 2, Radius = radius };

    /// <summary>A quad in either winding; stored counter-clockwise so inside tests need one sign.</summary>
    public static GroundShape Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // Sums the cross products of two triangles, giving twice the signed area: corners (0,0),
        // (1,0), (1,1), (0,1) give 1 + 1 = 2. The reverse order gives -2, and swapping b with d
        // turns it round.
        var area = Cross(b - a, c - a) + Cross(c - a, d - a);
        return area >= 0
            ? new GroundShape { V0 = a, V1 = b, V2 = c, V3 = d, Count = 4 }
            : new GroundShape { V0 = a, V1 = d, V2 = c, V3 = b, Count = 4 };
    }

    public readonly Vector2 Centre => Count switch
    {
        1 => V0,
        2 => (V0 + V1) * 0.5f,
        _ => (V0 + V1 + V2 + V3) * 0.25f,
    };

    public readonly Vector2 Min
    {
        get
        {
            var min = V0;
            // Stops at Count, since an unused vertex left at zero would stretch the bounds to the
            // origin.
            for (var i = 1; i < Count; i++)
            {
                min = Vector2.Min(min, Vertex(i));
            }

            return min - new Vector2(Radius);
        }
    }

    public readonly Vector2 Max
    {
        get
        {
            var max = V0;
            for (var i = 1; i < Count; i++)
            {
                max = Vector2.Max(max, Vertex(i));
            }

            return max + new Vector2(Radius);
        }
    }

    /// <summary>Number of edges walked by distance tests: a point and a segment count as one edge.</summary>
    public readonly int EdgeCount => Count == 4 ? 4 : 1;

    public readonly Vector2 Vertex(int index) => index switch
    {
        0 => V0,
        1 => V1,
        2 => V2,
        _ => V3,
    };

    public readonly void Edge(int index, out Vector2 a, out Vector2 b)
    {
        switch (Count)
        {
            case 1:
                a = V0;
                b = V0;
                return;
            case 2:
                a = V0;
                b = V1;
                return;
            default:
                a = Vertex(index);
                // The mask wraps the last edge back to the start: index 3 gives (3 + 1) & 3 = 0.
                b = Vertex((index + 1) & 3);
                return;
        }
    }

    public readonly bool IsFinite =>
        float.IsFinite(Radius) && IsFinitePoint(V0) && (Count < 2 || IsFinitePoint(V1)) && (Count < 4 || (IsFinitePoint(V2) && IsFinitePoint(V3)));

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public readonly GroundShape Moved(Vector2 by) => this with { V0 = V0 + by, V1 = V1 + by, V2 = V2 + by, V3 = V3 + by };

    /// <summary>
    /// Compares floats exactly, so even a tiny move counts as a change and makes PhysicsWorld
    /// refile the collider.
    /// </summary>
    public readonly bool SameAs(in GroundShape other) =>
        Count == other.Count && Radius == other.Radius && V0 == other.V0 && V1 == other.V1 && V2 == other.V2 && V3 == other.V3;

    private static bool IsFinitePoint(Vector2 point) => float.IsFinite(point.X) && float.IsFinite(point.Y);
}
