using System.Runtime.ExceptionServices;

namespace LocalCloud.Storage;

/// <summary>One writing call handed to the store's writer thread; its caller waits until it has run.</summary>
internal sealed class WriteJob<T>(Func<SqliteCommandCache, T> work) : IWriteJob
{
    private readonly ManualResetEventSlim done = new();
    private T result = default!;
    private ExceptionDispatchInfo? error;

    public Exception? Execute(SqliteCommandCache writer)
    {
        try
        {
            result = work(writer);
            return null;
        }
        catch (Exception exception)
        {
            // Handed to the waiting caller, who rethrows it.
            error = ExceptionDispatchInfo.Capture(exception);
            return exception;
        }
        finally
        {
            done.Set();
        }
    }

    public void Cancel(Exception reason)
    {
        error = ExceptionDispatchInfo.Capture(reason);
        done.Set();
    }

    /// <summary>Waits for the writer and hands back its result, or its exception as thrown there.</summary>
    public T Wait()
    {
        done.Wait();
        done.Dispose();
        error?.Throw();
        return result;
    }
}
