using Engine.Runtime;

namespace Engine.Tasks;

/// <summary>Task sources completed by the loop: next frame and game-time delays.</summary>
internal sealed class FrameWaiters
{
    private readonly List<TaskCompletionSource> nextFrame = [];
    private readonly List<TaskCompletionSource> swap = [];
    private readonly List<(float EndTime, TaskCompletionSource Source)> delays = [];

    public Task NextFrame()
    {
        var source = new TaskCompletionSource();
        nextFrame.Add(source);
        return source.Task;
    }

    public Task Delay(float endTime)
    {
        var source = new TaskCompletionSource();
        delays.Add((endTime, source));
        return source.Task;
    }

    public void Step(FrameClock clock)
    {
        if (nextFrame.Count > 0)
        {
            swap.AddRange(nextFrame);
            nextFrame.Clear();
            for (var i = 0; i < swap.Count; i++)
            {
                swap[i].TrySetResult();
            }

            swap.Clear();
        }

        // Due sources are taken out first, then completed in the order they were asked for; a
        // continuation may ask for a new delay while they complete.
        var kept = 0;
        for (var i = 0; i < delays.Count; i++)
        {
            if (clock.Time >= delays[i].EndTime)
            {
                swap.Add(delays[i].Source);
            }
            else
            {
                delays[kept++] = delays[i];
            }
        }

        delays.RemoveRange(kept, delays.Count - kept);
        for (var i = 0; i < swap.Count; i++)
        {
            swap[i].TrySetResult();
        }

        swap.Clear();
    }

    public void CancelAll()
    {
        foreach (var source in nextFrame)
        {
            source.TrySetCanceled();
        }

        foreach (var (_, source) in delays)
        {
            source.TrySetCanceled();
        }

        nextFrame.Clear();
        delays.Clear();
    }
}
