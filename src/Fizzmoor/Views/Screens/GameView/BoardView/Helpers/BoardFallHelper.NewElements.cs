using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>New elements from generator cells, with their lead-in rows, and the passage through bridges.</summary>
public sealed partial class BoardFallHelper
{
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
