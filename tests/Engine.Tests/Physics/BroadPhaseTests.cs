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

        unit.Layer = world.Layers.NameToLayer("Wall");
        Assert.True(world.CheckSphere(new Vector3(0, 0, 5), 0.5f, wallMask));
        Assert.False(world.CheckSphere(new Vector3(0, 0, 5), 0.5f, entityMask));

        world.CellSize = 0.5f;
        Assert.True(world.CheckSphere(new Vector3(30, 0, 0), 0.5f, wallMask));
        Assert.True(world.CheckSphere(new Vector3(0, 0, 5.9f), 0.5f, wallMask));
    }

    [Fact]
    public void Queries_list_a_collider_spanning_many_cells_once_and_a_huge_one_too()
    {
        using var host = new HeadlessEngine();
        var world = PhysicsWorld.Of(host.Engine);
        world.CellSize = 1;
        Shapes.Box("Long", Vector3.Zero, new Vector3(40, 1, 1));
        Shapes.Box("Huge", new Vector3(0, 0, 100), new Vector3(400, 1, 400));
        host.Tick();
        var results = new List<Collider>();

        world.OverlapSphere(new Vector3(0, 0, 0), 30f, results);

        Assert.Equal(["Long", "Huge"], results.Select(c => c.Name));
    }
}
