using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The Facebook login state machine: every road (start-up "init", return to the map "reInit", "login",
/// "logout") ends with exactly one <see cref="OnLoginCompleteAction"/> carrying its context.
/// </summary>
public sealed class FbConnectionController
{
    public const int STATUS_NOT_LOGGED_IN = ConnectionStatus.STATUS_NOT_LOGGED_IN;
    public const int STATUS_CONNECTED = ConnectionStatus.STATUS_CONNECTED;
    public const int STATUS_LOGGED_IN_NO_FRIENDS = ConnectionStatus.STATUS_LOGGED_IN_NO_FRIENDS;
    public const int STATUS_LOGGED_IN = ConnectionStatus.STATUS_LOGGED_IN;
    public const string CONNECT_CONTEXT_LOGIN = ConnectionStatus.CONNECT_CONTEXT_LOGIN;
    public const string CONNECT_CONTEXT_LOGOUT = ConnectionStatus.CONNECT_CONTEXT_LOGOUT;
    public const string CONNECT_CONTEXT_INIT = ConnectionStatus.CONNECT_CONTEXT_INIT;
    public const string CONNECT_CONTEXT_RE_INIT = ConnectionStatus.CONNECT_CONTEXT_RE_INIT;
    public const int LOGIN_REWARD_COINS_COUNT = 40;

    /// <summary>Local wall-clock ms at the start of the last <see cref="reInit"/>.</summary>
    public static long ReinitStartTime;

    private readonly Controller _controller;
    private readonly SocialManager _socialManager;
    private int _loginStatus;
    private bool _isLastActionLogin;
    private (string Id, string TrackingId) _beforeLogin;

    /// <summary>Every road ends here, with its context.</summary>
    public Action<string>? OnLoginCompleteAction;

    /// <summary>The login task of a road succeeded, before the friends are loaded.</summary>
    public Action<string>? OnLoginPlusMyUserCompleteAction;

    public FbConnectionController()
    {
        _controller = Controller.Instance;
        _socialManager = _controller.SocialManager;
        friendManager = new FriendManager();
        inboxManager = new InboxManager(_controller.Firebase, friendManager);
        var id = _controller.Me.PlayerData.Raw?.userFacebookId;
        _loginStatus = string.IsNullOrEmpty(id) ? STATUS_NOT_LOGGED_IN : STATUS_CONNECTED;
    }

    public FriendManager friendManager { get; }

    public InboxManager inboxManager { get; }

    public SocialManager SocialManager => _socialManager;

    public FriendManager FriendManager => friendManager;

    public InboxManager InboxManager => inboxManager;

    public int Status => _loginStatus;

    public bool IsConnected => _loginStatus > STATUS_NOT_LOGGED_IN;

    public bool IsConnectedAndProfileLoaded => _loginStatus > STATUS_CONNECTED;

    public bool IsConnectedAndProfileFailed => IsConnected && !IsConnectedAndProfileLoaded;

    public bool IsFriendsLoaded => _loginStatus == STATUS_LOGGED_IN;

    public bool IsLastActionLogin => _isLastActionLogin;

    public List<GameUser> InGameFriends => friendManager.InGameFriends;

    public List<FakeFriend> FakeFriends => friendManager.FakeFriends;

    /// <summary>Writes how long ago the last re-check started.</summary>
    public static void DebugDurationFromReinitStart(string timeText) =>
        Log.Debug(timeText + " Duration milliseconds: " + Math.Max(0, Controller.GetCurrentUnixTime() - ReinitStartTime));

    public void init()
    {
        if (_loginStatus == STATUS_CONNECTED) commonLogin(CONNECT_CONTEXT_INIT);
        else OnLoginCompleteAction?.Invoke(CONNECT_CONTEXT_INIT);
    }

    public void login()
    {
        _isLastActionLogin = true;
        var raw = _controller.Me.PlayerData.Raw;
        _beforeLogin = (raw?.userFacebookId ?? "", raw?.facebookIdForTracking ?? "");
        commonLogin(CONNECT_CONTEXT_LOGIN);
    }

    public void reInit()
    {
        ReinitStartTime = Controller.GetCurrentUnixTime();
        switch (_loginStatus)
        {
            case STATUS_CONNECTED:
                commonLogin(CONNECT_CONTEXT_RE_INIT);
                break;
            case STATUS_LOGGED_IN_NO_FRIENDS:
            case STATUS_LOGGED_IN:
                syncWonProgress();
                break;
            default:
                OnLoginCompleteAction?.Invoke(CONNECT_CONTEXT_RE_INIT);
                break;
        }
    }

    /// <summary>Forgets the login; raises the road's end unless <paramref name="doNotDispatch"/>.</summary>
    public void logout(bool doNotDispatch)
    {
        _isLastActionLogin = false;
        _socialManager.FacebookApi.Authorizer.logout();
        clearPlayerImage();
        friendManager.emptyFriends();
        inboxManager.emptyInboxSocialPart();
        _controller.ProfileController.removeRemoteFbUpdater();
        _loginStatus = STATUS_NOT_LOGGED_IN;
        if (!doNotDispatch && !Controller.DELETE_DB_AFTER_CONNECT) OnLoginCompleteAction?.Invoke(CONNECT_CONTEXT_LOGOUT);
    }

    private void commonLogin(string context)
    {
        if (NetworkInfoWrapper.IsReachable()) startFacebookLoginTask(context);
        else OnLoginCompleteAction?.Invoke(context);
    }

    private void clearPlayerImage() => _controller.Me.clearImage();

    // The stages of a login road: the login task, the playing friends, the inbox, the end event.
    private void startFacebookLoginTask(string context)
    {
        var task = new FacebookLoginTask(_socialManager, _controller.Firebase);
        void OnDone(FZMTask t)
        {
            task.OnCompleted -= OnDone;
            onCommonFacebookLoginTaskComplete(task, context);
        }
        task.OnCompleted += OnDone;
        task.start();
    }

    private void onCommonFacebookLoginTaskComplete(FacebookLoginTask task, string context)
    {
        if (task.IsSucceeded)
        {
            _loginStatus = STATUS_LOGGED_IN_NO_FRIENDS;
            OnLoginPlusMyUserCompleteAction?.Invoke(context);
            loadFriends(context);
        }
        else
        {
            Log.Debug("FbConnectionController: the login task failed, context = " + context);
            clearPlayerImage();
            _controller.ProfileController.removeRemoteFbUpdater();
            if (context == CONNECT_CONTEXT_LOGIN) undoFailedLogin();
            OnLoginCompleteAction?.Invoke(context);
        }
        task.clear();
    }

    // A log-in that got past the dialog but not to its end keeps nothing: no token, no social id, so it is not
    // taken for a success (nor paid for) and the player stays logged out. A stored login keeps its id to try again.
    private void undoFailedLogin()
    {
        var raw = _controller.Me.PlayerData.Raw;
        if (raw == null || _beforeLogin.Id.Length > 0) return;
        _socialManager.FacebookApi.Authorizer.logout();
        raw.facebookIdForTracking = _beforeLogin.TrackingId;
        _loginStatus = STATUS_NOT_LOGGED_IN;
    }

    private void loadFriends(string context)
    {
        var task = new PlayingFriendsLoadTask(_socialManager, _controller.Firebase);
        void OnDone(FZMTask t)
        {
            task.OnCompleted -= OnDone;
            if (task.IsSucceeded)
            {
                var friends = friendManager.keepKnownFriends(task.GetFriends());
                _controller.Me.PlayerData.updateFacebookFriendsCount(friends.Count);
                friendManager.SetInGameFriends(friends);
                friendManager.onFriendsSet();
                _loginStatus = STATUS_LOGGED_IN;
                Log.Debug("FbConnectionController: playing friends loaded = " + friends.Count);
            }
            task.clear();
            loadInbox(context);
        }
        task.OnCompleted += OnDone;
        task.start();
    }

    private void loadInbox(string context)
    {
        void OnLoaded(List<Dictionary<string, object?>>? items)
        {
            inboxManager.OnInboxLoadedAction -= OnLoaded;
            OnLoginCompleteAction?.Invoke(context);
        }
        inboxManager.OnInboxLoadedAction += OnLoaded;
        inboxManager.LoadInbox();
    }

    private void syncWonProgress()
    {
        if (!NetworkInfoWrapper.IsReachable())
        {
            OnLoginCompleteAction?.Invoke(CONNECT_CONTEXT_RE_INIT);
            return;
        }
        var pc = _controller.ProfileController;
        pc.OnSyncFbCompleteAction += onWonProgressSyncComplete;
        pc.syncWithFB();
    }

    private void onWonProgressSyncComplete(bool isSuccess)
    {
        _controller.ProfileController.OnSyncFbCompleteAction -= onWonProgressSyncComplete;
        // the friends are loaded again, not only after a failed load: a friend who started playing since shows up,
        // and the inbox that follows keeps what they sent
        if (!isSuccess) OnLoginCompleteAction?.Invoke(CONNECT_CONTEXT_RE_INIT);
        else loadFriends(CONNECT_CONTEXT_RE_INIT);
    }
}
