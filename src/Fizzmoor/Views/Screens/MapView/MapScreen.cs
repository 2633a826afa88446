using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The map screen: the level map inside the out-of-game shell. Starts the map music, lays the map out above the
/// bottom bar, opens a window the previous screen asked for, and opens a tapped level's start window.
/// </summary>
public sealed class MapScreen : AOutGameScreen
{
    public const long MAP_MIN_TIME_TO_START_MUSIC_INTRO = 150000;

    public MapView? _mapView;
    public Node? _worldContainer;
    public MapOfferView? _mapOfferView;

    public MapView? MapView => _mapView;

    public MapOfferView? MapOfferView => _mapOfferView;

    /// <summary>The map's after-win animations are running (the back key waits for them).</summary>
    public bool IsShowingProgressAnim => _mapView?.IsShowingProgressAnim ?? false;

    /// <summary>Set by the daily reward popup's owner while the popup is open; the back key waits for it.</summary>
    public bool IsDailyRewardPopupOpen { get; set; }

    /// <summary>Whether the map music starts from its intro: first visit of the run, or away for more than 150 s.</summary>
    public static bool IsMusicFromIntro(long mapHideTime, long now) => mapHideTime == -1 || now - mapHideTime > MAP_MIN_TIME_TO_START_MUSIC_INTRO;

    public override void show(Dictionary<string, object>? data)
    {
        base.show(data);
        var sc = View.Instance?.ScreenController;
        if (sc != null) sc.OnScreenDisplayed += OnScreenDisplayed;
        else OnScreenDisplayed();
    }

    private bool _isDisplayed;

    public void OnScreenDisplayed()
    {
        var sc = View.Instance?.ScreenController;
        if (sc != null) sc.OnScreenDisplayed -= OnScreenDisplayed;
        if (_isDisplayed) return;
        _isDisplayed = true;
        var view = View.Instance;
        var now = controller?.getCurrentLocalTimeUnix() ?? WallClock.NowLocalMs;
        view?.StartMapMusic(IsMusicFromIntro(view.MapHideTime, now));
        var (y, height) = view?.OutGameGroupView?.GetMapRegionYAndHeight() ?? DefaultRegion();
        _mapView?.show(y, height);
        if (_mapOfferView != null)
        {
            _mapOfferView.OnDailyRewardClickAction -= ShowDailyRewardPopup;
            _mapOfferView.OnDailyRewardClickAction += ShowDailyRewardPopup;
            _mapOfferView.Init();
        }
        if (_mapView != null) _mapView.ShowNextLevelAfterAnimations = data?.GetValueOrDefault(ScreenDataKey.IS_CLOSED_BY_BTN_CONTINUE) is true;
        view?.OutGameGroupView?.TaskReminderCharacter?.Show();
    }

    private (float, float) DefaultRegion()
    {
        var cam = _camera ?? Camera.Main;
        return (0f, cam?.ViewSize.Y ?? 10f);
    }

    public override void activate()
    {
        // the first screen of a run can be activated before its displayed event: the map is laid out first
        if (!_isDisplayed) OnScreenDisplayed();
        base.activate();
        _mapView?.onMapScreenActivated();
        logPlaces();
        if (_mapView != null)
        {
            _mapView.OnProgressAnimationsFinishedAction -= logProgressFinished;
            _mapView.OnProgressAnimationsFinishedAction += logProgressFinished;
        }
        if (data?.GetValueOrDefault(ScreenDataKey.WINDOW_NAME) is WindowName window)
        {
            Dictionary<string, object>? windowData = null;
            if (window == WindowName.BuyLives)
            {
                Log.Debug("_________data = " + string.Join(", ", data.Select(kv => kv.Key + ": " + kv.Value)));
                windowData = new Dictionary<string, object> { [WindowDataKey.WINDOW_TO_SHOW_ON_BUY_SUCCESS] = WindowName.Intro };
            }
            View.Instance?.showWindow(window, windowData, true);
            if (controller?.LevelProgressController.winData != null && WindowController.Instance is { } windows) windows.OnLastWindowRemovedAction += onLastWindowRemovedForMapAnimation;
            return;
        }
        showStarsFlyingAndProgressAnimations();
    }

    private void onLastWindowRemovedForMapAnimation()
    {
        if (WindowController.Instance is { } windows) windows.OnLastWindowRemovedAction -= onLastWindowRemovedForMapAnimation;
        showStarsFlyingAndProgressAnimations();
    }

