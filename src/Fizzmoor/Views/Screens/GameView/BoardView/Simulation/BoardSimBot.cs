namespace Fizzmoor;

/// <summary>The autoplay bot's choice of the element to tap.</summary>
public static class BoardSimBot
{
    // How far from a goal target (in steps along rows and columns) a group still earns a little for playing near it.
    private const int NEAR = 5;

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
        var targets = goal != null ? targetCells(board, goal, bringDownTops) : null;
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
                var progress = goalScore(group, goal, resolver, bringDownTops);
                // with nothing to hit yet, play near what the goal needs: the falls there bring new neighbours
                if (progress == 0 && targets != null) progress = 2 * Math.Max(0, NEAR - distance(group, targets));
                var score = progress + bonus + group.Count;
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
            if (hitCollects(goal, h))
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

    /// <summary>
    /// Cells the goal needs hit: elements that stay put and still give goal items (obstacles, jam, bowls), and the
    /// way down below each wanted bring-down piece.
    /// </summary>
    private static List<(int col, int row)>? targetCells(Board board, AGoal goal, int[]? bringDownTops)
    {
        List<(int, int)>? cells = null;
        for (var col = 0; col < board.Cols; col++)
        {
            for (var row = 0; row < board.Rows; row++)
            {
                var e = board.Cells[col][row].Element;
                var below = bringDownTops != null && row > bringDownTops[col];
                if (!below && (e == null || e.IsMatchable() || e.IsDroppable() || !hitCollects(goal, e))) continue;
                (cells ??= new List<(int, int)>()).Add((col, row));
            }
        }
        return cells;
    }

    // The fewest steps along rows and columns from a cell of the group to a target.
    private static int distance(List<ABoardElement> group, List<(int col, int row)> targets)
    {
        var best = int.MaxValue;
        foreach (var g in group)
            foreach (var (col, row) in targets)
                best = Math.Min(best, Math.Abs(g.Col - col) + Math.Abs(g.Row - row));
        return best;
    }

    /// <summary>
    /// A hit on the element brings an item the goal still needs: the element itself, the cage over it, the blackberry
    /// in a jam, or the fish a bowl makes.
    /// </summary>
    private static bool hitCollects(AGoal goal, ABoardElement e)
    {
        if (wants(goal, e.Type, e.Color)) return true;
        if (e.Cage != null) return wants(goal, e.Cage.Type, "");
        if (e.DroppingCage != null) return wants(goal, e.DroppingCage.Type, "");
        if (e is BEJam { JamSubItem: { } berry } && wants(goal, berry.Type, "")) return true;
        return e is BEBowl && wants(goal, ABoardElement.TYPE_BOWL_FISH_ITEM, "");
    }

    private static bool wants(AGoal goal, string type, string color)
    {
        foreach (var item in goal.GoalItems)
        {
            if (!item.IsAchieved && item.Type == type && (string.IsNullOrEmpty(item.Color) || item.Color == color)) return true;
        }
        return false;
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
