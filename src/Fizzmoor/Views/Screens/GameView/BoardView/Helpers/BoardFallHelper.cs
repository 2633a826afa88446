using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Decides where every element falls after a resolve, which cells receive new elements from the generator cells and
/// how elements pass through bridges; then starts the falls, moves the falling elements once per frame and reports
/// when all have landed. Falls are straight down only; holes are passed through.
/// </summary>
public sealed partial class BoardFallHelper : Component
{
    /// <summary>Every fall of the current batch is over.</summary>
    public Action? OnElementsFallFinishedAction;

    /// <summary>A bring-down piece ended its fall on a bring-down exit; this landing does not end the batch.</summary>
    public Action<ABoardElement>? OnBringDownElementFallFinishedInExitAction;

    private BoardMainHelper? _boardMainHelper;
    private List<List<Cell>> _cells = new();
    private int _cols;
    private int _rows;
    private Dictionary<(int col, int row), List<ABoardElement>> _newElementsInCol = new(Board.MAX_CELLS);
    private Dictionary<ABoardElement, (int col, int row)> _outElementGenerateColRowObjMap = new(Board.MAX_CELLS);
    private List<ABoardElement> _occupiedOutElements = new(Board.MAX_CELLS);
    private List<ABoardElement> _fallingElements = new(Board.MAX_CELLS);
    private List<ABoardElement> _justCreatedElements = new(Board.MAX_CELLS);
    private List<ABoardElement> _fromOutFallingElements = new(Board.MAX_CELLS);
    private Dictionary<ABoardElement, List<ABoardElement>> _bridgeEndToStartElementsMap = new(Board.MAX_COLS);
    private bool _isFallingPossible;
    private bool _checkFalling;
    private Fizzmoor.Engine.WaitHandle? _nothingFallsWait;
    private readonly Action<ABoardElement> _onLanding;

    public BoardFallHelper()
    {
        _onLanding = onElementFallFinishedOrRemoving;
    }

    /// <summary>Every element with a fall to play or playing.</summary>
    public List<ABoardElement> FallingElements => _fallingElements;

    /// <summary>The new elements of the current search, still uncoloured (read by the refill).</summary>
    public List<ABoardElement> JustCreatedElements => _justCreatedElements;

    /// <summary>For a new element copied out at a bridge end: the elements it stands for at the bridge start.</summary>
    public Dictionary<ABoardElement, List<ABoardElement>> BridgeEndToStartElementsMap => _bridgeEndToStartElementsMap;

    /// <summary>Falls are running and the per-frame step moves them.</summary>
    public bool IsCheckingFalling => _checkFalling;

    public void Setup(BoardMainHelper boardMainHelper)
    {
        _boardMainHelper = boardMainHelper;
        _cols = boardMainHelper.Cols;
        _rows = boardMainHelper.Rows;
        Reset();
        // every entry point's list of new elements is there before the first settle
        foreach (var cell in boardMainHelper.AllCellsVector)
        {
            if (cell.IsNewElementGenerator || cell.BridgeStatus == Cell.BRIDGE_END) entryList(cell.Col, cell.Row);
        }
    }

    /// <summary>All lists and maps new and empty.</summary>
    public void Reset()
    {
        _newElementsInCol = new Dictionary<(int col, int row), List<ABoardElement>>(Board.MAX_CELLS);
        _outElementGenerateColRowObjMap = new Dictionary<ABoardElement, (int, int)>(Board.MAX_CELLS);
        _occupiedOutElements = new List<ABoardElement>(Board.MAX_CELLS);
        _fallingElements = new List<ABoardElement>(Board.MAX_CELLS);
        _justCreatedElements = new List<ABoardElement>(Board.MAX_CELLS);
        _fromOutFallingElements = new List<ABoardElement>(Board.MAX_CELLS);
        _bridgeEndToStartElementsMap = new Dictionary<ABoardElement, List<ABoardElement>>(Board.MAX_COLS);
        _isFallingPossible = false;
        _checkFalling = false;
    }

    /// <summary>False only for a new element whose first path point is still at or above its entering row.</summary>
    public bool isFallingElementInVisibleArea(ABoardElement e)
    {
        if (!_outElementGenerateColRowObjMap.TryGetValue(e, out var entering)) return true;
        return e.PathList.Count == 0 || e.PathList[0].row > entering.row;
    }

