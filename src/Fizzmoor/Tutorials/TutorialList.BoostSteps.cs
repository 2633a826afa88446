/*
 * Supplies the step data for four in-game boost tutorials, each a pair of records: one for
 * selecting the boost and one for applying it. TutorialController.createTutorialStep turns a
 * record into a step object by its kind and hands it the boost id. Both records of a pair must
 * therefore carry the same BoostController id. The properties hold no state and build a new record
 * at each read.
 */
namespace Fizzmoor;

// The step records of the in-game boost tutorials: pick the boost, then use it on the pointed cell.
public static partial class TutorialList
{
    /// <summary>
    /// Step ids also serve as text keys when a record gives none, so changing the value for an
    /// applying step changes which text it looks up.
    /// </summary>
    public const string STEP_TUTORIAL_I_G_BOOST_I_G_RADIAL_1_ID = "tutorial_i_g_boost_i_g_radial_1";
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
    /// Selecting records have no cells and no fades; the boost id alone tells the step what it is
    /// about.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_RADIAL_1_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_SELECTING, STEP_TUTORIAL_I_G_BOOST_I_G_RADIAL_1_ID, "spoon booster picking", LOCATION_LEVEL, null,
            STEP_TUTORIAL_I_G_BOOST_SELECTING_LANG_ID, BoostController.BOOST_I_G_RADIAL_ID, false, false, null, null);

    /// <summary>
    /// The null text key makes TutorialCommonProperties fall back to the step id. The single listed
    /// cell is also the pointed one: column 4, row 5. Change both together.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_RADIAL_2_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_APPLYING, STEP_TUTORIAL_I_G_BOOST_I_G_RADIAL_2_ID, "spoon booster using", LOCATION_LEVEL, null,
            null, BoostController.BOOST_I_G_RADIAL_ID, false, true, [[4, 5]], [4, 5]);

    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_HORIZONTAL_1_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_SELECTING, STEP_TUTORIAL_I_G_BOOST_I_G_HORIZONTAL_1_ID, "spoon booster picking", LOCATION_LEVEL, null,
            STEP_TUTORIAL_I_G_BOOST_SELECTING_LANG_ID, BoostController.BOOST_I_G_HORIZONTAL_ID, false, false, null, null);

    /// <summary>
    /// Same shape as the radial step, but on column 4, row 6.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_HORIZONTAL_2_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_APPLYING, STEP_TUTORIAL_I_G_BOOST_I_G_HORIZONTAL_2_ID, "spoon booster using", LOCATION_LEVEL, null,
            null, BoostController.BOOST_I_G_HORIZONTAL_ID, false, true, [[4, 6]], [4, 6]);

    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_VERTICAL_1_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_SELECTING, STEP_TUTORIAL_I_G_BOOST_I_G_VERTICAL_1_ID, "spoon booster picking", LOCATION_LEVEL, null,
            STEP_TUTORIAL_I_G_BOOST_SELECTING_LANG_ID, BoostController.BOOST_I_G_VERTICAL_ID, false, false, null, null);

    /// <summary>
    /// Here the cell is column 4, row 1; swapping the two numbers would name column 1, row 4.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_VERTICAL_2_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_APPLYING, STEP_TUTORIAL_I_G_BOOST_I_G_VERTICAL_2_ID, "spoon booster using", LOCATION_LEVEL, null,
            null, BoostController.BOOST_I_G_VERTICAL_ID, false, true, [[4, 1]], [4, 1]);

    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_COLOR_BOMB_1_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_SELECTING, STEP_TUTORIAL_I_G_BOOST_I_G_COLOR_BOMB_1_ID, "spoon booster picking", LOCATION_LEVEL, null,
            STEP_TUTORIAL_I_G_BOOST_SELECTING_LANG_ID, BoostController.BOOST_I_G_COLOR_ID, false, false, null, null);

    /// <summary>
    /// Uses the same cell as the horizontal boost, [4, 6]. Only this second step of the pair sets
    /// fadeOut.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_I_G_BOOST_I_G_COLOR_BOMB_2_DATA =>
        new(ATutorial.TYPE_IN_GAME_BOOST_APPLYING, STEP_TUTORIAL_I_G_BOOST_I_G_COLOR_BOMB_2_ID, "spoon booster using", LOCATION_LEVEL, null,
            null, BoostController.BOOST_I_G_COLOR_ID, false, true, [[4, 6]], [4, 6]);
}
