namespace Fizzmoor;

/// <summary>Finds the group behind a tapped element and classifies it: a colour group by size, or a group of touching bombs.</summary>
public sealed class ClickMatchHelper
{
    private Board? _board;
    private BoardMainHelper? _grid;

    public ClickMatchHelper(Board board)
    {
        _board = board;
        _grid = board.BoardMainHelper;
    }

    public void clear()
    {
        _board = null;
        _grid = null;
    }

    /// <summary>The colour group of e classified by size, or null for fewer than two.</summary>
    public FZMMatch? findMatchesInCells(ABoardElement e) => findMatchesInCells(e, null);

    /// <summary>As above; a group is found into <paramref name="reuse"/> (its element list refilled) instead of a new one.</summary>
    public FZMMatch? findMatchesInCells(ABoardElement e, FZMMatch? reuse)
    {
        // the hint asks this of every cell after each settle: a lone element costs nothing
        var found = flood(e, Joins.SameColor);
        if (found.Count < Board.MIN_ELEMENTS_FOR_MATCH) return null;
        var (type, bomb) = classify(found.Count);
        if (reuse == null) return new FZMMatch(new List<ABoardElement>(found), e) { Type = type, GeneratingBombType = bomb };
        var group = reuse.Elements;
        group.Clear();
        group.AddRange(found);
        reuse.reset(group, e);
        reuse.Type = type;
        reuse.GeneratingBombType = bomb;
        return reuse;
    }

    /// <summary>
    /// The match type of e's colour group, the group appended to <paramref name="into"/>; null, nothing appended, for
    /// fewer than two. Draws from the random generator exactly as <see cref="findMatchesInCells"/> does.
    /// </summary>
    public string? findMatchTypeInCells(ABoardElement e, List<ABoardElement> into)
    {
        var found = flood(e, Joins.SameColor);
        if (found.Count < Board.MIN_ELEMENTS_FOR_MATCH) return null;
        into.AddRange(found);
        return classify(found.Count).type;
    }

    // Match type and bomb by group size; a group of six or seven draws its line bomb's direction.
    private static (string type, string? bomb) classify(int count) => count switch
    {
        2 => (FZMMatch.MATCH_TYPE_2, null),
        3 => (FZMMatch.MATCH_TYPE_3, null),
        4 => (FZMMatch.MATCH_TYPE_4, null),
        5 => (FZMMatch.MATCH_TYPE_5, ABoardElement.TYPE_RADIAL_BOMB),
        6 or 7 => (FZMMatch.MATCH_TYPE_6, BoardRandom.percent() < 50 ? ABoardElement.TYPE_LINE_BOMB_HORIZONTAL : ABoardElement.TYPE_LINE_BOMB_VERTICAL),
        _ => (FZMMatch.MATCH_TYPE_8, ABoardElement.TYPE_CROSS_BOMB),
    };

    /// <summary>The bomb group of the bomb e; a tap (not a hint) also gives e the merged resolve type and swallows the others.</summary>
    public FZMMatch getBombMatchElements(ABoardElement e, bool isForHint) => getBombMatchElements(e, isForHint, null);

    /// <summary>As above; the group is found into <paramref name="reuse"/> (its element list refilled) instead of a new one.</summary>
    public FZMMatch getBombMatchElements(ABoardElement e, bool isForHint, FZMMatch? reuse)
    {
        var others = _bombOthers;
        others.Clear();
        others.AddRange(flood(e, Joins.Bomb));
        others.RemoveAt(0);
        string type;
        var isBombMerge = others.Count > 0;
        if (isBombMerge)
        {
            type = getMergedBombsResolveType(e, others) ?? "";
            if (!isForHint)
            {
                e.ResolveType = type;
                foreach (var o in others) o.ResolveType = ABoardElement.RESOLVE_TYPE_SIMPLE;
            }
        }
        else
        {
            type = FZMMatch.MATCH_TYPE_BOMB;
        }
        if (reuse == null)
        {
            var elements = new List<ABoardElement>(others) { e };
            others.Clear();
            return new FZMMatch(elements, e) { Type = type, IsBombMerge = isBombMerge };
        }
        var group = reuse.Elements;
        group.Clear();
        group.AddRange(others);
        group.Add(e);
        others.Clear();
        reuse.reset(group, e);
        reuse.Type = type;
        reuse.IsBombMerge = isBombMerge;
        return reuse;
    }

