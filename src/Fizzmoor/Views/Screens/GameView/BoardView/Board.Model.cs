using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The grid and the per-move lists the board keeps while a move is resolved.</summary>
public sealed partial class Board
{
    private BoardMainHelper? boardMainHelper;
    private ClickMatchHelper? clickMatchHelper;
    private ResolveHelper? resolveHelper;
    private List<FZMMatch>? matches;
    private List<ABoardElement> resolvingElements = new();
    private List<ABoardElement> allResolvingElements = new();
    private List<Cell> allResolvingCells = new();
    private List<ABoardElement> removingSubElements = new();
    private List<(ABoardElement element, int col, int row)> preResolveElementsColRowObj = new();
    private Dictionary<FZMMatch, (ABoardElement bomb, List<ABoardElement> elements)> matchBombBecomingElementMap = new();
    private Dictionary<ABoardElement, ABoardElement> elementToTransformedElementMap = new();
    private bool isResolving;

    public BoardMainHelper? BoardMainHelper => boardMainHelper;
    public ClickMatchHelper? ClickMatchHelper => clickMatchHelper;
    public ResolveHelper? ResolveHelper => resolveHelper;
    public List<List<Cell>> Cells => boardMainHelper?.Cells ?? new List<List<Cell>>();
    public int Cols => boardMainHelper?.Cols ?? 0;
    public int Rows => boardMainHelper?.Rows ?? 0;
    public bool IsResolving => isResolving;

    /// <summary>The tap groups of the move being prepared.</summary>
    public List<FZMMatch>? Matches
    {
        get => matches;
        set => matches = value;
    }

    /// <summary>Elements whose resolve animation has not run yet.</summary>
    public List<ABoardElement> ResolvingElements => resolvingElements;

    /// <summary>Every element resolved since the last settle; left out of new resolve searches.</summary>
    public List<ABoardElement> AllResolvingElements => allResolvingElements;

    public List<Cell> AllResolvingCells => allResolvingCells;

    /// <summary>Cages, dropping cages and jam sub items removed in the running resolves.</summary>
    public List<ABoardElement> RemovingSubElements => removingSubElements;

    public List<(ABoardElement element, int col, int row)> PreResolveElementsColRowObj => preResolveElementsColRowObj;

    /// <summary>Bomb-making groups to the hidden bomb each made and the group's elements.</summary>
    public Dictionary<FZMMatch, (ABoardElement bomb, List<ABoardElement> elements)> MatchBombBecomingElementMap => matchBombBecomingElementMap;

    /// <summary>Surprise boxes to the hidden element each becomes.</summary>
    public Dictionary<ABoardElement, ABoardElement> ElementToTransformedElementMap => elementToTransformedElementMap;

    /// <summary>
    /// Builds the level's grid model (cells, elements, first fill) and the match and resolve helpers on it.
    /// Without a grid model given, one with headless factories is made under this board's node.
    /// </summary>
    public void createGrid(LevelBoardDataInfo levelBoardData, List<string> colors, InitialMatchCountInfo initialMatchCountObj,
        BoardMainHelper? grid = null)
    {
        if (boardMainHelper != null) clearGrid();
        resolvingElements = new List<ABoardElement>();
        allResolvingElements = new List<ABoardElement>();
        allResolvingCells = new List<Cell>();
        removingSubElements = new List<ABoardElement>();
        preResolveElementsColRowObj = new List<(ABoardElement, int, int)>();
        matchBombBecomingElementMap = new Dictionary<FZMMatch, (ABoardElement, List<ABoardElement>)>();
        elementToTransformedElementMap = new Dictionary<ABoardElement, ABoardElement>();
        boardMainHelper = grid ?? BoardMainHelper.createHeadless(new BoardConstData
        {
            CellsContainer = childNode("CellsContainer"),
            ElementsContainer = childNode("ElementsContainer"),
        });
        boardMainHelper.createBoard(levelBoardData, colors, initialMatchCountObj, false, false);
        clickMatchHelper = new ClickMatchHelper(this);
        resolveHelper = new ResolveHelper(this);
    }

    private Node childNode(string name)
    {
        var n = Node.Find(name);
        if (n != null) return n;
        n = new Node(name);
        n.SetParent(Node);
        return n;
    }

    /// <summary>Drops the grid and its helpers, clearing every element.</summary>
    public void clearGrid()
    {
        ClickMatchHelper.clearMatches(matches);
        matches = null;
        clickMatchHelper?.clear();
        resolveHelper?.clear();
        boardMainHelper?.clear();
        clickMatchHelper = null;
        resolveHelper = null;
        boardMainHelper = null;
    }
}
