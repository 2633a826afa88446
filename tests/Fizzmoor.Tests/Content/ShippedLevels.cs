using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor.Tests.Content;

/// <summary>The level files shipped in the data folder, read and built the way the game builds them.</summary>
public abstract class ShippedLevels : IDisposable
{
    protected static readonly string DataDir = Path.Combine(AppContext.BaseDirectory, "data");

    private readonly string _persistent = Directory.CreateTempSubdirectory("fzm-content").FullName;

    protected ShippedLevels()
    {
        Controller.resetInstance();
        GlobalRandom.InitState(1);
        Host = new EngineHost(new HeadlessBackend(), new EngineOptions
        {
            DataFolder = DataDir,
            PersistentFolder = _persistent,
            LogToConsole = false,
            WallClock = new ManualWallClock(),
        });
    }

    protected EngineHost Host { get; }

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
        Host.Dispose();
        Controller.resetInstance();
        GC.SuppressFinalize(this);
        try { Directory.Delete(_persistent, true); } catch (IOException) { }
    }
}
