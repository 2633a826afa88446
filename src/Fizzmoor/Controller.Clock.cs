using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The service root's local time and game clock.</summary>
public sealed partial class Controller
{
    private GameClock? _clockLocal;
    private long _initialTimeUnix;

    /// <summary>The once-per-second game clock handed over by <see cref="init"/>.</summary>
    public GameClock? ClockLocal => _clockLocal;

    public long InitialTimeUnix => _initialTimeUnix;

    /// <summary>Local wall-clock time in ms since 1970 (local, not UTC).</summary>
    public static long GetCurrentUnixTime() => WallClock.NowLocalMs;

    /// <summary>The game clock's time function.</summary>
    public long getCurrentLocalTimeUnix() => GetCurrentUnixTime();
}
