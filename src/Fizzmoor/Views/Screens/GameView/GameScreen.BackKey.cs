using Fizzmoor.Engine;

namespace Fizzmoor;

// The back key: it reaches the screen only while the board takes taps or the pause panel is open.
public sealed partial class GameScreen
{
    private void subscribeBackKey(bool on)
    {
        if (_controller == null) return;
        _controller.OnGlobalBackClickedAction -= OnGlobalBackClicked;
        if (on) _controller.OnGlobalBackClickedAction += OnGlobalBackClicked;
        _isBackSubscribed = on;
    }

    /// <summary>Takes or gives up the back key as the board and the pause panel now stand.</summary>
    public void UpdateBackKeySubscription() => subscribeBackKey(!_isCleared && (_board is { IsActive: true } || _buttonsView is { IsInPauseState: true }));

    public void OnGlobalBackClicked()
    {
        Log.Debug("GameScreen OnGlobalBackClicked");
        var windows = WindowController.Instance;
        if (windows != null && (windows.IsBusy || windows.CurrWindow != null)) return;
        if (_controller == null || _controller.IsInLoginOrLogOutProcess) return;
        if (_tutorialController?.IsShowingTutorial() == true) return;
        var armed = _boostController?.SelectedInGameBoostId;
        if (!string.IsNullOrEmpty(armed))
        {
            _inGameBoostStorageView?.GetBoostView(armed)?.UnToggleManually();
            return;
        }
        if (_board != null) _board.IsActive = false;
        _game?.pauseGame();
        var wasPaused = _buttonsView is { IsInPauseState: true };
        if (wasPaused && windows != null) windows.IsBehindCoverAnimEnabled = false;
        View.Instance?.showWindow(WindowName.Quit, null, true);
        if (!wasPaused) return;
        _buttonsView!.IsInPauseState = false;
        _buttonsView.showTransformTween(false, 45);
        _buttonsView.unCoverScreen();
        if (windows != null) windows.IsBehindCoverAnimEnabled = true;
        // the panel is closed and the board stays inactive: nothing is left to hear the key
        UpdateBackKeySubscription();
    }
}
