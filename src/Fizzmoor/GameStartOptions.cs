namespace Fizzmoor;

/// <summary>
/// How one run of the game starts, handed to <see cref="GameScenes.Start"/> by the desktop program: a developer's
/// road to the first screen (a level, else the offers, else the map, else a window over the title screen) and
/// whether the local store asks in the game's window. Read once, when the first data load has ended.
/// </summary>
public sealed record GameStartOptions
{
    /// <summary>A level (0-based) opened on the game screen straight after start-up.</summary>
    public int? LevelIndex { get; init; }

    /// <summary>The offers road: the map at this level number with the offers running.</summary>
    public int? OfferLevelNumber { get; init; }

    /// <summary>The offers road on a weekend: the initial offer over and the clock at Saturday noon.</summary>
    public bool OfferWeekend { get; init; }

    /// <summary>The map, looking at this level (0-based), straight after start-up.</summary>
    public int? MapLevelIndex { get; init; }

    /// <summary>The map opens as after a first 3-star win of <see cref="MapLevelIndex"/>.</summary>
    public bool MapAfterWin { get; init; }

    /// <summary>A window opened over the title screen.</summary>
    public WindowName? Window { get; init; }

    /// <summary>The local store asks the player through the game's purchase dialog instead of answering "buy" itself.</summary>
    public bool PurchaseDialog { get; init; }
}
