using Fizzmoor.Engine;
using Fizzmoor.Tests.Support;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

/// <summary>A headless engine host with a fresh persistent folder and a seeded global random.</summary>
public abstract class BoardTestBase : IDisposable
{
    private readonly GameTestHost _game = new();

    protected EngineHost Host => _game.Host;

    protected void StepSeconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += Time.FRAME_SECONDS) Host.Step(Time.FRAME_SECONDS);
    }

    protected static ABoardElement Make(string type, string color = "", int defense = 1)
    {
        var e = BoardElementFactory.CreateElement(type, color, defense)!;
        return e;
    }

    /// <summary>A board built from its text form through the level path; its invariants are checked at once.</summary>
    protected Fizzmoor.Board Build(string text, InitialMatchCountInfo? counts = null, params string[] colors)
    {
        var level = BoardText.level(text, colors);
        var board = Host.CreateRoot("Board").AddComponent<Fizzmoor.Board>();
        board.createGrid(level.levelBoardData, level.colors, counts ?? new InitialMatchCountInfo());
        Check(board);
        return board;
    }

    protected static void Check(Fizzmoor.Board board) => BoardInvariants.assertValid(board.BoardMainHelper!);

    protected static ABoardElement At(Fizzmoor.Board board, int col, int row) => board.Cells[col][row].Element!;

    /// <summary>Undoes what a test class changed in shared state, before the host goes.</summary>
    protected virtual void OnDispose() { }

    public void Dispose()
    {
        OnDispose();
        _game.Dispose();
        GC.SuppressFinalize(this);
    }
}
