using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// The game's only gateway to the cloud: sign-in with a Facebook or Apple token, sign-out, and documents in
/// four collections. Every call answers through its own callback on the main thread in a later frame and
/// never throws; the Facebook sign-in gives up after <see cref="AUTH_TIME_OUT"/>.
/// </summary>
public partial class FirebaseWrapper
{
    public const string COLLECTION_NAME_USERS = "users";
    public const string COLLECTION_NAME_GLOBAL_USERS = "globalUsers";
    public const string COLLECTION_NAME_GLOBAL_PLAYERS_INFO = "globalPlayersInfo";
    public const string COLLECTION_NAME_INBOX = "inbox";
    public const float AUTH_TIME_OUT = 4000f;

    /// <summary>The callback of the latest Facebook sign-in (each call still answers its own callback).</summary>
    public Action<CloudUser?>? OnFbAuthComplete;

    /// <summary>The callback of the latest Apple sign-in.</summary>
    public Action<CloudUser?>? OnAppleAuthComplete;

    /// <summary>The callback of the latest single read.</summary>
    public Action<bool, Dictionary<string, object?>?>? OnReadDataCompleted;

    /// <summary>Filled and cleared by the login tasks around a sign-out; sign-out cannot fail, so it is never called.</summary>
    public Action? OnSignOutFailed;

    /// <summary>Called by both sign-outs right after the sign-out, inside the call.</summary>
    public Action? OnSignOutSucceeded;

    /// <summary>True after a successful Apple sign-in (or a reused stored Apple login), false after <see cref="appleSignOut"/>.</summary>
    public bool IsAppleSignedIn;

    private readonly CloudService _cloud;
    private FirebaseCall<CloudUser?>? _fbAuthCall;

    /// <summary>A wrapper on <paramref name="host"/> over <paramref name="cloud"/>, or over the cloud that the host's settings name.</summary>
    public FirebaseWrapper(EngineHost? host, CloudService? cloud = null)
    {
        Host = host;
        Settings = CloudSettings.Load(host?.Preferences);
        _cloud = cloud ?? CloudSetup.OpenService(host ?? throw new ArgumentNullException(nameof(host), "The configured cloud needs an engine host."), Settings, CredentialStore(host));
    }

    /// <summary>The host whose preferences and credentials the wrapper uses; null for a wrapper over a given cloud with no host.</summary>
    public EngineHost? Host { get; }

    /// <summary>The cloud settings read at creation.</summary>
    public CloudSettings Settings { get; }

    /// <summary>The service behind the wrapper (tests inject faults through it).</summary>
    public CloudService Cloud => _cloud;

    /// <summary>True while a Facebook sign-in waits for its answer or its time-out.</summary>
    public bool IsFbAuthWaiting => _fbAuthCall is { IsOpen: true, TimeOut: not null };

    /// <summary>The time-out of one kind of call in frame-time milliseconds; 0 waits as long as the service takes.</summary>
    protected virtual float timeOutOf(string operation) => operation == nameof(facebookAuth) ? AUTH_TIME_OUT : 0;

    /// <summary>Signs in to the cloud with a Facebook access token; the user, or null on failure or time-out.</summary>
    public void facebookAuth(string accessToken, Action<CloudUser?>? callback)
    {
        Log.Debug("facebookAuth: signing in with a Facebook token");
        OnFbAuthComplete = callback;
        var call = FirebaseCall<CloudUser?>.Open(nameof(facebookAuth), timeOutOf(nameof(facebookAuth)), null,
            u => callback?.Invoke(u), () => Log.Debug("___AuthTimeOut"));
        _fbAuthCall = call;
        _cloud.Run(CloudOperation.SignIn, b => b.SignIn(CloudProviders.FACEBOOK, accessToken ?? "", null), a =>
        {
            if (!call.IsOpen) { call.Answer(null); return; }
            Log.Debug("facebookAuth answered: " + (a.IsSuccess ? "signed in" : "failed"));
            FbConnectionController.DebugDurationFromReinitStart("reinitStart to FirebaseAuth");
            if (a.IsSuccess) Log.Debug($"User signed in successfully: {a.Value!.DisplayName} ({a.Value.UserId})");
            else Log.Error("facebookAuth: sign-in with the Facebook credential failed: " + a.Error);
            call.Answer(a.IsSuccess ? a.Value : null);
        });
    }

    /// <summary>Signs in to the cloud with a Sign in with Apple identity token and its raw nonce.</summary>
    public void appleAuth(string identityToken, string rawNonce, Action<CloudUser?>? callback)
    {
        Log.Debug("appleAuth: signing in with an Apple token");
        OnAppleAuthComplete = callback;
        var call = FirebaseCall<CloudUser?>.Open(nameof(appleAuth), timeOutOf(nameof(appleAuth)), null, u => callback?.Invoke(u));
        _cloud.Run(CloudOperation.SignIn, b => b.SignIn(CloudProviders.APPLE, identityToken ?? "", rawNonce), a =>
        {
            if (!call.IsOpen) { call.Answer(null); return; }
            if (a.IsSuccess)
            {
                IsAppleSignedIn = true;
                Log.Debug($"Apple User signed in successfully: {a.Value!.DisplayName} ({a.Value.UserId})");
            }
            else Log.Error("appleAuth: sign-in with the Apple credential failed: " + a.Error);
            call.Answer(a.IsSuccess ? a.Value : null);
        });
    }

    /// <summary>Signs out at once and calls <see cref="OnSignOutSucceeded"/>.</summary>
    public void facebookSignOut()
    {
        _cloud.SignOut();
        Log.Debug("facebookSignOut");
        OnSignOutSucceeded?.Invoke();
    }

    /// <summary>Signs out at once, clears <see cref="IsAppleSignedIn"/> and calls <see cref="OnSignOutSucceeded"/>.</summary>
    public void appleSignOut()
    {
        _cloud.SignOut();
        IsAppleSignedIn = false;
        Log.Debug("appleSignOut");
        OnSignOutSucceeded?.Invoke();
    }

    private static ICredentialStore? CredentialStore(EngineHost? host) => host == null ? null : FileCredentialStore.ForHost(host);
}
