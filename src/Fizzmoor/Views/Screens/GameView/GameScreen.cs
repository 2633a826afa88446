using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The screen on which one level is played: it turns the level-flow events into what the player sees, owns the
/// board of each attempt and shows the heads-up views. The banners, crush time, the win animation and the pause
/// panel plug in through the hook fields; without them the screen takes the shortest road on.
/// </summary>
public sealed partial class GameScreen : FZMScreen, IBoardScreen
{
    public const float MAX_ASPECT_RATIO = 2.0f;
    public const float MIN_ASPECT_RATIO = 1.3f;
    public const float BOTTOM_CONTENT_SCALE_ON_MIN_ASPECT_RATIO = 0.87f;
    public const float BOTTOM_CONTENT_SCALE_ON_MAX_ASPECT_RATIO = 1.0f;
    public const string NAME = "gameplay";
    public const float INTRO_BANNER_DELAY = 200;
    public const float OUT_OF_MOVES_BANNER_DELAY = 400;
    public const float BEFORE_GAME_BOOSTS_DELAY = 250;
    public const float LEVEL_READY_AFTER_BOOSTS_DELAY = 700;

    public Node? _worldContainer;
    public BoardTouchController? _boardTouchController;
    public GamePlayMusic? _music;
    public RectTransform? _cover;
    public Func<ItemBezierFlight>? _itemFlightTemplate;
    public List<Func<RectTransform>> _bgTemplateList = new();
    public Func<Board>? _boardTemplate;
    public RectTransform? _topBar;
    public GoalView? _goalView;
    public RectTransform? _goalTutorialRegionContainer;
    public Func<RectTransform>? _goalTutorialRegionTemplate;
    public ScoreProgressBar? _progressBar;
    public Text? _levelText;
    public RectTransform? _bottomBarBg;
    public InGameBoostStorageView? _inGameBoostStorageView;
    public MovesView? _movesView;
    public IGameplayButtonsView? _buttonsView;
    public RectTransform? _buttonsViewRect;

    /// <summary>Makes and shows the intro banner, which calls <see cref="onIntroBannerClosed"/> when it has gone; none: the level is made ready at once.</summary>
    public Action<GameScreen>? _introBannerTemplate;

    /// <summary>Makes and shows the out-of-moves banner; none: the offer is declined at once and the level is lost.</summary>
    public Action<GameScreen>? _outOfMovesBannerTemplate;

    /// <summary>The end-of-level bonus phase; none: the level win animation starts at once.</summary>
    public CrushTimeHelper? _crushTimeHelper;

    /// <summary>The level win animation; none: the level ends at once.</summary>
    public LevelWinAnim? _levelWinAnim;

    private Board? _board;
    private Game? _game;
    private TutorialController? _tutorialController;
    private BoostController? _boostController;
    private GoalItemFlightView? _goalItemFlightView;
    private RectTransform? _goalTutorialRegion;
    private RectTransform? _currentBg;
    private Controller? _controller;
    private AGoal? _subscribedGoal;
    private bool _isBackSubscribed;
    private bool _isCleared;

    /// <summary>The game screen now alive, for views that run without a root view (galleries, tests).</summary>
    public static GameScreen? Current { get; private set; }

    public override ScreenName Name => ScreenName.gameplay;

    public Board? Board => _board;

    public RectTransform? Cover => _cover;

    public GoalView? GoalView => _goalView;

    public InGameBoostStorageView? InGameBoostStorageView => _inGameBoostStorageView;

    public MovesView? MovesView => _movesView;

    public ScoreProgressBar? ScoreProgressBar => _progressBar;

    public GamePlayMusic? Music => _music;

    public CrushTimeHelper? CrushTimeHelper => _crushTimeHelper;

    public LevelWinAnim? LevelWinAnim => _levelWinAnim;

    public GoalItemFlightView? GoalItemFlightView => _goalItemFlightView;

    public RectTransform? GoalTutorialRegion => _goalTutorialRegion;

    public RectTransform? CurrentBg => _currentBg;

    public Text? LevelText => _levelText;

    public RectTransform? TopBar => _topBar;

    public RectTransform? BottomBarBg => _bottomBarBg;

    /// <summary>True while the back key reaches the screen.</summary>
    public bool IsBackKeySubscribed => _isBackSubscribed;

    /// <summary>The creation hook: the level-flow and boost subscriptions, then the layout.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        Current = this;
        _controller = Controller.Instance;
        _game = _controller.Game;
        _game.OnLevelCreatedAction += onLevelCreated;
        _game.OnLevelStartingAction += onLevelStarting;
        _game.OnMovesExpiredAction += onMovesExpired;
        _game.OnGameMainPeriodEndAction += onGameMainPeriodEnd;
        _game.OnGameEndAction += onGameEnd;
        _game.OnLevelRestartingAction += onLevelRestarting;
        _boostController = _controller.BoostController;
        _boostController.OnInGameBoostSelectedAction += onInGameBoostSelected;
        _boostController.OnInGameBoostUnselectingAction += onInGameBoostUnSelecting;
        _tutorialController = _controller.TutorialController;
        UpdateLayout();
    }

    protected override void OnDestroy()
    {
        if (!_isCleared) clear();
        if (Current == this) Current = null;
    }

    public override void show(Dictionary<string, object>? data)
    {
        base.show(data);
        if (_controller != null) _controller.IsInGameplay = true;
        _music?.createAndPlayBgMusic(true);
        addTutorialListeners();
        CreateGoalTutorialRegionIfNeeded();
        CreateBoard();
        _board?.show();
        _goalView?.show();
        _movesView?.show();
        _progressBar?.show();
        _inGameBoostStorageView?.show();
        _inGameBoostStorageView?.disableBoosts();
        _buttonsView?.show();
        _buttonsView?.disableButtons();
        updateTexts();
        logSlots();
        Log.Debug("GameScreen shown");
    }

    /// <summary>The loading view has gone: the level introduction starts.</summary>
    public override void activate()
    {
        base.activate();
        _game?.startLevelIntroduction(false);
    }

    /// <summary>Navigation to another screen starts: the music fades out.</summary>
    public override void deactivate()
    {
        base.deactivate();
        _music?.fadeOut();
    }

    public override void hide()
    {
        if (_controller != null) _controller.IsInGameplay = false;
        base.hide();
    }

    private void CreateGoalTutorialRegionIfNeeded()
    {
        if (_goalTutorialRegionTemplate == null) return;
        // a region from an earlier attempt goes first, so retries leave no stale regions behind
        if (_goalTutorialRegion != null && _goalTutorialRegion.Node.IsAlive) _goalTutorialRegion.Node.Destroy();
        _goalTutorialRegion = _goalTutorialRegionTemplate();
        if (_goalTutorialRegionContainer != null) _goalTutorialRegion.Node.SetParent(_goalTutorialRegionContainer.Node);
    }

    private void CreateBoard()
    {
        if (_boardTemplate == null) return;
        _board = _boardTemplate();
        if (_boardTouchController != null) _board.Init(_boardTouchController);
        _board.Screen = this;
        _board.OnActivityChangedAction += onBoardActivityChanged;
        if (_worldContainer != null) _board.Node.SetParent(_worldContainer);
    }

    /// <summary>The level caption: "Level N" from the language table.</summary>
    public void updateTexts()
    {
        if (_levelText == null || _game == null) return;
        _levelText.Value = ViewTexts.Get("game_screen_field_level", "levelNumber", (_game.ChosenLevelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void PlayDelay(float ms, Action action) => DelayFunction.create(ms, _ => action()).play();

    private static Vector3 Scale(float s) => new(s, s, 1);
}
