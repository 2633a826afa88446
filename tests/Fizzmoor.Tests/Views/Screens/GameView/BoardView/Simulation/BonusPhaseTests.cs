/*
 * Plays out bombs that cost no move: those the board explodes at the end, those made from leftover
 * moves, and those a before-game boost puts in. The timing tests hook their recorders first, start
 * the explosion, then step frames until the run end is reported and compare frame numbers turned
 * into milliseconds. Upper limits allow a few frames of slack because a wait can only end on a
 * frame boundary. The remaining tests check which bomb a cube turns into, what a won game does
 * with its spare moves, and where the line bomb draw switches type.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Simulation;

/// <summary>Bombs made by the bonus phase and the before-game boosts, and the remaining-bomb explosion.</summary>
public sealed class BonusPhaseTests : MoveTestBase
{
    // three bombs whose blasts reach nothing
    private static readonly (int, int, string)[] ThreeBombs = [(0, 2, "H"), (2, 6, "V"), (5, 6, "R")];

    private Dictionary<ABoardElement, int> RecordRemovals()
    {
        // Maps a bomb to the frame in which it reported its removal. Only bombs on the board at
        // the time of the call are hooked, so it has to run after Start and before the explosion.
        var at = new Dictionary<ABoardElement, int>();
        foreach (var b in Board.getAllBombs()) b.OnRemovingAction += e => at[e] = Frames;
        return at;
    }

    [Fact]
    public void Remaining_bombs_go_off_100_ms_apart_and_the_board_is_told_570_ms_after_the_last()
    {
        Start(Boards.Sparse(ThreeBombs));
        var ends = RecordRunEnds();
        var at = RecordRemovals();
        Board.explodeRemainingBombs(Board.getAllBombs());
        // The explosion leaves the move count at its starting 20, unlike a tap on a bomb.
        Assert.Equal(20, Level.Moves!.RemainingMoves);
        StepUntil(() => ends.Count > 0);
        var times = at.Values.Order().Select(Ms).ToList();
        Assert.Equal(3, times.Count);
        // The first bomb also waits its 100 ms, so the three are due at about 100, 200 and 300 ms,
        // with up to three frames of lateness.
        for (var i = 0; i < 3; i++) Assert.InRange(times[i], 100f * (i + 1) - 1, 100f * (i + 1) + 3 * 17f);
        Assert.InRange(Ms(ends[0]) - times[2], 570f - 17, 570f + 2 * 17f);
        StepUntil(() => Sim.isIdle);
        AssertNoViolations();
    }

    [Fact]
    public void In_the_bonus_period_the_last_bomb_ends_the_run_after_210_ms_and_scores_double()
    {
        Start(Boards.Sparse(ThreeBombs));
        // The period is set by hand before the explosion, which is what brings the shorter 210 ms
        // wait and the doubled score: 2 * 2800 = 5600.
        Level.GamePeriod = Level.GAME_PERIOD_CRUSH_TIME;
        var ends = RecordRunEnds();
        var at = RecordRemovals();
        Board.explodeRemainingBombs(Board.getAllBombs());
        StepUntil(() => ends.Count > 0);
        Assert.InRange(Ms(ends[0]) - at.Values.Max() * 1000f / 60f, 210f - 17, 210f + 2 * 17f);
        // horizontal and vertical 1000 each, radial 800, all doubled
        Assert.Equal(2 * (1000 + 1000 + 800), Level.ScoreController!.Score);
    }

    [Fact]
    public void A_bonus_cube_becomes_a_horizontal_or_vertical_line_bomb_in_its_cell()
    {
        Start(Boards.Sparse((3, 4, "y"), (5, 5, "b")));
        var seen = new HashSet<string>();
        // A single draw shows one type only, so the cube is turned into a bomb and rebuilt twelve
        // times while the set collects the types seen.
        for (var i = 0; i < 12; i++)
        {
            var cube = Board.getAllSimpleElements().First(e => e.Color == "yellow" || e.Color == "blue");
            // Position and colour are read before the transform, because the cube is cleared by it
            // and the same cube has to be rebuilt afterwards.
            var (col, row, color) = (cube.Col, cube.Row, cube.Color);
            var bomb = Board.transformCrushTimeElement(cube)!;
            Assert.True(cube.IsCleared);
            Assert.Same(bomb, Board.Cells[col][row].Element);
            seen.Add(bomb.Type);
            // back to a cube for the next draw
            Board.Cells[col][row].Element = null;
            bomb.clear();
            Board.createElementInCell(col, row, ABoardElement.TYPE_SIMPLE, color, 1, true, true);
        }
        Assert.Equal(new HashSet<string> { ABoardElement.TYPE_LINE_BOMB_HORIZONTAL, ABoardElement.TYPE_LINE_BOMB_VERTICAL }, seen);
    }

    [Fact]
    public void A_won_level_turns_its_moves_left_into_bombs_that_go_off()
    {
        // Tapping the red pair meets the goal of 2 with the first of 4 moves. The other three go
        // to the bonus phase, so one move counts as used and yet none remain.
        Start(Boards.Sparse(Boards.Row(4, "r", "r", "g", "b", "y", "g", "b", "y", "g")), moves: 4, redGoal: 2);
        var result = Sim.playGame(3);
        Assert.True(result.IsWin);
        Assert.Equal(1, result.MovesUsed);
        Assert.Equal(0, Level.Moves!.RemainingMoves);
        Assert.True(result.Score > 2 * 20, "the bonus bombs add to the score");
        AssertNoViolations();
    }

    [Fact]
    public void Before_game_boosts_replace_different_cubes_in_selection_order()
    {
        Start(Boards.Sparse(Boards.Row(4, "r", "g", "b", "y", "r", "g", "b", "y", "r")), beforeStart: sim =>
        {
            var boosts = Controller.Instance.BoostController;
            boosts.selectBeforeGameBoost(BoostController.BOOST_B_G_LINE_BOMB_ID);
            boosts.selectBeforeGameBoost(BoostController.BOOST_B_G_CROSS_BOMB_ID);
        });
        var bombs = Board.getAllBombs();
        Assert.Equal(2, bombs.Count);
        // One bomb of either kind shows the second boost did not land on the cube the first had
        // already replaced.
        Assert.Single(bombs, b => b is ALineBomb);
        Assert.Single(bombs, b => b is BeCrossBomb);
        Assert.Equal(8, Board.getAllSimpleElements().Count);
        Assert.Equal(1, Sim.Game.getBeforeGameBoostUseCountById(BoostController.BOOST_B_G_CROSS_BOMB_ID));
    }

    /// <summary>
    /// The draws 50 and 51 pin both sides of the switch; 0 and 100 cover the far ends.
    /// </summary>
    [Theory]
    [InlineData(0, ABoardElement.TYPE_LINE_BOMB_VERTICAL)]
    [InlineData(50, ABoardElement.TYPE_LINE_BOMB_VERTICAL)]
    [InlineData(51, ABoardElement.TYPE_LINE_BOMB_HORIZONTAL)]
    [InlineData(100, ABoardElement.TYPE_LINE_BOMB_HORIZONTAL)]
    public void The_line_bomb_boost_is_vertical_up_to_a_draw_of_50(int draw, string type) =>
        Assert.Equal(type, Fizzmoor.Board.lineBombTypeByDraw(draw));
}
