/*
 * Runs the inbox's Facebook log-in from the connect button to the screen change, and takes the
 * window down. A click subscribes onFbLogInOutFinished to the controller and starts the log-in;
 * the handler unsubscribes itself, then either closes the window with its close data filled in or
 * shows the connection issue window. The close data is used in onFadeOutFinish, so the screen
 * update waits until the exit has played. clear also drops the controller subscription, which
 * would otherwise go on calling a window that is gone.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// The connect prompt's log-in road and the teardown.
public sealed partial class InboxWindow
{
    private void onBtnConnectClick(FZMButton button)
    {
        var c = Controller.Instance;
        c.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        c.OnLogInOutFinishedAction += onFbLogInOutFinished;
        c.facebookLogin();
    }

    // Made afresh under the provider's log-in window while the log-in it started runs: listen for its end again.
    private void resumeLogIn()
    {
        var c = Controller.Instance;
        if (!c.IsInLoginOrLogOutProcess || !c.IsLoginOrOutWithFB) return;
        c.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        c.OnLogInOutFinishedAction += onFbLogInOutFinished;
    }

    private void onFbLogInOutFinished()
    {
        var c = Controller.Instance;
        c.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        _closeData = new Dictionary<string, object>();
        // Both conditions are needed: a log-out, or a log-in that ended unconnected, leaves the
        // dictionary empty, so the key check below fails and the window stays open.
        if (c.FbConnectionController.IsLastActionLogin && c.FbConnectionController.IsConnected)
            _closeData[CLOSE_DATA_KEY_WINDOW_NAME] = WindowName.FBLoginComplete;
        if (_closeData.ContainsKey(CLOSE_DATA_KEY_WINDOW_NAME))
        {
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
            var current = View.Instance?.CurrentScreen?.Name ?? ScreenName.map;
            Controller.Instance.updateScreenAfterLogInOut(current, -1, _closeData, false);
        }
        base.onFadeOutFinish();
    }

    public override void removeButtonListeners()
    {
        base.removeButtonListeners();
        stopListening(_btnSend, onBtnSendClick);
        stopListening(_btnConnect, onBtnConnectClick);
    }

    public override void addButtonListeners()
    {
        base.addButtonListeners();
        // The connect prompt and the send button exclude each other, so the one on show is the one
        // listened to.
        if (_connectContent?.ActiveSelf == true) listenOnce(_btnConnect, onBtnConnectClick);
        else listenOnce(_btnSend, onBtnSendClick);
    }

    public override string GetWindowFormType() => WINDOW_FORM_TYPE_TALL;

    public override bool NeedLifeBar() => true;

    public override void clear()
    {
        Controller.Instance.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        if (_btnConnect != null)
        {
            stopListening(_btnConnect, onBtnConnectClick);
            _btnConnect.clear();
            _btnConnect = null;
        }
        if (_btnSend != null)
        {
            stopListening(_btnSend, onBtnSendClick);
            _btnSend.clear();
            _btnSend = null;
        }
        if (_slotList != null)
        {
            foreach (var slot in _slotList) slot.clear();
        }
        _slotList = null;
        _slotsContainer = null;
        base.clear();
    }
}
