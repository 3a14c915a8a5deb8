/*
 * Checks that physics refuses NaN and infinite input, keeps the last good value and writes one log
 * line per refusal. The tests feed bad values to a mover, a sphere and a box, tick the headless
 * engine, then count the log messages containing "refused" and read the state back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class BadInputTests
{
    public static TheoryData<string, Vector3> BadValues => new()
    {
        { "move", new Vector3(float.NaN, 0, 0) },
        { "move", new Vector3(0, 0, float.PositiveInfinity) },
        { "position", new Vector3(float.NaN, 0, 0) },
        { "position", new Vector3(float.NegativeInfinity, 0, 1) },
        { "centre", new Vector3(0, float.NaN, 0) },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_position_or_motion_of_NaN_or_infinity_is_refused_with_one_log_line_and_the_object_stays(string kind, Vector3 value)
    {
        using var host = new HeadlessEngine();
        var owner = new SceneObject("Avatar");
        owner.Transform.Position = new Vector3(2, 0, 3);
        var mover = owner.AddComponent<CharacterMover>();
        host.Tick();
        var world = PhysicsWorld.Of(host.Engine);

        switch (kind)
        {
            case "move":
                // Move reports its refusal in the return value, whereas the two assignments below
                // have no result and are judged by the state after the ticks.
                Assert.Equal(MoveResult.None, mover.Move(value));
                break;
            case "position":
                owner.Transform.Position = value;
                break;
            case "centre":
                mover.Centre = value;
                break;
        }

        // Several ticks show that a bad value is logged once and not again at later steps.
        host.Tick(5);

        var refusals = host.Log.Entries.Where(e => e.Message.Contains("refused", StringComparison.Ordinal)).ToList();
        Assert.Single(refusals);
        Assert.Contains("Avatar", refusals[0].Message, StringComparison.Ordinal);
        Assert.Equal(new Vector3(2, 0, 3), owner.Transform.Position);
        Assert.Equal(Vector3.Zero, mover.Centre);
        // A query at the old place must still find the mover, so the refused value has not damaged
        // its filing in the world.
        Assert.True(world.CheckSphere(new Vector3(2, 0, 3), 0.1f));
        Assert.True(float.IsFinite(mover.Bounds.MinX) && float.IsFinite(mover.Bounds.MaxZ));
    }

    [Fact]
    public void A_size_of_NaN_is_refused_and_a_refused_object_that_is_mended_is_refused_again_with_a_new_line()
    {
        using var host = new HeadlessEngine();
        var sphere = Shapes.Sphere("Shot", Vector3.Zero, 0.5f, trigger: true);
        var box = Shapes.Box("Crate", new Vector3(5, 0, 0), Vector3.One);
        host.Tick();

        // These are three refusals: radius, box size and position.
        sphere.Radius = float.NaN;
        box.Size = new Vector3(1, float.PositiveInfinity, 1);
        sphere.Transform.Position = new Vector3(float.NaN, 0, 0);
        host.Tick(3);
        // The good position in between becomes the new value to fall back to, and it arms the log
        // again. The next NaN is therefore the fourth refusal and leaves the sphere at x = 1, not
        // at the origin.
        sphere.Transform.Position = new Vector3(1, 0, 0);
        host.Tick();
        sphere.Transform.Position = new Vector3(float.NaN, 0, 0);
        host.Tick(3);

        Assert.Equal(0.5f, sphere.Radius);
        Assert.Equal(Vector3.One, box.Size);
        Assert.Equal(4, host.Log.Entries.Count(e => e.Message.Contains("refused", StringComparison.Ordinal)));
        Assert.Equal(new Vector3(1, 0, 0), sphere.Transform.Position);
    }
}
