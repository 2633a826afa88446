using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Decides what the new elements of a step become: the level's rare elements replace some when their turn has come,
/// then the new cubes are coloured by five scored random colourings picked by the level's difficulty.
/// </summary>
public sealed class ComingElementsHelper
{
    public const int VARIATION_COUNT = 5;
    public const int MAX_CONSIDERING_ELEMENTS_COUNT = 10;
    public const int WEIGHT_GOAL_ITEM = 3;

    /// <summary>Score of one group by its match type.</summary>
    public static readonly IReadOnlyDictionary<string, int> MATCH_TYPE_WIGHT_MAP = new Dictionary<string, int>
    {
        [FZMMatch.MATCH_TYPE_2] = 1,
        [FZMMatch.MATCH_TYPE_3] = 2,
        [FZMMatch.MATCH_TYPE_4] = 3,
        [FZMMatch.MATCH_TYPE_5] = 8,
        [FZMMatch.MATCH_TYPE_6] = 8,
        [FZMMatch.MATCH_TYPE_8] = 15,
    };

    private Game? _game;
    private AGoal? _goal;
    private Board? _board;
    private BoardMainHelper? _boardMainHelper;
    private ClickMatchHelper? _clickMatchHelper;
    // the step's lists start with room for a whole board of new elements, so no refill grows one
    private readonly List<ABoardElement> _comingUninitializedElementList = new(MAX_CONSIDERING_ELEMENTS_COUNT);
    private static readonly List<ABoardElement> NoElements = new();
    private List<ABoardElement> _removingSubElements = NoElements;
    private readonly List<ABoardElement> _shuffleWork = new(Board.MAX_CELLS);
    private readonly List<ABoardElement> _shuffled = new(Board.MAX_CELLS);
    private int _difficulty = 1;
    private int _currentRemovedElementsCount;
    private int _wholeRemovedElementsCounter;
    private readonly List<ComingElementsInfoWrapper> _comingElementObjWrapperList = new();
    private readonly List<(ComingElementsInfoWrapper w, int index)> _wrappersByIndex = new();
    private readonly List<ABoardElement> _justCreatedElementsCopy = new(Board.MAX_CELLS);

    public ComingElementsHelper(Board board) => rebind(board);

    /// <summary>Takes up a board's new attempt as a helper made for it would: its lists kept, its counts started again.</summary>
    public ComingElementsHelper rebind(Board board)
    {
        ArgumentNullException.ThrowIfNull(board);
        _game = Controller.Instance.Game;
        _board = board;
        _boardMainHelper = board.BoardMainHelper;
        _clickMatchHelper = board.ClickMatchHelper;
        _goal = _game.CurrentLevel?.Goal;
        _difficulty = 1;
        _currentRemovedElementsCount = 0;
        _wholeRemovedElementsCounter = 0;
        prepareComingElements();
        return this;
    }

    /// <summary>The rare-element rules, largest range first.</summary>
    public IReadOnlyList<ComingElementsInfoWrapper> ComingElementObjWrapperList => _comingElementObjWrapperList;

    /// <summary>New elements of all earlier steps of this level.</summary>
    public int WholeRemovedElementsCounter => _wholeRemovedElementsCounter;

    private BoardFallHelper? FallHelper => _board?.BoardFallHelper;

    private IReadOnlyList<string> Colors => _game?.CurrentLevel?.Colors is { Count: > 0 } c ? c : _boardMainHelper?.Colors ?? new List<string>();

    private void prepareComingElements()
    {
        var rules = _game?.CurrentLevel?.ComingElementObjListCopy ?? new List<ComingElementsInfo>();
        Log.Debug("_game.CurrentLevel.ComingElementObjListCopy.Count = " + rules.Count);
        var wrappers = _wrappersByIndex;
        wrappers.Clear();
        for (var i = 0; i < rules.Count; i++)
        {
            wrappers.Add((new ComingElementsInfoWrapper { range = rules[i].range, limit = rules[i].limit, item = rules[i].item }, i));
        }
        Log.Debug("_comingElementObjWrapperList.Count = " + wrappers.Count);
        foreach (var (w, _) in wrappers)
        {
            Log.Debug("obj.item = " + w.item.type);
            Log.Debug("obj.limit = " + w.limit);
            Log.Debug("obj.range = " + w.range);
            w.createdCount = 0;
            w.nextStep = w.range + GlobalRandom.Range(0, 2);
        }
        // larger range first; among equal ranges the later rule of the file
        wrappers.Sort((a, b) => a.w.range != b.w.range ? b.w.range.CompareTo(a.w.range) : b.index.CompareTo(a.index));
        _comingElementObjWrapperList.Clear();
        foreach (var (w, _) in wrappers) _comingElementObjWrapperList.Add(w);
        wrappers.Clear();
    }

