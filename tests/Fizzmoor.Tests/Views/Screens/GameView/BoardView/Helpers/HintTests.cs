/*
 * Checks the search for groups and bombs on a board, the choice of the one to hint, and the
 * symbols that cubes of a large group show. start() searches and reports that it has finished,
 * while findHint() is called directly where a test wants to search again after the board has
 * changed. Results are read from TypeMatchListMap, keyed by match type, and from HintMatch. Symbol
 * changes wait in CubeSymbolChangingGroupList while a cube of the group is still falling, so some
 * tests step the clock or call the landing callback themselves.
 */
using Fizzmoor.Engine;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class HintTests : StepsTestBase
{
    // A red pair on top, six yellows in the bottom row.
    private static string PairAndSix(bool withBomb) => Boards.With(Boards.Chequer,
        new (int, int, string)[] { (0, 0, "r"), (1, 0, "r"), (3, 8, "y"), (4, 8, "y"), (5, 8, "y"), (6, 8, "y"), (7, 8, "y"), (8, 8, "y") }
            .Concat(withBomb ? new[] { (4, 4, "R") } : Array.Empty<(int, int, string)>()).ToArray());

    /// <summary>
    /// The rule changes between index 9 and index 10. On the same board index 9 hints the six and
    /// index 10 the pair; with a bomb added, index 4 prefers the bomb to the six, while index 19
    /// still takes the pair.
    /// </summary>
    [Theory]
    [InlineData(4, false, FZMMatch.MATCH_TYPE_6)]
    [InlineData(9, false, FZMMatch.MATCH_TYPE_6)]
    [InlineData(10, false, FZMMatch.MATCH_TYPE_2)]
    [InlineData(19, false, FZMMatch.MATCH_TYPE_2)]
    [InlineData(4, true, FZMMatch.MATCH_TYPE_BOMB)]
    [InlineData(19, true, FZMMatch.MATCH_TYPE_2)]
    public void Levels_1_to_10_hint_the_strongest_group_and_later_levels_the_smallest(int levelIndex, bool withBomb, string hinted)
    {
        Game.ChosenLevelIndex = levelIndex;
        var board = Build(PairAndSix(withBomb));
        var hint = board.BoardHintHelper!;
        hint.start();
        Assert.Equal(hinted, hint.HintMatch!.Type);
        Assert.Equal(hint.HintMatch.Elements, hint.getHintElements());
    }

    [Fact]
    public void A_board_without_groups_or_bombs_has_no_hint_and_every_group_is_listed_once()
    {
        var board = Build(Boards.Chequer);
        var hint = board.BoardHintHelper!;
        // The finished event is expected exactly once even though the search finds nothing, so a
        // listener is not left waiting.
        var finished = 0;
        hint.OnFinishedAction += _ => finished++;
        hint.start();
        Assert.Null(hint.getHintElements());
        Assert.Empty(hint.TypeMatchListMap);
        Assert.Equal(1, finished);

        board = Build(PairAndSix(true));
        board.BoardHintHelper!.findHint();
        var map = board.BoardHintHelper.TypeMatchListMap;
        Assert.Equal(new[] { 1, 1, 1 }, new[] { FZMMatch.MATCH_TYPE_2, FZMMatch.MATCH_TYPE_6, FZMMatch.MATCH_TYPE_BOMB }.Select(t => map[t].Count));
        // Exactly three keys means that no other match type was entered, not even with an empty
        // list.
        Assert.Equal(3, map.Count);
    }

    [Fact]
    public void Cubes_of_a_large_group_show_its_bomb_symbol_and_go_back_to_plain_when_the_group_breaks_up()
    {
        var made = new List<(string type, string color)>();
        // The board is put together by hand so that a recording symbol function can be handed to
        // createStepHelpers. The grid has to exist before the helpers are created.
        var board = Host.CreateRoot("Board").AddComponent<Fizzmoor.Board>();
        var info = Level(PairAndSix(false));
        board.createGrid(info.levelBoardData, info.colors, info.initialMatchCountObj);
        board.createStepHelpers((type, color) =>
        {
            made.Add((type, color));
            return new Node("symbol");
        });
        board.BoardHintHelper!.findHint();
        var six = Enumerable.Range(3, 6).Select(c => (BESimple)At(board, c, 8)!).ToList();
        Assert.All(six, c => Assert.Equal(BESimple.SYMBOL_TYPE_LINE_BOMB, c.CurrentSymbolType));
        // One call per cube of the six; the red pair is too small for a symbol and asks for none.
        Assert.Equal(6, made.Count);
        Assert.All(made, m => Assert.Equal((BESimple.SYMBOL_TYPE_LINE_BOMB, "yellow"), m));
        Assert.Equal(E.TYPE_SIMPLE, ((BESimple)At(board, 0, 0)!).CurrentSymbolType);

        // a second search over the same groups makes no new symbols
        board.BoardHintHelper.findHint();
        Assert.Equal(6, made.Count);

        // Removing columns 3 and 4 leaves four yellows, too few to keep the symbol. The two
        // blasted cubes come first in the list, hence Skip(2).
        Blast(board, 3, 8);
        Blast(board, 4, 8);
        board.BoardHintHelper.findHint();
        Assert.All(six.Skip(2), c => Assert.Equal(E.TYPE_SIMPLE, c.CurrentSymbolType));
    }

    [Fact]
    public void A_group_of_five_that_is_still_falling_shows_radial_symbols_only_after_its_last_cube_landed()
    {
        // four reds in the bottom row; a red above an empty cell falls in beside them
        var board = Build(Boards.With(Boards.Chequer, (0, 8, "r"), (1, 8, "r"), (2, 8, "r"), (3, 8, "r"), (4, 7, "r"), (4, 8, "_")));
        // The reference is taken before the fall starts, because afterwards the cube belongs to
        // (4, 8) and no longer to (4, 7).
        var faller = At(board, 4, 7)!;
        board.findFallingElementsAndStartFall();
        var group = board.BoardHintHelper!.CubeSymbolChangingGroupList.Single();
        Assert.Equal(E.TYPE_RADIAL_BOMB, group.TargetSymbolType);
        // The model moves the cube to its target cell at once, so the group of five is already
        // complete here while the view is still falling.
        var cubes = Enumerable.Range(0, 5).Select(c => (BESimple)At(board, c, 8)!).ToList();
        Assert.Contains(faller, cubes);
        // After two steps the cube is still on its way, and the four reds that never moved must
        // wait with it.
        Step(2);
        Assert.True(faller.IsFalling);
        Assert.All(cubes, c => Assert.Equal(E.TYPE_SIMPLE, c.CurrentSymbolType));
        StepUntilFallFinished(board);
        Assert.All(cubes, c => Assert.Equal(E.TYPE_RADIAL_BOMB, c.CurrentSymbolType));
        Assert.Empty(board.BoardHintHelper.CubeSymbolChangingGroupList);
    }

    [Fact]
    public void A_cube_cleared_before_its_group_completes_is_skipped_and_the_others_still_change()
    {
        var board = Build(Boards.Chequer);
        var cubes = Enumerable.Range(0, 5).Select(c => (BESimple)At(board, c, 0)!).ToList();
        foreach (var c in cubes) c.Color = "red";
        var match = new FZMMatch(cubes.Cast<E>().ToList()) { Type = FZMMatch.MATCH_TYPE_5 };
        // This flag makes the group hold back on start(); without it no cube would be in motion
        // and there would be nothing to wait for.
        cubes[4].PreparingToFalling = true;
        var group = new CubeSymbolChangingGroup(match, E.TYPE_RADIAL_BOMB, null);
        var completed = 0;
        group.OnCompletedAction += _ => completed++;
        group.start();
        Assert.Equal(0, completed);
        cubes[1].clear();
        // The landing callback is called by hand in place of a real fall. It is set by the time
        // start() has run, and it completes the group although cube 1 has been cleared meanwhile.
        cubes[4].OnFallFinishedAction!(cubes[4]);
        Assert.Equal(1, completed);
        Assert.Equal(E.TYPE_SIMPLE, cubes[1].CurrentSymbolType);
        Assert.All(new[] { 0, 2, 3, 4 }, i => Assert.Equal(E.TYPE_RADIAL_BOMB, cubes[i].CurrentSymbolType));
    }

    [Fact]
    public void A_later_search_makes_its_groups_again_from_the_board_as_it_now_stands()
    {
        var board = Build(PairAndSix(false));
        var hint = board.BoardHintHelper!;
        hint.findHint();
        Assert.Single(hint.TypeMatchListMap[FZMMatch.MATCH_TYPE_6]);
        var sixSymbol = ((BESimple)At(board, 5, 8)!).CurrentSymbolType;
        Assert.NotEqual(E.TYPE_SIMPLE, sixSymbol);
        // The symbol of a six is neither plain nor radial, so the radial symbol found later must
        // come from the second search.
        Assert.NotEqual(E.TYPE_RADIAL_BOMB, sixSymbol);
        // the pair goes and the six lose one cube: the groups of the last search are made again over new elements
        Blast(board, 0, 0);
        Blast(board, 3, 8);
        hint.findHint();
        var map = hint.TypeMatchListMap;
        // Both outcomes are accepted for a type that has no groups any more: the key is gone, or
        // its list is empty.
        Assert.False(map.TryGetValue(FZMMatch.MATCH_TYPE_2, out var pairs) && pairs.Count > 0);
        var five = map[FZMMatch.MATCH_TYPE_5].Single();
        // Both sides are sorted because the order of elements within a match is not part of the
        // check.
        Assert.Equal(Enumerable.Range(4, 5).Select(c => (c, 8)).Order(), five.Elements.Select(e => (e.Col, e.Row)).Order());
        Assert.Equal(E.TYPE_RADIAL_BOMB, five.GeneratingBombType);
        Assert.False(map.TryGetValue(FZMMatch.MATCH_TYPE_6, out var sixes) && sixes.Count > 0);
        Assert.DoesNotContain(five.Elements, e => e.IsCleared);
        // With the pair gone the five is the one group left, so it is the hint whether the largest
        // or the smallest is wanted.
        Assert.Same(five, hint.HintMatch);
        // the six's symbol group, set up again for the five: its cubes and the five's target, not the six's
        Assert.All(five.Elements, e => Assert.Equal(E.TYPE_RADIAL_BOMB, ((BESimple)e).CurrentSymbolType));
        Assert.Empty(hint.CubeSymbolChangingGroupList);
    }

    [Fact]
    public void A_later_search_finds_a_bomb_that_lost_its_neighbour_as_a_lone_bomb_again()
    {
        var board = Build(Boards.With(Boards.Chequer, (4, 4, "R"), (5, 4, "R")));
        var hint = board.BoardHintHelper!;
        hint.findHint();
        // Two bombs side by side form a single merge under its own key and are not listed as two
        // lone bombs.
        var merged = hint.TypeMatchListMap[E.RESOLVE_TYPE_RADIAL_DOUBLE].Single();
        Assert.True(merged.IsBombMerge);
        Assert.Equal(2, merged.Elements.Count);

        Blast(board, 5, 4);
        hint.findHint();
        // After one partner is removed, the remaining bomb has to move from the merge key to the
        // key for lone bombs, as sole element and main element of a new match.
        var lone = hint.TypeMatchListMap[FZMMatch.MATCH_TYPE_BOMB].Single();
        Assert.False(lone.IsBombMerge);
        Assert.Same(At(board, 4, 4), lone.Elements.Single());
        Assert.Same(At(board, 4, 4), lone.MainElement);
        Assert.False(hint.TypeMatchListMap.TryGetValue(E.RESOLVE_TYPE_RADIAL_DOUBLE, out var merges) && merges.Count > 0);
    }
}
