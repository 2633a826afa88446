using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Developer road to the map with the offers running: the player at a chosen level with the initial offer started and
/// a chest period five levels in; on the weekend road the initial offer is over and the clock moved to Saturday noon.
/// The daily reward needs a social login, so its icon is only switched on.
/// </summary>
public static class OfferRoad
{
    public const int DEFAULT_LEVEL_NUMBER = 16;

    public static void Open(int levelNumber, bool weekend)
    {
        var c = Controller.Instance;
        var raw = c.Me.PlayerData.Raw!;
        var number = Math.Clamp(levelNumber, LevelPassChest.LEVELS_TO_WIN_TO_START_FAST + 1, LevelProgressController.getAllLevelsCount() - LevelPassChest.LEVELS_COUNT);
        if (weekend)
        {
            MoveClockToSaturdayNoon();
            raw.specialOfferInitial = new SpecialOfferData { isOver = true, endTime = 0 };
            raw.specialOfferPeriodic = new SpecialOfferData();
        }
        else
        {
            raw.specialOfferInitial = new SpecialOfferData();
        }
        // the chest period starts five levels back, as the cloud merge starts one
        c.LevelProgressController.unlockTo(number - 1 - LevelPassChest.LEVELS_TO_WIN_TO_START_FAST);
        c.OfferController.getOfferByName(LevelPassChest.NAME)?.sync(new UserProgressData(), raw);
        c.LevelProgressController.unlockTo(number - 1);
        c.OnFbCheckingComplete(ConnectionStatus.CONNECT_CONTEXT_RE_INIT);
        c.OfferController.getOfferByName(DailyReward.NAME)?.enable();
        Log.Debug("OfferRoad: offers at level " + number + (weekend ? " on a weekend" : ""));
        MapRoad.Open(number - 1);
    }

    private static void MoveClockToSaturdayNoon()
    {
        var now = WallClock.NowLocalMs;
        var date = WeekendWindow.LocalDate(now);
        var daysToSaturday = ((int)DayOfWeek.Saturday - (int)date.DayOfWeek + 7) % 7;
        var target = date.Date.AddDays(daysToSaturday).AddHours(12);
        // only forward: the game clock ignores seconds it has already reported
        if (Controller.GetUnixTimeByTicks(target.Ticks) <= now) target = target.AddDays(7);
        WallClock.Use(new ShiftedWallClock(WallClock.Clock, Controller.GetUnixTimeByTicks(target.Ticks) - now));
    }
}
