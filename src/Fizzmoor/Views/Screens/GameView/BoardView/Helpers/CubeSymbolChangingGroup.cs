namespace Fizzmoor;

/// <summary>
/// Puts the symbol of the bomb a large group would leave on every cube of the group, once none of its cubes is
/// falling any more. Completes once; a group cleared before completion never sets its symbols. A cleared group can
/// be set up again for another group (<see cref="reuse"/>), so the hint's searches make no new ones.
/// </summary>
public sealed class CubeSymbolChangingGroup
{
    /// <summary>Raised once the symbols are set.</summary>
    public Action<CubeSymbolChangingGroup>? OnCompletedAction;

    private FZMMatch? _match;
    private readonly List<ABoardElement> _matchElements;
    private string _targetSymbolType;
    private CreateCubeBombSymbolDelegate? _createCubeBombSymbolFunction;
    private int _fallenElementsCounter;
    private readonly Action<ABoardElement> _onElementFallFinished;

    public CubeSymbolChangingGroup(FZMMatch match, string targetSymbolType, CreateCubeBombSymbolDelegate? createCubeBombSymbolFunction)
    {
        ArgumentNullException.ThrowIfNull(match);
        _match = match;
        _matchElements = new List<ABoardElement>(Math.Max(Board.MAX_CELLS, match.Elements.Count));
        _matchElements.AddRange(match.Elements);
        _targetSymbolType = targetSymbolType;
        _createCubeBombSymbolFunction = createCubeBombSymbolFunction;
        _onElementFallFinished = onElementFallFinished;
    }

    /// <summary>A cleared group, made ahead for <see cref="reuse"/>: room for a whole board's cubes.</summary>
    public CubeSymbolChangingGroup()
    {
        _matchElements = new List<ABoardElement>(Board.MAX_CELLS);
        _targetSymbolType = "";
        _onElementFallFinished = onElementFallFinished;
    }

    /// <summary>Sets a cleared group up for <paramref name="match"/>, as the constructor does.</summary>
    public void reuse(FZMMatch match, string targetSymbolType, CreateCubeBombSymbolDelegate? createCubeBombSymbolFunction)
    {
        ArgumentNullException.ThrowIfNull(match);
        _match = match;
        _matchElements.Clear();
        _matchElements.AddRange(match.Elements);
        _targetSymbolType = targetSymbolType;
        _createCubeBombSymbolFunction = createCubeBombSymbolFunction;
        _fallenElementsCounter = 0;
    }

    public string TargetSymbolType => _targetSymbolType;

    public FZMMatch? Match => _match;

    /// <summary>Counts the settled cubes and waits for the falling ones; with none falling it completes before returning.</summary>
    public void start()
    {
        // only the last cube can complete the group here, and a completed group may be cleared inside that call,
        // which empties the list: walked by index, the loop then ends
        for (var i = 0; i < _matchElements.Count; i++)
        {
            var e = _matchElements[i];
            if (e.IsFalling || e.PreparingToFalling) e.OnFallFinishedAction += _onElementFallFinished;
            else markElementAsFinished();
        }
    }

    private void onElementFallFinished(ABoardElement e)
    {
        e.OnFallFinishedAction -= _onElementFallFinished;
        markElementAsFinished();
    }

    private void markElementAsFinished()
    {
        _fallenElementsCounter++;
        if (_fallenElementsCounter == _matchElements.Count) complete();
    }

    private void complete()
    {
        foreach (var e in _matchElements)
        {
            if (e.IsCleared || e is not BESimple cube) continue;
            var symbol = cube.CurrentSymbolType != _targetSymbolType
                ? _createCubeBombSymbolFunction?.Invoke(_targetSymbolType, cube.Color)
                : null;
            cube.updateSymbolStatus(symbol, _targetSymbolType);
        }
        OnCompletedAction?.Invoke(this);
    }

    public void clear()
    {
        foreach (var e in _matchElements) e.OnFallFinishedAction -= _onElementFallFinished;
        _match = null;
        _matchElements.Clear();
        _createCubeBombSymbolFunction = null;
    }
}
