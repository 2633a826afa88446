using Fizzmoor.Tests.Views.Screens.GameView.BoardView;

namespace Fizzmoor.Tests.Views.Screens.GameView;

/// <summary>Level fixtures for the game screen tests, built from board texts.</summary>
internal static class Levels
{
    /// <summary>A level of the board text with stars at 1000 / 2000 / 3000 and the given goal items (type, colour, count).</summary>
    public static LevelInfo Of(string board, int moves, params (string Type, string Color, int Count)[] goal)
    {
        var info = BoardText.level(board, ["red", "green", "blue", "yellow"]);
        info.moveTime = new MoveTimeInfo { count = moves, type = Level.LEVEL_TYPE_MOVES };
        info.goal = new GoalInfo { type = AGoal.TYPE_COLLECT };
        foreach (var (type, color, count) in goal)
            info.goal.itemList.Add(new GoalItemInfo { targetCount = count, item = new GoalItemElement { type = type, color = color } });
        info.scores = [1000, 2000, 3000];
        info.difficulty = "2";
        return info;
    }

    /// <summary>Rows 6 to 8 of red pairs over alternating fillers, nothing else usable but a generator far away.</summary>
    public static string RedPairs => Boards.Sparse(
        (0, 8, "r"), (1, 8, "r"), (3, 8, "g"), (4, 8, "b"), (5, 8, "g"),
        (0, 6, "y"), (1, 6, "b"), (3, 6, "r"), (4, 6, "r"), (5, 6, "y"));
}
