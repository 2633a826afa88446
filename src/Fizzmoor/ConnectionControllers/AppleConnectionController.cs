using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The Sign in with Apple login state. Until the cloud roads exist, a stored login is kept as connected and every
/// road ends in <see cref="OnLoginCompleteAction"/> without reaching a server.
/// </summary>
public sealed class AppleConnectionController
{
    private readonly Controller _controller;
    private int _status;

    /// <summary>Every login road ends here, with its context.</summary>
    public Action<string>? OnLoginCompleteAction;

    /// <summary>The log-in task has succeeded and the player's own user is loaded (friends and inbox follow).</summary>
    public Action<string>? OnLoginPlusMyUserCompleteAction;

    /// <summary>True when the last road started was a log-in, false for a log-out.</summary>
    public bool IsLastActionLogin { get; private set; }

    public AppleConnectionController()
    {
        _controller = Controller.Instance;
        var id = _controller.Me.PlayerData.Raw?.appleUserId;
        _status = string.IsNullOrEmpty(id) ? ConnectionStatus.STATUS_NOT_LOGGED_IN : ConnectionStatus.STATUS_CONNECTED;
    }

    public int Status => _status;

    public bool IsConnected => _status > ConnectionStatus.STATUS_NOT_LOGGED_IN;

    public void init()
    {
        if (_status == ConnectionStatus.STATUS_CONNECTED)
        {
            Log.Debug("AppleConnectionController.init: stored login, no cloud road yet; keeping it connected");
            ConnectionStatus.CompleteLater(() => OnLoginCompleteAction?.Invoke(ConnectionStatus.CONNECT_CONTEXT_INIT));
            return;
        }
        OnLoginCompleteAction?.Invoke(ConnectionStatus.CONNECT_CONTEXT_INIT);
    }

    /// <summary>The re-check after a level: a stored login logs in again, otherwise it ends at once.</summary>
    public void reInit()
    {
        if (_status == ConnectionStatus.STATUS_CONNECTED)
        {
            ConnectionStatus.CompleteLater(() => OnLoginCompleteAction?.Invoke(ConnectionStatus.CONNECT_CONTEXT_RE_INIT));
            return;
        }
        OnLoginCompleteAction?.Invoke(ConnectionStatus.CONNECT_CONTEXT_RE_INIT);
    }

    /// <summary>The log-in road; no identity provider is reachable yet, so it ends not logged in.</summary>
    public void login()
    {
        IsLastActionLogin = true;
        Log.Debug("AppleConnectionController.login: no identity provider available");
        ConnectionStatus.CompleteLater(() => OnLoginCompleteAction?.Invoke(ConnectionStatus.CONNECT_CONTEXT_LOGIN));
    }

    public void logout(bool doNotDispatch)
    {
        IsLastActionLogin = false;
        _status = ConnectionStatus.STATUS_NOT_LOGGED_IN;
        var player = _controller.Me.PlayerData;
        if (player.Raw != null)
        {
            player.updateAppleUserId("");
            player.updateAppleIdentityToken("");
            player.updateAppleRawNonce("");
        }
        if (!doNotDispatch) ConnectionStatus.CompleteLater(() => OnLoginCompleteAction?.Invoke(ConnectionStatus.CONNECT_CONTEXT_LOGOUT));
    }
}
