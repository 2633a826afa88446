namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// One place of the screen tour: the screen it stands on, what opens it there (a window, a popup, a tap) and when
/// it is ready to be looked at. <paramref name="Open"/> null is the screen alone.
/// </summary>
public sealed record TourStop(string Name, ScreenName Screen, Action? Open = null, Func<bool>? Ready = null)
{
    /// <summary>Frames to wait once ready, so drop-ins and fades have ended.</summary>
    public int SettleFrames { get; init; } = 90;

    /// <summary>Runs before the stop's screen is reached (a change of the player's progress, or a road that goes there itself).</summary>
    public Action? Before { get; init; }

    /// <summary>The way to the stop's screen when it is not the plain one (a tap on the screen before it).</summary>
    public Action? Road { get; init; }

    /// <summary>The stop opens from the window the stop before it left open (a button of that window).</summary>
    public bool FromOpenWindow { get; init; }

    /// <summary>Runs once the stop has been looked at (takes away what closes no other way).</summary>
    public Action? After { get; init; }
}
