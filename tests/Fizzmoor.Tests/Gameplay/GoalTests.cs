/*
 * Feeds board elements one at a time to a goal's update and checks which item counts them, what is
 * raised and when the goal is achieved. The small helpers build items, collect goals and elements
 * already resolved to zero defense, so most tests need no level or running game. The last test
 * goes through Level instead, which picks the goal class from the type text in the level record.
 */
using Xunit;

namespace Fizzmoor.Tests.Gameplay;

public sealed class GoalTests : GameplayTestBase
{
    private const string X = ABoardElement.TYPE_STATIC_OBSTACLE;

    /// <summary>
    /// A null or empty colour makes the item accept any colour.
    /// </summary>
    private static GoalItemInfo Item(string type, string? color, int target) =>
        new() { targetCount = target, item = new GoalItemElement { type = type, color = color } };

    private static CollectGoal Goal(params GoalItemInfo[] items) => new(AGoal.TYPE_COLLECT, items.ToList());

    /// <summary>
    /// An obstacle counts only once its defense is at zero, so the element is resolved until then
    /// before it is handed to a goal.
    /// </summary>
    private static ABoardElement Resolved(string type, string color = "", int defense = 1)
    {
        var e = BoardElementFactory.CreateElement(type, color, defense)!;
        while (e.Defense > 0) e.resolveModel();
        return e;
    }

    [Fact]
    public void A_coloured_item_listed_first_takes_its_colour_and_then_stops_counting()
    {
        var goal = Goal(Item(ABoardElement.TYPE_SIMPLE, "red", 2), Item(ABoardElement.TYPE_SIMPLE, "", 3));

        foreach (var color in new[] { "red", "red", "red", "blue" }) goal.update(StubBoard.Cube(color));

        // The third red counts nowhere: its own item is full, and it does not spill over to the
        // any-colour item, which therefore holds just the blue.
        Assert.Equal((2, true), (goal.GoalItems[0].CurrentCount, goal.GoalItems[0].IsAchieved));
        Assert.Equal(1, goal.GoalItems[1].CurrentCount);
    }

    [Fact]
    public void An_any_colour_item_listed_first_takes_every_cube()
    {
        var goal = Goal(Item(ABoardElement.TYPE_SIMPLE, null, 5), Item(ABoardElement.TYPE_SIMPLE, "red", 2));

        foreach (var color in new[] { "red", "red", "green" }) goal.update(StubBoard.Cube(color));

        // The order of the list decides: the first item takes the reds as well, so the red item
        // behind it stays at 0.
        Assert.Equal(3, goal.GoalItems[0].CurrentCount);
        Assert.Equal(0, goal.GoalItems[1].CurrentCount);
    }

    [Fact]
    public void Updates_carry_the_remaining_count_and_the_goal_is_achieved_with_its_last_item()
    {
        var goal = Goal(Item(ABoardElement.TYPE_SIMPLE, "red", 2), Item(X, null, 1));
        var updates = new List<(int left, string type, ABoardElement? element)>();
        var achieved = 0;
        goal.OnUpdatedAction += u => updates.Add((u.goalItemValue, u.goalItem.Type, u.element));
        goal.OnGoalAchievedAction += () => achieved++;

        var cube = StubBoard.Cube("red");
        goal.update(cube);
        goal.update(StubBoard.Cube("red"));
        // A third red after the red item is full raises no update, which is why only three updates
        // are expected below.
        goal.update(StubBoard.Cube("red"));
        Assert.False(goal.isAchieved);
        goal.update(Resolved(X, defense: 2));
        // The goal was achieved by the obstacle before, so this one must neither raise an update
        // nor announce the goal again.
        goal.update(Resolved(X));

        Assert.Equal(new[] { 1, 0, 0 }, updates.Select(u => u.left));
        Assert.Same(cube, updates[0].element);
        Assert.True(goal.isAchieved);
        Assert.Equal(1, achieved);
        Assert.Equal(0, goal.getLeftGoalItemsCount());
    }

    [Fact]
    public void An_obstacle_counts_once_on_the_report_that_brings_it_to_zero()
    {
        var goal = Goal(Item(X, null, 5));
        var obstacle = BoardElementFactory.CreateElement(X, "", 3)!;

        // Defense goes 3, 2, 1, 0 and each step is reported, but only the last report counts,
        // leaving 5 - 1 = 4.
        for (var i = 0; i < 3; i++)
        {
            obstacle.resolveModel();
            goal.update(obstacle);
        }

        Assert.Equal(1, goal.GoalItems[0].CurrentCount);
        Assert.Equal(4, goal.getLeftGoalItemsCount());
    }

    [Fact]
    public void A_goal_without_items_or_with_a_zero_target_is_never_achieved()
    {
        var empty = Goal();
        var zero = Goal(Item(ABoardElement.TYPE_SIMPLE, "red", 0));

        empty.update(StubBoard.Cube("red"));
        zero.update(StubBoard.Cube("red"));
        zero.update(StubBoard.Cube("red"));

        Assert.False(empty.isAchieved);
        Assert.False(zero.isAchieved);
        // With a target of 0 the count still rises to 2 while the remaining count stops at 0, and
        // neither makes the goal achieved.
        Assert.Equal(2, zero.GoalItems[0].CurrentCount);
        Assert.Equal(0, zero.GoalItems[0].RemainingCount);
    }

    [Fact]
    public void The_board_questions_read_type_and_colour()
    {
        var goal = Goal(Item(ABoardElement.TYPE_SIMPLE, "red", 1), Item(X, null, 1));

        Assert.True(goal.doesElementFitAnyGoalItem(BoardElementFactory.CreateElement(ABoardElement.TYPE_SIMPLE, "red", 1)!));
        Assert.False(goal.doesElementFitAnyGoalItem(BoardElementFactory.CreateElement(ABoardElement.TYPE_SIMPLE, "blue", 1)!));
        // The fit looks at type and colour only, so an obstacle with defense 3 fits before it is
        // broken.
        Assert.True(goal.doesElementFitAnyGoalItem(BoardElementFactory.CreateElement(X, "", 3)!));
        // A type the goal does not ask for reads as achieved.
        Assert.True(goal.isGoalItemAchieved(ABoardElement.TYPE_JAM));
        Assert.False(goal.isGoalItemAchieved(X));
    }

    [Fact]
    public void A_level_builds_its_goal_by_type_and_an_achieved_goal_stops_counting()
    {
        var info = Fizzmoor.Platform.JsonRecords.FromJson<LevelInfo>(Fixture("Levels/good/level_01.json"));
        info.goal.type = AGoal.TYPE_CHOCOLATE;
        var level = new Level(info);
        Assert.IsType<ChocolateGoal>(level.Goal);

        // Twelve reds against a target of 10: the count stops at 10 because an achieved goal
        // ignores the rest.
        for (var i = 0; i < 12; i++) level.onResolving(StubBoard.Cube("red"));
        Assert.True(level.Goal!.isAchieved);
        Assert.Equal(10, level.Goal.GoalItems[0].CurrentCount);

        // The goal is chosen while the Level is built, so the changed type needs a new Level to
        // show.
        info.goal.type = AGoal.TYPE_BRING_DOWN;
        Assert.IsType<BringDownGoal>(new Level(info).Goal);
    }
}
