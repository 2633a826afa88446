/*
 * Checks which elements findResolvingElements lists for a bomb or a group: the shape of each area,
 * the order of its rays, chains through other bombs, and hits on neighbouring obstacles. Tests
 * place tokens on a two-colour chequer, usually call Resolve for a single bomb, and compare the
 * result with cells worked out separately by Square, Lines and Diagonals. The search also records
 * results on the elements themselves, in ResolveEffectElements and NeighbourResolvingElements, and
 * several tests read those as well.
 */
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class ResolveAreaTests : BoardTestBase
{
    // Plain cubes in a pattern no two neighbours share, so only the areas under test decide what is hit.
    private static string With(params (int col, int row, string token)[] cells) => Boards.With(Boards.RedGreenChequer, cells);

    /// <summary>
    /// A set drops order and duplicates, so tests that care about either read the list directly.
    /// </summary>
    private static HashSet<(int, int)> Cells(IEnumerable<E> elements) => elements.Select(e => (e.Col, e.Row)).ToHashSet();

    /// <summary>
    /// Gives the cells within r of the centre in both directions, clipped to the 9 by 9 board.
    /// Around (0,0) with r = 1 that leaves 4 of 9 cells.
    /// </summary>
    private static HashSet<(int, int)> Square(int col, int row, int r)
    {
        var set = new HashSet<(int, int)>();
        for (var c = col - r; c <= col + r; c++)
            for (var w = row - r; w <= row + r; w++)
                if (c is >= 0 and < 9 && w is >= 0 and < 9) set.Add((c, w));
        return set;
    }

    /// <summary>
    /// A null column or row leaves that line out. The arguments are not clipped: row -1 yields
    /// cells such as (3,-1), so callers that step off the board must filter.
    /// </summary>
    private static HashSet<(int, int)> Lines(int? col, int? row)
    {
        var set = new HashSet<(int, int)>();
        for (var i = 0; i < 9; i++)
        {
            if (row is int r) set.Add((i, r));
            if (col is int c) set.Add((c, i));
        }
        return set;
    }

    /// <summary>
    /// Runs a real resolve, not a preview, from one bomb. A null resolveType leaves the bomb the
    /// type it already has.
    /// </summary>
    private List<E> Resolve(Fizzmoor.Board board, int col, int row, string? resolveType = null, bool neighbours = false, List<E>? excluded = null)
    {
        var bomb = At(board, col, row);
        if (resolveType != null) bomb.ResolveType = resolveType;
        return board.ResolveHelper!.findResolvingElements(new List<E> { bomb }, true, neighbours, excluded);
    }

    /// <summary>
    /// Pairs ten area types with eight positions: the corners, three edge cells and the centre. The
    /// bomb is an R throughout, since the test overwrites its type.
    /// </summary>
    public static TheoryData<string, string, int, int> AreaCases()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var (col, row) in new[] { (0, 0), (8, 0), (0, 8), (8, 8), (4, 0), (0, 4), (4, 4), (8, 5) })
        {
            foreach (var type in new[] { E.RESOLVE_TYPE_HORIZONTAL, E.RESOLVE_TYPE_VERTICAL, E.RESOLVE_TYPE_CROSS, E.RESOLVE_TYPE_RADIAL,
                         E.RESOLVE_TYPE_RADIAL_DOUBLE, E.RESOLVE_TYPE_RADIAL_HORIZONTAL, E.RESOLVE_TYPE_RADIAL_VERTICAL,
                         E.RESOLVE_TYPE_RADIAL_CROSS, E.RESOLVE_TYPE_X, E.RESOLVE_TYPE_CROSS_AND_X })
                data.Add(type, "R", col, row);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AreaCases))]
    public void Every_area_covers_its_cells_clipped_to_the_board(string resolveType, string bomb, int col, int row)
    {
        var board = Build(With((col, row, bomb)));
        var hit = Cells(Resolve(board, col, row, resolveType));
        // The expected cells come from plain geometry, independent of the helper. Both diagonal
        // types reach the default branch, where the flag adds the row and column for the second of
        // them.
        var expected = resolveType switch
        {
            E.RESOLVE_TYPE_HORIZONTAL => Lines(null, row),
            E.RESOLVE_TYPE_VERTICAL => Lines(col, null),
            E.RESOLVE_TYPE_CROSS => Lines(col, row),
            E.RESOLVE_TYPE_RADIAL => Square(col, row, 1),
            E.RESOLVE_TYPE_RADIAL_DOUBLE => Square(col, row, 2),
            E.RESOLVE_TYPE_RADIAL_HORIZONTAL => Enumerable.Range(row - 1, 3).Where(r => r is >= 0 and < 9).SelectMany(r => Lines(null, r)).ToHashSet(),
            E.RESOLVE_TYPE_RADIAL_VERTICAL => Enumerable.Range(col - 1, 3).Where(c => c is >= 0 and < 9).SelectMany(c => Lines(c, null)).ToHashSet(),
            E.RESOLVE_TYPE_RADIAL_CROSS => Enumerable.Range(-1, 3).SelectMany(d => Lines(col + d, row + d))
                .Where(p => p.Item1 is >= 0 and < 9 && p.Item2 is >= 0 and < 9).ToHashSet(),
            _ => Diagonals(col, row, resolveType == E.RESOLVE_TYPE_CROSS_AND_X),
        };
        expected.Add((col, row));
        // Both sides are sorted, as this test is about which cells are hit and not about their
        // order.
        Assert.Equal(expected.OrderBy(p => p), hit.OrderBy(p => p));
    }

    /// <summary>
    /// Steps of -8 to 8 cover both diagonals from any cell of the board, and points outside are
    /// dropped. From (8,5), i = -5 keeps (3,0) and discards (3,10).
    /// </summary>
    private static HashSet<(int, int)> Diagonals(int col, int row, bool withCross)
    {
        var set = withCross ? Lines(col, row) : new HashSet<(int, int)>();
        for (var i = -8; i <= 8; i++)
        {
            foreach (var p in new[] { (col + i, row + i), (col + i, row - i) })
                if (p.Item1 is >= 0 and < 9 && p.Item2 is >= 0 and < 9) set.Add(p);
        }
        return set;
    }

    [Fact]
    public void The_area_list_excludes_the_bomb_and_keeps_ray_order()
    {
        var board = Build(With((2, 4, "H")));
        var bomb = At(board, 2, 4);
        var hit = Resolve(board, 2, 4);
        Assert.Equal(bomb, hit[0]);
        Assert.DoesNotContain(bomb, bomb.ResolveEffectElements!);
        // The ray to the right comes first, then the one to the left, each running outwards from
        // the bomb in column 2.
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8, 1, 0 }, bomb.ResolveEffectElements!.Select(e => e.Col));
    }

    [Fact]
    public void A_jam_stops_a_ray_and_bring_down_pieces_and_empty_cells_are_passed_over()
    {
        // The ray to the right hits (2,4), passes the T and the empty cell, and ends on the jam at
        // (5,4), which is itself hit. To the left there is just the U, which is skipped. With the
        // bomb that makes three.
        var board = Build(With((1, 4, "H"), (3, 4, "T"), (4, 4, "_"), (5, 4, "J2"), (0, 4, "U")));
        var hit = Cells(Resolve(board, 1, 4));
        Assert.Contains((2, 4), hit);
        Assert.DoesNotContain((3, 4), hit);
        Assert.Contains((5, 4), hit);
        Assert.DoesNotContain((6, 4), hit);
        Assert.DoesNotContain((0, 4), hit);
        Assert.Equal(3, hit.Count);
    }

    [Fact]
    public void A_jam_does_not_limit_a_square()
    {
        var board = Build(With((4, 4, "R"), (5, 4, "J3"), (3, 3, "T")));
        var hit = Cells(Resolve(board, 4, 4));
        // The jam and the cells around it are all hit; the one cell missing from the square is the
        // bring-down piece at (3,3).
        Assert.Equal(Square(4, 4, 1).Except(new[] { (3, 3) }).OrderBy(p => p), hit.OrderBy(p => p));
    }

    [Fact]
    public void Chains_open_each_reached_bomb_depth_first()
    {
        // The vertical bomb met by the horizontal ray is listed with its column before the ray goes on.
        var board = Build(With((1, 4, "H"), (3, 4, "V")));
        var hit = Resolve(board, 1, 4);
        var order = hit.Select(e => (e.Col, e.Row)).ToList();
        Assert.Equal((1, 4), order[0]);
        Assert.Equal((2, 4), order[1]);
        Assert.Equal((3, 4), order[2]);
        // The column runs down first and then up. Its eight cells fill places 3 to 10, so the row
        // resumes with (4,4) at place 11.
        Assert.Equal(new[] { (3, 5), (3, 6), (3, 7), (3, 8), (3, 3), (3, 2), (3, 1), (3, 0) }, order.Skip(3).Take(8));
        Assert.Equal((4, 4), order[11]);
        // Nine cells in the row, which include the second bomb, plus the eight others of its
        // column.
        Assert.Equal(17, hit.Count);
        Assert.Equal(8, At(board, 3, 4).ResolveEffectElements!.Count);
    }

    [Fact]
    public void A_caged_bomb_in_an_area_is_listed_but_opens_nothing()
    {
        var board = Build(With((1, 4, "H"), (3, 4, "V[1]")));
        var hit = Cells(Resolve(board, 1, 4));
        Assert.Contains((3, 4), hit);
        // An exact match with row 4 proves that no other cell of column 3 was added, so the cage
        // kept the bomb from going off.
        Assert.Equal(Lines(null, 4).OrderBy(p => p), hit.OrderBy(p => p));
    }

    [Fact]
    public void Excluded_elements_stay_in_the_effect_list_but_are_not_listed_again_nor_reopened()
    {
        var board = Build(With((1, 4, "H"), (3, 4, "V")));
        // One excluded element is a plain cube and the other a bomb, so the test covers both
        // effects: neither is listed, and the bomb does not add its column.
        var excluded = new List<E> { At(board, 5, 4), At(board, 3, 4) };
        var bomb = At(board, 1, 4);
        var hit = Resolve(board, 1, 4, excluded: excluded);
        Assert.DoesNotContain(excluded[0], hit);
        Assert.DoesNotContain(excluded[1], hit);
        Assert.Contains(excluded[0], bomb.ResolveEffectElements!);
        Assert.Equal(Lines(null, 4).Except(new[] { (5, 4), (3, 4) }).OrderBy(p => p), Cells(hit).OrderBy(p => p));
    }

    [Fact]
    public void A_falling_element_is_never_listed()
    {
        var board = Build(With((4, 4, "R")));
        At(board, 5, 5).IsFalling = true;
        Assert.DoesNotContain((5, 5), Cells(Resolve(board, 4, 4)));
    }

    [Fact]
    public void Radial_horizontal_on_the_top_row_hits_the_row_below_and_the_cell_under_the_bomb()
    {
        var board = Build(With((4, 0, "R")));
        var bomb = At(board, 4, 0);
        bomb.ResolveType = E.RESOLVE_TYPE_RADIAL_HORIZONTAL;
        var hit = Resolve(board, 4, 0);
        Assert.Equal(Lines(null, 0).Union(Lines(null, 1)).OrderBy(p => p), Cells(hit).OrderBy(p => p));
        // The row above the bomb does not exist here. The effect list must still name each element
        // once, which the set comparison before this line cannot show.
        Assert.Equal(bomb.ResolveEffectElements!.Count, bomb.ResolveEffectElements.Distinct().Count());
    }

    [Fact]
    public void A_jam_beside_two_cubes_is_listed_once_and_recorded_under_both()
    {
        // The jam at (4,3) lies right of the first cube and above the second, so both reach it.
        var board = Build(With((3, 3, "b"), (4, 4, "b"), (4, 3, "J2"), (3, 4, "y")));
        var group = new List<E> { At(board, 3, 3), At(board, 4, 4) };
        var hit = board.ResolveHelper!.findResolvingElements(group, true, true, null);
        var jam = At(board, 4, 3);
        Assert.Single(hit, jam);
        Assert.Contains(jam, group[0].NeighbourResolvingElements);
        Assert.Contains(jam, group[1].NeighbourResolvingElements);
    }

    [Fact]
    public void Neighbour_hits_skip_cubes_bombs_solid_obstacles_and_bring_down_pieces()
    {
        // The cube has one neighbour of a different kind on each side, and just the S2 above it
        // takes the hit.
        var board = Build(With((4, 4, "r"), (3, 4, "D1"), (5, 4, "T"), (4, 3, "S2"), (4, 5, "H")));
        var cube = At(board, 4, 4);
        var hit = board.ResolveHelper!.findResolvingElements(new List<E> { cube }, true, true, null);
        Assert.Equal(new[] { cube, At(board, 4, 3) }, hit);
        Assert.Equal(new[] { At(board, 4, 3) }, cube.NeighbourResolvingElements);
    }

    [Fact]
    public void With_neighbour_hits_off_only_the_group_and_bomb_areas_are_listed()
    {
        var board = Build(With((4, 4, "r"), (4, 3, "S2")));
        var hit = board.ResolveHelper!.findResolvingElements(new List<E> { At(board, 4, 4) }, true, false, null);
        Assert.Single(hit);
    }

    /// <summary>
    /// Each entry gives the hitter, the obstacle and whether it is hit. The token p hits F5 but not
    /// F4, so the digit decides which colours count, and the bomb H hits none of these obstacles
    /// through the neighbour rule.
    /// </summary>
    public static TheoryData<string, string, bool> ColourRuleCases => new()
    {
        { "b", "Kb1", true },
        { "b", "Kr1", false },
        { "b", "Nb1", true },
        { "r", "Ny1", false },
        { "b", "Qb", true },
        { "r", "Qg", false },
        { "r", "F5", true },
        { "p", "F4", false },
        { "p", "F5", true },
        { "b", "F3", false },
        { "H", "Kb1", false },
        { "H", "F5", false },
    };

    [Theory]
    [MemberData(nameof(ColourRuleCases))]
    public void Coloured_obstacles_and_chamomiles_take_neighbour_hits_only_from_cubes_of_their_colours(string hitter, string obstacle, bool hit)
    {
        // The hitter sits in the corner, so a bomb's own area reaches only the obstacle beside it when it is a line bomb.
        var board = Build(With((0, 8, hitter), (0, 7, obstacle), (1, 8, "D1")));
        var start = At(board, 0, 8);
        var target = At(board, 0, 7);
        var neighbours = board.ResolveHelper!.findResolvingElements(new List<E> { start }, true, true, null);
        Assert.Equal(hit, start.NeighbourResolvingElements.Contains(target));
        // For a cube, the neighbour record and the returned list must agree. The bomb is left out
        // because its own area also feeds the list.
        if (hitter.Length == 1 && hitter != "H") Assert.Equal(hit, neighbours.Contains(target));
    }

    [Fact]
    public void A_preview_never_makes_a_chamomile_remember_a_colour()
    {
        var board = Build(With((0, 8, "r"), (0, 7, "F5")));
        var chamomile = (AColorChamomile)At(board, 0, 7);
        // The preview has to come first: the real resolve below stores the colour on the
        // chamomile, after which the null check could no longer hold.
        board.ResolveHelper!.findResolvingElements(new List<E> { At(board, 0, 8) }, false, true, null);
        Assert.Null(chamomile.NextColorToResolve);
        board.ResolveHelper.findResolvingElements(new List<E> { At(board, 0, 8) }, true, true, null);
        Assert.Equal("red", chamomile.NextColorToResolve);
    }
}
