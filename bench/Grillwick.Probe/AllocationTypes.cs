using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

/// <summary>
/// With GRILLWICK_PROBE_ALLOC set (seconds to wait first): the runtime's allocation samples (one event about every
/// 100 kB allocated) counted by type, written beside the probe's file at exit as "&lt;file&gt;.alloc", largest first.
/// Only samples taken while the battle is in PLAY (as last seen by the probe) count. Shows what allocates, not where;
/// it is a guide for the search, not a measure.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    readonly ConcurrentDictionary<string, long> bytes = new();
    readonly DateTime from;

    /// <summary>Set by the probe from each sample.</summary>
    public volatile bool InPlay;

    public AllocationTypes(double afterSeconds) => from = DateTime.UtcNow.AddSeconds(afterSeconds);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || !InPlay || DateTime.UtcNow < from) return;
        var names = e.PayloadNames;
        if (names == null || e.Payload == null) return;
        string type = "?";
        long amount = 0;
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == "TypeName") type = e.Payload[i] as string ?? "?";
            else if (names[i] == "AllocationAmount64") amount = Convert.ToInt64(e.Payload[i]);
            else if (names[i] == "AllocationAmount" && amount == 0) amount = Convert.ToInt64(e.Payload[i]);
        }
        bytes.AddOrUpdate(type, amount, (_, v) => v + amount);
    }

    public void Write(string path) =>
        File.WriteAllLines(path, bytes.OrderByDescending(p => p.Value).Select(p => $"{p.Value,12} {p.Key}"));
}
