namespace Engine.Diagnostics;

/// <summary>Writes every entry to standard error, prefixed with its level and frame.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        Console.Error.WriteLine($"[{entry.Level}] f{entry.Frame}: {entry.Message}");
    }
}
