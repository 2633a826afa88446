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
        var shell = Shell;
        var pointed = step.GetId() switch
        {
            TutorialList.STEP_TUTORIAL_META_FIRST_TASK_1_ID => _taskSlotViewList.Count > 0 ? _taskSlotViewList[0].Node.GetComponent<RectTransform>() : null,
            TutorialList.STEP_TUTORIAL_META_STAR_BAR_ID => shell?.MetaStarBar?.GetRectTransform(),
            TutorialList.STEP_TUTORIAL_META_PROGRESS_BAR_GIFT_ID => shell?.MetaProgressBar?.Node.GetComponent<RectTransform>(),
            _ => null,
        };
        if (step is ATutorial tutorial && shell != null && pointed != null)
        {
            // the region goes with the view, so each step gets its own
            var region = OutGameGroupView.CreateTutorialRegion(pointed, shell.Node, OutGameGroupView.META_BUTTON_REGION_MARGIN);
            ClickTutorialView? view = step.GetId() == TutorialList.STEP_TUTORIAL_META_FIRST_TASK_1_ID
                ? shell.showClickWithoutContinueTutorialView(pointed, region, tutorial)
                : shell.showClickTutorialView(pointed, region, tutorial);
            if (view != null) return;
            region.Node.Destroy();
        }
        if (step.GetId() == TutorialList.STEP_TUTORIAL_META_FIRST_TASK_1_ID) return;
        // a step whose control is missing is ended in the next frame, so the tutorial cannot hold the back button forever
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
