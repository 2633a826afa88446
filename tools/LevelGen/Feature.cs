namespace Fizzmoor.Tools.LevelGen;

/// <summary>What a level can be about: element kinds a goal counts, and board features. Names are the report's.</summary>
public static class Feature
{
    public const string CUBES = "cubes";
    public const string RADIAL_BOMBS = "radial bombs";
    public const string LINE_BOMBS = "line bombs";
    public const string CROSS_BOMBS = "cross bombs";
    public const string MERGES = "bomb merges";
    public const string JAM = "jam";
    public const string CAGES = "ice cages";
    public const string BRING_DOWN = "bring-down pieces";
    public const string STATIC = "static obstacles";
    public const string CHAMOMILES = "chamomiles";
    public const string MOVING = "moving obstacles";
    public const string SOLID = "solid obstacles";
    public const string DROPPING_CAGES = "liquorice cages";
    public const string BOWLS = "bowls";
    public const string BLACKBERRIES = "jam with blackberries";
    public const string SURPRISE = "surprise boxes";
    public const string COLOR_STATIC = "coloured static obstacles";
    public const string COLOR_MOVING = "coloured moving obstacles";
    public const string SPREADING = "spreading obstacles";

    public const string IRREGULAR = "irregular board";
    public const string HOLES = "holes";
    public const string BRIDGES = "bridges";

    public static bool IsShape(string feature) => feature is IRREGULAR or HOLES or BRIDGES;

    /// <summary>Whether the feature is an element kind placed on the board (not cubes, bombs or a board outline).</summary>
    public static bool IsElement(string feature) =>
        !IsShape(feature) && feature is not (CUBES or RADIAL_BOMBS or LINE_BOMBS or CROSS_BOMBS or MERGES);
}
