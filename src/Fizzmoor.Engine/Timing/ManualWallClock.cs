namespace Fizzmoor.Engine;

/// <summary>A wall-clock that moves only when told; for tests and simulations.</summary>
public sealed class ManualWallClock : IWallClock
{
    /// <summary>Starts at a given local time in ms since 1970.</summary>
    public ManualWallClock(long startMs = 1_767_225_600_000) => NowLocalMs = startMs;

    /// <inheritdoc />
    public long NowLocalMs { get; set; }

    /// <inheritdoc />
    public TimeSpan UtcOffset { get; set; }

    /// <summary>Moves the clock (negative sets it back).</summary>
    public void Advance(long ms) => NowLocalMs += ms;
}
