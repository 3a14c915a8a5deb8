using Engine.Runtime;

namespace Engine.Routines;

/// <summary>A value a routine yields to wait; asked once a frame whether the routine must keep waiting.</summary>
public interface IRoutineWait
{
    bool KeepWaiting(FrameClock clock);
}
