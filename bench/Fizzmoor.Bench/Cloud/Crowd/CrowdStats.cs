/*
 * Gathers call results from many tasks at once and turns them into one report line per kind of
 * call. Ok and Error create a kind's entry on first use; latencies are guarded by a lock on their
 * list, counters by interlocked operations. The totals can be read during the run for progress
 * lines and marks.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Fizzmoor.Bench.Cloud.Crowd;

/// <summary>Latencies and errors per kind of call, split into the steady crowd and the instance outage.</summary>
internal sealed class CrowdStats
{
    private readonly ConcurrentDictionary<string, Kind> _kinds = new();

    public sealed class Kind
    {
        /// <summary>
        /// List is not safe for concurrent use, so it doubles as its own lock: hold it for reads as
        /// well as adds.
        /// </summary>
        public readonly List<double> Ms = new();
        public int Errors;
        public int OutageErrors;
        public readonly ConcurrentDictionary<string, int> Why = new();
    }

    /// <summary>True while an instance is down: errors then are counted apart.</summary>
    public volatile bool Outage;

    private readonly long[] _byInstance = new long[BenchService.MAX_INSTANCES];

    public void Ok(string kind, long startTimestamp, int instance)
    {
        var ms = Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds;
        Interlocked.Increment(ref _byInstance[instance]);
        var k = _kinds.GetOrAdd(kind, _ => new Kind());
        lock (k.Ms) k.Ms.Add(ms);
    }

    public void Error(string kind, string why)
    {
        var k = _kinds.GetOrAdd(kind, _ => new Kind());
        // The flag is read when the error is recorded, not when the call began, so a call that
        // started before the outage can count towards it.
        if (Outage) Interlocked.Increment(ref k.OutageErrors);
        else Interlocked.Increment(ref k.Errors);
        k.Why.AddOrUpdate(why, 1, (_, n) => n + 1);
    }

    public long TotalOk => _kinds.Values.Sum(k => { lock (k.Ms) return (long)k.Ms.Count; });

    /// <summary>Calls answered so far by each instance.</summary>
    public long[] ByInstance(int instances) => [.. Enumerable.Range(0, instances).Select(i => Interlocked.Read(ref _byInstance[i]))];

    /// <summary>
    /// Leaves out errors recorded during the outage.
    /// </summary>
    public int TotalErrors => _kinds.Values.Sum(k => k.Errors);

    public IEnumerable<string> Report(double seconds)
    {
        foreach (var (name, k) in _kinds.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            double[] s;
            lock (k.Ms) s = [.. k.Ms.Order()];
            // The percentile is the sorted sample at the truncated index: with 200 samples, p50 is
            // s[100] and p99 is s[198].
            var p50 = s.Length == 0 ? 0 : s[(int)(s.Length * 0.50)];
            var p99 = s.Length == 0 ? 0 : s[Math.Min(s.Length - 1, (int)(s.Length * 0.99))];
            // The three commonest reasons cover errors inside and outside the outage, so they can
            // add up to more than Errors.
            var why = k.Why.IsEmpty ? "" : "  (" + string.Join(", ", k.Why.OrderByDescending(w => w.Value).Take(3).Select(w => $"{w.Key} ×{w.Value}")) + ")";
            yield return $"  {name,-14} {s.Length / seconds,8:F1}/s  p50 {p50,7:F2} ms  p99 {p99,7:F2} ms  errors {k.Errors}  during outage {k.OutageErrors}{why}";
        }
    }
}
