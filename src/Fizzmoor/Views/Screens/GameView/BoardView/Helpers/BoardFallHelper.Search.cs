using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The fall search: full passes over the grid, bottom row first, until a pass changes nothing.</summary>
public sealed partial class BoardFallHelper
{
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
}
