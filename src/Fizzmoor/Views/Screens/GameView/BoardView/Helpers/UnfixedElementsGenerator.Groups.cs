/*
 * Grows ready-made groups from the given cells and settles each finished group by initialising its
 * elements. The cell loop picks a match type per free element, by a random draw on a "yes" cell
 * and from the head of the wanted list otherwise, then tries the shuffled colours until one lets a
 * group of the drawn size grow. The growth is recursive and backtracks, taking back each colour it
 * gave when a branch fails. Elements already initialised are left as they are.
 */
namespace Fizzmoor;

/// <summary>Building the ready-made groups: a depth-first growth of one connected group of one colour.</summary>
public sealed partial class UnfixedElementsGenerator
{
    private void generateMentionedPreMatches(List<Cell> cellList, List<Cell> notAllowedCells)
    {
        var total = 0;
        foreach (var cell in cellList)
        {
            var e = cell.Element;
            if (e == null || e.IsInitialized) continue;
            var isYes = cell.InitialMatchStatus == Cell.MATCH_STATUS_YES;
            if (!isYes && _passiveMatchTypeCountList.Count == 0) return;
            var type = isYes
                ? (BoardRandom.percent() < 70 ? FZMMatch.MATCH_TYPE_2 : FZMMatch.MATCH_TYPE_3)
                : _passiveMatchTypeCountList[0].type;
            var group = getMentionedMatchElements(e, type, notAllowedCells);
            if (group == null) continue;
            if (isYes)
            {
                var count = getMatchCellsCountUnderElements(group);
                initializeElements(group, type);
                total += count;
                // The limit is one below the maximum: with a maximum of 6, groups covering 2 and 3
                // "yes" cells give 5 and end the pass.
                if (total >= _initialMatchCellMaxCount - 1) return;
            }
            else
            {
                initializeElements(group, type);
                var (first, left) = _passiveMatchTypeCountList[0];
                // A head entry with 2 left drops to 1 and stays for the next cell; with 1 left it
                // is removed and the following type becomes the head.
                if (left - 1 > 0) _passiveMatchTypeCountList[0] = (first, left - 1);
                else
                {
                    _passiveMatchTypeCountList.RemoveAt(0);
                    if (_passiveMatchTypeCountList.Count == 0) return;
                }
            }
        }
    }

    private int getMatchCellsCountUnderElements(List<ABoardElement> group)
    {
        var count = 0;
        foreach (var e in group)
        {
            if (_cells[e.Col][e.Row].InitialMatchStatus == Cell.MATCH_STATUS_YES) count++;
        }
        return count;
    }

    private void initializeElements(List<ABoardElement> group, string type)
    {
        foreach (var e in group) e.init();
        _boardMainHelper?.OnInitialMatchPlacedAction?.Invoke(type, group);
    }

    private List<ABoardElement>? getMentionedMatchElements(ABoardElement e, string matchType, List<Cell> notAllowedCells)
    {
        _matchElementsCount = wantedSize(matchType);
        _matchElementList = new List<ABoardElement>();
        foreach (var color in Level.getShuffledColors(_colors))
        {
            if (!gatherMatchElements(e, color, notAllowedCells)) continue;
            var copy = new List<ABoardElement>(_matchElementList);
            _matchElementList = new List<ABoardElement>();
            return copy;
        }
        // No colour worked, and every trial has been rolled back, so the caller can move on to the
        // next cell.
        return null;
    }

    // Depth-first growth of one connected group of one colour that touches no other element of that colour.
    private bool gatherMatchElements(ABoardElement e, string color, List<Cell> notAllowedCells)
    {
        if (e.IsInitialized || _matchElementList.Contains(e)) return false;
        _matchElementList.Add(e);
        e.Color = color;
        // The colour has to be set before this test, because the region is measured by it. A
        // region larger than the group means the element touches a same-colour element outside it.
        if (notAllowedCells.Contains(_cells[e.Col][e.Row]) || regionSize(e) > _matchElementList.Count) return undo(e);
        if (_matchElementList.Count == _matchElementsCount) return true;
        var neighbours = BoardRandom.shuffled(_boardMainHelper!.getNeighbourElements(e.Col, e.Row, true));
        foreach (var n in neighbours)
        {
            if (gatherMatchElements(n, color, notAllowedCells)) return true;
        }
        return undo(e);
    }

    private bool undo(ABoardElement e)
    {
        e.Color = "";
        // Deeper steps have already removed their own elements, so the last entry is the one being
        // undone.
        _matchElementList.RemoveAt(_matchElementList.Count - 1);
        return false;
    }
}
