using Fizzmoor.Engine;
using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// The scene component that owns one level's grid and the per-level helpers acting on it. This file holds the
/// shared constants, the model state of a move, the placement on screen and the step helpers; the move cycle
/// (Board.MoveCycle.cs), the life of a level (Board.Lifecycle.cs) and the factories (Board.Factories.cs) have their own.
/// </summary>
public sealed partial class Board : Component
{
    public const float MAX_ASPECT_RATIO = 2.17f;
    public const float MIN_ASPECT_RATIO = 1.33f;
    public const float BOARD_SCALE_ON_MIN_ASPECT_RATIO = 1.35f;
    public const float BOARD_SCALE_ON_MAX_ASPECT_RATIO = 1f;
    public const float LAYOUT_TO_SCENE_POS_MULTIPLIER = 0.01f;
    public const float CELL_WIDTH = 0.7f;
    public const float CELL_HEIGHT = 0.7f;
    public const float CELL_WIDTH_IN_CANVAS = 70f;
    public const float CELL_HEIGHT_IN_CANVAS = 70f;
    public const int MAX_COLS = 9;
    public const int MAX_ROWS = 9;

    /// <summary>Cells of the largest board: the room the step helpers' lists start with, so a settle never grows one.</summary>
    public const int MAX_CELLS = MAX_COLS * MAX_ROWS;
    public const int MIN_ELEMENTS_FOR_MATCH = 2;

    /// <summary>Makes an element of a type through its set-up overload; null for the types without a class.</summary>
    public ABoardElement? CreateElement(string type, string color, int defense) =>
        BoardElementFactory.CreateElement(type, color, defense);

    // The grid and the per-move lists the board keeps while a move is resolved.
    private BoardMainHelper? boardMainHelper;
    private ClickMatchHelper? clickMatchHelper;
    private ResolveHelper? resolveHelper;
    private List<FZMMatch>? matches;
    private List<ABoardElement> resolvingElements = new();
    private List<ABoardElement> allResolvingElements = new();
    private List<Cell> allResolvingCells = new();
    private List<ABoardElement> removingSubElements = new();
    private List<(ABoardElement element, int col, int row)> preResolveElementsColRowObj = new();
    private Dictionary<FZMMatch, (ABoardElement bomb, List<ABoardElement> elements)> matchBombBecomingElementMap = new();
    private Dictionary<ABoardElement, ABoardElement> elementToTransformedElementMap = new();
    private bool isResolving;

    public BoardMainHelper? BoardMainHelper => boardMainHelper;
    public ClickMatchHelper? ClickMatchHelper => clickMatchHelper;
    public ResolveHelper? ResolveHelper => resolveHelper;
    public List<List<Cell>> Cells => boardMainHelper?.Cells ?? new List<List<Cell>>();
    public int Cols => boardMainHelper?.Cols ?? 0;
    public int Rows => boardMainHelper?.Rows ?? 0;
    public bool IsResolving => isResolving;

    /// <summary>The tap groups of the move being prepared.</summary>
    public List<FZMMatch>? Matches
    {
        get => matches;
        set => matches = value;
    }

    /// <summary>Elements whose resolve animation has not run yet.</summary>
    public List<ABoardElement> ResolvingElements => resolvingElements;

    /// <summary>Every element resolved since the last settle; left out of new resolve searches.</summary>
    public List<ABoardElement> AllResolvingElements => allResolvingElements;

    public List<Cell> AllResolvingCells => allResolvingCells;

    /// <summary>Cages, dropping cages and jam sub items removed in the running resolves.</summary>
    public List<ABoardElement> RemovingSubElements => removingSubElements;

    public List<(ABoardElement element, int col, int row)> PreResolveElementsColRowObj => preResolveElementsColRowObj;

    /// <summary>Bomb-making groups to the hidden bomb each made and the group's elements.</summary>
    public Dictionary<FZMMatch, (ABoardElement bomb, List<ABoardElement> elements)> MatchBombBecomingElementMap => matchBombBecomingElementMap;

