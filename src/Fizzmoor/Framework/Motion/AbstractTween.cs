using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Base of every pooled animation object. <c>create</c> never plays; the owner adds its handlers, plays,
/// and at the end removes them before <see cref="clear"/>, which gives a pooled object back to its pool.
/// </summary>
public abstract class AbstractTween : IPlayableObject
{
    /// <summary>Ease function: elapsed time t (s), start value b, change c, duration d (s).</summary>
    public delegate float TweenEaseDelegate(float t, float b, float c, float d);

    /// <summary>Constructions per class name (statistics).</summary>
    public static readonly Dictionary<string, int> CLASS_NAME_COUNT_MAP = new();

    /// <summary>The pool this instance came from and goes back to; null when made without pooling.</summary>
    protected APool? _pool;

    /// <summary>Set by every <see cref="clear"/>.</summary>
    protected bool _isCleared;

    // The one-tick timer of a pending start delay, and the spare kept for the next one.
    private Timer? _delayTimer;
    private Timer? _spareTimer;

    // the registry the object last joined: its removal goes there, whichever host runs then
    private PlayableObjectRegistry? _registry;

    /// <summary>Counts the construction of this class.</summary>
    protected AbstractTween()
    {
        var name = GetType().Name;
        CLASS_NAME_COUNT_MAP[name] = CLASS_NAME_COUNT_MAP.GetValueOrDefault(name) + 1;
    }

    /// <inheritdoc />
    public virtual Action<IPlayableObject>? OnCompleted { get; set; }

    /// <summary>Whether the object runs inside a repeating group: part of an endless animation, not a one-shot one.</summary>
    public bool IsInLoop { get; private set; }

    /// <summary>Marks the object as part of an endless animation (a group marks its children too).</summary>
    public virtual void markInLoop(bool inLoop) => IsInLoop = inLoop;

    /// <summary>Whether the object starts over when done, itself or through a repeating group.</summary>
    public virtual bool IsEndless => IsInLoop;

    /// <summary>Whether <see cref="clear"/> has run.</summary>
    public bool IsCleared => _isCleared;

    /// <inheritdoc />
    public virtual void advanceTime(float time) { }

    /// <inheritdoc />
    public virtual void play() { }

    /// <inheritdoc />
    public virtual void stop() { }

    /// <inheritdoc />
    public virtual void reset() { }

    /// <inheritdoc />
    public virtual bool IsPlaying() => false;

    /// <summary>Marks the object cleared and puts it into its pool when it has one.</summary>
    public virtual void clear()
    {
        _isCleared = true;
        MoveToPoolIfNeeded();
    }

    /// <summary>Puts the object into its pool when it has one, without the rest of a clear.</summary>
    public void MoveToPoolIfNeeded() => _pool?.put(this);

    /// <summary>Does nothing (kept for callers that re-initialise by duration).</summary>
    public static void reInit(AbstractTween tween, float duration) { }

    /// <summary>An instance from <paramref name="pool"/> (recording the pool), or a new unpooled one.</summary>
    public static AbstractTween getTween(Pool pool, bool fromPool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        if (!fromPool) return (AbstractTween)pool.makeInstance();
        var t = (AbstractTween)pool.get();
        t._pool = pool;
        return t;
    }

    /// <summary>The named counterpart of <see cref="getTween"/>: an instance by name from <paramref name="pool"/>, or the factory's.</summary>
    public static AbstractTween getTweenByName(AnimNamedPool pool, bool fromPool, string name, APool.FactoryDelegate factory)
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(factory);
        if (!fromPool) return (AbstractTween)factory(name);
        var t = (AbstractTween)pool.getByName(name);
        t._pool = pool;
        return t;
    }

    /// <summary>The host of the animated object when it is a node or a component; null for one without a node.</summary>
    protected virtual EngineHost? TargetHost => null;

    /// <summary>The registry the object runs in, or last ran in; null before its first play.</summary>
    internal PlayableObjectRegistry? Registry => _registry;

    /// <summary>
    /// Joins the frames of the target's host (of the host running here when the target has none): the object is
    /// advanced every frame until <see cref="leaveFrames"/>; joining again while registered changes nothing.
    /// </summary>
    protected void joinFrames()
    {
        var registry = _registry is { } kept && kept.IsRegistered(this) ? kept : registryNow();
        _registry = registry;
        registry.Add(this);
    }

    /// <summary>Leaves the registry the object joined.</summary>
    protected void leaveFrames() => _registry?.Remove(this);

    private PlayableObjectRegistry registryNow() => TargetHost is { } host ? PlayableObjectManager.For(host) : PlayableObjectManager.Here;

    /// <summary>Whether a start delay is pending.</summary>
    protected bool IsDelayPending => _delayTimer != null;

    /// <summary>Makes the start-delay timer now, so a reserved tween's first delayed start makes none.</summary>
    public void reserveDelayTimer() => _spareTimer ??= new Timer(0, 1);

    /// <summary>Starts a one-tick timer of <paramref name="delayMs"/> that calls <paramref name="onDone"/>.</summary>
    protected void startDelay(float delayMs, Action onDone)
    {
        cancelDelay(onDone);
        var t = _spareTimer;
        // A timer still inside its own callbacks is stopped right after them, so it cannot be reused yet.
        if (t == null || t.IsFiring || t.IsPlaying()) t = new Timer(delayMs, 1);
        else t.rearm(delayMs, 1);
        _spareTimer = t;
        _delayTimer = t;
        t.DelayOf = this;
        t.OnTimerComplete += onDone;
        // the delay counts in the frames the object itself will run in
        t.playIn(registryNow());
    }

    /// <summary>Cancels a pending start delay: stops its timer and removes <paramref name="onDone"/> from it.</summary>
    protected void cancelDelay(Action onDone)
    {
        var t = _delayTimer;
        if (t == null) return;
        _delayTimer = null;
        t.stop();
        t.OnTimerComplete -= onDone;
    }
}
