/*
 * Tests how CharacterMover.Move resolves a motion against walls and map bounds, and what it
 * returns. Scenes use a mover of radius 0.5 on the ground plane; where walls or zones are present,
 * a tick precedes the move. The last test links the mover to contact events, which arrive with the
 * step after the move.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class CharacterMoverTests
{
    private static CharacterMover Mover(Vector3 position)
    {
        var owner = new SceneObject("Avatar");
        owner.Transform.Position = position;
        var mover = owner.AddComponent<CharacterMover>();
        mover.Radius = 0.5f;
        return mover;
    }

    [Fact]
    public void A_move_into_a_wall_slides_along_it_and_keeps_the_sideways_part()
    {
        using var test = new TestEngine();
        // The wall's near face is at x = 1.5, so a mover of radius 0.5 can reach x = 1 at most,
        // while the motion of 1 along z is unhindered.
        Shapes.Box("Wall", new Vector3(2, 0, 0), new Vector3(1, 1, 10));
        var mover = Mover(Vector3.Zero);
        test.Tick();

        var result = mover.Move(new Vector3(3, 0, 1));

        Assert.Equal(MoveResult.Sides, result);
        Assert.Equal(1f, mover.Transform.Position.X, 1);
        Assert.True(mover.Transform.Position.X <= 1f);
        Assert.Equal(1f, mover.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_move_into_a_corner_stops_and_a_move_away_from_a_touched_wall_is_free()
    {
        using var test = new TestEngine();
        Shapes.Box("East", new Vector3(2, 0, 0), new Vector3(1, 1, 10));
        Shapes.Box("North", new Vector3(0, 0, 2), new Vector3(10, 1, 1));
        var mover = Mover(Vector3.Zero);
        test.Tick();

        mover.Move(new Vector3(3, 0, 3));
        var corner = mover.Transform.Position;
        // The mover still rests against both walls here. Moving off must neither stick nor report
        // a hit.
        var away = mover.Move(new Vector3(-1, 0, 0));

        Assert.InRange(corner.X, 0.95f, 1f);
        Assert.InRange(corner.Z, 0.95f, 1f);
        Assert.Equal(MoveResult.None, away);
        Assert.Equal(corner.X - 1, mover.Transform.Position.X, 3);
    }

    /// <summary>
    /// The bounds limit the mover's edge, not its centre: 5 - 0.5 gives 4.5 and 3 - 0.5 gives 2.5.
    /// The bounds apply without a tick.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 4.5f, 0f)]
    [InlineData(-20f, 3f, -4.5f, 2.5f)]
    [InlineData(0f, -20f, 0f, -2.5f)]
    public void The_mover_stops_at_the_map_bounds(float dx, float dz, float x, float z)
    {
        using var test = new TestEngine();
        PhysicsWorld.Of(test.Engine).MapBounds = new GroundBounds(-5, -3, 5, 3);
        var mover = Mover(Vector3.Zero);

        var result = mover.Move(new Vector3(dx, 0, dz));

        Assert.Equal(MoveResult.Bounds, result);
        Assert.Equal(new Vector3(x, 0, z), mover.Transform.Position);
    }

    [Fact]
    public void A_mover_inside_a_wall_is_pushed_out_and_reports_its_velocity()
    {
        using var test = new TestEngine();
        // The wall starts at x = 0.3 and the mover reaches 0.5, so they overlap by 0.2. Even a
        // zero motion must push the centre to about -0.2.
        Shapes.Box("Wall", new Vector3(0.8f, 0, 0), new Vector3(1, 1, 10));
        var mover = Mover(Vector3.Zero);
        test.Tick();

        mover.Move(Vector3.Zero);

        Assert.True(mover.Transform.Position.X <= 0.3f - 0.5f + 0.01f);
        // Velocity is the real displacement over a step of 0.1 s, so the push-out counts as well:
        // -0.2 gives about -2.
        Assert.Equal(mover.Transform.Position.X / 0.1f, mover.Velocity.X, 3);
    }

    [Fact]
    public void Walking_into_a_trigger_is_reported_on_the_next_step()
    {
        using var test = new TestEngine();
        var zone = Shapes.Sphere("Npc", new Vector3(3, 0, 0), 1f, trigger: true, layer: "Npc");
        var journal = zone.AddComponent<ContactJournal>().Entries;
        var mover = Mover(Vector3.Zero);
        test.Tick();

        // At x = 2 the mover's edge is at 2.5, inside the zone that begins at 2. Just the zone has
        // a journal, hence the single entry.
        mover.Move(new Vector3(2, 0, 0));
        test.Tick();

        Assert.Equal(["Npc+Avatar"], journal);
    }
}
