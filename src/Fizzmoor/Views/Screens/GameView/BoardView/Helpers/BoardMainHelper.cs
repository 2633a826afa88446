using Fizzmoor.Engine;
using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// The board's grid model for one attempt at a level: builds the 9 x 9 cells from the level's board record, places
/// the fixed elements and the cubes, adds the cell marks and overlays, colours the cubes, and answers grid queries.
/// </summary>
public sealed partial class BoardMainHelper
{
    public const string UNIQUE_ELEMENTS_KEY = "uniqueElements";

    /// <summary>Raised for every element created through <see cref="createElementInCell"/>.</summary>
    public Action<ABoardElement>? OnElementAddedAction;

    /// <summary>Raised when the first fill places a ready-made group (match type, its elements).</summary>
    public Action<string, List<ABoardElement>>? OnInitialMatchPlacedAction;

    /// <summary>Makes the tile skin once the fixed elements stand; without one, cells get no floor tiles.</summary>
    public Func<BoardMainHelper, CreateJamTileDelegate, ICellTileSkin>? CreateTileSkinFunction;

    private readonly CreateCellDelegate _createCell;
    private readonly CreateElementDelegate _createElement;
    private readonly CreateCellTileDelegate _createCellTile;
    private readonly CreateJamTileDelegate _createJamTile;
    private readonly CreateCellBridgeDelegate _createCellBridge;
    private BoardConstData? _constData;
    private ICellTileSkin? _tiledElementsHelper;
    private List<List<Cell>> _cells = new();
    private List<Cell> _allCellsVector = new();
    private int _cols;
    private int _rows;
    private List<string> _colors = new();
    private LevelBoardDataInfo? _levelBoardData;
    private Dictionary<string, Dictionary<string, bool>> _levelExtraData = new();

    public BoardMainHelper(BoardConstData constData, CreateCellDelegate createCell, CreateElementDelegate createElement,
        CreateCellTileDelegate createCellTile, CreateJamTileDelegate createJamTile, CreateCellBridgeDelegate createCellBridge)
    {
        _constData = constData;
        _createCell = createCell;
        _createElement = createElement;
        _createCellTile = createCellTile;
        _createJamTile = createJamTile;
        _createCellBridge = createCellBridge;
    }

    /// <summary>A grid model whose factories make plain scene objects, for headless boards, tools and tests.</summary>
    public static BoardMainHelper createHeadless(BoardConstData constData) => new(
        constData,
        () => new Node("Cell").AddComponent<Cell>(),
        (type, color, defense) => BoardElementFactory.CreateElement(type, color, defense),
        name => new Node(name),
        name => new Node(name),
        status => new Node(status));

    /// <summary>The grid, indexed [col][row], row 0 on top.</summary>
    public List<List<Cell>> Cells => _cells;

    public List<Cell> AllCellsVector => _allCellsVector;
    public int Cols => _cols;
    public int Rows => _rows;
    public List<string> Colors => _colors;
    public ICellTileSkin? TiledElementsHelper => _tiledElementsHelper;
    public Dictionary<string, Dictionary<string, bool>> LevelExtraData => _levelExtraData;

    /// <summary>Element type of every element placed at creation -> whether it has a colour.</summary>
    public Dictionary<string, bool> LevelUniqueElementsObj =>
        _levelExtraData.TryGetValue(UNIQUE_ELEMENTS_KEY, out var map) ? map : new Dictionary<string, bool>();

    /// <summary>The single way elements enter the board: made, optionally initialised and put into its cell, placed.</summary>
    public ABoardElement? createElementInCell(int col, int row, string type, string color, int defense, bool init, bool assignToCell)
    {
        var element = _createElement(type, color, defense);
        if (element == null) return null;
        if (init) element.init();
        if (assignToCell) _cells[col][row].Element = element;
        else element.updateColRow(col, row);
        moveElementToOriginalPlace(element);
        element.updateXY();
        OnElementAddedAction?.Invoke(element);
        return element;
    }

    /// <summary>Re-parents the element to the elements container, keeping its local placement.</summary>
    public void moveElementToOriginalPlace(ABoardElement element)
    {
        var container = _constData?.ElementsContainer;
        if (container != null && element.IsAttached) element.Node.SetParent(container);
    }

    public void moveElementListToOriginalPlace(List<ABoardElement> list)
    {
        foreach (var e in list) moveElementToOriginalPlace(e);
    }

    /// <summary>Every element except jams gets its drawing order by row, lower rows below higher ones.</summary>
    public void adjustElementsZIndexByColRow()
    {
        Log.Debug("adjustElementsZIndexByColRow");
        for (var col = 0; col < _cols; col++)
        {
            for (var row = _rows - 1; row >= 0; row--)
            {
                var e = _cells[col][row].Element;
                if (e != null && e.Type != ABoardElement.TYPE_JAM) e.UpdateOrdering(_rows - 1 - row, 0);
            }
        }
    }

    /// <summary>Tears the grid down: level data, tile skin, then every cell's element and the cells.</summary>
    public void clear()
    {
        LevelUniqueElementsObj.Clear();
        _levelExtraData = new Dictionary<string, Dictionary<string, bool>>();
        _tiledElementsHelper?.clear();
        _tiledElementsHelper = null;
        _constData = null;
        _levelBoardData = null;
        _colors = new List<string>();
        clearElements();
    }

