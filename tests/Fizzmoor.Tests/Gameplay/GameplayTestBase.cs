using Fizzmoor.Engine;

namespace Fizzmoor.Tests.Gameplay;

/// <summary>A headless host over a fresh data folder (levels copied from the fixtures) and a fresh persistent folder, with a fresh <see cref="Controller"/>.</summary>
public abstract class GameplayTestBase : IDisposable
{
    protected static readonly string FixturesDir = Path.Combine(AppContext.BaseDirectory, "Gameplay", "Fixtures");

    private readonly string _root = Directory.CreateTempSubdirectory("fzm-level").FullName;
    private bool _isGameStarted;

    protected GameplayTestBase()
    {
        DataDir = Path.Combine(_root, "data");
        PersistentDir = Path.Combine(_root, "persistent");
        Directory.CreateDirectory(Path.Combine(DataDir, Game.LEVELS_FOLDER));
        Directory.CreateDirectory(Path.Combine(DataDir, Game.RANDOM_LEVELS_FOLDER));
        Clock = new ManualWallClock();
        StartHost();
    }

    protected string DataDir { get; }

    protected string PersistentDir { get; }

    protected ManualWallClock Clock { get; }

    protected EngineHost Host { get; private set; } = null!;

    protected Game Game
    {
        get
        {
            EnsureGameStarted();
            return Controller.Instance.Game;
        }
    }

    protected static string Fixture(string relative) => File.ReadAllText(Path.Combine(FixturesDir, relative));

    /// <summary>Writes a level file into the data folder under the name the game asks for.</summary>
    protected void WriteLevel(int number, string json, bool isRandomPool = false) =>
        File.WriteAllText(Path.Combine(DataDir, Game.GetLevelFilePath(number, isRandomPool)), json);

    protected void WriteMoveTable(string text) =>
        File.WriteAllText(Path.Combine(DataDir, RandomLevelMovesData.MOVES_DATA_FILE), text);

    /// <summary>A new process: a new host and a new service root over the same folders.</summary>
    protected void Restart()
    {
        Host.Dispose();
        StartHost();
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            IdentityCalls.Settle();
            Host.Step(Time.FRAME_SECONDS);
        }
    }

    private void StartHost()
    {
        Controller.resetInstance();
        GlobalRandom.InitState(1);
        Host = new EngineHost(new HeadlessBackend(), new EngineOptions
        {
            DataFolder = DataDir,
            PersistentFolder = PersistentDir,
            LogToConsole = false,
            WallClock = Clock,
        });
        _isGameStarted = false;
    }

    /// <summary>The real start, on first use (after the test wrote its data files): the services, the local profile, then the login check.</summary>
    protected void EnsureGameStarted()
    {
        if (_isGameStarted) return;
        _isGameStarted = true;
        PlayableObjectManager.EnsureCreated();
        Controller.Instance.init(Host.CreateRoot("Clock").AddComponent<GameClock>());
        Controller.Instance.InitConnectionController();
    }

    protected PlayerData Player
    {
        get
        {
            EnsureGameStarted();
            return Controller.Instance.Me.PlayerData;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Controller.resetInstance();
        Game.GAME_ANIMATION_SPEED_RATIO = 1f;
        GC.SuppressFinalize(this);
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