    /// <summary>Moves the new-element bookkeeping from an element to its replacement.</summary>
    public void doReplacementsForRareComingElement(ABoardElement removingElement, ABoardElement newElement)
    {
        if (!_outElementGenerateColRowObjMap.TryGetValue(removingElement, out var entering)) return;
        forgetNewElement(removingElement);
        _fromOutFallingElements.Add(newElement);
        entryList(entering.col, entering.row).Add(newElement);
        _outElementGenerateColRowObjMap[newElement] = entering;
    }

    public void clear()
    {
        _nothingFallsWait?.Cancel();
        _nothingFallsWait = null;
        foreach (var e in _fallingElements)
        {
            e.OnFallFinishedAction -= _onLanding;
            e.OnRemovingAction -= _onLanding;
        }
        _boardMainHelper = null;
        _cells = new List<List<Cell>>();
        foreach (var list in _newElementsInCol.Values) list.Clear();
        _newElementsInCol.Clear();
        _fallingElements = new List<ABoardElement>(Board.MAX_CELLS);
        _justCreatedElements = new List<ABoardElement>(Board.MAX_CELLS);
        _checkFalling = false;
    }

    // New elements of one entry point at a time: a column's worth falling and a column's worth waiting above it.
    private const int ENTRY_ROOM = 2 * Board.MAX_ROWS;

    private static (int col, int row) entryKey(int col, int row) => (col, row);

    private List<ABoardElement> entryList(int col, int row)
    {
        var key = entryKey(col, row);
        if (!_newElementsInCol.TryGetValue(key, out var list))
        {
            list = new List<ABoardElement>(ENTRY_ROOM);
            _newElementsInCol[key] = list;
        }
        return list;
    }

    private void forgetNewElement(ABoardElement e)
    {
        _fromOutFallingElements.Remove(e);
        if (!_outElementGenerateColRowObjMap.TryGetValue(e, out var entering)) return;
        _outElementGenerateColRowObjMap.Remove(e);
        var key = entryKey(entering.col, entering.row);
        // an emptied entry list stays for the entry point's next new element
        if (_newElementsInCol.TryGetValue(key, out var list)) list.Remove(e);
    }

    private void addToFallingList(ABoardElement e)
    {
        e.PreparingToFalling = true;
        if (!_fallingElements.Contains(e)) _fallingElements.Add(e);
    }

    // The fall search: full passes over the grid, bottom row first, until a pass changes nothing.
    /// <summary>Computes every move and new element of this step; the board reads the properties afterwards.</summary>
    public (List<ABoardElement> fallingElements, List<ABoardElement> justCreatedElements) findFallingElements()
    {
        _cells = _boardMainHelper!.Cells;
        _bridgeEndToStartElementsMap.Clear();
        _occupiedOutElements.Clear();
        _justCreatedElements.Clear();
        do
        {
            _isFallingPossible = false;
            for (var row = _rows - 1; row >= 0; row--)
            {
                for (var col = 0; col < _cols; col++)
                {
                    if (doMainCheckInCell(_cells[col][row])) _isFallingPossible = true;
                }
            }
        }
        while (_isFallingPossible);
        return (_fallingElements, _justCreatedElements);
    }

    private bool doMainCheckInCell(Cell cell)
    {
        if (cell.BridgeStatus == Cell.BRIDGE_END)
        {
            return cell.Element == null && cell.IsUsable && dropToCellWithBridge(cell);
        }
        var (holes, count, blocked) = getUpperHolesObj(cell);
        if (blocked || holes.Count == 0) return false;
        var upper = getFallingUpperCells(holes);
        Cell entering;
        var moved = false;
        if (upper.Count > 0)
        {
            moved = fallElementsStraightly(upper);
            var last = upper[^1];
            if (!last.IsNewElementGenerator || last.BridgeStatus == Cell.BRIDGE_END) return moved;
            entering = last;
        }
        else
        {
            var highest = holes[^1];
            if (!highest.IsNewElementGenerator) return false;
            entering = highest;
        }
        return getFallingNewElements(holes, count, blocked, entering) || moved;
    }

    // The search asks both questions of every cell on every pass: their answers live in these lists until the next cell.
    private readonly List<Cell> _upperHoles = new(Board.MAX_ROWS);
    private readonly List<Cell> _fallingUpperCells = new(Board.MAX_ROWS);

    /// <summary>The run of free cells and holes above and including the cell, and how many of them are free (a list reused per cell).</summary>
    private (List<Cell> holes, int count, bool blocked) getUpperHolesObj(Cell downCell)
    {
        var list = _upperHoles;
        list.Clear();
        var count = 0;
        var column = _cells[downCell.Col];
        for (var row = downCell.Row; row >= 0; row--)
        {
            var c = column[row];
            // a bridge end is filled only by its bridge
            if (c.Element == null && c.BridgeStatus == Cell.BRIDGE_END)
            {
                list.Clear();
                return (list, 0, true);
            }
            if (c.canFallTo())
            {
                list.Add(c);
                count++;
            }
            else if (c.IsHole && c != downCell) list.Add(c);
            else break;
        }
        if (count == 0) list.Clear();
        return (list, count, false);
    }

