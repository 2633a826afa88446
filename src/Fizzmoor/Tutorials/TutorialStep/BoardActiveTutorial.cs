namespace Fizzmoor;

/// <summary>Waits for the player's move on the pointed cells: ends when the board starts resolving a tapped group or bomb.</summary>
public class BoardActiveTutorial : BoardPassiveTutorial
{
    private Level? _level;
    private int[]? _pointedCell;
    private bool _isCleared;
    private readonly Action _onResolvingStarted;

    public BoardActiveTutorial(string type, TutorialCommonProperties commonProperties, TutorialCommonProperties? parentCommonProperties,
        List<int[]>? cells, int[]? pointedCell, string? highlightedElementType)
        : base(type, commonProperties, parentCommonProperties, cells, highlightedElementType)
    {
        _level = Controller.Instance.Game.CurrentLevel;
        _pointedCell = pointedCell;
        _onResolvingStarted = onBoardResolvingStarted;
    }

    /// <summary>[column, row] of the cell the hand points at, or null (a bomb step points at the first bomb).</summary>
    public int[]? PointedCell => _pointedCell;

    protected bool IsCleared => _isCleared;

    public override void start()
    {
        base.start();
        // a started handler may already have finished the step
        if (_isCleared || _level == null) return;
        _level.OnBoardResolvingStartedAction += _onResolvingStarted;
    }

    private void onBoardResolvingStarted()
    {
        if (_level != null) _level.OnBoardResolvingStartedAction -= _onResolvingStarted;
        finish();
    }

    public override void clear()
    {
        if (_isCleared) return;
        if (_level != null) _level.OnBoardResolvingStartedAction -= _onResolvingStarted;
        _level = null;
        _pointedCell = null;
        base.clear();
        _isCleared = true;
    }
}
