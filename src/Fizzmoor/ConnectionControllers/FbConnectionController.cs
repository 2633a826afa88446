using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The Facebook login state. Until the cloud roads exist, a stored login is kept as connected and every road
/// ends in <see cref="OnLoginCompleteAction"/> without reaching a server.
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

    private readonly Controller _controller;
    private readonly SocialManager _socialManager;
    private int _status;

    /// <summary>Every login road ends here, with its context.</summary>
    public Action<string>? OnLoginCompleteAction;

    /// <summary>The log-in task has succeeded and the player's own user is loaded (friends and inbox follow).</summary>
    public Action<string>? OnLoginPlusMyUserCompleteAction;

    /// <summary>True when the last road started was a log-in, false for a log-out.</summary>
    public bool IsLastActionLogin { get; private set; }

    public FbConnectionController()
    {
        _controller = Controller.Instance;
        _socialManager = _controller.SocialManager;
        friendManager = new FriendManager();
        inboxManager = new InboxManager();
        var id = _controller.Me.PlayerData.Raw?.userFacebookId;
        _status = string.IsNullOrEmpty(id) ? STATUS_NOT_LOGGED_IN : STATUS_CONNECTED;
    }

    public FriendManager friendManager { get; }

    public InboxManager inboxManager { get; }

    public int Status => _status;

    public bool IsConnected => _status > STATUS_NOT_LOGGED_IN;

    public bool IsConnectedAndProfileLoaded => _status > STATUS_CONNECTED;

    public List<GameUser> InGameFriends => friendManager.InGameFriends;

    public List<FakeFriend> FakeFriends => friendManager.FakeFriends;

    /// <summary>The start-up check: a stored login runs the login road, otherwise it ends at once.</summary>
    public void init()
    {
        if (_status == STATUS_CONNECTED)
        {
            Log.Debug("FbConnectionController.init: stored login, no cloud road yet; keeping it connected");
            ConnectionStatus.CompleteLater(() => OnLoginCompleteAction?.Invoke(CONNECT_CONTEXT_INIT));
            return;
        }
        OnLoginCompleteAction?.Invoke(CONNECT_CONTEXT_INIT);
    }

    /// <summary>The log-in road; no identity provider is reachable yet, so it ends not logged in.</summary>
    public void login()
    {
        IsLastActionLogin = true;
        Log.Debug("FbConnectionController.login: no identity provider available");
        ConnectionStatus.CompleteLater(() => OnLoginCompleteAction?.Invoke(CONNECT_CONTEXT_LOGIN));
    }

    /// <summary>Forgets the login; raises the road's end unless <paramref name="doNotDispatch"/>.</summary>
    public void logout(bool doNotDispatch)
    {
        IsLastActionLogin = false;
        _status = STATUS_NOT_LOGGED_IN;
        _socialManager.facebookApi.IsLoggedIn = false;
        var player = _controller.Me.PlayerData;
        if (player.Raw != null)
        {
            player.updateUserFacebookId("");
            player.updateFacebookIdForTracking("");
            player.updateFacebookAccessToken("");
        }
        if (!doNotDispatch) ConnectionStatus.CompleteLater(() => OnLoginCompleteAction?.Invoke(CONNECT_CONTEXT_LOGOUT));
    }
}