    /// <summary>Surprise boxes to the hidden element each becomes.</summary>
    public Dictionary<ABoardElement, ABoardElement> ElementToTransformedElementMap => elementToTransformedElementMap;

    /// <summary>
    /// Builds the level's grid model (cells, elements, first fill) and the match and resolve helpers on it.
    /// Without a grid model given, one with headless factories is made under this board's node.
    /// </summary>
    public void createGrid(LevelBoardDataInfo levelBoardData, List<string> colors, InitialMatchCountInfo initialMatchCountObj,
        BoardMainHelper? grid = null)
    {
        if (boardMainHelper != null) clearGrid();
        resolvingElements = new List<ABoardElement>();
        allResolvingElements = new List<ABoardElement>();
        allResolvingCells = new List<Cell>();
        removingSubElements = new List<ABoardElement>();
        preResolveElementsColRowObj = new List<(ABoardElement, int, int)>();
        matchBombBecomingElementMap = new Dictionary<FZMMatch, (ABoardElement, List<ABoardElement>)>();
        elementToTransformedElementMap = new Dictionary<ABoardElement, ABoardElement>();
        boardMainHelper = grid ?? BoardMainHelper.createHeadless(new BoardConstData
        {
            CellsContainer = childNode("CellsContainer"),
            ElementsContainer = childNode("ElementsContainer"),
        });
        boardMainHelper.createBoard(levelBoardData, colors, initialMatchCountObj, false, false);
        clickMatchHelper = new ClickMatchHelper(this);
        resolveHelper = new ResolveHelper(this);
    }

    private Node childNode(string name)
    {
        var n = Node.Find(name);
        if (n != null) return n;
        n = new Node(name);
        n.SetParent(Node);
        return n;
    }

    /// <summary>Drops the grid and its helpers, clearing every element.</summary>
    public void clearGrid()
    {
        ClickMatchHelper.clearMatches(matches);
        matches = null;
        clickMatchHelper?.clear();
        resolveHelper?.clear();
        boardMainHelper?.clear();
        clickMatchHelper = null;
        resolveHelper = null;
        boardMainHelper = null;
    }

    // The board's placement and scale on screen, its used region, and the small grid queries other parts share.
    public const string UP_EDGE_INDEX = "upEdgeIndex";
    public const string DOWN_EDGE_INDEX = "downEdgeIndex";
    public const string LEFT_EDGE_INDEX = "leftEdgeIndex";
    public const string RIGHT_EDGE_INDEX = "rightEdgeIndex";

    /// <summary>Scales and places the board so the block of used cells sits centred on its parent's origin.</summary>
    public void positionBoard() => positionBoard((float)Fizzmoor.Engine.Screen.Height / Math.Max(1, Fizzmoor.Engine.Screen.Width));

    /// <summary>Placement for a screen of the given height/width ratio.</summary>
    public void positionBoard(float r)
    {
        var region = getBoardRegionObj();
        var scale9 = getScale9(r);
        Log.Debug("___scale9 = " + scale9);
        var scale = getBoardScale(r, scale9, region[LEFT_EDGE_INDEX], region[RIGHT_EDGE_INDEX]);
        Node.LocalScale = new Vector3(scale, scale, 1);
        Log.Debug("___scaleN = " + scale);
        var f = r >= 2.0f ? 0.95f : 0.87f;
        var x = -CELL_WIDTH * scale * (region[LEFT_EDGE_INDEX] + region[RIGHT_EDGE_INDEX] + 1) / 2;
        var y = CELL_HEIGHT * scale * (region[UP_EDGE_INDEX] + region[DOWN_EDGE_INDEX] + 1) / 2 * f;
        Node.LocalPosition = new Vector3(x, y, 0);
    }

