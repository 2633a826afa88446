namespace Fizzmoor.Engine;

/// <summary>A wall-clock running a fixed offset ahead of another; for developer roads that show a time-bound state.</summary>
public sealed class ShiftedWallClock : IWallClock
{
    private readonly IWallClock _inner;

    public ShiftedWallClock(IWallClock inner, long offsetMs)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        OffsetMs = offsetMs;
    }

    /// <summary>How far ahead of the inner clock this one runs.</summary>
    public long OffsetMs { get; }

    /// <inheritdoc />
    public long NowLocalMs => _inner.NowLocalMs + OffsetMs;

    /// <inheritdoc />
    public TimeSpan UtcOffset => _inner.UtcOffset;
}
