using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Starting the falls, the per-frame step, the landings, and re-seating elements still falling at a new resolve.</summary>
public sealed partial class BoardFallHelper
{
    /// <summary>The real-time wait before a batch with nothing to fall reports its end, in seconds.</summary>
    public const float NOTHING_TO_FALL_WAIT = 0.02f;

    /// <summary>Starts every planned fall; an element its cell no longer holds leaves through its last point and is removed.</summary>
    public void showElementsFallTween()
    {
        _cells = _boardMainHelper!.Cells;
        _justCreatedElements.Clear();
        if (_fallingElements.Count == 0)
        {
            _nothingFallsWait?.Cancel();
            var host = Host;
            if (host == null) onNothingFell();
            else _nothingFallsWait = host.Wait(NOTHING_TO_FALL_WAIT, onNothingFell, true);
            return;
        }
        // a landing here can end the batch and start the next settle, which starts its falls with a list of its own
        var starting = _startingElements ?? new List<ABoardElement>(Board.MAX_CELLS);
        _startingElements = null;
        starting.AddRange(_fallingElements);
        foreach (var e in starting)
        {
            var cell = _boardMainHelper.getCell(e.Col, e.Row);
            var remove = cell == null || cell.Element != e;
            if (remove && e.PathList.Count > 0) e.PathList[^1] = e.PathList[^1] with { isBridgeStartCell = true };
            e.OnFallFinishedAction -= _onLanding;
            e.OnRemovingAction -= _onLanding;
            e.OnFallFinishedAction += _onLanding;
            e.OnRemovingAction += _onLanding;
            if (!e.IsFalling && e.PathList.Count == 0)
            {
                // nothing to play: it lands where it stands
                e.PreparingToFalling = false;
                onElementFallFinishedOrRemoving(e);
                continue;
            }
            e.fall(remove, "");
        }
        starting.Clear();
        _startingElements = starting;
        _checkFalling = _fallingElements.Count > 0;
    }

    private List<ABoardElement>? _startingElements = new(Board.MAX_CELLS);
    private readonly List<ABoardElement> _reseatedElements = new(Board.MAX_CELLS);

    private void onNothingFell()
    {
        _nothingFallsWait = null;
        OnElementsFallFinishedAction?.Invoke();
    }

    // The per-frame copy of the falling list, kept so a frame of the fall allocates nothing.
    private readonly List<ABoardElement> _frameFallingElements = new(Board.MAX_CELLS);

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (!_checkFalling) return;
        _frameFallingElements.AddRange(_fallingElements);
        for (var i = 0; i < _frameFallingElements.Count; i++)
        {
            var e = _frameFallingElements[i];
            if (e.IsFalling && _fallingElements.Contains(e)) e.onFallUpdate();
        }
        _frameFallingElements.Clear();
    }

    private void onElementFallFinishedOrRemoving(ABoardElement e)
    {
        e.OnFallFinishedAction -= _onLanding;
        e.OnRemovingAction -= _onLanding;
        if (_fromOutFallingElements.Contains(e)) forgetNewElement(e);
        if (!_fallingElements.Remove(e)) return;
        var cell = _boardMainHelper?.getCell(e.Col, e.Row);
        if (e.IsBringDown() && !e.RemoveAfterFalling && !e.IsCleared && cell != null && cell.IsBringDownExit)
        {
            // the exit's resolve settles the board; with nothing left falling the per-frame step is over
            if (_fallingElements.Count == 0) _checkFalling = false;
            OnBringDownElementFallFinishedInExitAction?.Invoke(e);
            return;
        }
        if (_fallingElements.Count == 0)
        {
            _checkFalling = false;
            OnElementsFallFinishedAction?.Invoke();
        }
    }

    /// <summary>
    /// Before a new search while falls still run: every element still falling leaves its cell with its speed reset and,
    /// when it is already in the visible area, is put into the first free cell at or below its next path point (its path
    /// then ends there). A new element still waiting above its entry stays in no cell; its fall goes on.
    /// </summary>
    public void updateCells()
    {
        var grid = _boardMainHelper!;
        _cells = grid.Cells;
        var falling = _reseatedElements;
        falling.Clear();
        for (var col = 0; col < _cols; col++)
        {
            for (var row = 0; row < _rows; row++)
            {
                var cell = _cells[col][row];
                var e = cell.Element;
                if (e == null || !e.IsFalling) continue;
                e.resetFallSpeed();
                cell.Element = null;
                falling.Add(e);
            }
        }
        foreach (var e in falling)
        {
            if (!isFallingElementInVisibleArea(e)) continue;
            var from = Math.Max(0, e.PathList.Count > 0 ? e.PathList[0].row : e.Row);
            Cell? seat = null;
            for (var row = from; row < _rows && seat == null; row++)
            {
                if (_cells[e.Col][row].canFallTo()) seat = _cells[e.Col][row];
            }
            if (seat == null)
            {
                Log.Warning($"{e} is still falling and finds no free cell below row {from}; it leaves the board");
                continue;
            }
            seat.Element = e;
            var path = e.PathList;
            for (var i = path.Count - 1; i >= 0; i--)
            {
                if (path[i].row > seat.Row && path[i].col == seat.Col) path.RemoveAt(i);
            }
            expandPathToRow(e, seat.Row, 0);
        }
        falling.Clear();
    }
}
