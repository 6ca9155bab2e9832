/*
 * Listens to the runtime's own event source and tallies allocation ticks by type name. The
 * subscription starts as soon as that source is announced, but events are counted only while
 * Recording is true, and the counts are never cleared.
 */
using System.Diagnostics.Tracing;

namespace Vorn.Bench;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB allocated) by type name while enabled.</summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _byType = new();
    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matching on the prefix accepts the event name with any version suffix.
        if (!Recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
        {
            return;
        }
        var index = e.PayloadNames.IndexOf("TypeName");
        var name = index >= 0 ? e.Payload?[index] as string ?? "?" : "?";
        // Events arrive on whichever thread allocated, so writing and reading the tally share this
        // lock.
        lock (_byType)
        {
            _byType[name] = _byType.GetValueOrDefault(name) + 1;
        }
    }

    public IEnumerable<(string Type, int Samples)> Top(int n)
    {
        lock (_byType)
        {
            // ToList runs the query while the lock is held; a lazy result would read the
            // dictionary after its release.
            return _byType.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value)).ToList();
        }
    }
}
