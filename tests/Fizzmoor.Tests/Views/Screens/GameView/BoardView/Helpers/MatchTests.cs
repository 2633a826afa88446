/*
 * Checks how the click helper turns a tapped cell into a match: which cubes or bombs join, in what
 * order, which element anchors the match, and which bomb or merged area results. Most tests place
 * tokens on a chequered background through With, build the board, and pass the tapped element to
 * findMatchesInCells or getBombMatchElements. A few construct FZMMatch directly, to test its
 * anchor and type without a search. The random generator is shared state, so the line-direction
 * test seeds it just before searching.
 */
using Fizzmoor.Engine;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class MatchTests : BoardTestBase
{
    private const string Background = Fizzmoor.Tests.Views.Screens.GameView.BoardView.Boards.Chequer;

    /// <summary>
    /// Splits the background into space-separated tokens, overwrites the listed cells and joins the
    /// rows again. The tuple gives the column first, while the array is indexed by row first. A
    /// cell listed twice keeps the later token, and a position outside the background throws.
    /// </summary>
    private static string With(IEnumerable<(int col, int row, string token)> cells)
    {
        var rows = Background.Split('\n').Select(r => r.Trim().Split(' ')).ToArray();
        foreach (var (col, row, token) in cells) rows[row][col] = token;
        return string.Join("\n", rows.Select(r => string.Join(" ", r)));
    }

    // A snake of red cubes from the top-left corner along rows 0 and 1.
    private static IEnumerable<(int, int, string)> RedSnake(int n) =>
        Enumerable.Range(0, n).Select(i => i < 9 ? (i, 0, "r") : (17 - i, 1, "r"));

    /// <summary>
    /// The snake turns at its tenth cube: i = 8 gives (8,0) and i = 9 gives (8,1) directly below,
    /// so the group stays connected. Size 12 therefore ends at (6,1), and it shows that groups
    /// above eight keep the type and bomb of eight.
    /// </summary>
    [Theory]
    [InlineData(2, FZMMatch.MATCH_TYPE_2, null)]
    [InlineData(3, FZMMatch.MATCH_TYPE_3, null)]
    [InlineData(4, FZMMatch.MATCH_TYPE_4, null)]
    [InlineData(5, FZMMatch.MATCH_TYPE_5, E.TYPE_RADIAL_BOMB)]
    [InlineData(8, FZMMatch.MATCH_TYPE_8, E.TYPE_CROSS_BOMB)]
    [InlineData(12, FZMMatch.MATCH_TYPE_8, E.TYPE_CROSS_BOMB)]
    public void Group_size_gives_match_type_and_bomb(int size, string type, string? bomb)
    {
        var board = Build(With(RedSnake(size)));
        var tapped = At(board, 0, 0);
        var match = board.ClickMatchHelper!.findMatchesInCells(tapped)!;
        Assert.Equal(size, match.Elements.Count);
        Assert.Equal(type, match.Type);
        Assert.Equal(bomb, match.GeneratingBombType);
        Assert.Same(tapped, match.MainElement);
        Assert.True(match.IsAbleToGenerateBomb);
    }

    [Fact]
    public void A_lone_cube_makes_no_group()
    {
        var board = Build(With(RedSnake(1)));
        Assert.Null(board.ClickMatchHelper!.findMatchesInCells(At(board, 0, 0)));
    }

    /// <summary>
    /// Tries seeds from 0 upwards until the first draw after seeding equals percent. The loop has
    /// no other exit, so percent must be a value that Range(0, 101) can return. The generator is
    /// left one draw past the seed.
    /// </summary>
    private static int SeedDrawing(int percent)
    {
        for (var seed = 0; ; seed++)
        {
            GlobalRandom.InitState(seed);
            if (GlobalRandom.Range(0, 101) == percent) return seed;
        }
    }

    /// <summary>
    /// Draws 49 and 50 sit on either side of the switch from horizontal to vertical, and 0 and 100
    /// are the ends of the range. Size 7 shares the match type of size 6.
    /// </summary>
    [Theory]
    [InlineData(6, 0, E.TYPE_LINE_BOMB_HORIZONTAL)]
    [InlineData(6, 49, E.TYPE_LINE_BOMB_HORIZONTAL)]
    [InlineData(7, 50, E.TYPE_LINE_BOMB_VERTICAL)]
    [InlineData(7, 100, E.TYPE_LINE_BOMB_VERTICAL)]
    public void Groups_of_six_and_seven_draw_the_line_direction(int size, int draw, string bomb)
    {
        var board = Build(With(RedSnake(size)));
        var seed = SeedDrawing(draw);
        // SeedDrawing has already used up the wanted draw, so the seed is set again here. Anything
        // drawing a random number between this line and the search would shift the result.
        GlobalRandom.InitState(seed);
        var match = board.ClickMatchHelper!.findMatchesInCells(At(board, 0, 0))!;
        Assert.Equal(FZMMatch.MATCH_TYPE_6, match.Type);
        Assert.Equal(bomb, match.GeneratingBombType);
    }

    [Fact]
    public void Each_search_hands_back_its_own_list()
    {
        // The search reuses its working lists: nothing it returned may change when the next search runs.
        var board = Build(With(RedSnake(3).Concat(new[] { (0, 8, "r"), (1, 8, "r") })));
        var helper = board.ClickMatchHelper!;
        var first = helper.findMatchesInCells(At(board, 0, 0))!;
        var neighbours = helper.getSameColorNeighbors(At(board, 1, 0));
        var lone = helper.findMatchesInCells(At(board, 4, 4));
        var second = helper.findMatchesInCells(At(board, 0, 8))!;
        // The assertions wait until all four searches have run; checked earlier, a list
        // overwritten by a later search would go unnoticed.
        Assert.Null(lone);
        Assert.Equal(new[] { (0, 0), (1, 0), (2, 0) }, first.Elements.Select(e => (e.Col, e.Row)));
        Assert.Equal(new[] { (1, 0), (0, 0), (2, 0) }, neighbours.Select(e => (e.Col, e.Row)));
        Assert.Equal(new[] { (0, 8), (1, 8) }, second.Elements.Select(e => (e.Col, e.Row)));
        Assert.NotSame(first.Elements, neighbours);
    }

    [Fact]
    public void The_group_is_breadth_first_from_the_tapped_cube_left_up_down_right()
    {
        // An L of five: tapped at the corner (2,2); arms go up and right.
        var board = Build(With(new[] { (2, 2, "r"), (2, 1, "r"), (2, 0, "r"), (3, 2, "r"), (4, 2, "r") }));
        var match = board.ClickMatchHelper!.findMatchesInCells(At(board, 2, 2))!;
        // From (2,2) the search queues (2,1) above, then (3,2) to the right. Expanding those in
        // turn adds (2,0) and then (4,2), so the two arms alternate instead of one being finished
        // first.
        Assert.Equal(new[] { (2, 2), (2, 1), (3, 2), (2, 0), (4, 2) }, match.Elements.Select(e => (e.Col, e.Row)));
        Assert.Equal(E.TYPE_RADIAL_BOMB, match.GeneratingBombType);
    }

    [Fact]
    public void Falling_and_resolving_cubes_stay_out_while_caged_ones_join()
    {
        // The cubes at (2,0) and (0,2) each touch a member of the group, so their colour and
        // position would let them in. What keeps them out is the state set after the build and
        // before the search.
        var board = Build(With(new[] { (0, 0, "r"), (1, 0, "r[2]"), (2, 0, "r"), (0, 1, "r"), (0, 2, "r") }));
        At(board, 0, 2).IsFalling = true;
        board.ResolvingElements.Add(At(board, 2, 0));
        var match = board.ClickMatchHelper!.findMatchesInCells(At(board, 0, 0))!;
        Assert.Equal(new[] { (0, 0), (0, 1), (1, 0) }, match.Elements.Select(e => (e.Col, e.Row)));
    }

    [Fact]
    public void A_caged_anchor_gives_way_to_the_first_cube_its_hit_clears()
    {
        var board = Build(With(new[] { (0, 0, "r[1]"), (1, 0, "r{2}"), (2, 0, "r"), (3, 0, "r"), (4, 0, "r") }));
        var tapped = At(board, 0, 0);
        var match = board.ClickMatchHelper!.findMatchesInCells(tapped)!;
        // The tapped (0,0) and its neighbour (1,0) are both passed over, so the anchor moves to
        // (2,0), the first plain cube of the group.
        Assert.Same(At(board, 2, 0), match.MainElement);
        Assert.True(match.IsAbleToGenerateBomb);

        var allCaged = new FZMMatch(new List<E> { tapped, At(board, 1, 0) });
        Assert.Same(At(board, 1, 0), allCaged.MainElement);
        Assert.False(allCaged.IsAbleToGenerateBomb);

        // With no tapped cube known, three plain cubes are anchored at the middle of the list,
        // (3,0), and not at its first entry.
        var middle = new FZMMatch(new List<E> { At(board, 2, 0), At(board, 3, 0), At(board, 4, 0) });
        Assert.Same(At(board, 3, 0), middle.MainElement);
    }

    /// <summary>
    /// Each entry lists bombs from left to right, the tapped one first, with the area they merge
    /// into. Three bombs need not follow the pair rule: H, V, H gives more than H, V, while R, R, V
    /// gives the same as R, V.
    /// </summary>
    public static TheoryData<string[], string> Merges => new()
    {
        { new[] { "H", "V" }, E.RESOLVE_TYPE_CROSS },
        { new[] { "H", "H" }, E.RESOLVE_TYPE_CROSS },
        { new[] { "R", "V" }, E.RESOLVE_TYPE_RADIAL_VERTICAL },
        { new[] { "R", "H" }, E.RESOLVE_TYPE_RADIAL_HORIZONTAL },
        { new[] { "V", "R", "H" }, E.RESOLVE_TYPE_RADIAL_CROSS },
        { new[] { "R", "R" }, E.RESOLVE_TYPE_RADIAL_DOUBLE },
        { new[] { "R", "R", "R" }, E.RESOLVE_TYPE_RADIAL_DOUBLE },
        { new[] { "R", "R", "V" }, E.RESOLVE_TYPE_RADIAL_VERTICAL },
        { new[] { "X", "H" }, E.RESOLVE_TYPE_CROSS_AND_X },
        { new[] { "X", "X" }, E.RESOLVE_TYPE_CROSS_AND_X },
        { new[] { "H", "V", "H" }, E.RESOLVE_TYPE_CROSS_AND_X },
        { new[] { "R", "X" }, E.RESOLVE_TYPE_RADIAL_CROSS },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Touching_bombs_merge_into_the_tapped_bomb(string[] bombs, string merged)
    {
        var board = Build(With(bombs.Select((b, i) => (i, 4, b))));
        var tapped = At(board, 0, 4);
        // Passing true asks for a hint: the merged type is worked out but the tapped bomb keeps
        // its own. This has to run before the call with false, which does write the type to the
        // bomb.
        var hint = board.ClickMatchHelper!.getBombMatchElements(tapped, true);
        Assert.Equal(merged, hint.Type);
        Assert.NotEqual(merged, tapped.ResolveType);

        var match = board.ClickMatchHelper.getBombMatchElements(tapped, false);
        Assert.Equal(merged, match.Type);
        Assert.True(match.IsBombMerge);
        Assert.Same(tapped, match.MainElement);
        Assert.Same(tapped, match.Elements[^1]);
        Assert.Equal(bombs.Length, match.Elements.Count);
        Assert.Equal(merged, tapped.ResolveType);
        // The tapped bomb is last in the list, so the first Length - 1 entries are its partners,
        // and they are reduced to the simple type.
        Assert.All(match.Elements.Take(bombs.Length - 1), e => Assert.Equal(E.RESOLVE_TYPE_SIMPLE, e.ResolveType));
        Assert.Equal(merged == E.RESOLVE_TYPE_RADIAL_DOUBLE ? 2 : 1, tapped.ExplosionRadius);
    }

    [Fact]
    public void Bombs_connect_only_through_bombs_and_a_caged_bomb_stays_out()
    {
        // The plain cube at (1,4) cuts the H off from the V, so tapping the H finds no partner.
        // The V and R touch and merge, but the caged X beside the R is left out.
        var board = Build(With(new[] { (0, 4, "H"), (1, 4, "r"), (2, 4, "V"), (3, 4, "R"), (4, 4, "X[1]") }));
        var lone = board.ClickMatchHelper!.getBombMatchElements(At(board, 0, 4), false);
        Assert.Equal(FZMMatch.MATCH_TYPE_BOMB, lone.Type);
        Assert.False(lone.IsBombMerge);
        Assert.Equal(new[] { At(board, 0, 4) }, lone.Elements);

        var pair = board.ClickMatchHelper.getBombMatchElements(At(board, 2, 4), false);
        Assert.Equal(new[] { At(board, 3, 4), At(board, 2, 4) }, pair.Elements);
        Assert.Equal(E.RESOLVE_TYPE_RADIAL_VERTICAL, pair.Type);
    }

    [Fact]
    public void A_bring_down_piece_alone_anchors_itself_and_has_no_type()
    {
        var board = Build(With(new[] { (4, 4, "T") }));
        var match = new FZMMatch(new List<E> { At(board, 4, 4) });
        Assert.Same(At(board, 4, 4), match.MainElement);
        Assert.Null(match.Type);
    }
}
