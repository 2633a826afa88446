/*
 * Collects the elements a bomb reaches, by walking rays from a cell or scanning a square around
 * the bomb. Each find method returns its own new list, and each element it takes also goes through
 * listAndChain, so a search affects the running resolve as well as its return value. Line and
 * diagonal bombs use findLineXBombElements, while the three-line areas share the rays helper,
 * which feeds the growing area back in as the exclusion list.
 */
namespace Fizzmoor;

/// <summary>Rays, squares and three-line areas of the bombs.</summary>
public sealed partial class ResolveHelper
{
    /// <summary>
    /// One ray of 9 cells from the start, stepping by (colChange, rowChange): every resolvable, bomb-hittable element
    /// goes on the ray's list, a new one is listed (a bomb opening its area at once), and a line-bomb stopper ends it.
    /// </summary>
    public List<ABoardElement> findLineResolverElements(int bombCol, int bombRow, int colChange, int rowChange,
        List<ABoardElement>? notAllowedElements, bool selfCheck)
    {
        var list = new List<ABoardElement>();
        for (var i = 0; i < Board.MAX_COLS; i++)
        {
            var found = cellAt(bombCol + i * colChange, bombRow + i * rowChange)?.Element;
            // Empty, missing and unhittable cells let the ray pass on; the tests look at the
            // element found in the cell, before basic maps it.
            if (found == null || !found.IsResolvable() || !found.CanBeResolvedByBomb) continue;
            if (selfCheck && found.Col == bombCol && found.Row == bombRow) continue;
            var e = basic(found);
            // An excluded element is skipped before the stopper test, so a stopper already in the
            // area does not end this ray.
            if (notAllowedElements != null && notAllowedElements.Contains(e)) continue;
            list.Add(e);
            listAndChain(e);
            // Tested after the element is taken, so the stopper itself is hit and only the cells
            // behind it are spared.
            if (e.IsLineBombStopper) break;
        }
        return list;
    }

    private static readonly (int dc, int dr)[] RowRays = [(1, 0), (-1, 0)];
    private static readonly (int dc, int dr)[] ColumnRays = [(0, 1), (0, -1)];
    private static readonly (int dc, int dr)[] DiagonalRays = [(1, 1), (1, -1), (-1, -1), (-1, 1)];

    /// <summary>
    /// A cross gives four rays, cross-and-X all eight, and a type matching none of the tests an
    /// empty area. No exclusion list is passed, so an element met by two rays is in the area twice.
    /// </summary>
    private List<ABoardElement> findLineXBombElements(ABoardElement bomb)
    {
        var type = bomb.ResolveType;
        var rays = new List<(int dc, int dr)>();
        if (type is ABoardElement.RESOLVE_TYPE_HORIZONTAL or ABoardElement.RESOLVE_TYPE_CROSS or ABoardElement.RESOLVE_TYPE_CROSS_AND_X)
            rays.AddRange(RowRays);
        if (type is ABoardElement.RESOLVE_TYPE_VERTICAL or ABoardElement.RESOLVE_TYPE_CROSS or ABoardElement.RESOLVE_TYPE_CROSS_AND_X)
            rays.AddRange(ColumnRays);
        if (type is ABoardElement.RESOLVE_TYPE_X or ABoardElement.RESOLVE_TYPE_CROSS_AND_X)
            rays.AddRange(DiagonalRays);
        var area = new List<ABoardElement>();
        foreach (var (dc, dr) in rays) area.AddRange(findLineResolverElements(bomb.Col, bomb.Row, dc, dr, null, true));
        return area;
    }

    /// <summary>The square of side 2r + 1 around the bomb, clipped to the board; stoppers do not limit it.</summary>
    private List<ABoardElement> findRadialBombAreaElements(ABoardElement bomb)
    {
        var r = bomb.ExplosionRadius;
        var area = new List<ABoardElement>();
        // Clipping keeps the direct _cells indexing in range: with r = 1 and the bomb at column 0,
        // row 0, only columns 0 to 1 and rows 0 to 1 are visited.
        for (var row = Math.Max(bomb.Row - r, 0); row <= Math.Min(bomb.Row + r, _rows - 1); row++)
        {
            for (var col = Math.Max(bomb.Col - r, 0); col <= Math.Min(bomb.Col + r, _cols - 1); col++)
            {
                var found = _cells[col][row].Element;
                if (found == null || !found.IsResolvable() || !found.CanBeResolvedByBomb) continue;
                var e = basic(found);
                // Compared by identity after basic, and the area has no duplicate test: two cells
                // mapped to one element add it twice.
                if (e == bomb) continue;
                area.Add(e);
                listAndChain(e);
            }
        }
        return area;
    }

    // Three-line areas: one list is both the area and the exclusion of every ray, so nothing enters it twice.
    private void rays(List<ABoardElement> area, int col, int row, (int dc, int dr)[] directions, bool firstSelfCheck)
    {
        for (var i = 0; i < directions.Length; i++)
        {
            var (dc, dr) = directions[i];
            // The area grows only when a ray returns, so the exclusion covers earlier rays. Only
            // the first direction may take the start cell; the others begin at the same cell and
            // always skip it.
            area.AddRange(findLineResolverElements(col, row, dc, dr, area, i == 0 ? firstSelfCheck : true));
        }
    }

    private List<ABoardElement> findRadialHorizontalBombElements(ABoardElement bomb)
    {
        var area = new List<ABoardElement>();
        rays(area, bomb.Col, bomb.Row, RowRays, true);
        // False lets the first ray take the cell directly beside the bomb, which the bomb's own
        // row never reaches. For a bomb in row 0 this line is left out.
        if (bomb.Row - 1 >= 0) rays(area, bomb.Col, bomb.Row - 1, RowRays, false);
        if (bomb.Row + 1 < _rows) rays(area, bomb.Col, bomb.Row + 1, RowRays, false);
        return area;
    }

    private List<ABoardElement> findRadialVerticalBombElements(ABoardElement bomb)
    {
        var area = new List<ABoardElement>();
        rays(area, bomb.Col, bomb.Row, ColumnRays, true);
        if (bomb.Col - 1 >= 0) rays(area, bomb.Col - 1, bomb.Row, ColumnRays, false);
        if (bomb.Col + 1 < _cols) rays(area, bomb.Col + 1, bomb.Row, ColumnRays, false);
        return area;
    }

    private List<ABoardElement> findRadialCrossBombElements(ABoardElement bomb)
    {
        var area = new List<ABoardElement>();
        rays(area, bomb.Col, bomb.Row, RowRays, true);
        // True here, unlike in the single-direction areas, because the start cells beside the bomb
        // are the first steps of its own column and row rays. Corner cells are reached by both a
        // neighbouring row and a neighbouring column, and the shared area keeps the second from
        // adding them again.
        if (bomb.Row - 1 >= 0) rays(area, bomb.Col, bomb.Row - 1, RowRays, true);
        if (bomb.Row + 1 < _rows) rays(area, bomb.Col, bomb.Row + 1, RowRays, true);
        rays(area, bomb.Col, bomb.Row, ColumnRays, true);
        if (bomb.Col - 1 >= 0) rays(area, bomb.Col - 1, bomb.Row, ColumnRays, true);
        if (bomb.Col + 1 < _cols) rays(area, bomb.Col + 1, bomb.Row, ColumnRays, true);
        return area;
    }
}
