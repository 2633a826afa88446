/*
 * Replaces random newly created elements with the items of rules that have come due.
 * checkRareElementsComing starts the pass, and createRareComingElement repeats it until no rule is
 * due or no new element is left. A rule's createdCount rises when it is picked, its nextStep only
 * after a replacement.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Rare elements: a due rule replaces a random new element of the step with its item.</summary>
public sealed partial class ComingElementsHelper
{
    private void checkRareElementsComing()
    {
        // Draws are removed from this copy, while replacements edit JustCreatedElements itself.
        _justCreatedElementsCopy.Clear();
        _justCreatedElementsCopy.AddRange(FallHelper!.JustCreatedElements);
        _currentRemovedElementsCount = _justCreatedElementsCopy.Count;
        var due = getComingRareElementObj();
        if (due != null) createRareComingElement(due);
    }

    private ComingElementsInfoWrapper? getComingRareElementObj()
    {
        var total = _currentRemovedElementsCount + _wholeRemovedElementsCounter;
        foreach (var w in _comingElementObjWrapperList)
        {
            // The first due rule in list order wins; a limit of -1 means no cap.
            if ((w.limit == -1 || w.limit > w.createdCount) && total >= w.nextStep)
            {
                w.createdCount++;
                return w;
            }
        }
        return null;
    }

    private void createRareComingElement(ComingElementsInfoWrapper wrapper)
    {
        while (true)
        {
            if (_justCreatedElementsCopy.Count == 0)
            {
                // nothing to replace in this step: the rule waits for a step with new elements
                wrapper.createdCount--;
                // The count is handed back but nextStep stays, so the rule is still due next time.
                return;
            }
            var i = GlobalRandom.Range(0, _justCreatedElementsCopy.Count);
            var e = _justCreatedElementsCopy[i];
            _justCreatedElementsCopy.RemoveAt(i);
            if (FallHelper!.BridgeEndToStartElementsMap.TryGetValue(e, out var starts))
            {
                // Bridge start elements are replaced too, without being assigned to the cell.
                foreach (var s in new List<ABoardElement>(starts)) replaceElementWithRareComingElement(s, wrapper.item, false);
            }
            replaceElementWithRareComingElement(e, wrapper.item, true);
            // Adds 0 or 1 to the range: nextStep 20 with range 10 becomes 30 or 31. It grows from
            // the old threshold, not the total, so the same rule can be due again at once.
            wrapper.nextStep += wrapper.range + GlobalRandom.Range(0, 2);
            var next = getComingRareElementObj();
            if (next == null) return;
            wrapper = next;
        }
    }

    private void replaceElementWithRareComingElement(ABoardElement e, ComingElementItem item, bool assignToCell)
    {
        var fall = FallHelper!;
        var init = string.IsNullOrEmpty(item.color);
        var n = _boardMainHelper!.createElementInCell(e.Col, e.Row, item.type ?? "", "", item.defense, init, assignToCell);
        if (n == null)
        {
            Log.Warning("rare element type '" + item.type + "' cannot be made; " + e + " stays");
            return;
        }
        n.Node.SetActive(false);
        // The path must be copied before e is cleared.
        foreach (var p in e.PathList) n.addPath(p);
        n.PreparingToFalling = true;
        e.clear();
        // Remove runs first, so e leaves the list either way, but only an item with its own colour
        // takes its place.
        if (fall.JustCreatedElements.Remove(e) && !init) fall.JustCreatedElements.Add(n);
        fall.FallingElements.Remove(e);
        fall.FallingElements.Add(n);
        fall.doReplacementsForRareComingElement(e, n);
    }
}
