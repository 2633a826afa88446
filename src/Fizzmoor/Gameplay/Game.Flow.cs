using Fizzmoor.Engine;

namespace Fizzmoor;

// One attempt, from preparing the level to its end, and the restart and leave roads.
public sealed partial class Game
{
    private bool _isLevelLoading;

    /// <summary>Loads the chosen level and arms the creation that <see cref="dispatchLevelPreparedEvent"/> triggers.</summary>
    public void prepareLevel(bool isAfterRestart)
    {
        Log.Debug("Game prepareLevel");
        OnLevelPreparedAction -= onLevelPreparedFirstStart;
        OnLevelPreparedAction -= onLevelPreparedAfterRestart;
        if (isAfterRestart) OnLevelPreparedAction += onLevelPreparedAfterRestart;
        else OnLevelPreparedAction += onLevelPreparedFirstStart;
        OnLevelJsonReadyAction -= OnLevelJsonReadyDuringLevelLoading;
        OnLevelJsonReadyAction += OnLevelJsonReadyDuringLevelLoading;
        _isLevelLoading = true;
        ReadLevel(_chosenLevelIndex + 1);
    }

    public void dispatchLevelPreparedEvent() => OnLevelPreparedAction?.Invoke();

    public void startLevelIntroduction(bool isAfterRestart) => OnLevelStartingAction?.Invoke(isAfterRestart);

    public void makeLevelReady()
    {
        _levelStartTime = WallClock.NowLocalMs;
        _levelDuration = 0;
        OnLevelReadyAction?.Invoke();
    }

    /// <summary>A tapped group starts to resolve: one move is used.</summary>
    public void onElementsResolvingStart() => _currentLevel?.onElementsResolvingStart();

    public void dispatchMovesExpiredEvent() => OnMovesExpiredAction?.Invoke();

    public void addFinalExtraMoves(int count) => _currentLevel?.addMoves(count, Moves.UPDATE_REASON_ADD_FINAL_MOVES);

    public void dispatchFinalExtraMovesAdded() => OnFinalExtraMovesAddedAction?.Invoke();

    /// <summary>Ends the main play period with a win, a loss or a quit.</summary>
    public void endGameMainPeriod(string type)
    {
        updatePlayedTime();
        _usedMoves = _currentLevel?.Moves?.UsedMoves ?? 0;
        if (type == GAME_END_TYPE_WIN)
        {
            _currentLevel?.fixScoreBeforeSplash();
            _currentLevel?.fixMovesLeftBeforeSplash();
        }
        _currentLevel?.onGameMainPeriodEnd();
        _gameEndType = type;
        OnGameMainPeriodEndAction?.Invoke();
    }

    /// <summary>Ends the attempt: the result (not for a quit), level progress, then <see cref="endGame"/> exactly once.</summary>
    public void checkGameEnd()
    {
        _levelDuration = WallClock.NowLocalMs - _levelStartTime;
        if (_gameEndType != GAME_END_TYPE_QUIT)
        {
            saveLevelData();
            OnUpdateProgressAction?.Invoke();
        }
        else
        {
            OnUpdateProgressAction?.Invoke();
            endGame();
        }
        var win = _controller.LevelProgressController.winData;
        if (win != null && (win.unlockedLevelIndex != -1 || win.isLastLevelWin))
        {
            RandomLevelManager.DeleteRandomLevel(win.currentLevelIndex + 1);
        }
        // the result was written before the end was announced; what the end's handlers changed is written now
        if (_controller.IsInitialized) _controller.Me.PlayerData.save();
    }

    public void endGame()
    {
        OnGameEndAction?.Invoke();
        VHTracker.Instance.trackOnLevelEnd();
    }

    public void clearLevel()
    {
        _isLevelMadeEasier = false;
        _currentLevel?.clear();
        OnLevelClearedAction?.Invoke();
    }

    public void leaveLevel()
    {
        clearLevel();
        OnLeaveLevelAction?.Invoke();
    }

    public void restartLevel()
    {
        OnLevelRestartingAction?.Invoke();
        prepareLevel(true);
        OnLevelPreparedAction?.Invoke();
    }

    private void OnLevelJsonReadyDuringLevelLoading()
    {
        // another level's read may finish first; wait for the chosen one
        if (!IsLevelRead(_chosenLevelIndex + 1)) return;
        OnLevelJsonReadyAction -= OnLevelJsonReadyDuringLevelLoading;
        _isLevelLoading = false;
        OnLevelStartLoadingFinishedAction?.Invoke();
    }

    /// <summary>The chosen level cannot be loaded: nothing may create it later.</summary>
    private void AbandonLevelLoading()
    {
        if (!_isLevelLoading) return;
        _isLevelLoading = false;
        OnLevelJsonReadyAction -= OnLevelJsonReadyDuringLevelLoading;
        OnLevelPreparedAction -= onLevelPreparedFirstStart;
        OnLevelPreparedAction -= onLevelPreparedAfterRestart;
    }

    private void onLevelPreparedFirstStart()
    {
        OnLevelPreparedAction -= onLevelPreparedFirstStart;
        createLevel(false);
    }

    private void onLevelPreparedAfterRestart()
    {
        OnLevelPreparedAction -= onLevelPreparedAfterRestart;
        createLevel(true);
    }

    private void createLevel(bool isAfterRestart)
    {
        var levelNumber = _chosenLevelIndex + 1;
        if (!IsLevelRead(levelNumber))
        {
            FailLevelRead(levelNumber, "is not loaded; the level is not created");
            return;
        }
        _currentLevel = new Level(GetLevelInfo(levelNumber));
        _controller.LifeController.removeLives(1, true);
        _controller.LifeController.disable();
        chooseLevelPassModeByLoseCount();
        resetAttemptStatistics();
        OnLevelCreatedAction?.Invoke(isAfterRestart);
    }

    private void chooseLevelPassModeByLoseCount()
    {
        var allowed = Level.getAllowedLoseCountByLevelIndex(_chosenLevelIndex);
        if (_chosenLevelIndex == _controller.LevelProgressController.ActiveLevelIndex
            && (_controller.Me.PlayerData.Raw?.secuencialLoseCount ?? 0) >= allowed)
        {
            _isLevelMadeEasier = true;
        }
    }
}
