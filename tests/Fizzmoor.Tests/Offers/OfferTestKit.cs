using Fizzmoor.Engine;

namespace Fizzmoor.Tests.Offers;

/// <summary>Profile and clock helpers shared by the offer tests.</summary>
internal static class OfferTestKit
{
    public const long HOUR = 3_600_000;
    public const long DAY = 24 * HOUR;

    /// <summary>Puts the player on level number <paramref name="number"/> (the next level to play).</summary>
    public static void SetActiveLevelNumber(UserProgressData raw, int number) =>
        raw.levels = Enumerable.Range(0, number - 1).Select(_ => new LevelData { score = 1500, stars = 1 }).ToList();

    /// <summary>Local wall-clock ms of a local date and time.</summary>
    public static long Ms(int year, int month, int day, int hour = 0, int minute = 0, int second = 0) =>
        Controller.GetUnixTimeByTicks(new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified).Ticks);

    public static T Offer<T>(Controller root, string name) where T : AOffer => (T)root.OfferController.getOfferByName(name)!;

    public static void At(ManualWallClock clock, long ms) => clock.NowLocalMs = ms;
}
