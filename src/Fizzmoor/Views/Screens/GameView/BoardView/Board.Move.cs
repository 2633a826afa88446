using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The move cycle the board drives: a tap becomes groups, the hits are taken off the model and shown by the element
/// group, each resolved element is counted, and after the run the board settles, falls, runs its after-fall steps
/// and reports the finished board action. Taps may overlap: their resolves settle together.
/// </summary>
public sealed partial class Board
{
    private BoardSequenceAction? afterFallSequence;

    /// <summary>The after-fall steps of the last fall are still running.</summary>
    public bool IsAfterFallRunning => afterFallSequence != null;

    /// <summary>A tap on an element in normal mode: true when it started a move, else the wrong-tap reaction.</summary>
    public bool tryToMarkElementAsClicked(ABoardElement e)
    {
        if (e.canClick())
        {
            matches = new List<FZMMatch>();
            if (e.HasColor() && e.Type != ABoardElement.TYPE_MULTI_COLOR_BOMB)
            {
                var match = clickMatchHelper!.findMatchesInCells(e);
                if (match != null)
                {
                    matches.Add(match);
                    if (match.Type is FZMMatch.MATCH_TYPE_5 or FZMMatch.MATCH_TYPE_6 or FZMMatch.MATCH_TYPE_8) game?.onSuperMatchHappen(match.Type);
                }
            }
            else if (e is ABomb && e.Type != ABoardElement.TYPE_DESTROYER)
            {
                matches.Add(clickMatchHelper!.getBombMatchElements(e, false));
                if (e.IsAttached) e.Node.SetAsLastSibling();
            }
            if (matches.Count > 0)
            {
                IsActive = false;
                game?.onElementsResolvingStart();
                prepareToResolving(true);
                return true;
            }
        }
        e.showWrongTapAnim();
        return false;
    }

    /// <summary>One resolve step of the current matches: the model first, then the spreading step and the animations.</summary>
    public void prepareToResolving(bool checkNeighbourResolvableElements)
    {
        prepareToResolvingModel(checkNeighbourResolvableElements);
        spreadingObstacleHelper?.start();
        elementGroup?.resolveElements(matches ?? new List<FZMMatch>());
        clearMatches();
    }

    /// <summary>Every group drops its elements and main element; the list is dropped.</summary>
    public void clearMatches()
    {
        ClickMatchHelper.clearMatches(matches);
        matches = null;
    }

    /// <summary>The resolve steps without groups (boosts, remaining bombs): hits found, recorded, applied, successors made.</summary>
    private List<ABoardElement> prepareHits(List<ABoardElement> elements, bool checkNeighbourResolvableElements)
    {
        var resolving = resolveHelper!.findResolvingElements(elements, true, checkNeighbourResolvableElements, allResolvingElements);
        gatherElementsColRowObjBeforeResolving();
        detachResolvingElementsFromBoard(resolving);
        allResolvingElements.AddRange(resolving);
        resolvingElements.AddRange(resolving);
        createTransformedElementsBeforeResolving(resolving);
        return resolving;
    }

    /// <summary>Goal and score for one element the animations reached.</summary>
    public void onElementResolved(ABoardElement element, object? resolver)
    {
        game?.CurrentLevel?.onResolving(element);
        CalculateResolvingScore(element, resolver);
        element.removeResolveEffectElements();
    }

    /// <summary>Scores one resolved element: an in-game boost resolver its boost's points, else the element's resolve type; doubled in crush time.</summary>
    public void CalculateResolvingScore(ABoardElement element, object? resolver)
    {
        var level = game?.CurrentLevel;
        if (level?.ScoreController == null) return;
        var key = resolver switch
        {
            ABoardElement b => b.Type,
            string s => s,
            _ => null,
        };
        var points = key != null && BoostController.getInGameBoostIndexInOrderedList(key) != -1
            ? ScoreController.getScoreByIgBoostType(key)
            : ScoreController.getScoreByResolveType(element.ResolveType);
        if (level.GamePeriod == Level.GAME_PERIOD_CRUSH_TIME) points *= (int)ScoreController.GAME_PERIOD_CRUSH_TIME_SCORE_MULTIPLIER;
        level.ScoreController.addScore(Math.Max(0, points));
    }

