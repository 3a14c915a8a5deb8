using Engine.Routines;
using Engine.Runtime;
using Game.Battle.Flow;

namespace Game.Battle.Skills;

/// <summary>
/// Waits seconds of battle time: 0 or less is over at once; otherwise at least one frame, adding the frame
/// time of every later frame in which the battle plays, until the sum reaches the time. Each wait is yielded
/// once, by one routine: its count is its own.
/// </summary>
public sealed class WaitForSecondsInBattle(float time) : IRoutineWait
{
    private int lastFrame = -1;
    private float accumulated;

    public float Time { get; } = time;

    public bool KeepWaiting(FrameClock clock)
    {
        if (Time <= 0f)
        {
            return false;
        }

        if (lastFrame < 0)
        {
            lastFrame = clock.FrameCount;
            return true;
        }

        if (clock.FrameCount != lastFrame)
        {
            lastFrame = clock.FrameCount;
            if (BattleManager.IsPlaying)
            {
                accumulated += clock.DeltaTime;
            }
        }

        return accumulated < Time;
    }
}
