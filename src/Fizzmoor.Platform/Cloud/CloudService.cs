using System.Collections.Concurrent;
using System.Diagnostics;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>
/// Runs cloud calls on one worker thread against a backend (opened on the first call) and hands every answer
/// to the main thread in a later frame. Each call keeps its own callback. Faults can be injected per kind of call.
/// </summary>
public sealed class CloudService : IDisposable
{
    private readonly Func<ICloudBackend> _open;
    private readonly ICloudDispatcher _dispatcher;
    private readonly BlockingCollection<Action> _work = new();
    private readonly object _gate = new();
    private StartupPlan.Worker? _worker;
    private readonly Dictionary<CloudOperation, (Fault Fault, int Times)> _faults = new();
    private ICloudBackend? _backend;
    private string? _openError;
    private bool _disposed;

    /// <summary>A service over the backend that <paramref name="open"/> makes (on the worker, at the first call).</summary>
    public CloudService(Func<ICloudBackend> open, ICloudDispatcher dispatcher)
    {
        _open = open;
        _dispatcher = dispatcher;
    }

    /// <summary>Calls handed to the worker and not yet carried out (tests wait for 0).</summary>
    public int QueuedCalls => Volatile.Read(ref _queued);

    private int _queued;

    /// <summary>The dispatcher answers go through.</summary>
    public ICloudDispatcher Dispatcher => _dispatcher;

    /// <summary>Makes the next <paramref name="times"/> calls of kind <paramref name="op"/> go wrong as <paramref name="fault"/> says.</summary>
    public void Inject(CloudOperation op, Fault fault, int times = int.MaxValue)
    {
        lock (_faults) _faults[op] = (fault, times);
    }

    /// <summary>Removes every injected fault.</summary>
    public void ClearFaults()
    {
        lock (_faults) _faults.Clear();
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the worker and calls <paramref name="done"/> with its outcome on the main
    /// thread in a later frame (never inside this call). A <see cref="CloudException"/> or any other error is a failure.
    /// </summary>
    public void Run<T>(CloudOperation op, Func<ICloudBackend, T> work, Action<CloudAnswer<T>> done)
    {
        var fault = TakeFault(op);
        switch (fault?.Kind)
        {
            case FaultKind.Failure:
                _dispatcher.Post(() => done(CloudAnswer<T>.Failed("injected failure")));
                return;
            case FaultKind.NoAnswer:
                return;
        }
        Enqueue(() =>
        {
            var answer = Execute(work);
            if (fault?.Kind == FaultKind.AnswerLost) return;
            if (fault?.Kind == FaultKind.Delay) _dispatcher.Post(() => _dispatcher.After(fault.DelayMs, () => done(answer)));
            else _dispatcher.Post(() => done(answer));
        }, () => _dispatcher.Post(() => done(CloudAnswer<T>.Failed("the cloud service is closed"))));
    }

    /// <summary>Blocks until the calls already started have reached the store, at most <paramref name="timeOut"/>; false when some had not.</summary>
    public bool WaitIdle(TimeSpan timeOut)
    {
        var until = Stopwatch.GetTimestamp() + (long)(timeOut.TotalSeconds * Stopwatch.Frequency);
        while (QueuedCalls > 0)
        {
            if (Stopwatch.GetTimestamp() > until) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Signs out on the worker, after every call already started; takes effect for every later call.</summary>
    public void SignOut() => Enqueue(() => _backend?.SignOut(), () => { });

    /// <summary>Waits for the calls already started, then closes the backend.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _work.CompleteAdding();
        if (_worker != null && !_worker.Join(TimeSpan.FromSeconds(10))) Log.Error("Cloud worker did not stop within 10 s");
        _backend?.Dispose();
        _work.Dispose();
    }

    private CloudAnswer<T> Execute<T>(Func<ICloudBackend, T> work)
    {
        try
        {
            return CloudAnswer<T>.Success(work(Backend()));
        }
        catch (CloudException e)
        {
            return CloudAnswer<T>.Failed(e.Message);
        }
        catch (Exception e)
        {
            Log.Error($"Cloud call failed unexpectedly: {e.GetType().Name}: {e.Message}");
            return CloudAnswer<T>.Failed(e.GetType().Name + ": " + e.Message);
        }
    }

    private ICloudBackend Backend()
    {
        if (_backend != null) return _backend;
        try
        {
            _backend = _open();
            if (_openError != null) Log.Debug("Cloud store is reachable again");
            _openError = null;
            Log.Debug($"Cloud store opened ({_backend.Name})");
            return _backend;
        }
        catch (CloudException e)
        {
            // Said once; later calls try again and fail quietly until the store opens.
            if (_openError == null) Log.Error("Cloud store unavailable: " + e.Message);
            _openError = e.Message;
            throw;
        }
    }

    private Fault? TakeFault(CloudOperation op)
    {
        lock (_faults)
        {
            if (!_faults.TryGetValue(op, out var f)) return null;
            if (f.Times <= 1) _faults.Remove(op);
            else _faults[op] = (f.Fault, f.Times == int.MaxValue ? f.Times : f.Times - 1);
            return f.Fault;
        }
    }

    private void Enqueue(Action work, Action whenClosed)
    {
        Interlocked.Increment(ref _queued);
        try
        {
            // The worker starts with the first call: a game that never calls the cloud runs no extra thread.
            lock (_gate)
            {
                if (_worker == null && !_disposed)
                {
                    _worker = StartupPlan.StartWorker(StartupPlan.CLOUD_WORKER, WorkLoop);
                }
            }
            _work.Add(() =>
            {
                try { work(); }
                finally { Interlocked.Decrement(ref _queued); }
            });
        }
        catch (InvalidOperationException)
        {
            Interlocked.Decrement(ref _queued);
            whenClosed();
        }
    }

    private void WorkLoop()
    {
        foreach (var work in _work.GetConsumingEnumerable()) work();
    }
}
