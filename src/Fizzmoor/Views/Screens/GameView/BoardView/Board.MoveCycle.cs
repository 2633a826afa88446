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

    /// <summary>Whether a cell lies on the board's grid (false before the board is built): a tap's first check.</summary>
    public bool isColRowValid(int col, int row) => boardMainHelper?.isColRowValid(col, row) ?? false;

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
        var host = Host;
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

    /// <summary>
    /// The settle between a resolve and the next fall: re-seat what still falls, search the falls and the new
    /// elements, colour them, search the hint, and start the falls. Landing is reported by the fall helper's events.
    /// </summary>
    public void findFallingElementsAndStartFall()
    {
        var fall = boardFallHelper!;
        fall.updateCells();
        fall.findFallingElements();
        comingElementsHelper?.generate();
        boardHintHelper?.start();
        boardMainHelper!.adjustElementsZIndexByColRow();
        fall.showElementsFallTween();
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

    // The model side of a resolve step: what the step hits, the hits taken off the grid, bombs and surprise successors
    // made hidden.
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

    // Bombs placed by the before-game boosts and the bonus phase, the remaining-bomb explosion, and in-game boosts.
    /// <summary>Turns random cubes into the selected before-game bombs, in selection order; then searches the hint again.</summary>
    public void applyBeforeGameBoosts()
    {
        foreach (var id in Controller.Instance.BoostController.SelectedBeforeGameBoosts)
        {
            game?.onBeforeGameBoostUsed(id);
            switch (id)
            {
                case BoostController.BOOST_B_G_LINE_BOMB_ID: addLineRadialBombBoostToBoard(true); break;
                case BoostController.BOOST_B_G_RADIAL_BOMB_ID: addLineRadialBombBoostToBoard(false); break;
                case BoostController.BOOST_B_G_CROSS_BOMB_ID: addCrossBombBoostToBoard(); break;
            }
        }
        boardHintHelper?.findHint();
    }

    /// <summary>A random cube becomes a line bomb (vertical for a draw of 0 to 50, else horizontal) or a radial bomb, keeping its colour.</summary>
    public void addLineRadialBombBoostToBoard(bool isLineBombBoost)
    {
        var cube = takeRandomCube();
        if (cube == null) return;
        var type = isLineBombBoost ? lineBombTypeByDraw(GlobalRandom.Range(0, 101)) : ABoardElement.TYPE_RADIAL_BOMB;
        var bomb = createElementInCell(cube.Value.col, cube.Value.row, type, cube.Value.color, 1, true, true);
        if (bomb == null) return;
        bomb.Node.SetAsLastSibling();
        bomb.showTransformShineAnimation();
    }

    public static string lineBombTypeByDraw(int draw) =>
        draw <= 50 ? ABoardElement.TYPE_LINE_BOMB_VERTICAL : ABoardElement.TYPE_LINE_BOMB_HORIZONTAL;

    /// <summary>A random cube becomes a cross bomb, which has no colour.</summary>
    public void addCrossBombBoostToBoard()
    {
        var cube = takeRandomCube();
        if (cube == null) return;
        var bomb = createElementInCell(cube.Value.col, cube.Value.row, ABoardElement.TYPE_CROSS_BOMB, "", 1, true, true);
        if (bomb == null) return;
        bomb.showTransformShineAnimation();
        bomb.Node.SetAsLastSibling();
    }

    // The boost's sound, then a uniformly drawn uncaged cube is cleared and its cell emptied.
    private (int col, int row, string color)? takeRandomCube()
    {
        SoundManager.Instance?.playEffect(SoundName.MovesShine, 1, 1f, 0f, 0, 50f);
        var candidates = getAllSimpleElements();
        if (candidates.Count == 0) return null;
        var cube = candidates[GlobalRandom.Range(0, candidates.Count)];
        var taken = (cube.Col, cube.Row, cube.Color);
        cube.clear();
        Cells[taken.Col][taken.Row].Element = null;
        return taken;
    }

    /// <summary>A bonus-phase cube becomes a line bomb of its colour: horizontal on a draw of 1, vertical on 0.</summary>
    public ABomb? transformCrushTimeElement(ABoardElement element)
    {
        int col = element.Col, row = element.Row;
        var color = element.Color;
        if (Cells[col][row].Element == element) Cells[col][row].Element = null;
        element.clear();
        var type = GlobalRandom.Range(0, 2) == 1 ? ABoardElement.TYPE_LINE_BOMB_HORIZONTAL : ABoardElement.TYPE_LINE_BOMB_VERTICAL;
        var bomb = createElementInCell(col, row, type, color, 1, true, true);
        if (bomb == null) return null;
        bomb.updateXY();
        bomb.Node.SetAsLastSibling();
        return bomb as ABomb;
    }

    /// <summary>Sets off the given bombs in random order, 100 ms (scaled) apart, and settles like a move without using one.</summary>
    public void explodeRemainingBombs(List<ABomb> bombs)
    {
        isResolving = true;
        var shuffled = Controller.shuffleArray(bombs);
        var elements = new List<ABoardElement>(shuffled.Count);
        foreach (var b in shuffled) elements.Add(b);
        prepareHits(elements, true);
        elementGroup?.explodeRemainingBombs(shuffled);
    }

    /// <summary>Applies the selected in-game boost to the targets the touch controller's check collected.</summary>
    public void applyInGameBoostInCell(string boostId)
    {
        isResolving = true;
        IsActive = false;
        var helper = inGameBoostApplyHelper;
        var targets = helper != null ? new List<ABoardElement>(helper.InGameBoostElements) : new List<ABoardElement>();
        var resolving = prepareHits(targets, boostId == BoostController.BOOST_I_G_COLOR_ID);
        elementGroup?.applyInGameBoost(boostId, resolving);
        helper?.onApplied();
    }
}
