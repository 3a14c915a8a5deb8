namespace Engine.Diagnostics;

/// <summary>Writes every entry to standard error, prefixed with its level and frame.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
#pragma warning disable RS0030 // This sink is the one place that writes to standard error.
        Console.Error.WriteLine($"[{entry.Level}] f{entry.Frame}: {entry.Message}");
#pragma warning restore RS0030
    }
}
