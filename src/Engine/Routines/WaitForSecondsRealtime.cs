using Engine.Runtime;

namespace Engine.Routines;

/// <summary>Waits real seconds, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : SecondsWait<double>(seconds)
{
    protected override double Now(FrameClock clock) => clock.RealTime;
}
