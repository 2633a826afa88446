using System.Collections.Concurrent;

namespace Fizzmoor.Engine;

/// <summary>Work handed to the main thread from any thread; it runs in a frame after the one it was posted in.</summary>
internal sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(int Frame, Action Work)> _queue = new();
    private readonly FrameTime _time;

    public MainThreadQueue(FrameTime time) => _time = time;

    public void Post(Action work) => _queue.Enqueue((_time.FrameCount, work));

    /// <summary>How many pieces of work have run so far.</summary>
    public long RunCount { get; private set; }

    /// <summary>Runs, in posting order, what was posted before frame <paramref name="frame"/>.</summary>
    public void Advance(int frame)
    {
        while (_queue.TryPeek(out var item) && item.Frame < frame)
        {
            if (!_queue.TryDequeue(out item)) break;
            RunCount++;
            item.Work();
        }
    }
}
