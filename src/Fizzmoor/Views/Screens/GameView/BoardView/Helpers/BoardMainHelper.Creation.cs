/*
 * Builds the whole grid in one call to createBoard, whose passes each rely on what the pass before
 * left behind. Cells are made first, then the elements that stand in them, then the tile skin,
 * cell marks and overlays, and last the generator's fill and the drawing order. The level record
 * is looked up afresh in each pass through record, so a gap in it is handled in one place. The
 * three match lists carry cells from initCells to the generator and are emptied once it returns.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Building a level's board from its board record.</summary>
public sealed partial class BoardMainHelper
{
    private readonly List<Cell> _initialMatchCells = new();
    private readonly List<Cell> _initialNoMatchCells = new();
    private readonly List<Cell> _initialPassiveMatchCells = new();
    /// <summary>
    /// Refilled for each cell by addCellTiles, so its contents hold only until the next cell is
    /// handled.
    /// </summary>
    private readonly List<Node> _tilesScratch = new();

    /// <summary>Builds the whole board: cells, fixed elements and cubes, tile skin, cell marks and overlays, colours, drawing order.</summary>
    public void createBoard(LevelBoardDataInfo levelBoardData, List<string> colors, InitialMatchCountInfo initialMatchCountObj,
        bool showNewElementGenerator, bool showGravity)
    {
        _ = showGravity;
        _levelBoardData = levelBoardData;
        _colors = colors;
        _cols = Board.MAX_COLS;
        _rows = Board.MAX_ROWS;
        // The map has to be in place before any element is added: without this key
        // LevelUniqueElementsObj returns a throwaway dictionary and the types written to it would
        // be lost.
        _levelExtraData = new Dictionary<string, Dictionary<string, bool>> { [UNIQUE_ELEMENTS_KEY] = new() };
        initCells();
        addInitialFixedElements();
        // Made after the fixed elements stand and before doCellsFinalAdjustment, which asks it for
        // tile names. With no function set it stays null and cells get no tiles.
        _tiledElementsHelper = CreateTileSkinFunction?.Invoke(this, _createJamTile);
        doCellsFinalAdjustment();
        var generator = new UnfixedElementsGenerator(this);
        generator.start(_cells, _initialMatchCells, _initialNoMatchCells, _initialPassiveMatchCells, colors, initialMatchCountObj);
        _initialMatchCells.Clear();
        _initialNoMatchCells.Clear();
        _initialPassiveMatchCells.Clear();
        // Placeholders go only after the generator has run, and before the drawing order is set
        // for what remains.
        if (!showNewElementGenerator) removeInitialEmptyElements();
        adjustElementsZIndexByColRow();
    }

    // The file is expected to hold 9 columns of 9 cells; a missing record counts as an unusable cell.
    private CellObjItem record(int col, int row)
    {
        var columns = _levelBoardData?.cellsObj;
        // A missing column, a missing list, a short list and a null entry all fall through to the
        // warning. A column with 7 entries, for example, has no record for rows 7 and 8.
        if (columns != null && col < columns.Count && columns[col]?.list is { } list && row < list.Count && list[row] != null)
            return list[row];
        Log.Warning($"level board has no cell record at {col},{row}; the cell is left out of the board");
        return new CellObjItem();
    }

    /// <summary>
    /// Fills both views of the grid column by column, so _cells is indexed [col][row] and a cell's
    /// index in _allCellsVector is col * _rows + row: with 9 rows, column 2, row 3 is at 21.
    /// </summary>
    private void initCells()
    {
        _cells = new List<List<Cell>>(_cols);
        _allCellsVector = new List<Cell>(_cols * _rows);
        for (var col = 0; col < _cols; col++)
        {
            var column = new List<Cell>(_rows);
            for (var row = 0; row < _rows; row++)
            {
                var data = record(col, row);
                var cell = _createCell();
                cell.Init(col, row, data.isUsable, data.isHole);
                if (_constData?.CellsContainer != null) cell.Node.SetParent(_constData.CellsContainer);
                // Rows count downwards, so y is negative: column 2, row 0 lies 2.5 cell widths
                // right of the origin and half a cell height below it.
                cell.Node.LocalPosition = cellCentre(col, row);
                column.Add(cell);
                _allCellsVector.Add(cell);
                // The two explicit statuses are taken without a look at usability; any other
                // status, null included, puts only usable cells in the passive list.
                if (data.initialMatchStatus == Cell.MATCH_STATUS_YES) _initialMatchCells.Add(cell);
                else if (data.initialMatchStatus == Cell.MATCH_STATUS_NO) _initialNoMatchCells.Add(cell);
                else if (data.isUsable) _initialPassiveMatchCells.Add(cell);
            }
            _cells.Add(column);
        }
    }

    /// <summary>
    /// Goes row by row, so OnElementAddedAction is raised for the top row first. Fixed elements are
    /// initialised at once, while cubes are created with init false.
    /// </summary>
    private void addInitialFixedElements()
    {
        for (var row = 0; row < _rows; row++)
        {
            for (var col = 0; col < _cols; col++)
            {
                if (!_cells[col][row].IsUsable) continue;
                var data = record(col, row).element;
                // The cell of an item part gets no element in this pass, which is why addOverlays
                // must cope with an empty cell.
                if (data.type == ABoardElement.TYPE_ITEM_PART) continue;
                var color = data.color ?? "";
                ABoardElement? element = null;
                if (data.IsFixed)
                {
                    element = createElementInCell(col, row, data.type ?? "", color, data.defense, true, true);
                    if (element == null) Log.Warning($"level cell {col},{row} names the unknown element type '{data.type}'; a cube stands there instead");
                }
                // Serves both the record that is not fixed and the fixed one whose type the
                // factory did not know. The factory must be able to make a cube, as a null here
                // would throw on the next line.
                element ??= createElementInCell(col, row, ABoardElement.TYPE_SIMPLE, color, data.defense, false, true)!;
                // Keyed by type, so the last element of a type in row order decides its colour
                // flag.
                LevelUniqueElementsObj[element.Type] = element.HasColor();
            }
        }
    }

    private void doCellsFinalAdjustment()
    {
        foreach (var cell in _allCellsVector)
        {
            if (!cell.IsUsable) continue;
            var data = record(cell.Col, cell.Row);
            addCellTiles(cell);
            addBridge(cell, data.bridge);
            if (data.isCellNewElementGenerator)
            {
                cell.IsNewElementGenerator = true;
                // Set only for generator cells; other cells keep the value they had.
                if (hasUsableCellAbove(cell)) cell.HasUsableCellAbove = true;
            }
            if (data.isBringDownExit) cell.IsBringDownExit = true;
            cell.InitialMatchStatus = data.initialMatchStatus ?? "";
            if (!data.element.IsUndefined()) addOverlays(cell, data.element);
        }
    }

    private void addCellTiles(Cell cell)
    {
        var tiles = _tilesScratch;
        tiles.Clear();
        if (_tiledElementsHelper != null)
        {
            foreach (var name in _tiledElementsHelper.getCellTilesData(cell))
            {
                var tile = _createCellTile(name);
                tile.SetParent(cell.Node);
                tiles.Add(tile);
            }
        }
        // Called even when there is no skin, then with an empty list.
        cell.addAppropriateCellBgWobblets(tiles);
    }

    private void addBridge(Cell cell, BridgeInfo bridge)
    {
        if (bridge.IsUndefined()) return;
        var status = bridge.status!;
        var other = bridge.connectedCell;
        // Checked before the cell is touched, so a rejected bridge leaves no status or node
        // behind.
        if (!isColRowValid(other.col, other.row))
        {
            Log.Warning($"bridge at {cell.Col},{cell.Row} names the cell {other.col},{other.row} outside the board; no bridge is made");
            return;
        }
        cell.BridgeStatus = status;
        var node = _createCellBridge(status);
        node.LocalPosition = cellCentre(cell.Col, cell.Row);
        if (_constData?.ElementsContainer != null) node.SetParent(_constData.ElementsContainer);
        cell.AddBridge(node);
        // The other cell can be looked up whatever its position because initCells has already
        // built the full grid. Only this cell's link is set here.
        cell.BridgeConnectedCell = _cells[other.col][other.row];
    }

    private void addOverlays(Cell cell, ElementInfo data)
    {
        var element = cell.Element;
        if (element == null) return;
        if (!data.droppingCage.IsUndefined() && _createElement(ABoardElement.TYPE_DROPPING_CAGE, "", data.droppingCage.defense) is BEDroppingCage droppingCage)
        {
            LevelUniqueElementsObj[ABoardElement.TYPE_DROPPING_CAGE] = false;
            element.addDroppingCage(droppingCage);
            // An element not yet initialised only has the overlay attached here; the same goes for
            // the cage below.
            if (element.IsInitialized) element.initDroppingCage();
        }
        if (!data.cage.IsUndefined() && _createElement(ABoardElement.TYPE_CAGE, "", data.cage.defense) is BECage cage)
        {
            LevelUniqueElementsObj[ABoardElement.TYPE_CAGE] = false;
            element.addCage(cage);
            if (element.IsInitialized) element.initCage();
            moveElementToOriginalPlace(element);
        }
        if (!data.subItem.IsUndefined())
        {
            // Tested last, so a cage or dropping cage from the same record stays on the element
            // even when the sub item is refused.
            if (element is not BEJam jam)
            {
                Log.Warning($"level cell {cell.Col},{cell.Row} gives a sub item to a {element.Type}; only a jam holds one");
                return;
            }
            if (_createElement(ABoardElement.TYPE_JAM_SUB_ITEM, "", 1) is BEJamSubItem subItem)
            {
                jam.addSubItem(subItem);
                jam.initSubItem();
            }
        }
    }

    /// <summary>Every usable cell holding a placeholder has it cleared and the cell emptied.</summary>
    public void removeInitialEmptyElements()
    {
        for (var row = 0; row < _rows; row++)
        {
            for (var col = 0; col < _cols; col++)
            {
                var cell = _cells[col][row];
                if (!cell.IsUsable || cell.Element?.Type != ABoardElement.TYPE_EMPTY) continue;
                // Cleared while the cell still refers to it, since the next line drops that
                // reference.
                cell.Element.clear();
                cell.Element = null;
            }
        }
    }

    /// <summary>Whether any cell above in the same column is usable.</summary>
    public bool hasUsableCellAbove(Cell cell)
    {
        // Looks past unusable gaps: from row 3, a usable row 1 counts even if row 2 is not usable.
        // Row 0 skips the loop and gives false.
        for (var row = cell.Row - 1; row >= 0; row--)
        {
            if (_cells[cell.Col][row].IsUsable) return true;
        }
        return false;
    }
}
