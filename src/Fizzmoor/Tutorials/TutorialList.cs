/*
 * Holds the tutorials as fixed records and finds them by text key. Step properties build their
 * records on each read, the parent fields read them once during class set-up, and LEVEL_TUTORIALS
 * gathers the level parents. The first read of TUTORIAL_MAP makes one shared dictionary with eight
 * boost and meta entries, and setLevelTutorialsByVariation adds fourteen level entries to it. That
 * call has to come before any level lookup, because until then hasTutorialWithKey answers false
 * for "level_1". Callers get the dictionary itself, so a change made through TUTORIAL_MAP is seen
 * by all later lookups.
 */
namespace Fizzmoor;

/// <summary>
/// Every tutorial of the game as fixed data, and the key map the controller starts them from: the four in-game boost
/// ids and the four meta keys from the start, the level keys ("level_N") once the app's data has loaded.
/// </summary>
public static class TutorialList
{
    /// <summary>
    /// The two places a tutorial can belong to. The meta records use LOCATION_MAP, the level and
    /// boost records LOCATION_LEVEL, and a parent and its steps always name the same one.
    /// </summary>
    public const string LOCATION_MAP = "MAP";
    public const string LOCATION_LEVEL = "LEVEL";
    /// <summary>
    /// Used by levelKey to build the map keys. Code that writes such a key by hand instead of
    /// calling levelKey would stop matching if this text changed.
    /// </summary>
    public const string LEVEL_KEY_PREFIX = "level_";

