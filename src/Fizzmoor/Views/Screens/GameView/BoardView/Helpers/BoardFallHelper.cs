using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Decides where every element falls after a resolve, which cells receive new elements from the generator cells and
/// how elements pass through bridges; then starts the falls, moves the falling elements once per frame and reports
/// when all have landed. Falls are straight down only; holes are passed through.
/// </summary>
public sealed partial class BoardFallHelper : Component
{
    /// <summary>Every fall of the current batch is over.</summary>
    public Action? OnElementsFallFinishedAction;

    /// <summary>A bring-down piece ended its fall on a bring-down exit; this landing does not end the batch.</summary>
    public Action<ABoardElement>? OnBringDownElementFallFinishedInExitAction;

    private BoardMainHelper? _boardMainHelper;
    private List<List<Cell>> _cells = new();
    private int _cols;
    private int _rows;
    private Dictionary<(int col, int row), List<ABoardElement>> _newElementsInCol = new(Board.MAX_CELLS);
    private Dictionary<ABoardElement, (int col, int row)> _outElementGenerateColRowObjMap = new(Board.MAX_CELLS);
    private List<ABoardElement> _occupiedOutElements = new(Board.MAX_CELLS);
    private List<ABoardElement> _fallingElements = new(Board.MAX_CELLS);
    private List<ABoardElement> _justCreatedElements = new(Board.MAX_CELLS);
    private List<ABoardElement> _fromOutFallingElements = new(Board.MAX_CELLS);
    private Dictionary<ABoardElement, List<ABoardElement>> _bridgeEndToStartElementsMap = new(Board.MAX_COLS);
    private bool _isFallingPossible;
    private bool _checkFalling;
    private Fizzmoor.Engine.WaitHandle? _nothingFallsWait;
    private readonly Action<ABoardElement> _onLanding;

    public BoardFallHelper()
    {
        _onLanding = onElementFallFinishedOrRemoving;
    }

    /// <summary>Every element with a fall to play or playing.</summary>
    public List<ABoardElement> FallingElements => _fallingElements;

    /// <summary>The new elements of the current search, still uncoloured (read by the refill).</summary>
    public List<ABoardElement> JustCreatedElements => _justCreatedElements;

    /// <summary>For a new element copied out at a bridge end: the elements it stands for at the bridge start.</summary>
    public Dictionary<ABoardElement, List<ABoardElement>> BridgeEndToStartElementsMap => _bridgeEndToStartElementsMap;

    /// <summary>Falls are running and the per-frame step moves them.</summary>
    public bool IsCheckingFalling => _checkFalling;

    public void Setup(BoardMainHelper boardMainHelper)
    {
        _boardMainHelper = boardMainHelper;
        _cols = boardMainHelper.Cols;
        _rows = boardMainHelper.Rows;
        Reset();
        // every entry point's list of new elements is there before the first settle
        foreach (var cell in boardMainHelper.AllCellsVector)
        {
            if (cell.IsNewElementGenerator || cell.BridgeStatus == Cell.BRIDGE_END) entryList(cell.Col, cell.Row);
        }
    }

    /// <summary>All lists and maps new and empty.</summary>
    public void Reset()
    {
        _newElementsInCol = new Dictionary<(int col, int row), List<ABoardElement>>(Board.MAX_CELLS);
        _outElementGenerateColRowObjMap = new Dictionary<ABoardElement, (int, int)>(Board.MAX_CELLS);
        _occupiedOutElements = new List<ABoardElement>(Board.MAX_CELLS);
        _fallingElements = new List<ABoardElement>(Board.MAX_CELLS);
        _justCreatedElements = new List<ABoardElement>(Board.MAX_CELLS);
        _fromOutFallingElements = new List<ABoardElement>(Board.MAX_CELLS);
        _bridgeEndToStartElementsMap = new Dictionary<ABoardElement, List<ABoardElement>>(Board.MAX_COLS);
        _isFallingPossible = false;
        _checkFalling = false;
    }

    /// <summary>False only for a new element whose first path point is still at or above its entering row.</summary>
    public bool isFallingElementInVisibleArea(ABoardElement e)
    {
        if (!_outElementGenerateColRowObjMap.TryGetValue(e, out var entering)) return true;
        return e.PathList.Count == 0 || e.PathList[0].row > entering.row;
    }

    /// <summary>Moves the new-element bookkeeping from an element to its replacement.</summary>
    public void doReplacementsForRareComingElement(ABoardElement removingElement, ABoardElement newElement)
    {
        if (!_outElementGenerateColRowObjMap.TryGetValue(removingElement, out var entering)) return;
        forgetNewElement(removingElement);
        _fromOutFallingElements.Add(newElement);
        entryList(entering.col, entering.row).Add(newElement);
        _outElementGenerateColRowObjMap[newElement] = entering;
    }

    public void clear()
    {
        _nothingFallsWait?.Cancel();
        _nothingFallsWait = null;
        foreach (var e in _fallingElements)
        {
            e.OnFallFinishedAction -= _onLanding;
            e.OnRemovingAction -= _onLanding;
        }
        _boardMainHelper = null;
        _cells = new List<List<Cell>>();
        foreach (var list in _newElementsInCol.Values) list.Clear();
        _newElementsInCol.Clear();
        _fallingElements = new List<ABoardElement>(Board.MAX_CELLS);
        _justCreatedElements = new List<ABoardElement>(Board.MAX_CELLS);
        _checkFalling = false;
    }

    // New elements of one entry point at a time: a column's worth falling and a column's worth waiting above it.
    private const int ENTRY_ROOM = 2 * Board.MAX_ROWS;

    private static (int col, int row) entryKey(int col, int row) => (col, row);

    private List<ABoardElement> entryList(int col, int row)
    {
        var key = entryKey(col, row);
        if (!_newElementsInCol.TryGetValue(key, out var list))
        {
            list = new List<ABoardElement>(ENTRY_ROOM);
            _newElementsInCol[key] = list;
        }
        return list;
    }

    private void forgetNewElement(ABoardElement e)
    {
        _fromOutFallingElements.Remove(e);
        if (!_outElementGenerateColRowObjMap.TryGetValue(e, out var entering)) return;
        _outElementGenerateColRowObjMap.Remove(e);
        var key = entryKey(entering.col, entering.row);
        // an emptied entry list stays for the entry point's next new element
        if (_newElementsInCol.TryGetValue(key, out var list)) list.Remove(e);
    }

    private void addToFallingList(ABoardElement e)
    {
        e.PreparingToFalling = true;
        if (!_fallingElements.Contains(e)) _fallingElements.Add(e);
    }
}
