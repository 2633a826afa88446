namespace Fizzmoor.Platform;

/// <summary>The reachability service in use; tests swap in their own.</summary>
public static class NetworkReachability
{
    /// <summary>The current service (a reachable local one by default).</summary>
    public static INetworkReachability Current { get; set; } = new LocalNetworkReachability();
}