    /// <summary>A bomb-making group has gathered: its hidden bomb appears with a bounce along the group.</summary>
    public void onMatchReadyToGenerateBomb(FZMMatch match)
    {
        if (!matchBombBecomingElementMap.Remove(match, out var entry)) return;
        var bomb = entry.bomb;
        if (bomb.IsCleared || !bomb.IsAttached) return;
        var angle = -45f;
        if (match.Type is FZMMatch.MATCH_TYPE_6 or FZMMatch.MATCH_TYPE_8)
            angle = entry.elements.Count >= 2 && entry.elements[0].Col == entry.elements[1].Col ? 0 : 90;
        bomb.Node.SetAsLastSibling();
        if (boardFallHelper == null || !boardFallHelper.FallingElements.Contains(bomb)) bomb.showCustomBounceTween(true, angle);
        bomb.Node.SetActive(true);
    }

    /// <summary>A resolved surprise box: the element it became appears.</summary>
    public void onTransformableElementReadyToTransform(ABoardElement e)
    {
        if (!elementToTransformedElementMap.Remove(e, out var successor) || successor.IsCleared || !successor.IsAttached) return;
        successor.showCustomBounceTween(true, 0);
        successor.showShineFloatAnimation();
        successor.Node.SetActive(true);
    }

    // The first settle of a level waits a little real time; a run that starts meanwhile settles by itself when it ends.
    private void elementsResolvedCallback()
    {
        if (isFirstResolveDone)
        {
            onElementsResolved();
            return;
        }
        isFirstResolveDone = true;
        var host = EngineHost.Current;
        if (host == null)
        {
            onElementsResolved();
            return;
        }
        firstSettleWait?.Cancel();
        firstSettleWait = host.Wait(FIRST_SETTLE_REAL_WAIT, onFirstSettleWaitDone, true);
    }

    private void onFirstSettleWaitDone()
    {
        firstSettleWait = null;
        if (elementGroup is { IsRunning: true }) return;
        onElementsResolved();
    }

    /// <summary>The settle after the animations: falls planned and started, new elements coloured, hint searched, lists emptied.</summary>
    public void onElementsResolved()
    {
        if (boardMainHelper == null) return;
        isResolving = false;
        findFallingElementsAndStartFall();
        resolvingElements.Clear();
        allResolvingElements.Clear();
        allResolvingCells.Clear();
        removingSubElements.Clear();
        preResolveElementsColRowObj.Clear();
    }

    private void onElementsFallFinish()
    {
        if (isResolving) return;
        checkBoardAfterFallFinished();
    }

    public void checkBoardAfterFallFinished()
    {
        clearMatches();
        matches = new List<FZMMatch>();
        startAfterFallNoAutoMatchActions();
    }

    /// <summary>The after-fall steps (the shuffle); a move never continues by itself.</summary>
    public void startAfterFallNoAutoMatchActions()
    {
        if (afterFallSequence != null)
        {
            Log.Warning("after-fall steps already run; this fall's end joins them");
            return;
        }
        var steps = new List<IBoardAction>();
        if (boardShuffleHelper != null) steps.Add(boardShuffleHelper);
        var sequence = new BoardSequenceAction(steps);
        afterFallSequence = sequence;
        sequence.OnFinishedAction += onAfterResolveSequenceFinishHandler;
        sequence.start();
    }

    private void onAfterResolveSequenceFinish(ABoardAction action)
    {
        action.OnFinishedAction -= onAfterResolveSequenceFinishHandler;
        if (action == afterFallSequence) afterFallSequence = null;
        // the move is over: what it cleared may now be reused by the next one
        elementPool?.PromoteParked();
        if (game?.CurrentLevel?.GamePeriod == Level.GAME_PERIOD_CRUSH_TIME) screen.onCrushTimeStepFinished();
        else onBoardActionFinish();
    }

    private void clearAfterFallSequence()
    {
        if (afterFallSequence == null) return;
        afterFallSequence.OnFinishedAction -= onAfterResolveSequenceFinishHandler;
        afterFallSequence = null;
    }

    /// <summary>End of a move outside the bonus phase: active again, and the level judges the board action.</summary>
    public void onBoardActionFinish()
    {
        IsActive = true;
        game?.CurrentLevel?.onBoardActionFinished();
        OnElementActionsFinishedAction?.Invoke();
    }

    /// <summary>A bring-down piece reached an exit: it resolves as a group of one; no move is used.</summary>
    public void onBringDownElementFallFinishedInExit(ABoardElement element)
    {
        matches = new List<FZMMatch> { new(new List<ABoardElement> { element }) };
        prepareToResolving(false);
    }
}
