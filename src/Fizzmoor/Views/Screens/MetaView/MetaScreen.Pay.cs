/*
 * Takes the stars for the current page's task and leads on to the next page. onSlotClicked settles
 * the price in the model and player data at once; the flights that follow only bring the star bar
 * and the slot's count down to match. When the slot reaches zero, onTaskPaid marks it passed, and
 * onTaskDone later turns the page and starts the cross-fade. _focusedTaskSlotView stays set from
 * payment until the page turns. Every wait goes through later, so clearDelays can cancel it.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// Paying the current task: the price is spent at once, then star flights count the star bar and the slot down.
public sealed partial class MetaScreen
{
    public const float FIRST_FLIGHT_DELAY = 50;
    public const float FLIGHT_INTERVAL = 222.22223f;
    public const float FLIGHT_DURATION = 1000;
    public const float TASK_DONE_DELAY = 1500;
    public const float NEXT_PAGE_DELAY = 300;
    public const int MAX_FLIGHTS = 5;

    private MetaTaskSlotView? _focusedTaskSlotView;
    private int _starChangePerFlight;
    private int _starFlightCounter;
    /// <summary>
    /// The number on the star bar, which lags behind the real balance while stars are in flight.
    /// </summary>
    private int _shownStars;
    private readonly List<DelayFunction> _delays = new();

    /// <summary>The stars each flight carries for a price: fewer than 6 go one by one, else five flights.</summary>
    public static IReadOnlyList<int> GetFlightStars(int count)
    {
        if (count <= 0) return Array.Empty<int>();
        if (count < 6) return Enumerable.Repeat(1, count).ToList();
        // The last flight takes the remainder: 12 stars go as 2, 2, 2, 2, 4 and 13 go as 3, 3, 3,
        // 3, 1.
        var d = (int)Math.Round(count / 5.0, MidpointRounding.AwayFromZero);
        return [d, d, d, d, count - 4 * d];
    }

    private void onSlotClicked(MetaTaskSlotView slot)
    {
        // A click is ignored while the slots fade, when the page has no task, or while an earlier
        // payment is still playing out.
        if (IsSlotsFading || Model.getCurrentPageTask() == null || _focusedTaskSlotView != null) return;
        SoundManager.Instance?.playEffect(SoundName.ButtonClick);
        if (_hasFirstStepsTutorial) finishRunningTutorialStep();
        var stars = Controller.Instance.StarManager;
        var balance = stars.Stars;
        if (balance < slot.StarCount)
        {
            View.Instance?.showWindow(WindowName.OutOfStars, null, true);
            return;
        }
        var price = slot.StarCount;
        Log.Debug("MetaScreen paid " + slot.TaskId + " with " + price + " stars of " + balance);
        // the whole price is spent with the task: a quit during the flights keeps both or neither
        Model.markCurrentTaskAsDone(false);
        stars.useStars(price, false);
        Controller.Instance.Me.PlayerData.update();
        // Uses the balance read before spending, so the bar starts at the old number and can count
        // down with the flights.
        _shownStars = balance;
        Shell?.MetaStarBar?.updateStars(_shownStars);
        // The cover stays on through the flights and the page turn, until the cross-fade finishes
        // and uncovers the game.
        Controller.Instance.coverGame();
        _focusedTaskSlotView = slot;
        // A free task has no flights: GetFlightStars would return an empty list, and
        // showStarsFlyingAnim reads its first entry.
        if (price <= 0)
        {
            onTaskPaid();
            return;
        }
        _isUIEnabled = false;
        showStarsFlyingAnim(price);
    }

    private void showStarsFlyingAnim(int count)
    {
        var flights = GetFlightStars(count);
        _starChangePerFlight = flights[0];
        _starFlightCounter = flights.Count;
        for (var i = 0; i < flights.Count; i++)
        {
            var n = flights[i];
            // Five flights leave at about 50, 272, 494, 717 and 939 ms, so several are in the air
            // together.
            later(FIRST_FLIGHT_DELAY + i * FLIGHT_INTERVAL, () => showStarToTaskSlotAnim(n));
        }
    }

    private void showStarToTaskSlotAnim(int n)
    {
        // The bar drops as a star leaves; the slot's count drops only when it lands.
        _shownStars = Math.Max(0, _shownStars - n);
        Shell?.MetaStarBar?.updateStars(_shownStars);
        SoundManager.Instance?.playEffect(SoundName.LevelUnlock, 1, 0.6f);
        var shell = Shell;
        var slotRect = _focusedTaskSlotView?.Node.GetComponent<RectTransform>();
        var icon = shell == null ? null : Host?.Templates.Instantiate(shell.StarIconPrefab, null)?.GetComponent<RectTransform>();
        // With nothing to fly or nowhere to fly from or to, the flight counts as landed at once,
        // so the slot can still be counted down and the payment completed.
        if (icon == null || slotRect == null || shell?.MetaStarBar == null)
        {
            onStarToTaskAnimCompleted();
            return;
        }
        var from = shell.MetaStarBar.getStarIconGlobalPos();
        var to = View.CanvasToWorldPos(slotRect.WorldRect.Center);
        new GainedItemSingleMove(icon, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), Camera, onStarToTaskAnimCompleted, 0, FLIGHT_DURATION).play();
    }

    private void onStarToTaskAnimCompleted()
    {
        var slot = _focusedTaskSlotView;
        if (slot == null || !slot.IsAttached) return;
        // The flag marks the last flight, whose load can differ from _starChangePerFlight, as with
        // the 4 in a price of 12.
        slot.showHitTween(_starChangePerFlight, _starFlightCounter == 1);
        _starFlightCounter--;
        if (slot.StarCount != 0) return;
        onTaskPaid();
    }

    private void onTaskPaid()
    {
        var slot = _focusedTaskSlotView;
        if (slot != null)
        {
            slot.TaskState = MetaTaskSlotView.TASK_STATE_PASSED;
            slot.showByState();
        }
        Shell?.MetaProgressBar?.updateTo(Model.getCurrentChapterPassPercentage(), true);
        later(TASK_DONE_DELAY, onTaskDone);
    }

    private void onTaskDone()
    {
        Log.Debug("MetaScreen task done");
        _focusedTaskSlotView = null;
        // The model turns first, because setCurrentPageData and the delayed cross-fade both read
        // its current page.
        Model.turnToNextPage(false);
        Controller.Instance.Me.PlayerData.update();
        setCurrentPageData();
        hideSlots();
        _isUIEnabled = false;
        Shell?.showTopBarAndBottomBarFadeTween(false, true, -1);
        later(NEXT_PAGE_DELAY, () =>
        {
            _isTouchForNextPageEnabled = true;
            showBalloonFadeTween(true);
            showPageTransformation();
        });
    }

    /// <summary>After the out-of-stars window's OK: to the map, with the start window of the next level.</summary>
    public void onOutOfStarsWindowClosed()
    {
        Controller.Instance.coverGame();
        later(NEXT_PAGE_DELAY, prepareAndMoveToMapForStars);
    }

    private void prepareAndMoveToMapForStars()
    {
        var c = Controller.Instance;
        c.uncoverGame();
        // Set before the move, so the active level is the chosen one when the map is asked to open
        // the Intro window.
        c.Game.ChosenLevelIndex = c.LevelProgressController.ActiveLevelIndex;
        var data = new Dictionary<string, object> { [ScreenDataKey.WINDOW_NAME] = WindowName.Intro };
        if (Shell is { } shell) shell.navigateTo(ScreenName.map, data);
        else c.goToScreen(ScreenName.map, -1, data, false);
    }

    private void later(float ms, Action action)
    {
        DelayFunction? delay = null;
        // The callback refers to its own delay, so the variable exists before it is assigned. The
        // delay leaves the list before the action runs, so _delays holds only waits still pending,
        // even if the action adds another.
        delay = DelayFunction.create(ms, _ =>
        {
            _delays.Remove(delay!);
            action();
        }, null, false, false);
        _delays.Add(delay);
        delay.play();
    }

    private void clearDelays()
    {
        // Loops over a copy, so a change to _delays during clearing cannot break the enumeration.
        foreach (var delay in _delays.ToList()) delay.clear();
        _delays.Clear();
    }
}
