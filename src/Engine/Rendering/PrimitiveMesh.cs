/*
 * Describes a primitive solid by shape, size and facet counts, and turns that into triangles when
 * they are first asked for. The static factories are the way in: they translate radii and heights
 * into a full-extent Size, which Build halves again to get radii and end heights. Build composes
 * each solid from four pieces, namely box faces, sphere bands, open tubes and flat discs.
 * BuildShared then derives an indexed form from the finished triangles. Each result is cached in
 * its instance, which works because shape, size and facet counts are fixed at construction.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A primitive solid centred on its local origin (cylinders and capsules stand along y; planes and
/// rings lie flat). Its triangles are built once, on first use, and shared by every renderer showing
/// it; <see cref="LowDetail"/> is the same solid with fewer facets, for things small on screen.
/// </summary>
public sealed class PrimitiveMesh
{
    /// <summary>
    /// Segments go round the y axis and rings go from pole to pole. A full sphere has 20 * 10 * 2 =
    /// 400 triangles, a low one 8 * 4 * 2 = 64. Keep the ring counts even, since a capsule gives
    /// half of them to each cap.
    /// </summary>
    private const int FullSegments = 20;
    private const int FullRings = 10;
    private const int LowSegments = 8;
    private const int LowRings = 4;

    private readonly int segments;
    private readonly int rings;
    /// <summary>
    /// The three caches are filled on first use and not reset, so making Shape or Size settable
    /// would leave them stale.
    /// </summary>
    private MeshTriangle[]? triangles;
    private (Vector3[] Corners, ushort[] Indices)? shared;
    /// <summary>
    /// A low-detail mesh already has LowSegments and answers with itself, so asking for LowDetail
    /// repeatedly stops after one step.
    /// </summary>
    private PrimitiveMesh? lowDetail;

    /// <summary>
    /// Private so that sizes come from the factories, which keep the rule Build relies on: for
    /// round shapes Size.X is twice the outer radius.
    /// </summary>
    private PrimitiveMesh(MeshShape shape, Vector3 size, float innerRadius = 0, int segments = FullSegments, int rings = FullRings)
    {
        Shape = shape;
        Size = size;
        InnerRadius = innerRadius;
        this.segments = segments;
        this.rings = rings;
    }

    public MeshShape Shape { get; }

    /// <summary>Full extent along each local axis.</summary>
    public Vector3 Size { get; }

    /// <summary>Hole of a ring; 0 for a disc.</summary>
    public float InnerRadius { get; }

    /// <summary>
    /// Hands out the cached array itself, so the same list comes back on each call.
    /// </summary>
    public IReadOnlyList<MeshTriangle> Triangles => triangles ??= Build();

    /// <summary>The triangles' distinct corners and, three per triangle, their indices: for drawing in one colour with shared vertices.</summary>
    internal (Vector3[] Corners, ushort[] Indices) Shared => shared ??= BuildShared();

    /// <summary>The same solid with fewer facets (itself for boxes and planes, which have no curves).</summary>
    public PrimitiveMesh LowDetail => lowDetail ??= Shape is MeshShape.Box or MeshShape.Plane || segments == LowSegments
        ? this
        : new PrimitiveMesh(Shape, Size, InnerRadius, LowSegments, LowRings);

    public static PrimitiveMesh Box(Vector3 size) => new(MeshShape.Box, size);

    public static PrimitiveMesh Sphere(float radius) => new(MeshShape.Sphere, new Vector3(radius * 2));

    public static PrimitiveMesh Cylinder(float radius, float height) => new(MeshShape.Cylinder, new Vector3(radius * 2, height, radius * 2));

    /// <summary>A capsule of full <paramref name="height"/> (caps included).</summary>
    public static PrimitiveMesh Capsule(float radius, float height) =>
        new(MeshShape.Capsule, new Vector3(radius * 2, MathF.Max(height, radius * 2), radius * 2));

    public static PrimitiveMesh Plane(float width, float depth) => new(MeshShape.Plane, new Vector3(width, 0, depth));

    /// <summary>
    /// The hole is clamped to the outer radius: Ring(3, 2) gets an inner radius of 2 and so has no
    /// width. A negative outer radius makes Math.Clamp throw, for Disc as well.
    /// </summary>
    public static PrimitiveMesh Ring(float innerRadius, float outerRadius) =>
        new(MeshShape.Ring, new Vector3(outerRadius * 2, 0, outerRadius * 2), Math.Clamp(innerRadius, 0, outerRadius));

    public static PrimitiveMesh Disc(float radius) => Ring(0, radius);

    private MeshTriangle[] Build()
    {
        var list = new List<MeshTriangle>();
        var half = Size * 0.5f;
        switch (Shape)
        {
            case MeshShape.Box:
                AddBox(list, half);
                break;
            case MeshShape.Sphere:
                // The whole latitude range, -90 to 90 degrees, in one run: 10 rings make bands of
                // 18 degrees.
                AddSphereBand(list, half.X, 0, rings, -MathF.PI / 2, MathF.PI / 2);
                break;
            case MeshShape.Cylinder:
                AddTube(list, half.X, -half.Y, half.Y);
                AddDisc(list, 0, half.X, half.Y, up: true);
                AddDisc(list, 0, half.X, -half.Y, up: false);
                break;
            case MeshShape.Capsule:
                // Half the length of the straight part. Radius 0.5 and height 2 give 1 - 0.5 =
                // 0.5, so the tube runs from -0.5 to 0.5 and the caps reach -1 and 1. The factory
                // raises the height to at least twice the radius, so this is not negative; at 0
                // the tube is skipped and the caps meet as a sphere.
                var straight = half.Y - half.X;
                AddTube(list, half.X, -straight, straight);
                // Half the rings over half the latitude range keeps the band height of a full
                // sphere: 5 bands over 90 degrees are again 18 degrees each.
                AddSphereBand(list, half.X, straight, rings / 2, 0, MathF.PI / 2);
                AddSphereBand(list, half.X, -straight, rings / 2, -MathF.PI / 2, 0);
                break;
            case MeshShape.Plane:
                var a = new Vector3(-half.X, 0, -half.Z);
                var b = new Vector3(half.X, 0, -half.Z);
                var c = new Vector3(half.X, 0, half.Z);
                var d = new Vector3(-half.X, 0, half.Z);
                // Corner order does not follow the normal here or in the other builders; the side
                // a triangle faces is told by Normal alone.
                list.Add(new MeshTriangle(a, b, c, Vector3.UnitY));
                list.Add(new MeshTriangle(a, c, d, Vector3.UnitY));
                break;
            case MeshShape.Ring:
                AddDisc(list, InnerRadius, half.X, 0, up: true);
                break;
        }

        return [.. list];
    }

    /// <summary>
    /// Merges corners that are exactly equal and drops the normals. A box has 12 triangles, so 36
    /// indices, but only 8 corners. Corners that differ by rounding stay separate.
    /// </summary>
    private (Vector3[] Corners, ushort[] Indices) BuildShared()
    {
        var corners = new List<Vector3>();
        var places = new Dictionary<Vector3, ushort>();
        var faces = Triangles;
        var indices = new ushort[faces.Count * 3];
        for (var i = 0; i < faces.Count; i++)
        {
            indices[i * 3] = Place(faces[i].A);
            indices[i * 3 + 1] = Place(faces[i].B);
            indices[i * 3 + 2] = Place(faces[i].C);
        }

        return ([.. corners], indices);

        ushort Place(Vector3 corner)
        {
            if (!places.TryGetValue(corner, out var index))
            {
                // The count before adding is the new corner's index. Indices are 16-bit; the
                // largest solid, a full capsule, has 440 triangles and thus at most 1320 corners,
                // but much higher facet counts would need a wider type.
                index = (ushort)corners.Count;
                places[corner] = index;
                corners.Add(corner);
            }

            return index;
        }
    }

    private static void AddBox(List<MeshTriangle> list, Vector3 h)
    {
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        {
            var n = axes[axis];
            // The other two axes follow cyclically: for y (1) they are z (2) and x (0).
            var u = axes[(axis + 1) % 3];
            var v = axes[(axis + 2) % 3];
            // The dot product with a unit axis picks one component of the half size: (1, 2, 3)
            // with the y axis gives 2.
            var extentN = Vector3.Dot(h, n);
            var extentU = Vector3.Dot(h, u);
            var extentV = Vector3.Dot(h, v);
            // Runs for -1 and 1 only, giving the two opposite faces of this axis.
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var centre = n * extentN * sign;
                var p0 = centre - u * extentU - v * extentV;
                var p1 = centre + u * extentU - v * extentV;
                var p2 = centre + u * extentU + v * extentV;
                var p3 = centre - u * extentU + v * extentV;
                list.Add(new MeshTriangle(p0, p1, p2, n * sign));
                list.Add(new MeshTriangle(p0, p2, p3, n * sign));
            }
        }
    }

    /// <summary>Latitude bands of a sphere of <paramref name="radius"/> centred at height <paramref name="centreY"/>.</summary>
    private void AddSphereBand(List<MeshTriangle> list, float radius, float centreY, int bands, float fromLatitude, float toLatitude)
    {
        var centre = new Vector3(0, centreY, 0);
        for (var band = 0; band < bands; band++)
        {
            // Computed from the band number rather than by adding a step, so one band's upper edge
            // uses the same formula as the next one's lower edge and rounding does not build up.
            var lat0 = fromLatitude + (toLatitude - fromLatitude) * band / bands;
            var lat1 = fromLatitude + (toLatitude - fromLatitude) * (band + 1) / bands;
            for (var s = 0; s < segments; s++)
            {
                var lon0 = MathF.Tau * s / segments;
                var lon1 = MathF.Tau * (s + 1) / segments;
                var p00 = centre + OnSphere(lat0, lon0) * radius;
                var p01 = centre + OnSphere(lat0, lon1) * radius;
                var p10 = centre + OnSphere(lat1, lon0) * radius;
                var p11 = centre + OnSphere(lat1, lon1) * radius;
                // One normal for both triangles, taken at the middle of the patch, gives flat
                // facets. At a pole two corners nearly coincide, so one of the two triangles has
                // almost no area.
                var normal = Vector3.Normalize(OnSphere((lat0 + lat1) * 0.5f, (lon0 + lon1) * 0.5f));
                list.Add(new MeshTriangle(p00, p01, p11, normal));
                list.Add(new MeshTriangle(p00, p11, p10, normal));
            }
        }
    }

    private static Vector3 OnSphere(float latitude, float longitude) =>
        new(MathF.Cos(latitude) * MathF.Cos(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(longitude));

    /// <summary>
    /// Only the side wall; the ends stay open and are closed by discs for a cylinder or sphere
    /// bands for a capsule.
    /// </summary>
    private void AddTube(List<MeshTriangle> list, float radius, float bottom, float top)
    {
        // Without height there is no wall, as in a capsule no taller than its two caps.
        if (top <= bottom)
        {
            return;
        }

        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // The sum of two neighbouring directions points midway between them, which is where
            // the flat facet faces.
            var normal = Vector3.Normalize(d0 + d1);
            var b0 = d0 * radius + new Vector3(0, bottom, 0);
            var b1 = d1 * radius + new Vector3(0, bottom, 0);
            var t0 = d0 * radius + new Vector3(0, top, 0);
            var t1 = d1 * radius + new Vector3(0, top, 0);
            list.Add(new MeshTriangle(b0, b1, t1, normal));
            list.Add(new MeshTriangle(b0, t1, t0, normal));
        }
    }

    private void AddDisc(List<MeshTriangle> list, float inner, float outer, float height, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        // Discs get twice the segments of a tube, 40 at full detail and 16 at low, for a rounder
        // rim.
        var around = segments * 2;
        for (var s = 0; s < around; s++)
        {
            var a0 = MathF.Tau * s / around;
            var a1 = MathF.Tau * (s + 1) / around;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var y = new Vector3(0, height, 0);
            // With inner 0 the third corner is the centre, so this triangle is the whole wedge.
            // With a hole it is half of a four-sided piece that the next triangle completes; a
            // full disc thus has 40 triangles and a ring 80.
            list.Add(new MeshTriangle(d0 * outer + y, d1 * outer + y, d1 * inner + y, normal));
            if (inner > 0)
            {
                list.Add(new MeshTriangle(d0 * outer + y, d1 * inner + y, d0 * inner + y, normal));
            }
        }
    }
}
