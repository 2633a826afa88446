using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Turns a press into a tapped cell and hands it to the board: as a move in normal mode, as the target of the selected
/// in-game boost in boost mode. It decides which taps are taken; the board's activity flag does not gate them.
/// </summary>
public sealed partial class BoardTouchController : Component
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
        var host = EngineHost.Current;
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
}
