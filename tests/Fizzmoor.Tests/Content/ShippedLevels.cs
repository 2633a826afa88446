using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Support;

namespace Fizzmoor.Tests.Content;

/// <summary>The level files shipped in the data folder, read and built the way the game builds them.</summary>
public abstract class ShippedLevels : IDisposable
{
    protected static readonly string DataDir = Path.Combine(AppContext.BaseDirectory, "data");

    private readonly GameTestHost _game = new(new GameTestHostOptions { DataFolder = DataDir });

    protected EngineHost Host => _game.Host;

    protected static LevelInfo Read(int level) =>
        JsonRecords.FromJson<LevelInfo>(File.ReadAllText(Path.Combine(DataDir, Game.GetLevelFilePath(level, level > Game.FIXED_LEVELS_COUNT))));

    /// <summary>The level's board after its first fill, with the global random seeded.</summary>
    protected Fizzmoor.Board Build(LevelInfo info, int seed)
    {
        GlobalRandom.InitState(seed);
        var board = Host.CreateRoot("Board").AddComponent<Fizzmoor.Board>();
        board.createGrid(info.levelBoardData, info.colors, info.initialMatchCountObj);
        BoardInvariants.assertValid(board.BoardMainHelper!);
        return board;
    }

    public void Dispose()
    {
        _game.Dispose();
        GC.SuppressFinalize(this);
    }
}
