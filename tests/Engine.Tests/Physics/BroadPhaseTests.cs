/*
 * Tests that the world's spatial lookup, which files colliders by cells of CellSize, stays in step
 * with the scene. The tests move, scale, reparent or relayer a collider, or change the cell size,
 * and then ask overlap queries at both the new and the old place. Some queries follow a tick,
 * while others come straight after the change and must see it without one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class BroadPhaseTests
{
    [Fact]
    public void A_mover_is_found_where_it_moved_at_once_and_no_longer_where_it_was()
    {
        using var host = new HeadlessEngine();
        var mover = new SceneObject("Avatar").AddComponent<CharacterMover>();
        mover.Radius = 0.3f;
        host.Tick();
        var world = PhysicsWorld.Of(host.Engine);
        var results = new Collider[4];

        // A hundred moves of 0.25 add up to exactly 25. No tick runs in between, so the queries
        // below depend on Move refiling the collider itself.
        for (var i = 0; i < 100; i++)
        {
            mover.Move(new Vector3(0.25f, 0, 0));
        }

        Assert.False(world.CheckSphere(Vector3.Zero, 0.1f));
        Assert.Equal(1, world.OverlapSphere(new Vector3(25, 0, 0), 0.1f, results));
        Assert.Same(mover, results[0]);
    }

    [Fact]
    public void A_wall_moved_by_its_transform_a_layer_change_and_a_cell_size_change_are_all_refiled()
    {
        using var host = new HeadlessEngine();
        var world = PhysicsWorld.Of(host.Engine);
        var wall = Shapes.Box("Wall", Vector3.Zero, new Vector3(1, 1, 1));
        var unit = Shapes.Sphere("Unit", new Vector3(0, 0, 5), 0.5f, layer: "Entity");
        var wallMask = world.Layers.GetMask("Wall");
        var entityMask = world.Layers.GetMask("Entity");
        host.Tick();

        wall.Transform.Position = new Vector3(30, 0, 0);
        host.Tick();
        Assert.False(world.CheckSphere(Vector3.Zero, 0.5f, wallMask));
        Assert.True(world.CheckSphere(new Vector3(30, 0, 0), 0.5f, wallMask));

        // The layer change is queried without a tick, under both masks: the unit must appear under
        // the new layer and vanish from the old one.
        unit.Layer = world.Layers.NameToLayer("Wall");
        Assert.True(world.CheckSphere(new Vector3(0, 0, 5), 0.5f, wallMask));
        Assert.False(world.CheckSphere(new Vector3(0, 0, 5), 0.5f, entityMask));

        world.CellSize = 0.5f;
        Assert.True(world.CheckSphere(new Vector3(30, 0, 0), 0.5f, wallMask));
        // The probe is 0.9 from the unit's centre, within the combined reach of 1. With cells of
        // 0.5 the two centres lie in different cells, so the unit must be filed by its extent and
        // not just by its centre.
        Assert.True(world.CheckSphere(new Vector3(0, 0, 5.9f), 0.5f, wallMask));
    }

    /// <summary>
    /// A sphere of radius 0.5 on a child "Probe" of "Holder" at the origin, still for a few steps; then one change
    /// (the sweep of <c>Touching</c> comes first in the last case) and a step. The step must find the sphere where
    /// the change put it, and nowhere else.
    /// </summary>
    [Theory]
    [InlineData("probe moved", 6f)]
    [InlineData("holder moved", 6f)]
    [InlineData("holder scaled", 0f)]
    [InlineData("probe moved under another holder", 9f)]
    [InlineData("touched, then moved", 6f)]
    public void A_shape_follows_every_change_of_its_placement(string change, float expectedX)
    {
        using var host = new HeadlessEngine();
        var world = PhysicsWorld.Of(host.Engine);
        var holder = new SceneObject("Holder");
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(9, 0, 0);
        var probe = Shapes.Sphere("Probe", Vector3.Zero, 0.5f, trigger: true);
        // Keeping the local position of zero places the probe exactly on its holder, which is also
        // why moving it under the other holder puts it at x = 9.
        probe.SceneObject.SetParent(holder, worldPositionStays: false);
        // A few steps without movement give any remembered placement the chance to go stale.
        host.Tick(3);

        switch (change)
        {
            case "probe moved":
                probe.Transform.LocalPosition = new Vector3(6, 0, 0);
                break;
            case "holder moved":
                holder.Transform.Position = new Vector3(6, 0, 0);
                break;
            case "holder scaled":
                // Scaling by 4 leaves the centre at 0 but grows the radius from 0.5 to 2. The
                // probe point at x = 1.5 tests for this case alone.
                holder.Transform.LocalScale = new Vector3(4, 1, 4);
                break;
            case "probe moved under another holder":
                probe.SceneObject.SetParent(other, worldPositionStays: false);
                break;
            case "touched, then moved":
                // The first sweep reads the sphere at its old place, and the second, in the same
                // frame, comes after the move. The tick that follows must not fall back on what
                // the first one saw.
                world.Touching(probe, []);
                probe.Transform.Position = new Vector3(6, 0, 0);
                world.Touching(probe, []);
                break;
        }

        host.Tick();

        Assert.Equal(new Vector2(expectedX, 0), probe.Shape.Centre);
        Assert.True(world.CheckSphere(new Vector3(expectedX, 0, 0), 0.1f));
        Assert.Equal(change == "holder scaled", world.CheckSphere(new Vector3(1.5f, 0, 0), 0.1f));
        // Apart from the scaled case, the sphere has left the origin, so a hit there would be a
        // leftover entry.
        Assert.Equal(expectedX == 0, world.CheckSphere(Vector3.Zero, 0.1f));
    }

    [Fact]
    public void Queries_list_a_collider_spanning_many_cells_once_and_a_huge_one_too()
    {
        using var host = new HeadlessEngine();
        var world = PhysicsWorld.Of(host.Engine);
        world.CellSize = 1;
        Shapes.Box("Long", Vector3.Zero, new Vector3(40, 1, 1));
        // With cells of 1 unit this box would cover 160,000 cells. It spans z -100 to 300, so it
        // reaches the query too.
        Shapes.Box("Huge", new Vector3(0, 0, 100), new Vector3(400, 1, 400));
        host.Tick();
        var results = new List<Collider>();

        world.OverlapSphere(new Vector3(0, 0, 0), 30f, results);

        // Both boxes contain the query's centre, so distance cannot rank them, and the expected
        // order is that of creation.
        Assert.Equal(["Long", "Huge"], results.Select(c => c.Name));
    }
}
