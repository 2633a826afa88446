/*
 * Runs batches of whole games from one level record and compares their results, then checks that
 * two simulators cannot be alive together. The same JSON and the same arguments go into two
 * instant batches and one that waits, so a difference can only come from a lack of repeatability
 * or from the waiting itself.
 */
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Simulation;

/// <summary>The headless simulator as a library: whole games, repeatable by seed, the same with or without waiting.</summary>
public sealed class SimulatorTests
{
    private static string Level()
    {
        // Rows are the outer loop and columns the inner one, giving nine lines of nine tokens; the
        // two special cells are matched before the general case.
        var rows = Enumerable.Range(0, 9).Select(r => string.Join(' ', Enumerable.Range(0, 9).Select(c =>
            (c, r) switch
            {
                (4, 4) => "S2",
                (2, 6) => "*[1]",
                _ => r == 0 ? "*^" : "*",
            })));
        var info = BoardText.level(string.Join('\n', rows), "red", "green", "blue", "yellow");
        info.moveTime = new MoveTimeInfo { count = 12, type = Fizzmoor.Level.LEVEL_TYPE_MOVES };
        info.goal = new GoalInfo { type = AGoal.TYPE_COLLECT };
        info.goal.itemList.Add(new GoalItemInfo { targetCount = 20, item = new GoalItemElement { type = ABoardElement.TYPE_SIMPLE, color = "red" } });
        info.scores = [500, 1000, 2000];
        info.difficulty = "2";
        info.initialMatchCountObj = new InitialMatchCountInfo { match_2 = 4, match_3 = 3, match_4 = 1, matchCellMaxCount = 30 };
        return JsonRecords.ToJson(info);
    }

    [Fact]
    public void Games_are_repeatable_by_seed_and_waiting_changes_no_outcome_on_a_plain_level()
    {
        var json = Level();
        var first = BoardSimRun.run(json, 5, 4, new BoardSimulatorOptions { Instant = true }, null);
        var again = BoardSimRun.run(json, 5, 4, new BoardSimulatorOptions { Instant = true }, null);
        var waiting = BoardSimRun.run(json, 5, 4, new BoardSimulatorOptions(), null);
        Assert.Equal(0, first.Violations + again.Violations + waiting.Violations);
        Assert.Equal(first.Results, again.Results.ToList());
        // Only win, moves and score are compared here, while the two instant batches above must
        // match in the whole result.
        Assert.Equal(first.Results.Select(r => (r.IsWin, r.MovesUsed, r.Score)), waiting.Results.Select(r => (r.IsWin, r.MovesUsed, r.Score)));
        Assert.All(first.Results, r => Assert.InRange(r.MovesUsed, 1, 12));
    }

    [Fact]
    public void A_second_simulator_while_one_runs_is_refused()
    {
        // The using declaration keeps the first simulator alive through the refused construction
        // and disposes it when the test ends.
        using var sim = new BoardSimulator(Level());
        Assert.Throws<InvalidOperationException>(() => new BoardSimulator(Level()));
    }
}
