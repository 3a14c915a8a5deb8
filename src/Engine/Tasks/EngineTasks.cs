using Engine.Runtime;

namespace Engine.Tasks;

/// <summary>Awaitable waits on the engine loop of this thread.</summary>
public static class EngineTasks
{
    /// <summary>Completes in the task step of the next frame.</summary>
    public static Task NextFrame() => EngineLoop.Current.Waiters.NextFrame();

    public static async Task Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            await NextFrame();
        }
    }

    /// <summary>Completes once the given game (scaled) seconds have passed.</summary>
    public static Task Delay(float seconds)
    {
        var engine = EngineLoop.Current;
        return engine.Waiters.Delay(engine.Clock.Time + seconds);
    }

    public static Task WhenAll(IEnumerable<Task> tasks) => Task.WhenAll(tasks);

    public static Task<T[]> WhenAll<T>(IEnumerable<Task<T>> tasks) => Task.WhenAll(tasks);
}
