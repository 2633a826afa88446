using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>
/// The platform services one run of the game uses, made by the program that starts it (tests make their own) and
/// handed to the game's service root before the start. Each default is the desktop's own stand-in.
/// </summary>
public sealed record PlatformServices
{
    /// <summary>The HTTP transport (a real HTTP client).</summary>
    public IHttpTransport Http { get; init; } = new HttpClientTransport();

    /// <summary>Whether the network is reachable (always, on the desktop).</summary>
    public INetworkReachability Reachability { get; init; } = new LocalNetworkReachability();

    /// <summary>The advertising id and its permission (never granted on the desktop).</summary>
    public IAdvertisingIdService AdvertisingId { get; init; } = new LocalAdvertisingIdService();

    /// <summary>Opens web pages in the system's browser.</summary>
    public IBrowserLauncher Browser { get; init; } = new SystemBrowserLauncher();

    /// <summary>The store; null makes the game open a <see cref="LocalStore"/> in the persistent folder.</summary>
    public IStore? Store { get; init; }

    /// <summary>Checks each store receipt before anything is granted.</summary>
    public IReceiptVerifier ReceiptVerifier { get; init; } = new OfflineReceiptVerifier();

    /// <summary>
    /// The system language's number, asked each time it is needed (the player may change it while the game is in
    /// the background); the OS culture's by default.
    /// </summary>
    public Func<int> SystemLanguage { get; init; } = DeviceLanguage.FromSystem;

    /// <summary>The social platforms' log-in dialog; null makes the game draw its own log-in window.</summary>
    public ILoginDialog? LoginDialog { get; init; }

    /// <summary>The files the game keeps beside its save (the copy of the random level in play).</summary>
    public IFileSystem Files { get; init; } = DiskFileSystem.Instance;

    /// <summary>Starts the services that answer in later frames on <paramref name="host"/>, the host the game runs on.</summary>
    public void StartOn(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var service in new object?[] { Http, Reachability, AdvertisingId, Browser, Store, ReceiptVerifier, LoginDialog, Files })
        {
            if (service is IStartsOnHost starts) starts.StartOn(host);
        }
    }
}
