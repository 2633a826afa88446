using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The tile skin: picks each usable cell's floor tiles from its eight neighbours once, and keeps every jam's joining
/// tiles in step with the jams around it as they are created, removed and cleared.
/// </summary>
public sealed partial class TiledElementsHelper : ICellTileSkin
{
    private BoardMainHelper? _boardMainHelper;
    private List<List<Cell>>? _cells;
    private int _cols;
    private int _rows;
    private List<ABoardElement>? _tiledElementList = new();
    private Dictionary<ABoardElement, Dictionary<string, ABoardElement?>>? _tiledElementNeighboursMap = new();
    private CreateJamTileDelegate? _createJamTile;
    private readonly List<string> _cellTiles = new(CELL_TEMPLATE.Count);
    private readonly Action<ABoardElement> _onElementAdded;
    private readonly Action<ABoardElement> _onTiledElementRemoving;
    private readonly Action<ABoardElement> _onTiledElementCleared;

    public TiledElementsHelper(BoardMainHelper boardMainHelper, CreateJamTileDelegate createJamTile)
    {
        ArgumentNullException.ThrowIfNull(boardMainHelper);
        _boardMainHelper = boardMainHelper;
        _createJamTile = createJamTile;
        _cells = boardMainHelper.Cells;
        _cols = boardMainHelper.Cols;
        _rows = boardMainHelper.Rows;
        _onElementAdded = onElementAdded;
        _onTiledElementRemoving = onTiledElementRemovingOrCleared;
        _onTiledElementCleared = onTiledElementRemovingOrCleared;
        boardMainHelper.OnElementAddedAction += _onElementAdded;
        init();
    }

    /// <summary>The registered jams, in registration order.</summary>
    public IReadOnlyList<ABoardElement> TiledElements => (IReadOnlyList<ABoardElement>?)_tiledElementList ?? Array.Empty<ABoardElement>();

    private void init()
    {
        foreach (var cell in _boardMainHelper!.AllCellsVector)
        {
            if (cell.Element is { } e && isLiveTiled(e)) initTiledElement(e);
        }
    }

    /// <summary>The floor tile names of a usable cell, in table order.</summary>
    public List<string> getCellTilesData(Cell cell)
    {
        // the skin's own list, refilled for each cell: a board asks for every cell's tiles in turn
        var result = _cellTiles;
        result.Clear();
        if (!cell.IsUsable) return result;
        foreach (var row in CELL_TEMPLATE)
        {
            if (row.exist == null)
            {
                result.Add(row.name);
                continue;
            }
            if (usableAround(cell, row.exist, true) && usableAround(cell, row.notExist!, false)) result.Add(row.name);
        }
        return result;
    }

    /// <summary>One record per jam table row, with a new tile for each row that matches and is not worn yet.</summary>
    public List<JamTileRecord> getElementTilesData(ABoardElement e)
    {
        var map = _tiledElementNeighboursMap?.GetValueOrDefault(e);
        var result = new List<JamTileRecord>(JAM_TEMPLATE.Count);
        foreach (var row in JAM_TEMPLATE)
        {
            var matched = matches(row.exist, row.notExist, o => map?.GetValueOrDefault(o) is { } n && isLiveTiled(n));
            Node? tile = null;
            if (matched && !e.ContainsTileInDict(row.name)) tile = _createJamTile?.Invoke(row.name);
            result.Add(new JamTileRecord(row.name, tile, row.isCorner, matched));
        }
        return result;
    }

    private static bool matches(List<string> exist, List<string> notExist, Func<string, bool> present)
    {
        foreach (var o in exist)
        {
            if (!present(o)) return false;
        }
        foreach (var o in notExist)
        {
            if (present(o)) return false;
        }
        return true;
    }

    // Whether every named neighbour of a cell is (or, with usable false, is not) a usable cell; the neighbours are read
    // where they stand, since the grid's cells do not change while it lives.
    private bool usableAround(Cell cell, List<string> orientations, bool usable)
    {
        foreach (var o in orientations)
        {
            if ((getNeighbourTiledCellByOrientation(cell.Col, cell.Row, o) is { IsUsable: true }) != usable) return false;
        }
        return true;
    }

