/*
 * Tracks the player's Apple login as a status and reports through OnLoginCompleteAction when an
 * operation is over. login, and init or reInit at STATUS_CONNECTED, go through commonLogin, which
 * runs an AppleLoginTask if the network is reachable and otherwise ends at once. A successful task
 * raises OnLoginPlusMyUserCompleteAction before the end event; a failed login first puts back the
 * ids saved in _beforeLogin. Subscribe before calling, since the end event can fire before the
 * call returns.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The Sign in with Apple login state machine, the twin of the Facebook one without friends or inbox.</summary>
public sealed class AppleConnectionController
{
    public const int STATUS_NOT_LOGGED_IN = ConnectionStatus.STATUS_NOT_LOGGED_IN;
    public const int STATUS_CONNECTED = ConnectionStatus.STATUS_CONNECTED;
    public const int STATUS_LOGGED_IN = ConnectionStatus.STATUS_LOGGED_IN;

    private readonly Controller _controller;
    private int _loginStatus;
    private bool _isLastActionLogin;
    private (string Id, string Token, string Nonce) _beforeLogin;

    /// <summary>Every road ends here, with its context.</summary>
    public Action<string>? OnLoginCompleteAction;

    /// <summary>The log-in task has succeeded and the player's cloud profile is loaded.</summary>
    public Action<string>? OnLoginPlusMyUserCompleteAction;

    public AppleConnectionController()
    {
        _controller = Controller.Instance;
        // A wrapper that is already logged in gives only STATUS_CONNECTED; the profile counts as
        // loaded once a login task has succeeded.
        _loginStatus = _controller.AppleSignInWrapper.IsLoggedIn ? STATUS_CONNECTED : STATUS_NOT_LOGGED_IN;
    }

    public int Status => _loginStatus;

    public bool IsConnected => _loginStatus > STATUS_NOT_LOGGED_IN;

    public bool IsConnectedAndProfileLoaded => _loginStatus > STATUS_CONNECTED;

    /// <summary>
    /// True at status 2 exactly, so also before init() has run and while its task is still running,
    /// not just after a failure.
    /// </summary>
    public bool IsConnectedAndProfileFailed => IsConnected && !IsConnectedAndProfileLoaded;

    public bool IsLastActionLogin => _isLastActionLogin;

    public void init()
    {
        if (_loginStatus == STATUS_CONNECTED) commonLogin(ConnectionStatus.CONNECT_CONTEXT_INIT);
        else OnLoginCompleteAction?.Invoke(ConnectionStatus.CONNECT_CONTEXT_INIT);
    }

    public void login()
    {
        _isLastActionLogin = true;
        var raw = _controller.Me.PlayerData.Raw;
        _beforeLogin = (raw?.appleUserId ?? "", raw?.appleIdentityToken ?? "", raw?.appleRawNonce ?? "");
        commonLogin(ConnectionStatus.CONNECT_CONTEXT_LOGIN);
    }

    /// <summary>
    /// Status 2 tries the login again, 4 with winData set syncs the won progress, and the rest,
    /// such as 4 without winData, ends at once.
    /// </summary>
    public void reInit()
    {
        if (_loginStatus == STATUS_CONNECTED) commonLogin(ConnectionStatus.CONNECT_CONTEXT_RE_INIT);
        else if (_loginStatus == STATUS_LOGGED_IN && _controller.LevelProgressController.winData != null) syncWonProgress();
        else OnLoginCompleteAction?.Invoke(ConnectionStatus.CONNECT_CONTEXT_RE_INIT);
    }

    public void logout(bool doNotDispatch)
    {
        _isLastActionLogin = false;
        _controller.AppleSignInWrapper.logout();
        var player = _controller.Me.PlayerData;
        if (player.Raw != null)
        {
            player.updateAppleUserId("");
            player.updateAppleIdentityToken("");
            player.updateAppleRawNonce("");
            player.update();
        }
        _controller.ProfileController.removeRemoteAppleUpdater();
        _loginStatus = STATUS_NOT_LOGGED_IN;
        // While DELETE_DB_AFTER_CONNECT is set, no logout event goes out even if doNotDispatch is
        // false.
        if (!doNotDispatch && !Controller.DELETE_DB_AFTER_CONNECT) OnLoginCompleteAction?.Invoke(ConnectionStatus.CONNECT_CONTEXT_LOGOUT);
    }

    private void commonLogin(string context)
    {
        if (NetworkInfoWrapper.IsReachable()) startAppleLoginTask(context);
        else OnLoginCompleteAction?.Invoke(context);
    }

    private void startAppleLoginTask(string context)
    {
        var task = new AppleLoginTask(_controller.AppleSignInWrapper, _controller.Firebase);
        void OnDone(FZMTask t)
        {
            task.OnCompleted -= OnDone;
            if (task.IsSucceeded)
            {
                // Set before both events, so their subscribers already see the profile as loaded.
                // A failure leaves the status alone: 2 stays 2, and the next reInit tries again.
                _loginStatus = STATUS_LOGGED_IN;
                OnLoginPlusMyUserCompleteAction?.Invoke(context);
            }
            Log.Debug("AppleConnectionController: login task " + (task.IsSucceeded ? "succeeded" : "failed") + ", context = " + context);
            // A failed init or reInit keeps the stored ids. The undo precedes the end event, so
            // its subscribers read the restored values.
            if (!task.IsSucceeded && context == ConnectionStatus.CONNECT_CONTEXT_LOGIN) undoFailedLogin();
            OnLoginCompleteAction?.Invoke(context);
            task.clear();
        }
        task.OnCompleted += OnDone;
        task.start();
    }

    // A log-in that failed after the dialog leaves the Apple ids as they were before it, so it is not taken for a success.
    private void undoFailedLogin()
    {
        var player = _controller.Me.PlayerData;
        if (player.Raw == null) return;
        // An empty Id means no Apple id was stored before this login, so the wrapper is logged out
        // too.
        if (_beforeLogin.Id.Length == 0) _controller.AppleSignInWrapper.logout();
        player.updateAppleUserId(_beforeLogin.Id);
        player.updateAppleIdentityToken(_beforeLogin.Token);
        player.updateAppleRawNonce(_beforeLogin.Nonce);
        player.update();
        // A failed repeat login from status 2 or 4 keeps its remote updater.
        if (_loginStatus == STATUS_NOT_LOGGED_IN) _controller.ProfileController.removeRemoteAppleUpdater();
    }

    private void syncWonProgress()
    {
        if (!NetworkInfoWrapper.IsReachable())
        {
            OnLoginCompleteAction?.Invoke(ConnectionStatus.CONNECT_CONTEXT_RE_INIT);
            return;
        }
        _controller.ProfileController.OnSyncAppleCompleteAction += onWonProgressAppleSyncComplete;
        _controller.ProfileController.syncWithApple();
    }

    private void onWonProgressAppleSyncComplete(bool isSuccess)
    {
        // Left subscribed, this handler would run twice after the next sync and end that road
        // twice. The result is not looked at: the road ends alike and the status stays 4.
        _controller.ProfileController.OnSyncAppleCompleteAction -= onWonProgressAppleSyncComplete;
        OnLoginCompleteAction?.Invoke(ConnectionStatus.CONNECT_CONTEXT_RE_INIT);
    }
}
