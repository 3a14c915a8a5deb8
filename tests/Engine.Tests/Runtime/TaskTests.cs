/*
 * Checks how async methods and their awaits run on the engine's frame loop. Awaits of frames and
 * delays are resumed by ticking, on the thread that ticks, and work completed elsewhere is posted
 * back to that loop. Forgotten tasks hand a failure to the engine's hook, while a cancellation
 * only leaves a log entry. Without an explicit step a tick here is 0.1 s, which the delay tests
 * rely on.
 */
using Engine.Tasks;
using Engine.Tests.Support;

namespace Engine.Tests.Runtime;

public class TaskTests
{
    [Fact]
    public void Awaits_resume_on_the_loop_thread_frame_by_frame()
    {
        using var test = new TestEngine();
        var thread = Environment.CurrentManagedThreadId;
        var steps = new List<(string Step, int Frame, int Thread)>();

        async Task Sequence()
        {
            steps.Add(("begin", test.Engine.Clock.FrameCount, Environment.CurrentManagedThreadId));
            await EngineTasks.NextFrame();
            steps.Add(("next frame", test.Engine.Clock.FrameCount, Environment.CurrentManagedThreadId));
            await EngineTasks.Delay(0.375f);
            steps.Add(("after delay", test.Engine.Clock.FrameCount, Environment.CurrentManagedThreadId));
        }

        // An async method runs synchronously up to its first incomplete await, so "begin" is
        // recorded at frame 0, before any tick.
        var task = Sequence();
        // Steps of 0.125 s add up without rounding, so the 0.375 s delay asked for in frame 1
        // takes exactly three frames and ends in frame 4.
        test.Tick(6, 0.125f);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal([("begin", 0), ("next frame", 1), ("after delay", 4)], steps.Select(s => (s.Step, s.Frame)));
        Assert.All(steps, s => Assert.Equal(thread, s.Thread));
    }

    [Fact]
    public void Continuations_posted_from_another_thread_run_in_the_loop()
    {
        using var test = new TestEngine();
        var loopThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var hop = new TaskCompletionSource();
        using var completed = new ManualResetEventSlim();

        async Task HopThroughThreadPool()
        {
            await hop.Task;
            ranOn = Environment.CurrentManagedThreadId;
        }

        var task = HopThroughThreadPool();
        // A pool thread completes the awaited task, which posts the continuation to the loop before it returns;
        // however busy the pool, the next frame runs it.
        ThreadPool.QueueUserWorkItem(_ =>
        {
            hop.SetResult();
            completed.Set();
        });
        completed.Wait();
        Assert.True(test.Engine.RunUntil(() => task.IsCompleted, maxFrames: 1));
        Assert.Equal(loopThread, ranOn);
    }

    [Fact]
    public void A_forgotten_task_reports_its_failure_to_the_hook()
    {
        using var test = new TestEngine();
        var reported = new List<Exception>();
        test.Engine.UnobservedTaskFailure += reported.Add;

        async Task FailLater()
        {
            await EngineTasks.NextFrame();
            throw new InvalidOperationException("lost");
        }

        // Nothing awaits this task, so the hook is the only way its exception can reach the test.
        FailLater().Forget();
        test.Tick(3);

        Assert.Equal("lost", Assert.Single(reported).Message);
    }

    [Fact]
    public void A_forgotten_task_that_is_cancelled_is_logged_and_not_reported_as_a_failure()
    {
        using var test = new TestEngine();
        var reported = new List<Exception>();
        test.Engine.UnobservedTaskFailure += reported.Add;
        using var cancel = new CancellationTokenSource();

        async Task CancelledLater()
        {
            await EngineTasks.NextFrame();
            cancel.Token.ThrowIfCancellationRequested();
        }

        // Cancelled before either task is forgotten: the first ends as cancelled one frame later,
        // the second is already cancelled when Forget is called. Both paths must log, hence the
        // two entries expected.
        cancel.Cancel();
        CancelledLater().Forget();
        Task.FromCanceled(cancel.Token).Forget();
        test.Tick(3);

        Assert.Empty(reported);
        Assert.Equal(2, test.Log.Entries.Count(entry => entry.Message.Contains(Engine.Tasks.TaskExtensions.CancelledMessage, StringComparison.Ordinal)));
    }

    [Fact]
    public void Forgetting_a_task_that_is_already_done_allocates_nothing()
    {
        using var test = new TestEngine();
        // A first call outside the measurement absorbs one-time costs such as type initialisation,
        // so the count covers the call itself.
        Task.CompletedTask.Forget();
        var before = GC.GetAllocatedBytesForCurrentThread();

        Task.CompletedTask.Forget();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Delays_follow_game_time_and_stop_with_time_scale_zero()
    {
        using var test = new TestEngine();
        test.Engine.Clock.TimeScale = 0;
        var task = EngineTasks.Delay(0.1f);
        test.Tick(5);
        Assert.False(task.IsCompleted);
        test.Engine.Clock.TimeScale = 1;
        // The five frames at scale zero counted for nothing, so the delay still needs its full 0.1
        // s from here.
        test.Tick(2);
        Assert.True(task.IsCompleted);
    }

    [Fact]
    public void Delays_due_in_the_same_frame_resume_in_the_order_they_were_asked_for()
    {
        using var test = new TestEngine();
        var order = new List<string>();

        async Task WaitThenNote(string name, float seconds)
        {
            await EngineTasks.Delay(seconds);
            order.Add(name);
        }

        // After one frame (0.1 s) none is due, and after two (0.2 s) all are. The middle one has
        // the shortest wait, so sorting by due time would put it first; order of request must win.
        var tasks = new[] { WaitThenNote("first", 0.2f), WaitThenNote("second", 0.15f), WaitThenNote("third", 0.2f) };
        test.Tick(2);

        Assert.All(tasks, t => Assert.True(t.IsCompletedSuccessfully));
        Assert.Equal(["first", "second", "third"], order);
    }
}
