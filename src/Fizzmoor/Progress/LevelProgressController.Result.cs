/*
 * Turns a finished level into lasting progress. onNewProgressReady, which the constructor attaches
 * to the game's OnUpdateProgressAction, sorts the end by GameEndType: a loss or quit fills
 * _loseData, a win goes to recordWin. That method fills winData, raises the level's stars and
 * score and writes the record into the profile's list; a first win stored there also unlocks the
 * next level and may bring boosts through grantUnlockedBoosts, and coins. Wins and losses then
 * update and save the profile before endGame, while a quit saves and returns early.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// A finished level: losses are counted, a win raises stars and score, and a first win unlocks and rewards.
public sealed partial class LevelProgressController
{
    private void onNewProgressReady()
    {
        Log.Debug("_____onNewProgressReady");
        var index = _game.ChosenLevelIndex;
        var level = getLevelProgressByIndex(index);
        var player = _controller.Me.PlayerData;
        var raw = player.Raw;
        // With nothing to write to, a win or loss still has to reach endGame or the game would not
        // be ended; a quit skips that call here just as it does below.
        if (level == null || raw == null)
        {
            Log.Error("Level progress: no progress for level index " + index + "; the result is not recorded");
            if (_game.GameEndType != Game.GAME_END_TYPE_QUIT) _game.endGame();
            return;
        }
        var levels = ProfileLevels;
        // a level is passed when the profile's list holds its record, whatever stars that record carries
        var wasPassed = index < levels.Count;
        // The pack table sums to 15 + 15 + 20 + 38 * 25 = 1000 levels, so index 999 is the one
        // without a next level.
        var isLastLevel = !hasNextLevel(index);
        if (_game.GameEndType != Game.GAME_END_TYPE_WIN)
        {
            // isQuit starts true and is cleared once the quit branch has been passed;
            // isLastLevelLose needs the last level to have been won before.
            _loseData = new LoseData { isQuit = true, isLastLevelLose = wasPassed && isLastLevel };
            // Runs before the quit check, so quitting raises the count as a loss does; a first win
            // sets it back to 0 in recordWin.
            player.updateSecuencialLoseCount(raw.secuencialLoseCount + 1);
            if (_game.GameEndType == Game.GAME_END_TYPE_QUIT)
            {
                player.save();
                return;
            }
            _loseData.isQuit = false;
            // Frozen once the level is passed, so the loseCount stored with a record tells the
            // losses before the first win.
            if (!wasPassed) level.LoseCount++;
        }
        else
        {
            Log.Debug("_____onNewProgressReady2");
            recordWin(level, levels, wasPassed, isLastLevel);
            _controller.LifeController.onLevelWon();
        }
        player.update();
        // the result, with the life a win gives back, is on disk in one save before the end is announced and shown
        player.save();
        _game.endGame();
    }

    /// <summary>
    /// Relies on wasPassed being worked out before the call, because levels.Add below would make
    /// the same test true.
    /// </summary>
    private void recordWin(LevelProgress level, List<LevelData> levels, bool wasPassed, bool isLastLevel)
    {
        var player = _controller.Me.PlayerData;
        var pack = getPackProgressByLevelIndex(level.Index);
        // Old stars and score are captured before the level is changed below, so old and new can
        // be compared; a missing pack gives -1.
        var win = new WinData
        {
            lastStarsCount = level.StarsCount,
            currentStars = _game.CurrentLevel?.ScoreController?.StarsCount ?? 0,
            currentLevelIndex = level.Index,
            currentPackIndex = pack?.Index ?? -1,
            prevScore = level.Highscore,
            isFirstWin = !wasPassed,
        };
        // Must be set before the coin check at the end, which reads winData; later writes to win
        // reach the same object.
        winData = win;
        if (win.currentStars > level.StarsCount)
        {
            // Adds the gain alone: going from 1 star to 3 raises the total by 2.
            _totalStars += win.currentStars - level.StarsCount;
            level.StarsCount = win.currentStars;
            OnTotalStarsUpdated?.Invoke(_totalStars);
        }
        level.Highscore = Math.Max(_game.ResultData.GetValueOrDefault(Game.RESULT_SCORE), level.Highscore);
        var record = new LevelData { score = level.Highscore, stars = level.StarsCount, loseCount = level.LoseCount };
        if (wasPassed)
        {
            win.isLastLevelWin = isLastLevel;
            // a record a sync's merge raised before the progress was refreshed is never lowered by the replay
            if (levels[level.Index] is { } kept)
            {
                record.score = Math.Max(record.score, kept.score);
                record.stars = Math.Max(record.stars, kept.stars);
            }
            levels[level.Index] = record;
            return;
        }
        // A record's position is its level index, so a first win may only append at levels.Count.
        // With 5 records, appending level 7 would file it as level 5.
        if (level.Index > levels.Count)
        {
            Log.Error("Level index " + level.Index + " was won before level " + levels.Count + "; its record is not stored");
            return;
        }
        player.updateSecuencialLoseCount(0);
        levels.Add(record);
        var next = getLevelProgressByIndex(level.Index + 1);
        var nextPack = pack == null ? null : _packProgressList.ElementAtOrDefault(pack.Index + 1);
        if (next == null)
        {
            win.completedPackIndex = pack?.Index ?? -1;
            win.isLastLevelWin = true;
        }
        else if (nextPack != null && pack!.LastLevelProgress == level)
        {
            // Unlocking the next level also opens its pack, as PackProgress.IsLocked reads the
            // pack's first level. If pack 0 holds levels 0 to 14, winning 14 unlocks level 15 and
            // pack 1.
            win.completedPackIndex = pack.Index;
            next.IsLocked = false;
            win.unlockedPackIndex = nextPack.Index;
            win.unlockedLevelIndex = next.Index;
        }
        else
        {
            next.IsLocked = false;
            win.unlockedLevelIndex = next.Index;
            grantUnlockedBoosts(next.Index);
        }
        // Index 9 is level number 10 and pays; index 10 does not. The amount is the first item's
        // count, 50 in the catalogue.
        if (IsLevelPassingContainsCoinReward())
        {
            var reward = _controller.ProductController.GetProductByKey(ProductController.PRODUCT_LEVEL_COINS);
            if (reward is { Items.Count: > 0 }) player.addCoins(reward.Items[0].count, true);
        }
    }

    /// <summary>
    /// A boost from ORDERED_B_G_BOOSTS brings a gift for the whole group; another boost brings one
    /// for itself alone.
    /// </summary>
    private void grantUnlockedBoosts(int levelIndex)
    {
        var boosts = _controller.BoostController;
        var boost = boosts.getUnlockedBoost(levelIndex);
        if (boost == null) return;
        if (BoostController.ORDERED_B_G_BOOSTS.Contains(boost.Id))
        {
            foreach (var id in BoostController.ORDERED_B_G_BOOSTS) boosts.getBoostById(id)?.changeBoostCount(BoostController.UNLOCK_GIFT_BOMB_COUNT, false);
        }
        else
        {
            boost.changeBoostCount(BoostController.UNLOCK_GIFT_COUNT, false);
        }
    }
}
