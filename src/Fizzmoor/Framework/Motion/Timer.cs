namespace Fizzmoor;

/// <summary>
/// Countdown timer: ticks every interval (given in ms) while registered with the driver;
/// a positive tick count completes it after that many ticks, 0 ticks forever.
/// </summary>
public sealed class Timer : IPlayableObject
{
    private float _tickInterval;
    private int _repeatCount;
    private int _currentCount;
    private float _remainingTime;
    private bool _isPlaying;
    // the registry the timer last joined: its stop leaves that one
    private PlayableObjectRegistry? _registry;

    /// <summary>Makes a stopped timer; <paramref name="tickInterval"/> in milliseconds, 0 ticks = endless.</summary>
    public Timer(float tickInterval, int repeatCount)
    {
        rearm(tickInterval, repeatCount);
    }

    /// <summary>The tween whose start delay this timer counts down, or null.</summary>
    public AbstractTween? DelayOf { get; internal set; }

    /// <summary>Raised once when the last tick of a counted timer has fired.</summary>
    public event Action? OnTimerComplete;

    /// <summary>Raised on every tick.</summary>
    public event Action? OnTimerTick;

    /// <summary>Stored for the interface; a timer never raises it.</summary>
    public Action<IPlayableObject>? OnCompleted { get; set; }

    /// <summary>Ticks fired so far.</summary>
    public int CurrentCount => _currentCount;

    /// <summary>True while the timer raises its callbacks (reusing it then would be stopped right after).</summary>
    internal bool IsFiring { get; private set; }

    /// <summary>Starts or resumes in the frames of the host running here: count and remaining time are kept.</summary>
    public void play() => playIn(_registry is { } kept && kept.IsRegistered(this) ? kept : PlayableObjectManager.Here);

    /// <summary>Starts or resumes in the frames of <paramref name="registry"/>'s host.</summary>
    internal void playIn(PlayableObjectRegistry registry)
    {
        _isPlaying = true;
        if (_registry != registry) _registry?.Remove(this);
        _registry = registry;
        registry.Add(this);
    }

    /// <summary>Stops and leaves the driver; <see cref="play"/> resumes.</summary>
    public void stop()
    {
        if (!_isPlaying) return;
        _isPlaying = false;
        _registry?.Remove(this);
    }

    /// <summary>Clears the running flag only.</summary>
    public void reset() => _isPlaying = false;

    /// <inheritdoc />
    public bool IsPlaying() => _isPlaying;

    /// <summary>Stops and drops every callback; the timer is not used again.</summary>
    public void clear()
    {
        stop();
        OnTimerComplete = null;
        OnTimerTick = null;
        OnCompleted = null;
    }

    /// <inheritdoc />
    public void advanceTime(float time)
    {
        _remainingTime -= time;
        if (_remainingTime > 0) return;
        _currentCount++;
        IsFiring = true;
        try
        {
            OnTimerTick?.Invoke();
            if (_repeatCount > 0 && _currentCount == _repeatCount)
            {
                OnTimerComplete?.Invoke();
                stop();
                return;
            }
        }
        finally
        {
            IsFiring = false;
        }
        // The overshoot is dropped: at most one tick per frame.
        _remainingTime = _tickInterval;
    }

    /// <summary>Does nothing; the driver does not call it.</summary>
    public void OnRemovedFromPlayableList() { }

    /// <summary>Puts a stopped timer back to its just-constructed state (the tweens reuse their delay timers).</summary>
    internal void rearm(float tickInterval, int repeatCount)
    {
        _tickInterval = tickInterval / 1000f;
        _remainingTime = _tickInterval;
        _repeatCount = repeatCount;
        _currentCount = 0;
    }
}
