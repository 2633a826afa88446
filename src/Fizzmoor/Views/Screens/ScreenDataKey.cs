namespace Fizzmoor;

/// <summary>Keys of the screen data a navigation hands to the new screen's show.</summary>
public static class ScreenDataKey
{
    /// <summary>A <see cref="WindowName"/> the map or intro screen opens when it is activated.</summary>
    public const string WINDOW_NAME = "windowName";

    /// <summary>bool: the player left a won level with the continue button.</summary>
    public const string IS_CLOSED_BY_BTN_CONTINUE = "isClosedByBtnContinue";

    /// <summary>bool: the chapter screen starts its first tutorial.</summary>
    public const string HAS_FIRST_CHAPTER_TUTORIAL = "hasFirstChapterTutorial";

    /// <summary>bool: the meta screen starts its first-steps tutorial.</summary>
    public const string HAS_FIRST_STEPS_TUTORIAL = "hasFirstStepsTutorial";
}
