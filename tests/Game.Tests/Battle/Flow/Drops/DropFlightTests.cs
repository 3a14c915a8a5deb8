/*
 * Compares the distance a drop covers in twelve moving frames with and without a pause in the
 * middle. Flown builds a fresh field for each run, so the two runs share no state, and it also
 * checks that the ball hangs still while paused.
 */
using System.Numerics;
using Game.Battle.Flow;
using Game.Tests.Support;

namespace Game.Tests.Battle.Flow.Drops;

public sealed class DropFlightTests
{
    /// <summary>How far a ball flew towards the still team anchor over its moving frames, with a pause between them.</summary>
    private static float Flown(int framesBefore, int pausedFrames, int framesAfter)
    {
        using var field = new UnitFieldFixture();
        field.ResumeOnLoop();
        var ball = field.Host.Await(BattleScene.Instance!.CreateDropExpItem(3, new Vector3(8, 0, 0)))!;
        // Lets the new ball settle before the starting distance is taken, so the result measures
        // the flight alone.
        field.Host.Tick(30);
        var anchor = field.Units.TeamEntity!.Transform;
        var start = Vector3.Distance(ball.Transform.Position, anchor.Position);

        ball.FlyToEntity(field.Units.TeamEntity!, null);
        field.Host.Tick(framesBefore);
        field.Battle.PauseBattle();
        var held = ball.Transform.Position;
        field.Host.Tick(pausedFrames);
        Assert.Equal(held, ball.Transform.Position);
        field.Battle.ResumeBattle();
        field.Host.Tick(framesAfter);

        return start - Vector3.Distance(ball.Transform.Position, anchor.Position);
    }

    [Fact]
    public void A_paused_flight_hangs_in_place_and_resumes_at_the_speed_it_had()
    {
        // This run pauses and resumes too, but for zero frames, so the 40 held frames are the one
        // difference between the runs.
        var straight = Flown(6, 0, 6);
        var paused = Flown(6, 40, 6);

        // Without this check, two balls that never moved would count as equal.
        Assert.True(straight > 0.5f, $"flew {straight}");
        Assert.Equal(straight, paused, 4);
    }
}
