using Fizzmoor.Engine;
using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// Turns a press into a tapped cell and hands it to the board: as a move in normal mode, as the target of the selected
/// in-game boost in boost mode. It decides which taps are taken; the board's activity flag does not gate them.
/// </summary>
public sealed class BoardTouchController : Component
{
    private Camera? gameCamera;
    private Game? game;
    private Board? board;
    private List<Cell>? allowedCells;
    private bool isActive;
    private bool isNormalModeActive;
    private bool isBoostModeActive;
    private bool isTouchDisabled;
    private bool hasBoostListeners;
    private readonly Action onSelected, onUnSelecting, onUsed;

    public BoardTouchController()
    {
        onSelected = onInGameBoostSelected;
        onUnSelecting = onInGameBoostUnSelecting;
        onUsed = onInGameBoostUsed;
    }

    /// <summary>The camera that shows the board; without one, screen positions are taken as world positions.</summary>
    public Camera? GameCamera
    {
        get => gameCamera;
        set => gameCamera = value;
    }

    /// <summary>Layers searched for a cell under the press.</summary>
    public int TapMask { get; set; } = PhysicsWorld.ALL_LAYERS;

    public Board? Board
    {
        get => board;
        set
        {
            Log.Debug("___TEST _board = " + (value?.ToString() ?? "null"));
            board = value;
        }
    }

    public bool IsActive => isActive;
    public bool IsNormalModeActive => isNormalModeActive;
    public bool IsBoostModeActive => isBoostModeActive;

    /// <summary>Set between two steps of a running tutorial: no tap is taken.</summary>
    public bool IsTouchDisabled
    {
        get => isTouchDisabled;
        set
        {
            isTouchDisabled = value;
            Log.Debug("_isTouchDisabled = " + value);
        }
    }

    /// <summary>Null: every cell may be tapped; a list: only its cells (an empty list refuses all).</summary>
    public List<Cell>? AllowedCells
    {
        get => allowedCells;
        set => allowedCells = value;
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        game = Controller.Instance.Game;
        addTutorialListeners();
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        var host = Host;
        if (host?.Input is not { PointerDown: true } input) return;
        // with a UI area on this node only presses on that area count; a bare controller takes every press
        if (Node.GetComponent<Image>() != null && host.RaycastUI(input.PointerScreen) != Node) return;
        OnPointerDown(input.PointerScreen);
    }

    /// <summary>A press on the controller's area.</summary>
    public void OnPointerDown(Vector2 screenPosition) => CheckBoardClick(screenPosition);

    /// <summary>The cell under a screen position, if any, goes to the board in the active mode.</summary>
    public void CheckBoardClick(Vector2 screenPosition)
    {
        Log.Debug("CheckBoardClick");
        if ((!isNormalModeActive && !isBoostModeActive) || isTouchDisabled) return;
        var world = gameCamera != null ? gameCamera.ScreenToWorld(screenPosition) : screenPosition;
        var collider = Physics2D.OverlapPoint(world, TapMask);
        if (collider == null || collider.Tag != Board.CELL_TAG) return;
        var cell = collider.Node.GetComponent<Cell>();
        if (cell == null || !cell.IsUsable) return;
        if (isNormalModeActive) OnNormalModeCellClick(cell);
        else OnBoostModeCellClick(cell);
    }

    /// <summary>A tap as a move; refused while a bomb group gathers, without moves, after the goal, or on a busy element.</summary>
    public void OnNormalModeCellClick(Cell cell)
    {
        var b = board;
        if (b == null || isRefusedByLevel(b) || !b.isColRowValid(cell.Col, cell.Row)) return;
        if (allowedCells != null && !allowedCells.Contains(cell)) return;
        var e = cell.Element;
        if (e == null || isBusy(b, e)) return;
        Log.Debug("tryToMarkElementAsClicked");
        b.tryToMarkElementAsClicked(e);
    }

    /// <summary>A tap as the target of the selected in-game boost; a cell the boost rejects leaves boost mode on.</summary>
    public void OnBoostModeCellClick(Cell cell)
    {
        var b = board;
        if (b == null || !b.isColRowValid(cell.Col, cell.Row) || cell.Element == null) return;
        if (allowedCells != null && !allowedCells.Contains(cell)) return;
        if (isRefusedByLevel(b)) return;
        var e = cell.Element;
        var helper = b.InGameBoostApplyHelper;
        if (isBusy(b, e) || helper == null || e == helper.BoostMainElement) return;
        var boosts = Controller.Instance.BoostController;
        var id = boosts.SelectedInGameBoostId;
        if (id == null || !helper.checkInGameBoostInCell(id, cell)) return;
        Log.Debug("applyInGameBoostInCell");
        b.applyInGameBoostInCell(id);
        boosts.useInGameBoost();
    }

