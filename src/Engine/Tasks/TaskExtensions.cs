using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Tasks;

public static class TaskExtensions
{
    /// <summary>Starts a task without awaiting it; a failure is reported to the engine's unobserved-failure hook.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Report(task, EngineLoop.CurrentOrNull);
            return;
        }

        var engine = EngineLoop.CurrentOrNull;
        task.ContinueWith(
            t =>
            {
                if (engine is null)
                {
                    Report(t, null);
                }
                else
                {
                    engine.Sync.Post(_ => Report(t, engine), null);
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static void Report(Task task, EngineLoop? engine)
    {
        if (task.Exception is { } exception)
        {
            var failure = exception.InnerExceptions.Count == 1 ? exception.InnerException! : exception;
            if (engine is null)
            {
                Log.Exception(failure, "Unobserved task failure");
                return;
            }

            engine.ReportUnobservedFailure(failure);
        }
    }
}
