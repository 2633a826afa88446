using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The leaderboard panel's log-in prompt: Connect starts a Facebook log-in; when it ends the host window closes
/// and the game goes back to the map with the log-in's outcome (a failed log-in from the level start window only
/// puts the notice over it).
/// </summary>
public sealed class WindowLoginView : Component
{
    public FZMButton? _btnFb;

    private Controller? _controller;
    private FZMWindow? _parentWindow;

    public FZMButton? ConnectButton => _btnFb;

    public void Init(FZMWindow parentWindow)
    {
        _controller = Controller.Instance;
        _parentWindow = parentWindow;
        if (_btnFb != null)
        {
            _btnFb.Init(LocalizationManager.Instance?.GetLocalizationValue("btn_connect") ?? "", "", true);
            _btnFb.showPulseAnim();
            _btnFb.OnClick += onBtnFbStatusUpdateClick;
        }
        // made afresh under the provider's log-in window while the log-in started here runs: listen for its end again
        if (_controller.IsInLoginOrLogOutProcess && _controller.IsLoginOrOutWithFB) subscribeEnd();
    }

    public void addButtonListeners()
    {
        if (_btnFb == null) return;
        _btnFb.OnClick -= onBtnFbStatusUpdateClick;
        _btnFb.OnClick += onBtnFbStatusUpdateClick;
    }

    public void removeButtonListeners()
    {
        if (_btnFb != null) _btnFb.OnClick -= onBtnFbStatusUpdateClick;
    }

    private void subscribeEnd()
    {
        if (_controller == null) return;
        _controller.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        _controller.OnLogInOutFinishedAction += onFbLogInOutFinished;
    }

    public void onBtnFbStatusUpdateClick(FZMButton button)
    {
        if (_controller == null) return;
        subscribeEnd();
        if (_controller.FbConnectionController.IsConnected) _controller.facebookLogout(false);
        else _controller.facebookLogin();
    }

    public void onFbLogInOutFinished()
    {
        var c = _controller ?? Controller.Instance;
        c.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        var fb = c.FbConnectionController;
        var connected = fb.IsConnected;
        var data = new Dictionary<string, object>();
        var isIntro = _parentWindow is IntroWindow;
        if (fb.IsLastActionLogin)
        {
            if (connected) data[ScreenDataKey.WINDOW_NAME] = WindowName.FBLoginComplete;
            else if (!isIntro) data[ScreenDataKey.WINDOW_NAME] = WindowName.ConnectionIssue;
        }
        var host = _parentWindow;
        if (isIntro && !connected)
        {
            View.Instance?.showWindow(WindowName.ConnectionIssue, null, false);
            return;
        }
        // back where the log-in started: the map the window lies on, or the map after the level that ended
        var current = View.Instance?.CurrentScreen?.Name;
        if (current is { } screen && View.IsOutGame(screen)) c.updateScreenAfterLogInOut(screen, -1, data, false);
        else c.goToScreen(OutGameGroupView.DEFAULT_SCREEN_NAME, -1, data, false);
        host?.closeWithoutAnimation(true);
    }

    public void clear()
    {
        if (_controller != null) _controller.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        _controller = null;
        _parentWindow = null;
        if (_btnFb == null) return;
        _btnFb.OnClick -= onBtnFbStatusUpdateClick;
        _btnFb.clear();
        _btnFb = null;
    }
}