    private bool isRefusedByLevel(Board b)
    {
        if (b.ElementGroup is { HasGatheringMatch: true } || b.IsShuffling) return true;
        var level = game?.CurrentLevel;
        if (level == null) return true;
        if (level.Type == Level.LEVEL_TYPE_MOVES && level.Moves is { RemainingMoves: <= 0 }) return true;
        return level.Goal is { isAchieved: true };
    }

    // An element hit in the running move stays refused until the settle, not only while its animation is pending.
    private static bool isBusy(Board b, ABoardElement e) =>
        e.IsFalling || b.ResolvingElements.Contains(e) || b.AllResolvingElements.Contains(e);

    public void activate()
    {
        if (isActive) return;
        isActive = true;
        isNormalModeActive = true;
        isBoostModeActive = false;
        addBoostListeners();
        if (tutorialController == null)
        {
            addTutorialListeners();
            syncWithRunningTutorial();
        }
    }

    public void deactivate()
    {
        isActive = false;
        isNormalModeActive = false;
        isBoostModeActive = false;
        removeBoostListeners();
        removeTutorialListeners();
    }

    public void clear()
    {
        Log.Debug("___TEST clear()");
        deactivate();
        gameCamera = null;
        game = null;
        board = null;
        allowedCells?.Clear();
        allowedCells = null;
    }

    // The touch controller's reactions to the boost bar.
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

    // The touch controller during tutorials: a board step lets only its cells (or the first bomb) take taps.
    private TutorialController? tutorialController;
    private Action<ITutorial>? onStepStarted, onStepFinished, onFinished;

    public void addTutorialListeners()
    {
        if (tutorialController != null || !Controller.Instance.IsInitialized) return;
        tutorialController = Controller.Instance.TutorialController;
        onStepStarted ??= onTutorialStepStarted;
        onStepFinished ??= onTutorialStepFinished;
        onFinished ??= onTutorialFinished;
        tutorialController.OnTutorialStepStartedAction += onStepStarted;
        tutorialController.OnTutorialStepFinishedAction += onStepFinished;
        tutorialController.OnTutorialFinishedAction += onFinished;
    }

    public void removeTutorialListeners()
    {
        var t = tutorialController;
        if (t == null) return;
        t.OnTutorialStepStartedAction -= onStepStarted;
        t.OnTutorialStepFinishedAction -= onStepFinished;
        t.OnTutorialFinishedAction -= onFinished;
        tutorialController = null;
    }

    /// <summary>Takes up a step that started while the controller was not listening (a level restarted before it was active).</summary>
    private void syncWithRunningTutorial()
    {
        var step = tutorialController?.CurrentTutorialStep;
        if (step != null) onTutorialStepStarted(step);
        else if (tutorialController?.IsShowingTutorial() == true) IsTouchDisabled = true;
    }

    /// <summary>A step starts: taps are taken again, but only on a board step's cells or the first bomb; none for other kinds.</summary>
    public void onTutorialStepStarted(ITutorial tutorial)
    {
        var step = tutorialController?.CurrentTutorialStep;
        // a step that ended inside its own start (nothing to point at) leaves no filter behind
        if (step == null || step != tutorial) return;
        IsTouchDisabled = false;
        allowedCells = new List<Cell>();
        board?.deactivateHint();
        var kind = step.GetType();
        if (kind != ATutorial.TYPE_BOARD_ACTIVE && kind != ATutorial.TYPE_IN_GAME_BOOST_APPLYING) return;
        if (step is not BoardPassiveTutorial boardStep || board == null) return;
        if (boardStep.IsBombExplosionTutorial)
        {
            var bombs = board.getAllBombs();
            if (bombs.Count > 0 && board.isColRowValid(bombs[0].Col, bombs[0].Row)) allowedCells.Add(board.Cells[bombs[0].Col][bombs[0].Row]);
            return;
        }
        foreach (var c in boardStep.Cells ?? new List<int[]>())
            if (board.isColRowValid(c[0], c[1])) allowedCells.Add(board.Cells[c[0]][c[1]]);
    }

    /// <summary>A step ends: the limit goes, the hint comes back, and between steps of a running tutorial no tap is taken.</summary>
    public void onTutorialStepFinished(ITutorial tutorial)
    {
        allowedCells = null;
        board?.activateHelper(false);
        if (tutorialController?.CurrentTutorial != null) IsTouchDisabled = true;
    }

    public void onTutorialFinished(ITutorial tutorial)
    {
        allowedCells = null;
        IsTouchDisabled = false;
    }
}
