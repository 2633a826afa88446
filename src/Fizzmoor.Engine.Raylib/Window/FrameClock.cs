using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// The wait from the end of a frame to the next tick of the frame rate. Raylib's own wait spins through the last
/// part of each frame; here the thread sleeps to the tick (on Linux to the microsecond), so a still window costs
/// next to no CPU.
/// </summary>
internal sealed partial class FrameClock(int fps)
{
    private long _due = Stopwatch.GetTimestamp();

    /// <summary>
    /// Sleeps until a period after the last tick; a late frame does not wait, and one more than a period late starts
    /// the ticks again from now instead of hurrying to catch up. Returns the tick slept to, or null when it did not
    /// wait: a frame that waited for its tick ends at the tick, so frames on time last exactly the period and a wait of
    /// whole periods in frame time ends on its frame, not on the sleep's wake-up jitter.
    /// </summary>
    public long? WaitForTick()
    {
        if (fps <= 0) return null;
        var now = Stopwatch.GetTimestamp();
        // rounded up, so whole periods add up to at least their time (12 frames to at least 0.2 s)
        var period = (Stopwatch.Frequency + fps - 1) / fps;
        var due = Math.Max(_due + period, now - period);
        _due = due;
        if (due <= now) return null;
        var seconds = (due - now) / (double)Stopwatch.Frequency;
        if (!OperatingSystem.IsLinux())
        {
            RL.WaitTime(seconds);
            return due;
        }
        var nanoseconds = (long)(seconds * 1e9);
        var request = new TimeSpec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
        // a signal cuts the sleep short: sleep the rest
        while (clock_nanosleep(CLOCK_MONOTONIC, 0, in request, out var rest) == EINTR) request = rest;
        return due;
    }

    /// <summary>Ends a frame without waiting: the ticks start again from now, which it returns as the frame's tick.</summary>
    public long Restart() => _due = Stopwatch.GetTimestamp();

    private const int CLOCK_MONOTONIC = 1;
    private const int EINTR = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int clock_nanosleep(int clock, int flags, in TimeSpec request, out TimeSpec remaining);
}
