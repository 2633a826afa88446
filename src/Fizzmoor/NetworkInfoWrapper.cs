using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>Whether the network is reachable, asked before every trip online.</summary>
public static class NetworkInfoWrapper
{
    public static bool IsReachable() => Controller.Instance.Platform.Reachability.IsReachable;
}
