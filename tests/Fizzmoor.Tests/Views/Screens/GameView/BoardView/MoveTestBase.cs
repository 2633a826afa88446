using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

/// <summary>
/// A level built from a board text and played headless frame by frame through the simulator: taps go through the
/// touch controller, time is counted in frames of the fixed frame time.
/// </summary>
public abstract class MoveTestBase : IDisposable
{
    private BoardSimulator? _sim;

    protected BoardSimulator Sim => _sim ?? throw new InvalidOperationException("call Start first");

    protected Fizzmoor.Board Board => Sim.Board;

    protected Level Level => Sim.Game.CurrentLevel!;

    /// <summary>Starts the level: the board text, moves, a goal of red cubes, stars at 1000 / 2000 / 3000.</summary>
    protected void Start(string board, int moves = 20, int redGoal = 50, string[]? colors = null, Action<BoardSimulator>? beforeStart = null)
    {
        var info = BoardText.level(board, colors ?? ["red", "green", "blue", "yellow"]);
        info.moveTime = new MoveTimeInfo { count = moves, type = Level.LEVEL_TYPE_MOVES };
        info.goal = new GoalInfo { type = AGoal.TYPE_COLLECT };
        info.goal.itemList.Add(new GoalItemInfo { targetCount = redGoal, item = new GoalItemElement { type = ABoardElement.TYPE_SIMPLE, color = "red" } });
        info.scores = [1000, 2000, 3000];
        info.difficulty = "2";
        _sim = new BoardSimulator(JsonRecords.ToJson(info), new BoardSimulatorOptions { CheckInvariants = true });
        beforeStart?.Invoke(_sim);
        _sim.startLevel(1);
    }

    protected ABoardElement At(int col, int row) => Board.Cells[col][row].Element!;

    protected void Tap(int col, int row) => Sim.Touch.OnNormalModeCellClick(Board.Cells[col][row]);

    /// <summary>Frames stepped since the level became ready.</summary>
    protected int Frames { get; private set; }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // what happens during a frame is counted as that frame
            Frames++;
            Sim.step();
        }
    }

    /// <summary>Steps until the condition holds; answers the frames it took. Fails after the limit.</summary>
    protected int StepUntil(Func<bool> condition, int limit = 2000)
    {
        var start = Frames;
        while (!condition())
        {
            if (Frames - start > limit) throw new TimeoutException("condition not reached in " + limit + " frames");
            Step();
        }
        return Frames - start;
    }

    /// <summary>Milliseconds of a number of frames.</summary>
    protected static float Ms(int frames) => frames * Time.FRAME_SECONDS * 1000f;

    /// <summary>Records the frame of every end of a resolve run (the element group's removed event).</summary>
    protected List<int> RecordRunEnds()
    {
        var ends = new List<int>();
        Board.ElementGroup!.OnElementsRemovedAction += () => ends.Add(Frames);
        return ends;
    }

    protected void AssertNoViolations() => Xunit.Assert.Empty(Sim.Violations);

    public void Dispose()
    {
        _sim?.Dispose();
        GC.SuppressFinalize(this);
    }
}