    private void showStarsFlyingAndProgressAnimations()
    {
        var progress = controller?.LevelProgressController;
        if (progress?.winData is { } win)
        {
            // a first win opens the next level even without a star
            if (win.ChangesNothingOnMap) _mapView?.onProgressAnimationsFinished(-1, win.currentLevelIndex);
            else _mapView?.showProgressAnimations();
            return;
        }
        if (progress?.winData == null && progress?.LoseData is { isLastLevelLose: true }) View.Instance?.showWindow(WindowName.ComingSoon, null, true);
    }

    public override void deactivate()
    {
        _mapView?.onMapScreenDeactivated();
        View.Instance?.OutGameGroupView?.TaskReminderCharacter?.fadeOutTaskReminderCharacter();
        View.Instance?.FadeOutMapMusic(-1, false);
        base.deactivate();
    }

    public override void hide()
    {
        if (View.Instance is { } v) v.MapHideTime = controller?.getCurrentLocalTimeUnix() ?? WallClock.NowLocalMs;
        base.hide();
    }

    // what the player sees on arrival, for play tests and people reading the log
    private void logPlaces()
    {
        var active = controller?.LevelProgressController.ActiveLevelIndex ?? 0;
        if (_mapView?.GetBadgeView(active) is { } badge && _camera != null)
            ViewDebug.LogCanvasPlace("MapScreen badge " + (active + 1), _camera.WorldToCanvas(new System.Numerics.Vector2(badge.Node.Position.X, badge.Node.Position.Y)));
        var shell = View.Instance?.OutGameGroupView;
        Log.Debug("MapScreen bars: coins " + shell?.CoinBar?.CoinsText + ", lives " + shell?.LifeBar?._lifeCountText?.Value + ", stars " + shell?.StarBar?._starText?.Value);
    }

    private void logProgressFinished(int unlockedLevelIndex)
    {
        var win = controller?.LevelProgressController.winData;
        Log.Debug("MapScreen: progress shown, level " + (unlockedLevelIndex + 1) + " opened, level " + ((win?.currentLevelIndex ?? -1) + 1) + " won with " + (win?.currentStars ?? 0) + " stars");
    }

    /// <summary>Opens the daily reward popup for the daily reward offer's object (its map icon was tapped).</summary>
    public void ShowDailyRewardPopup(Dictionary<string, object?> offerObj)
    {
        if (IsDailyRewardPopupOpen) return;
        IsDailyRewardPopupOpen = DailyRewardPopup.Show(offerObj, OnDailyRewardPopupClosed) != null;
    }

    public void OnDailyRewardPopupClosed() => IsDailyRewardPopupOpen = false;

    /// <summary>Opens a level's start window, or first the unlock window of the boost that unlocks at the active level.</summary>
    public void showIntroWindowByChecking(int levelIndex)
    {
        var c = controller ?? Controller.Instance;
        var active = c.LevelProgressController.ActiveLevelIndex;
        var boost = c.BoostController.getUnlockedBoost(active);
        var shown = boost != null && c.Me.PlayerData.getBoostUnlockWindowShownState(boost.Id);
        Log.Debug("unlockedBoost = " + (boost?.Id ?? "null"));
        Log.Debug("wasUnlockedPopupShown = " + (shown ? "True" : "False"));
        if (boost != null && !shown && levelIndex == active)
        {
            View.Instance?.showWindow(WindowName.BoostUnlock, null, true);
            return;
        }
        c.Game.ChosenLevelIndex = levelIndex;
        View.Instance?.showWindow(WindowName.Intro, null, true);
    }

    public override void clear()
    {
        if (WindowController.Instance is { } windows) windows.OnLastWindowRemovedAction -= onLastWindowRemovedForMapAnimation;
        if (_mapView != null) _mapView.OnProgressAnimationsFinishedAction -= logProgressFinished;
        if (_mapOfferView != null) _mapOfferView.OnDailyRewardClickAction -= ShowDailyRewardPopup;
        _mapOfferView?.clear();
        _mapOfferView = null;
        _mapView?.clear();
        _mapView = null;
        View.Instance?.ClearMapMusic();
        if (_worldContainer != null && _worldContainer.IsAlive) _worldContainer.Destroy();
        _worldContainer = null;
        base.clear();
    }

    public override TweenList GetScrollTween(bool isToRight, float duration, AbstractTween.TweenEaseDelegate ease)
    {
        var group = base.GetScrollTween(isToRight, duration, ease);
        if (_worldContainer == null || _mapView == null) return group;
        var w = _mapView.GetMapWidth();
        group.add(LocalXTween.create(_worldContainer, _worldContainer.Position.X, isToRight ? -w : w, duration, ease));
        return group;
    }
}
