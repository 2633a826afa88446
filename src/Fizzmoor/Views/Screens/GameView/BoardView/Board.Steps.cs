namespace Fizzmoor;

/// <summary>
/// The helpers of the steps between moves: fall and refill, hint, shuffle, spreading and in-game boost targets,
/// made on the built grid by <see cref="createStepHelpers"/> and torn down by <see cref="clearStepHelpers"/>.
/// </summary>
public sealed partial class Board
{
    private BoardFallHelper? boardFallHelper;
    private ComingElementsHelper? comingElementsHelper;
    private BoardHintHelper? boardHintHelper;
    private BoardShuffleHelper? boardShuffleHelper;
    private SpreadingObstacleHelper? spreadingObstacleHelper;
    private InGameBoostApplyHelper? inGameBoostApplyHelper;

    public BoardFallHelper? BoardFallHelper => boardFallHelper;
    public ComingElementsHelper? ComingElementsHelper => comingElementsHelper;
    public BoardHintHelper? BoardHintHelper => boardHintHelper;
    public BoardShuffleHelper? BoardShuffleHelper => boardShuffleHelper;
    public SpreadingObstacleHelper? SpreadingObstacleHelper => spreadingObstacleHelper;
    public InGameBoostApplyHelper? InGameBoostApplyHelper => inGameBoostApplyHelper;

    /// <summary>Taps are refused from the start of a shuffle to its finish.</summary>
    public bool IsShuffling => boardShuffleHelper?.IsShuffling ?? false;

    /// <summary>
    /// Makes the step helpers on the grid built by <see cref="createGrid"/>; the refill reads the current level of
    /// <see cref="Controller"/>'s level-play controller. Without a symbol factory, cubes of large groups keep their
    /// plain symbol object but still record the bomb symbol type.
    /// </summary>
    public void createStepHelpers(CreateCubeBombSymbolDelegate? createCubeBombSymbolFunction = null)
    {
        clearStepHelpers();
        boardFallHelper = Node.GetComponent<BoardFallHelper>() ?? Node.AddComponent<BoardFallHelper>();
        boardFallHelper.Setup(boardMainHelper!);
        spreadingObstacleHelper = new SpreadingObstacleHelper(this);
        comingElementsHelper = new ComingElementsHelper(this);
        boardHintHelper = new BoardHintHelper(this, createCubeBombSymbolFunction);
        boardShuffleHelper = new BoardShuffleHelper(this);
        inGameBoostApplyHelper = new InGameBoostApplyHelper(this);
    }

    public void clearStepHelpers()
    {
        boardFallHelper?.clear();
        comingElementsHelper?.clear();
        boardHintHelper?.clear();
        boardShuffleHelper?.clear();
        spreadingObstacleHelper?.clear();
        inGameBoostApplyHelper?.clear();
        comingElementsHelper = null;
        boardHintHelper = null;
        boardShuffleHelper = null;
        spreadingObstacleHelper = null;
        inGameBoostApplyHelper = null;
    }

    /// <summary>Puts the element into the cell at its own column and row.</summary>
    public void attachToAppropriateCell(ABoardElement element) => Cells[element.Col][element.Row].Element = element;

    /// <summary>Makes an element in a cell through the grid (see <see cref="BoardMainHelper.createElementInCell"/>).</summary>
    public ABoardElement? createElementInCell(int col, int row, string type, string color, int defense, bool init, bool assignToCell) =>
        boardMainHelper?.createElementInCell(col, row, type, color, defense, init, assignToCell);

    public List<ABoardElement> getAllColorContainingElements() =>
        boardMainHelper?.getAllColorContainingElements() ?? new List<ABoardElement>();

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
}
