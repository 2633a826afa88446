/*
 * Runs the Facebook and Apple log-ins and log-outs started from the settings window, the way back
 * to the title screen, and the teardown. A click subscribes the matching handler to the
 * controller's finished event and starts the action. The handler compares the last action with the
 * connection state, then either names a result window in _closeData and closes, or shows the
 * connection notice and leaves the window open. onFadeOutFinish passes _closeData to the
 * controller only if _isClosedByBtnContinue was set on the way. Teardown detaches the same
 * handlers, so a result that comes later no longer reaches this window.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// The log-in and log-out roads of the settings window, the road back to the title screen, and the teardown.
public sealed partial class SettingsWindow
{
    /// <summary>The data the map is reloaded with after a finished log-in or log-out here (null otherwise).</summary>
    public Dictionary<string, object>? CloseData => _closeData;

    private void onBtnFbStatusUpdateClick(FZMButton button)
    {
        var c = Controller.Instance;
        // Removing before adding keeps a single subscription: two clicks before the event fires
        // would otherwise run the handler twice.
        c.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        c.OnLogInOutFinishedAction += onFbLogInOutFinished;
        if (c.FbConnectionController.IsConnected) c.facebookLogout(false);
        else c.facebookLogin();
    }

    private void onBtnAppleStatusUpdateClick(FZMButton button)
    {
        var c = Controller.Instance;
        c.OnLogInOutFinishedAction -= onAppleLogInOutFinished;
        c.OnLogInOutFinishedAction += onAppleLogInOutFinished;
        if (c.AppleConnectionController.IsConnected) c.appleLogout(false);
        else c.appleLogin();
    }

    // Back on top while a log-in or log-out it started still runs (the provider's log-in window was over it):
    // listen for its end again, since closing under that window dropped the listeners.
    private void resumeLogInOut()
    {
        var c = Controller.Instance;
        if (!c.IsInLoginOrLogOutProcess) return;
        // The provider is read from the controller, because the window itself keeps no record of
        // which button started the running process.
        Action handler = c.IsLoginOrOutWithFB ? onFbLogInOutFinished : onAppleLogInOutFinished;
        c.OnLogInOutFinishedAction -= handler;
        c.OnLogInOutFinishedAction += handler;
    }

    private void onFbLogInOutFinished()
    {
        Log.Debug("onFbLogInOutFinished 111");
        var fb = Controller.Instance.FbConnectionController;
        Controller.Instance.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        // A fresh dictionary is set before the outcome is known, so after a failed attempt
        // CloseData is empty rather than null.
        _closeData = new Dictionary<string, object>();
        if (fb.IsLastActionLogin)
        {
            Log.Debug("onFbLogInOutFinished 222");
            // Success means that the state matches the action. A log-in that ends with IsConnected
            // false leaves the key unset and so falls through to the connection notice.
            if (fb.IsConnected) _closeData[ScreenDataKey.WINDOW_NAME] = WindowName.FBLoginComplete;
        }
        else
        {
            Log.Debug("onFbLogInOutFinished 333");
            if (!fb.IsConnected) _closeData[ScreenDataKey.WINDOW_NAME] = WindowName.FBLogoutComplete;
        }
        if (_closeData.ContainsKey(ScreenDataKey.WINDOW_NAME))
        {
            Log.Debug("onFbLogInOutFinished 444");
            // Has to be set before the close, since onFadeOutFinish reads it to tell this close
            // from an ordinary one.
            _isClosedByBtnContinue = true;
            close(true);
            return;
        }
        Log.Debug("onFbLogInOutFinished 555");
        View.Instance?.showWindow(WindowName.ConnectionIssue, null, false);
    }

    private void onAppleLogInOutFinished()
    {
        var apple = Controller.Instance.AppleConnectionController;
        Controller.Instance.OnLogInOutFinishedAction -= onAppleLogInOutFinished;
        _closeData = new Dictionary<string, object>();
        // The same test as for Facebook in two conditions: a log-out that is still connected
        // matches neither, so no window name is stored.
        if (apple.IsLastActionLogin && apple.IsConnected) _closeData[ScreenDataKey.WINDOW_NAME] = WindowName.AppleLoginComplete;
        else if (!apple.IsLastActionLogin && !apple.IsConnected) _closeData[ScreenDataKey.WINDOW_NAME] = WindowName.AppleLogoutComplete;
        if (_closeData.ContainsKey(ScreenDataKey.WINDOW_NAME))
        {
            Log.Debug("onAppleLogInOutFinished 444");
            _isClosedByBtnContinue = true;
            close(true);
            return;
        }
        View.Instance?.showWindow(WindowName.ConnectionIssue, null, false);
    }

    public override void onFadeOutFinish()
    {
        if (_isClosedByBtnContinue)
        {
            // The current screen is reloaded in place; the map stands in when there is no view or
            // no current screen.
            var current = View.Instance?.CurrentScreen?.Name ?? ScreenName.map;
            Controller.Instance.updateScreenAfterLogInOut(current, -1, _closeData, false);
        }
        base.onFadeOutFinish();
    }

    private void onBtnBackToIntroScreenClick(FZMButton button)
    {
        // The screen change hangs on the window's removal, so it is subscribed before the close
        // starts.
        OnRemovedAction += onRemovedGoBackToIntro;
        close(true);
    }

    private void onRemovedGoBackToIntro(Window window)
    {
        // Detaches itself first, so one click leads to one screen change.
        OnRemovedAction -= onRemovedGoBackToIntro;
        Controller.Instance.goToScreen(ScreenName.intro, -1, null, false);
    }

    public override void removeButtonListeners()
    {
        // Only the two status buttons are detached here; the other handlers stay until clear.
        base.removeButtonListeners();
        if (_btnFbStatusUpdate != null) _btnFbStatusUpdate.OnClick -= onBtnFbStatusUpdateClick;
        if (_btnAppleStatusUpdate != null) _btnAppleStatusUpdate.OnClick -= onBtnAppleStatusUpdateClick;
    }

    public override void clear()
    {
        Log.Debug("clear();");
        stopAutoCloseTimer();
        var c = Controller.Instance;
        c.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        c.OnLogInOutFinishedAction -= onAppleLogInOutFinished;
        clearButton(ref _btnFbStatusUpdate, onBtnFbStatusUpdateClick);
        clearButton(ref _btnAppleStatusUpdate, onBtnAppleStatusUpdateClick);
        clearButton(ref _btnFbDeleteDb, onBtnFbDeleteDbClick);
        clearButton(ref _btnAppleDeleteDb, onBtnAppleDeleteDbClick);
        clearButton(ref _btnUnlockAll, onBtnUnlockAllClick);
        clearButton(ref _btnBackToIntroScreen, onBtnBackToIntroScreenClick);
        clearButton(ref _btnSupport, onBtnSupportClick);
        clearToggle(ref _tbtnSfx, onTbtnSfxClick);
        clearToggle(ref _tbtnMusic, onTbtnMusicClick);
        clearToggle(ref _tbtnNotification, onTbtnNotificationClick);
        _btnFbStatusUpdateIOS = _btnAppleStatusUpdateIOS = _btnFbDeleteDbIOS = _btnAppleDeleteDbIOS = _btnUnlockAllIOS = _btnBackToIntroScreenIOS = _btnSupportIOS = null;
        _btnFbStatusUpdateAndroid = _btnFbDeleteDbAndroid = _btnUnlockAllAndroid = _btnBackToIntroScreenAndroid = _btnSupportAndroid = null;
        _tbtnSfxIOS = _tbtnMusicIOS = _tbtnNotificationIOS = _tbtnSfxAndroid = _tbtnMusicAndroid = _tbtnNotificationAndroid = null;
        _text1 = _text1IOS = _text1Android = null;
        _contentIOS = _contentAndroid = _platformContent = null;
        _controller = null;
        base.clear();
    }

    /// <summary>
    /// Taking the field by reference lets the helper null it, so a second clear finds null and
    /// returns. The handler must be the one that was subscribed, or the removal has no effect.
    /// </summary>
    private static void clearButton(ref FZMButton? button, Action<FZMButton> handler)
    {
        if (button == null) return;
        button.OnClick -= handler;
        button.clear();
        button = null;
    }

    private static void clearToggle(ref FZMToggleButton? toggle, Action<FZMButton> handler)
    {
        if (toggle == null) return;
        toggle.OnClick -= handler;
        toggle.clear();
        toggle = null;
    }
}
