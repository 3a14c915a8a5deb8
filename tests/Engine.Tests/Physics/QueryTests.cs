/*
 * Tests the world's overlap checks and sphere casts against small scenes. The tests place shapes,
 * usually run one tick, then compare the names, order and distances that a query writes into the
 * caller's buffer. Geometry is judged on the ground plane of x and z, and the returned count tells
 * how much of the buffer is valid.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// An empty layer list stands for LayerMask.Everything in the test below. The "Drop" row names
    /// a layer on which nothing is placed, so its result is empty.
    /// </summary>
    public static TheoryData<string[], bool, string[]> OverlapMasks => new()
    {
        { [], true, ["Unit", "Zone", "Crate"] },
        { ["Entity"], true, ["Unit"] },
        { ["Entity", "Wall"], true, ["Unit", "Crate"] },
        { [], false, ["Unit", "Crate"] },
        { ["Drop"], true, [] },
    };

    [Theory]
    [MemberData(nameof(OverlapMasks))]
    public void Overlap_sphere_keeps_the_masked_layers_nearest_first(string[] layers, bool includeTriggers, string[] expected)
    {
        using var test = new TestEngine();
        Shapes.Sphere("Far", new Vector3(10, 0, 0), 0.5f, layer: "Entity");
        // The crate's near face is 1.5 away, against 0.5 for Unit and Zone. Creating it before
        // them means that creation order would give a wrong list.
        Shapes.Box("Crate", new Vector3(0, 0, 2), Vector3.One);
        Shapes.Sphere("Unit", new Vector3(1, 0, 0), 0.5f, layer: "Entity");
        Shapes.Sphere("Zone", new Vector3(-1, 0, 0), 0.5f, trigger: true, layer: "Trigger");
        test.Tick();
        var world = PhysicsWorld.Of(test.Engine);
        var mask = layers.Length == 0 ? LayerMask.Everything : world.Layers.GetMask(layers);
        var results = new Collider[8];

        var count = world.OverlapSphere(Vector3.Zero, 2f, results, mask, includeTriggers);

        Assert.Equal(expected, results.Take(count).Select(c => c.Name));
    }

    [Fact]
    public void Overlap_sphere_fills_a_short_buffer_with_the_nearest()
    {
        using var test = new TestEngine();
        // Created from far to near, so a query that stopped as soon as the buffer was full could
        // return U5 and U4 instead of the nearest two.
        for (var i = 5; i >= 1; i--)
        {
            Shapes.Sphere($"U{i}", new Vector3(i, 0, 0), 0.5f, layer: "Entity");
        }

        test.Tick();
        var results = new Collider[2];

        var count = PhysicsWorld.Of(test.Engine).OverlapSphere(Vector3.Zero, 10f, results);

        Assert.Equal(2, count);
        Assert.Equal(["U1", "U2"], results.Select(c => c.Name));
    }

    /// <summary>Probe circles of radius 0.5 against one shape; the footprint follows the object's turn and scale.</summary>
    public static TheoryData<string, Vector3, bool> Footprints => new()
    {
        { "capsule along x", new Vector3(1.9f, 0, 0), true },
        { "capsule along x", new Vector3(0, 0, 1.1f), false },
        { "capsule upright", new Vector3(1.1f, 0, 0), false },
        { "box turned 90", new Vector3(0, 0, 2.4f), true },
        { "box turned 90", new Vector3(2.4f, 0, 0), false },
        { "box mirrored", new Vector3(2.4f, 0, 0), true },
        { "sphere scaled 2", new Vector3(2.4f, 0, 0), true },
        { "sphere scaled 2", new Vector3(2.6f, 0, 0), false },
    };

    /// <summary>
    /// The probes sit just inside or outside the edge. The capsule along x ends at 1.5, so a probe
    /// at 1.9 reaches 1.4 and hits; across it, 1.1 exceeds 0.5 + 0.5 and misses. The sphere scaled
    /// by 2 has radius 2, so 2.4 hits and 2.6 misses.
    /// </summary>
    [Theory]
    [MemberData(nameof(Footprints))]
    public void Shapes_overlap_by_their_ground_footprint(string shape, Vector3 probe, bool expected)
    {
        using var test = new TestEngine();
        switch (shape)
        {
            case "capsule along x":
                Shapes.Capsule("Shape", Vector3.Zero, 0.5f, 3f, CapsuleAxis.X);
                break;
            case "capsule upright":
                Shapes.Capsule("Shape", Vector3.Zero, 0.5f, 3f, CapsuleAxis.Y);
                break;
            case "box turned 90":
                Shapes.Box("Shape", Vector3.Zero, new Vector3(4, 1, 1), yawDegrees: 90);
                break;
            case "box mirrored":
                // A negative scale must not turn the half width of 2 negative, or the box would
                // lose its overlap with the probe at 2.4.
                Shapes.Box("Shape", Vector3.Zero, new Vector3(4, 1, 1)).Transform.LocalScale = new Vector3(-1, 1, 1);
                break;
            case "sphere scaled 2":
                Shapes.Sphere("Shape", Vector3.Zero, 1f).Transform.LocalScale = new Vector3(2, 1, 2);
                break;
        }

        test.Tick();

        Assert.Equal(expected, PhysicsWorld.Of(test.Engine).CheckSphere(probe, 0.5f));
    }

    [Fact]
    public void Sphere_cast_returns_hits_nearest_first_with_distance_and_normal()
    {
        using var test = new TestEngine();
        // The colliders are created out of order along the ray, so the result has to be sorted by
        // distance. "Aside" lies 3 units off the line, beyond the combined reach of 1.
        Shapes.Sphere("Third", new Vector3(9, 0, 0), 0.5f, layer: "Entity");
        Shapes.Box("Wall", new Vector3(6, 0, 0), new Vector3(1, 1, 4));
        Shapes.Sphere("First", new Vector3(3, 0, 0.2f), 0.5f, layer: "Entity");
        Shapes.Sphere("Aside", new Vector3(3, 0, 3), 0.5f, layer: "Entity");
        test.Tick();
        var hits = new RaycastHit[8];

        var count = PhysicsWorld.Of(test.Engine).SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, hits, 20f);

        Assert.Equal(["First", "Wall", "Third"], hits.Take(count).Select(h => h.Collider.Name));
        // Distance is how far the sphere's centre travels: the wall's face is at 5.5, less the
        // radius of 0.5. Point lies on the surface instead, so it stays at 5.5.
        Assert.Equal(5.5f - 0.5f, hits[1].Distance, 3);
        Assert.Equal(new Vector3(-1, 0, 0), hits[1].Normal);
        Assert.Equal(5.5f, hits[1].Point.X, 3);
        Assert.Equal(8f, hits[2].Distance, 3);
        // The sphere sits 0.2 off the line, so contact comes at 3 - sqrt(1 - 0.04), about 2.02,
        // and not at 2. The normal points back towards the caster and away from that offset, so
        // both its parts are negative.
        Assert.InRange(hits[0].Distance, 2f, 2.05f);
        Assert.True(hits[0].Normal.X < 0 && hits[0].Normal.Z < 0);
    }

    [Fact]
    public void Sphere_cast_reports_a_touching_collider_at_distance_zero_and_honours_the_buffer_mask_and_length()
    {
        using var test = new TestEngine();
        Shapes.Sphere("Touching", new Vector3(0.5f, 0, 0), 0.5f, layer: "Entity");
        Shapes.Box("Wall", new Vector3(4, 0, 0), new Vector3(1, 1, 4));
        Shapes.Box("FarWall", new Vector3(30, 0, 0), new Vector3(1, 1, 4));
        test.Tick();
        var world = PhysicsWorld.Of(test.Engine);
        var hits = new RaycastHit[1];

        // The centres are 0.5 apart and the radii add up to 1, so the cast starts in contact. The
        // buffer of one must keep this nearest hit rather than the wall.
        Assert.Equal(1, world.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, hits, 10f));
        Assert.Equal(("Touching", 0f), (hits[0].Collider.Name, hits[0].Distance));
        // The mask removes the touching sphere before the buffer is filled, so the wall gets the
        // single place. The far wall is beyond the length of 10.
        Assert.Equal(1, world.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, hits, 10f, world.Layers.GetMask("Wall")));
        Assert.Equal("Wall", hits[0].Collider.Name);
        // A direction straight up has no part on the ground plane, so the cast finds nothing, not
        // even the sphere it already touches.
        Assert.Equal(0, world.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitY, hits, 10f));
    }

    /// <summary>
    /// Infinity and huge finite lengths must give the same hits, although an end point worked out
    /// from them would be infinite or lose the origin's digits. The offsets and headings repeat
    /// this away from the origin and along other axes.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 40f, 0f)]
    [InlineData(float.PositiveInfinity, 40f, 90f)]
    [InlineData(float.PositiveInfinity, -40f, 270f)]
    [InlineData(float.MaxValue, 40f, 90f)]
    [InlineData(1e12f, 40f, 90f)]
    public void Sphere_cast_without_a_length_limit_finds_the_same_hits(float maxDistance, float away, float headingDegrees)
    {
        using var test = new TestEngine();
        var origin = new Vector3(away, 0, away);
        var heading = headingDegrees * MathF.PI / 180f;
        // Rounding removes the tiny remainder that cosine and sine leave at right angles, so
        // forward is an exact unit axis. A heading of 90 gives (0, 0, -1), and the normal can be
        // compared exactly.
        var forward = new Vector3(MathF.Round(MathF.Cos(heading)), 0, MathF.Round(-MathF.Sin(heading)));
        var side = new Vector3(-forward.Z, 0, forward.X);
        Shapes.Box("Wall", origin + forward * 6, new Vector3(4, 1, 4));
        Shapes.Sphere("First", origin + forward * 3 + side * 0.2f, 0.5f, layer: "Entity");
        // Stands behind the start and must stay out of the result, even when the length is
        // infinite.
        Shapes.Sphere("Behind", origin - forward * 3, 0.5f, layer: "Entity");
        test.Tick();
        var hits = new RaycastHit[8];

        var count = PhysicsWorld.Of(test.Engine).SphereCast(origin, 0.5f, forward, hits, maxDistance);

        Assert.Equal(["First", "Wall"], hits.Take(count).Select(h => h.Collider.Name));
        // The wall's centre is 6 ahead and its half width is 2, so the face is at 4 and the
        // sphere's centre stops at 3.5.
        Assert.Equal(3.5f, hits[1].Distance, 3);
        Assert.Equal(-forward, hits[1].Normal);
    }

    [Fact]
    public void Queries_see_a_collider_enabled_or_grown_before_the_next_step()
    {
        using var test = new TestEngine();
        var world = PhysicsWorld.Of(test.Engine);
        test.Tick();
        // Created after the last tick, so the queries themselves must take in the new collider.
        // Its near edge is at 2.5, outside the query's radius of 1.
        var late = Shapes.Sphere("Late", new Vector3(3, 0, 0), 0.5f);

        Assert.False(world.CheckSphere(Vector3.Zero, 1f));
        // Growing the radius to 2.5 brings the near edge to 0.5. The earlier query has already
        // seen the small size, so this one must notice the change without a step.
        late.Radius = 2.5f;
        Assert.True(world.CheckSphere(Vector3.Zero, 1f));
    }
}
