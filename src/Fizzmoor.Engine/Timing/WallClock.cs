namespace Fizzmoor.Engine;

/// <summary>The game's access point to the local wall-clock: the running host's (a flow with no host keeps its own).</summary>
public static class WallClock
{
    /// <summary>The clock in use.</summary>
    public static IWallClock Clock => HostContext.Current.Clock;

    /// <summary>Local time as milliseconds since 1970.</summary>
    public static long NowLocalMs => Clock.NowLocalMs;

    /// <summary>The device time zone's offset from UTC now.</summary>
    public static TimeSpan UtcOffset => Clock.UtcOffset;

    /// <summary>Replaces the running host's clock (tests, simulations).</summary>
    public static void Use(IWallClock clock) => HostContext.Current.Clock = clock ?? throw new ArgumentNullException(nameof(clock));
}
