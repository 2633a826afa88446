using Fizzmoor.Engine;

namespace Fizzmoor;

// The level flow as the player sees it: level creation, the intro, play, the out-of-moves offer, the end and a restart.
public sealed partial class GameScreen
{
    public void onLevelCreated(bool isAfterRestart)
    {
        if (_itemFlightTemplate != null) _goalItemFlightView = new GoalItemFlightView(this, _itemFlightTemplate);
        unsubscribeGoal();
        _subscribedGoal = _game?.CurrentLevel?.Goal;
        if (_subscribedGoal != null) _subscribedGoal.OnUpdatedAction += onGoalUpdated;
        if (_bgTemplateList.Count > 0)
        {
            // the background of an earlier attempt goes first
            if (_currentBg != null && _currentBg.Node.IsAlive) _currentBg.Node.Destroy();
            _currentBg = _bgTemplateList[0]();
            _currentBg.Node.SetParent(Node);
            _currentBg.Node.SetAsFirstSibling();
            var canvas = _currentBg.Node.GetOrAddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingLayerName = View.SORTING_LAYER_NAME_BACKGROUNG;
        }
    }

    private void onGoalUpdated(GoalUpdateInfo info)
    {
        if (info.goalItem.Type == ABoardElement.TYPE_DROPPING_CAGE || _goalItemFlightView == null) _goalView?.update(info);
        else _goalItemFlightView.add(info);
    }

    /// <summary>A flight has landed on its goal cell.</summary>
    public void onGoalItemFlightFinished(GoalUpdateInfo info) => _goalView?.update(info);

    public void onLevelStarting(bool isAfterRestart) => PlayDelay(INTRO_BANNER_DELAY, showIntroBanner);

    private void showIntroBanner()
    {
        if (_isCleared) return;
        if (_introBannerTemplate != null) _introBannerTemplate(this);
        else onIntroBannerClosed();
    }

    /// <summary>The intro banner has gone: the level is made ready, after the before-game boosts when some are chosen.</summary>
    public void onIntroBannerClosed()
    {
        if (_isCleared || _game == null) return;
        if (_boostController == null || _boostController.SelectedBeforeGameBoosts.Count == 0)
        {
            _game.makeLevelReady();
            return;
        }
        PlayDelay(BEFORE_GAME_BOOSTS_DELAY, () => { if (!_isCleared) _board?.applyBeforeGameBoosts(); });
        PlayDelay(LEVEL_READY_AFTER_BOOSTS_DELAY, () => { if (!_isCleared) _game?.makeLevelReady(); });
    }

    private void onBoardActivityChanged()
    {
        if (_board == null) return;
        if (_board.IsActive)
        {
            Log.Debug("--------------------- true");
            subscribeBackKey(true);
            _inGameBoostStorageView?.enableBoosts();
            _buttonsView?.enableButtons();
            logHint();
        }
        else
        {
            Log.Debug("--------------------- false");
            if (_buttonsView is not { IsInPauseState: true }) subscribeBackKey(false);
            _inGameBoostStorageView?.disableBoosts();
            _buttonsView?.disableButtons();
        }
    }

    private void onInGameBoostSelected() => _buttonsView?.disableButtons();

    private void onInGameBoostUnSelecting() => _buttonsView?.enableButtons();

    public void onMovesExpired() => PlayDelay(OUT_OF_MOVES_BANNER_DELAY, showOutOfMovesBanner);

    private void showOutOfMovesBanner()
    {
        if (_isCleared || _game == null) return;
        if (_outOfMovesBannerTemplate != null)
        {
            _outOfMovesBannerTemplate(this);
            return;
        }
        // no offer to show: the player has declined it
        _game.endGameMainPeriod(Game.GAME_END_TYPE_LOSE_MOVES);
        _game.checkGameEnd();
    }

    public void onGameMainPeriodEnd()
    {
        // the level is over: no back key until the board takes taps again, whatever the pause panel did
        subscribeBackKey(false);
        var type = _game?.GameEndType;
        if (type == Game.GAME_END_TYPE_WIN)
        {
            _music?.stopBgMusic(150);
            showWinLevelEndSequenceAnims();
        }
        else if (type == Game.GAME_END_TYPE_LOSE_MOVES || type == Game.GAME_END_TYPE_QUIT)
        {
            _music?.stopBgMusic(200);
        }
    }

