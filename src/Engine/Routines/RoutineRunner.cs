using System.Collections;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Routines;

/// <summary>
/// Steps every routine once a frame, in the order they started, and end-of-frame waits after the late updates.
/// A restarted routine moves to the end of the list, as a new one would; its old place stays in the list,
/// skipped, until the step's end drops it.
/// </summary>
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
        RequireUsable(host);
        return Begin(new Routine(host, body));
    }

    /// <summary>
    /// Starts a body on <paramref name="ended"/> again, so a host that runs one routine after another allocates
    /// none; a routine that still runs, is inside its own step or belongs to another host is left alone and a new
    /// one starts. Either way it steps as a new routine would. Only the one who restarts a routine may hold it: a
    /// routine waiting for the old run would wait for the new one.
    /// </summary>
    public Routine Restart(Routine? ended, Component host, IEnumerator body)
    {
        RequireUsable(host);
        return ended is not null && ended.Host == host && ended.TryRearm(body) ? Begin(ended) : Begin(new Routine(host, body));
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
            if (routine.Slot != i || (endOfFrame && !routine.WaitsForEndOfFrame))
            {
                continue;
            }

            routine.Advance(clock, endOfFrame);
        }

        DropEnded();
    }

    private static void RequireUsable(Component host)
    {
        if (!host.SceneObject.ActiveInHierarchy || host.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot start a routine on {host}: it is inactive or destroyed");
        }
    }

    private Routine Begin(Routine routine)
    {
        if (routine.Advance(clock, endOfFrame: false))
        {
            routine.Slot = routines.Count;
            routines.Add(routine);
        }

        return routine;
    }

    // Keeps each running routine at its latest place, in order; ended ones and the old places of restarted ones go.
    private void DropEnded()
    {
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (routine.Slot != i)
            {
                continue;
            }

            if (!routine.IsRunning)
            {
                routine.Slot = -1;
                continue;
            }

            routine.Slot = kept;
            routines[kept++] = routine;
        }

        routines.RemoveRange(kept, routines.Count - kept);
    }
}
