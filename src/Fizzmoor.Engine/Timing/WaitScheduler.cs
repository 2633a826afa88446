namespace Fizzmoor.Engine;

internal sealed class WaitScheduler
{
    // Frame times come as floats, each rounded by up to a nanosecond: frames that last a wait's time between them
    // may add up to a little less. A microsecond of room ends the wait on the frame that reached it.
    private const double DUE_ROOM = 1e-6;

    private readonly FrameTime _time;
    private readonly List<WaitEntry> _waits = new();
    private readonly List<WaitEntry> _ready = new();
    private readonly Stack<WaitEntry> _free = new();

    /// <summary>Waits pooled and not in use (tests and benchmarks read it).</summary>
    public int FreeCount => _free.Count;

    public WaitScheduler(FrameTime time) => _time = time;

    public WaitHandle Add(float seconds, Action callback, bool realTime, int frames)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var e = _free.Count > 0 ? _free.Pop() : new WaitEntry();
        e.Due = (realTime ? _time.RealTimeSinceStartup : _time.ScaledTime) + Math.Max(0, seconds);
        e.RealTime = realTime;
        // Always resume in a later frame, even for a zero wait.
        e.DueFrame = _time.FrameCount + Math.Max(1, frames);
        e.Callback = callback;
        e.Done = false;
        _waits.Add(e);
        return new WaitHandle(e);
    }

    /// <summary>Makes pooled waits ahead so that up to <paramref name="count"/> running waits allocate nothing.</summary>
    public void Reserve(int count)
    {
        for (var n = _waits.Count + _ready.Count + _free.Count; n < count; n++) _free.Push(new WaitEntry());
        if (_waits.Capacity < count) _waits.Capacity = count;
        if (_ready.Capacity < count) _ready.Capacity = count;
    }

    public void Advance()
    {
        for (var i = _waits.Count - 1; i >= 0; i--)
        {
            var w = _waits[i];
            if (w.Done)
            {
                _waits.RemoveAt(i);
                release(w);
                continue;
            }
            var now = w.RealTime ? _time.RealTimeSinceStartup : _time.ScaledTime;
            if (_time.FrameCount >= w.DueFrame && now + DUE_ROOM >= w.Due)
            {
                _waits.RemoveAt(i);
                _ready.Add(w);
            }
        }
        // Run in scheduling order; a callback may cancel a later one of this frame.
        var k = _ready.Count - 1;
        try
        {
            for (; k >= 0; k--)
            {
                var w = _ready[k];
                var callback = w.Callback;
                var cancelled = w.Done;
                // back in the pool before its callback runs: the handle reads done, and a wait the callback makes may reuse it
                release(w);
                if (!cancelled) callback!();
            }
        }
        finally
        {
            // a callback that threw leaves the ones after it for the next frame, the ran ones are gone
            _ready.RemoveRange(k < 0 ? 0 : k, _ready.Count - (k < 0 ? 0 : k));
        }
    }

    private void release(WaitEntry w)
    {
        w.Done = true;
        w.Callback = null;
        w.Version++;
        _free.Push(w);
    }
}
