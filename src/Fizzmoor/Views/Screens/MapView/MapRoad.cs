using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Takes the player straight to the map after start-up, looking at a chosen level; the progress is left as it is.</summary>
public static class MapRoad
{
    /// <summary>The level (0-based) the map is to look at when it opens straight after start-up, or -1.</summary>
    public static int PendingLevelIndex { get; set; } = -1;

    public static void Open(int levelIndex)
    {
        var controller = Controller.Instance;
        controller.Game.ChosenLevelIndex = Math.Clamp(levelIndex, 0, LevelProgressController.getAllLevelsCount() - 1);
        Log.Debug("MapRoad: the map at level " + (controller.Game.ChosenLevelIndex + 1));
        controller.goToScreen(ScreenName.map, -1, null, false);
    }
}
