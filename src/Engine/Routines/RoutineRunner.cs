using System.Collections;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Routines;

/// <summary>Steps every routine once a frame, and end-of-frame waits after the late updates.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> routines = [];
    private readonly FrameClock clock;

    internal RoutineRunner(FrameClock clock)
    {
        this.clock = clock;
    }

    public int Count => routines.Count;

    /// <summary>The routines started and not yet taken off; one stopped since the last step is still here, not running.</summary>
    public IReadOnlyList<Routine> Listed => routines;

    /// <summary>Starts a routine on a host component; the first step runs at once.</summary>
    public Routine Start(Component host, IEnumerator body)
    {
        if (!host.SceneObject.ActiveInHierarchy || host.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot start a routine on {host}: it is inactive or destroyed");
        }

        var routine = new Routine(host, body);
        if (routine.Advance(clock, endOfFrame: false))
        {
            routines.Add(routine);
        }

        return routine;
    }

    public void StopAll(Component host)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].Host == host)
            {
                routines[i].Stop();
            }
        }
    }

    public void StopAll(SceneObject hostObject)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].Host.SceneObject == hostObject)
            {
                routines[i].Stop();
            }
        }
    }

    internal void Step(bool endOfFrame)
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (endOfFrame && !routine.WaitsForEndOfFrame)
            {
                continue;
            }

            routine.Advance(clock, endOfFrame);
        }

        routines.RemoveAll(static r => !r.IsRunning);
    }
}
