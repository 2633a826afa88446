namespace Fizzmoor;

/// <summary>The autoplay bot's choice of the element to tap.</summary>
public static class BoardSimBot
{
    /// <summary>The element to tap, or null when the board offers no group and no bomb.</summary>
    public static ABoardElement? choose(Board board, Level? level, BoardSimStrategy strategy)
    {
        if (strategy == BoardSimStrategy.Hint)
        {
            var hint = board.BoardHintHelper?.getHintElements();
            if (hint is { Count: > 0 }) return hint[0];
        }
        return chooseGreedy(board, level);
    }

    /// <summary>The best of every group and bomb by goal progress, bombs and group size.</summary>
    public static ABoardElement? chooseGreedy(Board board, Level? level)
    {
        var helper = board.ClickMatchHelper;
        if (helper == null) return null;
        var visited = new HashSet<ABoardElement>();
        ABoardElement? best = null;
        var bestScore = int.MinValue;
        var goal = level?.Goal;
        for (var row = 0; row < board.Rows; row++)
        {
            for (var col = 0; col < board.Cols; col++)
            {
                var e = board.Cells[col][row].Element;
                if (e == null || visited.Contains(e) || e.IsFalling || !e.canClick()) continue;
                List<ABoardElement> group;
                var bonus = 0;
                if (e is ABomb)
                {
                    group = helper.getBombMatchElements(e, true).Elements;
                    bonus = 30 + 10 * group.Count;
                }
                else if (e.HasColor() && e.IsMatchable())
                {
                    group = helper.getSameColorNeighbors(e);
                    if (group.Count < Board.MIN_ELEMENTS_FOR_MATCH)
                    {
                        visited.Add(e);
                        continue;
                    }
                    if (group.Count >= 5) bonus = 15 + group.Count;
                }
                else
                {
                    continue;
                }
                var fits = 0;
                foreach (var g in group)
                {
                    visited.Add(g);
                    if (goal != null && goal.doesElementFitAnyGoalItem(g)) fits++;
                }
                var score = 20 * fits + bonus + group.Count;
                if (score > bestScore)
                {
                    bestScore = score;
                    best = e;
                }
            }
        }
        return best;
    }
}
