/*
 * Supplies the ids and step data for tutorials that run on a level. Each property builds one
 * StepTutorialData, which TutorialController.createTutorialStep turns into a step object chosen by
 * the record's kind, copying its two fade flags on the way. Most records are board_active, and
 * after such a step SequenceTutorial holds back the next one until the level reports its board
 * action finished. Where a record has a pointed cell, that cell is also in its cell list.
 */
namespace Fizzmoor;

// The step records of the level tutorials; each read gives a fresh copy.
public static partial class TutorialList
{
    /// <summary>
    /// None of the records below gives a text key, so TutorialCommonProperties uses the step id
    /// instead. Changing one of these values therefore also changes the key its text is looked up
    /// by.
    /// </summary>
    public const string STEP_TUTORIAL_LEVEL_SIMPLE_MATCH_ID = "tutorial_level_simple_match";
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
    /// Two cells in column 4, rows 2 and 3, with row 3 pointed at. Cells are [column, row], so [4,
    /// 3] is not [3, 4].
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_1_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_SIMPLE_MATCH_ID, null, LOCATION_LEVEL, null, null, null, false, true, [[4, 2], [4, 3]], [4, 3]);

    /// <summary>
    /// A click step touches no cells, so both cell arguments are null, and the sequence does not
    /// wait for the board after it. It is the one record here that sets fadeIn as well as fadeOut.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_1_2_A_DATA =>
        new(ATutorial.TYPE_CLICK, STEP_TUTORIAL_LEVEL_COLLECT_GOAL, null, LOCATION_LEVEL, null, null, null, true, true, null, null);

    /// <summary>
    /// Five cells: columns 3 to 5 of row 3, plus columns 4 and 5 of row 2.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_2_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_GENERATE_RADIAL_BOMB, null, LOCATION_LEVEL, null, null, null, false, true, [[3, 3], [4, 3], [5, 3], [4, 2], [5, 2]], [4, 3]);

    /// <summary>
    /// The cell list is empty rather than null and no cell is pointed at, so this record fixes no
    /// place on the board. The other two explosion steps follow the same pattern.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_2_2_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_EXPLOSION_RADIAL_BOMB, null, LOCATION_LEVEL, null, null, null, false, true, [], null);

    /// <summary>
    /// Six cells: row 3 from column 3 to 5, columns 4 and 5 of row 2, and column 4 of row 4.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_3_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_GENERATE_LINE_BOMB, null, LOCATION_LEVEL, null, null, null, false, true, [[4, 2], [5, 2], [3, 3], [4, 3], [5, 3], [4, 4]], [4, 3]);

    public static StepTutorialData STEP_TUTORIAL_LEVEL_3_2_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_EXPLOSION_LINE_BOMB, null, LOCATION_LEVEL, null, null, null, false, true, [], null);

    /// <summary>
    /// Eight cells: the block of columns 3 to 5 and rows 3 to 5 without its corner [5, 5]. The
    /// pointed cell is the centre of that block.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_4_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_GENERATE_CROSS_BOMB, null, LOCATION_LEVEL, null, null, null, false, true, [[3, 3], [4, 3], [5, 3], [3, 4], [4, 4], [5, 4], [3, 5], [4, 5]], [4, 4]);

    public static StepTutorialData STEP_TUTORIAL_LEVEL_4_2_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_EXPLOSION_CROSS_BOMB, null, LOCATION_LEVEL, null, null, null, false, true, [], null);

    /// <summary>
    /// Two neighbours in row 5, columns 4 and 5, with the second pointed at.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_5_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_BOMB_MERGE, null, LOCATION_LEVEL, null, null, null, false, true, [[4, 5], [5, 5]], [5, 5]);

    public static StepTutorialData STEP_TUTORIAL_LEVEL_6_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_ITEM_OBSTACLE, null, LOCATION_LEVEL, null, null, null, false, true, [[3, 1], [4, 1], [5, 1], [4, 2]], [4, 1]);

    public static StepTutorialData STEP_TUTORIAL_LEVEL_9_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_CAGE, null, LOCATION_LEVEL, null, null, null, false, true, [[5, 1], [5, 2], [6, 2]], [5, 1]);

    /// <summary>
    /// The only board_passive record here. createTutorialStep passes no pointed cell to that kind,
    /// so a value in the last argument would be ignored, and the sequence goes on without waiting
    /// for the board.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_13_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_PASSIVE, STEP_TUTORIAL_LEVEL_BRING_DOWN_GOAL, null, LOCATION_LEVEL, null, null, null, false, true, [[2, 1], [6, 1], [4, 2]], null);

    /// <summary>
    /// Ten cells: the full block of columns 3 to 5 and rows 4 to 6, plus [4, 7] in the next row.
    /// The pointed cell is the block's centre.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_16_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_STATIC_OBSTACLE, null, LOCATION_LEVEL, null, null, null, false, true, [[4, 4], [4, 5], [4, 6], [3, 4], [3, 5], [3, 6], [5, 4], [5, 5], [5, 6], [4, 7]], [4, 5]);

    public static StepTutorialData STEP_TUTORIAL_LEVEL_31_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_MOVING_OBSTACLE, null, LOCATION_LEVEL, null, null, null, false, true, [[3, 4], [4, 4], [5, 4], [3, 3], [4, 3], [5, 3]], [4, 4]);

    /// <summary>
    /// Three cells at the edge of the grid; indexes start at 0, so [0, 0] is a real cell, not a
    /// missing one.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_40_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_DROPPING_CAGE, null, LOCATION_LEVEL, null, null, null, false, true, [[0, 0], [0, 1], [1, 1]], [0, 0]);

    /// <summary>
    /// Six cells: columns 0 and 1 over rows 0 to 2.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_51_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_BOWL, null, LOCATION_LEVEL, null, null, null, false, true, [[1, 0], [1, 1], [1, 2], [0, 0], [0, 1], [0, 2]], [1, 1]);

    public static StepTutorialData STEP_TUTORIAL_LEVEL_101_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_COLOR_MV_OBSTACLE, null, LOCATION_LEVEL, null, null, null, false, true, [[1, 1], [2, 1], [3, 1], [1, 2], [2, 2], [3, 2]], [2, 1]);

    /// <summary>
    /// Covers the same six cells as the level 31 record, but points at row 3 instead of row 4.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_LEVEL_126_1_A_DATA =>
        new(ATutorial.TYPE_BOARD_ACTIVE, STEP_TUTORIAL_LEVEL_RESOLVE_SPREADING_OBSTACLE, null, LOCATION_LEVEL, null, null, null, false, true, [[3, 3], [4, 3], [5, 3], [3, 4], [4, 4], [5, 4]], [4, 3]);
}
