/*
 * Supplies the steps of the meta-game tutorials as records built anew on each read. No property
 * uses a static field of this class, so the parent records can read them while the class's own
 * fields are still being set, whatever the order. Each parent then holds its steps in a list, and
 * that list, not the order of the properties here, sets the order of the steps.
 */
namespace Fizzmoor;

// The step records of the meta-game tutorials on the out-game screens.
public static partial class TutorialList
{
    public const string STEP_TUTORIAL_META_BOTTOM_ICON_1_ID = "tutorial_meta_bottom_icon";
    public const string STEP_TUTORIAL_META_CHAPTER_FIRST_BUTTON_1_ID = "tutorial_meta_chapter_first_button";
    public const string STEP_TUTORIAL_META_FIRST_TASK_1_ID = "tutorial_meta_first_task";
    public const string STEP_TUTORIAL_META_STAR_BAR_ID = "tutorial_meta_star_bar";
    public const string STEP_TUTORIAL_META_PROGRESS_BAR_GIFT_ID = "tutorial_meta_progress_bar_gift";

    public static StepTutorialData STEP_TUTORIAL_META_BOTTOM_ICON_1_DATA =>
        new(ATutorial.TYPE_CLICK_WITHOUT_CONTINUE_BUTTON, STEP_TUTORIAL_META_BOTTOM_ICON_1_ID, null, LOCATION_MAP, null, null, null, true, true, null, null);

    public static StepTutorialData STEP_TUTORIAL_META_CHAPTER_FIRST_BUTTON_1_DATA =>
        new(ATutorial.TYPE_CLICK_WITHOUT_CONTINUE_BUTTON, STEP_TUTORIAL_META_CHAPTER_FIRST_BUTTON_1_ID, null, LOCATION_MAP, null, null, null, true, true, null, null);

    public static StepTutorialData STEP_TUTORIAL_META_FIRST_TASK_1_DATA =>
        new(ATutorial.TYPE_CLICK_WITHOUT_CONTINUE_BUTTON, STEP_TUTORIAL_META_FIRST_TASK_1_ID, null, LOCATION_MAP, null, null, null, true, true, null, null);

    /// <summary>
    /// Star bar and gift are two steps of one tutorial, so both are reached through a single
    /// parent, unlike the three steps above, which have a parent each.
    /// </summary>
    public static StepTutorialData STEP_TUTORIAL_META_STAR_BAR_DATA =>
        new(ATutorial.TYPE_CLICK, STEP_TUTORIAL_META_STAR_BAR_ID, null, LOCATION_MAP, null, null, null, true, true, null, null);

    public static StepTutorialData STEP_TUTORIAL_META_PROGRESS_BAR_GIFT_DATA =>
        new(ATutorial.TYPE_CLICK, STEP_TUTORIAL_META_PROGRESS_BAR_GIFT_ID, null, LOCATION_MAP, null, null, null, true, true, null, null);
}
