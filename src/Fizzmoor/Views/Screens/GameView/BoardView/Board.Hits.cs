using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The model side of a resolve step: what the step hits, the hits taken off the grid, bombs and surprise successors made hidden.</summary>
public sealed partial class Board
{
    /// <summary>
    /// Applies one resolve step of the current <see cref="Matches"/> to the model and returns what it hits:
    /// finds the hit set, records the board, takes the hits, creates the groups' bombs, lists the hit elements as
    /// resolving and makes the surprise boxes' successors. The caller then plays the animations and clears the matches.
    /// The list returned is the board's own and holds this step's hits until the next step.
    /// </summary>
    public List<ABoardElement> prepareToResolvingModel(bool checkNeighbourResolvableElements)
    {
        isResolving = true;
        var elementList = stepElements;
        elementList.Clear();
        if (matches != null)
        {
            foreach (var m in matches) elementList.AddRange(m.Elements);
        }
        stepHits.Clear();
        var resolving = resolveHelper!.findResolvingElements(elementList, true, checkNeighbourResolvableElements, allResolvingElements, stepHits);
        elementList.Clear();
        gatherElementsColRowObjBeforeResolving();
        detachResolvingElementsFromBoard(resolving);
        createBombsBeforeResolving();
        allResolvingElements.AddRange(resolving);
        resolvingElements.AddRange(resolving);
        createTransformedElementsBeforeResolving(resolving);
        return resolving;
    }

    // A step's group elements and its hits: kept for the next step, so a tap makes no lists of its own.
    private readonly List<ABoardElement> stepElements = new();
    private readonly List<ABoardElement> stepHits = new();
    private readonly List<string> successorTypes = new();

    /// <summary>Every element of every group, groups in order.</summary>
    public List<ABoardElement> getMatchesElements(List<FZMMatch> matchList)
    {
        var result = new List<ABoardElement>();
        foreach (var m in matchList) result.AddRange(m.Elements);
        return result;
    }

    /// <summary>Records (element, col, row) of every element on the board, row by row.</summary>
    public void gatherElementsColRowObjBeforeResolving()
    {
        for (var row = 0; row < Rows; row++)
        {
            for (var col = 0; col < Cols; col++)
            {
                var e = Cells[col][row].Element;
                if (e != null) preResolveElementsColRowObj.Add((e, col, row));
            }
        }
    }

    /// <summary>One hit on each element's model; an element brought to 0 leaves its cell, a surviving one's overlays are noted.</summary>
    public void detachResolvingElementsFromBoard(List<ABoardElement> list)
    {
        foreach (var e in list)
        {
            var cell = boardMainHelper!.getCell(e.Col, e.Row);
            if (cell != null && !allResolvingCells.Contains(cell)) allResolvingCells.Add(cell);
            e.updateResolveTimeColRow(e.Col, e.Row);
            e.resolveModel();
            if (e.Defense == 0)
            {
                var sub = findAnyRemovingSubElement(e);
                if (sub != null) removingSubElements.Add(sub);
                if (cell != null && cell.Element == e) cell.Element = null;
            }
            else
            {
                if (e.Cage != null) removingSubElements.Add(e.Cage);
                if (e.DroppingCage != null) removingSubElements.Add(e.DroppingCage);
            }
        }
    }

    /// <summary>The sub item a jam releases at defense 0, or null.</summary>
    public ABoardElement? findAnyRemovingSubElement(ABoardElement e) =>
        e is BEJam jam && jam.hasSubItem() ? jam.JamSubItem : null;

    /// <summary>A hidden bomb in the main element's cell for every group that makes one.</summary>
    public void createBombsBeforeResolving()
    {
        if (matches == null) return;
        foreach (var match in matches)
        {
            var main = match.MainElement;
            if (string.IsNullOrEmpty(match.GeneratingBombType) || !match.IsAbleToGenerateBomb || main == null) continue;
            if (Cells[main.Col][main.Row].Element != null)
            {
                Log.Warning($"no bomb made at {main.Col},{main.Row}: the cell still holds an element");
                continue;
            }
            var bomb = boardMainHelper!.createElementInCell(main.Col, main.Row, match.GeneratingBombType, main.Color, 1, true, true)!;
            bomb.Node.SetActive(false);
            bomb.updateXY();
            matchBombBecomingElementMap[match] = (bomb, match.Elements);
        }
    }

    /// <summary>A hidden successor, drawn from the bombs and the level's obstacle kinds, for every uncaged surprise box hit.</summary>
    public void createTransformedElementsBeforeResolving(List<ABoardElement> list)
    {
        var unique = boardMainHelper!.LevelUniqueElementsObj;
        // the kinds are listed at the first box hit, so a step without one lists nothing
        var candidates = successorTypes;
        candidates.Clear();
        foreach (var e in list)
        {
            if (!e.IsTransformableAfterResolving || e.hasCage() || e.hasDroppingCage()) continue;
            if (candidates.Count == 0)
            {
                candidates.AddRange(BESurpriseElement.TRANSFORM_MUST_HAVE_TYPE_LIST);
                foreach (var kind in BESurpriseElement.TRANSFORM_OBSTACLE_TYPE_LIST)
                {
                    if (unique.ContainsKey(kind)) candidates.Add(kind);
                }
            }
            var type = candidates[GlobalRandom.Range(0, candidates.Count)];
            var colors = boardMainHelper.Colors;
            var color = unique.TryGetValue(type, out var hasColor) && hasColor && colors.Count > 0
                ? Level.getRandomColor(colors, null)
                : "";
            var successor = boardMainHelper.createElementInCell(e.Col, e.Row, type, color, 1, true, true)!;
            successor.Node.SetActive(false);
            successor.updateXY();
            elementToTransformedElementMap[e] = successor;
        }
    }
}
