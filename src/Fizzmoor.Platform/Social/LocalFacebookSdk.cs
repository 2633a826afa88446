using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>
/// The Facebook SDK on this machine: initialisation, the log-in dialog (drawn by the game through
/// <see cref="ILoginDialog"/>), log-out and graph requests, answered from the <see cref="LocalIdentityProvider"/>
/// on its own thread. Every answer comes on the main thread in a later frame.
/// </summary>
public sealed class LocalFacebookSdk
{
    private readonly LocalIdentityProvider _identity;
    private readonly ICloudDispatcher _dispatcher;
    private bool _isInitialized;

    public LocalFacebookSdk(LocalIdentityProvider identity, ICloudDispatcher dispatcher, string graphBase)
    {
        _identity = identity ?? throw new ArgumentNullException(nameof(identity));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        GraphBase = graphBase ?? throw new ArgumentNullException(nameof(graphBase));
    }

    /// <summary>The dialog that log-ins show; without one every dialog log-in is cancelled.</summary>
    public ILoginDialog? Dialog { get; set; }

    /// <summary>The graph service's address, with its scheme and a trailing slash.</summary>
    public string GraphBase { get; }

    public LocalIdentityProvider Identity => _identity;

    public bool IsInitialized => _isInitialized;

    /// <summary>Whether a token of this run is held (the SDK's own state; the game decides from its profile).</summary>
    public bool IsLoggedIn => CurrentToken != null;

    public FacebookAccessToken? CurrentToken { get; private set; }

    /// <summary>The read permissions of the last log-in, in the order asked (tests).</summary>
    public IReadOnlyList<string> LastPermissions { get; private set; } = Array.Empty<string>();

    /// <summary>How many log-in dialogs were opened (tests).</summary>
    public int DialogsShown { get; private set; }

    /// <summary>The graph addresses asked, tokens masked (tests).</summary>
    public List<string> GraphRequests { get; } = new();

    public int ActivationsReported { get; private set; }

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        Deliver(SocialOperation.FacebookInit, () =>
        {
            _isInitialized = true;
            onInitComplete();
        }, onInitComplete);
    }

    public void ActivateApp() => ActivationsReported++;

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        LastPermissions = permissions.ToList();
        var fault = _identity.FaultOf(SocialOperation.FacebookLogin);
        if (fault?.Kind == FaultKind.NoAnswer) return;
        if (fault?.Kind == FaultKind.Failure)
        {
            _dispatcher.Post(() => callback(new FacebookLoginResult(null, false, "The log-in failed.")));
            return;
        }
        var dialog = Dialog;
        if (dialog == null)
        {
            Log.Warning("Facebook: no log-in dialog is available; the log-in is cancelled");
            _dispatcher.Post(() => callback(new FacebookLoginResult(null, true, null)));
            return;
        }
        DialogsShown++;
        _identity.Worker.Run<IReadOnlyList<SocialAccount>?>(() => _identity.Accounts(CloudProviders.FACEBOOK), _dispatcher, accounts =>
        {
            if (accounts == null) callback(new FacebookLoginResult(null, false, "The log-in failed."));
            else dialog.Show(CloudProviders.FACEBOOK, accounts, choice => Answer(choice, fault, callback));
        }, _ => null);
    }

    public void LogOut()
    {
        var token = CurrentToken;
        CurrentToken = null;
        if (token == null) return;
        _identity.Worker.Run(() =>
        {
            _identity.RevokeToken(CloudProviders.FACEBOOK, token.TokenString);
            return true;
        }, _dispatcher, _ => { }, _ => false);
    }

    /// <summary>A GET of a graph address; the answer carries an error text or the result map.</summary>
    public void API(string address, Action<GraphResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GraphRequests.Add(LocalIdentityProvider.MaskToken(address));
        var fault = _identity.FaultOf(SocialOperation.Graph);
        if (fault?.Kind == FaultKind.Failure)
        {
            _dispatcher.Post(() => callback(new GraphResult("An unknown error has occurred.", null)));
            return;
        }
        _identity.Worker.Run(() => _identity.Graph(GraphBase, address), _dispatcher,
            answer => Deliver(SocialOperation.Graph, () => callback(answer), null), _ => new GraphResult("An unknown error has occurred.", null));
    }

    private void Answer(LoginDialogChoice choice, Fault? fault, Action<FacebookLoginResult> callback)
    {
        if (choice.IsCancelled)
        {
            _dispatcher.Post(() => callback(new FacebookLoginResult(null, true, null)));
            return;
        }
        _identity.Worker.Run<FacebookAccessToken?>(() =>
        {
            var account = choice.Account ?? _identity.CreateAccount(CloudProviders.FACEBOOK, choice.NewFirstName!, choice.NewLastName!);
            return new FacebookAccessToken(_identity.IssueToken(account, SocialOperation.FacebookLogin), account.SocialId);
        }, _dispatcher, token =>
        {
            if (token == null)
            {
                callback(new FacebookLoginResult(null, false, "The log-in failed."));
                return;
            }
            Deliver(SocialOperation.FacebookLogin, () =>
            {
                CurrentToken = token;
                callback(new FacebookLoginResult(token, false, null));
            }, null, fault);
        }, _ => null);
    }

    // The answer in a later frame, or later still under a delay; dropped under no-answer. Main thread only.
    private void Deliver(SocialOperation operation, Action answer, Action? onError, Fault? fault = null)
    {
        fault ??= _identity.FaultOf(operation);
        switch (fault?.Kind)
        {
            case FaultKind.NoAnswer:
                return;
            case FaultKind.Delay:
                _dispatcher.After(fault.DelayMs, answer);
                return;
            case FaultKind.Failure when onError != null:
                _dispatcher.Post(onError);
                return;
            default:
                _dispatcher.Post(answer);
                return;
        }
    }
}
