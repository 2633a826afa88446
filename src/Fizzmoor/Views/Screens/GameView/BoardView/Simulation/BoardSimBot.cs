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
        var resolver = goal != null ? board.ResolveHelper : null;
        var bringDownTops = goal != null ? bringDownRows(board, goal) : null;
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
                foreach (var g in group) visited.Add(g);
                var score = goalScore(group, goal, resolver, bringDownTops) + bonus + group.Count;
                if (score > bestScore)
                {
                    bestScore = score;
                    best = e;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Goal progress of a tap: every element the tap hits (its group, bomb areas and knocked neighbours) that fits a
    /// goal, and every hit below a bring-down piece in its column, which opens its way down.
    /// </summary>
    private static int goalScore(List<ABoardElement> group, AGoal? goal, ResolveHelper? resolver, int[]? bringDownTops)
    {
        if (goal == null) return 0;
        var hits = resolver != null ? resolver.findResolvingElements(group, false, true, null) : group;
        var score = 0;
        foreach (var h in hits)
        {
            if (goal.doesElementFitAnyGoalItem(h))
            {
                if (!h.IsBringDown()) score += 20;
            }
            else if (bringDownTops != null && h.Col >= 0 && h.Col < bringDownTops.Length && h.Row > bringDownTops[h.Col])
            {
                score += 12;
            }
        }
        return score;
    }

    /// <summary>Per column, the row of the highest bring-down piece the goal asks for (int.MaxValue where none).</summary>
    private static int[]? bringDownRows(Board board, AGoal goal)
    {
        int[]? tops = null;
        for (var col = 0; col < board.Cols; col++)
        {
            for (var row = 0; row < board.Rows; row++)
            {
                var e = board.Cells[col][row].Element;
                if (e == null || !e.IsBringDown() || !goal.doesElementFitAnyGoalItem(e)) continue;
                if (tops == null)
                {
                    tops = new int[board.Cols];
                    Array.Fill(tops, int.MaxValue);
                }
                tops[col] = row;
                break;
            }
        }
        return tops;
    }
}
