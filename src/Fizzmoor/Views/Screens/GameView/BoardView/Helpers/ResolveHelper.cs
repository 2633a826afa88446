using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Decides what one resolve step hits: the starting elements, the areas of the bombs among them (and of every bomb an
/// area reaches, depth first) and, when asked, the neighbours a cleared cube or bomb knocks. Changes no defense.
/// </summary>
public sealed class ResolveHelper
{
    private Board? _board;
    private BoardMainHelper? _boardMainHelper;
    private List<List<Cell>> _cells;
    private readonly int _cols;
    private readonly int _rows;
    private List<ABoardElement>? _resolvingElements;
    private readonly List<ABoardElement> _excludedElements = new();
    // the side neighbours of one cleared element; nothing below fills it again before its loop ends
    private readonly List<ABoardElement> _neighbours = new(4);
    private bool _attachToResolvers;

    public ResolveHelper(Board board)
    {
        _board = board;
        _boardMainHelper = board.BoardMainHelper;
        _cells = board.Cells;
        _cols = board.Cols;
        _rows = board.Rows;
    }

    public void clear()
    {
        _cells = new List<List<Cell>>();
        _board = null;
        _boardMainHelper = null;
    }

    /// <summary>
    /// The elements to hit for the given elements, leaving out the excluded ones; with attach, each bomb records its
    /// area in <see cref="ABoardElement.ResolveEffectElements"/> and each hit-giver its neighbours.
    /// </summary>
    public List<ABoardElement> findResolvingElements(List<ABoardElement> elementList, bool attachToResolvers,
        bool checkNeighbourResolvableElements, List<ABoardElement>? excludedElements) =>
        findResolvingElements(elementList, attachToResolvers, checkNeighbourResolvableElements, excludedElements, new List<ABoardElement>());

    /// <summary>As the overload above, filling <paramref name="result"/> (which must come empty) instead of a new list.</summary>
    public List<ABoardElement> findResolvingElements(List<ABoardElement> elementList, bool attachToResolvers,
        bool checkNeighbourResolvableElements, List<ABoardElement>? excludedElements, List<ABoardElement> result)
    {
        _attachToResolvers = attachToResolvers;
        _excludedElements.Clear();
        if (excludedElements != null) _excludedElements.AddRange(excludedElements);
        _resolvingElements = result;
        foreach (var e in elementList)
        {
            if (isNew(e)) addToResolvingList(e);
            if (e is ABomb) findBombAreaElements(e);
            if (checkNeighbourResolvableElements && e.willBeClearedAfterResolving() && !e.IsResolvableByNeighbour())
                gatherElementNeighbourResolvingElements(e);
        }
        _resolvingElements = null;
        _excludedElements.Clear();
        return result;
    }

    private bool isNew(ABoardElement e) =>
        !_resolvingElements!.Contains(e) && !_excludedElements.Contains(e) && !e.IsFalling;

    private Cell? cellAt(int col, int row) =>
        col >= 0 && col < _cols && row >= 0 && row < _rows ? _cells[col][row] : null;

    private static ABoardElement basic(ABoardElement e) =>
        e.Type == ABoardElement.TYPE_ITEM_PART && e.BasicPartElement != null ? e.BasicPartElement : e;

    /// <summary>Lists the elements of the cells e covers that are new.</summary>
    private void addToResolvingList(ABoardElement e)
    {
        for (var col = e.Col; col < e.Col + e.ColsLength; col++)
        {
            for (var row = e.Row; row < e.Row + e.RowsLength; row++)
            {
                var element = cellAt(col, row)?.Element;
                if (element != null && isNew(element)) _resolvingElements!.Add(element);
            }
        }
    }

    /// <summary>Lists a newly met element and opens its area at once when it is a bomb.</summary>
    private void listAndChain(ABoardElement e)
    {
        if (!isNew(e)) return;
        addToResolvingList(e);
        if (e is ABomb) findBombAreaElements(e);
    }

    /// <summary>The four side neighbours a cleared element hits (a coloured obstacle only from a cube of a colour it holds).</summary>
    private void gatherElementNeighbourResolvingElements(ABoardElement e)
    {
        var neighbours = _neighbours;
        neighbours.Clear();
        _boardMainHelper!.addNeighbourElements(e.Col, e.Row, true, neighbours);
        foreach (var found in neighbours)
        {
            if (!found.IsResolvableByNeighbour() || !found.IsResolvable()) continue;
            if (found.IsColoredObstacle &&
                (e.Type != ABoardElement.TYPE_SIMPLE || !found.containsColor(e.Color, !_attachToResolvers))) continue;
            var n = basic(found);
            if (isNew(n)) addToResolvingList(n);
            if (_attachToResolvers && !e.NeighbourResolvingElements.Contains(n)) e.NeighbourResolvingElements.Add(n);
        }
    }

    /// <summary>The area of a bomb that its hit will clear, chosen by its resolve type.</summary>
    private void findBombAreaElements(ABoardElement bomb)
    {
        if (!bomb.willBeClearedAfterResolving()) return;
        List<ABoardElement>? area = bomb.ResolveType switch
        {
            ABoardElement.RESOLVE_TYPE_HORIZONTAL or ABoardElement.RESOLVE_TYPE_VERTICAL or ABoardElement.RESOLVE_TYPE_CROSS
                or ABoardElement.RESOLVE_TYPE_X or ABoardElement.RESOLVE_TYPE_CROSS_AND_X => findLineXBombElements(bomb),
            ABoardElement.RESOLVE_TYPE_RADIAL or ABoardElement.RESOLVE_TYPE_RADIAL_DOUBLE => findRadialBombAreaElements(bomb),
            ABoardElement.RESOLVE_TYPE_RADIAL_HORIZONTAL => findRadialHorizontalBombElements(bomb),
            ABoardElement.RESOLVE_TYPE_RADIAL_VERTICAL => findRadialVerticalBombElements(bomb),
            ABoardElement.RESOLVE_TYPE_RADIAL_CROSS => findRadialCrossBombElements(bomb),
            ABoardElement.RESOLVE_TYPE_MULTI_COLOR or ABoardElement.RESOLVE_TYPE_MULTI_COLOR_HORIZONTAL
                or ABoardElement.RESOLVE_TYPE_MULTI_COLOR_VERTICAL or ABoardElement.RESOLVE_TYPE_MULTI_COLOR_X
                or ABoardElement.RESOLVE_TYPE_MULTI_COLOR_RADIAL => findMultiColorBombAreaElements(bomb),
            ABoardElement.RESOLVE_TYPE_MULTI_COLOR_DOUBLE => findDoubleMultiColorBombAreaElements(bomb),
            _ => null,
        };
        if (area != null && _attachToResolvers) bomb.ResolveEffectElements = area;
    }

    // Rays, squares and three-line areas of the bombs.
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
            if (found == null || !found.IsResolvable() || !found.CanBeResolvedByBomb) continue;
            if (selfCheck && found.Col == bombCol && found.Row == bombRow) continue;
            var e = basic(found);
            if (notAllowedElements != null && notAllowedElements.Contains(e)) continue;
            list.Add(e);
            listAndChain(e);
            if (e.IsLineBombStopper) break;
        }
        return list;
    }

    private static readonly (int dc, int dr)[] RowRays = [(1, 0), (-1, 0)];
    private static readonly (int dc, int dr)[] ColumnRays = [(0, 1), (0, -1)];
    private static readonly (int dc, int dr)[] DiagonalRays = [(1, 1), (1, -1), (-1, -1), (-1, 1)];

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
        for (var row = Math.Max(bomb.Row - r, 0); row <= Math.Min(bomb.Row + r, _rows - 1); row++)
        {
            for (var col = Math.Max(bomb.Col - r, 0); col <= Math.Min(bomb.Col + r, _cols - 1); col++)
            {
                var found = _cells[col][row].Element;
                if (found == null || !found.IsResolvable() || !found.CanBeResolvedByBomb) continue;
                var e = basic(found);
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
            area.AddRange(findLineResolverElements(col, row, dc, dr, area, i == 0 ? firstSelfCheck : true));
        }
    }

    private List<ABoardElement> findRadialHorizontalBombElements(ABoardElement bomb)
    {
        var area = new List<ABoardElement>();
        rays(area, bomb.Col, bomb.Row, RowRays, true);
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
        if (bomb.Row - 1 >= 0) rays(area, bomb.Col, bomb.Row - 1, RowRays, true);
        if (bomb.Row + 1 < _rows) rays(area, bomb.Col, bomb.Row + 1, RowRays, true);
        rays(area, bomb.Col, bomb.Row, ColumnRays, true);
        if (bomb.Col - 1 >= 0) rays(area, bomb.Col - 1, bomb.Row, ColumnRays, true);
        if (bomb.Col + 1 < _cols) rays(area, bomb.Col + 1, bomb.Row, ColumnRays, true);
        return area;
    }

    // The colour-wide areas. No element kind carries these resolve types; they exist so that every type has an area.
    private List<ABoardElement> findMultiColorBombAreaElements(ABoardElement bomb)
    {
        var form = bomb.ResolveType;
        var isPlain = form == ABoardElement.RESOLVE_TYPE_MULTI_COLOR;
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
            area.Add(e);
            if (e.Type == ABoardElement.TYPE_SIMPLE && e.ResolveType == ABoardElement.RESOLVE_TYPE_SIMPLE) cubes.Add(e);
            if (!isNew(e)) return;
            addToResolvingList(e);
            if (isPlain) gatherElementNeighbourResolvingElements(e);
            if (e is ABomb) findBombAreaElements(e);
        });
        if (isPlain) return getMultiColorBombOrderedElements(bomb, area);
        foreach (var cube in cubes)
        {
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
                return angleByPoints(dx, dy) + MathF.Sqrt(dx * dx + dy * dy) * 0.00001f;
            })
            .ToList();

    private static float angleByPoints(float dx, float dy)
    {
        var a = MathF.Atan(MathF.Abs(dy / dx)) * 57.29578f;
        if (dx >= 0 && dy >= 0) return a;
        if (dx <= 0 && dy >= 0) return 180 - a;
        if (dx <= 0 && dy <= 0) return 180 + a;
        return -a;
    }
}
