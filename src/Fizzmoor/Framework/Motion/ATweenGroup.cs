namespace Fizzmoor;

/// <summary>
/// Common part of the serial and parallel groups: the children (which the group owns, plays, resets and
/// clears), the children completed in this cycle, and the start delay. Groups are driven by their children.
/// </summary>
public abstract class ATweenGroup : AbstractTween
{
    /// <summary>Running or waiting for the start delay.</summary>
    protected bool _isPlaying;

    /// <summary>Start over when every child has completed.</summary>
    protected bool _repeat;

    // Room for the usual few children from the start: a pooled group reserved at start-up and used for the first
    // time later (a bigger hint than before, say) then grows nothing on a frame that should not allocate.
    private const int USUAL_CHILDREN = 4;

    /// <summary>The children, in the order they were added.</summary>
    protected readonly List<IPlayableObject> _tweens = new(USUAL_CHILDREN);

    /// <summary>Children completed in the current cycle, in completion order.</summary>
    protected readonly List<IPlayableObject> _completedTweens = new(USUAL_CHILDREN);

    /// <summary>Start delay, milliseconds.</summary>
    protected float _delay;

    /// <summary>The group's handler on its children's <see cref="IPlayableObject.OnCompleted"/>.</summary>
    protected readonly Action<IPlayableObject> _onChildCompleted;

    /// <summary>The handler of the start-delay timer.</summary>
    protected readonly Action _onDelayDone;

    /// <summary>Makes an idle group.</summary>
    protected ATweenGroup()
    {
        _onChildCompleted = onChildCompleted;
        _onDelayDone = onDelayDone;
    }

    /// <summary>The children (read only).</summary>
    public IReadOnlyList<IPlayableObject> Tweens => _tweens;

    /// <summary>Stores the settings, empties both lists and adds <paramref name="tweens"/>.</summary>
    protected static void reInitGroup(ATweenGroup group, IReadOnlyList<IPlayableObject>? tweens, float delay, bool repeat)
    {
        ArgumentNullException.ThrowIfNull(group);
        group._repeat = repeat;
        group._delay = delay;
        group._tweens.Clear();
        group._completedTweens.Clear();
        group.markInLoop(false);
        if (tweens != null) group.addTweens(tweens);
    }

    /// <summary>Appends a child and attaches the group's completion handler to it.</summary>
    public void add(IPlayableObject child)
    {
        ArgumentNullException.ThrowIfNull(child);
        _tweens.Add(child);
        if (_repeat || IsInLoop) (child as AbstractTween)?.markInLoop(true);
        // the completed list grows with the children, now, not on the frame the last child completes
        if (_completedTweens.Capacity < _tweens.Capacity) _completedTweens.Capacity = _tweens.Capacity;
        child.OnCompleted += _onChildCompleted;
    }

    /// <inheritdoc />
    public override bool IsEndless => _repeat || IsInLoop;

    /// <inheritdoc />
    public override void markInLoop(bool inLoop)
    {
        base.markInLoop(inLoop);
        var loops = inLoop || _repeat;
        for (var i = 0; i < _tweens.Count; i++) (_tweens[i] as AbstractTween)?.markInLoop(loops);
    }

    /// <summary>Grows both child lists to hold <paramref name="n"/> children, so a reserved group adds them without growing.</summary>
    public void reserveChildren(int n)
    {
        if (_tweens.Capacity < n) _tweens.Capacity = n;
        if (_completedTweens.Capacity < n) _completedTweens.Capacity = n;
    }

    /// <summary><see cref="add"/> for each element in order.</summary>
    public void addTweens(IReadOnlyList<IPlayableObject> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < list.Count; i++) add(list[i]);
    }

    /// <summary>Starts: an empty group completes at once; otherwise the children start after the delay.</summary>
    public override void play()
    {
        if (_tweens.Count == 0)
        {
            OnCompleted?.Invoke(this);
            return;
        }
        _isPlaying = true;
        if (_delay == 0) startChildren();
        else startDelay(_delay, _onDelayDone);
    }

    /// <inheritdoc />
    public override bool IsPlaying() => _isPlaying;

    /// <summary>Stops, clears every child (pooled ones go back to their pools) and goes back to its own pool.</summary>
    public override void clear()
    {
        stop();
        for (var i = 0; i < _tweens.Count; i++)
        {
            var child = _tweens[i];
            child.OnCompleted -= _onChildCompleted;
            child.clear();
        }
        cancelDelay(_onDelayDone);
        _tweens.Clear();
        _completedTweens.Clear();
        base.clear();
    }

    /// <summary>Starts the children of a cycle.</summary>
    protected abstract void startChildren();

    /// <summary>Called when every child of the cycle has completed.</summary>
    protected abstract void onCycleDone();

    /// <summary>Attaches the group's handler exactly once, after the owner's, and plays the child.</summary>
    protected void playChild(IPlayableObject child)
    {
        // already last, and only once: taking it off and on again would only build the same invocation list anew
        if (!isOnceAndLast(child.OnCompleted, _onChildCompleted))
        {
            child.OnCompleted -= _onChildCompleted;
            child.OnCompleted += _onChildCompleted;
        }
        child.play();
    }

    private static bool isOnceAndLast(Action<IPlayableObject>? handlers, Action<IPlayableObject> handler)
    {
        if (handlers == null) return false;
        var (count, last) = (0, (Action<IPlayableObject>?)null);
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (h == handler) count++;
            last = h;
        }
        return count == 1 && last == handler;
    }

    /// <summary>Detaches the group's handler from every child, then resets each in the given direction.</summary>
    protected void resetChildren(bool lastToFirst)
    {
        _isPlaying = false;
        cancelDelay(_onDelayDone);
        _completedTweens.Clear();
        var n = _tweens.Count;
        for (var k = 0; k < n; k++)
        {
            var child = _tweens[lastToFirst ? n - 1 - k : k];
            child.OnCompleted -= _onChildCompleted;
            child.reset();
        }
    }

    /// <summary>Completion without repeat: not playing, then <see cref="OnCompleted"/>.</summary>
    protected void finish()
    {
        _isPlaying = false;
        OnCompleted?.Invoke(this);
    }

    private void onDelayDone()
    {
        cancelDelay(_onDelayDone);
        startChildren();
    }

    private void onChildCompleted(IPlayableObject child)
    {
        child.OnCompleted -= _onChildCompleted;
        _completedTweens.Add(child);
        if (_completedTweens.Count != _tweens.Count) nextAfterChild();
        else onCycleDone();
    }

    /// <summary>Called after a child completed while others have not.</summary>
    protected virtual void nextAfterChild() { }
}
