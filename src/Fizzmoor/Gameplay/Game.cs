using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The one level-play controller: remembers the chosen level, reads and caches level files, creates one
/// <see cref="Level"/> per attempt, counts the attempt's statistics, writes the result and raises the level-flow events.
/// </summary>
public sealed partial class Game
{
    public const string GAME_END_TYPE_WIN = "gameEndTypeWin";
    public const string GAME_END_TYPE_LOSE_MOVES = "gameEndTypeLoseMoves";
    public const string GAME_END_TYPE_LOSE_TIME = "gameEndTypeLoseTime";
    public const string GAME_END_TYPE_QUIT = "gameEndTypeQuit";
    public const string GAME_END_TYPE_NONE = "none";
    public const float GAME_ANIMATION_SPEED_RATIO_CRUSH_TIME = 0.3f;
    public static float GAME_ANIMATION_SPEED_RATIO = 1f;

    public const string COLOR_BLUE = ABoardElement.COLOR_BLUE;
    public const string COLOR_GREEN = ABoardElement.COLOR_GREEN;
    public const string COLOR_ORANGE = ABoardElement.COLOR_ORANGE;
    public const string COLOR_PURPLE = ABoardElement.COLOR_PURPLE;
    public const string COLOR_RED = ABoardElement.COLOR_RED;
    public const string COLOR_YELLOW = ABoardElement.COLOR_YELLOW;

    public const string RESULT_SCORE_BEFORE_SPLASH = "scoreBeforeSplash";
    public const string RESULT_SCORE = "score";
    public const string RESULT_MOVES_LEFT_BEFORE_SPLASH = "movesLeftBeforeSplash";
    public const string RESULT_STARS_COUNT = "starsCount";

    public Action? OnUpdateProgressAction;
    public Action? OnMovesExpiredAction;
    public Action? OnFinalExtraMovesAddedAction;
    public Action? OnGameMainPeriodEndAction;
    public Action? OnGameEndAction;
    public Action? OnLevelStartLoadingFinishedAction;
    public Action? OnGamePausedAction;
    public Action? OnGameUnpausedAction;
    public Action<bool>? OnLevelCreatedAction;
    public Action? OnLevelPreparedAction;
    public Action<bool>? OnLevelStartingAction;
    public Action? OnLevelReadyAction;
    public Action? OnLevelClearedAction;
    public Action? OnLeaveLevelAction;
    public Action? OnLevelRestartingAction;
    public Action<string>? OnLevelJsonReadCompletedAction;
    public Action? OnLevelJsonReadyAction;

    /// <summary>A level file was missing, did not parse or failed its checks (level number, reason); no level is created from it.</summary>
    public Action<int, string>? OnLevelLoadFailedAction;

    private readonly Controller _controller;
    private Level? _currentLevel;
    private int _chosenLevelIndex;
    private string _gameEndType = GAME_END_TYPE_NONE;
    private bool _isPaused;
    private Dictionary<string, int> _resultData = new();
    private bool _isLevelMadeEasier;
    private long _levelStartTime;
    private long _levelDuration;
    private int _usedMoves;

    public Game()
    {
        _controller = Controller.Instance;
        _gameEndType = GAME_END_TYPE_NONE;
        _sessionTimeSaveTime = WallClock.NowLocalMs;
        _controller.OnAppDeactivatedAction += onAppDeactivatedForPlayTime;
        _controller.OnAppActivatedAction += onAppActivatedForPlayTime;
        RandomLevelManager.Init(_controller.Host?.Folders);
    }

    public int ChosenLevelIndex
    {
        get => _chosenLevelIndex;
        set
        {
            _chosenLevelIndex = value;
            Log.Debug("_chosenLevelIndex = " + value);
        }
    }

    public Level? CurrentLevel => _currentLevel;

    public int UsedMoves => _usedMoves;

    public long LevelDuration => _levelDuration;

    /// <summary>The result of the last finished attempt: "scoreBeforeSplash", "score", "movesLeftBeforeSplash", "starsCount".</summary>
    public IReadOnlyDictionary<string, int> ResultData => _resultData;

    public string GameEndType
    {
        get => _gameEndType;
        set => _gameEndType = value;
    }

    public bool IsLevelMadeEasier
    {
        get => _isLevelMadeEasier;
        set => _isLevelMadeEasier = value;
    }

    public bool IsPaused => _isPaused;

    public void loginCheckingCompleteHandler(bool isInitial)
    {
        if (isInitial) _chosenLevelIndex = _controller.LevelProgressController.ActiveLevelIndex;
        Log.Debug("loginCheckingCompleteHandler _chosenLevelIndex = " + _chosenLevelIndex);
    }

    public void changeGameAnimationSpeedToSkipCrushTime() => GAME_ANIMATION_SPEED_RATIO = GAME_ANIMATION_SPEED_RATIO_CRUSH_TIME;

    public static bool isCrushTimeSkipped() => GAME_ANIMATION_SPEED_RATIO == GAME_ANIMATION_SPEED_RATIO_CRUSH_TIME;

    public void pauseGame()
    {
        if (_isPaused) return;
        _isPaused = true;
        OnGamePausedAction?.Invoke();
    }

    public void unPauseGame()
    {
        if (!_isPaused) return;
        _isPaused = false;
        OnGameUnpausedAction?.Invoke();
    }

    private int FrontierLevelNumber => _controller.LevelProgressController.ActiveLevelIndex + 1;

    // The player's total play time: counted in the foreground only, and never taken back by a clock set back.
    private long _sessionTimeSaveTime;
    private bool _isAppInBackground;

    /// <summary>Adds the play time since the last update to the profile (when one is loaded).</summary>
    private void updatePlayedTime()
    {
        var now = WallClock.NowLocalMs;
        var elapsed = _isAppInBackground ? 0 : Math.Max(0, now - _sessionTimeSaveTime);
        _sessionTimeSaveTime = now;
        var player = _controller.IsInitialized ? _controller.Me.PlayerData : null;
        if (player?.Raw == null) return;
        var total = Math.Max(0, player.Raw.playedTotalTime);
        player.updatePlayedTotalTime(elapsed > long.MaxValue - total ? long.MaxValue : total + elapsed);
    }

    // the time up to the pause is play time; the time in the background is not
    private void onAppDeactivatedForPlayTime()
    {
        if (_isAppInBackground) return;
        updatePlayedTime();
        _isAppInBackground = true;
    }

    private void onAppActivatedForPlayTime()
    {
        _isAppInBackground = false;
        _sessionTimeSaveTime = WallClock.NowLocalMs;
    }
}
