/*
 * Checks when the shuffle step moves cubes, how long it takes and what it leaves behind. Ready
 * builds a board from text, and the tests then call start on the shuffle helper and listen for its
 * finish. With nothing to do, the finish arrives inside start; otherwise the board counts as
 * shuffling until stepped frames have carried the cubes through a wait and two flights. Handlers
 * must therefore be attached before start.
 */
using Fizzmoor.Engine;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class ShuffleTests : StepsTestBase
{
    /// <summary>
    /// The level is started before its board is built, and the hint search runs on the fresh board
    /// before a test starts the shuffle.
    /// </summary>
    private Fizzmoor.Board Ready(string text)
    {
        var info = Level(text);
        StartLevel(info);
        var board = Build(info);
        board.BoardHintHelper!.findHint();
        return board;
    }

    [Theory]
    [InlineData("group")]
    [InlineData("goal")]
    [InlineData("bonus")]
    public void With_a_group_a_reached_goal_or_in_the_bonus_phase_the_step_finishes_within_start_and_moves_nothing(string condition)
    {
        // The two red cubes at (0,0) and (1,0) form the group; the other conditions keep the
        // groupless board and change the level state instead.
        var board = Ready(condition == "group" ? Boards.With(Boards.Chequer, (0, 0, "r"), (1, 0, "r")) : Boards.Chequer);
        if (condition == "goal") Game.CurrentLevel!.Goal!.isAchieved = true;
        if (condition == "bonus") Game.CurrentLevel!.GamePeriod = Fizzmoor.Level.GAME_PERIOD_CRUSH_TIME;
        var before = Render(board);
        var finished = 0;
        board.BoardShuffleHelper!.OnFinishedAction += _ => finished++;
        board.BoardShuffleHelper.start();
        Assert.Equal(1, finished);
        Assert.False(board.IsShuffling);
        // Stepping on shows that no delayed flight was scheduled behind the immediate finish.
        Step(120);
        Assert.Equal(before, Render(board));
        Assert.Equal(0, Game.BoardShuffleCount);
    }

    [Fact]
    public void A_board_without_groups_is_shuffled_into_at_most_two_disjoint_pairs_refusing_taps_until_it_finishes()
    {
        // chequered cubes; a caged one must stay where it is
        var board = Ready(Boards.With(Boards.Chequer, (4, 4, "g[1]")));
        var caged = At(board, 4, 4)!;
        var cagedAt = caged.Node.LocalPosition;
        var shuffle = board.BoardShuffleHelper!;
        var finishedAtMs = -1f;
        var elapsed = 0f;
        // The handler runs inside Step, before elapsed is advanced, so the recorded time is that
        // of the previous frame.
        shuffle.OnFinishedAction += _ => finishedAtMs = elapsed;
        shuffle.start();
        Assert.True(board.IsShuffling);
        Assert.Equal(1, Game.BoardShuffleCount);

        var free = board.BoardMainHelper!.getAllSimpleElements().Count;
        Assert.Equal(80, free);
        var pairsMadeAtMs = -1f;
        // The 5000 ms limit ends the loop if no finish comes; the time then stays at -1 and fails
        // the range check.
        while (finishedAtMs < 0 && elapsed < 5000)
        {
            Step();
            elapsed += Time.FRAME_SECONDS * 1000;
            // The pairs are known as soon as the wait ends, long before the flights are over.
            if (pairsMadeAtMs < 0 && shuffle.LastPairs.Count > 0) pairsMadeAtMs = elapsed;
            Assert.Equal(finishedAtMs < 0, board.IsShuffling);
            Assert.Equal(cagedAt, caged.Node.LocalPosition);
        }

        // 300 ms wait, two flights of 300 ms whose last cube starts 401.2 / 80 x 79 ms late, and a 50 ms pause
        var spacing = 401.2f / free * (free - 1);
        // With 80 free cubes the spacing is about 396.2 ms, so the total is 300 + 2 x 696.2 + 50,
        // about 1742 ms.
        var expected = 300 + 2 * (spacing + 300) + 50;
        Assert.InRange(finishedAtMs, expected - 1000 * Time.FRAME_SECONDS, expected + 2000 * Time.FRAME_SECONDS);
        Assert.InRange(pairsMadeAtMs, 300 - 1000 * Time.FRAME_SECONDS, 300 + 1000 * Time.FRAME_SECONDS);
        Assert.False(board.IsShuffling);

        var pairs = shuffle.LastPairs;
        Assert.InRange(pairs.Count, 1, 2);
        var members = pairs.SelectMany(p => new[] { p.cube, p.partner }).ToList();
        Assert.Equal(members.Count, members.Distinct().Count());
        foreach (var (cube, partner) in pairs)
        {
            Assert.Equal(cube.Color, partner.Color);
            // A sum of 1 means the two cubes share an edge; diagonal neighbours would give 2.
            Assert.Equal(1, Math.Abs(cube.Col - partner.Col) + Math.Abs(cube.Row - partner.Row));
        }
        Assert.Same(caged, At(board, 4, 4));
        Assert.NotNull(board.BoardHintHelper!.getHintElements());
        foreach (var e in board.BoardMainHelper.getAllSimpleElements())
        {
            Assert.Equal(new System.Numerics.Vector3(E.getPositionByColRow(e.Col, e.Row), 0), e.Node.LocalPosition);
            Assert.Equal(System.Numerics.Vector3.One, e.Node.LocalScale);
        }
        Check(board);
    }

    [Fact]
    public void After_the_fall_the_board_runs_the_shuffle_in_a_sequence_and_waits_for_its_finish()
    {
        var board = Ready(Boards.Chequer);
        var sequence = new BoardSequenceAction();
        sequence.addAction(board.BoardShuffleHelper!);
        var finished = 0;
        sequence.OnFinishedAction += _ => finished++;
        sequence.start();
        Assert.Equal(0, finished);
        Step(150);
        Assert.Equal(1, finished);
        // The sequence has to detach its handler from the shuffle helper once the step is done, as
        // the helper outlives the sequence.
        Assert.Null(board.BoardShuffleHelper!.OnFinishedAction);
    }
}
