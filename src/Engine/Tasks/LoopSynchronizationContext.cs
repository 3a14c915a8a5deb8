using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine.Tasks;

/// <summary>
/// Runs awaited continuations on the engine loop: posts are queued from any thread and run in the
/// loop's task step, so game code never runs on a worker thread.
/// </summary>
public sealed class LoopSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly int loopThreadId;

    internal LoopSynchronizationContext(int loopThreadId)
    {
        this.loopThreadId = loopThreadId;
    }

    public int PendingCount => queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId != loopThreadId)
        {
            throw new InvalidOperationException("Send from another thread would block the engine loop");
        }

        d(state);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the continuations queued before this call; those they queue run on the next frame.</summary>
    internal void RunPending()
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "Unhandled exception in an awaited continuation");
            }
        }
    }
}