    /// <summary>One step's refill, between the fall search and the start of the falls.</summary>
    public void generate()
    {
        if (FallHelper == null) return;
        checkRareElementsComing();
        _difficulty = _game?.CurrentLevel?.Difficulty ?? 1;
        _removingSubElements = _board?.RemovingSubElements ?? NoElements;
        prepareJustCreatedElements();
        if (_comingUninitializedElementList.Count > 0)
        {
            var colors = getFinalColorsByBenefit();
            for (var i = 0; i < _comingUninitializedElementList.Count; i++)
            {
                var e = _comingUninitializedElementList[i];
                e.Color = colors[i];
                initializeElement(e);
            }
        }
        _comingUninitializedElementList.Clear();
        _removingSubElements = NoElements;
        _wholeRemovedElementsCounter += _currentRemovedElementsCount;
        _currentRemovedElementsCount = 0;
    }

    private void prepareJustCreatedElements()
    {
        var shuffled = BoardRandom.shuffleInto(FallHelper!.JustCreatedElements, _shuffleWork, _shuffled);
        _comingUninitializedElementList.Clear();
        var colors = Colors;
        for (var i = 0; i < shuffled.Count; i++)
        {
            var e = shuffled[i];
            if (i < MAX_CONSIDERING_ELEMENTS_COUNT)
            {
                _comingUninitializedElementList.Add(e);
                continue;
            }
            if (colors.Count > 0) e.Color = Level.getRandomColor(colors, null);
            initializeElement(e);
        }
        shuffled.Clear();
    }

    /// <summary>Finishes a new element; a bridge-end copy hands its colour to the elements entering the bridge start.</summary>
    public void initializeElement(ABoardElement e)
    {
        e.init();
        var map = FallHelper?.BridgeEndToStartElementsMap;
        if (map == null || !map.TryGetValue(e, out var starts)) return;
        foreach (var s in starts)
        {
            if (s.IsCleared) continue;
            s.Color = e.Color;
            s.init();
        }
    }

    public void clear()
    {
        _comingElementObjWrapperList.Clear();
        _justCreatedElementsCopy.Clear();
        _comingUninitializedElementList.Clear();
        _removingSubElements = NoElements;
        _game = null;
        _goal = null;
        _board = null;
        _boardMainHelper = null;
        _clickMatchHelper = null;
    }

