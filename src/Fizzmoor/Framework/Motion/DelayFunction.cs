namespace Fizzmoor;

/// <summary>
/// A delayed call: runs <see cref="AbstractTween.OnCompleted"/> after a delay (ms). A removable one clears itself
/// right after the call; inside groups it serves as a pause or as a step that runs code.
/// </summary>
public sealed class DelayFunction : AbstractTween
{
    /// <summary>The class pool of <see cref="DelayFunction"/>.</summary>
    public static readonly Pool POOL = new(typeof(DelayFunction));

    private readonly Action _onTimerDone;
    private float _delay;
    private List<object>? _paramsList;
    private bool _isPlaying;
    private bool _isRemovable;
    private bool _isClearedSelf;

    /// <summary>Makes an idle delayed call (pools call this).</summary>
    public DelayFunction()
    {
        _onTimerDone = onTimerDone;
    }

    /// <summary>Data attached for the callback.</summary>
    public List<object>? ParamsList => _paramsList;

    /// <summary>
    /// A call of <paramref name="onCompleted"/> after <paramref name="delay"/> ms (replacing any earlier callback);
    /// with <paramref name="isRemovable"/> it clears itself after the call. Does not play.
    /// </summary>
    public static DelayFunction create(float delay, Action<IPlayableObject>? onCompleted, List<object>? paramsList = null, bool isRemovable = true, bool pooling = true)
    {
        var d = (DelayFunction)getTween(POOL, pooling);
        d.OnCompleted = onCompleted;
        d._paramsList = paramsList;
        d._delay = delay;
        d._isRemovable = isRemovable;
        d._isClearedSelf = false;
        return d;
    }

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static void doPoolReserve(int n) => POOL.reserve(n);

    /// <summary>Calls back after the delay, or at once inside this call when the delay is 0 or less.</summary>
    public override void play()
    {
        _isPlaying = true;
        if (_delay > 0) startDelay(_delay, _onTimerDone);
        else call();
    }

    /// <summary>Cancels a pending call.</summary>
    public override void stop()
    {
        if (!_isPlaying) return;
        _isPlaying = false;
        cancelDelay(_onTimerDone);
    }

    /// <summary>True while the call is pending.</summary>
    public override bool IsPlaying() => _isPlaying && IsDelayPending;

    /// <summary>Stops and goes back to its pool; a second clear does nothing.</summary>
    public override void clear()
    {
        if (_isClearedSelf) return;
        _isClearedSelf = true;
        stop();
        _paramsList = null;
        base.clear();
    }

    private void onTimerDone()
    {
        cancelDelay(_onTimerDone);
        call();
    }

    private void call()
    {
        OnCompleted?.Invoke(this);
        if (_isRemovable) clear();
    }
}
