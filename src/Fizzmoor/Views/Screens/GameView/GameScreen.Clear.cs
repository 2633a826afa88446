/*
 * Undoes the screen's subscriptions first, then clears its views and drops the references to them.
 * Listeners go while the objects they hang on are still referenced, since the helpers that remove
 * them return early on null. The base class is cleared last. A second call does nothing.
 */
namespace Fizzmoor;

// Teardown when the player leaves the screen.
public sealed partial class GameScreen
{
    public override void clear()
    {
        if (_isCleared) return;
        // Set before anything else because delayed callbacks, such as the intro banner's, test
        // this flag and give up; _game keeps its reference here, so a null test alone would not
        // stop them.
        _isCleared = true;
        subscribeBackKey(false);
        clearCharacter();
        if (_game != null)
        {
            _game.OnLevelCreatedAction -= onLevelCreated;
            _game.OnLevelStartingAction -= onLevelStarting;
            _game.OnMovesExpiredAction -= onMovesExpired;
            _game.OnGameMainPeriodEndAction -= onGameMainPeriodEnd;
            _game.OnGameEndAction -= onGameEnd;
            _game.OnLevelRestartingAction -= onLevelRestarting;
        }
        if (_boostController != null)
        {
            _boostController.OnInGameBoostSelectedAction -= onInGameBoostSelected;
            _boostController.OnInGameBoostUnselectingAction -= onInGameBoostUnSelecting;
        }
        unsubscribeGoal();
        _goalTutorialRegion = null;
        _goalTutorialRegionContainer = null;
        _goalTutorialRegionTemplate = null;
        _itemFlightTemplate = null;
        _music?.clear();
        _music = null;
        if (_board != null)
        {
            // Removed before the board is cleared, so an activity change during clearing cannot
            // take the back key again.
            _board.OnActivityChangedAction -= onBoardActivityChanged;
            _board.clear(false);
        }
        _boardTouchController = null;
        _board = null;
        _boardTemplate = null;
        // Needs _tutorialController, so it must precede the null assignment below.
        removeTutorialListeners();
        _tutorialController = null;
        _goalView?.clear();
        _goalView = null;
        _movesView?.clear();
        _movesView = null;
        _crushTimeHelper?.clear();
        _crushTimeHelper = null;
        removeLevelWinAnim();
        _progressBar?.clear();
        _progressBar = null;
        _inGameBoostStorageView?.clear();
        _inGameBoostStorageView = null;
        _buttonsView?.clear();
        _buttonsView = null;
        _goalItemFlightView?.clear();
        _goalItemFlightView = null;
        _levelText = null;
        _currentBg = null;
        _bgTemplateList.Clear();
        if (_worldContainer != null && _worldContainer.IsAlive) _worldContainer.Destroy();
        _worldContainer = null;
        _controller = null;
        _cover = null;
        // If another screen has already become Current, it keeps its place.
        if (Current == this) Current = null;
        base.clear();
    }
}
