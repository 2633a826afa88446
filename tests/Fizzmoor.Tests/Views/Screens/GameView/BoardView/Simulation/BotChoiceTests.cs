using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Simulation;

/// <summary>
/// The greedy bot aims at the goal: a small tap that hits goal elements (or what makes them: a bowl, a jam with a
/// blackberry), opens a bring-down path or plays near the goal beats a bigger plain group.
/// </summary>
public sealed class BotChoiceTests : BoardTestBase
{
    private static readonly string[] Colors = ["red", "green", "blue", "yellow"];

    // No two neighbours share a colour, so only the placed groups can be tapped.
    private static string Board(params (int col, int row, string token)[] cells) => Boards.With(Boards.RedGreenChequer, cells);

    private static Level Goal(string text, string goalType, string itemType)
    {
        var info = BoardText.level(text, Colors);
        info.difficulty = "2";
        info.moveTime = new MoveTimeInfo { count = 20, type = Fizzmoor.Level.LEVEL_TYPE_MOVES };
        info.scores = [500, 1000, 2000];
        info.goal = new GoalInfo { type = goalType };
        info.goal.itemList.Add(new GoalItemInfo { targetCount = 2, item = new GoalItemElement { type = itemType } });
        return new Level(info);
    }

    public static TheoryData<string, string, string> Cases() => new()
    {
        // A pair knocking a goal obstacle against four plain cubes.
        { Board((8, 0, "b"), (8, 1, "b"), (8, 2, "b"), (8, 3, "b"), (3, 5, "y"), (4, 5, "y"), (4, 4, "S1")), AGoal.TYPE_COLLECT, ABoardElement.TYPE_STATIC_OBSTACLE },
        // A pair below a bring-down piece against four plain cubes in another column.
        { Board((0, 5, "b"), (0, 6, "b"), (0, 7, "b"), (0, 8, "b"), (4, 0, "T"), (4, 5, "y"), (4, 6, "y"), (4, 8, "rv")), AGoal.TYPE_BRING_DOWN, ABoardElement.TYPE_HORSE_BRING_DOWN },
        // A pair beside a bowl when the goal counts its fish.
        { Board((8, 0, "b"), (8, 1, "b"), (8, 2, "b"), (8, 3, "b"), (3, 5, "y"), (4, 5, "y"), (4, 4, "L")), AGoal.TYPE_COLLECT, ABoardElement.TYPE_BOWL_FISH_ITEM },
        // A pair beside a jam when the goal counts the blackberry inside it.
        { Board((8, 0, "b"), (8, 1, "b"), (8, 2, "b"), (8, 3, "b"), (3, 5, "y"), (4, 5, "y"), (4, 4, "J2+")), AGoal.TYPE_COLLECT, ABoardElement.TYPE_JAM_SUB_ITEM },
        // Nothing to hit yet: a pair two cells from the goal obstacle against four plain cubes far from it.
        { Board((8, 0, "b"), (8, 1, "b"), (8, 2, "b"), (8, 3, "b"), (3, 5, "y"), (4, 5, "y"), (4, 7, "S1")), AGoal.TYPE_COLLECT, ABoardElement.TYPE_STATIC_OBSTACLE },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_tap_that_helps_the_goal_beats_a_bigger_plain_group(string text, string goalType, string itemType)
    {
        var board = Build(text, null, Colors);
        var level = Goal(text, goalType, itemType);

        var choice = BoardSimBot.chooseGreedy(board, level);

        Assert.NotNull(choice);
        Assert.Equal("yellow", choice.Color);
        Assert.Equal("blue", BoardSimBot.chooseGreedy(board, null)!.Color);
    }
}