    /// <summary>The cells above the run whose elements can fall, lowest first; holes between them are passed over (a list reused per cell).</summary>
    private List<Cell> getFallingUpperCells(List<Cell> upperHoles)
    {
        var result = _fallingUpperCells;
        result.Clear();
        var highest = upperHoles[^1];
        var column = _cells[highest.Col];
        for (var row = highest.Row - 1; row >= 0; row--)
        {
            var c = column[row];
            if (c.Element != null && c.Element.canDrop()) result.Add(c);
            else if (c.IsHole && c.Element == null) continue;
            else break;
        }
        return result;
    }

    private bool fallElementsStraightly(List<Cell> fromCells)
    {
        var moved = false;
        foreach (var from in fromCells)
        {
            var e = from.Element;
            if (e == null) continue;
            var column = _cells[from.Col];
            var hasPath = !e.isPathEmpty();
            var target = hasPath ? from.Row + 1 : from.Row;
            var scan = target + 1;
            while (scan < _rows)
            {
                var c = column[scan];
                if (c.canFallTo())
                {
                    target = scan;
                    scan = target + 1;
                }
                else if (c.IsHole) scan++;
                else break;
            }
            if (target == from.Row) continue;
            if (target >= _rows || !column[target].canFallTo())
            {
                Log.Warning($"fall of {e} from {from.Col},{from.Row} found no free cell at row {target}; it stays");
                continue;
            }
            if (e.isPathEmpty()) e.addPath(new FallPath(from.Col, from.Row, true, false, false));
            column[target].Element = e;
            from.Element = null;
            expandPathToRow(e, target, 0);
            addToFallingList(e);
            moved = true;
        }
        return moved;
    }

    /// <summary>One point per row in the element's column from its last point down to the target row.</summary>
    private static void expandPathToRow(ABoardElement e, int targetRow, int visibleFromRow)
    {
        var last = e.PathList.Count > 0 ? e.PathList[^1].row : e.Row - 1;
        for (var row = last + 1; row <= targetRow; row++)
            e.addPath(new FallPath(e.Col, row, row >= visibleFromRow, false, false));
    }

    // New elements from generator cells, with their lead-in rows, and the passage through bridges.
    /// <summary>
    /// Points a new element's path makes room for at once: the longest lead-in (the waiting elements and a whole
    /// column's path) and path, and the two rows above a top entry. A reused element then never grows its path again.
    /// </summary>
    public const int NEW_ELEMENT_PATH_ROOM = 4 * Board.MAX_ROWS;

    // The path and lead-in of the new element being made; addNewElementToCell copies their points.
    private readonly List<FallPath> _pathBuffer = new(NEW_ELEMENT_PATH_ROOM);
    private readonly List<FallPath> _leadInBuffer = new(NEW_ELEMENT_PATH_ROOM);

    // New elements at the entering cell, one per free cell counted; each lands as low as it can, later ones start higher.
    private bool getFallingNewElements(List<Cell> upperHoles, int count, bool blocked, Cell enteringCell)
    {
        _ = upperHoles;
        _ = blocked;
        var col = enteringCell.Col;
        var enteringRow = enteringCell.Row;
        var column = _cells[col];
        var pathLength = -1;
        var created = false;
        for (var i = 0; i < count && enteringCell.canFallTo(); i++)
        {
            var path = _pathBuffer;
            path.Clear();
            path.Add(new FallPath(col, enteringRow, true, false, false));
            var row = enteringRow;
            while (true)
            {
                var next = row + 1;
                while (next < _rows && column[next].IsHole && column[next].Element == null) next++;
                if (next >= _rows || !column[next].canFallTo()) break;
                for (var r = row + 1; r <= next; r++) path.Add(new FallPath(col, r, true, false, false));
                row = next;
            }
            if (pathLength < 0) pathLength = path.Count;
            var waiting = 0;
            foreach (var w in entryList(col, enteringRow))
            {
                if (!isFallingElementInVisibleArea(w)) waiting++;
            }
            var leadInVisible = !enteringCell.HasUsableCellAbove;
            var leadIn = _leadInBuffer;
            leadIn.Clear();
            for (var r = row - (waiting + pathLength); r <= row; r++)
            {
                if (r < enteringRow) leadIn.Add(new FallPath(col, r, leadInVisible, false, false));
            }
            var e = addNewElementToCell(column[row], col, enteringRow, path, leadIn, null);
            if (e == null) break;
            created = true;
            if (!enteringCell.HasUsableCellAbove && e.PathList.Count > 0)
            {
                var first = e.PathList[0];
                e.PathList.Insert(0, new FallPath(col, first.row - 1, first.visible, false, false));
                e.PathList.Insert(0, new FallPath(col, first.row - 2, first.visible, false, false));
            }
        }
        return created;
    }

