namespace Fizzmoor.Engine;

/// <summary>The device's local wall-clock: milliseconds since 1970-01-01 00:00 in local time.</summary>
public interface IWallClock
{
    /// <summary>Local time as milliseconds since 1970 (local, not UTC).</summary>
    long NowLocalMs { get; }

    /// <summary>The device time zone's offset from UTC at the current instant.</summary>
    TimeSpan UtcOffset { get; }
}