    // Rare elements: a due rule replaces a random new element of the step with its item.
    private void checkRareElementsComing()
    {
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
                return;
            }
            var i = GlobalRandom.Range(0, _justCreatedElementsCopy.Count);
            var e = _justCreatedElementsCopy[i];
            _justCreatedElementsCopy.RemoveAt(i);
            if (FallHelper!.BridgeEndToStartElementsMap.TryGetValue(e, out var starts))
            {
                foreach (var s in new List<ABoardElement>(starts)) replaceElementWithRareComingElement(s, wrapper.item, false);
            }
            replaceElementWithRareComingElement(e, wrapper.item, true);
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
        foreach (var p in e.PathList) n.addPath(p);
        n.PreparingToFalling = true;
        e.clear();
        if (fall.JustCreatedElements.Remove(e) && !init) fall.JustCreatedElements.Add(n);
        fall.FallingElements.Remove(e);
        fall.FallingElements.Add(n);
        fall.doReplacementsForRareComingElement(e, n);
    }

    // The scored colouring: five random colourings ranked by how much they help, one picked by difficulty.
    /// <summary>Difficulty to six rising thresholds; the position of the highest one a draw exceeds picks the colouring.</summary>
    public static readonly IReadOnlyDictionary<int, float[]> DIFFICULTY_PROBABILITIES_MAP = new Dictionary<int, float[]>
    {
        [2] = [0f, 0.1f, 0.45f, 0.8f, 0.9f, 1.0f],
        [3] = [0f, 0.05f, 0.1f, 0.75f, 0.9f, 1.0f],
        [4] = [0f, 0.05f, 0.1f, 0.15f, 0.75f, 1.0f],
        [5] = [0f, 0.01f, 0.03f, 0.08f, 0.15f, 1.0f],
    };

    // Reused by every refill: the drawn colourings, their scores, and the groups and hits of the one being scored.
    private readonly List<string>[] _drawnColorings = new List<string>[VARIATION_COUNT];
    private readonly List<(int score, int index)> _variations = new(VARIATION_COUNT);
    private readonly List<ABoardElement> _groupedElements = new(Board.MAX_CELLS);
    private readonly HashSet<ABoardElement> _countedElements = new(Board.MAX_CELLS);
    private readonly List<ABoardElement> _hitElements = new(Board.MAX_CELLS);

    // most helpful first; among equal scores the later drawn colouring first
    private static readonly Comparison<(int score, int index)> ByBenefit =
        (a, b) => a.score != b.score ? b.score.CompareTo(a.score) : b.index.CompareTo(a.index);

    /// <summary>The colouring picked for the new cubes, entry i for cube i; the list is reused by the next refill.</summary>
    private List<string> getFinalColorsByBenefit()
    {
        var colors = Colors;
        _variations.Clear();
        for (var v = 0; v < VARIATION_COUNT; v++)
        {
            var drawn = _drawnColorings[v] ??= new List<string>(MAX_CONSIDERING_ELEMENTS_COUNT);
            drawn.Clear();
            foreach (var e in _comingUninitializedElementList)
            {
                var color = colors.Count > 0 ? Level.getRandomColor(colors, null) : "";
                e.Color = color;
                drawn.Add(color);
            }
            _variations.Add((getColoringWeight(1), v));
        }
        if (colors.Count == 0) Log.Warning("the level has no colours; new cubes stay without one");
        _variations.Sort(ByBenefit);
        return _drawnColorings[_variations[getVariationByDifficulty(_difficulty)].index];
    }

    /// <summary>
    /// The weights of the groups the new cubes stand in, plus the goal-item hits blasting them all would make, times the ratio.
    /// A cube already counted in an earlier group starts no search of its own.
    /// </summary>
    private int getColoringWeight(int ratio)
    {
        var weight = 0;
        _groupedElements.Clear();
        _countedElements.Clear();
        foreach (var e in _comingUninitializedElementList)
        {
            if (_countedElements.Contains(e) || _clickMatchHelper == null) continue;
            var from = _groupedElements.Count;
            var type = _clickMatchHelper.findMatchTypeInCells(e, _groupedElements);
            if (type == null) continue;
            weight += MATCH_TYPE_WIGHT_MAP.TryGetValue(type, out var w) ? w : 0;
            for (var i = from; i < _groupedElements.Count; i++) _countedElements.Add(_groupedElements[i]);
        }
        var goalHits = 0;
        var resolveHelper = _board?.ResolveHelper;
        if (_groupedElements.Count > 0 && resolveHelper != null)
        {
            _hitElements.Clear();
            foreach (var hit in resolveHelper.findResolvingElements(_groupedElements, false, true, null, _hitElements))
            {
                if (collectsGoalItem(hit)) goalHits++;
            }
            _hitElements.Clear();
        }
        _groupedElements.Clear();
        _countedElements.Clear();
        return (weight + WEIGHT_GOAL_ITEM * goalHits) * ratio;
    }

    private bool collectsGoalItem(ABoardElement e)
    {
        if (_goal != null && _goal.doesElementFitAnyGoalItem(e)) return true;
        if (e.Cage != null && !_removingSubElements.Contains(e.Cage)) return true;
        if (e.DroppingCage != null && !_removingSubElements.Contains(e.DroppingCage)) return true;
        return e.Type == ABoardElement.TYPE_JAM;
    }

    private static int getVariationByDifficulty(int difficulty)
    {
        if (difficulty == 1) return 0;
        return getVariationIndex(difficulty, BoardRandom.percent());
    }

    /// <summary>
    /// The colouring position (0 most helpful .. 4 least) for a draw a of 0..100: the position of the highest threshold
    /// a / 100 strictly exceeds, on single-precision values. Difficulty 1, and any value without a row, take position 0.
    /// </summary>
    public static int getVariationIndex(int difficulty, int a)
    {
        if (!DIFFICULTY_PROBABILITIES_MAP.TryGetValue(difficulty, out var thresholds))
        {
            if (difficulty != 1) Log.Warning("refill difficulty " + difficulty + " has no odds; the most helpful colouring is used");
            return 0;
        }
        var value = a / 100f;
        var position = 0;
        for (var i = 0; i < thresholds.Length; i++)
        {
            if (value > thresholds[i]) position = i;
        }
        return Math.Min(position, VARIATION_COUNT - 1);
    }
}
