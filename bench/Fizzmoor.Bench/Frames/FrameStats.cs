using System.Diagnostics;
using System.Globalization;

namespace Fizzmoor.Bench;

/// <summary>Per-frame wall time and managed allocation of a measured run.</summary>
internal sealed class FrameStats
{
    private readonly double[] _ms;
    private readonly long[] _bytes;
    private int _count;
    private long _start;
    private long _startBytes;

    public FrameStats(int frames)
    {
        _ms = new double[frames];
        _bytes = new long[frames];
    }

    private TimeSpan _cpu;
    private TimeSpan _blockStart;

    /// <summary>Starts a block of frames: process CPU time (every thread, the software renderer's too) is summed over blocks.</summary>
    public void BeginBlock()
    {
        using var p = Process.GetCurrentProcess();
        _blockStart = p.TotalProcessorTime;
    }

    public void EndBlock()
    {
        using var p = Process.GetCurrentProcess();
        _cpu += p.TotalProcessorTime - _blockStart;
    }

    /// <summary>CPU time per frame over all threads, in ms: the work itself, whatever else the machine runs.</summary>
    public double CpuMsPerFrame => _count == 0 ? 0 : _cpu.TotalMilliseconds / _count;

    public void Begin()
    {
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _start = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        var t = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        _bytes[_count] = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        _ms[_count++] = t;
    }

    /// <summary>Drops the frame begun last: it is not counted.</summary>
    public void Cancel() { }

    /// <summary>Frames measured so far.</summary>
    public int Count => _count;

    public double Percentile(double p)
    {
        var sorted = _ms[.._count];
        Array.Sort(sorted);
        var i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public double BytesPerFrame => _count == 0 ? 0 : _bytes[.._count].Sum() / (double)_count;

    /// <summary>Frames that allocated any managed memory.</summary>
    public int AllocatingFrames => _bytes[.._count].Count(b => b > 0);

    /// <summary>Wall time of the frame measured last, in ms.</summary>
    public double LastMs => _count == 0 ? 0 : _ms[_count - 1];

    /// <summary>Managed bytes of the frame measured last.</summary>
    public long LastBytes => _count == 0 ? 0 : _bytes[_count - 1];

    public long MaxBytes => _count == 0 ? 0 : _bytes[.._count].Max();

    public string Line(string name) => string.Format(CultureInfo.InvariantCulture,
        "{0,-26} frames {1,5}  median {2,6:F3} ms  p99 {3,6:F3} ms  max {4,7:F3} ms  cpu {7,6:F2} ms/frame  managed {5,5:F1} B/frame (worst {6} B)",
        name, _count, Percentile(50), Percentile(99), Percentile(100), BytesPerFrame, MaxBytes, CpuMsPerFrame);
}
