using Fizzmoor.Engine;

namespace Fizzmoor;

// The two tutorials of the first chapter: the first task, then the star bar and the progress gift.
public sealed partial class MetaScreen
{
    private bool _isStepHandlerSubscribed;
    private bool _isFinishedHandlerSubscribed;

    private static TutorialController Tutorials => Controller.Instance.TutorialController;

    private void startFirstTaskTutorial()
    {
        subscribeStepHandler();
        Tutorials.startTutorialOf(MetaGameManager.TUTORIAL_META_FIRST_TASK);
        enableBackButtonWhenNoTutorial();
    }

    private void startStarBarTutorial()
    {
        subscribeStepHandler();
        if (!_isFinishedHandlerSubscribed) Tutorials.OnTutorialFinishedAction += onTutorialFinished;
        _isFinishedHandlerSubscribed = true;
        Tutorials.startTutorialOf(MetaGameManager.TUTORIAL_META_STAR_BAR_AND_PROGRESS_GIFT);
        enableBackButtonWhenNoTutorial();
    }

    private void subscribeStepHandler()
    {
        if (_isStepHandlerSubscribed) Tutorials.OnTutorialStepStartedAction -= onTutorialStepStarted;
        Tutorials.OnTutorialStepStartedAction += onTutorialStepStarted;
        _isStepHandlerSubscribed = true;
    }

    // a tutorial that did not start must not leave the back button dead
    private void enableBackButtonWhenNoTutorial()
    {
        if (!Tutorials.IsShowingTutorial()) Shell?.EnableBtnMetaBackButton();
    }

    private void onTutorialStepStarted(ITutorial step)
    {
        Log.Debug("MetaScreen tutorial step " + step.GetId());
        if (step.GetId() == TutorialList.STEP_TUTORIAL_META_FIRST_TASK_1_ID) return;
        // the star bar and gift steps end with their overlay's continue button; until the game has those overlays
        // a step is ended in the next frame, so the tutorial cannot hold the back button forever
        later(0, () =>
        {
            if (Tutorials.CurrentTutorialStep == step) step.finish();
        });
    }

    private void onTutorialFinished(ITutorial _)
    {
        if (_isFinishedHandlerSubscribed) Tutorials.OnTutorialFinishedAction -= onTutorialFinished;
        _isFinishedHandlerSubscribed = false;
        if (!IsSlotsFading) Shell?.EnableBtnMetaBackButton();
    }

    // paying finishes the first-task step, but only of a tutorial that is really running
    private void finishRunningTutorialStep()
    {
        var tutorials = Tutorials;
        if (tutorials.CurrentTutorial == null || tutorials.CurrentTutorialStep == null) return;
        tutorials.CurrentTutorialStep.finish();
    }

    private void unsubscribeTutorialHandlers()
    {
        if (_isStepHandlerSubscribed) Tutorials.OnTutorialStepStartedAction -= onTutorialStepStarted;
        if (_isFinishedHandlerSubscribed) Tutorials.OnTutorialFinishedAction -= onTutorialFinished;
        _isStepHandlerSubscribed = false;
        _isFinishedHandlerSubscribed = false;
    }
}
