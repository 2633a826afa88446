/*
 * Checks what a hit does to each kind of element, in the model first and in the view after it.
 * With() places tokens on a background board, and Tap() finds the match at a cell, stores it in
 * board.Matches and runs prepareToResolvingModel, which lowers defenses, empties cells and puts in
 * bombs or successors. resolveView() then starts the visible removal, which ends once enough time
 * has been stepped. Tests of a single element call resolveModel() and resolveView() on it
 * directly, in that order.
 */
using Fizzmoor.Engine;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class HitApplicationTests : BoardTestBase
{
    private const string Background = Fizzmoor.Tests.Views.Screens.GameView.BoardView.Boards.Chequer;

    private static string With(params (int col, int row, string token)[] cells)
    {
        // The text is written row by row, so the index order here is [row][col], the reverse of
        // board.Cells. A position outside the background throws.
        var rows = Background.Split('\n').Select(r => r.Trim().Split(' ')).ToArray();
        foreach (var (col, row, token) in cells) rows[row][col] = token;
        return string.Join("\n", rows.Select(r => string.Join(" ", r)));
    }

    private static List<E> Tap(Fizzmoor.Board board, int col, int row)
    {
        var e = At(board, col, row);
        // Bombs have a finder of their own. For other elements the finder returns null when there
        // is no group, so the tapped cell must belong to one.
        var match = e is ABomb ? board.ClickMatchHelper!.getBombMatchElements(e, false) : board.ClickMatchHelper!.findMatchesInCells(e)!;
        // The list is replaced, not extended, so each tap resolves its own match alone.
        board.Matches = new List<FZMMatch> { match };
        var hit = board.prepareToResolvingModel(true);
        Check(board);
        return hit;
    }

    [Fact]
    public void A_group_of_five_with_two_caged_cubes_breaks_the_cages_clears_the_rest_and_hides_a_radial_bomb()
    {
        var board = Build(With((0, 4, "r"), (1, 4, "r[2]"), (2, 4, "r"), (3, 4, "r[1]"), (4, 4, "r"), (5, 4, "S2")));
        var caged = new[] { At(board, 1, 4), At(board, 3, 4) };
        var cages = caged.Select(c => c.Cage!).ToList();
        var obstacle = At(board, 5, 4);
        var hit = Tap(board, 0, 4);

        // Five reds plus the obstacle beside the last of them.
        Assert.Equal(6, hit.Count);
        Assert.Same(caged[0], board.Cells[1][4].Element);
        Assert.Same(caged[1], board.Cells[3][4].Element);
        // The cages take the hit in place of their cubes: 2 becomes 1, 1 becomes 0, and both cubes
        // keep their defense of 1 and their cells.
        Assert.Equal(new[] { 1, 0 }, cages.Select(c => c.Defense));
        Assert.Equal(new[] { 1, 1 }, caged.Select(c => c.Defense));
        Assert.Null(board.Cells[2][4].Element);
        Assert.Null(board.Cells[4][4].Element);
        Assert.Equal(1, obstacle.Defense);
        // Both cages are listed, including the one that still has a layer left.
        Assert.Equal(cages.Cast<E>(), board.RemovingSubElements);
        Assert.Equal(6, board.AllResolvingCells.Count);

        // The radial bomb already stands in the tapped cell of the model, but its node stays
        // inactive at this stage.
        var bomb = board.Cells[0][4].Element!;
        Assert.Equal(E.TYPE_RADIAL_BOMB, bomb.Type);
        Assert.False(bomb.Node.ActiveSelf);
        Assert.True(bomb.IsInitialized);
        var (made, elements) = board.MatchBombBecomingElementMap.Values.Single();
        Assert.Same(bomb, made);
        // The bomb is paired with the whole group of five, caged cubes included; the obstacle is
        // not part of it.
        Assert.Equal(5, elements.Count);
        Assert.Equal(hit, board.ResolvingElements);
        Assert.Equal(81, board.PreResolveElementsColRowObj.Count);
    }

    [Fact]
    public void A_bomb_is_made_in_the_first_clearable_cube_when_the_tapped_one_is_caged()
    {
        var board = Build(With((0, 4, "r[1]"), (1, 4, "r"), (2, 4, "r"), (3, 4, "r"), (4, 4, "r")));
        Tap(board, 0, 4);
        // The caged cube at the tapped cell survives and keeps its cell occupied, so the bomb goes
        // to the next cube of the group at (1, 4).
        Assert.Equal(E.TYPE_SIMPLE, board.Cells[0][4].Element!.Type);
        Assert.Equal(E.TYPE_RADIAL_BOMB, board.Cells[1][4].Element!.Type);
    }

    [Fact]
    public void A_group_of_caged_cubes_only_makes_no_bomb()
    {
        // Five cubes would be enough for a radial bomb, but each one is held and keeps its cell,
        // so there is no place to put it.
        var board = Build(With((0, 4, "r[2]"), (1, 4, "r[2]"), (2, 4, "r[2]"), (3, 4, "r{2}"), (4, 4, "r[2]")));
        Tap(board, 0, 4);
        Assert.Empty(board.MatchBombBecomingElementMap);
        Assert.All(Enumerable.Range(0, 5), c => Assert.Equal(E.TYPE_SIMPLE, board.Cells[c][4].Element!.Type));
    }

    [Fact]
    public void A_jam_releasing_its_blackberry_lists_it_and_empties_its_cell()
    {
        var board = Build(With((0, 4, "r"), (1, 4, "r"), (2, 4, "J1+")));
        var jam = (BEJam)At(board, 2, 4);
        // Kept in a variable because the jam lets go of its sub item in resolveView().
        var subItem = jam.JamSubItem!;
        Tap(board, 0, 4);
        Assert.Null(board.Cells[2][4].Element);
        Assert.Equal(new E[] { subItem }, board.RemovingSubElements);
        Assert.Equal(0, subItem.Defense);
        Assert.Equal(new E[] { jam, subItem }, jam.resolveView());
        Assert.True(subItem.IsRemoving);
        Assert.False(jam.hasSubItem());
    }

    [Fact]
    public void A_caged_jam_keeps_its_layers_and_its_blackberry()
    {
        var board = Build(With((0, 4, "r"), (1, 4, "r"), (2, 4, "J1+[1]")));
        var jam = (BEJam)At(board, 2, 4);
        Tap(board, 0, 4);
        Assert.Same(jam, board.Cells[2][4].Element);
        // The cage absorbs the hit, so the jam's single layer is untouched and nothing is
        // released.
        Assert.Equal(1, jam.Defense);
        Assert.True(jam.hasSubItem());
        Assert.Equal(new E[] { jam.Cage! }, board.RemovingSubElements);
    }

    [Fact]
    public void A_bowl_makes_and_resolves_one_fish_per_hit_and_stays()
    {
        var board = Build(With((0, 4, "r"), (1, 4, "r"), (2, 4, "L"), (0, 6, "y"), (1, 6, "y"), (2, 5, "b")));
        var bowl = (BEBowl)At(board, 2, 4);
        Tap(board, 0, 4);
        // The fish is created by the hit itself, takes the bowl's position and starts with a
        // defense of 0, so the same hit already resolves it.
        var first = bowl.SubItem!;
        Assert.Equal(new E[] { bowl, first }, bowl.resolveView());
        Assert.Equal((0, 2, 4), (first.Defense, first.Col, first.Row));
        Assert.True(first.IsRemoving);
        Assert.Same(bowl, board.Cells[2][4].Element);
        Assert.Equal(1, bowl.Defense);

        bowl.resolveModel();
        // A second hit makes a new fish although the first is still leaving, and the bowl's own
        // defense does not drop.
        Assert.NotSame(first, bowl.SubItem);
        Assert.Equal(1, bowl.Defense);
        StepSeconds(1.1f);
        Assert.True(first.IsCleared);
        Assert.False(bowl.IsCleared);
    }

    [Fact]
    public void Chamomiles_lose_the_neighbours_colour_or_a_random_one_and_leave_with_the_last()
    {
        var board = Build(With((0, 4, "r"), (1, 4, "r"), (2, 4, "F3")));
        var chamomile = (AColorChamomile)At(board, 2, 4);
        Tap(board, 0, 4);
        // The red match next to it takes red out of the three colours. Defense stays at 1 while
        // any colour is left and falls to 0 with the last one.
        Assert.Equal(new[] { "green", "yellow" }, chamomile.ColorList);
        Assert.Equal("red", chamomile.NextColorToResolve);
        Assert.Equal(1, chamomile.Defense);

        // These hits come without a neighbouring match, so the colour is picked at random; two
        // calls are enough to empty the list whichever goes first.
        chamomile.resolveModel();
        chamomile.resolveModel();
        Assert.Empty(chamomile.ColorList);
        Assert.Equal(0, chamomile.Defense);
        var removing = 0;
        chamomile.OnRemovingAction += _ => removing++;
        Assert.Equal(new E[] { chamomile }, chamomile.resolveView());
        Assert.Equal(1, removing);
    }

    [Fact]
    public void A_chamomile_does_not_pass_its_hit_to_a_cage()
    {
        var board = Build(With((2, 4, "F5[2]")));
        var chamomile = (AColorChamomile)At(board, 2, 4);
        chamomile.resolveModel();
        // One of five colours is gone while the cage keeps both layers, unlike the caged jam,
        // whose cage takes the hit.
        Assert.Equal(4, chamomile.ColorList.Count);
        Assert.Equal(2, chamomile.Cage!.Defense);
    }

    [Fact]
    public void Surprise_boxes_become_a_hidden_bomb_when_the_level_has_no_obstacle_kinds()
    {
        var seen = new HashSet<string>();
        for (var seed = 0; seed < 40; seed++)
        {
            // A fixed seed per round makes the random successor repeatable, and the many rounds
            // let each possible kind turn up.
            GlobalRandom.InitState(seed);
            var board = Build(With((0, 4, "r"), (1, 4, "r"), (2, 4, "Qr"), (2, 3, "Qb[1]")));
            var box = At(board, 2, 4);
            Tap(board, 0, 4);
            var successor = board.ElementToTransformedElementMap[box];
            Assert.Same(successor, board.Cells[2][4].Element);
            Assert.False(successor.Node.ActiveSelf);
            Assert.Contains(successor.Type, BESurpriseElement.TRANSFORM_MUST_HAVE_TYPE_LIST);
            // The second box at (2, 3) lies diagonally to the nearest red and is not hit, so it
            // must not appear in the map.
            Assert.Single(board.ElementToTransformedElementMap);
            seen.Add(successor.Type);
            board.clearGrid();
        }
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void Surprise_boxes_may_also_become_the_obstacle_kinds_of_the_level_with_a_level_colour_when_coloured()
    {
        var seen = new Dictionary<string, string>();
        for (var seed = 0; seed < 80; seed++)
        {
            GlobalRandom.InitState(seed);
            // The two obstacles stand far from the tapped pair and are not hit. They are there so
            // that the level contains their kinds, which widens the choice for the box.
            var board = Build(With((0, 4, "r"), (1, 4, "r"), (2, 4, "Qr"), (8, 8, "S1"), (8, 7, "Kb1")), null, "red", "green", "blue");
            var box = At(board, 2, 4);
            Tap(board, 0, 4);
            var successor = board.ElementToTransformedElementMap[box];
            seen[successor.Type] = successor.Color;
            Assert.Equal(1, successor.Defense);
            if (successor.Type == E.TYPE_COLOR_ST_OBSTACLE) Assert.Contains(successor.Color, new[] { "red", "green", "blue" });
            board.clearGrid();
        }
        // The four kinds of the previous test plus the plain and the coloured obstacle.
        Assert.Equal(6, seen.Count);
        Assert.Equal("obstacle", seen[E.TYPE_STATIC_OBSTACLE]);
    }

    [Fact]
    public void A_solid_obstacle_placed_with_a_defense_the_art_lacks_keeps_its_picture()
    {
        var board = Build(With((4, 4, "D3")));
        var solid = At(board, 4, 4);
        var picture = solid.Image;
        // Set after the board is built, so the first picture does not come from this function. It
        // gives no image for a solid obstacle with a defense of 2 or more.
        E.SetCreateElementImageFunction((type, _, _, defense) => type == E.TYPE_SOLID_OBSTACLE && defense >= 2 ? null : new Node("Image"));
        try
        {
            // Defense goes from 3 to 2, for which no image is made, so the old picture has to stay
            // alive. The next hit brings it to 1 and the picture is exchanged.
            solid.resolveModel();
            Assert.Equal(new[] { solid }, solid.resolveView());
            Assert.Same(picture, solid.Image);
            Assert.True(picture!.IsAlive);
            solid.resolveModel();
            solid.resolveView();
            Assert.NotSame(picture, solid.Image);
            Assert.NotNull(solid.Image);
        }
        finally
        {
            // The function is static and would otherwise still be in force for tests that run
            // later.
            E.RemoveCreateElementImageFunction();
        }
        Assert.Equal(1, solid.Defense);
    }

    [Fact]
    public void A_hit_element_leaves_after_the_hide_duration()
    {
        var board = Build(With((4, 4, "r")));
        var cube = At(board, 4, 4);
        var events = new List<string>();
        cube.OnRemovingAction += e => events.Add("removing active=" + e.Node.ActiveSelf);
        cube.OnRemovedAction += _ => events.Add("removed");
        cube.OnClearedAction += _ => events.Add("cleared");
        cube.resolveModel();
        cube.resolveView();
        // The node is hidden at once, yet the recorded event says active=True, so the removing
        // event fires before the node is switched off.
        Assert.False(cube.Node.ActiveSelf);
        // The two steps bracket the hide duration: not over at 0.95 seconds, over at 1.05.
        StepSeconds(0.95f);
        Assert.Equal(new[] { "removing active=True" }, events);
        StepSeconds(0.1f);
        Assert.Equal(new[] { "removing active=True", "removed", "cleared" }, events);
    }

    [Fact]
    public void The_hide_follows_the_animation_speed_ratio()
    {
        var board = Build(With((4, 4, "r")));
        var cube = At(board, 4, 4);
        Game.GAME_ANIMATION_SPEED_RATIO = Game.GAME_ANIMATION_SPEED_RATIO_CRUSH_TIME;
        try
        {
            cube.resolveModel();
            cube.resolveView();
            // At normal speed the cube is still there after 0.95 seconds; with the faster ratio
            // 0.32 seconds must be enough.
            StepSeconds(0.32f);
            Assert.True(cube.IsCleared);
        }
        finally
        {
            Game.GAME_ANIMATION_SPEED_RATIO = 1f;
        }
    }

    [Fact]
    public void A_spreading_obstacle_reports_its_own_hits_only()
    {
        // Both spreading obstacles touch the red cube at (1, 4). The hit on the caged one ends at
        // its cage and must not be reported as its own.
        var board = Build(With((0, 4, "r"), (1, 4, "r"), (2, 4, "W[1]"), (1, 5, "W")));
        var caged = At(board, 2, 4);
        var free = At(board, 1, 5);
        var reported = new List<E>();
        caged.OnModelResolvedAction += reported.Add;
        free.OnModelResolvedAction += reported.Add;
        Tap(board, 0, 4);
        Assert.Equal(new[] { free }, reported);
        Assert.Same(caged, board.Cells[2][4].Element);
        Assert.Null(board.Cells[1][5].Element);
    }

    [Fact]
    public void Emptying_a_cell_leaves_the_element_where_it_was()
    {
        var board = Build(With((4, 4, "r")));
        var cube = At(board, 4, 4);
        // Assigning null changes the cell and leaves the cube's column and row alone; they are
        // rewritten when the cube is put into another cell.
        board.Cells[4][4].Element = null;
        board.Cells[5][5].Element = cube;
        Assert.Equal((5, 5), (cube.Col, cube.Row));
        board.Cells[5][5].Element = null;
        Assert.Equal((5, 5), (cube.Col, cube.Row));
        Assert.True(board.Cells[5][5].canFallTo());
        Assert.False(board.Cells[3][3].canFallTo());
    }

    [Fact]
    public void A_second_step_before_the_settle_returns_only_its_own_hits_and_keeps_the_first_steps_as_resolving()
    {
        var board = Build(With((0, 0, "r"), (1, 0, "r"), (2, 0, "r"), (6, 8, "y"), (7, 8, "y")));
        var reds = new[] { At(board, 0, 0), At(board, 1, 0), At(board, 2, 0) };
        var yellows = new[] { At(board, 6, 8), At(board, 7, 8) };
        // The copy keeps the first result independent of anything the second step does to the
        // returned list.
        var first = Tap(board, 0, 0).ToList();

        var second = Tap(board, 6, 8);

        Assert.Equal(reds, first);
        Assert.Equal(yellows, second);
        // The board gathers the hits of both steps in order, while each call returns its own hits
        // alone.
        Assert.Equal(first.Concat(second), board.ResolvingElements);
        Assert.Equal(first.Concat(second), board.AllResolvingElements);
    }
}
