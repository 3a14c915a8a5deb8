using Engine.Runtime;

namespace Engine.Routines;

/// <summary>Waits real seconds, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IRoutineWait, IRestartableWait
{
    private double endTime = double.NaN;

    public float Seconds { get; } = seconds;

    public bool KeepWaiting(FrameClock clock)
    {
        if (double.IsNaN(endTime))
        {
            endTime = clock.RealTime + Seconds;
        }

        return clock.RealTime < endTime;
    }

    void IRestartableWait.Restart() => endTime = double.NaN;
}
