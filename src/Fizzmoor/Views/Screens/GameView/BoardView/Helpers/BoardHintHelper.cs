using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The board action that, whenever the board has settled, finds every group the player could tap, chooses the hint and
/// makes the cubes of every large group show the symbol of the bomb their tap would leave.
/// </summary>
public sealed class BoardHintHelper : ABoardAction
{
    /// <summary>Hint candidates, strongest first; levels 11 and later take them weakest first.</summary>
    public static readonly IReadOnlyList<string> HINT_PRIORITY_LIST =
    [
        ABoardElement.RESOLVE_TYPE_RADIAL_CROSS,
        ABoardElement.RESOLVE_TYPE_CROSS_AND_X,
        ABoardElement.RESOLVE_TYPE_RADIAL_VERTICAL,
        ABoardElement.RESOLVE_TYPE_RADIAL_HORIZONTAL,
        ABoardElement.RESOLVE_TYPE_RADIAL_DOUBLE,
        ABoardElement.RESOLVE_TYPE_CROSS,
        FZMMatch.MATCH_TYPE_BOMB,
        FZMMatch.MATCH_TYPE_8,
        FZMMatch.MATCH_TYPE_6,
        FZMMatch.MATCH_TYPE_5,
        FZMMatch.MATCH_TYPE_4,
        FZMMatch.MATCH_TYPE_3,
        FZMMatch.MATCH_TYPE_2,
    ];

    /// <summary>From this level index on (level 11) the smallest groups are hinted first.</summary>
    public const int REVERSED_PRIORITY_LEVEL_INDEX = 10;

    private Board? _board;
    private BoardMainHelper? _boardMainHelper;
    private CreateCubeBombSymbolDelegate? _createCubeBombSymbolFunction;
    // Every list, group and map below starts with the room a full board needs, so a search never grows one.
    private readonly Dictionary<string, List<FZMMatch>> _typeMatchListMap = new(HINT_PRIORITY_LIST.Count);
    private readonly HashSet<ABoardElement> _visited = new(Board.MAX_CELLS);
    private readonly Stack<List<FZMMatch>> _spareMatchLists = new(HINT_PRIORITY_LIST.Count);
    // cleared symbol groups, set up again for the next search's large groups
    private readonly Stack<CubeSymbolChangingGroup> _spareGroups = new(MAX_SYMBOL_GROUPS);
    // The colour groups of the last search, made again by the next one (nothing keeps a group across searches).
    private readonly List<FZMMatch> _madeMatches = new(Board.MAX_CELLS);
    private readonly Stack<FZMMatch> _spareMatches = new(Board.MAX_CELLS);
    private FZMMatch? _hintMatch;
    private List<CubeSymbolChangingGroup> _cubeSymbolChangingGroupList = new(MAX_SYMBOL_GROUPS);
    private readonly List<ABoardElement> _toBombSymbolChangingElementList = new(Board.MAX_CELLS);

    // The most groups of five or more a full board holds.
    private const int MAX_SYMBOL_GROUPS = Board.MAX_CELLS / 5;
    private readonly Action<CubeSymbolChangingGroup> _onSymbolGroupCompleted;

    public BoardHintHelper(Board board, CreateCubeBombSymbolDelegate? createCubeBombSymbolFunction)
    {
        _board = board;
        _boardMainHelper = board.BoardMainHelper;
        _createCubeBombSymbolFunction = createCubeBombSymbolFunction;
        _onSymbolGroupCompleted = onSymbolGroupCompleted;
        for (var i = 0; i < HINT_PRIORITY_LIST.Count; i++) _spareMatchLists.Push(new List<FZMMatch>(Board.MAX_CELLS));
        for (var i = 0; i < Board.MAX_CELLS; i++) _spareMatches.Push(new FZMMatch(new List<ABoardElement>(Board.MAX_CELLS)));
        for (var i = 0; i < MAX_SYMBOL_GROUPS; i++) _spareGroups.Push(new CubeSymbolChangingGroup());
    }

    /// <summary>The groups of the last search by match type (or merged resolve type).</summary>
    public IReadOnlyDictionary<string, List<FZMMatch>> TypeMatchListMap => _typeMatchListMap;

    public FZMMatch? HintMatch => _hintMatch;

    /// <summary>Symbol groups still waiting for their cubes to land.</summary>
    public IReadOnlyList<CubeSymbolChangingGroup> CubeSymbolChangingGroupList => _cubeSymbolChangingGroupList;

    public override void start()
    {
        base.start();
        findHint();
    }

    /// <summary>Searches every group, sets the symbols, chooses the hint and finishes.</summary>
    public void findHint()
    {
        stopSymbolGroups();
        findAllMatches();
        resetSymbols();
        _hintMatch = chooseHint();
        finish();
    }

    /// <summary>The hint's elements, or null without a hint.</summary>
    public List<ABoardElement>? getHintElements() => _hintMatch?.Elements;

    private void stopSymbolGroups()
    {
        foreach (var g in _cubeSymbolChangingGroupList)
        {
            g.OnCompletedAction -= _onSymbolGroupCompleted;
            g.clear();
            _spareGroups.Push(g);
        }
        _cubeSymbolChangingGroupList.Clear();
    }

