using System.Globalization;

namespace Fizzmoor;

/// <summary>The one-, two- and three-star scores of levels 1 to 250, for the bands of generated friends' scores.</summary>
public static partial class LevelStarScoresData
{
    /// <summary>Level number in decimal ("1" to "250") to its three star scores.</summary>
    public static readonly IReadOnlyDictionary<string, List<int>> LEVEL_STAR_SCORES_MAP;

    // Built here, not in a field initializer: the rows are a field of the generated part of this class.
    static LevelStarScoresData()
    {
        LEVEL_STAR_SCORES_MAP = Build();
    }

    /// <summary>The stored row of the level (the same list on every call), or level 1's row when it has none.</summary>
    public static List<int> getStarScoresByLevelNumber(int levelNumber) =>
        LEVEL_STAR_SCORES_MAP.TryGetValue(levelNumber.ToString(CultureInfo.InvariantCulture), out var row) ? row : LEVEL_STAR_SCORES_MAP["1"];

    private static Dictionary<string, List<int>> Build()
    {
        var map = new Dictionary<string, List<int>>(ROWS.Length);
        for (var i = 0; i < ROWS.Length; i++) map[(i + 1).ToString(CultureInfo.InvariantCulture)] = new List<int>(ROWS[i]);
        return map;
    }
}
