namespace Fizzmoor;

/// <summary>Parallel group: starts all its children at once and completes when every one has completed.</summary>
public sealed class TweenList : ATweenGroup
{
    /// <summary>The class pool of <see cref="TweenList"/>.</summary>
    public static readonly Pool POOL = new(typeof(TweenList));

    /// <summary>A list of <paramref name="tweens"/> (may be null) after a start delay in ms; does not play.</summary>
    public static TweenList create(IReadOnlyList<IPlayableObject>? tweens = null, float delay = 0, bool repeat = false, bool pooling = true)
    {
        var l = (TweenList)getTween(POOL, pooling);
        reInit(l, tweens, delay, repeat);
        return l;
    }

    /// <summary>Stores the settings, empties the lists and adds the children.</summary>
    public static void reInit(TweenList group, IReadOnlyList<IPlayableObject>? tweens, float delay, bool repeat) =>
        reInitGroup(group, tweens, delay, repeat);

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static void doPoolReserve(int n) => POOL.reserve(n);

    /// <summary>Replaces the start delay (ms).</summary>
    public void SetDelay(float delay) => _delay = delay;

    /// <inheritdoc />
    protected override void startChildren()
    {
        // Children added while these start are not started now.
        var n = _tweens.Count;
        for (var i = 0; i < n && i < _tweens.Count; i++) playChild(_tweens[i]);
    }

    /// <inheritdoc />
    protected override void onCycleDone()
    {
        if (!_repeat)
        {
            finish();
            return;
        }
        // The start delay is waited for only before the first cycle.
        reset();
        _isPlaying = true;
        startChildren();
    }

    /// <summary>Stops every child and cancels a pending start.</summary>
    public override void stop()
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var child = _tweens[i];
            child.OnCompleted -= _onChildCompleted;
            child.stop();
        }
        cancelDelay(_onDelayDone);
        _isPlaying = false;
    }

    /// <summary>Idle with every child reset, first to last.</summary>
    public override void reset() => resetChildren(lastToFirst: false);
}
