using Engine.Runtime;

namespace Engine.Diagnostics;

/// <summary>
/// Logging facade: writes to the log of the engine running on this thread, or to standard error
/// when no engine runs (table loading in a unit test, for example).
/// </summary>
public static class Log
{
    private static readonly ConsoleLogSink Fallback = new();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception}");

    private static void Write(LogLevel level, string message)
    {
        var engine = EngineLoop.CurrentOrNull;
        if (engine is null)
        {
            Fallback.Write(new LogEntry(level, message, 0));
            return;
        }

        engine.Logger.Write(level, message);
    }
}
