/*
 * Plays short levels to check the numbers shown in the moves counter and the goal panel against
 * the moments they may change. The counter is sampled on every frame while bought moves are added,
 * and the goal cells are watched from the goal's update until the flights land. The bounce test
 * skips the game and calls a cell's update directly, and the last test compares the panel's
 * layouts with the number of goals.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView;

/// <summary>The moves counter's count-up of bought moves, and goal counts that drop when the flights land.</summary>
public sealed class MovesAndGoalTests
{
    [Fact]
    public void Five_bought_moves_count_up_one_by_one_with_their_sounds_behind_the_input_cover()
    {
        // The replaced banner template only leaves an "offer" mark, so no offer window appears and
        // the test grants the moves itself. With one move and four reds wanted, a single tap gets
        // there.
        using var f = new GameScreenFixture(Levels.Of(Levels.RedPairs, 1, (ABoardElement.TYPE_SIMPLE, "red", 4)), beforeOpen: fx =>
            fx.Screen._outOfMovesBannerTemplate = _ => fx.Mark("offer"));
        f.StepUntilReady();
        f.TapCell(0, 8);
        f.StepUntil(() => f.Saw("offer"));
        var shown = new List<(float, string)>();
        var text = f.Screen.MovesView!.MovesText!;
        var clips = f.Clips.Count;
        f.Game.addFinalExtraMoves(5);
        // Timing starts here: five steps of 112.5 ms make 562.5 ms, and the range below accepts
        // 545.5 to 868.5 ms.
        var start = f.Now;
        Assert.True(f.Saw("cover"));
        while (!f.Saw("final moves added"))
        {
            // A value is stored only when it differs from the last one, which reduces the frames
            // to the sequence of texts. The first sample comes before any step, so the counter
            // must already read "1" then; a leading "0" would fail.
            if (shown.Count == 0 || shown[^1].Item2 != text.Value) shown.Add((f.Now - start, text.Value));
            Assert.False(f.Board.IsActive);
            f.Step();
        }
        Assert.Equal(["1", "2", "3", "4", "5"], shown.Select(s => s.Item2));
        Assert.Equal(["final_extra_move_add_1", "final_extra_move_add_2", "final_extra_move_add_3", "final_extra_move_add_4", "final_extra_move_add_5"],
            f.Clips.Skip(clips).Where(c => c.StartsWith("final_extra", StringComparison.Ordinal)));
        // five steps of 112.5 ms, counted in whole frames
        Assert.InRange(f.At("final moves added") - start, 5 * 112.5f - 17, 5 * 112.5f + 6 * 17 * 3);
        Assert.True(f.At("uncover") <= f.At("final moves added"));
        Assert.Equal("5", text.Value);
        Assert.True(f.Board.IsActive);
    }

    [Fact]
    public void A_cube_goal_counts_down_when_its_flight_lands_and_the_done_cell_shows_its_check_once()
    {
        using var f = new GameScreenFixture(Levels.Of(Levels.RedPairs, 10, (ABoardElement.TYPE_SIMPLE, "red", 2)));
        f.StepUntilReady();
        var cell = f.Screen.GoalView!.GoalItemsViews[0];
        Assert.Equal("2", cell.CountLeftText!.Value);
        var updatedAt = -1f;
        // Only the first update sets the time, as -1 means not yet seen; later updates must not
        // move the start of the 900 ms measurement.
        f.Level.Goal!.OnUpdatedAction += _ => { if (updatedAt < 0) updatedAt = f.Now; };
        f.TapCell(0, 8);
        f.StepUntil(() => updatedAt >= 0);
        // The goal has already been updated, yet the cell still shows 2: the panel counts
        // landings, not collected elements.
        Assert.Equal(2, cell.CurrentCount);
        var flights = f.Screen.GoalItemFlightView!.Flights;
        Assert.Equal(2, flights.Count);
        var flight = (ItemBezierFlight)flights[0];
        Assert.InRange(flight.SegmentCount, 1, 2);
        f.StepUntil(() => cell.CurrentCount < 2);
        Assert.InRange(f.Now - updatedAt, 900 - 17, 900 + 34);
        f.StepUntil(() => cell.CurrentCount == 0, 10);
        Assert.True(cell.CheckIcon!.ActiveSelf);
        Assert.False(cell.CountLeftText.Node.ActiveSelf);
        Assert.Equal(1, f.Clips.Count(c => c == "GoalItemComplete"));
        Assert.Equal(1, f.Screen.CollectAnimCount);
    }

    [Fact]
    public void A_second_arrival_restarts_the_bounce_from_the_resting_scale()
    {
        Assert.Equal(2f, GoalItemView.InitialScaleOf(ABoardElement.TYPE_JAM_SUB_ITEM));
        Assert.Equal(1.6f, GoalItemView.InitialScaleOf(ABoardElement.TYPE_BOWL_FISH_ITEM));
        using var f = new GameScreenFixture(Levels.Of(Levels.RedPairs, 10, (ABoardElement.TYPE_SIMPLE, "green", 3)));
        f.StepUntilReady();
        var cell = f.Screen.GoalView!.GoalItemsViews[0];
        Assert.Equal(1f, cell.Item!.Node.LocalScale.X);
        // A hand-made update stands for a landing, so the bounce can be timed without any flight.
        // Two of them take the count from 3 to 1.
        var info = new GoalUpdateInfo(0, AGoal.TYPE_COLLECT, cell.GoalItem!, null);
        cell.update(info);
        f.StepMs(150);
        Assert.NotEqual(1f, cell.Item.Node.LocalScale.X);
        cell.update(info);
        // Had the second bounce started from the scale reached after 150 ms, the item could settle
        // at a wrong size, so update has to put scale and position back first.
        Assert.Equal(1f, cell.Item.Node.LocalScale.X);
        Assert.Equal(System.Numerics.Vector2.Zero, cell.Item.AnchoredPosition);
        // The bounce lasts between 380 and 440 ms. At this point 530 ms have passed since the
        // first update, so a cell still bouncing proves that the second one restarted the time.
        f.StepMs(380);
        Assert.True(cell.IsBouncing);
        f.StepMs(60);
        Assert.False(cell.IsBouncing);
        Assert.Equal(1, cell.CurrentCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Only_the_layout_for_the_goal_size_shows_and_its_cells_follow_goal_order(int n)
    {
        string[] colours = ["red", "green", "blue"];
        var items = colours.Take(n).Select(c => (ABoardElement.TYPE_SIMPLE, c, 3)).ToArray();
        using var f = new GameScreenFixture(Levels.Of(Levels.RedPairs, 10, items));
        f.StepUntilReady();
        var views = f.Screen.GoalView!.GoalItemsViews;
        Assert.Equal(n, views.Count);
        Assert.Equal(colours.Take(n), views.Select(v => v.GoalItem!.Color));
        var panel = f.Screen.GoalView.Node;
        // Layouts are numbered from 1 by goal size: with two goals "Layout2" is active and the
        // others are off.
        for (var i = 1; i <= GameHudBuilder.GOAL_LAYOUTS; i++) Assert.Equal(i == n, panel.Find("Layout" + i)!.ActiveSelf);
    }
}
