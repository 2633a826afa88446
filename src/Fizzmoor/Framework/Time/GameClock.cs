using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The once-per-second clock: calls its listeners at most once a frame, when the whole-second count grew.</summary>
public sealed class GameClock : Component
{
    private readonly List<OnTimerTickDelegate> _callbackList = new();
    private long _currentTime;
    private GetTimerDelegate _getTimeFunction = () => WallClock.NowLocalMs;
    private bool _isTicking;

    /// <summary>Last reported time in whole seconds.</summary>
    public long CurrentTime => _currentTime;

    public bool IsTicking => _isTicking;

    protected override void OnCreate() => Node.SurvivesSceneLoad = true;

    public void Init(GetTimerDelegate value)
    {
        _getTimeFunction = value ?? throw new ArgumentNullException(nameof(value));
        _currentTime = _getTimeFunction() / 1000;
    }

    public void start()
    {
        if (_isTicking) return;
        _isTicking = true;
        CheckTime();
    }

    /// <summary>Stops checking the time; listeners stay registered.</summary>
    public void stop() => _isTicking = false;

    public void addCallback(OnTimerTickDelegate callback)
    {
        // Delegates compare by method and target, so a fresh delegate finds the stored one.
        if (callback == null || _callbackList.Contains(callback)) return;
        _callbackList.Add(callback);
        if (_callbackList.Count == 1 && !_isTicking) start();
    }

    public void removeCallback(OnTimerTickDelegate callback)
    {
        if (callback == null || !_callbackList.Remove(callback)) return;
        if (_callbackList.Count == 0 && _isTicking) _isTicking = false;
    }

    public long calculateTime() => _getTimeFunction() / 1000;

    protected override void OnUpdate()
    {
        if (_isTicking) CheckTime();
    }

    private void CheckTime()
    {
        var s = calculateTime();
        if (s <= _currentTime) return;
        _currentTime = s;
        if (_callbackList.Count == 0) return;
        // Listeners may add or remove listeners; that only affects later checks.
        var copy = _callbackList.ToArray();
        foreach (var cb in copy) cb(_currentTime);
    }
}