    // The bombs touching a tapped bomb, without the bomb itself; copied out into the group.
    private readonly List<ABoardElement> _bombOthers = new();

    /// <summary>e first, then the touching matchable elements of its colour in breadth-first order.</summary>
    public List<ABoardElement> getSameColorNeighbors(ABoardElement e) => new(flood(e, Joins.SameColor));

    /// <summary>e first, then the touching clickable bombs in breadth-first order.</summary>
    public List<ABoardElement> getBombNeighbors(ABoardElement e) => new(flood(e, Joins.Bomb));

    private enum Joins { SameColor, Bomb }

    // Reused by every search; what a caller keeps is copied out of it.
    private readonly List<ABoardElement> _floodGroup = new();
    private readonly List<ABoardElement> _floodNeighbours = new(8);

    private static bool joins(Joins rule, ABoardElement e, ABoardElement n) => rule == Joins.SameColor
        ? n.IsMatchable() && n.HasColor() && n.Color == e.Color && n.Type != ABoardElement.TYPE_MULTI_COLOR_BOMB
        : n is ABomb && n.Type != ABoardElement.TYPE_DESTROYER && n.canClick();

    private List<ABoardElement> flood(ABoardElement e, Joins rule)
    {
        var group = _floodGroup;
        group.Clear();
        group.Add(e);
        // while a move resolves, everything it hit stays out of new groups (also what already showed its hit), until the settle
        var resolving = _board is { IsResolving: true } ? _board.AllResolvingElements : _board?.ResolvingElements;
        for (var i = 0; i < group.Count; i++)
        {
            _floodNeighbours.Clear();
            _grid!.addNeighbourElements(group[i].Col, group[i].Row, true, _floodNeighbours);
            foreach (var n in _floodNeighbours)
            {
                if (resolving != null && resolving.Contains(n)) continue;
                if (n.IsFalling || group.Contains(n) || !joins(rule, e, n)) continue;
                group.Add(n);
            }
        }
        return group;
    }

    /// <summary>The blast type of bombs merged into the main bomb, or null when no rule holds.</summary>
    public static string? getMergedBombsResolveType(ABoardElement mainBomb, List<ABoardElement> neighbourBombList)
    {
        int line = 0, radial = 0;
        var horizontal = false;
        for (var i = 0; i <= neighbourBombList.Count; i++)
        {
            var b = i < neighbourBombList.Count ? neighbourBombList[i] : mainBomb;
            switch (b.Type)
            {
                case ABoardElement.TYPE_LINE_BOMB_HORIZONTAL: line += 1; horizontal = true; break;
                case ABoardElement.TYPE_LINE_BOMB_VERTICAL: line += 1; break;
                case ABoardElement.TYPE_CROSS_BOMB or ABoardElement.TYPE_X_BOMB: line += 2; break;
                case ABoardElement.TYPE_CROSS_X_BOMB: line += 4; break;
                case ABoardElement.TYPE_RADIAL_BOMB: radial++; break;
            }
        }
        if (radial >= 1 && line >= 2) return ABoardElement.RESOLVE_TYPE_RADIAL_CROSS;
        if (radial >= 1 && line == 1) return horizontal ? ABoardElement.RESOLVE_TYPE_RADIAL_HORIZONTAL : ABoardElement.RESOLVE_TYPE_RADIAL_VERTICAL;
        if (radial >= 2) return ABoardElement.RESOLVE_TYPE_RADIAL_DOUBLE;
        if (line >= 3) return ABoardElement.RESOLVE_TYPE_CROSS_AND_X;
        if (line == 2) return ABoardElement.RESOLVE_TYPE_CROSS;
        return null;
    }

    /// <summary>Every group of the list drops its elements and main element; type and bomb fields stay.</summary>
    public static void clearMatches(List<FZMMatch>? matchList)
    {
        if (matchList == null) return;
        foreach (var m in matchList) m.clear();
    }
}
