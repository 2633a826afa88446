/*
 * Brings the SDK up once and then serves logins through a chain of callbacks. A login waits for
 * initialisation if needed, then checks the network, then reuses the profile's stored id, and
 * opens the SDK's dialog only when there is none. A successful dialog writes token and id both to
 * the fields here and to the player's profile, which is what later logins are checked against.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// Initialises the Facebook SDK, logs the player in (or reuses the login stored in the profile), logs out, and
/// keeps the token and id of the current login. Logged in means the profile holds a Facebook id.
/// </summary>
public sealed class FacebookAuthorizer
{
    public static readonly string[] READ_PERMISSIONS = { "public_profile", "email", "user_friends" };

    private readonly LocalFacebookSdk _sdk;
    /// <summary>
    /// One slot shared by the login steps; login fills it before any step that can answer.
    /// </summary>
    private Action<bool>? _loginCallback;
    private string? _accessToken;
    private string? _userId;
    private bool _isFBInitialized;
    private bool _isInitializing;
    private bool _isLoggingIn;

    /// <summary>An initialisation attempt ended (true: the SDK is initialised).</summary>
    public Action<bool>? OnFBInitCompletedAction;

    public FacebookAuthorizer(LocalFacebookSdk sdk)
    {
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        InitFB();
    }

    public LocalFacebookSdk Sdk => _sdk;

    public string? AccessToken => _accessToken;

    public string? UserId => _userId;

    public bool IsFBInitialized => _isFBInitialized;

    public void InitFB()
    {
        Log.Debug("___FBConnect InitFB");
        // Does nothing while an attempt is running, so a login that arrives meanwhile is served by
        // the completion event of that attempt.
        if (_isInitializing || _sdk.IsInitialized) return;
        _isInitializing = true;
        _sdk.Init(OnInitializingCompleted);
    }

    public void login(Action<bool> loginCallback)
    {
        _loginCallback = loginCallback ?? throw new ArgumentNullException(nameof(loginCallback));
        if (_isFBInitialized)
        {
            loginAfterInitCheck();
            return;
        }
        // Subscribes before starting, so an initialisation that ends inside the call still reaches
        // this login.
        OnFBInitCompletedAction += OnFBInitCompletedForLogin;
        InitFB();
    }

    public void logout()
    {
        _sdk.LogOut();
        _accessToken = null;
        _userId = null;
        var player = Controller.Instance.Me.PlayerData;
        // The profile has to be updated as well as the fields, because IsLoggedIn reads the stored
        // id and not _userId.
        if (player.Raw == null) return;
        player.updateFacebookAccessToken("");
        player.updateUserFacebookId("");
    }

    public bool IsLoggedIn()
    {
        var id = Controller.Instance.Me.PlayerData.Raw?.userFacebookId;
        Log.Debug("FacebookAuthorizer.IsLoggedIn userFacebookId = " + id);
        return !string.IsNullOrEmpty(id);
    }

    private void OnInitializingCompleted()
    {
        _isInitializing = false;
        // After a success later completions stop here, so ActivateApp runs once; a failed attempt
        // leaves the flag false and InitFB can be tried again.
        if (_isFBInitialized) return;
        if (_sdk.IsInitialized)
        {
            _isFBInitialized = true;
            _sdk.ActivateApp();
        }
        OnFBInitCompletedAction?.Invoke(_sdk.IsInitialized);
    }

    private void OnFBInitCompletedForLogin(bool isSuccess)
    {
        // Unsubscribes first, so the end of a later initialisation does not answer this login a
        // second time.
        OnFBInitCompletedAction -= OnFBInitCompletedForLogin;
        if (isSuccess) loginAfterInitCheck();
        else _loginCallback?.Invoke(false);
    }

    private void loginAfterInitCheck()
    {
        Log.Debug("FacebookAuthorizer: SDK logged in = " + _sdk.IsLoggedIn);
        // Comes before the stored login is looked at, so an offline player gets false even when
        // the profile holds an id.
        if (!NetworkInfoWrapper.IsReachable())
        {
            _loginCallback?.Invoke(false);
            return;
        }
        if (IsLoggedIn())
        {
            var raw = Controller.Instance.Me.PlayerData.Raw!;
            _accessToken = raw.facebookAccessToken;
            _userId = raw.userFacebookId;
            _loginCallback?.Invoke(true);
            return;
        }
        internalLogin();
    }

    private void internalLogin()
    {
        // Must be set before the SDK is asked, because ConnectCallback drops a result that arrives
        // while it is false.
        _isLoggingIn = true;
        _sdk.Dialog = Controller.Instance.LoginDialog;
        _sdk.LogInWithReadPermissions(READ_PERMISSIONS, ConnectCallback);
    }

    private void ConnectCallback(FacebookLoginResult result)
    {
        // Lets one result through per dialog; a repeated callback finds the flag cleared and
        // cannot answer the login again.
        if (!_isLoggingIn) return;
        _isLoggingIn = false;
        if (_sdk.IsLoggedIn && result.AccessToken != null)
        {
            _accessToken = result.AccessToken.TokenString;
            _userId = result.AccessToken.UserId;
            var player = Controller.Instance.Me.PlayerData;
            player.updateFacebookAccessToken(_accessToken);
            player.updateFacebookIdForTracking(_userId);
            player.updateUserFacebookId(_userId);
            _loginCallback?.Invoke(true);
            return;
        }
        Log.Debug("FacebookAuthorizer: the log-in ended without a token" + (result.Cancelled ? " (cancelled)" : ""));
        _loginCallback?.Invoke(false);
    }
}
