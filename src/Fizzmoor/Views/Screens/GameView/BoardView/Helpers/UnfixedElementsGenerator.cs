/*
 * Gives a colour to the uninitialised elements on a grid indexed by column, then row. One call to
 * start runs the whole sequence: groups from the "yes" cells, groups from the wanted counts, then
 * a column-by-column sweep over what is left, and finally the release of its state. Both group
 * growing and the sweep try a colour on an element and measure the connected region it would
 * create. The working lists are fields reused between calls, so the order in which they are filled
 * and read matters.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Colours the board's unfixed cubes once when a level's board is built: places the ready-made groups the level asks
/// for ("yes" cells first, then the wanted counts in the unmarked cells) and colours every other cube so that it joins
/// as small a same-colour region as possible.
/// </summary>
public sealed class UnfixedElementsGenerator
{
    private BoardMainHelper? _boardMainHelper;
    private List<List<Cell>> _cells = new();
    private int _cols;
    private int _rows;
    private List<Cell> _initialMatchCells = new();
    private List<Cell> _initialNoMatchCells = new();
    private List<Cell> _initialPassiveMatchCells = new();
    /// <summary>
    /// Wanted groups still to place, with the current type at index 0. Entries enter with a count
    /// above zero and leave when it is used up or when a pass ends without finishing them.
    /// </summary>
    private List<(string type, int count)> _passiveMatchTypeCountList = new();
    private int _initialMatchCellMaxCount;
    private List<string> _colors = new();
    private int _matchElementsCount;
    /// <summary>
    /// The group being grown, in the order its elements were added; its length is also the current
    /// recursion depth.
    /// </summary>
    private readonly List<ABoardElement> _matchElementList = new();

    public UnfixedElementsGenerator(BoardMainHelper boardMainHelper)
    {
        _boardMainHelper = boardMainHelper;
    }

    /// <summary>The whole fill, then <see cref="clear"/>.</summary>
    public void start(List<List<Cell>> cellList, List<Cell> initialMatchCells, List<Cell> initialNoMatchCells,
        List<Cell> initialPassiveMatchCells, List<string> colorList, InitialMatchCountInfo initialMatchCountObj)
    {
        _cells = cellList;
        _cols = cellList.Count;
        // The first column's length stands for all columns, so the grid must be rectangular; an
        // empty grid gives 0 rows.
        _rows = _cols > 0 ? cellList[0].Count : 0;
        _initialMatchCells = initialMatchCells;
        _initialNoMatchCells = initialNoMatchCells;
        _initialPassiveMatchCells = initialPassiveMatchCells;
        _colors = colorList;
        if (_colors.Count == 0)
        {
            Log.Warning("level has no colours; its cubes take the six board colours");
            _colors = new List<string>(ABoardElement.COLORS);
        }
        fillMatchCountList(initialMatchCountObj);
        var yesCells = BoardMainHelper.getShuffledCells(_initialMatchCells);
        var passiveCells = BoardMainHelper.getShuffledCells(_initialPassiveMatchCells);
        generateMentionedPreMatches(yesCells, _initialNoMatchCells);
        // Each pass either uses up the list or drops the type it got stuck on, so the loop ends
        // even when a group fits nowhere. If an 8-group cannot be grown from any cell, that type
        // is given up and the next pass starts with the type after it.
        while (_passiveMatchTypeCountList.Count > 0)
        {
            var notAllowed = new List<Cell>(_initialNoMatchCells);
            // Groups made for the wanted counts must also keep off the "yes" cells, whereas groups
            // started from "yes" cells are barred only from the no-match cells.
            notAllowed.AddRange(_initialMatchCells);
            Log.Debug("notAllowedCells = " + notAllowed.Count);
            generateMentionedPreMatches(passiveCells, notAllowed);
            if (_passiveMatchTypeCountList.Count > 0) _passiveMatchTypeCountList.RemoveAt(0);
        }
        generateRemainingNoMatchElements();
        clear();
    }

    /// <summary>
    /// Lists received from the caller are replaced, not emptied, because emptying them would wipe
    /// the caller's own data. The board helper is dropped too, and measuring a region needs it, so
    /// an instance serves one start only.
    /// </summary>
    public void clear()
    {
        _matchElementList.Clear();
        _boardMainHelper = null;
        _cells = new List<List<Cell>>();
        _initialMatchCells = new List<Cell>();
        _initialNoMatchCells = new List<Cell>();
        _initialPassiveMatchCells = new List<Cell>();
        _passiveMatchTypeCountList = new List<(string, int)>();
        _colors = new List<string>();
    }

    private void fillMatchCountList(InitialMatchCountInfo counts)
    {
        _passiveMatchTypeCountList = new List<(string, int)>();
        // Larger types come first, so they are tried while more cells are still free.
        foreach (var type in new[] { FZMMatch.MATCH_TYPE_8, FZMMatch.MATCH_TYPE_6, FZMMatch.MATCH_TYPE_5, FZMMatch.MATCH_TYPE_4, FZMMatch.MATCH_TYPE_3, FZMMatch.MATCH_TYPE_2 })
        {
            var count = GetInitialMatchCountByMatchType(counts, type);
            if (count > 0) _passiveMatchTypeCountList.Add((type, count));
        }
        _initialMatchCellMaxCount = counts.matchCellMaxCount;
    }

    /// <summary>The wanted count of a match type; 0 for an unknown type.</summary>
    public static int GetInitialMatchCountByMatchType(InitialMatchCountInfo counts, string type) => type switch
    {
        FZMMatch.MATCH_TYPE_2 => counts.match_2,
        FZMMatch.MATCH_TYPE_3 => counts.match_3,
        FZMMatch.MATCH_TYPE_4 => counts.match_4,
        FZMMatch.MATCH_TYPE_5 => counts.match_5,
        FZMMatch.MATCH_TYPE_6 => counts.match_6,
        FZMMatch.MATCH_TYPE_8 => counts.match_8,
        _ => 0,
    };

    /// <summary>The group size to build for a match type, drawn anew for every group.</summary>
    public static int wantedSize(string matchType) => matchType switch
    {
        FZMMatch.MATCH_TYPE_2 => 2,
        FZMMatch.MATCH_TYPE_3 => 3,
        FZMMatch.MATCH_TYPE_4 => 4,
        FZMMatch.MATCH_TYPE_5 => 5,
        FZMMatch.MATCH_TYPE_6 => BoardRandom.percent() >= 50 ? 7 : 6,
        FZMMatch.MATCH_TYPE_8 => BoardRandom.percent() >= 70 ? 9 : 8,
        _ => 2,
    };

    /// <summary>
    /// Runs after the groups are placed, since initialised elements are skipped and keep their
    /// colour. Each choice weighs only the colours present at that moment.
    /// </summary>
    private void generateRemainingNoMatchElements()
    {
        for (var col = 0; col < _cols; col++)
        {
            for (var row = 0; row < _rows; row++)
            {
                var cell = _cells[col][row];
                var e = cell.Element;
                if (!cell.IsUsable || e == null || e.IsInitialized) continue;
                e.Color = getNotMatchableColor(e);
                e.init();
            }
        }
    }

    private string getNotMatchableColor(ABoardElement e)
    {
        var best = "";
        var bestSize = int.MaxValue;
        // one shuffle a cube: the same draws as Level.getShuffledColors, into kept lists
        foreach (var color in BoardRandom.shuffleInto(_colors, _colorsWork, _colorsShuffled))
        {
            // The region is measured by the element's own colour, so the candidate is put on for
            // the measurement and taken off again; the caller sets the winner.
            e.Color = color;
            var size = regionSize(e);
            e.Color = "";
            // The strict comparison keeps the first of equal candidates in shuffled order: sizes
            // 3, 1, 1 pick the second colour, so ties fall at random.
            if (size < bestSize)
            {
                bestSize = size;
                best = color;
            }
        }
        return best;
    }

    // The generator's own region: coloured elements of any kind, initialised or not; fewer than two counts as one. Its
    // lists are kept, since the first fill asks for the region of every cube in every colour.
    private int regionSize(ABoardElement e)
    {
        var region = _region;
        region.Clear();
        region.Add(e);
        // The list serves as result and queue at once: elements appended in the body are visited
        // by later turns, until no new neighbour joins.
        for (var i = 0; i < region.Count; i++)
        {
            _neighbours.Clear();
            _boardMainHelper!.addNeighbourElements(region[i].Col, region[i].Row, true, _neighbours);
            foreach (var n in _neighbours)
            {
                // A multi-colour bomb never joins as a neighbour, though the starting element is
                // counted whatever its type.
                if (!region.Contains(n) && n.HasColor() && n.Color == e.Color && n.Type != ABoardElement.TYPE_MULTI_COLOR_BOMB)
                    region.Add(n);
            }
        }
        var size = region.Count;
        region.Clear();
        return size < 2 ? 1 : size;
    }

    private readonly List<ABoardElement> _region = new(Board.MAX_CELLS);
    /// <summary>
    /// Scratch shared by the region measurement and the group growth. Measuring overwrites it, so
    /// its contents must be moved elsewhere before any deeper step runs.
    /// </summary>
    private readonly List<ABoardElement> _neighbours = new(4);
    private readonly List<ABoardElement> _neighboursWork = new(4);
    private readonly List<string> _colorsWork = new(8);
    private readonly List<string> _colorsShuffled = new(8);
    /// <summary>
    /// One shuffled list per growth depth, added on demand and kept for later groups. The largest
    /// size is 9 and the ninth element ends the growth before needing neighbours, so at most 8
    /// lists arise.
    /// </summary>
    private readonly List<List<ABoardElement>> _neighboursByDepth = new();

    // Building the ready-made groups: a depth-first growth of one connected group of one colour.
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
            // A failed attempt uses up none of the wanted count; the next cell tries the same
            // type.
            if (group == null) continue;
            if (isYes)
            {
                var count = getMatchCellsCountUnderElements(group);
                initializeElements(group, type);
                total += count;
                // Tested only after a group is placed, so the maximum can be passed: with a
                // maximum of 6, a count of 4 goes on and a further 3 makes 7.
                if (total >= _initialMatchCellMaxCount - 1) return;
            }
            else
            {
                initializeElements(group, type);
                var (first, left) = _passiveMatchTypeCountList[0];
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
            // Groups may spread beyond "yes" cells, and only members standing on one count towards
            // the maximum.
            if (_cells[e.Col][e.Row].InitialMatchStatus == Cell.MATCH_STATUS_YES) count++;
        }
        return count;
    }

    private void initializeElements(List<ABoardElement> group, string type)
    {
        foreach (var e in group) e.init();
        // Invoked once the whole group is initialised, so a listener does not meet a half-finished
        // one.
        _boardMainHelper?.OnInitialMatchPlacedAction?.Invoke(type, group);
    }

    private List<ABoardElement>? getMentionedMatchElements(ABoardElement e, string matchType, List<Cell> notAllowedCells)
    {
        // Drawn once here and held for the whole recursion, so every colour is tried for the same
        // size.
        _matchElementsCount = wantedSize(matchType);
        _matchElementList.Clear();
        foreach (var color in BoardRandom.shuffleInto(_colors, _colorsWork, _colorsShuffled))
        {
            if (!gatherMatchElements(e, color, notAllowedCells)) continue;
            // The working list is reused for the next group, so the caller needs a copy of its
            // own.
            var copy = new List<ABoardElement>(_matchElementList);
            _matchElementList.Clear();
            return copy;
        }
        return null;
    }

    // Depth-first growth of one connected group of one colour that touches no other element of that colour.
    private bool gatherMatchElements(ABoardElement e, string color, List<Cell> notAllowedCells)
    {
        // Refused before anything is changed, so no undo is needed; the second test stops the
        // growth from walking back into itself.
        if (e.IsInitialized || _matchElementList.Contains(e)) return false;
        _matchElementList.Add(e);
        e.Color = color;
        // With two reds in the group and a third just added, a red element outside it but next to
        // the new one makes the region at least 4 against 3, and the step is undone.
        if (notAllowedCells.Contains(_cells[e.Col][e.Row]) || regionSize(e) > _matchElementList.Count) return undo(e);
        if (_matchElementList.Count == _matchElementsCount) return true;
        // each depth of the growth walks a shuffled list of its own while the deeper steps shuffle theirs
        var depth = _matchElementList.Count;
        while (_neighboursByDepth.Count < depth) _neighboursByDepth.Add(new List<ABoardElement>(4));
        // Refilled here because the region measurement above left other elements in it.
        _neighbours.Clear();
        _boardMainHelper!.addNeighbourElements(e.Col, e.Row, true, _neighbours);
        var neighbours = BoardRandom.shuffleInto(_neighbours, _neighboursWork, _neighboursByDepth[depth - 1]);
        foreach (var n in neighbours)
        {
            if (gatherMatchElements(n, color, notAllowedCells)) return true;
        }
        return undo(e);
    }

    private bool undo(ABoardElement e)
    {
        e.Color = "";
        _matchElementList.RemoveAt(_matchElementList.Count - 1);
        return false;
    }
}
