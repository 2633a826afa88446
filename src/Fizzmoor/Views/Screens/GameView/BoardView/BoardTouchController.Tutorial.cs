using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The touch controller during tutorials: a board step lets only its cells (or the first bomb) take taps.</summary>
public sealed partial class BoardTouchController
{
    private TutorialController? tutorialController;
    private Action<ITutorial>? onStepStarted, onStepFinished, onFinished;

    public void addTutorialListeners()
    {
        if (tutorialController != null || !Controller.Instance.IsInitialized) return;
        tutorialController = Controller.Instance.TutorialController;
        onStepStarted ??= onTutorialStepStarted;
        onStepFinished ??= onTutorialStepFinished;
        onFinished ??= onTutorialFinished;
        tutorialController.OnTutorialStepStartedAction += onStepStarted;
        tutorialController.OnTutorialStepFinishedAction += onStepFinished;
        tutorialController.OnTutorialFinishedAction += onFinished;
    }

    public void removeTutorialListeners()
    {
        var t = tutorialController;
        if (t == null) return;
        t.OnTutorialStepStartedAction -= onStepStarted;
        t.OnTutorialStepFinishedAction -= onStepFinished;
        t.OnTutorialFinishedAction -= onFinished;
        tutorialController = null;
    }

    /// <summary>Takes up a step that started while the controller was not listening (a level restarted before it was active).</summary>
    private void syncWithRunningTutorial()
    {
        var step = tutorialController?.CurrentTutorialStep;
        if (step != null) onTutorialStepStarted(step);
        else if (tutorialController?.IsShowingTutorial() == true) IsTouchDisabled = true;
    }

    /// <summary>A step starts: taps are taken again, but only on a board step's cells or the first bomb; none for other kinds.</summary>
    public void onTutorialStepStarted(ITutorial tutorial)
    {
        var step = tutorialController?.CurrentTutorialStep;
        // a step that ended inside its own start (nothing to point at) leaves no filter behind
        if (step == null || step != tutorial) return;
        IsTouchDisabled = false;
        allowedCells = new List<Cell>();
        board?.deactivateHint();
        var kind = step.GetType();
        if (kind != ATutorial.TYPE_BOARD_ACTIVE && kind != ATutorial.TYPE_IN_GAME_BOOST_APPLYING) return;
        if (step is not BoardPassiveTutorial boardStep || board == null) return;
        if (boardStep.IsBombExplosionTutorial)
        {
            var bombs = board.getAllBombs();
            if (bombs.Count > 0 && board.isColRowValid(bombs[0].Col, bombs[0].Row)) allowedCells.Add(board.Cells[bombs[0].Col][bombs[0].Row]);
            return;
        }
        foreach (var c in boardStep.Cells ?? new List<int[]>())
            if (board.isColRowValid(c[0], c[1])) allowedCells.Add(board.Cells[c[0]][c[1]]);
    }

    /// <summary>A step ends: the limit goes, the hint comes back, and between steps of a running tutorial no tap is taken.</summary>
    public void onTutorialStepFinished(ITutorial tutorial)
    {
        allowedCells = null;
        board?.activateHelper(false);
        if (tutorialController?.CurrentTutorial != null) IsTouchDisabled = true;
    }

    public void onTutorialFinished(ITutorial tutorial)
    {
        allowedCells = null;
        IsTouchDisabled = false;
    }
}
