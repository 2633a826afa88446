/*
 * Puts an overlay on the game screen when a tutorial step starts, and logs a board hint when a
 * tutorial finishes. The screen's show adds the two listeners and its clear removes them. In
 * between, onTutorialStepStarted picks the overlay by the kind of the current step, keeps it in
 * _tutorialView and passes it the step and the screen's rectangle. A step that matches no case
 * gets no overlay.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// The overlays of the tutorial steps on the game screen.
public sealed partial class GameScreen
{
    public static readonly Vector2 CLICK_BALLOON_PLACE = new(0, 220);
    private Action<ITutorial>? _onTutorialStepStarted;
    private Action<ITutorial>? _onTutorialFinishedForHint;
    /// <summary>
    /// May still hold a view whose node is already destroyed; TutorialView filters that out, so
    /// read the property instead.
    /// </summary>
    private ATutorialView? _tutorialView;

    /// <summary>The overlay of the running step, or null.</summary>
    public ATutorialView? TutorialView => _tutorialView is { Node.IsAlive: true, Node.IsDestroyRequested: false } v ? v : null;

    private void addTutorialListeners()
    {
        var t = _tutorialController;
        // A stored delegate means the listeners are already on, so a repeated show does not
        // subscribe twice and build two overlays per step.
        if (t == null || _onTutorialStepStarted != null) return;
        _onTutorialStepStarted = onTutorialStepStarted;
        // Kept in a field because a lambda can only be unsubscribed through the same delegate.
        // Passing true gets logHint past its check for a running tutorial.
        _onTutorialFinishedForHint = _ => { if (_board is { IsActive: true }) logHint(true); };
        t.OnTutorialStepStartedAction += _onTutorialStepStarted;
        t.OnTutorialFinishedAction += _onTutorialFinishedForHint;
    }

    private void removeTutorialListeners()
    {
        var t = _tutorialController;
        // Needs _tutorialController, so clear must call this before it nulls that field; otherwise
        // the handlers would stay attached.
        if (t == null || _onTutorialStepStarted == null) return;
        t.OnTutorialStepStartedAction -= _onTutorialStepStarted;
        t.OnTutorialFinishedAction -= _onTutorialFinishedForHint;
        _onTutorialStepStarted = null;
        _onTutorialFinishedForHint = null;
    }

    /// <summary>Builds the overlay of the step that starts, by its kind.</summary>
    public void onTutorialStepStarted(ITutorial tutorial)
    {
        // The argument is not read: the step comes from the controller's current one.
        if (_isCleared || _tutorialController?.CurrentTutorialStep is not ATutorial step) return;
        var screenRect = Node.GetComponent<RectTransform>();
        if (screenRect == null) return;
        switch (step.GetType())
        {
            case ATutorial.TYPE_BOARD_ACTIVE:
                ShowBoardView(TutorialViewTemplates.Create<BoardActiveTutorialView>("BoardActiveTutorialView", Vector2.Zero), step, screenRect);
                break;
            case ATutorial.TYPE_BOARD_PASSIVE:
                ShowBoardView(TutorialViewTemplates.Create<BoardPassiveTutorialView>("BoardPassiveTutorialView", Vector2.Zero), step, screenRect);
                break;
            case ATutorial.TYPE_IN_GAME_BOOST_APPLYING:
                ShowBoardView(TutorialViewTemplates.Create<InGameBoostApplyingTutorialView>("InGameBoostApplyingTutorialView", Vector2.Zero), step, screenRect);
                break;
            case ATutorial.TYPE_IN_GAME_BOOST_SELECTING:
                var selecting = TutorialViewTemplates.Create<InGameBoostSelectingTutorialView>("InGameBoostSelectingTutorialView", Vector2.Zero);
                _tutorialView = selecting;
                selecting.Init(step, screenRect);
                break;
            case ATutorial.TYPE_CLICK when step.GetId() == TutorialList.STEP_TUTORIAL_LEVEL_COLLECT_GOAL && _goalTutorialRegion is { Node.IsAlive: true }:
                // Checked before the overlay is created, so returning here leaves no orphan node.
                if (_goalView?.Node.GetComponent<RectTransform>() is not { } goal) return;
                var click = TutorialViewTemplates.Create<ClickTutorialView>("ClickTutorialView", CLICK_BALLOON_PLACE);
                _tutorialView = click;
                click.Init(goal, _goalTutorialRegion, step, screenRect, View.SORTING_LAYER_NAME_TUTORIAL_ELEMENTS, false);
                break;
        }
    }

    private void ShowBoardView(BoardPassiveTutorialView view, ATutorial step, RectTransform screenRect)
    {
        if (_board == null)
        {
            // The caller has already built the view, so it is destroyed here, and the step is
            // ended with an error instead of running without an overlay.
            view.Node.Destroy();
            step.finishWithError("no board on the game screen");
            return;
        }
        // Stored before Init, so TutorialView already returns it while Init runs.
        _tutorialView = view;
        view.Init(_board, step, screenRect);
    }
}
