using System.Security.Cryptography;
using System.Text;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// Sign in with Apple: logs the player in with an Apple ID and keeps the user id, identity token and raw nonce
/// that the cloud sign-in needs; the client's answers are pumped every 50 ms while one is awaited. No time-out.
/// </summary>
public sealed class AppleWrapper
{
    /// <summary>Full name and e-mail address.</summary>
    public const int LOGIN_OPTIONS = 3;
    public const float CALLBACK_CHECK_INTERVAL = 50f;

    private LocalAppleAuthClient? _client;
    private readonly Func<LocalAppleAuthClient>? _makeClient;
    private Action<bool>? _loginCallback;
    private Timer? _callbackCheckTimer;
    private string? _userId;
    private string? _identityToken;
    private string? _rawNonce;

    /// <param name="makeClient">Makes the client where the platform supports Sign in with Apple; none elsewhere.</param>
    public AppleWrapper(Func<LocalAppleAuthClient>? makeClient)
    {
        _makeClient = makeClient;
        Init();
    }

    public bool IsLoggedIn => !string.IsNullOrEmpty(Controller.Instance.Me.PlayerData.Raw?.appleUserId);

    public string? UserId => _userId;

    public string? IdentityToken => _identityToken;

    public string? RawNonce => _rawNonce;

    public LocalAppleAuthClient? Client => _client;

    public bool IsPumping => _callbackCheckTimer != null;

    public void Init()
    {
        Log.Debug("AppleWrapper: Sign in with Apple supported = " + (_makeClient != null));
        if (_makeClient != null) _client = _makeClient();
    }

    /// <summary>
    /// The raw nonce: 8 random bytes in standard Base64 (12 characters ending "="). It is made before the
    /// log-in, so that its SHA-256 goes with the log-in and binds the identity token to this attempt.
    /// </summary>
    public static string MakeRawNonce() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(8));

    /// <summary>The nonce sent with the log-in: the raw nonce's SHA-256 in lower-case hex.</summary>
    public static string NonceDigest(string rawNonce) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));

    public void login(Action<bool>? callback)
    {
        _loginCallback = callback;
        if (!NetworkInfoWrapper.IsReachable() || _client == null)
        {
            _loginCallback?.Invoke(false);
            return;
        }
        StartCallbackCheckTimer();
        Log.Debug("Apple Login");
        var rawNonce = MakeRawNonce();
        _client.Dialog = Controller.Instance.LoginDialog;
        _client.LoginWithAppleId(LOGIN_OPTIONS, NonceDigest(rawNonce), null, credential =>
        {
            RemoveCallbackCheckTimer();
            _userId = credential.User;
            _identityToken = Encoding.UTF8.GetString(credential.IdentityToken);
            _rawNonce = rawNonce;
            Log.Debug("Apple Login success userId = " + _userId);
            _loginCallback?.Invoke(true);
        }, error =>
        {
            RemoveCallbackCheckTimer();
            Log.Debug("Apple Login errorCallback userId = " + error);
            _loginCallback?.Invoke(false);
        });
    }

    public void logout()
    {
        _userId = "";
        _identityToken = "";
        _rawNonce = "";
    }

    public void updateUserData(string userId, string identityToken, string rawNonce)
    {
        _userId = userId;
        _identityToken = identityToken;
        _rawNonce = rawNonce;
    }

    private void StartCallbackCheckTimer()
    {
        if (_callbackCheckTimer != null) return;
        _callbackCheckTimer = new Timer(CALLBACK_CHECK_INTERVAL, 0);
        _callbackCheckTimer.OnTimerTick += OnCallbackCheckTimerTick;
        _callbackCheckTimer.play();
    }

    private void OnCallbackCheckTimerTick() => _client?.Update();

    private void RemoveCallbackCheckTimer()
    {
        if (_callbackCheckTimer == null) return;
        _callbackCheckTimer.stop();
        _callbackCheckTimer.clear();
        _callbackCheckTimer = null;
    }
}
