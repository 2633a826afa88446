namespace Fizzmoor.Engine;

/// <summary>A scheduled wait; <see cref="Cancel"/> stops its callback.</summary>
public sealed class WaitHandle
{
    internal WaitHandle(double due, bool realTime, int dueFrame, Action callback)
    {
        Due = due;
        RealTime = realTime;
        DueFrame = dueFrame;
        Callback = callback;
    }

    internal double Due { get; }
    internal bool RealTime { get; }
    internal int DueFrame { get; }
    internal Action Callback { get; }

    /// <summary>True once cancelled or run.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops the wait; its callback never runs.</summary>
    public void Cancel() => IsDone = true;
}

internal sealed class WaitScheduler
{
    private readonly List<WaitHandle> _waits = new();
    private readonly List<WaitHandle> _ready = new();

    public WaitHandle Add(float seconds, Action callback, bool realTime, int frames)
    {
        var due = (realTime ? Time.RealTimeSinceStartup : Time.ScaledTime) + Math.Max(0, seconds);
        // Always resume in a later frame, even for a zero wait.
        var h = new WaitHandle(due, realTime, Time.FrameCount + Math.Max(1, frames), callback);
        _waits.Add(h);
        return h;
    }

    public void Advance()
    {
        for (var i = _waits.Count - 1; i >= 0; i--)
        {
            var w = _waits[i];
            if (w.IsDone) { _waits.RemoveAt(i); continue; }
            var now = w.RealTime ? Time.RealTimeSinceStartup : Time.ScaledTime;
            if (Time.FrameCount >= w.DueFrame && now + 1e-9 >= w.Due)
            {
                _waits.RemoveAt(i);
                _ready.Add(w);
            }
        }
        // Run in scheduling order.
        for (var i = _ready.Count - 1; i >= 0; i--)
        {
            var w = _ready[i];
            if (w.IsDone) continue;
            w.IsDone = true;
            w.Callback();
        }
        _ready.Clear();
    }
}