    /// <summary>
    /// Gives the cell a new element entering at (enteringCol, enteringRow): a waiting one of that entry point is reused,
    /// else one is made (a plain uncoloured cube, or a copy of <paramref name="copyElement"/>) with the lead-in and the path.
    /// </summary>
    public ABoardElement? addNewElementToCell(Cell cellToAssign, int enteringCol, int enteringRow, List<FallPath> pathList,
        List<FallPath> invisiblePathList, ABoardElement? copyElement)
    {
        var list = entryList(enteringCol, enteringRow);
        foreach (var w in list)
        {
            if (_occupiedOutElements.Contains(w) || isFallingElementInVisibleArea(w) || w.IsCleared) continue;
            _occupiedOutElements.Add(w);
            var old = _boardMainHelper!.getCell(w.Col, w.Row);
            if (old != null && old.Element == w) old.Element = null;
            cellToAssign.Element = w;
            expandPathToRow(w, cellToAssign.Row, enteringRow);
            addToFallingList(w);
            return w;
        }
        var e = copyElement == null
            ? _boardMainHelper!.createElementInCell(cellToAssign.Col, cellToAssign.Row, ABoardElement.TYPE_SIMPLE, "", 1, false, true)
            : _boardMainHelper!.createElementInCell(cellToAssign.Col, cellToAssign.Row, copyElement.Type, copyElement.Color,
                copyElement.Defense, copyElement.IsInitialized, true);
        if (e == null)
        {
            Log.Warning($"no new element could be made for {cellToAssign} (copy of {copyElement})");
            return null;
        }
        e.Node.SetActive(false);
        list.Add(e);
        _occupiedOutElements.Add(e);
        _fromOutFallingElements.Add(e);
        _outElementGenerateColRowObjMap[e] = (enteringCol, enteringRow);
        _justCreatedElements.Add(e);
        addToFallingList(e);
        e.PathList.EnsureCapacity(Math.Max(NEW_ELEMENT_PATH_ROOM, e.PathList.Count + invisiblePathList.Count + pathList.Count + 2));
        foreach (var p in invisiblePathList) e.addPath(p);
        foreach (var p in pathList) e.addPath(p);
        return e;
    }

    // The element at the bridge start is copied out at the empty end cell; the start element shrinks away below its cell.
    private bool dropToCellWithBridge(Cell endCell)
    {
        var startCell = endCell.BridgeConnectedCell;
        var start = startCell?.Element;
        if (startCell == null || start == null || !start.canDrop()) return false;
        var leadIn = _leadInBuffer;
        leadIn.Clear();
        var steps = Math.Max(1, start.PathList.Count);
        for (var r = endCell.Row - steps; r < endCell.Row; r++) leadIn.Add(new FallPath(endCell.Col, r, false, false, false));
        var path = _pathBuffer;
        path.Clear();
        path.Add(new FallPath(endCell.Col, endCell.Row, true, true, false));
        var copy = addNewElementToCell(endCell, endCell.Col, endCell.Row, path, leadIn, start);
        if (copy == null) return false;
        if (start.isPathEmpty()) start.addPath(new FallPath(startCell.Col, startCell.Row, true, false, false));
        start.addPath(new FallPath(startCell.Col, startCell.Row + 1, true, false, false));
        start.updateColRow(startCell.Col, startCell.Row + 1);
        startCell.Element = null;
        addToFallingList(start);
        _justCreatedElements.Remove(copy);
        if (_justCreatedElements.Remove(start))
        {
            _justCreatedElements.Add(copy);
            var stands = _bridgeEndToStartElementsMap.TryGetValue(start, out var earlier) ? earlier : new List<ABoardElement>(Board.MAX_ROWS);
            _bridgeEndToStartElementsMap.Remove(start);
            stands.Add(start);
            _bridgeEndToStartElementsMap[copy] = stands;
        }
        start.markAsDeletingInBridgeStartCell();
        return true;
    }
}
