namespace Fizzmoor;

/// <summary>
/// Animates one float from a start to a target value over a duration (ms) with an ease, optionally after a
/// start delay (ms) and optionally repeating; each value is written through <see cref="SetToObjectProperty"/>.
/// </summary>
public class Tween : AbstractTween
{
    /// <summary>The class pool of <see cref="Tween"/>.</summary>
    public static readonly Pool POOL = new(typeof(Tween));

    /// <summary>Statistics printed by a debug line; nothing changes them.</summary>
    public static uint _createdTweensCount;

    /// <summary>Statistics printed by a debug line; nothing changes them.</summary>
    public static uint _finishedTweensCount;

    /// <summary>Time elapsed in the current cycle, seconds.</summary>
    protected float _time;

    /// <summary>Value at time 0.</summary>
    protected float _startValue;

    /// <summary>Value at the end.</summary>
    protected float _targetValue;

    /// <summary>Cycle length, seconds.</summary>
    protected float _duration;

    /// <summary>Last eased value computed by <see cref="advanceTime"/>.</summary>
    protected float _currentValue;

    /// <summary>Ease; never null between create and clear.</summary>
    protected TweenEaseDelegate? _ease;

    /// <summary>Running flag.</summary>
    protected bool _isPlaying;

    /// <summary>Start a new cycle at the end instead of completing.</summary>
    protected bool _repeat;

    /// <summary>Start delay, milliseconds.</summary>
    protected float _delay;

    private readonly Action _onDelayDone;

    /// <summary>Makes an idle tween (pools call this).</summary>
    public Tween()
    {
        _onDelayDone = onDelayDone;
    }

    /// <summary>Value at time 0.</summary>
    public float StartValue => _startValue;

    /// <summary>Value at the end.</summary>
    public float TargetValue => _targetValue;

    /// <summary>Last eased value.</summary>
    public float CurrentValue => _currentValue;

    /// <summary>Cycle length in milliseconds.</summary>
    public float DurationMs => _duration * 1000f;

    /// <summary>A tween from <paramref name="begin"/> to <paramref name="finish"/>; does not play.</summary>
    public static Tween create(float begin, float finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false, bool pooling = true)
    {
        var t = (Tween)getTween(POOL, pooling);
        reInit(t, begin, finish, duration, ease, delay, repeat);
        return t;
    }

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static void doPoolReserve(int n) => POOL.reserve(n);

    /// <summary>Initialises every field that matters for a new use; handlers and the running flag are left alone.</summary>
    public static void reInit(Tween tween, float begin, float finish, float duration, TweenEaseDelegate? ease, float delay, bool repeat)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween._ease = ease ?? Linear.EASE_NONE;
        tween._delay = delay;
        tween._startValue = begin;
        tween._targetValue = finish;
        tween._duration = duration / 1000f;
        tween._repeat = repeat;
        tween.markInLoop(false);
        tween._time = 0;
    }

    /// <summary>Starts: at once when the duration is 0 or less (completes), else after the start delay.</summary>
    public override void play()
    {
        if (_duration <= 0)
        {
            complete();
            return;
        }
        _isPlaying = true;
        // While the delay runs the tween is not registered, so its property is not written.
        if (_delay != 0) startDelay(_delay, _onDelayDone);
        else joinFrames();
    }

    private void onDelayDone()
    {
        cancelDelay(_onDelayDone);
        joinFrames();
    }

    /// <inheritdoc />
    public override void advanceTime(float time)
    {
        if (!_isPlaying) return;
        _time += time;
        if (_time < 0) return;
        var value = _ease!(_time, _startValue, _targetValue - _startValue, _duration);
        _currentValue = value;
        SetToObjectProperty(value);
        if (_time >= _duration) endCycle();
    }

    /// <summary>At the end of a cycle: start over (the overshoot is dropped) or complete.</summary>
    protected void endCycle()
    {
        if (_repeat)
        {
            reset();
            play();
        }
        else
        {
            complete();
        }
    }

    /// <summary>Stops advancing and cancels a pending start; <see cref="play"/> resumes from the elapsed time.</summary>
    public override void stop()
    {
        if (!_isPlaying) return;
        _isPlaying = false;
        cancelDelay(_onDelayDone);
        leaveFrames();
    }

    /// <summary>Not playing, time 0, start value written; stays registered (inert) if it was.</summary>
    public override void reset()
    {
        _isPlaying = false;
        cancelDelay(_onDelayDone);
        _time = 0;
        writeStart();
    }

    /// <inheritdoc />
    public override bool IsPlaying() => _isPlaying;

    /// <inheritdoc />
    public override bool IsEndless => _repeat || IsInLoop;

    /// <summary>Stops, drops the ease and goes back to its pool; <see cref="OnCompleted"/> handlers are kept.</summary>
    public override void clear()
    {
        stop();
        cancelDelay(_onDelayDone);
        // A reset tween may still hold a slot; a pooled one must not.
        leaveFrames();
        _ease = null;
        base.clear();
    }

    /// <summary>Writes the value into the animated property; nothing in the base.</summary>
    protected virtual void SetToObjectProperty(float value) { }

    /// <summary>Stops, writes the target value and raises <see cref="OnCompleted"/>.</summary>
    public virtual void complete()
    {
        stop();
        writeTarget();
        OnCompleted?.Invoke(this);
    }

    /// <summary>Writes the start value (the vector tweens write their start vector).</summary>
    protected virtual void writeStart() => SetToObjectProperty(_startValue);

    /// <summary>Writes the target value (the vector and path tweens write their end point).</summary>
    protected virtual void writeTarget() => SetToObjectProperty(_targetValue);

    /// <summary>The target value.</summary>
    public float getTargetValue() => _targetValue;

    /// <summary>The ease.</summary>
    public TweenEaseDelegate? getEase() => _ease;

    /// <summary>Replaces the ease (null means a straight line).</summary>
    public void setEase(TweenEaseDelegate? ease) => _ease = ease ?? Linear.EASE_NONE;

    /// <summary>The last eased value.</summary>
    public float getPercent() => _currentValue;

    /// <summary>The animated object; none in the base.</summary>
    public virtual object? getObj() => null;

    /// <summary>Does nothing (a former tracing hook).</summary>
    public static void traceTweenDiff(string text) { }
}
