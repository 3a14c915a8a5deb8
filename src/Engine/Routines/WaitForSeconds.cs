using Engine.Runtime;

namespace Engine.Routines;

/// <summary>Waits game (scaled) seconds, counted from the frame the routine yields it.</summary>
public sealed class WaitForSeconds(float seconds) : IRoutineWait, IRestartableWait
{
    private float endTime = float.NaN;

    public float Seconds { get; } = seconds;

    public bool KeepWaiting(FrameClock clock)
    {
        if (float.IsNaN(endTime))
        {
            endTime = clock.Time + Seconds;
        }

        return clock.Time < endTime;
    }

    void IRestartableWait.Restart() => endTime = float.NaN;
}
