using System.Diagnostics.Tracing;

namespace Zelmora.Bench.City;

/// <summary>Counts the runtime's allocation samples (one about every 100 kB) by the type allocated.</summary>
internal sealed class AllocationTypes : EventListener
{
    public readonly Dictionary<string, int> Counts = new();
    public bool On;

    /// <summary>Counts only allocations on the large-object heap, the ones that bring on full collections.</summary>
    public bool LargeOnly;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        if (LargeOnly && (e.PayloadNames.IndexOf("AllocationKind") is var k and >= 0) && e.Payload?[k] is uint kind && kind != 1) return;
        var i = e.PayloadNames.IndexOf("TypeName");
        if (i < 0 || e.Payload?[i] is not string type) return;
        lock (Counts) Counts[type] = Counts.GetValueOrDefault(type) + 1;
    }
}