    private void clearElements()
    {
        for (var row = 0; row < _rows; row++)
        {
            for (var col = 0; col < _cols && col < _cells.Count; col++)
            {
                var cell = _cells[col][row];
                cell.Element?.clear();
                cell.Element = null;
                cell.clear();
            }
        }
        foreach (var column in _cells)
        {
            foreach (var cell in column)
            {
                if (cell.IsAttached) cell.Node.Destroy();
            }
            column.Clear();
        }
        _cells = new List<List<Cell>>();
        _allCellsVector = new List<Cell>();
    }

    private static Vector3 cellCentre(int col, int row) =>
        new(Board.CELL_WIDTH * col + Board.CELL_WIDTH * 0.5f, -Board.CELL_HEIGHT * row - Board.CELL_HEIGHT * 0.5f, 0);

    // Grid queries; "row by row" means rows from the top, and within a row columns from the left.
    public bool isColRowValid(int col, int row) => col >= 0 && col < _cols && row >= 0 && row < _rows;

    /// <summary>The surrounding cells inside the board, column by column, top to bottom; orthogonal ones only with the flag (left, up, down, right).</summary>
    public List<Cell> getNeighbourCells(int col, int row, bool excludeDiagonalNeighbours)
    {
        var result = new List<Cell>(8);
        for (var c = col - 1; c <= col + 1; c++)
        {
            for (var r = row - 1; r <= row + 1; r++)
            {
                if ((c == col && r == row) || !isColRowValid(c, r)) continue;
                if (excludeDiagonalNeighbours && c != col && r != row) continue;
                result.Add(_cells[c][r]);
            }
        }
        return result;
    }

    /// <summary>The elements of <see cref="getNeighbourCells"/>, same order, empty cells skipped.</summary>
    public List<ABoardElement> getNeighbourElements(int col, int row, bool excludeDiagonalNeighbours)
    {
        var result = new List<ABoardElement>(8);
        addNeighbourElements(col, row, excludeDiagonalNeighbours, result);
        return result;
    }

    /// <summary>Adds the elements of <see cref="getNeighbourElements"/> to a list the caller keeps, allocating nothing.</summary>
    public void addNeighbourElements(int col, int row, bool excludeDiagonalNeighbours, List<ABoardElement> into)
    {
        for (var c = col - 1; c <= col + 1; c++)
        {
            for (var r = row - 1; r <= row + 1; r++)
            {
                if ((c == col && r == row) || !isColRowValid(c, r)) continue;
                if (excludeDiagonalNeighbours && c != col && r != row) continue;
                if (_cells[c][r].Element is { } e) into.Add(e);
            }
        }
    }

    private List<ABoardElement> rowByRow(Func<ABoardElement, bool> take)
    {
        var result = new List<ABoardElement>();
        for (var row = 0; row < _rows; row++)
        {
            for (var col = 0; col < _cols; col++)
            {
                var e = _cells[col][row].Element;
                if (e != null && take(e)) result.Add(e);
            }
        }
        return result;
    }

    /// <summary>Every cube with neither a cage nor a dropping cage.</summary>
    public List<ABoardElement> getAllSimpleElements() =>
        rowByRow(e => e.Type == ABoardElement.TYPE_SIMPLE && !e.hasCage() && !e.hasDroppingCage());

    public List<ABoardElement> getAllColorContainingElements() =>
        rowByRow(e => e.HasColor() && e.IsMatchable() && e.Type != ABoardElement.TYPE_MULTI_COLOR_BOMB);

    public List<ABoardElement> getAllElementsByType(string type) => rowByRow(e => e.Type == type);

    /// <summary>Every bomb that can be clicked.</summary>
    public List<ABomb> getAllBombs()
    {
        var result = new List<ABomb>();
        foreach (var e in rowByRow(e => e is ABomb && e.canClick() && e.Type != ABoardElement.TYPE_DESTROYER)) result.Add((ABomb)e);
        return result;
    }

    /// <summary>Up to count distinct uncaged cubes, each drawn uniformly from those left.</summary>
    public List<ABoardElement> getElementsForCrushTime(int count)
    {
        var pool = getAllSimpleElements();
        var result = new List<ABoardElement>();
        while (result.Count < count && pool.Count > 0)
        {
            var i = GlobalRandom.Range(0, pool.Count);
            result.Add(pool[i]);
            pool.RemoveAt(i);
        }
        return result;
    }

    public List<Cell> getCellsOfElements(List<ABoardElement?> list)
    {
        var result = new List<Cell>();
        foreach (var e in list)
        {
            if (e != null) result.Add(_cells[e.Col][e.Row]);
        }
        return result;
    }

    /// <summary>A random permutation of the cells.</summary>
    public static List<Cell> getShuffledCells(List<Cell> list) => BoardRandom.shuffled(list);

    /// <summary>The cell at a position, or null off the board.</summary>
    public Cell? getCell(int col, int row) => isColRowValid(col, row) ? _cells[col][row] : null;
}
