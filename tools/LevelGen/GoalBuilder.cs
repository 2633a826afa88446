/*
 * Sets a level's goal by counting what the finished board holds, so it has to run after the sketch
 * is finished. Build counts the board once, adds entries for the recipe's primary kind and
 * sometimes for its secondary, and falls back to cubes when that leaves the goal empty. Element
 * targets equal the counts on the board, while cube and bowl targets come from formulas on the
 * level number and difficulty.
 */
namespace Fizzmoor.Tools.LevelGen;

using E = ABoardElement;

/// <summary>A level's goal from what its finished board holds: the kinds it is about, counted as placed.</summary>
public static class GoalBuilder
{
    /// <summary>
    /// Expects at least one colour. The rng arrives already advanced by element placement, so
    /// adding, dropping or reordering a draw changes the goals of generated levels.
    /// </summary>
    public static GoalInfo Build(LevelRecipe recipe, LevelBoardDataInfo board, IReadOnlyList<string> colors, Random rng)
    {
        var counts = CountOnBoard(board);
        var goal = new GoalInfo { type = GoalTypeOf(recipe.Primary) };
        AddEntries(goal, recipe.Primary, recipe, counts, colors, rng, 1.0);
        // A goal has a single type, taken from the primary, so bring-down pieces never share a
        // goal with another kind. The draw comes last and is used up only when the other tests
        // pass.
        if (recipe.Secondary != null && goal.type != AGoal.TYPE_BRING_DOWN && recipe.Secondary != Feature.BRING_DOWN && rng.NextDouble() < 0.5)
            AddEntries(goal, recipe.Secondary, recipe, counts, colors, rng, 0.5);
        if (goal.itemList.Count == 0) AddCubes(goal, recipe, colors, rng, 1);
        return goal;
    }

    public static string GoalTypeOf(string kind) => kind switch
    {
        Feature.BRING_DOWN => AGoal.TYPE_BRING_DOWN,
        Feature.STATIC or Feature.MOVING or Feature.SPREADING => AGoal.TYPE_CHOCOLATE,
        _ => AGoal.TYPE_COLLECT,
    };

    // The element types a kind's goal counts.
    private static IEnumerable<string> CountedTypes(string kind) => kind switch
    {
        Feature.JAM => [E.TYPE_JAM],
        Feature.BLACKBERRIES => [E.TYPE_JAM_SUB_ITEM],
        Feature.CAGES => [E.TYPE_CAGE],
        Feature.DROPPING_CAGES => [E.TYPE_DROPPING_CAGE],
        Feature.STATIC => [E.TYPE_STATIC_OBSTACLE],
        Feature.MOVING => [E.TYPE_MOVING_OBSTACLE],
        Feature.SOLID => [E.TYPE_SOLID_OBSTACLE],
        Feature.CHAMOMILES => [E.TYPE_COLOR_CHAMOMILE_THREE, E.TYPE_COLOR_CHAMOMILE_FOUR, E.TYPE_COLOR_CHAMOMILE_FIVE],
        Feature.BRING_DOWN => [E.TYPE_HORSE_BRING_DOWN, E.TYPE_SMILE_BRING_DOWN],
        Feature.SURPRISE => [E.TYPE_SURPRISE_ELEMENT],
        Feature.COLOR_STATIC => [E.TYPE_COLOR_ST_OBSTACLE],
        Feature.COLOR_MOVING => [E.TYPE_COLOR_MV_OBSTACLE],
        Feature.SPREADING => [E.TYPE_SPREADING_OBSTACLE],
        _ => [],
    };

    /// <summary>
    /// The share scales cube targets only; a secondary element kind still asks for its full count.
    /// </summary>
    private static void AddEntries(GoalInfo goal, string kind, LevelRecipe recipe, Dictionary<string, int> counts,
        IReadOnlyList<string> colors, Random rng, double share)
    {
        if (kind == Feature.BOWLS)
        {
            // One bowl is enough, and more don't raise the target: difficulty 2 asks for 8 + 3 * 2
            // = 14.
            if (counts.GetValueOrDefault(E.TYPE_BOWL) > 0) goal.itemList.Add(Entry(E.TYPE_BOWL_FISH_ITEM, "", 8 + 3 * recipe.Difficulty));
            return;
        }
        if (!Feature.IsElement(kind))
        {
            AddCubes(goal, recipe, colors, rng, share);
            return;
        }
        foreach (var type in CountedTypes(kind))
        {
            if (counts.TryGetValue(type, out var n) && n > 0) goal.itemList.Add(Entry(type, "", n));
        }
    }

    private static void AddCubes(GoalInfo goal, LevelRecipe recipe, IReadOnlyList<string> colors, Random rng, double share)
    {
        // Next excludes its upper bound, so this gives one or two colours, or up to three from
        // difficulty 3.
        var entries = recipe.Number <= 8 ? 1 : 1 + rng.Next(0, recipe.Difficulty >= 3 ? 3 : 2);
        var picked = colors.OrderBy(_ => rng.Next()).Take(entries).ToList();
        if (recipe.Number <= 8) picked = [colors[0]];
        foreach (var color in picked)
        {
            if (goal.itemList.Any(i => i.item.type == E.TYPE_SIMPLE && i.item.color == color)) continue;
            // Level 100 at difficulty 3 asks for 10 + 6 + 6 = 22 per colour; the level bonus stops
            // growing at level 150.
            var target = recipe.Number <= 8 ? 8 + 2 * recipe.Number : 10 + 2 * recipe.Difficulty + Math.Min(10, recipe.Number / 15);
            goal.itemList.Add(Entry(E.TYPE_SIMPLE, color, Math.Max(5, (int)(target * share))));
        }
    }

    private static GoalItemInfo Entry(string type, string color, int target) =>
        new() { targetCount = target, item = new GoalItemElement { type = type, color = color } };

    /// <summary>How many of each element type (overlays and blackberries included) the board starts with.</summary>
    public static Dictionary<string, int> CountOnBoard(LevelBoardDataInfo board)
    {
        var counts = new Dictionary<string, int>();
        void Add(string type) => counts[type] = counts.GetValueOrDefault(type) + 1;
        foreach (var column in board.cellsObj)
        {
            foreach (var cell in column.list)
            {
                if (!cell.isUsable) continue;
                var e = cell.element;
                // Adds one per cell whatever its defense, as MoveEstimate weighs layers
                // separately. One cell can count under several types, such as its own and its
                // cage's.
                if (e.IsFixed && e.type != null) Add(e.type);
                if (e.IsUndefined()) continue;
                if (!e.cage.IsUndefined()) Add(E.TYPE_CAGE);
                if (!e.droppingCage.IsUndefined()) Add(E.TYPE_DROPPING_CAGE);
                if (!e.subItem.IsUndefined()) Add(E.TYPE_JAM_SUB_ITEM);
            }
        }
        return counts;
    }
}
