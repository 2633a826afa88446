namespace Fizzmoor.Platform;

/// <summary>The desktop stand-in: reachable unless switched off (tests, flight-mode drills).</summary>
public sealed class LocalNetworkReachability : INetworkReachability
{
    /// <summary>The answer given; true by default.</summary>
    public bool Reachable { get; set; } = true;

    /// <inheritdoc />
    public bool IsReachable => Reachable;
}
