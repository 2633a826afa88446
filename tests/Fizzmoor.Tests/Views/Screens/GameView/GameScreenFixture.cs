using System.Text;
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Support;

namespace Fizzmoor.Tests.Views.Screens.GameView;

/// <summary>
/// The game scene on a headless host with the started services and one level file: the level is opened through the
/// game's own road (read, show, create 50 ms later, introduction) and played frame by frame on the virtual clock.
/// Every level-flow event and sound is written to a trace with its time in ms since the screen was shown.
/// </summary>
public sealed class GameScreenFixture : IDisposable
{
    private readonly GameTestHost _game;
    private int _shownAtFrame = -1;

    /// <summary>With <paramref name="banners"/> the intro and out-of-moves banners are shown; with <paramref name="levelEnd"/> a won level runs its bonus phase and win animation. With <paramref name="rootView"/> the game's root view and screen controller take the level road from start-up (the window stack too).</summary>
    public GameScreenFixture(LevelInfo level, int width = 1080, int height = 1920, Action<GameScreenFixture>? beforeOpen = null, bool rootView = false, bool banners = false, bool levelEnd = false, bool tutorials = false)
    {
        Audio = new NullAudioDevice();
        _game = new GameTestHost(new GameTestHostOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Audio = Audio,
            FreshData = true,
            PrepareData = data =>
            {
                File.WriteAllText(Path.Combine(data, Game.GetLevelFilePath(1, false)), JsonRecords.ToJson(level));
                Directory.CreateDirectory(Path.Combine(data, "Sounds"));
                File.Copy(Path.Combine(RepoData, SoundTableReader.FILE), Path.Combine(data, SoundTableReader.FILE), true);
                CopyFolder(Path.Combine(RepoData, "Localization"), Path.Combine(data, "Localization"));
                // the board and window templates and their sprites are read where they are shipped
                Directory.CreateSymbolicLink(Path.Combine(data, "Templates"), Path.Combine(RepoData, "Templates"));
                Directory.CreateSymbolicLink(Path.Combine(data, "Sprites"), Path.Combine(RepoData, "Sprites"));
                Directory.CreateSymbolicLink(Path.Combine(data, "Skeletons"), Path.Combine(RepoData, "Skeletons"));
            },
        });
        PlayableObjectManager.EnsureCreated(Host);
        Host.CreateRoot("Localization").AddComponent<LocalizationManager>();
        Sound = Host.CreateRoot("Sound").AddComponent<SoundManager>();
        Controller.Instance.init(Host.CreateRoot("Clock").AddComponent<GameClock>());
        // the fixture's board is played as level 1; level 1's tutorial runs only when a test asks for it
        Controller.Instance.TutorialController.IsEnabled = tutorials;
        Game.GAME_ANIMATION_SPEED_RATIO = 1f;
        Trace();
        try
        {
            if (rootView)
            {
                GameScenes.Register(Host);
                var view = Host.Templates.Instantiate("views/RootView", null);
                view.SurvivesSceneLoad = true;
                Controller.Instance.UseStartOptions(new GameStartOptions { LevelIndex = 0 });
                Controller.Instance.InitConnectionController();
                StepUntil(() => GameScreen.Current != null && Controller.Instance.IsInGameplay, 600);
                _shownAtFrame = Time.FrameCount;
                Screen = GameScreen.Current!;
                if (!banners) DropBanners();
                if (!levelEnd) DropLevelEnd();
                return;
            }
            Controller.Instance.InitConnectionController();
            Step();
            Screen = GameSceneBuilder.Build(Host.CreateRoot("GameScene"));
            if (!banners) DropBanners();
            if (!levelEnd) DropLevelEnd();
            beforeOpen?.Invoke(this);
            OpenLevel();
        }
        catch
        {
            // a fixture that fails to open must not leave its host current for the next test
            Dispose();
            throw;
        }
    }

    // without banners the screen takes its shortest road: ready right after the intro delay, an expired offer declined
    private void DropBanners()
    {
        Screen._introBannerTemplate = null;
        Screen._outOfMovesBannerTemplate = null;
    }

    // without them a won level ends at once
    private void DropLevelEnd()
    {
        Screen._crushTimeHelper = null;
        Screen._levelWinAnim = null;
    }

    // What the root view and the screen controller do on the way in: read the level, show the screen, have the
    // level created 50 ms later (the screen-displayed event) and activate the screen when the loading view has gone.
    private void OpenLevel()
    {
        Game.ChosenLevelIndex = 0;
        Game.GameEndType = Game.GAME_END_TYPE_NONE;
        Game.prepareLevel(false);
        StepUntil(() => Game.IsLevelRead(1), 10);
        Screen.show(null);
        _shownAtFrame = Time.FrameCount;
        StepMs(50);
        Game.dispatchLevelPreparedEvent();
        Screen.activate();
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    internal static string RepoData
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Fizzmoor.slnx"))) return Path.Combine(dir.FullName, "data");
            throw new InvalidOperationException("repository root not found");
        }
    }

    public EngineHost Host => _game.Host;

    /// <summary>The local wall clock the game reads (lives and offers count on it).</summary>
    public ManualWallClock Clock => _game.Clock;
    public HeadlessBackend Backend => _game.Backend;
    public NullAudioDevice Audio { get; }
    public SoundManager Sound { get; }
    public GameScreen Screen { get; private set; } = null!;
    public Game Game => Controller.Instance.Game;
    public Level Level => Game.CurrentLevel!;
    public Fizzmoor.Board Board => Screen.Board!;
    public BoostController Boosts => Controller.Instance.BoostController;

    /// <summary>(ms since the screen was shown, what happened).</summary>
    public List<(float Ms, string What)> Events { get; } = new();

    /// <summary>Milliseconds of frame time since the screen was shown.</summary>
    public float Now => _shownAtFrame < 0 ? 0 : (Time.FrameCount - _shownAtFrame) * Time.FRAME_SECONDS * 1000f;

    public float At(string what) => Events.First(e => e.What == what).Ms;

    public bool Saw(string what) => Events.Any(e => e.What == what);

    private void Trace()
    {
        var g = Game;
        g.OnLevelCreatedAction += r => Mark("created");
        g.OnLevelStartingAction += r => Mark("starting");
        g.OnLevelReadyAction += () => Mark("ready");
        g.OnMovesExpiredAction += () => Mark("moves expired");
        g.OnGameMainPeriodEndAction += () => Mark("main period end " + g.GameEndType);
        g.OnGameEndAction += () => Mark("game end " + g.GameEndType);
        Controller.Instance.OnCoverGameAction += () => Mark("cover");
        Controller.Instance.OnUncoverGameAction += () => Mark("uncover");
        g.OnFinalExtraMovesAddedAction += () => Mark("final moves added");
    }

    public void Mark(string what) => Events.Add((Now, what));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance((long)(Time.FRAME_SECONDS * 1000));
            Host.Step(Time.FRAME_SECONDS);
        }
    }

    public void StepMs(float ms) => Step((int)MathF.Ceiling(ms / (Time.FRAME_SECONDS * 1000f) - 0.001f));

    public int StepUntil(Func<bool> condition, int limit = 3000)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Step();
        }
        throw new TimeoutException("condition not reached in " + limit + " frames");
    }

    public void StepUntilReady() => StepUntil(() => Board is { IsActive: true } && !Board.IsResolving);

    public ABoardElement At(int col, int row) => Board.Cells[col][row].Element!;

    /// <summary>A tap on a cell through the touch controller, as a move.</summary>
    public void TapCell(int col, int row) => Screen._boardTouchController!.OnNormalModeCellClick(Board.Cells[col][row]);

    /// <summary>Clips played so far, in order.</summary>
    public IReadOnlyList<string> Clips => Audio.Played.Select(p => p.Clip).ToList();

    public void Dispose()
    {
        try
        {
            if (Screen != null && !Screen.IsDestroyed) Screen.hide();
            Step();
        }
        finally
        {
            _game.Dispose();
        }
    }
}
