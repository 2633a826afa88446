using Fizzmoor.Platform;

namespace Fizzmoor.Tools.LevelGen;

using E = ABoardElement;

/// <summary>
/// How a level the bot cannot win often enough within the most moves is made easier, one step per batch: a five-colour
/// level first loses a colour (bigger groups everywhere, the goal stays whole), then its goal is cut by a quarter;
/// after two cuts a four-colour level loses one more colour, never going under three. A colour the board, a chamomile
/// or the goal needs is never dropped. When every target is down to one and no colour can go, the goal's last entry
/// goes.
/// </summary>
public static class LevelEasing
{
    /// <summary>The most easing steps a level gets.</summary>
    public const int MAX_STEPS = 7;

    public const int MIN_COLORS = 3;

    private const int CUTS_BEFORE_FOURTH_COLOR = 2;

    // Colours that go first, in order; the three left are the ones every chamomile and small level plays.
    private static readonly string[] DropOrder = [E.COLOR_PURPLE, E.COLOR_YELLOW, E.COLOR_BLUE];

    // The petal colours of each chamomile kind.
    private static readonly Dictionary<string, string[]> ChamomileColors = new()
    {
        [E.TYPE_COLOR_CHAMOMILE_THREE] = [E.COLOR_RED, E.COLOR_GREEN, E.COLOR_YELLOW],
        [E.TYPE_COLOR_CHAMOMILE_FOUR] = [E.COLOR_RED, E.COLOR_GREEN, E.COLOR_BLUE, E.COLOR_YELLOW],
        [E.TYPE_COLOR_CHAMOMILE_FIVE] = [E.COLOR_RED, E.COLOR_GREEN, E.COLOR_BLUE, E.COLOR_YELLOW, E.COLOR_PURPLE],
    };

    /// <summary>The next easier version of the level, and whether it was a goal cut; null when nothing is left to ease.</summary>
    public static (LevelInfo info, bool cut)? Ease(LevelInfo info, int cutsSoFar)
    {
        var colors = info.colors.Count;
        if (colors >= 5 && DroppableColor(info) is { } five) return (WithoutColor(info, five), false);
        if (colors == 4 && cutsSoFar >= CUTS_BEFORE_FOURTH_COLOR && DroppableColor(info) is { } four) return (WithoutColor(info, four), false);
        if (info.goal.itemList.Any(i => i.targetCount > 1)) return (CutGoal(info), true);
        if (colors > MIN_COLORS && DroppableColor(info) is { } last) return (WithoutColor(info, last), false);
        if (info.goal.itemList.Count > 1) return (WithoutLastGoalItem(info), false);
        return null;
    }

    /// <summary>Three quarters of every target, at least one.</summary>
    public static int Cut(int target) => Math.Max(1, target * 3 / 4);

    /// <summary>The colour the level can do without, or null when it needs every one it has (or has only three).</summary>
    public static string? DroppableColor(LevelInfo info)
    {
        if (info.colors.Count <= MIN_COLORS || info.comingElements.Count > 0) return null;
        var needed = NeededColors(info);
        return DropOrder.FirstOrDefault(c => info.colors.Contains(c) && !needed.Contains(c));
    }

    /// <summary>Colours the level cannot do without: those of fixed elements, chamomile petals and goal items.</summary>
    public static HashSet<string> NeededColors(LevelInfo info)
    {
        var needed = new HashSet<string>();
        foreach (var item in info.goal.itemList)
            if (!string.IsNullOrEmpty(item.item.color)) needed.Add(item.item.color);
        foreach (var column in info.levelBoardData.cellsObj)
        {
            foreach (var cell in column.list)
            {
                var e = cell.element;
                if (e.IsUndefined()) continue;
                if (!string.IsNullOrEmpty(e.color)) needed.Add(e.color);
                if (e.type != null && ChamomileColors.TryGetValue(e.type, out var petals)) needed.UnionWith(petals);
            }
        }
        return needed;
    }

    private static LevelInfo WithoutColor(LevelInfo info, string color)
    {
        var copy = Copy(info);
        copy.colors.Remove(color);
        return copy;
    }

    private static LevelInfo WithoutLastGoalItem(LevelInfo info)
    {
        var copy = Copy(info);
        copy.goal.itemList.RemoveAt(copy.goal.itemList.Count - 1);
        return copy;
    }

    private static LevelInfo CutGoal(LevelInfo info)
    {
        var copy = Copy(info);
        foreach (var entry in copy.goal.itemList) entry.targetCount = Cut(entry.targetCount);
        return copy;
    }

    public static LevelInfo Copy(LevelInfo info) => JsonRecords.FromJson<LevelInfo>(JsonRecords.ToJson(info));
}
