using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Grid queries; "row by row" means rows from the top, and within a row columns from the left.</summary>
public sealed partial class BoardMainHelper
{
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
