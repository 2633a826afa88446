using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Support;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

/// <summary>
/// A headless host over fresh data and persistent folders with a fresh service root and tween driver; builds boards
/// from their text form with the step helpers, optionally inside a running level made through the level flow.
/// </summary>
public abstract class StepsTestBase : IDisposable
{
    private readonly GameTestHost _game = new(new GameTestHostOptions { FreshData = true });
    private bool _isStarted;

    protected StepsTestBase() => PlayableObjectManager.EnsureCreated(Host);

    protected EngineHost Host => _game.Host;

    protected static Game Game => Controller.Instance.Game;

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(Time.FRAME_SECONDS);
    }

    /// <summary>A level record around a board text: 20 moves, difficulty 1, a goal of 99 red cubes.</summary>
    protected static LevelInfo Level(string text, params string[] colors)
    {
        var info = BoardText.level(text, colors);
        info.moveTime = new MoveTimeInfo { count = 20, type = Fizzmoor.Level.LEVEL_TYPE_MOVES };
        info.difficulty = "1";
        info.scores = new List<int> { 100, 200, 300 };
        info.goal = new GoalInfo
        {
            type = AGoal.TYPE_COLLECT,
            itemList = { new GoalItemInfo { targetCount = 99, item = new GoalItemElement { type = ABoardElement.TYPE_SIMPLE, color = "red" } } },
        };
        return info;
    }

    /// <summary>Marks a bridge from a start cell to an end cell in the level's board record.</summary>
    protected static void Bridge(LevelInfo info, (int col, int row) start, (int col, int row) end)
    {
        var cells = info.levelBoardData.cellsObj;
        cells[start.col].list[start.row].bridge = new BridgeInfo { status = Cell.BRIDGE_START, connectedCell = { col = end.col, row = end.row } };
        cells[end.col].list[end.row].bridge = new BridgeInfo { status = Cell.BRIDGE_END, connectedCell = { col = start.col, row = start.row } };
    }

    /// <summary>Runs the level flow for the record as level <paramref name="index"/> + 1 until its main period.</summary>
    protected void StartLevel(LevelInfo info, int index = 0)
    {
        if (!_isStarted)
        {
            _isStarted = true;
            Controller.Instance.init(Host.CreateRoot("Clock").AddComponent<GameClock>());
            Controller.Instance.InitConnectionController();
        }
        // the level checks want a generator; a board without one gets it only in the file, not in the built board
        var corner = info.levelBoardData.cellsObj[8].list[0];
        var hasGenerator = info.levelBoardData.cellsObj.Any(c => c.list.Any(cell => cell.isCellNewElementGenerator && cell.isUsable));
        if (!hasGenerator) corner.isCellNewElementGenerator = true;
        _game.WriteLevel(index + 1, JsonRecords.ToJson(info));
        if (!hasGenerator) corner.isCellNewElementGenerator = false;
        var failure = "";
        Game.OnLevelLoadFailedAction += (_, reason) => failure = reason;
        LevelStart.Run(Game, index, () => Step());
        if (Game.CurrentLevel?.GamePeriod != Fizzmoor.Level.GAME_PERIOD_MAIN) throw new InvalidOperationException("level did not start: " + failure);
    }

    /// <summary>A board with its step helpers for the record; its invariants are checked at once.</summary>
    protected Fizzmoor.Board Build(LevelInfo info)
    {
        var board = Host.CreateRoot("Board").AddComponent<Fizzmoor.Board>();
        board.createGrid(info.levelBoardData, info.colors, info.initialMatchCountObj);
        board.createStepHelpers();
        Check(board);
        return board;
    }

    protected Fizzmoor.Board Build(string text, params string[] colors) => Build(Level(text, colors));

    protected static void Check(Fizzmoor.Board board) => BoardInvariants.assertValid(board.BoardMainHelper!);

    protected static ABoardElement? At(Fizzmoor.Board board, int col, int row) => board.Cells[col][row].Element;

    protected static string Render(Fizzmoor.Board board) => BoardText.render(board.BoardMainHelper!);

    /// <summary>Empties a cell as a blast would (the element is cleared).</summary>
    protected static void Blast(Fizzmoor.Board board, int col, int row)
    {
        var cell = board.Cells[col][row];
        cell.Element?.clear();
        cell.Element = null;
    }

    /// <summary>Steps frames until the batch of falls reports its end; returns the frames taken.</summary>
    protected int StepUntilFallFinished(Fizzmoor.Board board, int limit = 2000)
    {
        var done = false;
        void onDone() => done = true;
        board.BoardFallHelper!.OnElementsFallFinishedAction += onDone;
        try
        {
            for (var i = 1; i <= limit; i++)
            {
                Step();
                if (done) return i;
            }
        }
        finally
        {
            board.BoardFallHelper!.OnElementsFallFinishedAction -= onDone;
        }
        throw new InvalidOperationException("the fall never finished\n" + Render(board));
    }

    /// <summary>Search, refill, hint and fall start, then frames until every fall landed.</summary>
    protected int SettleBoard(Fizzmoor.Board board)
    {
        board.findFallingElementsAndStartFall();
        return StepUntilFallFinished(board);
    }

    protected virtual void OnDispose() { }

    public void Dispose()
    {
        OnDispose();
        _game.Dispose();
        GC.SuppressFinalize(this);
    }
}
