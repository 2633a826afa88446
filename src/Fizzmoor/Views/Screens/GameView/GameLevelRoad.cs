using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Takes the player straight into a level on the game screen (the root view reads the level and holds the loading view until it is read).</summary>
public static class GameLevelRoad
{
    /// <summary>Chooses level <paramref name="levelIndex"/> (0-based) and navigates to the game screen.</summary>
    public static void Open(int levelIndex)
    {
        var controller = Controller.Instance;
        controller.Game.ChosenLevelIndex = levelIndex;
        Game.GAME_ANIMATION_SPEED_RATIO = 1f;
        controller.Game.GameEndType = Game.GAME_END_TYPE_NONE;
        Log.Debug("GameLevelRoad: level " + (levelIndex + 1) + " on the game screen");
        controller.goToScreen(ScreenName.gameplay, -1, null, true);
    }
}
