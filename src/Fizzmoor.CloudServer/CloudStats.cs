using System.Diagnostics;

namespace Fizzmoor.CloudServer;

/// <summary>
/// Where one instance's calls spend their time, logged every interval when FIZZMOOR_CLOUD_STATS_SECONDS is set: the
/// whole call, the wait for a pooled connection, the database's round trip, and the thread pool and GC beside them.
/// </summary>
public sealed class CloudStats
{
    private long _calls, _callTicks, _dbCalls, _waitTicks, _dbTicks;
    private long _lastAt = Stopwatch.GetTimestamp();
    private TimeSpan _lastPause = GC.GetTotalPauseDuration();
    private long _lastCompleted = ThreadPool.CompletedWorkItemCount;

    public void Call(long startedAt)
    {
        Interlocked.Increment(ref _calls);
        Interlocked.Add(ref _callTicks, Stopwatch.GetTimestamp() - startedAt);
    }

    public void Database(long waitTicks, long runTicks)
    {
        Interlocked.Increment(ref _dbCalls);
        Interlocked.Add(ref _waitTicks, waitTicks);
        Interlocked.Add(ref _dbTicks, runTicks);
    }

    /// <summary>The figures since the last line, which starts them again.</summary>
    public string Line()
    {
        var now = Stopwatch.GetTimestamp();
        var seconds = Math.Max(1e-9, (double)(now - _lastAt) / Stopwatch.Frequency);
        var calls = Interlocked.Exchange(ref _calls, 0);
        var callMs = Ms(Interlocked.Exchange(ref _callTicks, 0), calls);
        var dbCalls = Interlocked.Exchange(ref _dbCalls, 0);
        var waitMs = Ms(Interlocked.Exchange(ref _waitTicks, 0), dbCalls);
        var dbMs = Ms(Interlocked.Exchange(ref _dbTicks, 0), dbCalls);
        var pause = GC.GetTotalPauseDuration();
        var completed = ThreadPool.CompletedWorkItemCount;
        var line = $"stats: {calls / seconds:F0} calls/s, {callMs:F2} ms a call, {waitMs:F2} ms waiting for a connection, "
            + $"{dbMs:F2} ms in the database; thread pool {ThreadPool.ThreadCount} threads, {ThreadPool.PendingWorkItemCount} queued, "
            + $"{(completed - _lastCompleted) / seconds:F0} items/s; GC paused {(pause - _lastPause).TotalMilliseconds / seconds:F1} ms/s";
        _lastAt = now;
        _lastPause = pause;
        _lastCompleted = completed;
        return line;
    }

    private static double Ms(long ticks, long count) => count == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / count;
}
