namespace Fizzmoor;

// The two tutorials of the first chapter: the first task, then the star bar and the progress gift.
public sealed partial class MetaScreen
{
    private static TutorialController Tutorials => Controller.Instance.TutorialController;

    private void startFirstTaskTutorial()
    {
        Tutorials.startTutorialOf(MetaGameManager.TUTORIAL_META_FIRST_TASK);
        enableBackButtonWhenNoTutorial();
    }

    private void startStarBarTutorial()
    {
        Tutorials.startTutorialOf(MetaGameManager.TUTORIAL_META_STAR_BAR_AND_PROGRESS_GIFT);
        enableBackButtonWhenNoTutorial();
    }

    // a tutorial that did not start must not leave the back button dead
    private void enableBackButtonWhenNoTutorial()
    {
        if (!Tutorials.IsShowingTutorial()) Shell?.EnableBtnMetaBackButton();
    }

    private void finishRunningTutorialStep()
    {
        // only a running tutorial has a step to finish
        if (!Tutorials.IsShowingTutorial()) return;
    }

    private void unsubscribeTutorialHandlers() { }
}
