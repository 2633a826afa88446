/*
 * Switches taps between moves and boost targets as the boost controller raises its events.
 * activate() subscribes the three handlers and deactivate() removes them; in between, each handler
 * sets both mode flags to opposite values, and CheckBoardClick reads them to route the next tap.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The touch controller's reactions to the boost bar.</summary>
public sealed partial class BoardTouchController
{
    public void onInGameBoostSelected()
    {
        isBoostModeActive = true;
        isNormalModeActive = false;
        board?.deactivateHint();
    }

    /// <summary>
    /// With no board set, the mode still returns to normal; only the board calls are skipped.
    /// </summary>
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

    private void addBoostListeners()
    {
        // A second subscription would run each handler twice per event. Returning before
        // initialization leaves the flag false, so a later call can still subscribe.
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
        // Makes repeated calls harmless, as when clear() runs deactivate() again.
        if (!hasBoostListeners) return;
        Log.Debug("____________________________________________________removeBoostListeners");
        var boosts = Controller.Instance.BoostController;
        boosts.OnInGameBoostSelectedAction -= onSelected;
        boosts.OnInGameBoostUnselectingAction -= onUnSelecting;
        boosts.OnInGameBoostUsedAction -= onUsed;
        hasBoostListeners = false;
    }
}