    /// <summary>The level model never enters the period that would call this.</summary>
    public void onRemainingBombsExploded() { }

    public void checkGameEnd(float delay) => PlayDelay(delay, () => { if (!_isCleared) _game?.checkGameEnd(); });

    public void onGameEnd()
    {
        unsubscribeGoal();
        Log.Debug("onGameEnd");
        Game.GAME_ANIMATION_SPEED_RATIO = 1f;
        PlayDelay(0, showResultWindow);
    }

    private void showResultWindow()
    {
        var win = _game?.GameEndType == Game.GAME_END_TYPE_WIN;
        var view = View.Instance;
        var windows = WindowController.Instance;
        view?.showWindow(win ? WindowName.Win : WindowName.Lose, null, true);
        if (windows?.NextWindow == null && windows?.CurrWindow == null && _controller != null && _controller.IsInitialized)
        {
            // no result window to show: back to the map rather than leaving the player on a finished board
            Log.Warning("GameScreen: no " + (win ? "win" : "lose") + " window; going back to the map");
            LevelWindowParts.LeaveToMap(null);
        }
    }

    public void onLevelRestarting()
    {
        subscribeBackKey(false);
        if (_board != null)
        {
            _board.OnActivityChangedAction -= onBoardActivityChanged;
            _board.clear(true);
            _board = null;
        }
        _music?.clear();
        _music?.createAndPlayBgMusic(false);
        CreateGoalTutorialRegionIfNeeded();
        updateTexts();
        CreateBoard();
        _board?.show();
        _progressBar?.reset();
        _goalItemFlightView?.clear();
        _goalItemFlightView = null;
    }

    private void unsubscribeGoal()
    {
        if (_subscribedGoal != null) _subscribedGoal.OnUpdatedAction -= onGoalUpdated;
        _subscribedGoal = null;
    }

    // A won level's end: the bonus phase when moves are left, then the win animation, whose end ends the level.
    private void showWinLevelEndSequenceAnims()
    {
        var level = _game?.CurrentLevel;
        if (level != null && level.Type == Level.LEVEL_TYPE_MOVES && (level.Moves?.RemainingMoves ?? 0) > 0 && _crushTimeHelper != null)
        {
            level.GamePeriod = Level.GAME_PERIOD_CRUSH_TIME;
            _crushTimeHelper.Play();
        }
        else
        {
            showLevelCompleteAnim(true);
        }
    }

    /// <summary>The level win animation; at its end <see cref="checkGameEnd"/>(0). With <paramref name="showSkipFadeIn"/> the skip text shows 700 ms in.</summary>
    public void showLevelCompleteAnim(bool showSkipFadeIn)
    {
        if (_levelWinAnim == null)
        {
            _crushTimeHelper?.showCrushTimeSkipButtonFadeOutTween();
            checkGameEnd(0);
            return;
        }
        if (showSkipFadeIn && _crushTimeHelper != null)
        {
            var helper = _crushTimeHelper;
            PlayDelay(CrushTimeHelper.SKIP_TEXT_BEFORE_WIN_ANIM_DELAY, () =>
            {
                if (!_isCleared && _levelWinAnim != null) helper.showCrushTimeSkipButtonFadeInTween();
            });
        }
        _levelWinAnim.OnCompleted += onLevelCompleteAnimFinished;
        _levelWinAnim.play();
        _levelWinAnim.Node.SetAsLastSibling();
        _crushTimeHelper?.Node.SetAsLastSibling();
    }

    public void onLevelCompleteAnimFinished(IPlayableObject obj)
    {
        removeLevelWinAnim();
        _crushTimeHelper?.showCrushTimeSkipButtonFadeOutTween();
        checkGameEnd(0);
    }

    public void removeLevelWinAnim() => TweenSlot.Drop(ref _levelWinAnim, onLevelCompleteAnimFinished);

    /// <summary>A tap on the skip area: skips the win animation once it has started, else speeds the bonus phase up.</summary>
    public void onCrushTimeSkipHappened()
    {
        if (_levelWinAnim is { IsStarted: true }) _levelWinAnim.skip();
        else _game?.changeGameAnimationSpeedToSkipCrushTime();
    }

    public void onCrushTimeStepFinished() => _crushTimeHelper?.onCrushTimeStepFinished();
}
