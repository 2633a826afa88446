namespace Fizzmoor;

/// <summary>
/// Every tutorial of the game as fixed data, and the key map the controller starts them from: the four in-game boost
/// ids and the four meta keys from the start, the level keys ("level_N") once the app's data has loaded.
/// </summary>
public static partial class TutorialList
{
    public const string LOCATION_MAP = "MAP";
    public const string LOCATION_LEVEL = "LEVEL";
    public const string LEVEL_KEY_PREFIX = "level_";

    private static Dictionary<string, TutorialData>? _tutorialMap;

    // Made on first use: the tutorial records are static fields of the other parts of this class, and the order in
    // which the parts' fields are set is not fixed, so a map built by a field initialiser could copy empty records.
    public static Dictionary<string, TutorialData> TUTORIAL_MAP => _tutorialMap ??= createBuiltInMap();

    /// <summary>The map as the static set-up leaves it: the boost and meta keys only.</summary>
    public static Dictionary<string, TutorialData> createBuiltInMap() => new()
    {
        [BoostController.BOOST_I_G_RADIAL_ID] = PARENT_TUTORIAL_BOOST_I_G_RADIAL_DATA,
        [BoostController.BOOST_I_G_HORIZONTAL_ID] = PARENT_TUTORIAL_BOOST_I_G_HORIZONTAL_DATA,
        [BoostController.BOOST_I_G_VERTICAL_ID] = PARENT_TUTORIAL_BOOST_I_G_VERTICAL_DATA,
        [BoostController.BOOST_I_G_COLOR_ID] = PARENT_TUTORIAL_BOOST_I_G_COLOR_BOMB_DATA,
        [MetaGameManager.TUTORIAL_META_BOTTOM_ICON] = PARENT_TUTORIAL_META_BOTTOM_ICON_DATA,
        [MetaGameManager.TUTORIAL_META_CHAPTER_FIRST_BUTTON] = PARENT_TUTORIAL_META_CHAPTER_FIRST_BUTTON_DATA,
        [MetaGameManager.TUTORIAL_META_FIRST_TASK] = PARENT_TUTORIAL_META_FIRST_TASK_DATA,
        [MetaGameManager.TUTORIAL_META_STAR_BAR_AND_PROGRESS_GIFT] = PARENT_TUTORIAL_META_STAR_BAR_AND_PROGRESS_GIFT_DATA,
    };

    /// <summary>Back to the boost and meta keys, as before the first data load (a fresh run in tests).</summary>
    internal static void resetToBuiltIn()
    {
        TUTORIAL_MAP.Clear();
        foreach (var (key, data) in createBuiltInMap()) TUTORIAL_MAP[key] = data;
    }

    public static string levelKey(int levelNumber) => LEVEL_KEY_PREFIX + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool hasTutorialWithKey(string key) => TUTORIAL_MAP.ContainsKey(key);

    /// <summary>A copy of the record under the key; the key must be present.</summary>
    public static TutorialData getTutorialInfo(string key) => TUTORIAL_MAP[key];

    /// <summary>Adds the level keys; a second call leaves the map as it is.</summary>
    public static void setLevelTutorialsByVariation() => setLevelTutorialsByVariation(TUTORIAL_MAP);

    public static void setLevelTutorialsByVariation(Dictionary<string, TutorialData> map)
    {
        foreach (var (level, data) in LEVEL_TUTORIALS) map[levelKey(level)] = data;
    }
}
