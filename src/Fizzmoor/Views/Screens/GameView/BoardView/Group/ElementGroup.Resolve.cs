/*
 * Carries out the hits of a run. resolveElement takes an element out of the board's
 * ResolvingElements, spreads to covered cells and neighbours at once, then reports to the view and
 * the board. A bomb's blast is scheduled into the running timeline and comes back to
 * resolveElement through onCall. In crush time the last pending element starts a short cut that
 * ends the timeline early.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Resolving one element, scheduling a blast, and the end of a run.</summary>
public sealed partial class ElementGroup
{
    /// <summary>
    /// The marks of a run's elements are combined and finalWaitBase picks the wait from them; a
    /// plain type adds no mark.
    /// </summary>
    private static ResolveTypeMarks marksOf(string resolveType) => resolveType switch
    {
        ABoardElement.RESOLVE_TYPE_CROSS_AND_X => ResolveTypeMarks.CrossAndX,
        ABoardElement.RESOLVE_TYPE_RADIAL or ABoardElement.RESOLVE_TYPE_RADIAL_DOUBLE => ResolveTypeMarks.Radial,
        ABoardElement.RESOLVE_TYPE_VERTICAL or ABoardElement.RESOLVE_TYPE_X or ABoardElement.RESOLVE_TYPE_RADIAL_VERTICAL => ResolveTypeMarks.VerticalLike,
        ABoardElement.RESOLVE_TYPE_HORIZONTAL or ABoardElement.RESOLVE_TYPE_CROSS or ABoardElement.RESOLVE_TYPE_RADIAL_HORIZONTAL
            or ABoardElement.RESOLVE_TYPE_RADIAL_CROSS => ResolveTypeMarks.HorizontalLike,
        _ => ResolveTypeMarks.None,
    };

    private static bool isBlastType(string resolveType) => resolveType is
        ABoardElement.RESOLVE_TYPE_HORIZONTAL or ABoardElement.RESOLVE_TYPE_VERTICAL or ABoardElement.RESOLVE_TYPE_CROSS
        or ABoardElement.RESOLVE_TYPE_RADIAL or ABoardElement.RESOLVE_TYPE_RADIAL_HORIZONTAL or ABoardElement.RESOLVE_TYPE_RADIAL_VERTICAL
        or ABoardElement.RESOLVE_TYPE_RADIAL_CROSS or ABoardElement.RESOLVE_TYPE_RADIAL_DOUBLE or ABoardElement.RESOLVE_TYPE_X
        or ABoardElement.RESOLVE_TYPE_CROSS_AND_X;

    /// <summary>Shows one element's hit now, with what knocked it; does nothing for an element no longer pending.</summary>
    public void resolveElement(ABoardElement element, object? resolver)
    {
        var board = _board;
        // A held element stays pending, so it can still be hit once
        // resolveLineBombTransformedElement lifts the hold.
        if (board == null || element.IsTransformingByMultiColorBomb) return;
        var pending = board.ResolvingElements;
        // Several calls may name the same element; the first removes it and later ones stop here.
        // This also ends the recursion between elements that are each other's neighbours.
        if (!pending.Remove(element)) return;
        // Counted before the recursion below, so only the element that empties the set sees 0.
        // With A and its neighbour B pending, A keeps 1 and B gets 0, and B alone starts the
        // crush-time cut.
        var remaining = pending.Count;
        var shown = element.resolveView();
        if (element.IsSized) resolveCoveredElements(board, element, resolver);
        var neighbours = element.NeighbourResolvingElements;
        for (var i = 0; i < neighbours.Count; i++)
        {
            var n = neighbours[i];
            if (pending.Contains(n)) resolveElement(n, element);
        }
        for (var i = 0; i < shown.Count; i++)
        {
            var b = shown[i];
            if (b.Defense == 0 && b.ResolveType != ABoardElement.RESOLVE_TYPE_SIMPLE && b.IsForceResolveAsSimpleDisabled)
            {
                game?.onBombUsed(b.ResolveType);
                // With nothing left pending a blast would have no one to hit, so none is
                // scheduled.
                if (remaining != 0 && isBlastType(b.ResolveType)) explodeLineRadialXBombElements(b);
            }
            _view.prepareResolveAnimations(b, resolver);
            if (b.IsTransformableAfterResolving) board.onTransformableElementReadyToTransform(b);
            board.onElementResolved(b, resolver);
        }
        // Follows the loop because scheduling the blast reads ResolveEffectElements.
        element.removeResolveEffectElements();
        element.resetAfterExperiments();
        if (remaining == 0 && game?.CurrentLevel?.GamePeriod == Level.GAME_PERIOD_CRUSH_TIME) startCrushTimeCut();
    }

    private void resolveCoveredElements(Board board, ABoardElement element, object? resolver)
    {
        // A 2 by 2 element at column 3, row 4 covers columns 3 to 4 and rows 4 to 5. The covered
        // elements get the same resolver as the large one, and empty cells are skipped.
        for (var col = element.ResolveTimeCol; col < element.ResolveTimeCol + element.ColsLength; col++)
        {
            for (var row = element.ResolveTimeRow; row < element.ResolveTimeRow + element.RowsLength; row++)
            {
                var other = board.BoardMainHelper?.getCell(col, row)?.Element;
                if (other != null && other != element) resolveElement(other, resolver);
            }
        }
    }

    /// <summary>Schedules the hits of a bomb's blast, each after a delay by its distance (cells) from the bomb.</summary>
    public void explodeLineRadialXBombElements(ABoardElement bomb)
    {
        var area = bomb.ResolveEffectElements;
        if (area == null || area.Count == 0 || _resolveTween == null) return;
        var group = TweenList.create();
        var step = LINE_BOMB_ELEMENTS_DELAY * ratio;
        foreach (var e in area)
        {
            float dc = bomb.ResolveTimeCol - e.ResolveTimeCol, dr = bomb.ResolveTimeRow - e.ResolveTimeRow;
            // An element 3 columns and 4 rows away is 5 cells off, so it is hit after 5 * 40.91 =
            // 204.5 ms, times the speed ratio.
            group.add(call(step * MathF.Sqrt(dc * dc + dr * dr), new ElementGroupCall(ElementGroupCallKind.Resolve, e, bomb)));
        }
        _resolveTween.add(group);
        // The timeline is already playing, so the added group has to be started by hand; being
        // part of the timeline, it is also cleared with it.
        group.play();
    }

    /// <summary>Clears the multi-colour hold on the element and resolves it.</summary>
    public void resolveLineBombTransformedElement(ABoardElement element, ABoardElement resolver)
    {
        // The hold must go first, or resolveElement would return without doing anything.
        element.IsTransformingByMultiColorBomb = false;
        resolveElement(element, resolver);
    }

    /// <summary>Ends a running timeline at once, as if it had finished.</summary>
    public void stopResolveTween()
    {
        // Hits that have not fired yet are dropped, but the final wait and the removed event still
        // follow.
        if (_resolveTween != null) onResolveTweenFinished(_resolveTween);
    }

    // In crush time the board is told shortly after the last pending element, without waiting for effects.
    private void startCrushTimeCut()
    {
        // Replaces the wait chosen at the start of the run. With the 10 ms cut, the event comes
        // about 210 ms, times the speed ratio, after the last pending element.
        _delayAfterResolving = 200 * ratio;
        clearCrushTimeCut();
        _crushTimeCutFunction = DelayFunction.create(10 * ratio, _onCrushTimeCut, null, false);
        _crushTimeCutFunction.play();
    }

    private void onCrushTimeCut(IPlayableObject obj)
    {
        clearCrushTimeCut();
        // The timeline may have finished by itself before the cut fired; ending it again would
        // restart the final wait.
        if (_resolveTween != null) onResolveTweenFinished(_resolveTween);
    }

    private void clearCrushTimeCut()
    {
        var d = _crushTimeCutFunction;
        if (d == null) return;
        _crushTimeCutFunction = null;
        d.OnCompleted = null;
        d.clear();
    }
}
