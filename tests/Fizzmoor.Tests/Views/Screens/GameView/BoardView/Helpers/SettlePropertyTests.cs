/*
 * Plays random blasts on one fixed board layout and checks that it comes to rest in a valid state
 * each time. For each seed the test builds a board, then runs six rounds: Hit removes cubes, the
 * fall helper is started, further hits may land on running falls, and frames are stepped until
 * nothing falls. AssertSettled then inspects the cells, and the shuffle helper is started as the
 * last step of the round. The random source is seeded before the board is built, so a seed and
 * round named in a failure can be replayed.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class SettlePropertyTests : StepsTestBase
{
    // Generators on top, holes inside columns 2 and 5, a static obstacle over an inner generator in column 4,
    // and column 7 feeding column 8 through a bridge from (7,4) to (8,5).
    private const string Field = """
        *^ *^ *^ *^ S3 *^ *^ *^ .
        *  *  *  *  *^ *  *  *  .
        *  *  *  *  *  :  *  *  .
        *  *  *  *  *  *  *  *  .
        *  *  :  *  *  *  *  *  .
        *  *  *  *  *  *  *  .  *
        *  *  *  *  *  *  *  .  *
        *  *  *  *  *  *  *  .  *
        *  *  *  *  *  *  *  .  *
        """;

    private static LevelInfo Info()
    {
        // The field text is padded to line up its columns; runs of spaces are squeezed to one
        // before it is parsed.
        var info = Level(Field.Replace("  ", " ").Replace("  ", " "), "red", "green", "blue", "yellow");
        Bridge(info, (7, 4), (8, 5));
        return info;
    }

    private static void Hit(Fizzmoor.Board board)
    {
        // Only cubes at rest are candidates, so a hit during a running fall leaves moving cubes
        // alone.
        var cubes = board.BoardMainHelper!.AllCellsVector
            .Where(c => c.Element is { Type: E.TYPE_SIMPLE, IsFalling: false, PreparingToFalling: false })
            .ToList();
        // The upper bound is exclusive, as its use as a list index below shows, so one to six
        // cubes are hit.
        var count = GlobalRandom.Range(1, 7);
        for (var i = 0; i < count && cubes.Count > 0; i++)
        {
            var at = GlobalRandom.Range(0, cubes.Count);
            Blast(board, cubes[at].Col, cubes[at].Row);
            // A cube already hit leaves the candidates, so it is not picked twice in one call.
            cubes.RemoveAt(at);
        }
    }

    private void AssertSettled(Fizzmoor.Board board, string context)
    {
        var problems = BoardInvariants.check(board.BoardMainHelper!);
        Assert.True(problems.Count == 0, context + string.Join("\n", problems));
        foreach (var cell in board.BoardMainHelper!.AllCellsVector)
        {
            // Unusable cells have no element to check; a usable one must be filled.
            if (!cell.IsUsable) continue;
            var e = cell.Element;
            Assert.True(e != null, $"{context}{cell} is empty");
            Assert.False(e.IsFalling || e.PreparingToFalling, context + e);
            Assert.True(e.IsInitialized && e.Node.ActiveSelf, context + e);
            // The comparison has no tolerance: a fall has to end exactly on the grid position of
            // its cell.
            Assert.Equal(new Vector3(E.getPositionByColRow(e.Col, e.Row), 0), e.Node.LocalPosition);
        }
        Assert.Empty(board.BoardFallHelper!.FallingElements);
        // no element is left on the board outside the cells
        var seated = board.BoardMainHelper.AllCellsVector.Select(c => c.Element).Where(e => e != null).ToHashSet();
        foreach (var child in board.Node.Find("ElementsContainer")!.Children)
        {
            var e = child.GetComponent<E>();
            // A node whose destruction is requested can still be listed as a child, so it does not
            // count as a stray.
            if (e != null && child.IsAlive && !child.IsDestroyRequested) Assert.True(seated.Contains(e), $"{context}stray {e}");
        }
    }

    [Fact]
    public void After_any_hits_with_overlapping_falls_the_board_settles_full_and_valid_and_has_a_hint_or_is_shuffled()
    {
        var info = Info();
        StartLevel(info);
        for (var seed = 0; seed < 40; seed++)
        {
            GlobalRandom.InitState(seed);
            var board = Build(info);
            AssertSettled(board, $"seed {seed} at start\n{Render(board)}");
            for (var round = 0; round < 6; round++)
            {
                var context = $"seed {seed} round {round}\n";
                Hit(board);
                board.findFallingElementsAndStartFall();
                // a tap while elements still fall starts the next settle on top of the running falls
                while (GlobalRandom.Range(0, 3) > 0)
                {
                    Step(GlobalRandom.Range(0, 25));
                    Hit(board);
                    board.findFallingElementsAndStartFall();
                }
                var frames = 0;
                // Both conditions are needed: the list can be empty while the helper is still
                // checking for further falls.
                while (board.BoardFallHelper!.FallingElements.Count > 0 || board.BoardFallHelper.IsCheckingFalling)
                {
                    Step();
                    Assert.True(++frames < 1000, context + "falls never end\n" + Render(board));
                }
                Step(3);
                AssertSettled(board, context + Render(board));

                var shuffles = Game.BoardShuffleCount;
                var finished = false;
                // The handler is assigned, not added, so it replaces the one from the last round.
                // It must be in place before start, which may finish within the call.
                board.BoardShuffleHelper!.OnFinishedAction = _ => finished = true;
                board.BoardShuffleHelper.start();
                // Finishing inside start means that no shuffle was needed, so a hint has to exist.
                if (finished)
                {
                    Assert.NotNull(board.BoardHintHelper!.getHintElements());
                    continue;
                }
                Assert.True(board.IsShuffling);
                Assert.Equal(shuffles + 1, Game.BoardShuffleCount);
                for (var i = 0; i < 300 && !finished; i++) Step();
                Assert.True(finished, context + "the shuffle never finished");
                AssertSettled(board, context + Render(board));
            }
            // The level is started once for all seeds, so each board is taken down before the next
            // is built.
            board.BoardShuffleHelper!.OnFinishedAction = null;
            board.clearStepHelpers();
            board.clearGrid();
            board.Node.Destroy();
        }
    }
}
