/*
 * Checks a tapped cell against the selected boost id and builds the target list for that boost.
 * Control enters at checkInGameBoostInCell, which picks a radial, line or colour search; each
 * search puts the tapped element in first and passes the others through addToInGameBoostElements
 * for filtering. The result stays in _inGameBoostElements, shared by all searches, until the next
 * accepted tap replaces it or onApplied or onInGameBoostUnSelecting empties it.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Decides whether a tapped cell can take the selected in-game boost and collects the elements the boost will
/// resolve; the first entry is always the tapped element.
/// </summary>
public sealed class InGameBoostApplyHelper
{
    private Board? _board;
    private List<ABoardElement> _inGameBoostElements = new();

    public InGameBoostApplyHelper(Board board)
    {
        _board = board;
    }

    /// <summary>The tapped element of the last accepted cell, or null.</summary>
    public ABoardElement? BoostMainElement => _inGameBoostElements.Count > 0 ? _inGameBoostElements[0] : null;

    /// <summary>
    /// The live list, not a copy: applying or unselecting empties it in the holder's hands, while a
    /// later accepted tap assigns a new list and leaves the held one as it was.
    /// </summary>
    public List<ABoardElement> InGameBoostElements => _inGameBoostElements;

    /// <summary>Whether the cell's element takes the boost; when it does, its targets replace the list.</summary>
    public bool checkInGameBoostInCell(string boostId, Cell cell)
    {
        var e = cell.Element;
        // Every refusal returns before the list is replaced, so the targets of the last accepted
        // cell survive a refused tap.
        if (e == null || !e.IsResolvable() || !e.IsResolvableByBomb) return false;
        switch (boostId)
        {
            case BoostController.BOOST_I_G_RADIAL_ID:
                _inGameBoostElements = new List<ABoardElement> { e };
                // Adds nothing for an ordinary element, which is already listed; for an item part
                // it appends the whole element after the part.
                addToInGameBoostElements(e);
                return true;
            case BoostController.BOOST_I_G_HORIZONTAL_ID:
            case BoostController.BOOST_I_G_VERTICAL_ID:
                _inGameBoostElements = new List<ABoardElement>();
                findInGameLineBoostElements(e, boostId == BoostController.BOOST_I_G_HORIZONTAL_ID);
                return true;
            case BoostController.BOOST_I_G_COLOR_ID:
                if (!e.HasColor() || e.Type == ABoardElement.TYPE_MULTI_COLOR_BOMB) return false;
                _inGameBoostElements = new List<ABoardElement>();
                findIGColorBombBoostElements(e);
                return true;
            default:
                return false;
        }
    }

    public void onApplied() => clearInGameBoostProperties();

    public void onInGameBoostUnSelecting() => clearInGameBoostProperties();

    private void clearInGameBoostProperties()
    {
        if (_inGameBoostElements.Count > 0) _inGameBoostElements.Clear();
    }

    // An item part counts as its whole element; the element in e's own cell is the one taken.
    private void addToInGameBoostElements(ABoardElement e)
    {
        Log.Debug("addToInGameBoostElements");
        var target = _board?.BoardMainHelper?.getCell(e.Col, e.Row)?.Element ?? e;
        if (target.Type == ABoardElement.TYPE_ITEM_PART && target.BasicPartElement != null) target = target.BasicPartElement;
        // Elements already resolving or still falling are left out, and the Contains test keeps
        // one reached through several cells from being listed twice.
        if ((_board?.ResolvingElements.Contains(target) ?? false) || target.IsFalling || _inGameBoostElements.Contains(target)) return;
        Log.Debug("___addToInGameBoostElements");
        _inGameBoostElements.Add(target);
    }

    private void findInGameLineBoostElements(ABoardElement e, bool isHorizontal)
    {
        // Added directly, so the tapped element comes first even if the filters below would drop
        // it.
        _inGameBoostElements.Add(e);
        addToInGameBoostElements(e);
        if (isHorizontal)
        {
            findLineResolverElements(e.Col, e.Row, 1, 0, null);
            findLineResolverElements(e.Col, e.Row, -1, 0, null);
        }
        else
        {
            findLineResolverElements(e.Col, e.Row, 0, 1, null);
            findLineResolverElements(e.Col, e.Row, 0, -1, null);
        }
    }

    private void findLineResolverElements(int col, int row, int colChange, int rowChange, List<ABoardElement>? notAllowedElements)
    {
        var grid = _board?.BoardMainHelper;
        if (grid == null) return;
        for (var i = 0; i < Board.MAX_COLS; i++)
        {
            var c = col + colChange * i;
            var r = row + rowChange * i;
            var cell = grid.getCell(c, r);
            // Gaps and cells off the board are stepped over, not treated as the end of the line;
            // step 0 is the tapped cell itself.
            if (cell == null || (c == col && r == row)) continue;
            var e = cell.Element;
            if (e == null || !e.IsResolvable() || !e.CanBeResolvedByBomb) continue;
            if (notAllowedElements != null && notAllowedElements.Contains(e)) continue;
            addToInGameBoostElements(e);
        }
    }

    private void findIGColorBombBoostElements(ABoardElement e)
    {
        _inGameBoostElements.Add(e);
        foreach (var other in _board?.getAllColorContainingElements() ?? new List<ABoardElement>())
        {
            if (other != e && other.Color == e.Color) addToInGameBoostElements(other);
        }
    }

    public void clear()
    {
        // Without a board, later line and colour searches find only the tapped element.
        _board = null;
    }
}
