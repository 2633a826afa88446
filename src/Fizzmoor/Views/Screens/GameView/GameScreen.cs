using Fizzmoor.Engine;
using System.Globalization;
using System.Numerics;
using System.Text;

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

    // The character beside the goal panel: an idle loop, and a collect jump for each new star or finished goal.
    /// <summary>The character's idle animation (looping; set in the scene).</summary>
    public FZMSpineAnimation? _characterIdleAnim;

    /// <summary>The character's collect animation (plays once and hides itself at its end; set in the scene).</summary>
    public FZMSpineAnimation? _characterCollectAnim;

    private int _collectAnimCount;
    private Action<FZMSpineAnimation>? _onCharacterCollectAnimFinished;

    /// <summary>How many times the character's collect animation was asked for and started.</summary>
    public int CollectAnimCount => _collectAnimCount;

    /// <summary>Plays the character's collect animation unless one is running (the idle animation is hidden then).</summary>
    public void ShowCharacterCollectAnim()
    {
        var idle = _characterIdleAnim;
        var collect = _characterCollectAnim;
        if (idle == null || collect == null || !idle.Node.ActiveSelf) return;
        _collectAnimCount++;
        collect.Node.SetActive(true);
        idle.StopAndGoToStartFrame();
        idle.CloseAfterDelay();
        _onCharacterCollectAnimFinished ??= OnCharacterCollectAnimFinishedCallback;
        collect.OnFinishedCallback += _onCharacterCollectAnimFinished;
    }

    /// <summary>The collect animation has ended: the idle animation starts anew.</summary>
    public void OnCharacterCollectAnimFinishedCallback(FZMSpineAnimation anim)
    {
        ArgumentNullException.ThrowIfNull(anim);
        anim.OnFinishedCallback -= _onCharacterCollectAnimFinished;
        if (_characterIdleAnim is { Node.IsAlive: true } idle) idle.Node.SetActive(true);
    }

    private void clearCharacter()
    {
        _characterIdleAnim?.Clear();
        _characterCollectAnim?.Clear();
        _characterIdleAnim = null;
        _characterCollectAnim = null;
    }

    // The back key: it reaches the screen only while the board takes taps or the pause panel is open.
    private void subscribeBackKey(bool on)
    {
        if (_controller == null) return;
        _controller.OnGlobalBackClickedAction -= OnGlobalBackClicked;
        if (on) _controller.OnGlobalBackClickedAction += OnGlobalBackClicked;
        _isBackSubscribed = on;
    }

    /// <summary>Takes or gives up the back key as the board and the pause panel now stand.</summary>
    public void UpdateBackKeySubscription() => subscribeBackKey(!_isCleared && (_board is { IsActive: true } || _buttonsView is { IsInPauseState: true }));

    public void OnGlobalBackClicked()
    {
        Log.Debug("GameScreen OnGlobalBackClicked");
        var windows = WindowController.Instance;
        if (windows != null && (windows.IsBusy || windows.CurrWindow != null)) return;
        if (_controller == null || _controller.IsInLoginOrLogOutProcess) return;
        if (_tutorialController?.IsShowingTutorial() == true) return;
        var armed = _boostController?.SelectedInGameBoostId;
        if (!string.IsNullOrEmpty(armed))
        {
            _inGameBoostStorageView?.GetBoostView(armed)?.UnToggleManually();
            return;
        }
        if (_board != null) _board.IsActive = false;
        _game?.pauseGame();
        var wasPaused = _buttonsView is { IsInPauseState: true };
        if (wasPaused && windows != null) windows.IsBehindCoverAnimEnabled = false;
        View.Instance?.showWindow(WindowName.Quit, null, true);
        if (!wasPaused) return;
        _buttonsView!.IsInPauseState = false;
        _buttonsView.showTransformTween(false, 45);
        _buttonsView.unCoverScreen();
        if (windows != null) windows.IsBehindCoverAnimEnabled = true;
        // the panel is closed and the board stays inactive: nothing is left to hear the key
        UpdateBackKeySubscription();
    }

    // Debug lines naming where things are on the canvas (1080 wide, origin top-left, y down), for play tests and
    // people.
    /// <summary>The canvas point (origin top-left, y down) of a world point.</summary>
    public static Vector2 WorldToCanvasTopLeft(Vector3 world)
    {
        var canvas = Camera.Main?.WorldToCanvas(new Vector2(world.X, world.Y)) ?? new Vector2(world.X, world.Y);
        return new Vector2(canvas.X + Fizzmoor.Engine.Screen.CanvasWidth / 2, Fizzmoor.Engine.Screen.CanvasHeight / 2 - canvas.Y);
    }

    private static string Point(Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(p.X)},{MathF.Round(p.Y)}");

    // The hint group of the board now waiting for a tap: "GameScreen hint col,row@x,y ...".
    private void logHint(bool isTutorialEnding = false)
    {
        var hint = _board?.BoardHintHelper?.HintMatch?.Elements;
        if (hint == null || hint.Count == 0) return;
        // while a tutorial runs its pointer shows where to tap; the hint is logged again when it ends
        if (!isTutorialEnding && _tutorialController?.IsShowingTutorial() == true) return;
        var sb = new StringBuilder("GameScreen hint");
        foreach (var e in hint)
        {
            if (e == null) continue;
            sb.Append(' ').Append(e.Col.ToString(CultureInfo.InvariantCulture)).Append(',').Append(e.Row.ToString(CultureInfo.InvariantCulture))
                .Append('@').Append(Point(WorldToCanvasTopLeft(e.Node.Position)));
        }
        Log.Debug(sb.ToString());
        // the autoplay bot's choice, for play tests that want to get on
        if (BoardSimBot.chooseGreedy(_board!, _game?.CurrentLevel) is { } best)
            Log.Debug("GameScreen best " + best.Col.ToString(CultureInfo.InvariantCulture) + "," + best.Row.ToString(CultureInfo.InvariantCulture)
                + "@" + Point(WorldToCanvasTopLeft(best.Node.Position)));
    }

    // The boost slots once laid out: "GameScreen slot id@x,y".
    private void logSlots()
    {
        if (_inGameBoostStorageView == null) return;
        foreach (var slot in _inGameBoostStorageView.BoostViews)
        {
            if (slot.Boost == null || slot.Node.GetComponent<RectTransform>() is not { } r) continue;
            var c = r.Node.LocalToWorld(r.Rect.Center);
            var p = new Vector2(c.X + Fizzmoor.Engine.Screen.CanvasWidth / 2, Fizzmoor.Engine.Screen.CanvasHeight / 2 - c.Y);
            Log.Debug("GameScreen slot " + slot.Boost.Id + "@" + Point(p));
        }
    }

    // Teardown when the player leaves the screen.
    public override void clear()
    {
        if (_isCleared) return;
        _isCleared = true;
        subscribeBackKey(false);
        clearCharacter();
        if (_game != null)
        {
            _game.OnLevelCreatedAction -= onLevelCreated;
            _game.OnLevelStartingAction -= onLevelStarting;
            _game.OnMovesExpiredAction -= onMovesExpired;
            _game.OnGameMainPeriodEndAction -= onGameMainPeriodEnd;
            _game.OnGameEndAction -= onGameEnd;
            _game.OnLevelRestartingAction -= onLevelRestarting;
        }
        if (_boostController != null)
        {
            _boostController.OnInGameBoostSelectedAction -= onInGameBoostSelected;
            _boostController.OnInGameBoostUnselectingAction -= onInGameBoostUnSelecting;
        }
        unsubscribeGoal();
        _goalTutorialRegion = null;
        _goalTutorialRegionContainer = null;
        _goalTutorialRegionTemplate = null;
        _itemFlightTemplate = null;
        _music?.clear();
        _music = null;
        if (_board != null)
        {
            _board.OnActivityChangedAction -= onBoardActivityChanged;
            _board.clear(false);
        }
        _boardTouchController = null;
        _board = null;
        _boardTemplate = null;
        removeTutorialListeners();
        _tutorialController = null;
        _goalView?.clear();
        _goalView = null;
        _movesView?.clear();
        _movesView = null;
        _crushTimeHelper?.clear();
        _crushTimeHelper = null;
        removeLevelWinAnim();
        _progressBar?.clear();
        _progressBar = null;
        _inGameBoostStorageView?.clear();
        _inGameBoostStorageView = null;
        _buttonsView?.clear();
        _buttonsView = null;
        _goalItemFlightView?.clear();
        _goalItemFlightView = null;
        _levelText = null;
        _currentBg = null;
        _bgTemplateList.Clear();
        if (_worldContainer != null && _worldContainer.IsAlive) _worldContainer.Destroy();
        _worldContainer = null;
        _controller = null;
        _cover = null;
        if (Current == this) Current = null;
        base.clear();
    }
}
