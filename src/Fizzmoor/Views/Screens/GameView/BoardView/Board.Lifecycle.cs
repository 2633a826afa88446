using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The board's life: creation, linking to the touch controller, level build, activity and hint timer, teardown.</summary>
public sealed partial class Board
{
    public const float HINT_INTERVAL = 2800f;
    public const float FIRST_SETTLE_REAL_WAIT = 0.05f;
    public const string CELL_TAG = "Cell";

    /// <summary>Scale tweens of each axis a full board landing at once runs: three bounce steps per element.</summary>
    public const int LANDING_SCALE_TWEENS = MAX_CELLS * 3;

    /// <summary>Draw commands the frame's list holds from the board's creation on (the busiest cascades draw under 1,000).</summary>
    public const int DRAW_COMMANDS_RESERVE = 2048;

    /// <summary>Raised each time <see cref="IsActive"/> changes.</summary>
    public Action? OnActivityChangedAction;

    /// <summary>Raised at the end of each level build.</summary>
    public Action? OnInitialElementsAddedAction;

    /// <summary>Raised at the end of every finished board action.</summary>
    public Action? OnElementActionsFinishedAction;

    private Game? game;
    private BoardTouchController? boardTouchController;
    private bool isActive;
    private bool isHintActive = true;
    private Timer? hintTimer;
    // two timers taking turns: the hint restarts from inside its own timer's completion, which stops that one after
    private readonly Timer[] hintTimers = { new Timer(HINT_INTERVAL, 1), new Timer(HINT_INTERVAL, 1) };
    private ElementGroup? elementGroup;
    private bool isFirstResolveDone;
    private Fizzmoor.Engine.WaitHandle? firstSettleWait;
    private bool isCleared;
    private IBoardScreen screen = NullBoardScreen.Instance;
    private Action<bool>? onLevelCreatedHandler;
    private Action? onLevelReadyHandler, onGameMainPeriodEndHandler, onMovesExpiredHandler, onFinalExtraMovesAddedHandler;
    private Action? onElementsResolvedHandler, onElementsFallFinishHandler, onHintTimerCompleteHandler;
    private Action<ABoardElement>? onBringDownExitHandler;
    private Action<ABoardAction>? onAfterResolveSequenceFinishHandler;

    public ElementGroup? ElementGroup => elementGroup;
    public BoardTouchController? BoardTouchController => boardTouchController;
    public Node? ElementsContainer => Node.Find("ElementsContainer");
    public Node OriginalParent => Node;
    public bool IsFirstResolveDone => isFirstResolveDone;
    public bool IsHintActive => isHintActive;
    public Timer? HintTimer => hintTimer;

    /// <summary>The screen told about bonus-period settles; the null screen when none is set.</summary>
    public IBoardScreen Screen
    {
        get => screen;
        set => screen = value ?? NullBoardScreen.Instance;
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        game = Controller.Instance.Game;
        elementGroup = new ElementGroup(this, null, null);
        onElementsResolvedHandler = elementsResolvedCallback;
        elementGroup.OnElementsRemovedAction += onElementsResolvedHandler;
        onLevelCreatedHandler = onLevelCreated;
        onLevelReadyHandler = onLevelReady;
        onGameMainPeriodEndHandler = onGameMainPeriodEnd;
        onMovesExpiredHandler = onMovesExpired;
        onFinalExtraMovesAddedHandler = onFinalExtraMovesAdded;
        onElementsFallFinishHandler = onElementsFallFinish;
        onBringDownExitHandler = onBringDownElementFallFinishedInExit;
        onHintTimerCompleteHandler = onHintTimerComplete;
        onAfterResolveSequenceFinishHandler = onAfterResolveSequenceFinish;
        game.OnLevelCreatedAction += onLevelCreatedHandler;
        game.OnLevelReadyAction += onLevelReadyHandler;
        game.OnGameMainPeriodEndAction += onGameMainPeriodEndHandler;
        game.OnMovesExpiredAction += onMovesExpiredHandler;
        game.OnFinalExtraMovesAddedAction += onFinalExtraMovesAddedHandler;
        // made while the level loads, so the first hint finds its wrappers ready
        BounceWrapperPool.reserve(Host, BounceWrapperPool.RESERVE);
        // more than the start-up reserve holds, so a whole board landing makes no tweens mid-cascade
        ScaleXTween.doPoolReserve(LANDING_SCALE_TWEENS);
        ScaleYTween.doPoolReserve(LANDING_SCALE_TWEENS);
        // two line waves crossing a full board kick every element at once
        ABoardElement.reserveWaveBounces(ABoardElement.WAVE_BOUNCES_RESERVE);
        // a full board with a cascade of effects draws well over a thousand sprites: the draw list grows now, not mid-cascade
        Host?.ReserveDrawCommands(DRAW_COMMANDS_RESERVE);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // a board destroyed without clear (its scene unloaded) must not stay on the level's events
        if (!isCleared) clear(false);
    }

