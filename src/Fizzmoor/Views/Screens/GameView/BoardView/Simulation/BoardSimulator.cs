using System.Text;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Plays one level file headless on a virtual clock: a host over fresh folders, the started services, a board and its
/// touch controller, the level flow, the autoplay bot and the bonus phase. Tests drive it frame by frame; tools play
/// whole games with <see cref="playGame"/>.
/// </summary>
public sealed partial class BoardSimulator : IDisposable
{
    private readonly string _root;
    private readonly BoardSimulatorOptions _options;
    private readonly ManualWallClock _clock = new();
    private readonly List<string> _violations = new();
    private Board? _board;
    private BoardTouchController? _touch;

    /// <summary>A host whose data folder holds the level as level 1; one simulator (one engine host) at a time.</summary>
    public BoardSimulator(string levelJson, BoardSimulatorOptions? options = null)
    {
        if (EngineHost.Current != null) throw new InvalidOperationException("an engine host already runs; dispose it (or the other simulator) first");
        _options = options ?? new BoardSimulatorOptions();
        _root = Directory.CreateTempSubdirectory("fzm-sim").FullName;
        var data = Path.Combine(_root, "data");
        var fs = new DiskFileSystem();
        AtomicFile.Write(fs, Path.Combine(data, Game.GetLevelFilePath(1, false)), Encoding.UTF8.GetBytes(levelJson));
        Directory.CreateDirectory(Path.Combine(data, Game.RANDOM_LEVELS_FOLDER));
        Controller.resetInstance();
        Host = new EngineHost(new HeadlessBackend(), new EngineOptions
        {
            DataFolder = data,
            PersistentFolder = Path.Combine(_root, "persistent"),
            LogToConsole = false,
            WallClock = _clock,
        });
        PlayableObjectManager.EnsureCreated();
        Controller.Instance.init(Host.CreateRoot("Clock").AddComponent<GameClock>());
        // any board is played as level 1 here, so level 1's guidance would hold the wrong cells
        Controller.Instance.TutorialController.IsEnabled = _options.Tutorials;
        Controller.Instance.InitConnectionController();
        Host.Step(Time.FRAME_SECONDS);
    }

    public EngineHost Host { get; }

    public ManualWallClock Clock => _clock;

    public Game Game => Controller.Instance.Game;

    public Board Board => _board ?? throw new InvalidOperationException("no level started");

    public BoardTouchController Touch => _touch ?? throw new InvalidOperationException("no level started");

    /// <summary>Every invariant violation seen so far, one line each.</summary>
    public IReadOnlyList<string> Violations => _violations;

    /// <summary>Frame length of one step: a frame, or a whole second in instant mode.</summary>
    public float StepSeconds => _options.Instant ? 1f : Time.FRAME_SECONDS;

    /// <summary>
    /// Seeds the global random, builds a new board, creates the level and makes it ready; the before-game boosts
    /// selected in the boost controller are applied first, as the game screen does.
    /// </summary>
    public void startLevel(int seed)
    {
        clearBoard();
        GlobalRandom.InitState(seed);
        Game.GAME_ANIMATION_SPEED_RATIO = 1f;
        // the level-play controller keeps the last attempt's end type; each game starts unended
        Game.GameEndType = Game.GAME_END_TYPE_NONE;
        _touch ??= Host.CreateRoot("BoardTouchController").AddComponent<BoardTouchController>();
        _board = Host.CreateRoot("Board").AddComponent<Board>();
        _board.Init(_touch);
        _board.Screen = _bonus ??= new BoardSimBonusPhase(this);
        _board.show();
        Game.ChosenLevelIndex = 0;
        var failure = "";
        Action<int, string> onFailed = (_, reason) => failure = reason;
        Game.OnLevelLoadFailedAction += onFailed;
        Game.prepareLevel(false);
        for (var i = 0; i < 3 && !Game.IsLevelRead(1) && failure.Length == 0; i++) Host.Step(Time.FRAME_SECONDS);
        Game.OnLevelLoadFailedAction -= onFailed;
        if (!Game.IsLevelRead(1)) throw new InvalidOperationException("the level file did not load: " + failure);
        Game.dispatchLevelPreparedEvent();
        Game.startLevelIntroduction(false);
        if (Controller.Instance.BoostController.SelectedBeforeGameBoosts.Count > 0) _board.applyBeforeGameBoosts();
        _onMovesExpired ??= () => _movesExpired = true;
        Game.OnMovesExpiredAction -= _onMovesExpired;
        Game.OnMovesExpiredAction += _onMovesExpired;
        Game.makeLevelReady();
    }

    /// <summary>One frame of the virtual clock, then the invariant check.</summary>
    public void step()
    {
        _clock.Advance((long)(StepSeconds * 1000));
        Host.Step(StepSeconds);
        if (_options.CheckInvariants) checkInvariants();
    }

    /// <summary>Steps until the board takes a move again, or stays inactive with nothing running (the main period ended); false when the frame budget ran out.</summary>
    public bool stepUntilIdle(int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (isIdle || hasEnded || (isQuiet && !Board.IsActive)) return true;
            step();
        }
        return false;
    }

    /// <summary>The board waits for a tap: active, nothing resolving, falling or running after the fall.</summary>
    public bool isIdle => _board != null && _board.IsActive && !_board.IsResolving && _board.ElementGroup is { IsRunning: false }
        && _board.BoardFallHelper is { IsCheckingFalling: false } && !_board.IsShuffling && !_board.IsAfterFallRunning;

    /// <summary>The main period is over (won or out of moves) and any bonus phase has finished.</summary>
    public bool hasEnded => _bonus?.IsFinished == true
        || (Game.GameEndType != Game.GAME_END_TYPE_NONE && Game.GameEndType != Game.GAME_END_TYPE_WIN)
        || _movesExpired;

    private void checkInvariants()
    {
        var grid = _board?.BoardMainHelper;
        if (grid == null) return;
        foreach (var p in BoardInvariants.check(grid)) _violations.Add($"frame {Time.FrameCount}: {p}");
        if (isIdle) foreach (var p in BoardSimInvariants.checkIdle(_board!)) _violations.Add($"frame {Time.FrameCount}: {p}");
    }

    private void clearBoard()
    {
        if (_board == null) return;
        if (_onMovesExpired != null) Game.OnMovesExpiredAction -= _onMovesExpired;
        _board.clear(false);
        _board = null;
        _bonus?.reset();
        _movesExpired = false;
        Game.clearLevel();
        Host.Step(Time.FRAME_SECONDS);
    }

    public void Dispose()
    {
        try
        {
            clearBoard();
        }
        finally
        {
            Host.Dispose();
            Controller.resetInstance();
            Game.GAME_ANIMATION_SPEED_RATIO = 1f;
            try { Directory.Delete(_root, true); } catch (IOException) { }
        }
    }
}
