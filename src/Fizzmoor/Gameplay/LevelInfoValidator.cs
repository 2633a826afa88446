/*
 * Checks a whole level record and returns the problems found as a list, so a level author sees
 * them together; only a null record throws. Validate tests the simple fields itself, hands colours
 * and grid to its helpers, and ends with LevelGoalCheck. CheckGrid walks the columns and calls
 * LevelCellCheck for each cell that exists. All of them write through one shared add callback, so
 * problems appear in the order of the checks, and an empty list means no rule was broken.
 */
using System.Globalization;

namespace Fizzmoor;

/// <summary>The rules a level record must meet before a level is created from it.</summary>
public static class LevelInfoValidator
{
    /// <summary>
    /// LevelCellCheck uses the same constant for its bridge bounds, so both change together.
    /// </summary>
    public const int BOARD_SIZE = 9;
    public const int MIN_DIFFICULTY = 1;
    public const int MAX_DIFFICULTY = 5;

    public static List<LevelProblem> Validate(LevelInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var problems = new List<LevelProblem>();
        void Add(string field, string message) => problems.Add(new LevelProblem(field, message));

        if (info.moveTime == null) Add("moveTime", "is missing");
        else if (info.moveTime.type != Level.LEVEL_TYPE_MOVES) Add("moveTime.type", "is " + Quote(info.moveTime.type) + "; only \"moves\" levels can be played");
        else if (info.moveTime.count <= 0) Add("moveTime.count", "is " + info.moveTime.count + "; a moves level needs a positive count");

        // NumberStyles.None admits digits only, so "+3" and " 3" fail while "03" passes as 3.
        // Whatever passes can also be read by the int.Parse in Level's constructor.
        if (!int.TryParse(info.difficulty, NumberStyles.None, CultureInfo.InvariantCulture, out var difficulty)
            || difficulty < MIN_DIFFICULTY || difficulty > MAX_DIFFICULTY)
        {
            Add("difficulty", "is " + Quote(info.difficulty) + "; expected \"1\" to \"5\"");
        }

        if (info.scores == null || info.scores.Count != 3) Add("scores", "has " + (info.scores?.Count ?? 0) + " entries; expected 3");
        else if (info.scores[0] <= 0 || info.scores[0] >= info.scores[1] || info.scores[1] >= info.scores[2])
            Add("scores", "[" + string.Join(", ", info.scores) + "] must be positive and strictly ascending");

        CheckColors(info, Add);
        CheckGrid(info, Add);
        if (info.comingElements == null) Add("comingElements", "is null");
        else
        {
            for (var i = 0; i < info.comingElements.Count; i++)
            {
                var rule = info.comingElements[i];
                if (rule?.item == null || !LevelElementTypes.IsPlaceable(rule.item.type))
                    Add("comingElements[" + i + "].item.type", "is " + Quote(rule?.item?.type) + ", not a known element type");
            }
        }
        if (info.initialMatchCountObj == null) Add("initialMatchCountObj", "is null");
        LevelGoalCheck.Check(info, Add);
        return problems;
    }

    /// <summary>
    /// Null reads as a bare missing, which keeps it distinct from an empty string, shown as a pair
    /// of quotes.
    /// </summary>
    internal static string Quote(string? text) => text == null ? "missing" : "\"" + text + "\"";

    private static void CheckColors(LevelInfo info, Action<string, string> add)
    {
        if (info.colors == null || info.colors.Count == 0)
        {
            add("colors", "is empty; the refill needs at least one colour");
            return;
        }
        for (var i = 0; i < info.colors.Count; i++)
        {
            if (!ABoardElement.COLORS.Contains(info.colors[i])) add("colors[" + i + "]", "is " + Quote(info.colors[i]) + ", not a colour");
            else if (info.colors.IndexOf(info.colors[i]) != i) add("colors[" + i + "]", "repeats " + Quote(info.colors[i]));
        }
    }

    private static void CheckGrid(LevelInfo info, Action<string, string> add)
    {
        var columns = info.levelBoardData?.cellsObj;
        if (columns == null || columns.Count != BOARD_SIZE)
        {
            add("levelBoardData.cellsObj", "has " + (columns?.Count ?? 0) + " columns; expected " + BOARD_SIZE);
            // Stopping here protects the loop below and the bridge lookup, which both index
            // columns up to 8.
            return;
        }
        var generators = 0;
        for (var col = 0; col < BOARD_SIZE; col++)
        {
            var cells = columns[col]?.list;
            if (cells == null || cells.Count != BOARD_SIZE)
            {
                add(CellField(col, null), "has " + (cells?.Count ?? 0) + " cells; expected " + BOARD_SIZE);
                // A column of the wrong length is skipped whole, including its generators, so it
                // can also lead to the missing generator problem after the loop.
                continue;
            }
            for (var row = 0; row < BOARD_SIZE; row++)
            {
                var cell = cells[row];
                if (cell == null)
                {
                    add(CellField(col, row), "is null");
                    continue;
                }
                if (cell.isCellNewElementGenerator)
                {
                    // Only usable generators count towards the minimum of one; a flag on an
                    // unusable cell is a problem of its own.
                    if (cell.isUsable) generators++;
                    else add(CellField(col, row) + ".isCellNewElementGenerator", "is set on an unusable cell");
                }
                LevelCellCheck.Check(info, col, row, cell, add);
            }
        }
        if (generators == 0) add("levelBoardData.cellsObj", "has no usable generator cell; no new elements would come in");
    }

    /// <summary>
    /// A null row names the whole column: (2, null) gives levelBoardData.cellsObj[2].list, and (2,
    /// 5) adds [5] to it.
    /// </summary>
    internal static string CellField(int col, int? row) =>
        "levelBoardData.cellsObj[" + col + "].list" + (row is { } r ? "[" + r + "]" : "");
}
