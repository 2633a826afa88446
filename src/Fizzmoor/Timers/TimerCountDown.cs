using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A countdown in whole seconds on the game clock; it reads wall-clock time, so it catches up after sleeps.</summary>
public sealed class TimerCountDown
{
    private readonly long _leftTimeOnCreate;
    private readonly long _clockTimeOnCreate;
    private long _leftTime;
    private bool _isListeningToClock;

    public TimerCountDown(long durationSeconds)
    {
        Log.Debug("___durationSeconds = " + durationSeconds);
        _leftTimeOnCreate = _leftTime = durationSeconds;
        _clockTimeOnCreate = Clock.calculateTime();
    }

    /// <summary>A second passed and time is left (also when exactly 0 is left).</summary>
    public event Action? OnTimerTickAction;

    public event Action? OnTimeOverAction;

    /// <summary>Seconds left as of the last tick.</summary>
    public long LeftTime => _leftTime;

    private static GameClock Clock =>
        Controller.Instance.ClockLocal ?? throw new InvalidOperationException("The game clock is not set up yet.");

    public void start()
    {
        if (_isListeningToClock) return;
        Clock.addCallback(onSecondPassed);
        _isListeningToClock = true;
    }

    public void stop()
    {
        if (!_isListeningToClock) return;
        Clock.removeCallback(onSecondPassed);
        _isListeningToClock = false;
    }

    /// <summary>Owners call <see cref="stop"/> before dropping a countdown.</summary>
    public void clear() { }

    private void onSecondPassed(long seconds)
    {
        _leftTime = _clockTimeOnCreate + _leftTimeOnCreate - seconds;
        if (_leftTime < 0)
        {
            _leftTime = 0;
            stop();
            OnTimeOverAction?.Invoke();
            return;
        }
        OnTimerTickAction?.Invoke();
    }
}