    /// <summary>
    /// Null until TUTORIAL_MAP is first read, and set just once after that: resetToBuiltIn and the
    /// level set-up change the contents, not the reference. Go through TUTORIAL_MAP instead of this
    /// field, since a direct read may still find null.
    /// </summary>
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
        // Empties the existing dictionary instead of putting a new one in its place, so code that
        // already holds a reference to the map sees the reset too. Clearing first is what removes
        // the level keys; the loop below only writes the eight built-in ones and would leave the
        // others standing.
        TUTORIAL_MAP.Clear();
        // The loop walks a newly made dictionary while writing to the shared one, so it never
        // changes the collection it is reading. The parent records are the same static ones as
        // before; only the entries are written again.
        foreach (var (key, data) in createBuiltInMap()) TUTORIAL_MAP[key] = data;
    }

    /// <summary>
    /// Gives the number without padding, so 9 becomes "level_9" and 126 becomes "level_126". The
    /// invariant culture keeps the text the same under every system language, which matters because
    /// the key is compared as exact text. The number is not checked: level 7 gives "level_7", a key
    /// that has no entry in the table.
    /// </summary>
    public static string levelKey(int levelNumber) => LEVEL_KEY_PREFIX + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Ask this before getTutorialInfo when the key may be missing, as the indexer there throws
    /// KeyNotFoundException. Keys match by exact text including case, so "Level_1" is not found
    /// even when "level_1" is present. A null key throws ArgumentNullException in both methods. The
    /// answer for a level key depends on whether the level set-up has already run.
    /// </summary>
    public static bool hasTutorialWithKey(string key) => TUTORIAL_MAP.ContainsKey(key);

    /// <summary>A copy of the record under the key; the key must be present.</summary>
    public static TutorialData getTutorialInfo(string key) => TUTORIAL_MAP[key];

    /// <summary>Adds the level keys; a second call leaves the map as it is.</summary>
    public static void setLevelTutorialsByVariation() => setLevelTutorialsByVariation(TUTORIAL_MAP);

    /// <summary>
    /// Fills whichever map the caller hands in, so a dictionary from createBuiltInMap can be given
    /// the level keys without touching the shared one. Entries already there under other keys are
    /// kept: a built-in map of 8 entries comes out with 22. The same rows are written on each call,
    /// and the map must not be null.
    /// </summary>
    public static void setLevelTutorialsByVariation(Dictionary<string, TutorialData> map)
    {
        // Assigning through the indexer replaces an existing entry, whereas Add would throw on the
        // second call. It also means that a level key which was pointed at another record goes
        // back to the one in the table. Row (13, PARENT_TUTORIAL_LEVEL_13_A_DATA), for example, is
        // stored under "level_13".
        foreach (var (level, data) in LEVEL_TUTORIALS) map[levelKey(level)] = data;
    }

    // The whole tutorials: a parent record with its steps in order, and its id.
    public const string PARENT_TUTORIAL_LEVEL_1_A_ID = "parent_tutorial_level_1_A";
    /// <summary>
    /// Identifies the parent record itself. Lookups in the map go by levelKey, so this tutorial is
    /// found under "level_2" and not under this text.
    /// </summary>
    public const string PARENT_TUTORIAL_LEVEL_2_A_ID = "parent_tutorial_level_2_A";
    public const string PARENT_TUTORIAL_LEVEL_3_A_ID = "parent_tutorial_level_3_A";
    public const string PARENT_TUTORIAL_LEVEL_4_A_ID = "parent_tutorial_level_4_A";
    public const string PARENT_TUTORIAL_LEVEL_5_A_ID = "parent_tutorial_level_5_A";
    public const string PARENT_TUTORIAL_LEVEL_6_A_ID = "parent_tutorial_level_6_A";
    public const string PARENT_TUTORIAL_LEVEL_9_A_ID = "parent_tutorial_level_9_A";
    public const string PARENT_TUTORIAL_LEVEL_13_A_ID = "parent_tutorial_level_13_A";
    public const string PARENT_TUTORIAL_LEVEL_16_A_ID = "parent_tutorial_level_16_A";
    public const string PARENT_TUTORIAL_LEVEL_31_A_ID = "parent_tutorial_level_31_A";
    public const string PARENT_TUTORIAL_LEVEL_40_A_ID = "parent_tutorial_level_40_A";
    public const string PARENT_TUTORIAL_LEVEL_51_A_ID = "parent_tutorial_level_51_A";
    public const string PARENT_TUTORIAL_LEVEL_101_A_ID = "parent_tutorial_level_101_A";
    public const string PARENT_TUTORIAL_LEVEL_126_A_ID = "parent_tutorial_level_126_A";
    public const string PARENT_TUTORIAL_BOOST_I_G_RADIAL_ID = "parent_tutorial_i_g_radial_id";
    public const string PARENT_TUTORIAL_BOOST_I_G_HORIZONTAL_ID = "parent_tutorial_i_g_horizontal_id";
    public const string PARENT_TUTORIAL_BOOST_I_G_VERTICAL_ID = "parent_tutorial_i_g_vertical_id";
    public const string PARENT_TUTORIAL_BOOST_I_G_COLOR_BOMB_ID = "parent_tutorial_i_g_color_bomb_id";
    public const string PARENT_TUTORIAL_META_BOTTOM_ICON_ID = "parent_tutorial_meta_bottom_icon_id";
    public const string PARENT_TUTORIAL_META_CHAPTER_FIRST_BUTTON_ID = "parent_tutorial_meta_chapter_first_button_id";
    public const string PARENT_TUTORIAL_META_FIRST_TASK_ID = "parent_tutorial_meta_first_task_id";
    public const string PARENT_TUTORIAL_META_STAR_BAR_AND_PROGRESS_GIFT_ID = "parent_tutorial_meta_star_bar_and_progress_gift_id";

    /// <summary>
    /// Static fields are set from top to bottom, and this one is safe to set early because it needs
    /// only constants and step properties, which are worked out when read. Turning a step property
    /// into a static field further down would break that: the parent would pick up the step's
    /// default value instead of a filled record.
    /// </summary>
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_1_A_DATA = new(PARENT_TUTORIAL_LEVEL_1_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_1_1_A_DATA, STEP_TUTORIAL_LEVEL_1_2_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_2_A_DATA = new(PARENT_TUTORIAL_LEVEL_2_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_2_1_A_DATA, STEP_TUTORIAL_LEVEL_2_2_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_3_A_DATA = new(PARENT_TUTORIAL_LEVEL_3_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_3_1_A_DATA, STEP_TUTORIAL_LEVEL_3_2_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_4_A_DATA = new(PARENT_TUTORIAL_LEVEL_4_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_4_1_A_DATA, STEP_TUTORIAL_LEVEL_4_2_A_DATA]);
    /// <summary>
    /// From this level on a level tutorial is a single step. A list with one entry has the same
    /// form as the longer ones, so a second step can be added here without touching the map or the
    /// table.
    /// </summary>
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_5_A_DATA = new(PARENT_TUTORIAL_LEVEL_5_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_5_1_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_6_A_DATA = new(PARENT_TUTORIAL_LEVEL_6_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_6_1_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_9_A_DATA = new(PARENT_TUTORIAL_LEVEL_9_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_9_1_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_13_A_DATA = new(PARENT_TUTORIAL_LEVEL_13_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_13_1_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_16_A_DATA = new(PARENT_TUTORIAL_LEVEL_16_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_16_1_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_31_A_DATA = new(PARENT_TUTORIAL_LEVEL_31_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_31_1_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_40_A_DATA = new(PARENT_TUTORIAL_LEVEL_40_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_40_1_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_51_A_DATA = new(PARENT_TUTORIAL_LEVEL_51_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_51_1_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_101_A_DATA = new(PARENT_TUTORIAL_LEVEL_101_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_101_1_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_126_A_DATA = new(PARENT_TUTORIAL_LEVEL_126_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_126_1_A_DATA]);

    /// <summary>
    /// Reading the boost steps here also reads the ids in BoostController while this class is still
    /// being set up. Those ids must therefore not depend on the tables of this class, or they would
    /// be read before they are ready.
    /// </summary>
    public static readonly TutorialData PARENT_TUTORIAL_BOOST_I_G_RADIAL_DATA = new(PARENT_TUTORIAL_BOOST_I_G_RADIAL_ID, "hummer", LOCATION_LEVEL, false,
        [STEP_TUTORIAL_I_G_BOOST_I_G_RADIAL_1_DATA, STEP_TUTORIAL_I_G_BOOST_I_G_RADIAL_2_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_BOOST_I_G_HORIZONTAL_DATA = new(PARENT_TUTORIAL_BOOST_I_G_HORIZONTAL_ID, "mouse", LOCATION_LEVEL, false,
        [STEP_TUTORIAL_I_G_BOOST_I_G_HORIZONTAL_1_DATA, STEP_TUTORIAL_I_G_BOOST_I_G_HORIZONTAL_2_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_BOOST_I_G_VERTICAL_DATA = new(PARENT_TUTORIAL_BOOST_I_G_VERTICAL_ID, "rocket", LOCATION_LEVEL, false,
        [STEP_TUTORIAL_I_G_BOOST_I_G_VERTICAL_1_DATA, STEP_TUTORIAL_I_G_BOOST_I_G_VERTICAL_2_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_BOOST_I_G_COLOR_BOMB_DATA = new(PARENT_TUTORIAL_BOOST_I_G_COLOR_BOMB_ID, "magnat", LOCATION_LEVEL, false,
        [STEP_TUTORIAL_I_G_BOOST_I_G_COLOR_BOMB_1_DATA, STEP_TUTORIAL_I_G_BOOST_I_G_COLOR_BOMB_2_DATA]);

    /// <summary>
    /// The meta parents enter the map by name in createBuiltInMap, so a new one needs its own line
    /// there as well as a field here.
    /// </summary>
    public static readonly TutorialData PARENT_TUTORIAL_META_BOTTOM_ICON_DATA = new(PARENT_TUTORIAL_META_BOTTOM_ICON_ID, null, LOCATION_MAP, false,
        [STEP_TUTORIAL_META_BOTTOM_ICON_1_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_META_CHAPTER_FIRST_BUTTON_DATA = new(PARENT_TUTORIAL_META_CHAPTER_FIRST_BUTTON_ID, null, LOCATION_MAP, false,
        [STEP_TUTORIAL_META_CHAPTER_FIRST_BUTTON_1_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_META_FIRST_TASK_DATA = new(PARENT_TUTORIAL_META_FIRST_TASK_ID, null, LOCATION_MAP, false,
        [STEP_TUTORIAL_META_FIRST_TASK_1_DATA]);
    /// <summary>
    /// LEVEL_TUTORIALS, next below, takes the values of the level parents at the moment it is set.
    /// It has to stay after them in the file: moved above, it would be filled with default values,
    /// and the level keys would then lead to those.
    /// </summary>
    public static readonly TutorialData PARENT_TUTORIAL_META_STAR_BAR_AND_PROGRESS_GIFT_DATA = new(PARENT_TUTORIAL_META_STAR_BAR_AND_PROGRESS_GIFT_ID, null, LOCATION_MAP, false,
        [STEP_TUTORIAL_META_STAR_BAR_DATA, STEP_TUTORIAL_META_PROGRESS_BAR_GIFT_DATA]);

    /// <summary>The level parents by level number, in table order.</summary>
    public static readonly IReadOnlyList<(int Level, TutorialData Data)> LEVEL_TUTORIALS =
    [
        (1, PARENT_TUTORIAL_LEVEL_1_A_DATA),
        (2, PARENT_TUTORIAL_LEVEL_2_A_DATA),
        (3, PARENT_TUTORIAL_LEVEL_3_A_DATA),
        (4, PARENT_TUTORIAL_LEVEL_4_A_DATA),
        (5, PARENT_TUTORIAL_LEVEL_5_A_DATA),
        (6, PARENT_TUTORIAL_LEVEL_6_A_DATA),
        (9, PARENT_TUTORIAL_LEVEL_9_A_DATA),
        (13, PARENT_TUTORIAL_LEVEL_13_A_DATA),
        (16, PARENT_TUTORIAL_LEVEL_16_A_DATA),
        (31, PARENT_TUTORIAL_LEVEL_31_A_DATA),
        (40, PARENT_TUTORIAL_LEVEL_40_A_DATA),
        (51, PARENT_TUTORIAL_LEVEL_51_A_DATA),
        (101, PARENT_TUTORIAL_LEVEL_101_A_DATA),
        (126, PARENT_TUTORIAL_LEVEL_126_A_DATA),
    ];

    // The step records of the level tutorials; each read gives a fresh copy.
    public const string STEP_TUTORIAL_LEVEL_SIMPLE_MATCH_ID = "tutorial_level_simple_match";
    /// <summary>
    /// Step ids name the lesson and not the level, and each is used by one step. Moving a lesson to
    /// another level therefore leaves its id alone, while the parent and the LEVEL_TUTORIALS row
    /// have to change.
    /// </summary>
    public const string STEP_TUTORIAL_LEVEL_COLLECT_GOAL = "tutorial_level_collect_goal";
    public const string STEP_TUTORIAL_LEVEL_GENERATE_RADIAL_BOMB = "tutorial_level_generate_radial_bomb";
    public const string STEP_TUTORIAL_LEVEL_EXPLOSION_RADIAL_BOMB = "tutorial_level_explosion_radial_bomb";
    public const string STEP_TUTORIAL_LEVEL_GENERATE_LINE_BOMB = "tutorial_level_generate_line_bomb";
    public const string STEP_TUTORIAL_LEVEL_EXPLOSION_LINE_BOMB = "tutorial_level_explosion_line_bomb";
    public const string STEP_TUTORIAL_LEVEL_GENERATE_CROSS_BOMB = "tutorial_level_generate_cross_bomb";
    public const string STEP_TUTORIAL_LEVEL_EXPLOSION_CROSS_BOMB = "tutorial_level_explosion_cross_bomb";
    public const string STEP_TUTORIAL_LEVEL_BOMB_MERGE = "tutorial_level_bomb_merge";
    public const string STEP_TUTORIAL_LEVEL_RESOLVE_ITEM_OBSTACLE = "tutorial_level_resolve_item_obstacle";
    public const string STEP_TUTORIAL_LEVEL_RESOLVE_CAGE = "tutorial_level_resolve_cage";
    public const string STEP_TUTORIAL_LEVEL_BRING_DOWN_GOAL = "tutorial_level_bring_down_goal";
    public const string STEP_TUTORIAL_LEVEL_RESOLVE_STATIC_OBSTACLE = "tutorial_level_resolve_static_obstacle";
    public const string STEP_TUTORIAL_LEVEL_RESOLVE_MOVING_OBSTACLE = "tutorial_level_resolve_moving_obstacle";
    public const string STEP_TUTORIAL_LEVEL_RESOLVE_DROPPING_CAGE = "tutorial_level_resolve_dropping_cage";
    public const string STEP_TUTORIAL_LEVEL_RESOLVE_BOWL = "tutorial_level_resolve_bowl";
    public const string STEP_TUTORIAL_LEVEL_RESOLVE_COLOR_MV_OBSTACLE = "tutorial_level_resolve_color_mv_obstacle";
    public const string STEP_TUTORIAL_LEVEL_RESOLVE_SPREADING_OBSTACLE = "tutorial_level_resolve_spreading_obstacle";

    /// <summary>
    /// The last two arguments are the board cells of the step and the pointed cell. Here the cells
    /// are [4, 2] and [4, 3], and the pointed one is [4, 3]. Wherever a step has a pointed cell, it
    /// is also in the step's cell list, so keep the two in line when editing. Nothing here checks
    /// the numbers against the level's board, so a changed layout needs a matching change in this
    /// table.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_1_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_SIMPLE_MATCH_ID, null, LOCATION_LEVEL, null, null, null, false, true, [[4, 2], [4, 3]], [4, 3]);

    /// <summary>
    /// A click step has no cells, so both cell arguments are null. Its two flags are true and true,
    /// while the board steps have false and true. The flags stand side by side and are passed by
    /// position, so swapping them still compiles.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_1_2_A_DATA =>
        new(ATutorial.TYPE_CLICK, STEP_TUTORIAL_LEVEL_COLLECT_GOAL, null, LOCATION_LEVEL, null, null, null, true, true, null, null);

    /// <summary>
    /// Five touching cells, with the pointed cell [4, 3] in the middle of the row from [3, 3] to
    /// [5, 3].
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_2_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_GENERATE_RADIAL_BOMB, null, LOCATION_LEVEL, null, null, null, false, true, [[3, 3], [4, 3], [5, 3], [4, 2], [5, 2]], [4, 3]);

    /// <summary>
    /// The cell list is empty but not null, and there is no pointed cell. That keeps this step
    /// distinct from a click step, where the list itself is null, so do not swap one for the other.
    /// The second steps of levels 3 and 4 have the same form.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_2_2_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_EXPLOSION_RADIAL_BOMB, null, LOCATION_LEVEL, null, null, null, false, true, [], null);

    public static StepTutorialData STEP_TUTORIAL_LEVEL_3_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_GENERATE_LINE_BOMB, null, LOCATION_LEVEL, null, null, null, false, true, [[4, 2], [5, 2], [3, 3], [4, 3], [5, 3], [4, 4]], [4, 3]);

    public static StepTutorialData STEP_TUTORIAL_LEVEL_3_2_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_EXPLOSION_LINE_BOMB, null, LOCATION_LEVEL, null, null, null, false, true, [], null);

    /// <summary>
    /// Eight cells: the three by three block from [3, 3] to [5, 5] without its corner [5, 5]. The
    /// pointed cell [4, 4] is the centre of that block.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_4_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_GENERATE_CROSS_BOMB, null, LOCATION_LEVEL, null, null, null, false, true, [[3, 3], [4, 3], [5, 3], [3, 4], [4, 4], [5, 4], [3, 5], [4, 5]], [4, 4]);

    public static StepTutorialData STEP_TUTORIAL_LEVEL_4_2_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_EXPLOSION_CROSS_BOMB, null, LOCATION_LEVEL, null, null, null, false, true, [], null);

    /// <summary>
    /// Just two neighbouring cells, and the pointed one is the second of them, [5, 5]. The list
    /// order does not show which cell is pointed at; the last argument does.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_5_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_BOMB_MERGE, null, LOCATION_LEVEL, null, null, null, false, true, [[4, 5], [5, 5]], [5, 5]);

    public static StepTutorialData STEP_TUTORIAL_LEVEL_6_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_ITEM_OBSTACLE, null, LOCATION_LEVEL, null, null, null, false, true, [[3, 1], [4, 1], [5, 1], [4, 2]], [4, 1]);

    public static StepTutorialData STEP_TUTORIAL_LEVEL_9_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_CAGE, null, LOCATION_LEVEL, null, null, null, false, true, [[5, 1], [5, 2], [6, 2]], [5, 1]);

    /// <summary>
    /// The one step of TYPE_BOARD_PASSIVE. It lists three cells that do not touch each other and
    /// points at none, where the active steps with cells list one connected group and point into
    /// it.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_13_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_PASSIVE, STEP_TUTORIAL_LEVEL_BRING_DOWN_GOAL, null, LOCATION_LEVEL, null, null, null, false, true, [[2, 1], [6, 1], [4, 2]], null);

    /// <summary>
    /// Ten cells, the longest list here: the three by three block from [3, 4] to [5, 6] plus [4, 7]
    /// beside it. The pointed cell [4, 5] is the centre of the block.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_16_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_STATIC_OBSTACLE, null, LOCATION_LEVEL, null, null, null, false, true, [[4, 4], [4, 5], [4, 6], [3, 4], [3, 5], [3, 6], [5, 4], [5, 5], [5, 6], [4, 7]], [4, 5]);

    public static StepTutorialData STEP_TUTORIAL_LEVEL_31_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_MOVING_OBSTACLE, null, LOCATION_LEVEL, null, null, null, false, true, [[3, 4], [4, 4], [5, 4], [3, 3], [4, 3], [5, 3]], [4, 4]);

    /// <summary>
    /// Cell numbers start at 0, so [0, 0] is a real corner cell and not a sign for "no cell"; a
    /// missing pointed cell is written as null.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_40_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_DROPPING_CAGE, null, LOCATION_LEVEL, null, null, null, false, true, [[0, 0], [0, 1], [1, 1]], [0, 0]);

    public static StepTutorialData STEP_TUTORIAL_LEVEL_51_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_BOWL, null, LOCATION_LEVEL, null, null, null, false, true, [[1, 0], [1, 1], [1, 2], [0, 0], [0, 1], [0, 2]], [1, 1]);

    public static StepTutorialData STEP_TUTORIAL_LEVEL_101_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_COLOR_MV_OBSTACLE, null, LOCATION_LEVEL, null, null, null, false, true, [[1, 1], [2, 1], [3, 1], [1, 2], [2, 2], [3, 2]], [2, 1]);

    /// <summary>
    /// Six cells, three by two, from [3, 3] to [5, 4]. The level 31 step has the same six cells but
    /// points at [4, 4] instead of [4, 3].
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_126_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_SPREADING_OBSTACLE, null, LOCATION_LEVEL, null, null, null, false, true, [[3, 3], [4, 3], [5, 3], [3, 4], [4, 4], [5, 4]], [4, 3]);

    // The step records of the in-game boost tutorials: pick the boost, then use it on the pointed cell.
    public const string STEP_TUTORIAL_I_G_BOOST_I_G_RADIAL_1_ID = "tutorial_i_g_boost_i_g_radial_1";
    /// <summary>
    /// The boost steps have an id for each boost and step, ending in 1 for picking and 2 for
    /// applying. The picking steps share a text key apart from these ids, so the id alone does not
    /// tell which text they use.
    /// </summary>
    public const string STEP_TUTORIAL_I_G_BOOST_I_G_RADIAL_2_ID = "tutorial_i_g_boost_i_g_radial_2";
    public const string STEP_TUTORIAL_I_G_BOOST_I_G_HORIZONTAL_1_ID = "tutorial_i_g_boost_i_g_horizontal_1";
    public const string STEP_TUTORIAL_I_G_BOOST_I_G_HORIZONTAL_2_ID = "tutorial_i_g_boost_i_g_horizontal_2";
    public const string STEP_TUTORIAL_I_G_BOOST_I_G_VERTICAL_1_ID = "tutorial_i_g_boost_i_g_vertical_1";
    public const string STEP_TUTORIAL_I_G_BOOST_I_G_VERTICAL_2_ID = "tutorial_i_g_boost_i_g_vertical_2";
    public const string STEP_TUTORIAL_I_G_BOOST_I_G_COLOR_BOMB_1_ID = "tutorial_i_g_boost_i_g_color_bomb_1";
    public const string STEP_TUTORIAL_I_G_BOOST_I_G_COLOR_BOMB_2_ID = "tutorial_i_g_boost_i_g_color_bomb_2";

    /// <summary>The text key the four boost-picking steps share.</summary>
    public const string STEP_TUTORIAL_I_G_BOOST_SELECTING_LANG_ID = "tutorial_i_g_boost_i_g_1";

    /// <summary>
    /// A picking step has no cells, and both its flags are false, which sets it apart from all the
    /// other steps. The description in the third argument is the same for the four boosts, so the
    /// boost id in the seventh argument is what tells them apart. It must equal the id in the
    /// applying step that follows.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_RADIAL_1_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_SELECTING, STEP_TUTORIAL_I_G_BOOST_I_G_RADIAL_1_ID, "spoon booster picking", LOCATION_LEVEL, null,
            STEP_TUTORIAL_I_G_BOOST_SELECTING_LANG_ID, BoostController.BOOST_I_G_RADIAL_ID, false, false, null, null);

    /// <summary>
    /// An applying step lists exactly one cell and points at that same cell, here [4, 5], so both
    /// arguments have to be changed together. It passes null where the picking step gives the
    /// shared text key, and its second flag is true.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_RADIAL_2_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_APPLYING, STEP_TUTORIAL_I_G_BOOST_I_G_RADIAL_2_ID, "spoon booster using", LOCATION_LEVEL, null,
            null, BoostController.BOOST_I_G_RADIAL_ID, false, true, [[4, 5]], [4, 5]);

    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_HORIZONTAL_1_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_SELECTING, STEP_TUTORIAL_I_G_BOOST_I_G_HORIZONTAL_1_ID, "spoon booster picking", LOCATION_LEVEL, null,
            STEP_TUTORIAL_I_G_BOOST_SELECTING_LANG_ID, BoostController.BOOST_I_G_HORIZONTAL_ID, false, false, null, null);

    /// <summary>
    /// Points at [4, 6], the same cell as the colour bomb step further down; the radial step uses
    /// [4, 5] and the vertical one [4, 1].
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_HORIZONTAL_2_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_APPLYING, STEP_TUTORIAL_I_G_BOOST_I_G_HORIZONTAL_2_ID, "spoon booster using", LOCATION_LEVEL, null,
            null, BoostController.BOOST_I_G_HORIZONTAL_ID, false, true, [[4, 6]], [4, 6]);

    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_VERTICAL_1_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_SELECTING, STEP_TUTORIAL_I_G_BOOST_I_G_VERTICAL_1_ID, "spoon booster picking", LOCATION_LEVEL, null,
            STEP_TUTORIAL_I_G_BOOST_SELECTING_LANG_ID, BoostController.BOOST_I_G_VERTICAL_ID, false, false, null, null);

    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_VERTICAL_2_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_APPLYING, STEP_TUTORIAL_I_G_BOOST_I_G_VERTICAL_2_ID, "spoon booster using", LOCATION_LEVEL, null,
            null, BoostController.BOOST_I_G_VERTICAL_ID, false, true, [[4, 1]], [4, 1]);

    /// <summary>
    /// The boost id is named BOOST_I_G_COLOR_ID in BoostController, while the records here say
    /// COLOR_BOMB. createBuiltInMap uses that same id as the key of this tutorial, so the key and
    /// the steps agree.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_COLOR_BOMB_1_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_SELECTING, STEP_TUTORIAL_I_G_BOOST_I_G_COLOR_BOMB_1_ID, "spoon booster picking", LOCATION_LEVEL, null,
            STEP_TUTORIAL_I_G_BOOST_SELECTING_LANG_ID, BoostController.BOOST_I_G_COLOR_ID, false, false, null, null);

    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_COLOR_BOMB_2_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_APPLYING, STEP_TUTORIAL_I_G_BOOST_I_G_COLOR_BOMB_2_ID, "spoon booster using", LOCATION_LEVEL, null,
            null, BoostController.BOOST_I_G_COLOR_ID, false, true, [[4, 6]], [4, 6]);

    // The step records of the meta-game tutorials on the out-game screens.
    public const string STEP_TUTORIAL_META_BOTTOM_ICON_1_ID = "tutorial_meta_bottom_icon";
    /// <summary>
    /// Each meta step has its own id, separate from the parent's: this one is
    /// "tutorial_meta_chapter_first_button", while its parent is
    /// "parent_tutorial_meta_chapter_first_button_id".
    /// </summary>
    public const string STEP_TUTORIAL_META_CHAPTER_FIRST_BUTTON_1_ID = "tutorial_meta_chapter_first_button";
    public const string STEP_TUTORIAL_META_FIRST_TASK_1_ID = "tutorial_meta_first_task";
    public const string STEP_TUTORIAL_META_STAR_BAR_ID = "tutorial_meta_star_bar";
    public const string STEP_TUTORIAL_META_PROGRESS_BAR_GIFT_ID = "tutorial_meta_progress_bar_gift";

    /// <summary>
    /// The three steps with TYPE_CLICK_WITHOUT_CONTINUE_BUTTON are each the only step of their
    /// parent. They carry no cells, boost id or text key, so the type, the id and the location are
    /// all that sets a meta step apart from the others.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_META_BOTTOM_ICON_1_DATA =>
        new(ATutorial.TYPE_CLICK_WITHOUT_CONTINUE_BUTTON, STEP_TUTORIAL_META_BOTTOM_ICON_1_ID, null, LOCATION_MAP, null, null, null, true, true, null, null);

    public static StepTutorialData STEP_TUTORIAL_META_CHAPTER_FIRST_BUTTON_1_DATA =>
        new(ATutorial.TYPE_CLICK_WITHOUT_CONTINUE_BUTTON, STEP_TUTORIAL_META_CHAPTER_FIRST_BUTTON_1_ID, null, LOCATION_MAP, null, null, null, true, true, null, null);

    public static StepTutorialData STEP_TUTORIAL_META_FIRST_TASK_1_DATA =>
        new(ATutorial.TYPE_CLICK_WITHOUT_CONTINUE_BUTTON, STEP_TUTORIAL_META_FIRST_TASK_1_ID, null, LOCATION_MAP, null, null, null, true, true, null, null);

    /// <summary>
    /// First of the two steps under the shared star bar and gift parent. Both use TYPE_CLICK, like
    /// the goal step of level 1, but with LOCATION_MAP.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_META_STAR_BAR_DATA =>
        new(ATutorial.TYPE_CLICK, STEP_TUTORIAL_META_STAR_BAR_ID, null, LOCATION_MAP, null, null, null, true, true, null, null);

    public static StepTutorialData STEP_TUTORIAL_META_PROGRESS_BAR_GIFT_DATA =>
        new(ATutorial.TYPE_CLICK, STEP_TUTORIAL_META_PROGRESS_BAR_GIFT_ID, null, LOCATION_MAP, null, null, null, true, true, null, null);
}
