using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Support;

namespace Fizzmoor.Tests.Gameplay;

/// <summary>A headless host over a fresh data folder (levels copied from the fixtures) and a fresh persistent folder, with a fresh <see cref="Controller"/>.</summary>
public abstract class GameplayTestBase : IDisposable
{
    protected static readonly string FixturesDir = Path.Combine(AppContext.BaseDirectory, "Gameplay", "Fixtures");

    private readonly GameTestHost _game = new(new GameTestHostOptions { FreshData = true });
    private bool _isGameStarted;

    protected string DataDir => _game.DataDir!;

    protected string PersistentDir => _game.PersistentDir;

    protected ManualWallClock Clock => _game.Clock;

    protected EngineHost Host => _game.Host;

    /// <summary>The platform services the game runs on.</summary>
    protected PlatformServices Platform => _game.Platform;

    /// <summary>Other platform services for the game, handed in before it starts.</summary>
    protected void UsePlatform(PlatformServices platform) => _game.UsePlatform(platform);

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
    protected void WriteLevel(int number, string json, bool isRandomPool = false) => _game.WriteLevel(number, json, isRandomPool);

    protected void WriteMoveTable(string text) =>
        File.WriteAllText(Path.Combine(DataDir, RandomLevelMovesData.MOVES_DATA_FILE), text);

    /// <summary>A new process: a new host and a new service root over the same folders (and on other platform services when named).</summary>
    protected void Restart(PlatformServices? platform = null)
    {
        _game.Restart(platform: platform);
        _isGameStarted = false;
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            IdentityCalls.Settle();
            Host.Step(Time.FRAME_SECONDS);
        }
    }

    /// <summary>The real start, on first use (after the test wrote its data files): the services, the local profile, then the login check.</summary>
    protected void EnsureGameStarted()
    {
        if (_isGameStarted) return;
        _isGameStarted = true;
        PlayableObjectManager.EnsureCreated(Host);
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
        _game.Dispose();
        GC.SuppressFinalize(this);
    }
}