    /// <summary>Links the board and the screen's touch controller.</summary>
    public void Init(BoardTouchController controller)
    {
        boardTouchController = controller;
        controller.Board = this;
    }

    /// <summary>The board starts inactive.</summary>
    public void show() => IsActive = false;

    /// <summary>Builds the level's grid and the per-level helpers; the creation entry on the level-created event.</summary>
    public void onLevelCreated(bool isAfterRestart)
    {
        Log.Debug("board onLevelCreated");
        buildLevel(game!.GetChosenLevelInfo(), isAfterRestart);
    }

    /// <summary>Builds a level's grid, tiles, marks and per-level helpers from its record, reserves the effects on a first build, and places the board.</summary>
    public void buildLevel(LevelInfo info, bool isAfterRestart)
    {
        ArgumentNullException.ThrowIfNull(info);
        isFirstResolveDone = false;
        isHintActive = true;
        var constData = new BoardConstData
        {
            CellsContainer = childNode("CellsContainer"),
            ElementsContainer = childNode("ElementsContainer"),
        };
        var grid = prefabs == null
            ? new BoardMainHelper(constData, createCell, (type, color, defense) => BoardElementFactory.CreateElement(type, color, defense),
                name => new Node(name), name => new Node(name), status => new Node(status))
            : new BoardMainHelper(constData, CreateCell, createElementFromTemplate, CreateCellTile, CreateJamTile, status => CreateCellBridge(status)!)
            {
                CreateTileSkinFunction = (main, createJamTile) => new TiledElementsHelper(main, createJamTile),
                KeepGridObjectFunction = keepGridObjectHandler,
            };
        createGrid(info.levelBoardData, info.colors, info.initialMatchCountObj, grid);
        createStepHelpers(prefabs == null ? null : CreateCubeBombSymbol);
        boardFallHelper!.OnElementsFallFinishedAction += onElementsFallFinishHandler;
        boardFallHelper.OnBringDownElementFallFinishedInExitAction += onBringDownExitHandler;
        if (prefabs != null)
        {
            showCellMarks();
            ReserveElements();
            if (!isAfterRestart)
            {
                ReserveResolveAnimations();
                ReserveBombSymbols();
            }
            ReserveGatheringCopies();
        }
        positionBoard();
        boardHintHelper?.findHint();
        OnInitialElementsAddedAction?.Invoke();
    }

    // A cell carries a collider on the tap layer so a press finds it through the point query.
    private static Cell createCell()
    {
        var node = new Node("Cell") { Tag = CELL_TAG };
        node.AddComponent<BoxCollider2D>().Size = new Vector2(CELL_WIDTH, CELL_HEIGHT);
        return node.AddComponent<Cell>();
    }

    public void onLevelReady()
    {
        IsActive = true;
        if (boardTouchController is { IsActive: false }) boardTouchController.activate();
    }

    public void onMovesExpired() => IsActive = false;

    public void onGameMainPeriodEnd() => IsActive = false;

    public void onFinalExtraMovesAdded() => IsActive = true;

    /// <summary>Switches the screen's controls and the hint timer; taps are gated by the touch controller, not by this.</summary>
    public bool IsActive
    {
        get => isActive;
        set
        {
            if (isActive == value) return;
            Log.Debug(value ? "Board Active = True" : "Board Active = False");
            isActive = value;
            if (isHintActive)
            {
                if (value) startHintTimer();
                else clearHintTimer();
            }
            OnActivityChangedAction?.Invoke();
        }
    }

    public void startHintTimer()
    {
        clearHintTimer();
        var t = hintTimers[0].IsFiring ? hintTimers[1] : hintTimers[0];
        t.rearm(HINT_INTERVAL, 1);
        t.OnTimerComplete += onHintTimerCompleteHandler;
        hintTimer = t;
        t.play();
    }

    public void clearHintTimer()
    {
        var t = hintTimer;
        if (t == null) return;
        hintTimer = null;
        t.OnTimerComplete -= onHintTimerCompleteHandler;
        t.stop();
    }

