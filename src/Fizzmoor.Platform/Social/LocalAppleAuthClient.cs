using System.Text;

namespace Fizzmoor.Platform;

/// <summary>
/// The Sign in with Apple client on this machine. Its answers wait in a queue until <see cref="Update"/> is
/// called (the game pumps it), as the platform client's do. The log-in dialog is the game's <see cref="ILoginDialog"/>.
/// </summary>
public sealed class LocalAppleAuthClient
{
    /// <summary>The preference and environment switch that says the platform supports Sign in with Apple.</summary>
    public const string SUPPORTED_KEY = "apple.supported";
    public const string SUPPORTED_ENV = "FIZZMOOR_APPLE_SUPPORTED";

    private readonly LocalIdentityProvider _identity;
    private readonly Queue<Action> _arrived = new();
    private readonly ICloudDispatcher _dispatcher;

    public LocalAppleAuthClient(LocalIdentityProvider identity, ICloudDispatcher dispatcher)
    {
        _identity = identity ?? throw new ArgumentNullException(nameof(identity));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
    }

    public ILoginDialog? Dialog { get; set; }

    /// <summary>The nonce of the last log-in, as the client was given it (tests).</summary>
    public string? LastNonce { get; private set; }

    public int LastLoginOptions { get; private set; }

    /// <summary>How many answers <see cref="Update"/> handed out (tests).</summary>
    public int Delivered { get; private set; }

    public int Updates { get; private set; }

    /// <summary>Whether this platform supports Sign in with Apple: off on a desktop unless switched on.</summary>
    public static bool IsCurrentPlatformSupported(Engine.Preferences? prefs)
    {
        var env = Environment.GetEnvironmentVariable(SUPPORTED_ENV);
        if (!string.IsNullOrWhiteSpace(env)) return env.Trim() is "1" or "true";
        return prefs != null && prefs.HasKey(SUPPORTED_KEY) && prefs.GetInt(SUPPORTED_KEY, 0) == 1;
    }

    /// <summary>Starts a log-in; the answer is queued for <see cref="Update"/>.</summary>
    /// <param name="nonce">What the cloud will check the raw nonce against: its SHA-256, lower-case hex.</param>
    public void LoginWithAppleId(int loginOptions, string? nonce, string? state, Action<AppleIdCredential> onSuccess, Action<string> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onError);
        LastNonce = nonce;
        LastLoginOptions = loginOptions;
        var fault = _identity.FaultOf(SocialOperation.AppleLogin);
        if (fault?.Kind == FaultKind.NoAnswer) return;
        if (fault?.Kind == FaultKind.Failure || Dialog == null)
        {
            _arrived.Enqueue(() => onError("Failed"));
            return;
        }
        var dialog = Dialog;
        // the accounts and tokens are read and written on the identity thread; the dialog shows on the main thread
        _identity.Worker.Run<IReadOnlyList<SocialAccount>?>(() => _identity.Accounts(CloudProviders.APPLE), _dispatcher, accounts =>
        {
            if (accounts == null)
            {
                _arrived.Enqueue(() => onError("Failed"));
                return;
            }
            dialog.Show(CloudProviders.APPLE, accounts, choice =>
            {
                if (choice.IsCancelled)
                {
                    Arrive(fault, () => onError("Canceled"));
                    return;
                }
                _identity.Worker.Run<AppleIdCredential?>(() =>
                {
                    var account = choice.Account ?? _identity.CreateAccount(CloudProviders.APPLE, choice.NewFirstName!, choice.NewLastName!);
                    var token = _identity.IssueToken(account, SocialOperation.AppleLogin, string.IsNullOrEmpty(nonce) ? null : nonce);
                    return new AppleIdCredential(account.SocialId, Encoding.UTF8.GetBytes(token), Encoding.UTF8.GetBytes(TokenDigest.RandomText(16)),
                        account.SocialId[..7] + "@privaterelay.appleid.local", account.DisplayName);
                }, _dispatcher, credential =>
                {
                    if (credential == null) _arrived.Enqueue(() => onError("Failed"));
                    else Arrive(fault, () => onSuccess(credential));
                }, _ => null);
            });
        }, _ => null);
    }

    /// <summary>Hands out the answers that have arrived.</summary>
    public void Update()
    {
        Updates++;
        while (_arrived.Count > 0)
        {
            Delivered++;
            _arrived.Dequeue()();
        }
    }

    private void Arrive(Fault? fault, Action answer)
    {
        if (fault?.Kind == FaultKind.Delay) _dispatcher.After(fault.DelayMs, () => _arrived.Enqueue(answer));
        else _arrived.Enqueue(answer);
    }
}
