using System.Collections.Concurrent;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>
/// The identity stand-in's own thread: its account file and token records may wait on a file another game holds,
/// so every call runs here, in order, and its answer is handed to the main thread. Started by the first call.
/// </summary>
public sealed class IdentityWorker : IDisposable
{
    private const int IDLE_MS = 5000;

    private readonly BlockingCollection<Action> _work = new();
    private readonly object _gate = new();
    private StartupPlan.Worker? _worker;
    private int _queued;
    private bool _disposed;

    /// <summary>Calls handed over and not yet carried out (tests wait for 0).</summary>
    public int QueuedCalls => Volatile.Read(ref _queued);

    /// <summary>
    /// Runs <paramref name="work"/> on the worker and hands its result to <paramref name="answer"/> on the main thread
    /// through <paramref name="dispatcher"/>; an error becomes <paramref name="failed"/>'s result, with a log line.
    /// </summary>
    public void Run<T>(Func<T> work, ICloudDispatcher dispatcher, Action<T> answer, Func<string, T> failed)
    {
        Interlocked.Increment(ref _queued);
        void Call()
        {
            T result;
            try
            {
                result = work();
            }
            catch (Exception e)
            {
                // an error here must not end the thread (and with it the game): it is the call's failure
                Log.Error($"Identity: the call failed: {e.GetType().Name}: {e.Message}");
                result = failed(e.Message);
            }
            // counted until the answer is on its way, so a waiting test steps the frame that delivers it
            dispatcher.Post(() => answer(result));
            Interlocked.Decrement(ref _queued);
        }
        lock (_gate)
        {
            if (!_disposed)
            {
                _worker ??= StartWorker();
                _work.Add(Call);
                return;
            }
        }
        Interlocked.Decrement(ref _queued);
        dispatcher.Post(() => answer(failed("the identity service is closed")));
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _work.CompleteAdding();
        }
        _worker?.Join(TimeSpan.FromSeconds(2));
    }

    // The thread ends after a few idle seconds and the next call starts another, so an idle game keeps none.
    private StartupPlan.Worker StartWorker() =>
        StartupPlan.StartWorker(StartupPlan.IDENTITY_WORKER, () =>
        {
            while (true)
            {
                if (_work.TryTake(out var call, IDLE_MS))
                {
                    call();
                    continue;
                }
                lock (_gate)
                {
                    if (_work.Count > 0) continue;
                    _worker = null;
                    return;
                }
            }
        });
}
