using System.Numerics;
using Engine.Runtime;

namespace Engine.Routines;

/// <summary>
/// Waits <see cref="Seconds"/> on one of the frame clock's times, counted from the frame the routine yields it;
/// the end time is kept in that clock's own number type.
/// </summary>
public abstract class SecondsWait<TTime>(float seconds) : IRoutineWait, IRestartableWait
    where TTime : struct, IFloatingPointIeee754<TTime>
{
    private TTime endTime = TTime.NaN;

    public float Seconds { get; } = seconds;

    public bool KeepWaiting(FrameClock clock)
    {
        var now = Now(clock);
        if (TTime.IsNaN(endTime))
        {
            endTime = now + TTime.CreateChecked(Seconds);
        }

        return now < endTime;
    }

    void IRestartableWait.Restart() => endTime = TTime.NaN;

    /// <summary>The clock's time this wait counts.</summary>
    protected abstract TTime Now(FrameClock clock);
}
