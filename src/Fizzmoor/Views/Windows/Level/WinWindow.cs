/*
 * Celebrates a won level and then leaves for the map. createWindowSprite builds the goal layouts,
 * the empty star slots and one hidden WindowStarAnim over each slot; appear fills the goals, and
 * onFadeInFinish starts the stars and connects the buttons again. The exits here record in
 * _isClosedByBtnContinue whether Continue was used and then close. onFadeOutFinish passes that
 * flag to the map, so the level is left only after the window has faded out.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The won level's window: every goal checked and the level's best stars flying in one after another once it has dropped in.
/// Continue, Close and the back key leave for the map, which is told whether Continue was used.
/// </summary>
public sealed class WinWindow : FZMWindow
{
    /// <summary>
    /// In milliseconds: three stars start at 0, 500 and 1000.
    /// </summary>
    public const float STAR_SHOW_DELAY = 500f;
    public const float COINS_AFTER_STARS_SHOW_DELAY = 500f;
    public const string SCREEN_DATA_IS_CLOSED_BY_BTN_CONTINUE = "isClosedByBtnContinue";

    public FZMButton? _btnContinue;
    public Text? _header;
    public Text? _title;
    public RectTransform? _goalsContainer;
    public RectTransform? _starsContainer;

    private List<GoalItemContent> _goalItemContentList = new();
    private List<Node> _starEmptyList = new();
    private List<WindowStarAnim> _starAnimList = new();
    private List<GoalItemView>? _goalItemsViews;
    private bool _isClosedByBtnContinue;

    public IReadOnlyList<WindowStarAnim> StarAnimList => _starAnimList;
    public IReadOnlyList<GoalItemView> GoalItemsViews => (IReadOnlyList<GoalItemView>?)_goalItemsViews ?? Array.Empty<GoalItemView>();

    public override void createWindowSprite()
    {
        base.createWindowSprite();
        addLeaderBoardNLoginView();
        _goalItemContentList = LevelWindowParts.BuildGoalLayouts(_goalsContainer);
        // Without a star container both star lists stay empty, and PlayStarAnims then has nothing
        // to start.
        if (_starsContainer == null) return;
        for (var i = 0; i < 3; i++)
        {
            var pos = new Vector2(LevelWindowParts.STAR_X[i], LevelWindowParts.STAR_Y[i]);
            // The middle star is larger, 160 against 130 at the sides; WindowStarAnim scales its
            // offsets from this size.
            var size = LevelWindowParts.STAR_SIZE[i];
            _starEmptyList.Add(SceneUi.Image(_starsContainer.Node, "StarEmpty" + i, pos, new Vector2(size), SceneUi.Sprite(_starsContainer.Node, "hud_star_slot")).Node);
            _starAnimList.Add(WindowStarAnim.Build(_starsContainer.Node, "StarAnim" + i, pos, size));
        }
    }

    protected override IEnumerable<WindowButton> WindowButtons() => [new(_btnContinue, onBtnContinueClick)];

    public override void appear()
    {
        var items = Controller.Instance.Game.CurrentLevel?.Goal?.GoalItems ?? Array.Empty<AGoalItem>();
        var layout = LevelWindowParts.KeepLayout(_goalItemContentList, Math.Clamp(items.Count, 1, 2));
        // Passing true gives a check whatever IsAchieved says, as the level is already won.
        _goalItemsViews = LevelWindowParts.FillGoals(layout, items, (v, item) => LevelWindowParts.MarkResult(v, item, true));
        foreach (var s in _starAnimList) s.Node.SetActive(false);
        // Keeps Continue from closing the window during the fade-in; onFadeInFinish connects the
        // buttons again.
        removeButtonListeners();
        base.appear();
    }

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        // The lookup takes the zero-based index, unlike the header, which adds one. It reads the
        // stars held for the level, and 0 when there is no progress entry, so no star flies in.
        PlayStarAnims(LevelWindowParts.StarsOf(Controller.Instance.Game.ChosenLevelIndex));
        addButtonListeners();
        LevelWindowParts.LogControl("WinWindow", "Continue", _btnContinue);
    }

    public void PlayStarAnims(int count)
    {
        // The second bound caps the count at the stars built, so a count of 5 still plays three.
        for (var i = 0; i < count && i < _starAnimList.Count; i++) _starAnimList[i].playAfterDelay(STAR_SHOW_DELAY * i);
    }

    public override void updateTexts()
    {
        base.updateTexts();
        if (_header != null) _header.Value = LevelWindowParts.Header(Controller.Instance.Game.ChosenLevelIndex + 1);
        if (_title != null) _title.Value = ViewTexts.Get("win_window_field_1");
        _btnContinue?.SetText(ViewTexts.Get("btn_continue"));
    }

    private void onBtnContinueClick(FZMButton button)
    {
        _isClosedByBtnContinue = true;
        close(true);
    }

    public override void onBtnCloseClick(FZMButton button)
    {
        _isClosedByBtnContinue = false;
        close(true);
    }

    public override void OnGlobalBackClicked()
    {
        Log.Debug("WinWindow OnGlobalBackClicked");
        if (WindowController.Instance?.IsBusy == true) return;
        // The back key counts as Close; the flag is written on each exit so that it always matches
        // the latest one.
        _isClosedByBtnContinue = false;
        close(true);
    }

    public override void onFadeOutFinish()
    {
        base.onFadeOutFinish();
        // Runs on the fade-out rather than in the button handlers, so the three exits share one
        // way out.
        LevelWindowParts.LeaveToMap(new Dictionary<string, object> { [SCREEN_DATA_IS_CLOSED_BY_BTN_CONTINUE] = _isClosedByBtnContinue });
    }

    public override void clear()
    {
        LevelWindowParts.ClearGoals(_goalItemsViews);
        _goalItemsViews = null;
        _goalItemContentList.Clear();
        // Stars still waiting for their delay are cancelled here and their nodes destroyed;
        // emptying the list alone would let them start later.
        foreach (var s in _starAnimList) s.clear();
        _starAnimList.Clear();
        _starEmptyList.Clear();
        _header = null;
        if (_btnContinue != null)
        {
            _btnContinue.OnClick -= onBtnContinueClick;
            _btnContinue.clear();
            _btnContinue = null;
        }
        base.clear();
    }
}
