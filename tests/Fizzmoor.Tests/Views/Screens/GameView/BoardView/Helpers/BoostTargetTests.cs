/*
 * Checks which elements InGameBoostApplyHelper selects for each in-game boost when a cell is
 * tapped. Field() builds one board with the special pieces in row 4, and each test calls
 * checkInGameBoostInCell, then reads InGameBoostElements and BoostMainElement. A successful check
 * fills the selection, a refused one leaves it as it was, and onApplied empties it.
 */
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class BoostTargetTests : StepsTestBase
{
    // Row 4 holds a bring-down piece (never resolvable) among cubes, an obstacle, a caged cube and a bomb.
    private Fizzmoor.Board Field() => Build(Boards.Columns(
        Boards.Chequer,
        (0, "r b g b r b g b g"), (3, "b g b g T g b g b"), (5, "r g b g S2 g b r b"), (6, "g b g b g[1] b g b g"), (7, "b g b g H g b g b")));

    /// <summary>
    /// Keeps the order in which the helper collected the elements; tests sort the result where only
    /// the set matters.
    /// </summary>
    private static List<(int, int)> Cells(InGameBoostApplyHelper helper) => helper.InGameBoostElements.Select(e => (e.Col, e.Row)).ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void A_horizontal_boost_anywhere_in_a_row_collects_every_bomb_resolvable_element_of_the_row(int col)
    {
        var board = Field();
        var boost = board.InGameBoostApplyHelper!;
        Assert.True(boost.checkInGameBoostInCell(BoostController.BOOST_I_G_HORIZONTAL_ID, board.Cells[col][4]));
        Assert.Same(At(board, col, 4), boost.BoostMainElement);
        // Column 3 is missing because the bring-down piece stands there; the obstacle, the caged
        // cube and the bomb are all taken. Starting from either end gives the same eight columns.
        Assert.Equal(new[] { 0, 1, 2, 4, 5, 6, 7, 8 }, Cells(boost).Select(c => c.Item1).Order());
        Assert.All(Cells(boost), c => Assert.Equal(4, c.Item2));
    }

    [Fact]
    public void A_vertical_boost_takes_the_column_and_skips_what_falls_or_already_resolves()
    {
        var board = Field();
        var falling = At(board, 5, 0)!;
        falling.IsFalling = true;
        // Row 0 is left out because its cube falls, row 8 because it is already in
        // ResolvingElements, so rows 1 to 7 remain.
        board.ResolvingElements.Add(At(board, 5, 8)!);
        var boost = board.InGameBoostApplyHelper!;
        Assert.True(boost.checkInGameBoostInCell(BoostController.BOOST_I_G_VERTICAL_ID, board.Cells[5][4]));
        // The tapped element comes first even though it is an obstacle in the middle of the
        // column.
        Assert.Equal((5, 4), Cells(boost)[0]);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, Cells(boost).Select(c => c.Item2).Order());
    }

    [Fact]
    public void A_radial_boost_targets_the_tapped_element_alone()
    {
        var board = Field();
        var boost = board.InGameBoostApplyHelper!;
        Assert.True(boost.checkInGameBoostInCell(BoostController.BOOST_I_G_RADIAL_ID, board.Cells[7][4]));
        Assert.Equal(new[] { At(board, 7, 4) }, boost.InGameBoostElements);
    }

    [Fact]
    public void The_colour_boost_collects_every_cube_of_the_tapped_colour_and_is_refused_without_a_colour()
    {
        var board = Field();
        var boost = board.InGameBoostApplyHelper!;
        Assert.True(boost.checkInGameBoostInCell(BoostController.BOOST_I_G_COLOR_ID, board.Cells[0][0]));
        // The four reds come from the columns written out in Field(): rows 0 and 4 of column 0,
        // rows 0 and 7 of column 5.
        Assert.Equal(new[] { (0, 0), (0, 4), (5, 0), (5, 7) }, Cells(boost).Order());
        Assert.Equal((0, 0), Cells(boost)[0]);
        // Copied with ToList so that the later comparison is against a snapshot and not against
        // the helper's own live list.
        var before = boost.InGameBoostElements.ToList();

        Assert.False(boost.checkInGameBoostInCell(BoostController.BOOST_I_G_COLOR_ID, board.Cells[5][4])); // obstacle
        Assert.False(boost.checkInGameBoostInCell(BoostController.BOOST_I_G_COLOR_ID, board.Cells[7][4])); // bomb
        Assert.False(boost.checkInGameBoostInCell(BoostController.BOOST_I_G_RADIAL_ID, board.Cells[3][4])); // not resolvable
        Assert.False(boost.checkInGameBoostInCell("boost_unknown", board.Cells[0][0]));
        Assert.Equal(before, boost.InGameBoostElements);

        // Applying ends the selection: both the list and the main element must be gone before the
        // next boost.
        boost.onApplied();
        Assert.Empty(boost.InGameBoostElements);
        Assert.Null(boost.BoostMainElement);
    }
}
