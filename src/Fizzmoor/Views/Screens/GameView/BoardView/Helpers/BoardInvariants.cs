namespace Fizzmoor;

/// <summary>
/// Checks the grid model's bookkeeping: every element in exactly one cell, cell and element positions agreeing,
/// overlays on their element's cell, no cleared element left in a cell, nothing in an unusable cell.
/// </summary>
public static class BoardInvariants
{
    /// <summary>Every violation found, one line each; empty when the grid is sound.</summary>
    public static List<string> check(BoardMainHelper grid)
    {
        var problems = new List<string>();
        var seen = new Dictionary<ABoardElement, Cell>();
        foreach (var cell in grid.AllCellsVector)
        {
            var e = cell.Element;
            if (e == null) continue;
            var at = $"cell {cell.Col},{cell.Row}";
            if (seen.TryGetValue(e, out var other)) problems.Add($"{at}: {e} is also in cell {other.Col},{other.Row}");
            else seen[e] = cell;
            if (!cell.IsUsable) problems.Add($"{at}: unusable cell holds {e}");
            if (e.IsCleared) problems.Add($"{at}: holds the cleared {e}");
            if (e.Col != cell.Col || e.Row != cell.Row) problems.Add($"{at}: holds {e}, which thinks it is at {e.Col},{e.Row}");
            foreach (var overlay in new ABoardElement?[] { e.Cage, e.DroppingCage })
            {
                if (overlay != null && (overlay.Col != e.Col || overlay.Row != e.Row))
                    problems.Add($"{at}: overlay {overlay} is not on its element's cell");
            }
        }
        return problems;
    }

    /// <summary>Throws with every violation and the board's text form when the grid is not sound.</summary>
    public static void assertValid(BoardMainHelper grid)
    {
        var problems = check(grid);
        if (problems.Count > 0)
            throw new InvalidOperationException("board invariants broken:\n" + string.Join("\n", problems) + "\n" + BoardText.render(grid));
    }
}
