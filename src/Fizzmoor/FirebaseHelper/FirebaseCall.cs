using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// One cloud call with its own callback: the answer or the time-out, whichever comes first, is delivered
/// once; an answer after the time-out is dropped with a debug line.
/// </summary>
internal sealed class FirebaseCall<T>
{
    private readonly string _name;
    private readonly Action<T> _deliver;
    private DelayFunction? _timeOut;
    private bool _isClosed;

    private FirebaseCall(string name, Action<T> deliver)
    {
        _name = name;
        _deliver = deliver;
    }

    /// <summary>True until the answer or the time-out has been delivered.</summary>
    public bool IsOpen => !_isClosed;

    /// <summary>The running time-out, if any (the Facebook sign-in shows it as its wrapper's field).</summary>
    public DelayFunction? TimeOut => _timeOut;

    /// <summary>
    /// Opens a call; with <paramref name="timeOutMs"/> above 0 a pooled delayed call closes it after that much
    /// frame time, runs <paramref name="onTimedOut"/> and delivers <paramref name="timedOutValue"/>.
    /// </summary>
    public static FirebaseCall<T> Open(string name, float timeOutMs, T timedOutValue, Action<T> deliver, Action? onTimedOut = null)
    {
        var call = new FirebaseCall<T>(name, deliver);
        if (timeOutMs > 0)
        {
            call._timeOut = DelayFunction.create(timeOutMs, _ =>
            {
                call.RemoveTimeOut();
                call._isClosed = true;
                onTimedOut?.Invoke();
                call._deliver(timedOutValue);
            }, null, isRemovable: false);
            call._timeOut.play();
        }
        return call;
    }

    /// <summary>Delivers the answer unless the call was closed already; returns whether it was delivered.</summary>
    public bool Answer(T value)
    {
        if (_isClosed)
        {
            Log.Debug($"{_name}: answer after the time-out dropped");
            return false;
        }
        _isClosed = true;
        RemoveTimeOut();
        _deliver(value);
        return true;
    }

    private void RemoveTimeOut() => TweenSlot.Drop(ref _timeOut);
}
