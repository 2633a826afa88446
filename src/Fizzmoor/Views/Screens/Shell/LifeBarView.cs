/*
 * Keeps the shell's life counter in step with LifeController, whose events drive it from OnStart
 * until clear. Lives updates rewrite the count and the time text together, while timer ticks
 * rewrite just the running countdown. Switching unlimited mode on or off swaps which pair of texts
 * is active. Both modes read their remaining seconds from the same RegainLeftTime, so IsUnLimit
 * decides which text receives it.
 */
using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The lives counter of the shell: the count and the time to the next life, "full" at the maximum, or the unlimited time.</summary>
public sealed class LifeBarView : Component
{
    public const string KEY_FULL = "map_screen_field_full";

    public Text? _timeText;
    public Text? _lifeCountText;
    public Text? _unlimitedTimeText;
    public Text? _unlimitedSymbolText;

    private LifeController? _lifeController;

    protected override void OnStart()
    {
        _lifeController = Controller.Instance.LifeController;
        _lifeController.OnTimerTickAction += onTimerTick;
        _lifeController.OnLivesUpdatedAction += onLivesUpdated;
        // One handler serves both events because it reads IsUnLimit itself.
        _lifeController.OnLimitlessEnabledAction += UpdateTimeContent;
        _lifeController.OnLimitlessDisabledAction += UpdateTimeContent;
        if (_timeText != null) _timeText.Value = "00:00";
        if (_unlimitedTimeText != null) _unlimitedTimeText.Value = "00:00";
        onLivesUpdated();
        UpdateTimeContent();
    }

    /// <summary>mm:ss of a number of seconds, cut to whole seconds; minutes have no upper limit.</summary>
    public static string CalculateTimeText(float seconds)
    {
        // Negative input is clamped to 0 and fractions are dropped: 125.9 becomes 125 and gives
        // "02:05", while 6000 gives "100:00".
        var s = (long)Math.Max(0, Math.Truncate(seconds));
        return Two(s / 60) + ":" + Two(s % 60);
    }

    private static string Two(long v) => (v <= 9 ? "0" : "") + v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The time text for <paramref name="lives"/>: full at the maximum, the countdown while it runs, else the whole regain delay.</summary>
    public static string TimeText(int lives, int max, bool timerRunning, float regainLeft) =>
        lives >= max ? ViewTexts.Get(KEY_FULL) : timerRunning ? CalculateTimeText(regainLeft) : (LifeController.REGAIN_DELAY / 1000 / 60).ToString(CultureInfo.InvariantCulture) + ":00";

    /// <summary>
    /// The time text is worked out from n, not from the controller's Lives, so both texts agree on
    /// the number passed in. After clear only the count is still written.
    /// </summary>
    public void updateLives(int n)
    {
        if (_lifeCountText != null) _lifeCountText.Value = n.ToString(CultureInfo.InvariantCulture);
        var lc = _lifeController;
        if (_timeText != null && lc != null) _timeText.Value = TimeText(n, lc.MaxLivesCount, lc.IsTimerRunning, lc.RegainLeftTime);
    }

    private void onLivesUpdated()
    {
        if (_lifeController != null) updateLives(_lifeController.Lives);
    }

    private void onTimerTick()
    {
        var lc = _lifeController;
        if (lc == null) return;
        if (lc.IsUnLimit)
        {
            // Lives are not checked here, so the unlimited countdown runs even at the maximum.
            if (_unlimitedTimeText != null) _unlimitedTimeText.Value = CalculateTimeText(lc.RegainLeftTime);
        }
        else if (_timeText != null && lc.Lives < lc.MaxLivesCount)
        {
            // Reached only below the maximum, so a tick cannot overwrite the "full" text.
            var text = CalculateTimeText(lc.RegainLeftTime);
            // Compared before the write below, so ticks within the same second log once.
            if (text != _timeText.Value) Log.Debug("LifeBarView: next life in " + text);
            _timeText.Value = text;
        }
    }

    public void UpdateTimeContent()
    {
        var lc = _lifeController;
        if (lc == null) return;
        var unlimited = lc.IsUnLimit;
        _timeText?.Node.SetActive(!unlimited);
        _lifeCountText?.Node.SetActive(!unlimited);
        _unlimitedTimeText?.Node.SetActive(unlimited);
        _unlimitedSymbolText?.Node.SetActive(unlimited);
        if (unlimited && _unlimitedTimeText != null) _unlimitedTimeText.Value = CalculateTimeText(lc.RegainLeftTime);
        // Ticks leave the hidden regain text alone during unlimited mode, so it is refreshed on
        // return.
        if (!unlimited) onLivesUpdated();
    }

    public void clear()
    {
        // The null check makes a repeated call harmless, as when OnDestroy follows an explicit
        // clear.
        if (_lifeController != null)
        {
            _lifeController.OnTimerTickAction -= onTimerTick;
            _lifeController.OnLivesUpdatedAction -= onLivesUpdated;
            _lifeController.OnLimitlessEnabledAction -= UpdateTimeContent;
            _lifeController.OnLimitlessDisabledAction -= UpdateTimeContent;
        }
        _lifeController = null;
    }

    protected override void OnDestroy() => clear();
}
