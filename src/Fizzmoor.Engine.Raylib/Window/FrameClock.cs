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
    /// the ticks again from now instead of hurrying to catch up.
    /// </summary>
    public void WaitForTick()
    {
        if (fps <= 0) return;
        var now = Stopwatch.GetTimestamp();
        var period = Stopwatch.Frequency / fps;
        var due = Math.Max(_due + period, now - period);
        _due = due;
        if (due <= now) return;
        var seconds = (due - now) / (double)Stopwatch.Frequency;
        if (!OperatingSystem.IsLinux())
        {
            RL.WaitTime(seconds);
            return;
        }
        var nanoseconds = (long)(seconds * 1e9);
        var request = new TimeSpec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
        // a signal cuts the sleep short: sleep the rest
        while (clock_nanosleep(CLOCK_MONOTONIC, 0, in request, out var rest) == EINTR) request = rest;
    }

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
