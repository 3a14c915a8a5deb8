/*
 * Keeps a routine waiting until a condition, called anew at each check, returns true.
 */
using Engine.Runtime;

namespace Engine.Routines;

public sealed class WaitUntil(Func<bool> condition) : IRoutineWait
{
    public bool KeepWaiting(FrameClock clock) => !condition();
}
