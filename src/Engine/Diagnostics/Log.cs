using Engine.Runtime;

namespace Engine.Diagnostics;

/// <summary>
/// Logging facade: writes to the log of the engine running on this thread, or to standard error
/// when no engine runs (table loading in a unit test, for example).
/// </summary>
public static class Log
{
    private static readonly ConsoleLogSink Fallback = new();

    // Entries written on a content worker, kept to be written on the loop when its result is handed over.
    [ThreadStatic]
    private static List<(LogLevel Level, string Message)>? captured;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception}");

    /// <summary>Keeps this thread's entries in <paramref name="into"/> until the scope ends (a worker's, for the loop to write).</summary>
    internal static IDisposable Capture(List<(LogLevel Level, string Message)> into)
    {
        var previous = captured;
        captured = into;
        return new CaptureScope(previous);
    }

    /// <summary>Writes entries that a worker kept.</summary>
    internal static void Replay(List<(LogLevel Level, string Message)> entries)
    {
        foreach (var (level, message) in entries)
        {
            Write(level, message);
        }
    }

    private static void Write(LogLevel level, string message)
    {
        if (captured is { } list)
        {
            list.Add((level, message));
            return;
        }

        var engine = EngineLoop.CurrentOrNull;
        if (engine is null)
        {
            Fallback.Write(new LogEntry(level, message, 0));
            return;
        }

        engine.Logger.Write(level, message);
    }

    private sealed class CaptureScope(List<(LogLevel Level, string Message)>? previous) : IDisposable
    {
        public void Dispose() => captured = previous;
    }
}
