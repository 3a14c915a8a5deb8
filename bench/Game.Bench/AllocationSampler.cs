/*
 * Listens to the .NET runtime's garbage collector events while an instance lives and tallies the
 * sampled allocations. Enabling the source starts the events, and each one updates the shared
 * dictionary under a lock, as events can arrive on several threads.
 */
using System.Diagnostics.Tracing;

namespace Game.Bench;

/// <summary>Counts the runtime's allocation samples (one about every 100 KB) by type name, to see what a steady frame allocates.</summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    public Dictionary<string, int> Samples { get; } = [];

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        // The prefix also matches names with a version suffix, such as GCAllocationTick_V4.
        if (data.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || data.PayloadNames is null)
        {
            return;
        }

        var index = data.PayloadNames.IndexOf("TypeName");
        var name = index >= 0 ? data.Payload?[index] as string ?? "?" : "?";
        lock (Samples)
        {
            Samples[name] = Samples.GetValueOrDefault(name) + 1;
        }
    }
}
