/*
 * Shows the chosen level's goals and stars before play, and decides where the player goes once the
 * window is gone. createWindowSprite builds both goal layouts and the stars; appear then
 * subscribes to the level-ready action and requests the level, and OnLevelJsonReady fills the
 * goals when that action fires. Play and close hang a handler on OnRemovedAction and start
 * closing, so the screen change runs after the window is removed. clear drops the subscription and
 * empties the lists, so it has to run even if the level never became ready.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The level start window: the level number, the stars held, the level's goals, the three before-game slots;
/// Play enters (or restarts) the level, Close drops the before-game choice.
/// </summary>
public sealed class IntroWindow : FZMWindow
{
    public FZMButton? _btnPlay;
    public Text? _header;
    public RectTransform? _goalsContainer;
    public RectTransform? _starsContainer;
    public BeforeGameBoostStorageView? _boostStorageView;
    public Text? _goalsTitle;
    public Text? _boostsTitle;

    private List<GoalItemContent> _goalItemContentList = new();
    private List<Node> _starEmptyList = new();
    private List<Node> _starFullList = new();
    private List<GoalItemView>? _goalItemsViews;
    /// <summary>
    /// Set in appear, dropped by the first level-ready call or by clear. A delegate call already
    /// under way still reaches handlers removed during it, so unsubscribing alone would not stop a
    /// late fill.
    /// </summary>
    private bool _waitsForLevel;
    /// <summary>
    /// Held in fields so that the handlers can take themselves off OnRemovedAction when they run.
    /// </summary>
    private Action<Window>? _afterPlay, _afterClose;

    /// <summary>
    /// The index counts from zero and the number from one: index 4 is level 5. showStars subtracts
    /// the one again for its lookup.
    /// </summary>
    public int ChosenLevelNumber => Controller.Instance.Game.ChosenLevelIndex + 1;
    public IReadOnlyList<GoalItemView> GoalItemsViews => (IReadOnlyList<GoalItemView>?)_goalItemsViews ?? Array.Empty<GoalItemView>();
    public IReadOnlyList<Node> StarFullList => _starFullList;

    public override void createWindowSprite()
    {
        base.createWindowSprite();
        Controller.Instance.FbConnectionController.friendManager.addLevelScoreToFakeFriends(ChosenLevelNumber);
        addLeaderBoardNLoginView();
        _goalItemContentList = LevelWindowParts.BuildGoalLayouts(_goalsContainer);
        (_starEmptyList, _starFullList) = LevelWindowParts.BuildStars(_starsContainer);
    }

    protected override IEnumerable<WindowButton> WindowButtons() => [new(_btnPlay, onBtnPlayClick)];

    public override void appear()
    {
        // Both layouts stay hidden until the goals are known; KeepLayout then shows one and
        // destroys the other.
        foreach (var c in _goalItemContentList) c.transform?.Node.SetActive(false);
        var game = Controller.Instance.Game;
        // The flag and the subscription come before ReadLevel, so a ready call raised inside
        // ReadLevel is still caught. Removing before adding keeps one subscription if appear runs
        // again.
        _waitsForLevel = true;
        game.OnLevelJsonReadyAction -= OnLevelJsonReady;
        game.OnLevelJsonReadyAction += OnLevelJsonReady;
        game.ReadLevel(ChosenLevelNumber);
        _boostStorageView?.init();
        showStars();
        base.appear();
    }

    private void showStars()
    {
        var s = LevelWindowParts.StarsOf(ChosenLevelNumber - 1);
        for (var i = 0; i < _starFullList.Count; i++)
        {
            // With two stars held, full stars 0 and 1 show and empty star 2 shows; a full star and
            // its empty slot are never on together.
            _starFullList[i].SetActive(i < s);
            if (i < _starEmptyList.Count) _starEmptyList[i].SetActive(i >= s);
        }
    }

    private void OnLevelJsonReady()
    {
        var game = Controller.Instance.Game;
        game.OnLevelJsonReadyAction -= OnLevelJsonReady;
        if (!_waitsForLevel) return;
        _waitsForLevel = false;
        LevelInfo info;
        try
        {
            info = game.GetLevelInfo(ChosenLevelNumber);
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException)
        {
            // After this the goal views stay null and both layouts stay hidden, but the window can
            // still be played or closed.
            Log.Error("IntroWindow: level " + ChosenLevelNumber + " is not readable: " + e.Message);
            return;
        }
        var entries = info.goal?.itemList ?? new List<GoalItemInfo>();
        // The clamp matches the two layouts built: no goals still keep the one-cell layout, left
        // unfilled, and three goals keep the two-cell layout, where FillGoals stops after the
        // second.
        var layout = LevelWindowParts.KeepLayout(_goalItemContentList, Math.Clamp(entries.Count, 1, 2));
        var items = entries.Select(e => (AGoalItem)new GoalSimpleItem(e.item.type ?? "", e.item.color, e.targetCount)).ToList();
        _goalItemsViews = LevelWindowParts.FillGoals(layout, items);
    }

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        LevelWindowParts.LogControl("IntroWindow", "Play", _btnPlay);
    }

    public override void updateTexts()
    {
        base.updateTexts();
        if (_header != null) _header.Value = LevelWindowParts.Header(ChosenLevelNumber);
        if (_goalsTitle != null) _goalsTitle.Value = ViewTexts.Get("intro_window_field_goals");
        if (_boostsTitle != null) _boostsTitle.Value = ViewTexts.Get("intro_window_field_boosts");
        _btnPlay?.SetText(ViewTexts.Get("btn_play"));
    }

    private void onBtnPlayClick(FZMButton button)
    {
        var controller = Controller.Instance;
        // Without lives, Play opens the lives shop and this window is not closed. On the game
        // screen the check does not apply.
        if (controller.LifeController.Lives == 0 && View.Instance?.CurrentScreen is not GameScreen)
        {
            View.Instance?.showWindow(WindowName.BuyLives, null, false);
            return;
        }
        _afterPlay = onClosedWithPlayButton;
        OnRemovedAction += _afterPlay;
        close(true);
    }

    private void onClosedWithPlayButton(Window w)
    {
        OnRemovedAction -= _afterPlay;
        var controller = Controller.Instance;
        var screen = View.Instance?.CurrentScreen;
        // On the game screen the level introduction starts in place; from the map the gameplay
        // screen is opened. Elsewhere closing is the whole effect.
        if (screen is GameScreen) controller.Game.startLevelIntroduction(true);
        else if (controller.CurrentScreenName == ScreenName.map) controller.goToScreen(ScreenName.gameplay, -1, null, true);
    }

    public override void onBtnCloseClick(FZMButton button) => closeWithClose();

    public override void OnGlobalBackClicked()
    {
        Log.Debug("IntroWindow OnGlobalBackClicked");
        if (WindowController.Instance?.IsBusy == true) return;
        closeWithClose();
    }

    private void closeWithClose()
    {
        _afterClose = onClosedWithCloseButton;
        OnRemovedAction += _afterClose;
        // Done on this path and not on Play, so boosts picked here survive into the level only
        // when it is played.
        Controller.Instance.BoostController.emptySelectedBeforeGameBoosts();
        close(true);
    }

    private void onClosedWithCloseButton(Window w)
    {
        OnRemovedAction -= _afterClose;
        // Closing over the map needs no screen change, while over a level it abandons that level.
        if (View.Instance?.CurrentScreen is GameScreen) LevelWindowParts.LeaveToMap(null);
    }

    public override void clear()
    {
        LevelWindowParts.ClearGoals(_goalItemsViews);
        _goalItemsViews = null;
        _goalItemContentList.Clear();
        _starEmptyList.Clear();
        _starFullList.Clear();
        _header = null;
        if (_btnPlay != null)
        {
            _btnPlay.OnClick -= onBtnPlayClick;
            _btnPlay.clear();
            _btnPlay = null;
        }
        _boostStorageView?.clear();
        _boostStorageView = null;
        _waitsForLevel = false;
        // Needed when the window goes before the level is ready, or the game would keep a
        // reference to it and call it later.
        Controller.Instance.Game.OnLevelJsonReadyAction -= OnLevelJsonReady;
        base.clear();
    }
}
