namespace Fizzmoor.Platform;

/// <summary>Whether the internet can be reached (carrier data or a local network).</summary>
public interface INetworkReachability
{
    /// <summary>True when the network is reachable.</summary>
    bool IsReachable { get; }
}
