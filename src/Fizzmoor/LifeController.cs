using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The player's lives: a level costs one and a win gives it back, one comes back every <see cref="REGAIN_DELAY"/>
/// up to the maximum, and bought unlimited lives suspend the counting. Counts and times live in the profile; the
/// countdown is worked out from the stored times on every tick, so a stalled frame or a sleeping device never
/// delays a life.
/// </summary>
public sealed partial class LifeController
{
    public const int REGAIN_DELAY = 1200000;

    private readonly Controller _controller;
    private readonly GameUser _me;
    private readonly OnTimerTickDelegate _tick;
    private int _maxLivesCount;
    private int _regainLeftTime;
    private bool _isUnLimit;
    private bool _isActive;
    private bool _isDisabled = true;
    private bool _isTimerRunning;

    public Action? OnLivesUpdatedAction;
    public Action? OnTimerTickAction;
    public Action? OnLimitlessEnabledAction;
    public Action? OnLimitlessDisabledAction;

    public LifeController()
    {
        _controller = Controller.Instance;
        _me = _controller.Me;
        _tick = onTimerTick;
        _controller.OnAppActivatedAction += onAppActivated;
        _controller.OnAppDeactivatedAction += onAppDeactivated;
        _controller.Game.OnGameEndAction += onGameEnd;
    }

    /// <summary>Seconds until the next life, or until unlimited lives end.</summary>
    public float RegainLeftTime => _regainLeftTime;

    public bool IsTimerRunning => _isTimerRunning;

    public bool IsUnLimit => _isUnLimit;

    /// <summary>True while the refill is switched off (from a level's creation to the next login check).</summary>
    public bool IsDisabled => _isDisabled;

    public int MaxLivesCount
    {
        get => MaxLives;
        set => _maxLivesCount = value;
    }

    /// <summary>The stored life count.</summary>
    public int Lives => Raw.lives;

    private UserProgressData Raw => _me.PlayerData.Raw ?? throw new InvalidOperationException("The profile has not been loaded yet.");

    // Before the first recompute the profile's maximum is the one that counts.
    private int MaxLives => _maxLivesCount > 0 ? _maxLivesCount : Raw.maxLivesCount;

    private static long Now => Controller.GetCurrentUnixTime();

    public void enable()
    {
        if (!_isDisabled) return;
        _isDisabled = false;
        Log.Debug("LifeController.enable");
        determineLivesAfterAppActivated();
    }

    public void disable()
    {
        if (_isDisabled) return;
        _isDisabled = true;
        stopTimer();
    }

    public void loginCheckingCompleteHandler(string context) => enable();

    public void addLives(int count, bool save, bool doNotSaveLifeRegainTime) =>
        updateLives((int)Math.Min(MaxLives, (long)Raw.lives + count), true, save, doNotSaveLifeRegainTime);

    public void removeLives(int count, bool save) => updateLives(Math.Max(0, Raw.lives - count), false, save, false);

    public void refillFully()
    {
        var missing = MaxLives - Raw.lives;
        if (missing > 0) addLives(missing, true, true);
    }

    public bool canAcceptLives(int addCount) => (long)Raw.lives + addCount <= MaxLives && !_isUnLimit;

    /// <summary>The count shown while a level runs, with the level's life counted back.</summary>
    public int getLivesDuringGameplay() => Math.Min(MaxLives, Raw.lives + 1);

    public void activate()
    {
        _isActive = true;
        determineLivesAfterAppActivated();
    }

    public void deactivate()
    {
        _isActive = false;
        stopTimer();
    }

    private void onAppActivated()
    {
        if (_isDisabled || _isActive) return;
        activate();
    }

    private void onAppDeactivated()
    {
        if (_isDisabled || !_isActive) return;
        deactivate();
    }

    /// <summary>A won level gives its life back; called with the result, so both reach the file in one save.</summary>
    public void onLevelWon() => addLives(1, false, true);

    private void onGameEnd()
    {
        var type = _controller.Game.GameEndType;
        if (type == Game.GAME_END_TYPE_NONE) return;
        if (_isUnLimit) checkUnLimitlessExpiration();
    }

    private void startTimer()
    {
        var clock = _controller.ClockLocal;
        if (clock == null)
        {
            Log.Warning("LifeController: no game clock; the countdown does not run");
            return;
        }
        clock.addCallback(_tick);
        _isTimerRunning = true;
    }

    private void stopTimer()
    {
        _controller.ClockLocal?.removeCallback(_tick);
        _isTimerRunning = false;
    }
}
