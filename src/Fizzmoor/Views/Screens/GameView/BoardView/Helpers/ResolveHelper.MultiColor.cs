/*
 * Finds what the colour-wide bombs hit. findBombAreaElements picks one of the two area methods by
 * resolve type; each walks the whole board, adds matches to the returned area and lists new ones
 * in the shared _resolvingElements. A bomb met on the way opens its own area at once, so the walks
 * can nest, and listing an element before opening it is what ends the recursion.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The colour-wide areas. No element kind carries these resolve types; they exist so that every type has an area.</summary>
public sealed partial class ResolveHelper
{
    private List<ABoardElement> findMultiColorBombAreaElements(ABoardElement bomb)
    {
        var form = bomb.ResolveType;
        var isPlain = form == ABoardElement.RESOLVE_TYPE_MULTI_COLOR;
        // A bomb without a real colour takes that of a random coloured element; if the board has
        // none, its colour stays as it was.
        if (!ABoardElement.COLORS.Contains(bomb.Color))
        {
            var coloured = _boardMainHelper!.getAllColorContainingElements();
            if (coloured.Count > 0) bomb.Color = coloured[GlobalRandom.Range(0, coloured.Count)].Color;
        }
        var area = new List<ABoardElement>();
        var cubes = new List<ABoardElement>();
        forEachOnBoard(found =>
        {
            var e = basic(found);
            if (e == bomb || e.Type == ABoardElement.TYPE_MULTI_COLOR_BOMB || e.Color != bomb.Color) return;
            if (!isPlain && (e.hasCage() || e.hasDroppingCage())) return;
            if (e is ABomb && e.ResolveType == ABoardElement.RESOLVE_TYPE_SIMPLE) return;
            if (!e.IsResolvable()) return;
            // Added before the isNew test, so the area also holds matches that another bomb has
            // already listed.
            area.Add(e);
            if (e.Type == ABoardElement.TYPE_SIMPLE && e.ResolveType == ABoardElement.RESOLVE_TYPE_SIMPLE) cubes.Add(e);
            if (!isNew(e)) return;
            addToResolvingList(e);
            if (isPlain) gatherElementNeighbourResolvingElements(e);
            if (e is ABomb) findBombAreaElements(e);
        });
        if (isPlain) return getMultiColorBombOrderedElements(bomb, area);
        // Cubes change only after the walk, because the walk picks them by their simple resolve
        // type.
        foreach (var cube in cubes)
        {
            // A roll of 50 gives a horizontal line in the horizontal form (50 < 60) but a vertical
            // one in the vertical form (50 >= 40).
            cube.ResolveType = form switch
            {
                ABoardElement.RESOLVE_TYPE_MULTI_COLOR_HORIZONTAL => BoardRandom.percent() < 60 ? ABoardElement.RESOLVE_TYPE_HORIZONTAL : ABoardElement.RESOLVE_TYPE_VERTICAL,
                ABoardElement.RESOLVE_TYPE_MULTI_COLOR_VERTICAL => BoardRandom.percent() < 40 ? ABoardElement.RESOLVE_TYPE_HORIZONTAL : ABoardElement.RESOLVE_TYPE_VERTICAL,
                ABoardElement.RESOLVE_TYPE_MULTI_COLOR_X => ABoardElement.RESOLVE_TYPE_X,
                _ => ABoardElement.RESOLVE_TYPE_RADIAL,
            };
            cube.IsForceResolveAsSimpleDisabled = false;
            findBombAreaElements(cube);
        }
        return BoardRandom.shuffled(area);
    }

    private List<ABoardElement> findDoubleMultiColorBombAreaElements(ABoardElement bomb)
    {
        var area = new List<ABoardElement>();
        // A destroyer takes colourless elements too; other bombs take only coloured ones.
        var anyColour = bomb.Type == ABoardElement.TYPE_DESTROYER;
        forEachOnBoard(found =>
        {
            if (found == bomb || !found.IsResolvable()) return;
            var e = basic(found);
            if (e.Type is ABoardElement.TYPE_MULTI_COLOR_BOMB or ABoardElement.TYPE_DESTROYER) return;
            if (!anyColour && !e.HasColor()) return;
            area.Add(e);
            if (!isNew(e)) return;
            addToResolvingList(e);
            gatherElementNeighbourResolvingElements(e);
            if (e is ABomb) findBombAreaElements(e);
        });
        return BoardRandom.shuffled(area);
    }

    /// <summary>
    /// Reads the cells live, row by row, and skips empty ones.
    /// </summary>
    private void forEachOnBoard(Action<ABoardElement> visit)
    {
        for (var row = 0; row < _rows; row++)
        {
            for (var col = 0; col < _cols; col++)
            {
                var e = _cells[col][row].Element;
                if (e != null) visit(e);
            }
        }
    }

    /// <summary>A clockwise sweep around the bomb starting just right of straight up; ties of angle go to the nearer element.</summary>
    public static List<ABoardElement> getMultiColorBombOrderedElements(ABoardElement bomb, List<ABoardElement> elementsList) =>
        elementsList
            .OrderBy(e =>
            {
                float dx = e.Col - bomb.Col, dy = e.Row - bomb.Row;
                // The distance term stays near 0.0001 degrees even across 9 by 9 cells, too little
                // to reorder different angles.
                return angleByPoints(dx, dy) + MathF.Sqrt(dx * dx + dy * dy) * 0.00001f;
            })
            .ToList();

    /// <summary>
    /// Degrees from -90 to 270: (1,-1) gives -45, (1,0) 0, (0,1) 90, (-1,0) 180 and (0,-1) 270, so
    /// straight up sorts last.
    /// </summary>
    private static float angleByPoints(float dx, float dy)
    {
        // With dx zero and dy not, the float division gives infinity and the arctangent 90
        // degrees, so no special case is needed.
        var a = MathF.Atan(MathF.Abs(dy / dx)) * 57.29578f;
        if (dx >= 0 && dy >= 0) return a;
        if (dx <= 0 && dy >= 0) return 180 - a;
        if (dx <= 0 && dy <= 0) return 180 + a;
        return -a;
    }
}