    /// <summary>The full-board scale for a height/width ratio: interpolated between the clamps, stepped on very long screens.</summary>
    public static float getScale9(float r)
    {
        var c = Math.Min(MAX_ASPECT_RATIO, Math.Max(MIN_ASPECT_RATIO, r));
        var scale9 = BOARD_SCALE_ON_MIN_ASPECT_RATIO + (c - MIN_ASPECT_RATIO) / (MAX_ASPECT_RATIO - MIN_ASPECT_RATIO)
            * (BOARD_SCALE_ON_MAX_ASPECT_RATIO - BOARD_SCALE_ON_MIN_ASPECT_RATIO);
        if (r < 2.2f) return scale9;
        if (r < 2.25f) return 0.97f;
        if (r < 2.3f) return 0.95f;
        if (r < 2.35f) return 0.93f;
        if (r < 2.4f) return 0.91f;
        if (r < 2.45f) return 0.89f;
        if (r < 2.5f) return 0.88f;
        return 0.84f;
    }

    /// <summary>On a phone, a board of eight or fewer used columns grows to fill the width.</summary>
    public static float getBoardScale(float r, float scale9, int left, int right)
    {
        var u = right - left + 1;
        if (r >= 1.75f && u <= 8) return 9f / (u + (u != 8 ? 1.1f : 0.3f)) * scale9;
        return scale9;
    }

    /// <summary>First and last rows and columns holding a usable cell; -1 each when none is usable.</summary>
    public Dictionary<string, int> getBoardRegionObj()
    {
        int up = -1, down = -1, left = -1, right = -1;
        for (var col = 0; col < Cols; col++)
        {
            for (var row = 0; row < Rows; row++)
            {
                if (!Cells[col][row].IsUsable) continue;
                if (up == -1 || row < up) up = row;
                if (row > down) down = row;
                if (left == -1) left = col;
                right = col;
            }
        }
        return new Dictionary<string, int>
        {
            [UP_EDGE_INDEX] = up,
            [DOWN_EDGE_INDEX] = down,
            [LEFT_EDGE_INDEX] = left,
            [RIGHT_EDGE_INDEX] = right,
        };
    }

    /// <summary>The board's local x scale.</summary>
    public float getContainerScale() => Node.LocalScale.X;

    public List<ABoardElement> getAllSimpleElements() => boardMainHelper?.getAllSimpleElements() ?? new List<ABoardElement>();

    public List<ABoardElement> getAllElementsByType(string type) => boardMainHelper?.getAllElementsByType(type) ?? new List<ABoardElement>();

    public List<ABomb> getAllBombs() => boardMainHelper?.getAllBombs() ?? new List<ABomb>();

    public List<ABoardElement> getElementsForCrushTime(int count) => boardMainHelper?.getElementsForCrushTime(count) ?? new List<ABoardElement>();

    public List<Cell> getCellsOfElements(List<ABoardElement?> list) => boardMainHelper?.getCellsOfElements(list) ?? new List<Cell>();

    public void moveElementListToOriginalPlace(List<ABoardElement> list) => boardMainHelper?.moveElementListToOriginalPlace(list);

    /// <summary>The cells share a side.</summary>
    public static bool areNeighbours(int col1, int row1, int col2, int row2) =>
        (col1 == col2 && Math.Abs(row1 - row2) == 1) || (row1 == row2 && Math.Abs(col1 - col2) == 1);

    /// <summary>The cells touch by a side or a corner.</summary>
    public static bool areCellsNeighbours(int col1, int row1, int col2, int row2)
    {
        int dc = Math.Abs(col1 - col2), dr = Math.Abs(row1 - row2);
        return (dc == 1 && dr <= 1) || (dr == 1 && dc <= 1);
    }

    public static bool containsCommonCell(List<Cell> cells1, List<Cell> cells2) => cells1.Exists(cells2.Contains);

    /// <summary>Every cell of the column from the row up to row 0 can take a falling element; true for a negative row.</summary>
    public bool isColEmpty(int col, int rowBottomIndex)
    {
        for (var row = rowBottomIndex; row >= 0; row--)
        {
            if (!Cells[col][row].canFallTo()) return false;
        }
        return true;
    }

