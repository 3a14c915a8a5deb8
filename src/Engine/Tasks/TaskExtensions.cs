using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Tasks;

public static class TaskExtensions
{
    /// <summary>
    /// Starts a task without awaiting it; a failure is reported to the engine's unobserved-failure hook, and a
    /// cancellation is logged, so no forgotten task ends unseen.
    /// </summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Report(task, EngineLoop.CurrentOrNull);
            return;
        }

        ReportWhenDone(task, EngineLoop.CurrentOrNull);
    }

    public const string CancelledMessage = "A task started without awaiting was cancelled";

    // Apart from Forget, so a task already done does not pay for the continuation's closure.
    private static void ReportWhenDone(Task task, EngineLoop? engine)
    {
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
        if (task.IsCanceled)
        {
            Log.Warning(CancelledMessage);
            return;
        }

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
