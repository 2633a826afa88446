using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Takes the player straight to the map after start-up, looking at a chosen level, or as if that level had just been won.</summary>
public static class MapRoad
{
    public static void Open(int levelIndex)
    {
        var controller = Controller.Instance;
        controller.Game.ChosenLevelIndex = Math.Clamp(levelIndex, 0, LevelProgressController.getAllLevelsCount() - 1);
        Log.Debug("MapRoad: the map at level " + (controller.Game.ChosenLevelIndex + 1));
        controller.goToScreen(ScreenName.map, -1, null, false);
    }

    /// <summary>
    /// A developer's road to the map's after-win animations: the levels up to <paramref name="levelIndex"/> are recorded
    /// passed with 3 stars (a profile that holds more is left as it is), with that level's win record and coin reward.
    /// </summary>
    public static void OpenAfterWin(int levelIndex)
    {
        var controller = Controller.Instance;
        var progress = controller.LevelProgressController;
        var index = Math.Clamp(levelIndex, 0, LevelProgressController.getAllLevelsCount() - 1);
        var data = controller.Me.PlayerData;
        var levels = data.Raw?.levels ?? new List<LevelData>();
        if (levels.Count > index)
        {
            Log.Error("MapRoad: level " + (index + 1) + " is passed in this profile already; the map opens without a win");
            Open(index);
            return;
        }
        var list = new List<LevelData>(levels);
        while (list.Count <= index) list.Add(new LevelData { score = 3000, stars = 3 });
        data.updateLevels(list);
        progress.ReinitProgress();
        var last = !progress.hasNextLevel(index);
        progress.winData = new WinData
        {
            currentLevelIndex = index,
            lastStarsCount = 0,
            currentStars = 3,
            isFirstWin = true,
            unlockedLevelIndex = last ? -1 : index + 1,
            isLastLevelWin = last,
        };
        if (progress.IsLevelPassingContainsCoinReward() && controller.ProductController.GetProductByKey(ProductController.PRODUCT_LEVEL_COINS) is { Items.Count: > 0 } reward)
            data.addCoins(reward.Items[0].count, true);
        Log.Debug("MapRoad: the map after a win of level " + (index + 1));
        controller.Game.ChosenLevelIndex = index;
        controller.goToScreen(ScreenName.map, -1, new Dictionary<string, object> { [ScreenDataKey.IS_CLOSED_BY_BTN_CONTINUE] = true }, false);
    }
}