    // The helpers of the steps between moves: fall and refill, hint, shuffle, spreading and in-game boost targets, made
    // on the built grid by createStepHelpers and torn down by clearStepHelpers.
    private BoardFallHelper? boardFallHelper;
    private ComingElementsHelper? comingElementsHelper;
    private BoardHintHelper? boardHintHelper;
    // the last grid's hint helper, kept over a restart with the spare groups it made for a full board
    private BoardHintHelper? spareHintHelper;
    private ComingElementsHelper? spareComingElementsHelper;
    private BoardShuffleHelper? boardShuffleHelper;
    private SpreadingObstacleHelper? spreadingObstacleHelper;
    private InGameBoostApplyHelper? inGameBoostApplyHelper;

    public BoardFallHelper? BoardFallHelper => boardFallHelper;
    public ComingElementsHelper? ComingElementsHelper => comingElementsHelper;
    public BoardHintHelper? BoardHintHelper => boardHintHelper;
    public BoardShuffleHelper? BoardShuffleHelper => boardShuffleHelper;
    public SpreadingObstacleHelper? SpreadingObstacleHelper => spreadingObstacleHelper;
    public InGameBoostApplyHelper? InGameBoostApplyHelper => inGameBoostApplyHelper;

    /// <summary>Taps are refused from the start of a shuffle to its finish.</summary>
    public bool IsShuffling => boardShuffleHelper?.IsShuffling ?? false;

    /// <summary>
    /// Makes the step helpers on the grid built by <see cref="createGrid"/>; the refill reads the current level of
    /// <see cref="Controller"/>'s level-play controller. Without a symbol factory, cubes of large groups keep their
    /// plain symbol object but still record the bomb symbol type.
    /// </summary>
    public void createStepHelpers(CreateCubeBombSymbolDelegate? createCubeBombSymbolFunction = null)
    {
        clearStepHelpers();
        boardFallHelper = Node.GetComponent<BoardFallHelper>() ?? Node.AddComponent<BoardFallHelper>();
        boardFallHelper.Setup(boardMainHelper!);
        spreadingObstacleHelper = new SpreadingObstacleHelper(this);
        comingElementsHelper = spareComingElementsHelper?.rebind(this) ?? new ComingElementsHelper(this);
        spareComingElementsHelper = null;
        if (spareHintHelper != null) spareHintHelper.rebind(this, createCubeBombSymbolFunction);
        boardHintHelper = spareHintHelper ?? new BoardHintHelper(this, createCubeBombSymbolFunction);
        spareHintHelper = null;
        boardShuffleHelper = new BoardShuffleHelper(this);
        inGameBoostApplyHelper = new InGameBoostApplyHelper(this);
    }

    public void clearStepHelpers()
    {
        boardFallHelper?.clear();
        comingElementsHelper?.clear();
        boardHintHelper?.clear();
        boardShuffleHelper?.clear();
        spreadingObstacleHelper?.clear();
        inGameBoostApplyHelper?.clear();
        comingElementsHelper = null;
        boardHintHelper = null;
        boardShuffleHelper = null;
        spreadingObstacleHelper = null;
        inGameBoostApplyHelper = null;
    }

    /// <summary>Puts the element into the cell at its own column and row.</summary>
    public void attachToAppropriateCell(ABoardElement element) => Cells[element.Col][element.Row].Element = element;

    /// <summary>Makes an element in a cell through the grid (see <see cref="BoardMainHelper.createElementInCell"/>).</summary>
    public ABoardElement? createElementInCell(int col, int row, string type, string color, int defense, bool init, bool assignToCell) =>
        boardMainHelper?.createElementInCell(col, row, type, color, defense, init, assignToCell);

    public List<ABoardElement> getAllColorContainingElements() =>
        boardMainHelper?.getAllColorContainingElements() ?? new List<ABoardElement>();
}
