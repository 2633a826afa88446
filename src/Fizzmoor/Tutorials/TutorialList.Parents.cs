/*
 * Joins the step records into whole tutorials and lists the level ones by level number. Each
 * parent field is set once, when the class is initialised, by reading its step properties and
 * passing the results to TutorialData in playing order. LEVEL_TUTORIALS then takes the finished
 * level parents, and the level keys of the tutorial map are made from its rows. The boost and meta
 * parents are not in that table, since the map names them directly. Fields in one file are set
 * from top to bottom, so the table has to stay below the parents it reads.
 */
namespace Fizzmoor;

// The whole tutorials: a parent record with its steps in order, and its id.
public static partial class TutorialList
{
    /// <summary>
    /// These ids name the parent records and are not the keys of the tutorial map. Level 1, for
    /// instance, has the id "parent_tutorial_level_1_A" but is looked up as "level_1", so passing a
    /// parent id to a level lookup finds nothing.
    /// </summary>
    public const string PARENT_TUTORIAL_LEVEL_1_A_ID = "parent_tutorial_level_1_A";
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
    /// <summary>
    /// The texts of the boost ids leave out the word "boost" that the constant names have, and they
    /// end in "_id", as the meta ids do. Take the id from the constant and do not build it from a
    /// name pattern.
    /// </summary>
    public const string PARENT_TUTORIAL_BOOST_I_G_RADIAL_ID = "parent_tutorial_i_g_radial_id";
    public const string PARENT_TUTORIAL_BOOST_I_G_HORIZONTAL_ID = "parent_tutorial_i_g_horizontal_id";
    public const string PARENT_TUTORIAL_BOOST_I_G_VERTICAL_ID = "parent_tutorial_i_g_vertical_id";
    public const string PARENT_TUTORIAL_BOOST_I_G_COLOR_BOMB_ID = "parent_tutorial_i_g_color_bomb_id";
    public const string PARENT_TUTORIAL_META_BOTTOM_ICON_ID = "parent_tutorial_meta_bottom_icon_id";
    public const string PARENT_TUTORIAL_META_CHAPTER_FIRST_BUTTON_ID = "parent_tutorial_meta_chapter_first_button_id";
    public const string PARENT_TUTORIAL_META_FIRST_TASK_ID = "parent_tutorial_meta_first_task_id";
    public const string PARENT_TUTORIAL_META_STAR_BAR_AND_PROGRESS_GIFT_ID = "parent_tutorial_meta_star_bar_and_progress_gift_id";

    /// <summary>
    /// The list gives the steps in order: levels 1 to 4 have two each, and the level parents from 5
    /// on have one. Every parent uses the same location as its steps, LOCATION_LEVEL here, and the
    /// two are written separately, so change them together. The step property is read just once for
    /// this field; a later read of the property builds another record, not the one held here.
    /// </summary>
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_1_A_DATA = new(PARENT_TUTORIAL_LEVEL_1_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_1_1_A_DATA, STEP_TUTORIAL_LEVEL_1_2_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_2_A_DATA = new(PARENT_TUTORIAL_LEVEL_2_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_2_1_A_DATA, STEP_TUTORIAL_LEVEL_2_2_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_3_A_DATA = new(PARENT_TUTORIAL_LEVEL_3_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_3_1_A_DATA, STEP_TUTORIAL_LEVEL_3_2_A_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_LEVEL_4_A_DATA = new(PARENT_TUTORIAL_LEVEL_4_A_ID, null, LOCATION_LEVEL, false, [STEP_TUTORIAL_LEVEL_4_1_A_DATA, STEP_TUTORIAL_LEVEL_4_2_A_DATA]);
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
    /// The boost parents are the ones with a text as second argument; the level and meta parents
    /// pass null there. Each list puts the picking step before the applying step, and both steps
    /// carry the same boost id.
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
    /// From here the location is LOCATION_MAP, matching the meta steps. A new meta parent is not
    /// found by key until createBuiltInMap also gets an entry for it, because no table gathers the
    /// meta parents as LEVEL_TUTORIALS does the level ones.
    /// </summary>
    public static readonly TutorialData PARENT_TUTORIAL_META_BOTTOM_ICON_DATA = new(PARENT_TUTORIAL_META_BOTTOM_ICON_ID, null, LOCATION_MAP, false,
        [STEP_TUTORIAL_META_BOTTOM_ICON_1_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_META_CHAPTER_FIRST_BUTTON_DATA = new(PARENT_TUTORIAL_META_CHAPTER_FIRST_BUTTON_ID, null, LOCATION_MAP, false,
        [STEP_TUTORIAL_META_CHAPTER_FIRST_BUTTON_1_DATA]);
    public static readonly TutorialData PARENT_TUTORIAL_META_FIRST_TASK_DATA = new(PARENT_TUTORIAL_META_FIRST_TASK_ID, null, LOCATION_MAP, false,
        [STEP_TUTORIAL_META_FIRST_TASK_1_DATA]);
    /// <summary>
    /// One parent covers both steps, so a single map key starts the star bar step and the gift step
    /// as one tutorial. To add a level tutorial, declare its parent above LEVEL_TUTORIALS and add a
    /// row there; a parent placed below the table would still have its default value when the table
    /// is filled.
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
}
