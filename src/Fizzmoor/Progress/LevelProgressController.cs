namespace Fizzmoor;

/// <summary>The player's progress through the map's levels and the result of the last finished level.</summary>
public sealed class LevelProgressController
{
    public const int ALL_LEVELS_COUNT = 1000;
    public const int UNCHANGABLE_LEVELS_COUNT = 150;

    private readonly Controller _controller;
    private readonly Game _game;
    private readonly HashSet<int> _passedLevels = new();

    public LevelProgressController()
    {
        _controller = Controller.Instance;
        _game = _controller.Game;
        _game.OnLevelCreatedAction += onLevelCreated;
        _game.OnUpdateProgressAction += onNewProgressReady;
    }

    /// <summary>Index of the level the player plays next: the number of passed levels, at most 999.</summary>
    public int ActiveLevelIndex => Math.Min(_passedLevels.Count, ALL_LEVELS_COUNT - 1);

    public WinData? winData { get; set; }

    public static int getAllLevelsCount() => ALL_LEVELS_COUNT;

    public static int getChangeableLevelsCount() => getAllLevelsCount() - UNCHANGABLE_LEVELS_COUNT;

    private void onLevelCreated(bool isAfterRestart) => winData = null;

    private void onNewProgressReady()
    {
        var index = _game.ChosenLevelIndex;
        if (_game.GameEndType != Game.GAME_END_TYPE_WIN)
        {
            _controller.SequentialLoseCount++;
            if (_game.GameEndType == Game.GAME_END_TYPE_QUIT) return;
        }
        else
        {
            var isFirstWin = _passedLevels.Add(index);
            winData = new WinData { currentLevelIndex = index, currentStars = _game.CurrentLevel?.ScoreController?.StarsCount ?? 0 };
            if (isFirstWin)
            {
                _controller.SequentialLoseCount = 0;
                if (index < ALL_LEVELS_COUNT - 1) winData.unlockedLevelIndex = index + 1;
                else winData.isLastLevelWin = true;
            }
        }
        _game.endGame();
    }
}
