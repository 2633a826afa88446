/*
 * Shows which goals of a failed level were reached and routes the player to a retry or to the map.
 * appear starts the sound, picks the goal layout and marks the cells from the current level, so
 * that level must still be loaded at that point. Buttons are connected again in onFadeInFinish.
 * Retrying swaps in the intro window and restarts the level, while the other exits go through
 * closeThen, which leaves for the map once the window has closed.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The window of a level not won: each goal with a check when reached and a cross when not, and the lose sound.
/// Try Again restarts the level behind the level start window while lives remain, else leaves for the lives shop on the map.
/// </summary>
public sealed class LoseWindow : FZMWindow
{
    public const string SCREEN_DATA_WINDOW_NAME = "windowName";

    public FZMButton? _btnTryAgain;
    public Text? _header;
    public Text? _title;
    public Text? _text1;
    public RectTransform? _goalsContainer;

    private List<GoalItemContent> _goalItemContentList = new();
    private List<GoalItemView>? _goalItemsViews;
    private AudioSource? _loseAudioSource;
    private Action<Window>? _afterClose;

    public IReadOnlyList<GoalItemView> GoalItemsViews => (IReadOnlyList<GoalItemView>?)_goalItemsViews ?? Array.Empty<GoalItemView>();
    public AudioSource? LoseAudioSource => _loseAudioSource;

    public override void createWindowSprite()
    {
        base.createWindowSprite();
        addLeaderBoardNLoginView();
        _goalItemContentList = LevelWindowParts.BuildGoalLayouts(_goalsContainer);
    }

    protected override IEnumerable<WindowButton> WindowButtons() => [new(_btnTryAgain, onBtnTryAgain)];

    public override void appear()
    {
        _loseAudioSource = SoundManager.Instance?.playEffect(SoundName.Lose, 1, 0.5f, 0, 0, 50);
        // With no current level or goal the list is empty: the clamp still keeps the one-cell
        // layout, and no cell is filled or marked.
        var items = Controller.Instance.Game.CurrentLevel?.Goal?.GoalItems ?? Array.Empty<AGoalItem>();
        var layout = LevelWindowParts.KeepLayout(_goalItemContentList, Math.Clamp(items.Count, 1, 2));
        _goalItemsViews = LevelWindowParts.FillGoals(layout, items, (v, item) => LevelWindowParts.MarkResult(v, item, false));
        // Listeners come off here and go back on in onFadeInFinish, so a tap during the fade-in
        // does not restart or leave the level.
        removeButtonListeners();
        base.appear();
    }

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        addButtonListeners();
        LevelWindowParts.LogControl("LoseWindow", "TryAgain", _btnTryAgain);
        LevelWindowParts.LogControl("LoseWindow", "Close", _btnClose);
    }

    public override void updateTexts()
    {
        base.updateTexts();
        if (_header != null) _header.Value = LevelWindowParts.Header(Controller.Instance.Game.ChosenLevelIndex + 1);
        if (_title != null) _title.Value = ViewTexts.Get("lose_window_field_1");
        // A level given up through the quit window gets its own line; other end types share the
        // second one.
        if (_text1 != null) _text1.Value = ViewTexts.Get(Controller.Instance.Game.GameEndType == Game.GAME_END_TYPE_QUIT ? "lose_window_field_3" : "lose_window_field_2");
        _btnTryAgain?.SetText(ViewTexts.Get("btn_try_again"));
    }

    private void onBtnTryAgain(FZMButton button)
    {
        var controller = Controller.Instance;
        if (controller.LifeController.Lives >= 1)
        {
            // This window does not close itself here: the intro window is requested first, then
            // the level is cleared and restarted behind it. The return keeps the leave-to-map path
            // below from running as well.
            View.Instance?.showWindow(WindowName.Intro, null, true);
            controller.Game.clearLevel();
            controller.Game.restartLevel();
            return;
        }
        // The map receives the lives shop's window name under "windowName" in its screen data; a
        // plain close passes null instead.
        closeThen(() => LevelWindowParts.LeaveToMap(new Dictionary<string, object> { [SCREEN_DATA_WINDOW_NAME] = WindowName.BuyLives }));
    }

    public override void onBtnCloseClick(FZMButton button) => closeThen(() => LevelWindowParts.LeaveToMap(null));

    public override void OnGlobalBackClicked()
    {
        Log.Debug("LoseWindow OnGlobalBackClicked");
        if (WindowController.Instance?.IsBusy == true) return;
        // The close handler ignores its button argument, so null is enough here.
        onBtnCloseClick(null!);
    }

    private void closeThen(Action next)
    {
        // The lambda reads the field when it runs, by which time it holds the lambda itself, and
        // so can unsubscribe. It does so before next, which changes the screen and should run once
        // for a close.
        _afterClose = _ =>
        {
            OnClosedAction -= _afterClose;
            next();
        };
        OnClosedAction += _afterClose;
        close(true);
    }

    public override void clear()
    {
        LevelWindowParts.ClearGoals(_goalItemsViews);
        _goalItemsViews = null;
        _goalItemContentList.Clear();
        _header = null;
        if (_btnTryAgain != null)
        {
            _btnTryAgain.OnClick -= onBtnTryAgain;
            _btnTryAgain.clear();
            _btnTryAgain = null;
        }
        // Cuts the lose sound short if the window goes while it is still playing.
        _loseAudioSource?.Stop();
        _loseAudioSource = null;
        base.clear();
    }
}
