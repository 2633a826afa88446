/*
 * Pins the shared vocabulary of board elements: colour order, specific names, cell positions,
 * blast radius and bomb symbols. Only the radius test builds elements, through
 * BoardElementFactory; the others read static members of ABoardElement and BESimple.
 */
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Element;

public sealed class ElementVocabularyTests
{
    [Fact]
    public void Colours_keep_their_canonical_order()
    {
        Assert.Equal(new[] { "red", "green", "blue", "purple", "yellow", "orange" }, E.COLORS);
    }

    [Fact]
    public void Specific_names_cover_the_named_kinds_and_refuse_the_others()
    {
        Assert.Equal(21, E.ELEMENT_TYPE_TO_SPECIFIC_NAME.Count);
        Assert.Equal("bring_down", E.getElementSpecificNameByType(E.TYPE_HORSE_BRING_DOWN));
        Assert.Equal("bring_down", E.getElementSpecificNameByType(E.TYPE_SMILE_BRING_DOWN));
        // A type without a specific name throws instead of returning null, and the message carries
        // the type's own string.
        var ex = Assert.Throws<KeyNotFoundException>(() => E.getElementSpecificNameByType(E.TYPE_JAM));
        Assert.Equal("type be_item_obstacle dose not have a specific name, please define!", ex.Message);
    }

    [Theory]
    [InlineData(0, 0, 0.35f, -0.35f)]
    [InlineData(8, 8, 5.95f, -5.95f)]
    [InlineData(3, 1, 2.45f, -1.05f)]
    public void Cell_centres_grow_right_and_down(int col, int row, float x, float y)
    {
        var p = E.getPositionByColRow(col, row);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void Radius_follows_the_radial_resolve_types_only()
    {
        var line = BoardElementFactory.CreateElement(E.TYPE_LINE_BOMB_HORIZONTAL, "", 1)!;
        line.ResolveType = E.RESOLVE_TYPE_RADIAL_DOUBLE;
        Assert.Equal(2, line.ExplosionRadius);
        // A cross leaves the radius at the 2 set by the radial double, and so does the reset to
        // horizontal; the radial bomb below does go back to 1 on its reset.
        line.ResolveType = E.RESOLVE_TYPE_CROSS;
        Assert.Equal(2, line.ExplosionRadius);
        line.resetAfterExperiments();
        Assert.Equal(E.RESOLVE_TYPE_HORIZONTAL, line.ResolveType);
        Assert.Equal(2, line.ExplosionRadius);

        var radial = BoardElementFactory.CreateElement(E.TYPE_RADIAL_BOMB, "", 1)!;
        radial.ResolveType = E.RESOLVE_TYPE_RADIAL_DOUBLE;
        radial.resetAfterExperiments();
        Assert.Equal(1, radial.ExplosionRadius);
    }

    [Fact]
    public void Line_bombs_share_one_symbol()
    {
        Assert.Equal("be_line_bomb", BESimple.GetSymbolTypeByBombType(E.TYPE_LINE_BOMB_HORIZONTAL));
        Assert.Equal("be_line_bomb", BESimple.GetSymbolTypeByBombType(E.TYPE_LINE_BOMB_VERTICAL));
        Assert.Equal(E.TYPE_CROSS_BOMB, BESimple.GetSymbolTypeByBombType(E.TYPE_CROSS_BOMB));
    }
}
