using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor.Tests.Support;

/// <summary>
/// The game under test: a headless host over a data folder and a persistent folder that outlive a restart, one
/// manual clock, one set of platform services, and at every start a fresh service root on those services, a fresh
/// tween driver and the global random seeded.
/// Dispose leaves the shared state as a new test expects it and deletes the folders it made.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private readonly GameTestHostOptions _options;
    private readonly string _root = Directory.CreateTempSubdirectory("fzm-game").FullName;
    private HeadlessTestHost? _test;

    public GameTestHost(GameTestHostOptions? options = null)
    {
        _options = options ?? new GameTestHostOptions();
        PersistentDir = Directory.CreateDirectory(Path.Combine(_root, "persistent")).FullName;
        DataDir = _options.DataFolder;
        if (_options.FreshData)
        {
            DataDir = Path.Combine(_root, "data");
            Directory.CreateDirectory(Path.Combine(DataDir, Game.LEVELS_FOLDER));
            Directory.CreateDirectory(Path.Combine(DataDir, Game.RANDOM_LEVELS_FOLDER));
            _options.PrepareData?.Invoke(DataDir);
        }
        Clock = new ManualWallClock(_options.ClockStartMs);
        Platform = _options.Platform ?? TestPlatform.StandIns();
        if (!_options.StartLater) _test = Start(_options.OnFoldersReady);
    }

    /// <summary>The running host with its pointer and frame helpers.</summary>
    public HeadlessTestHost Test => _test ?? throw new InvalidOperationException("the game has not started: call Restart");

    /// <summary>The running host.</summary>
    public EngineHost Host => Test.Host;

    /// <summary>The scripted backend of the running host.</summary>
    public HeadlessBackend Backend => Test.Backend;

    /// <summary>The wall-clock, the same across restarts.</summary>
    public ManualWallClock Clock { get; }

    /// <summary>The platform services the game runs on, the same across restarts unless a restart names others.</summary>
    public PlatformServices Platform { get; private set; }

    /// <summary>
    /// Hands the game other platform services before its service root has started (they stay for the restarts):
    /// for services made over the test's folders.
    /// </summary>
    public void UsePlatform(PlatformServices platform)
    {
        Controller.Instance.UsePlatform(platform);
        Platform = platform;
    }

    /// <summary>The data folder: a fresh one with empty level folders, the one the options named, or null for the shipped data.</summary>
    public string? DataDir { get; }

    /// <summary>The persistent folder, kept across restarts.</summary>
    public string PersistentDir { get; }

    /// <summary>A folder of the test's own beside the data and persistent folders, deleted with them.</summary>
    public string Scratch(string name) => Directory.CreateDirectory(Path.Combine(_root, name)).FullName;

    /// <summary>Writes a level file into the fresh data folder under the name the game asks for.</summary>
    public void WriteLevel(int number, string json, bool isRandomPool = false) =>
        File.WriteAllText(Path.Combine(DataDir ?? throw new InvalidOperationException("the shipped data is read-only"), Game.GetLevelFilePath(number, isRandomPool)), json);

    /// <summary>
    /// A new process (the first, when the options start later): a new host and a new service root over the same
    /// folders and clock; <paramref name="freshInstall"/> empties the persistent folder first, and
    /// <paramref name="onFoldersReady"/> stands for the options' hook in this start, and <paramref name="platform"/>
    /// are the services of this start and the later ones.
    /// </summary>
    public void Restart(bool freshInstall = false, Action<DataFolders, StartupPlan>? onFoldersReady = null, PlatformServices? platform = null)
    {
        if (platform != null) Platform = platform;
        _test?.Dispose();
        _test = null;
        if (freshInstall)
        {
            foreach (var f in Directory.GetFiles(PersistentDir)) File.Delete(f);
        }
        _test = Start(onFoldersReady ?? _options.OnFoldersReady);
    }

    /// <summary>Runs <paramref name="frames"/> frames of the fixed frame time.</summary>
    public void Step(int frames = 1) => Test.StepFrames(frames);

    private HeadlessTestHost Start(Action<DataFolders, StartupPlan>? onFoldersReady)
    {
        ResetShared();
        Controller.Instance.UsePlatform(Platform);
        GlobalRandom.InitState(_options.Seed);
        var test = new HeadlessTestHost(new HeadlessTestHostOptions
        {
            ScreenWidth = _options.ScreenWidth,
            ScreenHeight = _options.ScreenHeight,
            DataFolder = DataDir,
            PersistentFolder = PersistentDir,
            Clock = Clock,
            Audio = _options.Audio,
            OnFoldersReady = onFoldersReady,
        });
        // the stand-ins answer in this start's frames, as the game's start would have them
        Platform.StartOn(test.Host);
        return test;
    }

    private static void ResetShared()
    {
        Controller.resetInstance();
        Game.GAME_ANIMATION_SPEED_RATIO = 1f;
        // a game started in Arabic leaves its table behind, and every later text would lay out right to left
        LocalizationManager.CurrentLocalization = null;
    }

    public void Dispose()
    {
        _test?.Dispose();
        ResetShared();
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
