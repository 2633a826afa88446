namespace Fizzmoor;

/// <summary>
/// The periodic offer's weekend in local time: open strictly after Friday 20:00:00 and strictly before Sunday
/// 23:59:59, compared as (weekday Monday 1 .. Sunday 7, hour, minute, second) at whole seconds.
/// </summary>
public static class WeekendWindow
{
    private static readonly long UNIX_EPOCH_TICKS = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified).Ticks;

    /// <summary>The local date and time of local wall-clock ms since 1970.</summary>
    public static DateTime LocalDate(long localMs) => new(UNIX_EPOCH_TICKS + localMs * TimeSpan.TicksPerMillisecond, DateTimeKind.Unspecified);

    /// <summary>Monday 1 … Sunday 7.</summary>
    public static int WeekDay(DateTime date) => date.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)date.DayOfWeek;

    public static bool IsOpen(long localMs)
    {
        var date = LocalDate(localMs);
        return IsLater(date, 5, 20, 0, 0) && IsEarlier(date, 7, 23, 59, 59);
    }

    public static bool IsLater(DateTime date, int weekDay, int hours, int minutes, int seconds) => Compare(date, weekDay, hours, minutes, seconds) > 0;

    public static bool IsEarlier(DateTime date, int weekDay, int hours, int minutes, int seconds) => Compare(date, weekDay, hours, minutes, seconds) < 0;

    /// <summary>The coming Sunday (today when it is Sunday) at 23:59:59, in local wall-clock ms.</summary>
    public static long EndOf(long localMs)
    {
        var date = LocalDate(localMs);
        var weekDay = WeekDay(date);
        var days = weekDay == 7 ? 0 : 7 - weekDay;
        var end = date.Date.AddDays(days).AddHours(23).AddMinutes(59).AddSeconds(59);
        return Controller.GetUnixTimeByTicks(end.Ticks);
    }

    private static int Compare(DateTime date, int weekDay, int hours, int minutes, int seconds)
    {
        var a = (((WeekDay(date) * 24L + date.Hour) * 60 + date.Minute) * 60) + date.Second;
        var b = (((weekDay * 24L + hours) * 60 + minutes) * 60) + seconds;
        return a.CompareTo(b);
    }
}
