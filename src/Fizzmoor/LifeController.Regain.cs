using Fizzmoor.Engine;

namespace Fizzmoor;

// The regain countdown, the count changes and unlimited lives.
public sealed partial class LifeController
{
    /// <summary>Works the lives and the countdown out from the stored times (after a resume or a level).</summary>
    public void determineLivesAfterAppActivated()
    {
        stopTimer();
        _maxLivesCount = Raw.maxLivesCount;
        _regainLeftTime = 0;
        var now = Now;
        if (Raw.unlimitedLivesExpiringTime >= now)
        {
            Log.Debug("_isUnLimit = true;");
            _isUnLimit = true;
            _regainLeftTime = SecondsLeft(Raw.unlimitedLivesExpiringTime, now);
            startTimer();
            return;
        }
        if (_isUnLimit) checkUnLimitlessExpiration();
        if (Raw.lives >= MaxLives)
        {
            Log.Debug("_me.PlayerData.Raw.lives = " + Raw.lives);
            return;
        }
        regainElapsedPeriods(Now);
        if (Raw.lives < MaxLives) startTimer();
    }

    private void onTimerTick(long seconds)
    {
        var now = Now;
        if (_isUnLimit)
        {
            _regainLeftTime = SecondsLeft(Raw.unlimitedLivesExpiringTime, now);
            if (_regainLeftTime <= 0)
            {
                _regainLeftTime = 0;
                stopTimer();
                disableUnlimitedLives();
            }
        }
        else
        {
            regainElapsedPeriods(now);
            if (Raw.lives >= MaxLives) stopTimer();
        }
        if (_isTimerRunning) OnTimerTickAction?.Invoke();
    }

    // Adds a life for every whole period since the stored start and keeps the running period: its start moves on
    // by the periods granted, so neither a later recompute nor a tick grants them again.
    private void regainElapsedPeriods(long now)
    {
        var start = Raw.lifeRegainTime;
        var elapsed = now - start;
        if (elapsed < 0)
        {
            // the device clock went back past the stored start: restart the period half-way
            start = now - REGAIN_DELAY / 2;
            _me.PlayerData.updateLifeRegainTime(start);
            elapsed = REGAIN_DELAY / 2;
        }
        if (elapsed < REGAIN_DELAY)
        {
            _regainLeftTime = (int)((REGAIN_DELAY - elapsed) / 1000);
            return;
        }
        var periods = elapsed / REGAIN_DELAY;
        _regainLeftTime = (int)(((periods + 1) * REGAIN_DELAY - elapsed) / 1000);
        var target = (int)Math.Min(MaxLives, Raw.lives + periods);
        // the period's new start goes into the same save as the lives it gave: a crash after it cannot give them again
        if (target < MaxLives) _me.PlayerData.updateLifeRegainTime(start + periods * REGAIN_DELAY);
        else _regainLeftTime = 0;
        updateLives(target, true, true, true);
    }

    /// <summary>Stores a new count (nothing changes while unlimited lives run) and keeps the regain period in step.</summary>
    public void updateLives(int lives, bool isAdded, bool save, bool doNotSaveLifeRegainTime)
    {
        Log.Debug("___updateLives _isUnLimit = " + _isUnLimit);
        if (_isUnLimit) return;
        var stored = Raw.lives;
        Log.Debug("___updateLives lives = " + lives);
        Log.Debug("___updateLives _me.PlayerData.Raw.lives = " + stored);
        if (lives == stored) return;
        Log.Debug("___lives = " + lives);
        var player = _me.PlayerData;
        player.updateLives(lives);
        var max = MaxLives;
        if (!isAdded)
        {
            // only a removal from full lives starts a period; otherwise the running one goes on
            if (lives < max && stored >= max)
            {
                _regainLeftTime = REGAIN_DELAY / 1000;
                if (!doNotSaveLifeRegainTime) player.updateLifeRegainTime(Now);
            }
        }
        else if (lives >= max)
        {
            stopTimer();
            player.updateLifeRegainTime(Now);
        }
        else if (!doNotSaveLifeRegainTime)
        {
            player.updateLifeRegainTime(Now);
        }
        // a life taken or given is on disk before anything shows it (a kill mid-level cannot give it back)
        if (save) player.save();
        OnLivesUpdatedAction?.Invoke();
    }

    /// <summary>Refills the lives and suspends the counting for <paramref name="duration"/> hours from now.</summary>
    public void enableUnlimitedLives(float duration)
    {
        if (!float.IsFinite(duration) || duration <= 0)
        {
            Log.Warning("enableUnlimitedLives: ignoring a duration of " + duration + " hours");
            return;
        }
        if (Raw.lives != MaxLives) addLives(MaxLives - Raw.lives, true, true);
        var now = Now;
        var end = now + (long)Math.Round((double)duration * Controller.HOUR_DURATION);
        _me.PlayerData.updateUnlimitedLivesExpiringTime(end);
        Log.Debug("_isUnLimit = true;");
        _isUnLimit = true;
        _regainLeftTime = SecondsLeft(end, now);
        startTimer();
        OnLimitlessEnabledAction?.Invoke();
    }

    public void disableUnlimitedLives()
    {
        if (!_isUnLimit) return;
        Log.Debug("____unlimited disableLimitless");
        _isUnLimit = false;
        OnLimitlessDisabledAction?.Invoke();
    }

    public void checkUnLimitlessExpiration()
    {
        var now = Now;
        Log.Debug("unlimited current time: " + now);
        Log.Debug("____unlimited end time: " + Raw.unlimitedLivesExpiringTime);
        if (Raw.unlimitedLivesExpiringTime < now) disableUnlimitedLives();
    }

    private static int SecondsLeft(long end, long now) => (int)Math.Clamp((end - now) / 1000, 0, int.MaxValue);
}
