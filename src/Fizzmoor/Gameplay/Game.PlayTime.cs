using Fizzmoor.Engine;

namespace Fizzmoor;

// The player's total play time: counted in the foreground only, and never taken back by a clock set back.
public sealed partial class Game
{
    private long _sessionTimeSaveTime;
    private bool _isAppInBackground;

    /// <summary>Adds the play time since the last update to the profile (when one is loaded).</summary>
    private void updatePlayedTime()
    {
        var now = WallClock.NowLocalMs;
        var elapsed = _isAppInBackground ? 0 : Math.Max(0, now - _sessionTimeSaveTime);
        _sessionTimeSaveTime = now;
        var player = _controller.IsInitialized ? _controller.Me.PlayerData : null;
        if (player?.Raw == null) return;
        var total = Math.Max(0, player.Raw.playedTotalTime);
        player.updatePlayedTotalTime(elapsed > long.MaxValue - total ? long.MaxValue : total + elapsed);
    }

    // the time up to the pause is play time; the time in the background is not
    private void onAppDeactivatedForPlayTime()
    {
        if (_isAppInBackground) return;
        updatePlayedTime();
        _isAppInBackground = true;
    }

    private void onAppActivatedForPlayTime()
    {
        _isAppInBackground = false;
        _sessionTimeSaveTime = WallClock.NowLocalMs;
    }
}
