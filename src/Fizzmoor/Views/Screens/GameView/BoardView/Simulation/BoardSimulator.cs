using Fizzmoor.Engine;
using System.Text;

namespace Fizzmoor;

/// <summary>
/// Plays one level file headless on a virtual clock: a host over fresh folders, the started services, a board and its
/// touch controller, the level flow, the autoplay bot and the bonus phase. Tests drive it frame by frame; tools play
/// whole games with <see cref="playGame"/>.
/// </summary>
public sealed class BoardSimulator : IDisposable
{
    // The game's services are one per process, so one simulator runs at a time.
    private static BoardSimulator? sRunning;

    private readonly string _root;
    private readonly BoardSimulatorOptions _options;
    private readonly ManualWallClock _clock = new();
    private readonly List<string> _violations = new();
    private Board? _board;
    private BoardTouchController? _touch;

    /// <summary>A host whose data folder holds the level as level 1; one simulator (one engine host) at a time.</summary>
    public BoardSimulator(string levelJson, BoardSimulatorOptions? options = null)
    {
        if (sRunning != null) throw new InvalidOperationException("another simulator runs; dispose it first");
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
        PlayableObjectManager.EnsureCreated(Host);
        Controller.Instance.init(Host.CreateRoot("Clock").AddComponent<GameClock>());
        // any board is played as level 1 here, so level 1's guidance would hold the wrong cells
        Controller.Instance.TutorialController.IsEnabled = _options.Tutorials;
        Controller.Instance.InitConnectionController();
        Host.Step(Time.FRAME_SECONDS);
        sRunning = this;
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
            if (sRunning == this) sRunning = null;
            Controller.resetInstance();
            Game.GAME_ANIMATION_SPEED_RATIO = 1f;
            try { Directory.Delete(_root, true); } catch (IOException) { }
        }
    }

    // Whole games: the bot taps whenever the board is idle, the bonus phase follows a win with moves left.
    private BoardSimBonusPhase? _bonus;
    private bool _movesExpired;
    private Action? _onMovesExpired;

    /// <summary>Plays one game of the level from the seed to its end.</summary>
    public BoardSimGameResult playGame(int seed)
    {
        var violationsBefore = _violations.Count;
        startLevel(seed);
        var frames = 0;
        var level = Game.CurrentLevel!;
        while (!hasEnded && frames < _options.MaxFramesPerGame)
        {
            if (Game.GameEndType == Game.GAME_END_TYPE_WIN && isQuiet && _bonus is { IsStarted: false })
            {
                _bonus.start();
                continue;
            }
            if (isIdle && Game.GameEndType == Game.GAME_END_TYPE_NONE)
            {
                if (!tapChosen())
                {
                    _violations.Add($"seed {seed}: the idle board offers no tap and did not shuffle\n{BoardText.render(Board.BoardMainHelper!)}");
                    break;
                }
                continue;
            }
            step();
            frames++;
        }
        if (frames >= _options.MaxFramesPerGame) _violations.Add($"seed {seed}: the game did not end within {frames} frames");
        var isWin = Game.GameEndType == Game.GAME_END_TYPE_WIN;
        var start = level.Moves?.MovesCountOnLevelStart ?? 0;
        var used = isWin ? start - level.MovesLeftBeforeSplash : level.Moves?.UsedMoves ?? 0;
        var score = level.ScoreController?.Score ?? 0;
        var stars = isWin ? level.ScoreController?.StarsCount ?? 0 : 0;
        return new BoardSimGameResult(isWin, used, score, stars, frames, _violations.Count - violationsBefore);
    }

    /// <summary>Nothing runs on the board (used before the bonus phase starts and between its steps).</summary>
    public bool isQuiet => _board != null && !_board.IsResolving && _board.ElementGroup is { IsRunning: false }
        && _board.BoardFallHelper is { IsCheckingFalling: false } && !_board.IsShuffling && !_board.IsAfterFallRunning;

    /// <summary>Taps the cell the bot chooses through the touch controller, as a player's press would; false when there is none.</summary>
    public bool tapChosen()
    {
        var e = BoardSimBot.choose(Board, Game.CurrentLevel, _options.Strategy);
        if (e == null) return false;
        var cell = Board.Cells[e.Col][e.Row];
        var before = Game.CurrentLevel?.Moves?.UsedMoves ?? 0;
        Touch.OnNormalModeCellClick(cell);
        if ((Game.CurrentLevel?.Moves?.UsedMoves ?? 0) == before)
        {
            _violations.Add($"the bot's tap on {e} made no move");
            return false;
        }
        return true;
    }
}
