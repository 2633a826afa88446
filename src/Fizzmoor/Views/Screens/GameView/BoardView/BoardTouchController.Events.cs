using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The touch controller's reactions to the boost bar and to tutorial steps.</summary>
public sealed partial class BoardTouchController
{
    public void onInGameBoostSelected()
    {
        isBoostModeActive = true;
        isNormalModeActive = false;
        board?.deactivateHint();
    }

    public void onInGameBoostUnSelecting()
    {
        board?.InGameBoostApplyHelper?.onInGameBoostUnSelecting();
        isNormalModeActive = true;
        isBoostModeActive = false;
        board?.activateHelper(true);
    }

    public void onInGameBoostUsed()
    {
        isNormalModeActive = true;
        isBoostModeActive = false;
        board?.activateHelper(false);
    }

    /// <summary>A tutorial step starts: only the given cells may be tapped (none when the list is empty).</summary>
    public void onTutorialStepStarted(List<Cell> cells)
    {
        IsTouchDisabled = false;
        allowedCells = new List<Cell>(cells);
        Log.Debug("___TEST onTutorialStepStarted");
        board?.deactivateHint();
    }

    /// <summary>A tutorial step ends; between steps of a running tutorial no tap is taken.</summary>
    public void onTutorialStepFinished(bool isTutorialStillRunning)
    {
        allowedCells = null;
        board?.activateHelper(false);
        if (isTutorialStillRunning) IsTouchDisabled = true;
    }

    public void onTutorialFinished() => IsTouchDisabled = false;

    public void onTutorialSkippedFinished()
    {
        allowedCells = null;
        IsTouchDisabled = false;
        board?.activateHelper(false);
    }

    private void addBoostListeners()
    {
        if (hasBoostListeners || !Controller.Instance.IsInitialized) return;
        Log.Debug("____________________________________________________addBoostListeners");
        var boosts = Controller.Instance.BoostController;
        boosts.OnInGameBoostSelectedAction += onSelected;
        boosts.OnInGameBoostUnselectingAction += onUnSelecting;
        boosts.OnInGameBoostUsedAction += onUsed;
        hasBoostListeners = true;
    }

    private void removeBoostListeners()
    {
        if (!hasBoostListeners) return;
        Log.Debug("____________________________________________________removeBoostListeners");
        var boosts = Controller.Instance.BoostController;
        boosts.OnInGameBoostSelectedAction -= onSelected;
        boosts.OnInGameBoostUnselectingAction -= onUnSelecting;
        boosts.OnInGameBoostUsedAction -= onUsed;
        hasBoostListeners = false;
    }
}