    // The last search's lists are emptied and kept for the next: the map is read until the next search.
    private void recycleMatches()
    {
        foreach (var list in _typeMatchListMap.Values)
        {
            list.Clear();
            _spareMatchLists.Push(list);
        }
        _typeMatchListMap.Clear();
        foreach (var m in _madeMatches) _spareMatches.Push(m);
        _madeMatches.Clear();
        _toBombSymbolChangingElementList.Clear();
    }

    private void findAllMatches()
    {
        recycleMatches();
        var grid = _boardMainHelper;
        var matcher = _board?.ClickMatchHelper;
        if (grid == null || matcher == null) return;
        var visited = _visited;
        visited.Clear();
        for (var col = 0; col < grid.Cols; col++)
        {
            for (var row = 0; row < grid.Rows; row++)
            {
                var cell = grid.Cells[col][row];
                var e = cell.Element;
                if (!cell.IsUsable || e == null || !e.canClick() || visited.Contains(e)) continue;
                FZMMatch? match = null;
                if (e is ABomb)
                {
                    if (e.Type != ABoardElement.TYPE_DESTROYER)
                    {
                        var spare = _spareMatches.Count > 0 ? _spareMatches.Pop() : null;
                        match = matcher.getBombMatchElements(e, true, spare);
                        _madeMatches.Add(match);
                    }
                }
                else if (e.HasColor())
                {
                    var spare = _spareMatches.Count > 0 ? _spareMatches.Peek() : null;
                    match = matcher.findMatchesInCells(e, spare);
                    if (match != null && match == spare) _spareMatches.Pop();
                    if (match != null) _madeMatches.Add(match);
                    if (match != null && match.Type is FZMMatch.MATCH_TYPE_5 or FZMMatch.MATCH_TYPE_6 or FZMMatch.MATCH_TYPE_8)
                        startSymbolGroup(match);
                }
                if (match == null) continue;
                addToMap(match);
                foreach (var m in match.Elements) visited.Add(m);
            }
        }
        visited.Clear();
    }

    private void addToMap(FZMMatch match)
    {
        var type = match.Type ?? "";
        if (!_typeMatchListMap.TryGetValue(type, out var list))
        {
            list = _spareMatchLists.Count > 0 ? _spareMatchLists.Pop() : new List<FZMMatch>();
            _typeMatchListMap[type] = list;
        }
        list.Add(match);
    }

    private void startSymbolGroup(FZMMatch match)
    {
        _toBombSymbolChangingElementList.AddRange(match.Elements);
        var symbol = BESimple.GetSymbolTypeByBombType(match.GeneratingBombType ?? "");
        CubeSymbolChangingGroup group;
        if (_spareGroups.Count > 0)
        {
            group = _spareGroups.Pop();
            group.reuse(match, symbol, _createCubeBombSymbolFunction);
        }
        else group = new CubeSymbolChangingGroup(match, symbol, _createCubeBombSymbolFunction);
        group.OnCompletedAction += _onSymbolGroupCompleted;
        _cubeSymbolChangingGroupList.Add(group);
        group.start();
    }

    private void onSymbolGroupCompleted(CubeSymbolChangingGroup group)
    {
        group.OnCompletedAction -= _onSymbolGroupCompleted;
        _cubeSymbolChangingGroupList.Remove(group);
        group.clear();
        _spareGroups.Push(group);
    }

    private void resetSymbols()
    {
        if (_boardMainHelper == null) return;
        foreach (var cell in _boardMainHelper.AllCellsVector)
        {
            if (cell.Element is BESimple cube && !_toBombSymbolChangingElementList.Contains(cube))
                cube.updateSymbolStatus(null, ABoardElement.TYPE_SIMPLE);
        }
    }

    private FZMMatch? chooseHint()
    {
        if (_typeMatchListMap.Count == 0) return null;
        var reversed = Controller.Instance.Game.ChosenLevelIndex >= REVERSED_PRIORITY_LEVEL_INDEX;
        var n = HINT_PRIORITY_LIST.Count;
        for (var i = 0; i < n; i++)
        {
            var type = HINT_PRIORITY_LIST[reversed ? n - 1 - i : i];
            if (_typeMatchListMap.TryGetValue(type, out var candidates) && candidates.Count > 0)
                return candidates[GlobalRandom.Range(0, candidates.Count)];
        }
        return null;
    }

    /// <summary>
    /// The helper again, on the board's next grid (a restart): the last search's groups and symbol groups go back to
    /// the spares, which stay, so the next search makes none; its listeners go.
    /// </summary>
    public void rebind(Board board, CreateCubeBombSymbolDelegate? createCubeBombSymbolFunction)
    {
        ArgumentNullException.ThrowIfNull(board);
        stopSymbolGroups();
        recycleMatches();
        _hintMatch = null;
        OnStartedAction = null;
        OnFinishedAction = null;
        _board = board;
        _boardMainHelper = board.BoardMainHelper;
        _createCubeBombSymbolFunction = createCubeBombSymbolFunction;
    }

    public void clear()
    {
        stopSymbolGroups();
        _spareGroups.Clear();
        _board = null;
        _boardMainHelper = null;
        _typeMatchListMap.Clear();
        _madeMatches.Clear();
        _spareMatches.Clear();
        _hintMatch = null;
        _toBombSymbolChangingElementList.Clear();
        _createCubeBombSymbolFunction = null;
    }
}