    private void onHintTimerComplete()
    {
        clearHintTimer();
        startHintTimer();
        var hint = boardHintHelper?.getHintElements();
        if (hint == null) return;
        foreach (var e in hint) e.showCustomBounceTween(false, 0);
    }

    public void activateHelper(bool startTimer)
    {
        isHintActive = true;
        if (startTimer) startHintTimer();
    }

    public void deactivateHint()
    {
        isHintActive = false;
        clearHintTimer();
    }

    /// <summary>
    /// Takes the last attempt off the board for the same level's next build: stops everything it started, as
    /// <see cref="clear"/> does, and gives its elements back to the pools; the board, its cells' container, its pools and
    /// its effects stay, so the next build makes next to nothing. False (nothing done) for a board already cleared.
    /// </summary>
    public bool clearForRestart()
    {
        if (isCleared) return false;
        stopAttempt();
        elementGroup?.stop();
        ClickMatchHelper.clearMatches(matches);
        matches = null;
        clearHintTimer();
        // a new board starts inactive without telling anyone; so does this one
        isActive = false;
        isResolving = false;
        spareHintHelper = boardHintHelper;
        boardHintHelper = null;
        spareComingElementsHelper = comingElementsHelper;
        clearStepHelpers();
        clearGrid();
        // the attempt's runs are over: what they cleared is reusable now
        elementPool?.PromoteParked();
        return true;
    }

    // The waits and sequences of the running attempt, and the fall's events (a build subscribes them again).
    private void stopAttempt()
    {
        if (boardFallHelper != null)
        {
            boardFallHelper.OnElementsFallFinishedAction -= onElementsFallFinishHandler;
            boardFallHelper.OnBringDownElementFallFinishedInExitAction -= onBringDownExitHandler;
        }
        firstSettleWait?.Cancel();
        firstSettleWait = null;
        clearAfterFallSequence();
    }

    /// <summary>
    /// Tears the board down and stops everything it started: the runs of the element group, the first settle's wait,
    /// the hint timer, the fall, the shuffle and the spreading step; then destroys the board object.
    /// </summary>
    public void clear(bool isRestart)
    {
        if (isCleared) return;
        isCleared = true;
        if (game != null)
        {
            game.OnLevelCreatedAction -= onLevelCreatedHandler;
            game.OnLevelReadyAction -= onLevelReadyHandler;
            game.OnGameMainPeriodEndAction -= onGameMainPeriodEndHandler;
            game.OnMovesExpiredAction -= onMovesExpiredHandler;
            game.OnFinalExtraMovesAddedAction -= onFinalExtraMovesAddedHandler;
        }
        if (elementGroup != null) elementGroup.OnElementsRemovedAction -= onElementsResolvedHandler;
        stopAttempt();
        ABoardElement.RemoveCreateElementImageFunction();
        if (ABoardElement.ReleaseElementImageFunction == releaseElementImageHandler) ABoardElement.ReleaseElementImageFunction = null;
        if (ABoardElement.ReleaseElementFunction == releaseElementHandler) ABoardElement.ReleaseElementFunction = null;
        if (ABomb.ReleaseIdleAnimationFunction == releaseIdleAnimationHandler) ABomb.ReleaseIdleAnimationFunction = null;
        if (ABomb.CreatePictureFunction == createBombPictureHandler) ABomb.CreatePictureFunction = null;
        if (BESimple.ConsumeBombSymbolFunction == consumeBombSymbolHandler) BESimple.ConsumeBombSymbolFunction = null;
        if (ABomb.CreateIdleAnimationFunction == createIdleAnimationHandler) ABomb.CreateIdleAnimationFunction = null;
        // Effects go back to their pools before the pools forget their objects, so the next level starts clean.
        elementGroup?.View.clear();
        if (prefabs != null) PoolManager.Instance?.ClearBoardObjects();
        elementGroup?.clear();
        elementGroup = null;
        ClickMatchHelper.clearMatches(matches);
        matches = null;
        clearHintTimer();
        if (boardTouchController != null) boardTouchController.Board = null;
        boardTouchController = null;
        clearStepHelpers();
        clearGrid();
        cubeImagePool?.Clear();
        elementPool?.Clear();
        bombIdlePool?.Clear();
        gridPool?.Clear();
        boardFallHelper = null;
        screen = NullBoardScreen.Instance;
        game = null;
        if (Node.IsAlive) Node.Destroy();
    }
}
