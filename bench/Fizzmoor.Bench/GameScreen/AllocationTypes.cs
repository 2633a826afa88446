using System.Diagnostics.Tracing;

namespace Fizzmoor.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB a thread allocates) counted by type while <see cref="On"/>
/// is set: what a rare heavy frame allocates, without a profiler.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private const long SAMPLE_BYTES = 100_000;
    private const EventKeywords GC_KEYWORD = (EventKeywords)0x1;

    private readonly Dictionary<string, long> _bytes = new(StringComparer.Ordinal);

    public volatile bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GC_KEYWORD);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames is not { } names) return;
        var i = names.IndexOf("TypeName");
        if (i < 0 || e.Payload?[i] is not string type) return;
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + SAMPLE_BYTES;
    }

    /// <summary>The types sampled most, with their estimated bytes divided by <paramref name="per"/>.</summary>
    public IEnumerable<(string Type, long Bytes)> Top(int count, int per)
    {
        lock (_bytes) return _bytes.OrderByDescending(kv => kv.Value).Take(count).Select(kv => (kv.Key, kv.Value / Math.Max(1, per))).ToList();
    }
}
