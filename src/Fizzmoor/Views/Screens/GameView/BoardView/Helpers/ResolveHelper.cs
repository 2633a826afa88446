namespace Fizzmoor;

/// <summary>
/// Decides what one resolve step hits: the starting elements, the areas of the bombs among them (and of every bomb an
/// area reaches, depth first) and, when asked, the neighbours a cleared cube or bomb knocks. Changes no defense.
/// </summary>
public sealed partial class ResolveHelper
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
}
