/*
 * Feeds the engine a NaN, infinite or negative frame time or time scale, then checks that time
 * stays finite, the scale reads 1 and a pending delay still completes.
 */
using Engine.Tasks;
using Engine.Tests.Support;

namespace Engine.Tests.Runtime;

public class FrameClockTests
{
    [Theory]
    [InlineData(float.NaN, 1f, 0.4f)]
    [InlineData(float.PositiveInfinity, 1f, 0.4f)]
    [InlineData(-1f, 1f, 0.4f)]
    [InlineData(0.1f, float.NaN, 0.5f)]
    [InlineData(0.1f, float.PositiveInfinity, 0.5f)]
    public void A_bad_frame_time_or_time_scale_never_poisons_the_clock(float badDelta, float badScale, float expectedTime)
    {
        using var test = new TestEngine();
        var delay = EngineTasks.Delay(0.3f);

        test.Engine.Clock.TimeScale = badScale;
        test.Engine.Tick(badDelta);
        // Four good 0.1 s frames follow: a rejected frame time adds nothing (0.4), while a bad
        // scale counts as 1, so its frame adds 0.1 (0.5).
        test.Tick(4);

        var clock = test.Engine.Clock;
        Assert.True(float.IsFinite(clock.Time) && float.IsFinite(clock.DeltaTime) && double.IsFinite(clock.RealTime), $"time {clock.Time}, delta {clock.DeltaTime}");
        Assert.Equal(1f, clock.TimeScale);
        Assert.True(delay.IsCompletedSuccessfully);
        Assert.Equal(expectedTime, clock.Time, 3);
    }
}
