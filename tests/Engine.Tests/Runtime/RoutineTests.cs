/*
 * Checks how routines, which are iterators started on a component, wait, nest, stop, fail and get
 * restarted. Each test creates its engine before any scene object, starts one or more iterators on
 * a host, ticks a fixed number of frames and compares the order of entries in a log. The private
 * iterators are the building blocks: each writes to a list, waits, throws or calls back at a known
 * step. Starting a routine runs it at once up to its first yield, and most expected logs rest on
 * that.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Tests.Support;

namespace Engine.Tests.Runtime;

public class RoutineTests
{
    private sealed class Host : Component;

    /// <summary>
    /// Each row holds a scenario name, a factory for the routine body, the number of 0.1 s frames
    /// and the log expected after them. The body is a factory because an iterator runs only once
    /// and must write to the list of the running test. For the 0.25 s wait, two frames give 0.2 s,
    /// which is too early, and the third gives 0.3 s, which is enough.
    /// </summary>
    public static TheoryData<string, Func<List<string>, IEnumerator>, int, string[]> Waits => new()
    {
        { "null does not resume before a frame", log => Steps(log, null), 0, ["start"] },
        { "null resumes on the next frame", log => Steps(log, null), 1, ["start", "resumed"] },
        { "0.25 s at 0.1 s steps: not after two frames", log => Steps(log, new WaitForSeconds(0.25f)), 2, ["start"] },
        { "0.25 s at 0.1 s steps: after three frames", log => Steps(log, new WaitForSeconds(0.25f)), 3, ["start", "resumed"] },
        { "end of frame resumes in the same frame", log => Steps(log, WaitForEndOfFrame.Instance), 1, ["start", "resumed"] },
        { "nested routine runs inline", log => Outer(log), 2, ["outer", "inner", "inner done", "outer done"] },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Routines_wait_as_told(string scenario, Func<List<string>, IEnumerator> body, int frames, string[] expected)
    {
        using var test = new TestEngine();
        var host = new SceneObject("Host").AddComponent<Host>();
        var log = new List<string>();

        // The first step runs inside this call, so the row with zero frames already expects
        // "start".
        host.StartRoutine(body(log));
        test.Tick(frames, 0.1f);

        // The scenario name serves only to label a failure, together with the log that was really
        // produced.
        Assert.True(expected.SequenceEqual(log), $"{scenario}: {string.Join(", ", log)}");
    }

    private sealed class StartsInUpdate : Component
    {
        public List<string> Log { get; } = [];

        protected override void Update()
        {
            // Steps logs "start" before StartRoutine returns, so the list is no longer empty in
            // the next frame and just one routine is started.
            if (Log.Count == 0)
            {
                StartRoutine(Steps(Log, null));
            }
        }
    }

    [Fact]
    public void A_routine_started_in_update_yields_null_until_the_next_frame()
    {
        using var test = new TestEngine();
        var host = new SceneObject("Host").AddComponent<StartsInUpdate>();
        test.Tick();
        // The routine began during this very frame, so a null wait must not be satisfied by the
        // rest of it; "resumed" here would mean the wait lasted no frame at all.
        Assert.Equal(["start"], host.Log);
        test.Tick();
        Assert.Equal(["start", "resumed"], host.Log);
    }

    [Fact]
    public void Wait_until_checks_once_a_frame()
    {
        using var test = new TestEngine();
        var host = new SceneObject("Host").AddComponent<Host>();
        var open = false;
        var log = new List<string>();
        host.StartRoutine(Steps(log, new WaitUntil(() => open)));
        test.Tick(3);
        Assert.Equal(["start"], log);
        // The condition reads this captured variable, so the change is seen at the next frame's
        // check without touching the routine.
        open = true;
        test.Tick();
        Assert.Equal(["start", "resumed"], log);
    }

    [Fact]
    public void Realtime_waits_ignore_the_time_scale()
    {
        using var test = new TestEngine();
        // With scale zero, game time stands still while frames go on. Three ticks are then enough
        // for the 0.1 s realtime wait but never complete the scaled one.
        test.Engine.Clock.TimeScale = 0;
        var host = new SceneObject("Host").AddComponent<Host>();
        var scaled = new List<string>();
        var real = new List<string>();
        host.StartRoutine(Steps(scaled, new WaitForSeconds(0.1f)));
        host.StartRoutine(Steps(real, new WaitForSecondsRealtime(0.1f)));
        test.Tick(3);
        Assert.Equal(["start"], scaled);
        Assert.Equal(["start", "resumed"], real);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void Routines_stop_with_their_host(string how)
    {
        using var test = new TestEngine();
        var host = new SceneObject("Host").AddComponent<Host>();
        var log = new List<string>();
        var routine = host.StartRoutine(Steps(log, new WaitForSeconds(0.15f)));

        StopBy(how, host, routine);

        // Five frames run well past the 0.15 s wait, so a routine that had survived its host would
        // have logged "resumed" by now.
        test.Tick(5);
        Assert.Equal(["start"], log);
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop from inside")]
    public void A_stopped_routine_runs_its_finally_blocks_innermost_first(string how)
    {
        using var test = new TestEngine();
        var host = new SceneObject("Host").AddComponent<Host>();
        var log = new List<string>();
        // Declared before it is assigned because the lambda below captures the variable. StopsWhen
        // reads it only after its first yield, when StartRoutine has returned and the value is
        // set.
        Routine? routine = null;
        routine = host.StartRoutine(Guarded(log, "outer", Guarded(log, "inner", StopsWhen(how, () => routine))));
        // Moves the innermost iterator past its first yield. In the "stop from inside" case the
        // routine stops itself during this tick, and StopBy then does nothing because it has no
        // branch for that name.
        test.Tick();

        StopBy(how, host, routine!);

        test.Tick(3);
        // Disposal has to go from the innermost iterator outwards, as nested finally blocks would,
        // and must run each cleanup exactly once.
        Assert.Equal(["inner cleanup", "outer cleanup"], log);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, test.Engine.Routines.Count);
    }

    /// <summary>Ends a routine the way a case names: its host deactivated or destroyed, or stopped ("stop"); any other name does nothing.</summary>
    private static void StopBy(string how, Host host, Routine routine)
    {
        switch (how)
        {
            case "stop":
                host.StopRoutine(routine);
                break;
            case "deactivate":
                host.SceneObject.SetActive(false);
                break;
            case "destroy":
                host.SceneObject.Destroy();
                break;
        }
    }

    [Fact]
    public void A_cleanup_that_throws_is_logged_and_the_outer_cleanup_still_runs()
    {
        using var test = new TestEngine();
        var host = new SceneObject("Host").AddComponent<Host>();
        var log = new List<string>();
        var routine = host.StartRoutine(Guarded(log, "outer", ThrowsOnCleanup()));

        // No frame is ticked after this call, so the assertions below also require cleanup to
        // happen inside StopRoutine itself. The inner iterator is already suspended in its try
        // block, which is what makes its finally block run.
        host.StopRoutine(routine);

        Assert.Equal(["outer cleanup"], log);
        Assert.Single(test.Log.Messages(Diagnostics.LogLevel.Error), line => line.Contains("cleanup failed"));
    }

    [Fact]
    public void A_failing_inner_routine_still_runs_the_outer_cleanup()
    {
        using var test = new TestEngine();
        var host = new SceneObject("Host").AddComponent<Host>();
        var log = new List<string>();
        var routine = host.StartRoutine(Guarded(log, "outer", Failing()));

        // Failing survives its first step and throws in a later one. The outer iterator is then
        // suspended at its yield, so its cleanup runs only if the engine disposes it after the
        // inner failure.
        test.Tick(2);

        Assert.False(routine.IsRunning);
        Assert.Equal(["outer cleanup"], log);
    }

    [Fact]
    public void A_routine_that_ends_on_its_own_runs_each_cleanup_once()
    {
        using var test = new TestEngine();
        var host = new SceneObject("Host").AddComponent<Host>();
        var log = new List<string>();
        var routine = host.StartRoutine(Guarded(log, "outer", Guarded(log, "inner", WaitOn(() => true))));

        test.Tick(3);
        // Stopping a routine that has already finished must change nothing; a second disposal that
        // reran cleanup would add entries to the log.
        host.StopRoutine(routine);

        Assert.Equal(["inner cleanup", "outer cleanup"], log);
    }

    /// <summary>
    /// Runs a nested iterator and logs when it is left, either because the body ended or because
    /// the iterator was disposed while suspended. The finally block counts only once the first step
    /// has entered the try block.
    /// </summary>
    private static IEnumerator Guarded(List<string> log, string name, IEnumerator body)
    {
        try
        {
            yield return body;
        }
        finally
        {
            log.Add($"{name} cleanup");
        }
    }

    /// <summary>
    /// Takes a function instead of the routine itself, because the routine does not exist yet when
    /// this iterator is created.
    /// </summary>
    private static IEnumerator StopsWhen(string how, Func<Routine?> self)
    {
        yield return null;
        if (how == "stop from inside")
        {
            self()!.Stop();
        }

        // Still reached after a stop from inside, since an iterator runs on to its next yield. In
        // the other cases the ten seconds keep it suspended far longer than the tests tick.
        yield return new WaitForSeconds(10);
    }

    private static IEnumerator ThrowsOnCleanup()
    {
        try
        {
            yield return null;
        }
        finally
        {
            throw new InvalidOperationException("cleanup failed");
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended()
    {
        using var test = new TestEngine();
        var host = new SceneObject("Host").AddComponent<Host>();
        var routine = host.StartRoutine(Failing());
        test.Tick(2);
        Assert.False(routine.IsRunning);
        Assert.Single(test.Log.Messages(Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_only_its_routine()
    {
        using var test = new TestEngine();
        var host = new SceneObject("Host").AddComponent<Host>();
        var log = new List<string>();
        var broken = host.StartRoutine(WaitOn(() => throw new InvalidOperationException("condition failed")));
        // Started after the broken routine, so it shows that an exception from one wait condition
        // does not keep later routines from being stepped in the same frame.
        var healthy = host.StartRoutine(Steps(log, null));

        test.Tick(3);

        Assert.False(broken.IsRunning);
        Assert.Equal(["start", "resumed"], log);
        Assert.Single(test.Log.Messages(Diagnostics.LogLevel.Error), line => line.Contains("condition failed"));
        Assert.Equal(0, test.Engine.Routines.Count);
    }

    /// <summary>
    /// Only a routine that has ended and belongs to the same host may be handed out again. In the
    /// last case the old routine asks for its own restart while it is still executing, so it has
    /// not ended and a different object must come back.
    /// </summary>
    [Theory]
    [InlineData("ended on its own", true)]
    [InlineData("stopped", true)]
    [InlineData("still running", false)]
    [InlineData("of another host", false)]
    [InlineData("inside its own step", false)]
    public void A_restart_reuses_only_an_ended_routine_of_the_same_host(string state, bool reused)
    {
        using var test = new TestEngine();
        var host = new SceneObject("Host").AddComponent<Host>();
        var other = new SceneObject("Other").AddComponent<Host>();
        var log = new List<string>();
        Routine? old = null;
        Routine? restarted = null;
        old = (state == "of another host" ? other : host).StartRoutine(state switch
        {
            "ended on its own" or "of another host" => Steps([], null),
            "inside its own step" => Calls(() => restarted = host.RestartRoutine(old, Ticks(log, "new", 2))),
            _ => Ticks([], "old", 10),
        });
        if (state == "stopped")
        {
            host.StopRoutine(old);
        }

        test.Tick(2);
        // The "inside its own step" case has already set this during the ticks above; restarting
        // again would put extra "new" entries in the log.
        restarted ??= host.RestartRoutine(old, Ticks(log, "new", 2));
        test.Tick(3);

        Assert.Equal(reused, ReferenceEquals(old, restarted));
        Assert.Equal(["new", "new"], log);
        Assert.False(restarted.IsRunning);
        // The old routine has ten steps and only five frames have passed, so it is the one left
        // when it was still running; a restart does not stop it.
        Assert.Equal(state == "still running" ? 1 : 0, test.Engine.Routines.Count);
    }

    [Fact]
    public void A_restarted_routine_steps_once_a_frame_after_those_started_before_it()
    {
        using var test = new TestEngine();
        var host = new SceneObject("Host").AddComponent<Host>();
        var log = new List<string>();
        var reused = host.StartRoutine(Ticks(log, "first run", 10));
        host.StartRoutine(Ticks(log, "a", 10));
        // Frees the first routine's object after "a" has started, so the restart shows that a
        // reused routine queues behind "a" and does not get its earlier place back.
        host.StopRoutine(reused);
        host.RestartRoutine(reused, Ticks(log, "r", 10));
        host.StartRoutine(Ticks(log, "b", 10));
        // Drops the entries written while starting, leaving only what the two ticks add.
        log.Clear();

        test.Tick(2);

        Assert.Equal(["a", "r", "b", "a", "r", "b"], log);
        // Four starts were made but one reused an object, so a count of four would mean a stale
        // entry was left behind.
        Assert.Equal(3, test.Engine.Routines.Count);
    }

    /// <summary>
    /// Logs once on starting and once in each following frame. With two steps it logs at the start
    /// and in the first frame, then ends in the second.
    /// </summary>
    private static IEnumerator Ticks(List<string> log, string name, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            log.Add(name);
            yield return null;
        }
    }

    /// <summary>
    /// The first yield lets StartRoutine return, so the caller's variable is assigned before the
    /// action uses it.
    /// </summary>
    private static IEnumerator Calls(Action action)
    {
        yield return null;
        action();
    }

    private static IEnumerator WaitOn(Func<bool> condition)
    {
        yield return null;
        yield return new WaitUntil(condition);
    }

    private static IEnumerator Steps(List<string> log, object? wait)
    {
        log.Add("start");
        yield return wait;
        log.Add("resumed");
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer");
        yield return Inner(log);
        log.Add("outer done");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
        log.Add("inner done");
    }

    /// <summary>
    /// Yields first so that the exception comes out of a tick and not out of StartRoutine.
    /// </summary>
    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }
}
