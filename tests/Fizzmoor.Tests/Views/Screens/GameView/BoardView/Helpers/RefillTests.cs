/*
 * Checks how new elements entering from a generator get their colours and how level rules bring in
 * rare items. getVariationIndex maps a difficulty and a draw to a position among colourings ranked
 * by helpfulness, and is tested on its own first. The board tests then follow one step:
 * findFallingElements creates the new elements, generate colours them or swaps in a due item, and
 * the fall brings them to their cells. Blast empties cells in column 4 so that a known number of
 * new elements enters.
 */
using Fizzmoor.Engine;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class RefillTests : StepsTestBase
{
    [Theory]
    // difficulty, count of draws a = 0..100 landing on positions 0..4 (most to least helpful)
    [InlineData(2, new[] { 11, 35, 35, 10, 10 })]
    [InlineData(3, new[] { 6, 5, 65, 15, 10 })]
    [InlineData(4, new[] { 6, 5, 5, 60, 25 })]
    [InlineData(5, new[] { 2, 2, 5, 7, 85 })]
    public void Each_difficulty_spreads_the_101_draws_over_the_colourings_by_its_odds(int difficulty, int[] counts)
    {
        var actual = new int[5];
        // Going through all 101 possible draws gives exact counts with no randomness. At
        // difficulty 2, draws 0 to 10 fall on position 0 and 11 to 45 on position 1, hence 11 and
        // 35.
        for (var a = 0; a <= 100; a++) actual[ComingElementsHelper.getVariationIndex(difficulty, a)]++;
        Assert.Equal(counts, actual);
    }

    [Theory]
    // a draw equal to 100 x a threshold stays below it
    [InlineData(2, 10, 0)]
    [InlineData(2, 11, 1)]
    [InlineData(2, 45, 1)]
    [InlineData(2, 46, 2)]
    [InlineData(2, 100, 4)]
    [InlineData(3, 75, 2)]
    [InlineData(3, 76, 3)]
    [InlineData(5, 15, 3)]
    [InlineData(5, 16, 4)]
    [InlineData(1, 100, 0)]
    public void A_draw_on_a_threshold_takes_the_position_below_it(int difficulty, int a, int position) =>
        Assert.Equal(position, ComingElementsHelper.getVariationIndex(difficulty, a));

    // One new cube enters at (4,0): red joins four red cubes into a group of five, green makes nothing.
    private static readonly string RedHelps =
        Boards.With(Boards.Chequer, (3, 0, "r"), (4, 0, "_^"), (5, 0, "r"), (3, 1, "r"), (5, 1, "r"));

    /// <summary>
    /// The bounds leave slack for the particular seeds. At difficulty 5, 85 of the 101 draws fall
    /// on the least helpful position, so red should turn up in a small share of the 100 runs.
    /// </summary>
    [Theory]
    [InlineData("1", 95, 100)]
    [InlineData("5", 0, 35)]
    public void The_most_helpful_colouring_is_taken_at_difficulty_1_and_the_least_helpful_mostly_at_5(string difficulty, int minRed, int maxRed)
    {
        var info = Level(RedHelps, "red", "green");
        info.difficulty = difficulty;
        StartLevel(info);
        var red = 0;
        for (var seed = 0; seed < 100; seed++)
        {
            // Seeding before the build makes each run repeatable, including anything the build
            // itself draws.
            GlobalRandom.InitState(seed);
            var board = Build(info);
            board.BoardFallHelper!.findFallingElements();
            board.ComingElementsHelper!.generate();
            var cube = At(board, 4, 0)!;
            Assert.True(cube.IsInitialized);
            if (cube.Color == "red") red++;
            // Every pass builds its own board, so its helpers, grid and node are cleared away
            // before the next one is made.
            board.clearStepHelpers();
            board.clearGrid();
            board.Node.Destroy();
        }
        Assert.InRange(red, minRed, maxRed);
    }

    [Fact]
    public void A_step_without_new_elements_colours_nothing_and_counts_nothing()
    {
        var board = Build(Boards.Chequer);
        board.BoardFallHelper!.findFallingElements();
        board.ComingElementsHelper!.generate();
        Assert.Equal(0, board.ComingElementsHelper.WholeRemovedElementsCounter);
    }

    /// <summary>
    /// Puts a generator above column 4 and adds the rules to the level in the order given, which
    /// matters to the test of equal ranges.
    /// </summary>
    private static LevelInfo WithRules(params (int range, int limit, string type, string color)[] rules)
    {
        var info = Level(Boards.Columns(Boards.Chequer, (4, "*^ * * * * * * * *")), "red", "green", "blue");
        foreach (var (range, limit, type, color) in rules)
            info.comingElements.Add(new ComingElementsInfo { range = range, limit = limit, item = new ComingElementItem { type = type, defense = 1, color = color } });
        return info;
    }

    /// <summary>Ten steps of two new cubes each in column 4; the rare elements made, by type, in order of appearance.</summary>
    private List<(int step, E element)> TenSteps(Fizzmoor.Board board)
    {
        var made = new List<(int, E)>();
        var step = 0;
        // The handler captures the step variable itself, so each element is stored with the step
        // running when it was added. Subscribing after the build leaves the starting elements out.
        board.BoardMainHelper!.OnElementAddedAction += e =>
        {
            if (e.Type != E.TYPE_SIMPLE) made.Add((step, e));
        };
        for (step = 1; step <= 10; step++)
        {
            // Emptying the two bottom cells makes the column drop by two, so two new elements
            // enter and ten steps bring twenty.
            Blast(board, 4, 8);
            Blast(board, 4, 7);
            SettleBoard(board);
            Check(board);
        }
        return made;
    }

    /// <summary>
    /// Limit 0 blocks the rule and -1 lifts the limit. With 20 new elements, a gap of 4 each time
    /// gives 5 items and a gap of 3 gives 6, hence the bounds 5 and 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 2, 2)]
    [InlineData(-1, 5, 6)]
    public void A_rule_of_range_3_brings_its_element_every_3_or_4_new_elements_up_to_its_limit(int limit, int min, int max)
    {
        var info = WithRules((3, limit, E.TYPE_HORSE_BRING_DOWN, ""));
        StartLevel(info);
        var board = Build(info);
        var made = TenSteps(board);
        Assert.InRange(made.Count, min, max);
        Assert.Equal(20, board.ComingElementsHelper!.WholeRemovedElementsCounter);
        if (made.Count > 0) Assert.Equal(2, made[0].step); // 4 new elements reach the first due total of 3 or 4
        Assert.All(made, m => Assert.True(m.element.IsInitialized)); // an uncoloured item is finished at once
    }

    [Fact]
    public void A_coloured_rare_item_takes_its_colour_from_the_step_colouring()
    {
        // A rule of range 2 first falls due at 2 or 3 new elements, so the three blasts below are
        // enough for either.
        var info = WithRules((2, 1, E.TYPE_COLOR_MV_OBSTACLE, "red"));
        StartLevel(info);
        var board = Build(info);
        E? item = null;
        board.BoardMainHelper!.OnElementAddedAction += e => { if (e.Type == E.TYPE_COLOR_MV_OBSTACLE) item = e; };
        Blast(board, 4, 8);
        Blast(board, 4, 7);
        Blast(board, 4, 6);
        // The search and colouring are called by hand, not through SettleBoard, so that the item
        // can be examined before it starts to fall.
        board.BoardFallHelper!.findFallingElements();
        board.ComingElementsHelper!.generate();
        Assert.NotNull(item);
        Assert.True(item.IsInitialized);
        // The rule names red, yet any colour of the level is accepted, because the colouring of
        // the step decides.
        Assert.Contains(item.Color, new[] { "red", "green", "blue" });
        Assert.Contains(item, board.BoardFallHelper.FallingElements);
        board.BoardFallHelper.showElementsFallTween();
        StepUntilFallFinished(board);
        Check(board);
        Assert.Same(item, At(board, item.Col, item.Row));
    }

    [Fact]
    public void Two_rules_due_in_the_same_step_both_fire_on_different_new_elements_larger_range_first()
    {
        var info = WithRules((2, 1, E.TYPE_HORSE_BRING_DOWN, ""), (3, 1, E.TYPE_SMILE_BRING_DOWN, ""));
        StartLevel(info);
        var board = Build(info);
        var made = new List<E>();
        board.BoardMainHelper!.OnElementAddedAction += e => { if (e.IsBringDown()) made.Add(e); };
        // Four new elements enter at once. The rules fall due at 2 or 3 and at 3 or 4, so both are
        // reached in this one step whatever was drawn.
        for (var row = 5; row < 9; row++) Blast(board, 4, row);
        SettleBoard(board);
        Assert.Equal(new[] { E.TYPE_SMILE_BRING_DOWN, E.TYPE_HORSE_BRING_DOWN }, made.Select(e => e.Type));
        Assert.NotEqual((made[0].Col, made[0].Row), (made[1].Col, made[1].Row));
        Assert.All(made, e => Assert.Same(e, At(board, e.Col, e.Row)));
        Check(board);
    }

    [Fact]
    public void Rules_are_ordered_by_range_largest_first_and_equal_ranges_later_rule_first()
    {
        var info = WithRules((2, -1, E.TYPE_HORSE_BRING_DOWN, ""), (5, -1, E.TYPE_SMILE_BRING_DOWN, ""), (2, -1, E.TYPE_SOLID_OBSTACLE, ""));
        StartLevel(info);
        var board = Build(info);
        Assert.Equal(new[] { E.TYPE_SMILE_BRING_DOWN, E.TYPE_SOLID_OBSTACLE, E.TYPE_HORSE_BRING_DOWN },
            board.ComingElementsHelper!.ComingElementObjWrapperList.Select(w => w.item.type));
        // The first due count is the range or one more, so a range of 2 gives 2 or 3.
        Assert.All(board.ComingElementsHelper.ComingElementObjWrapperList, w => Assert.InRange(w.nextStep, w.range, w.range + 1));
    }
}
