using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Decides what the new elements of a step become: the level's rare elements replace some when their turn has come,
/// then the new cubes are coloured by five scored random colourings picked by the level's difficulty.
/// </summary>
public sealed partial class ComingElementsHelper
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
    private List<ComingElementsInfoWrapper> _comingElementObjWrapperList = new();
    private List<ABoardElement> _justCreatedElementsCopy = new(Board.MAX_CELLS);

    public ComingElementsHelper(Board board)
    {
        _game = Controller.Instance.Game;
        _board = board;
        _boardMainHelper = board.BoardMainHelper;
        _clickMatchHelper = board.ClickMatchHelper;
        _goal = _game.CurrentLevel?.Goal;
        prepareComingElements();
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
        var wrappers = new List<(ComingElementsInfoWrapper w, int index)>();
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
        _comingElementObjWrapperList = wrappers.Select(t => t.w).ToList();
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
        _comingElementObjWrapperList = new List<ComingElementsInfoWrapper>();
        _justCreatedElementsCopy = new List<ABoardElement>(Board.MAX_CELLS);
        _comingUninitializedElementList.Clear();
        _removingSubElements = NoElements;
        _game = null;
        _goal = null;
        _board = null;
        _boardMainHelper = null;
        _clickMatchHelper = null;
    }
}
