/*
 * Gathers the state of the game, the level, the profile and the device into one LogData.
 * trackOnLevelEnd calls getLevelData, wraps the result as JSON and queues it, and only then calls
 * EmptyLevelBasePurchaseFields, so the purchase fields must be read here first. The two private
 * helpers and getGoalType supply single fields, and the date texts and digests come from the
 * class's static helpers. A missing goal, move counter or score controller yields zeros or an
 * empty text, but a missing level or profile throws.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

// The record of the attempt that has just ended.
public sealed partial class VHTracker
{
    public const string MAP_ID = "map";

    /// <summary>Builds the level's record; level progress, the profile and the final score are up to date by now.</summary>
    public LogData getLevelData()
    {
        var root = Controller.Instance;
        var game = root.Game;
        // Both throws end in trackOnLevelEnd's catch, which logs the message and queues nothing
        // for this attempt.
        var level = game.CurrentLevel ?? throw new InvalidOperationException("no level is in play");
        var raw = root.Me.PlayerData.Raw ?? throw new InvalidOperationException("the profile is not loaded");
        // Local time in milliseconds, read once so that date, gw_time and time describe the same
        // instant. At an offset of +2, 14:00 local gives gw_time "12:00:00 +0000" and time
        // "14:00:00 +0002", each after its date.
        var now = root.getCurrentLocalTimeUnix();
        // Splits several fields below. The win field is 1 for a win, 0 for
        // GAME_END_TYPE_LOSE_MOVES and -1 for any other end.
        var won = game.GameEndType == Game.GAME_END_TYPE_WIN;
        // On a win the score is split at ScoreBeforeSplash: a final 1500 with 1200 before the
        // splash gives pts_user 1200 and pts_apo 300. Otherwise the whole score is pts_user and
        // pts_apo is 0.
        var score = level.ScoreController?.Score ?? 0;
        // Needed when the level was not won: 30 moves at the start and 4 remaining give mov_user
        // 26. A win takes UsedMoves instead, with MovesLeftBeforeSplash as mov_apo.
        var moves = level.Moves;
        // Without an id, friends is 0 and id_fb is empty, whatever friend count the profile still
        // holds.
        var hasFacebookId = !string.IsNullOrEmpty(raw.userFacebookId);
        // The index counts from 0 and the record's levels from 1, so index 0 is sent as lvl 1.
        // getRank takes the index, not this number.
        var levelNumber = game.ChosenLevelIndex + 1;
        var appVersion = GameInfo.APP_VERSION;
        // Sent as persistent_id and also hashed with the local milliseconds, so hash changes from
        // record to record while persistent_id identifies the device.
        var uniqueId = DeviceInfo.UniqueIdentifier(Host?.Preferences);
        // The order of these assignments is free, since LogData's declaration order decides the
        // JSON. The float casts keep game_time and total_time as fractions of a day: half a day is
        // 0.5. On a win, lives counts one more than the profile holds, capped at MaxLivesCount, so
        // 5 of 5 stays 5.
        return new LogData
        {
            advertising_id = AttPermissionManager.HasPermission() ? AttPermissionManager.GetAdvertisingId() : "",
            app_ver = appVersion,
            boost1 = game.getInGameBoostUseCountById(BoostController.BOOST_I_G_RADIAL_ID),
            boost2 = game.getInGameBoostUseCountById(BoostController.BOOST_I_G_HORIZONTAL_ID),
            boost3 = game.getInGameBoostUseCountById(BoostController.BOOST_I_G_VERTICAL_ID),
            boost4 = game.getInGameBoostUseCountById(BoostController.BOOST_I_G_COLOR_ID),
            buy = raw.purchasedCoinsTotal,
            coins = raw.coins,
            cont = game.FinalExtraMovesUseCount,
            country = LanguageToCountryCodeConverter.GetCountryCode(DeviceLanguage.NameOf(Controller.Instance.Platform.SystemLanguage())),
            date = convertUnixTimeToVornhalFormat(now, false, false, false),
            device_model = DeviceInfo.Model,
            difficulty = 1,
            friends = hasFacebookId ? raw.facebookFriendsCount : 0,
            game_time = game.LevelDuration / (float)Controller.DAY_DURATION,
            gmt = getGmtOffsetNumber(),
            goal_left = level.Goal?.getLeftGoalItemsCount() ?? 0,
            gw_time = convertUnixTimeToVornhalFormat(now, false, true, false),
            hash = GetMD5(uniqueId + WallClock.NowLocalMs.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            j_ver = appVersion,
            jolly1 = game.getBeforeGameBoostUseCountById(BoostController.BOOST_B_G_RADIAL_BOMB_ID),
            jolly2 = game.getBeforeGameBoostUseCountById(BoostController.BOOST_B_G_LINE_BOMB_ID),
            jolly3 = game.getBeforeGameBoostUseCountById(BoostController.BOOST_B_G_CROSS_BOMB_ID),
            lives = won ? Math.Min(root.LifeController.MaxLivesCount, raw.lives + 1) : raw.lives,
            login_id = raw.loginId ?? "",
            ab_test_levels_value = convertAbTestLettersToNumbers("A"),
            lvl_json = game.IsLevelRead(levelNumber) ? game.GetLevelJsonNumber(levelNumber) : levelNumber,
            lvl_max = root.LevelProgressController.getWonLevelsCount(),
            lvl = levelNumber,
            map_id = MAP_ID,
            mov_user = won ? game.UsedMoves : (moves?.MovesCountOnLevelStart ?? 0) - (moves?.RemainingMoves ?? 0),
            mov_apo = won ? level.MovesLeftBeforeSplash : 0,
            pts_user = won ? level.ScoreBeforeSplash : score,
            pts_apo = won ? score - level.ScoreBeforeSplash : 0,
            win = won ? 1 : game.GameEndType == Game.GAME_END_TYPE_LOSE_MOVES ? 0 : -1,
            sessions = raw.sessionsCount,
            persistent_id = uniqueId,
            rank = getRank(game.ChosenLevelIndex),
            shuffle = game.BoardShuffleCount,
            stars = level.ScoreController?.StarsCount ?? 0,
            start_date = convertUnixTimeToVornhalFormat(raw.appInstallTime, false, true, true),
            start_ver = raw.installVersion ?? "",
            time = convertUnixTimeToVornhalFormat(now, true, true, false),
            total_time = raw.playedTotalTime / (float)Controller.DAY_DURATION,
            buy_game = raw.purchasedCoins,
            fb_status = root.FbConnectionController.IsConnected,
            id_fb = hasFacebookId ? Controller.ToBase64ForUserId(raw.userFacebookId!) : "",
            goal_type = getGoalType(),
            iap_currency = StoreCurrencyCode(),
            iap_list = raw.purchasedIAPList ?? "",
            iap_value_local = raw.spentMoney,
            os_ver = DeviceInfo.OperatingSystem,
            platform = AppPlatform.GetPlatformName(),
            test_build = 0,
        };
    }

    /// <summary>The specific names of the goal's element kinds, each once, sorted and joined by "+".</summary>
    public string getGoalType()
    {
        var names = new List<string>();
        // With no level or no goal the loop has nothing to visit and the result is an empty text.
        var items = Controller.Instance.Game.CurrentLevel?.Goal?.GoalItems ?? Array.Empty<AGoalItem>();
        foreach (var item in items)
        {
            string name;
            try
            {
                name = ABoardElement.getElementSpecificNameByType(item.Type);
            }
            catch (KeyNotFoundException e)
            {
                // shipped jam goals have no specific name; the record still goes out, naming the type
                Log.Warning("VHTracker: " + e.Message);
                name = item.Type;
            }
            // Compared after the lookup, so two types that share a specific name appear once.
            if (!names.Contains(name)) names.Add(name);
        }
        // Ordinal order makes the text independent of the goal's item order and the device's
        // culture: names b, a, b give "a+b".
        names.Sort(StringComparer.Ordinal);
        return string.Join("+", names);
    }

    /// <summary>The player's 1-based place in the level's leaderboard; 0 when the player is not on it.</summary>
    private static int getRank(int levelIndex) =>
        Controller.Instance.FbConnectionController.friendManager.getOrderedUsersInLevel(levelIndex, -1).myPosition + 1;

    // the currency of the store's prices; empty until the store has initialised
    private static string StoreCurrencyCode() => Controller.Instance.PurchaseController.InAppBilling.IapCurrencyCode ?? "";
}
