namespace Fizzmoor.Engine;

/// <summary>The game's access point to the local wall-clock.</summary>
public static class WallClock
{
    private static IWallClock _clock = new SystemWallClock();

    /// <summary>The clock in use.</summary>
    public static IWallClock Clock => _clock;

    /// <summary>Local time as milliseconds since 1970.</summary>
    public static long NowLocalMs => _clock.NowLocalMs;

    /// <summary>The device time zone's offset from UTC now.</summary>
    public static TimeSpan UtcOffset => _clock.UtcOffset;

    /// <summary>Replaces the clock (tests, simulations).</summary>
    public static void Use(IWallClock clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));
}
