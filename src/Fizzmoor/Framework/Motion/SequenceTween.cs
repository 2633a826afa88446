namespace Fizzmoor;

/// <summary>Serial group: plays its children one after another; the next starts inside the previous one's completion.</summary>
public sealed class SequenceTween : ATweenGroup
{
    /// <summary>The class pool of <see cref="SequenceTween"/>.</summary>
    public static readonly Pool POOL = new(typeof(SequenceTween));

    /// <summary>Number of creates (statistics).</summary>
    public static uint _createdCount;

    /// <summary>Number of clears (statistics).</summary>
    public static uint _removedCount;

    /// <summary>A sequence of <paramref name="tweens"/> (may be null) after a start delay in ms; does not play.</summary>
    public static SequenceTween create(IReadOnlyList<IPlayableObject>? tweens = null, float delay = 0, bool repeat = false, bool pooling = true)
    {
        _createdCount++;
        var s = (SequenceTween)getTween(POOL, pooling);
        reInit(s, tweens, delay, repeat);
        return s;
    }

    /// <summary>Stores the settings, empties the lists and adds the children.</summary>
    public static void reInit(SequenceTween group, IReadOnlyList<IPlayableObject>? tweens, float delay, bool repeat) =>
        reInitGroup(group, tweens, delay, repeat);

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static void doPoolReserve(int n) => POOL.reserve(n);

    /// <inheritdoc />
    protected override void startChildren() => playChild(_tweens[_completedTweens.Count]);

    /// <inheritdoc />
    protected override void nextAfterChild()
    {
        if (_completedTweens.Count < _tweens.Count) startChildren();
    }

    /// <inheritdoc />
    protected override void onCycleDone()
    {
        if (!_repeat)
        {
            finish();
            return;
        }
        // The start delay is waited for again before every cycle.
        reset();
        play();
    }

    /// <summary>Stops the running child and cancels a pending start.</summary>
    public override void stop()
    {
        if (!_isPlaying) return;
        var i = _completedTweens.Count;
        if (i < _tweens.Count)
        {
            var child = _tweens[i];
            child.OnCompleted -= _onChildCompleted;
            child.stop();
        }
        cancelDelay(_onDelayDone);
        _isPlaying = false;
    }

    /// <summary>Idle with every child reset, last to first, so the first child's start value is written last.</summary>
    public override void reset() => resetChildren(lastToFirst: true);

    /// <inheritdoc />
    public override void clear()
    {
        _removedCount++;
        base.clear();
    }
}
