/*
 * Checks that a level's goal is well formed and can be met with what the level contains. Check
 * first gathers the producible type and colour pairs from the group bombs, the level colours, the
 * refill rules and the usable cells, then compares each goal entry with that set. It runs even
 * when earlier checks have found problems, so the helpers treat null lists, columns and cells as
 * empty.
 */
namespace Fizzmoor;

/// <summary>The goal's rules: a known type, entries with targets, and only elements the level can produce.</summary>
internal static class LevelGoalCheck
{
    public static void Check(LevelInfo info, Action<string, string> add)
    {
        var goal = info.goal;
        if (goal == null)
        {
            add("goal", "is missing");
            return;
        }
        // An unknown goal type does not stop the check; the entries are still examined, so one
        // pass reports both kinds of problem.
        if (goal.type == null || !AGoal.GOALS_TYPES.Contains(goal.type))
            add("goal.type", "is " + LevelInfoValidator.Quote(goal.type) + "; expected " + string.Join(", ", AGoal.GOALS_TYPES));
        if (goal.itemList == null || goal.itemList.Count == 0)
        {
            add("goal.itemList", "is empty; the goal could never be reached");
            return;
        }
        var produced = Producible(info);
        for (var i = 0; i < goal.itemList.Count; i++)
        {
            var at = "goal.itemList[" + i + "]";
            var entry = goal.itemList[i];
            if (entry?.item == null)
            {
                add(at, "is null");
                continue;
            }
            // There is no continue here: a bad target count and a bad type or colour in the same
            // entry are both reported.
            if (entry.targetCount <= 0) add(at + ".targetCount", "is " + entry.targetCount + "; it must be positive");
            var type = entry.item.type;
            var color = entry.item.color;
            if (type == null || !LevelElementTypes.COUNTABLE.Contains(type))
            {
                add(at + ".item.type", "is " + LevelInfoValidator.Quote(type) + ", not a known element type");
                continue;
            }
            if (!string.IsNullOrEmpty(color) && !ABoardElement.COLORS.Contains(color))
                add(at + ".item.color", "is " + LevelInfoValidator.Quote(color) + ", not a colour");
            else if (!produced.Any(p => p.type == type && (string.IsNullOrEmpty(color) || p.color == color)))
                add(at + ".item", (string.IsNullOrEmpty(color) ? type : color + " " + type) + " is never on this level's board or in its refill");
        }
        if (goal.type == AGoal.TYPE_BRING_DOWN && !HasBringDownExit(info))
            add("goal.type", "is \"bring_down\" but no usable cell is a bring-down exit");
    }

    /// <summary>Every (type, colour) the level starts with or can bring in; an empty colour for kinds without one.</summary>
    private static HashSet<(string type, string color)> Producible(LevelInfo info)
    {
        var produced = new HashSet<(string, string)>();
        foreach (var bomb in LevelElementTypes.GROUP_BOMBS) produced.Add((bomb, ""));
        foreach (var color in info.colors ?? new List<string>()) produced.Add((ABoardElement.TYPE_SIMPLE, color));
        foreach (var rule in info.comingElements ?? new List<ComingElementsInfo>())
        {
            if (rule?.item?.type != null) produced.Add((rule.item.type, rule.item.color ?? ""));
        }
        foreach (var column in info.levelBoardData?.cellsObj ?? new List<CellObjCol>())
        {
            foreach (var cell in column?.list ?? new List<CellObjItem>())
            {
                if (cell is not { isUsable: true, element: { } element }) continue;
                if (element.IsFixed && element.type != null)
                {
                    produced.Add((element.type, element.color ?? ""));
                    // The fish item is not placed in a cell by itself; a fixed bowl is what makes
                    // it countable.
                    if (element.type == ABoardElement.TYPE_BOWL) produced.Add((ABoardElement.TYPE_BOWL_FISH_ITEM, ""));
                }
                if (element.IsUndefined()) continue;
                // A null overlay makes the comparison with false fail, so it adds nothing here;
                // LevelCellCheck reports the null.
                if (element.cage?.IsUndefined() == false) produced.Add((ABoardElement.TYPE_CAGE, ""));
                if (element.droppingCage?.IsUndefined() == false) produced.Add((ABoardElement.TYPE_DROPPING_CAGE, ""));
                if (element.subItem?.IsUndefined() == false) produced.Add((ABoardElement.TYPE_JAM_SUB_ITEM, ""));
            }
        }
        return produced;
    }

    private static bool HasBringDownExit(LevelInfo info) =>
        (info.levelBoardData?.cellsObj ?? new List<CellObjCol>())
            .Any(column => column?.list?.Any(cell => cell is { isUsable: true, isBringDownExit: true }) == true);
}
