using System.Diagnostics.Tracing;

namespace Fizzmoor.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB a thread allocates) counted by type inside the windows marked
/// by <see cref="Begin"/> and <see cref="End"/>: what a rare heavy frame allocates, without a profiler. The samples
/// arrive late, on another thread, so they are told apart by their time stamps.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private const long SAMPLE_BYTES = 100_000;
    private const EventKeywords GC_KEYWORD = (EventKeywords)0x1;

    private readonly List<(DateTime At, string Type)> _samples = new();
    private readonly List<(DateTime From, DateTime To)> _windows = new();
    private DateTime _from;

    public void Begin() => _from = DateTime.UtcNow;

    public void End() => _windows.Add((_from, DateTime.UtcNow));

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GC_KEYWORD);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames is not { } names) return;
        var i = names.IndexOf("TypeName");
        if (i < 0 || e.Payload?[i] is not string type) return;
        lock (_samples) _samples.Add((e.TimeStamp.ToUniversalTime(), type));
    }

    /// <summary>The types sampled most inside the windows, with their estimated bytes divided by <paramref name="per"/>.</summary>
    public IEnumerable<(string Type, long Bytes)> Top(int count, int per)
    {
        // the last samples are still on their way
        Thread.Sleep(2000);
        lock (_samples)
        {
            return _samples.Where(s => _windows.Any(w => s.At >= w.From && s.At <= w.To)).GroupBy(s => s.Type)
                .Select(g => (g.Key, g.LongCount() * SAMPLE_BYTES / Math.Max(1, per))).OrderByDescending(t => t.Item2).Take(count).ToList();
        }
    }
}