    private static bool isLiveTiled(ABoardElement e) => e.IsTiled && !e.IsRemoving && !e.IsCleared;

    /// <summary>(column offset, row offset) of an orientation; (0, 0) for any other text.</summary>
    public static (int dc, int dr) getColRowChangesObj(string orientation) => orientation switch
    {
        UP => (0, -1),
        DOWN => (0, 1),
        LEFT => (-1, 0),
        RIGHT => (1, 0),
        UP_RIGHT => (1, -1),
        UP_LEFT => (-1, -1),
        DOWN_RIGHT => (1, 1),
        DOWN_LEFT => (-1, 1),
        _ => (0, 0),
    };

    private Cell? getNeighbourTiledCellByOrientation(int col, int row, string orientation)
    {
        var (dc, dr) = getColRowChangesObj(orientation);
        var c = col + dc;
        var r = row + dr;
        if (_cells == null || c < 0 || r < 0 || c >= _cols || r >= _rows) return null;
        return _cells[c][r];
    }

    private ABoardElement? getNeighbourTiledElementByOrientation(ABoardElement e, string orientation) =>
        getNeighbourTiledCellByOrientation(e.Col, e.Row, orientation)?.Element is { } n && isLiveTiled(n) ? n : null;

    private Dictionary<string, ABoardElement?> createNeighboursMap(ABoardElement e)
    {
        var map = new Dictionary<string, ABoardElement?>(8);
        foreach (var o in ORIENTATION_LIST) map[o] = getNeighbourTiledElementByOrientation(e, o);
        return map;
    }

    private void initTiledElement(ABoardElement e)
    {
        e.OnRemovingAction += _onTiledElementRemoving;
        e.OnClearedAction += _onTiledElementCleared;
        _tiledElementList?.Add(e);
        _tiledElementNeighboursMap![e] = createNeighboursMap(e);
        e.addTiles(getElementTilesData(e));
    }

    private void onElementAdded(ABoardElement e)
    {
        if (!isLiveTiled(e) || _tiledElementNeighboursMap == null || _tiledElementNeighboursMap.ContainsKey(e)) return;
        initTiledElement(e);
        foreach (var o in ORIENTATION_LIST)
        {
            if (_tiledElementNeighboursMap[e][o] is { } n && isLiveTiled(n) && _tiledElementNeighboursMap.ContainsKey(n))
                _tiledElementNeighboursMap[n] = createNeighboursMap(n);
        }
        updateNeighbourTiledElements(e);
    }

    private void updateNeighbourTiledElements(ABoardElement t)
    {
        if (_tiledElementNeighboursMap?.GetValueOrDefault(t) is not { } map) return;
        foreach (var o in ORIENTATION_LIST)
        {
            if (map[o] is { } n && isLiveTiled(n)) n.addTiles(getElementTilesData(n));
        }
    }

    private void onTiledElementRemovingOrCleared(ABoardElement t)
    {
        t.OnRemovingAction -= _onTiledElementRemoving;
        t.OnClearedAction -= _onTiledElementCleared;
        _tiledElementList?.Remove(t);
        updateNeighbourTiledElements(t);
        if (_tiledElementNeighboursMap?.Remove(t, out var map) == true) map.Clear();
    }

    /// <summary>Unhooks from every jam and the grid and drops the maps; tile objects go with the board's objects.</summary>
    public void clear()
    {
        if (_tiledElementNeighboursMap != null)
        {
            foreach (var (e, map) in _tiledElementNeighboursMap)
            {
                e.OnRemovingAction -= _onTiledElementRemoving;
                e.OnClearedAction -= _onTiledElementCleared;
                map.Clear();
            }
            _tiledElementNeighboursMap.Clear();
        }
        _tiledElementNeighboursMap = null;
        _tiledElementList = null;
        if (_boardMainHelper != null) _boardMainHelper.OnElementAddedAction -= _onElementAdded;
        _boardMainHelper = null;
        _cells = null;
        _createJamTile = null;
    }
}
