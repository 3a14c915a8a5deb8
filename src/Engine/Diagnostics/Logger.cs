/*
 * Stamps each message with the number the frame delegate returns at that moment and passes the
 * entry to the sinks in the order they were added.
 */
namespace Engine.Diagnostics;

/// <summary>The engine's log: fans entries out to its sinks.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> sinks = [];
    private readonly Func<int> frame;

    public Logger(Func<int> frame)
    {
        this.frame = frame;
    }

    public int ErrorCount { get; private set; }

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            // Errors are counted even when no sink is attached.
            ErrorCount++;
        }

        var entry = new LogEntry(level, message, frame());
        // Indexing lets a sink change the list during Write, where foreach would throw.
        for (var i = 0; i < sinks.Count; i++)
        {
            sinks[i].Write(entry);
        }
    }
}
