using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The board action that grows the spreading obstacles: once per move in which none of them was hit, one of them
/// takes over a neighbouring empty cell or free cube. Keeps the list of spreading obstacles on the board.
/// </summary>
public sealed class SpreadingObstacleHelper : ABoardAction
{
    private Game? _game;
    private Board? _board;
    private BoardMainHelper? _grid;
    private List<BESpreadingObstacle> _spreadingObstacleList = new();
    private bool _shouldSpread = true;
    private readonly Action<ABoardElement> _onElementAdded;
    private readonly Action<ABoardElement> _onElementModelResolved;

    /// <summary>Lists the spreading obstacles the grid already holds and every one added to it later.</summary>
    public SpreadingObstacleHelper(Board board)
    {
        _game = Controller.Instance.Game;
        _board = board;
        _grid = board.BoardMainHelper;
        _onElementAdded = onElementAdded;
        _onElementModelResolved = onElementModelResolved;
        if (_grid == null) return;
        _grid.OnElementAddedAction += _onElementAdded;
        foreach (var e in _grid.getAllElementsByType(ABoardElement.TYPE_SPREADING_OBSTACLE)) onElementAdded(e);
    }

    public IReadOnlyList<BESpreadingObstacle> SpreadingObstacleList => _spreadingObstacleList;

    /// <summary>No listed obstacle was hit since the last step.</summary>
    public bool ShouldSpread => _shouldSpread;

    /// <summary>The cell the last spread took, or null.</summary>
    public Cell? LastSpreadCell { get; private set; }

    public void onElementAdded(ABoardElement element)
    {
        if (element is not BESpreadingObstacle obstacle || _spreadingObstacleList.Contains(obstacle)) return;
        obstacle.OnModelResolvedAction += _onElementModelResolved;
        _spreadingObstacleList.Add(obstacle);
    }

    public void onElementModelResolved(ABoardElement element)
    {
        element.OnModelResolvedAction -= _onElementModelResolved;
        if (element is BESpreadingObstacle obstacle) _spreadingObstacleList.Remove(obstacle);
        _shouldSpread = false;
    }

    /// <summary>Spreads once unless the goal is reached, nothing spreads, an obstacle was hit or the main period is over.</summary>
    public override void start()
    {
        base.start();
        LastSpreadCell = null;
        var level = _game?.CurrentLevel;
        var skip = level == null || level.Goal is { isAchieved: true } || _spreadingObstacleList.Count == 0 || !_shouldSpread
            || level.GamePeriod != Level.GAME_PERIOD_MAIN;
        var spread = !skip && trySpread();
        _shouldSpread = true;
        if (!spread) finish();
    }

    private bool trySpread()
    {
        var grid = _grid!;
        var candidates = new List<BESpreadingObstacle>(_spreadingObstacleList);
        var draws = candidates.Count;
        for (var d = 0; d < draws && candidates.Count > 0; d++)
        {
            var o = candidates[GlobalRandom.Range(0, candidates.Count)];
            if (o.hasCage() || o.hasDroppingCage()) continue;
            candidates.Remove(o);
            var targets = BoardRandom.shuffled(grid.getNeighbourCells(o.Col, o.Row, true)).FindAll(isTargetCell);
            if (targets.Count == 0) continue;
            spreadTo(targets[GlobalRandom.Range(0, targets.Count)]);
            return true;
        }
        return false;
    }

    /// <summary>Usable, not resolving in this move, on no falling element's remaining path, and empty or a free cube at rest.</summary>
    public bool isTargetCell(Cell cell)
    {
        if (!cell.IsUsable || (_board?.AllResolvingCells.Contains(cell) ?? false) || isOnFallingPath(cell)) return false;
        var e = cell.Element;
        return e == null || (e.Type == ABoardElement.TYPE_SIMPLE && !e.hasCage() && !e.hasDroppingCage() && !e.IsFalling && !e.PreparingToFalling);
    }

    private bool isOnFallingPath(Cell cell)
    {
        var falling = _board?.BoardFallHelper?.FallingElements;
        if (falling == null) return false;
        foreach (var e in falling)
        {
            if (e.Col == cell.Col && e.Row == cell.Row) return true;
            foreach (var p in e.PathList)
            {
                if (p.col == cell.Col && p.row == cell.Row) return true;
            }
        }
        return false;
    }

    private void spreadTo(Cell target)
    {
        SpreadingTargetElementData? data = null;
        var covered = target.Element;
        if (covered != null)
        {
            data = new SpreadingTargetElementData(covered.Type, covered.HasColor(), covered.Color, covered.Defense);
            covered.clear();
            target.Element = null;
        }
        var created = _grid!.createElementInCell(target.Col, target.Row, ABoardElement.TYPE_SPREADING_OBSTACLE, "", 1, true, true);
        created?.updateXY();
        (created as BESpreadingObstacle)?.showSpreadAnim(data);
        _grid.adjustElementsZIndexByColRow();
        LastSpreadCell = target;
    }

    public void clear()
    {
        foreach (var o in _spreadingObstacleList) o.OnModelResolvedAction -= _onElementModelResolved;
        if (_grid != null) _grid.OnElementAddedAction -= _onElementAdded;
        _spreadingObstacleList = new List<BESpreadingObstacle>();
        _board = null;
        _grid = null;
        _game = null;
    }
}
