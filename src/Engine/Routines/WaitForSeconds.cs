using Engine.Runtime;

namespace Engine.Routines;

/// <summary>Waits game (scaled) seconds, counted from the frame the routine yields it.</summary>
public sealed class WaitForSeconds(float seconds) : SecondsWait<float>(seconds)
{
    protected override float Now(FrameClock clock) => clock.Time;
}
