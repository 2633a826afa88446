using System.Globalization;
using Fizzmoor.Platform;

namespace Fizzmoor;

// The date and time texts, the digests and the small number helpers of the record.
public sealed partial class VHTracker
{
    private static readonly long MIN_CALENDAR_MS = (long)(DateTime.MinValue - DateTime.UnixEpoch).TotalMilliseconds;
    private static readonly long MAX_CALENDAR_MS = (long)(DateTime.MaxValue - DateTime.UnixEpoch).TotalMilliseconds - 1;

    /// <summary>
    /// A local wall-clock time (ms since 1970) as "YYYY-MM-DD", with the time "hh:mm:ss" and, unless excluded, the
    /// zone " ±hhhh" (the offset's whole hours in four digits). Not local: the time moved to UTC by those whole
    /// hours, with the zone "0000" after the local offset's sign.
    /// </summary>
    public static string convertUnixTimeToVornhalFormat(long unixTime, bool isLocalTime, bool includeTime, bool forceExcludeTimeZone)
    {
        var h = getGmtOffsetNumber();
        var sign = h < 0 ? "-" : "+";
        var t = isLocalTime ? unixTime : unixTime - h * (long)Controller.HOUR_DURATION;
        // a damaged stored time must not stop the record: it is held to the calendar's range
        var d = DateTime.UnixEpoch.AddMilliseconds(Math.Clamp(t, MIN_CALENDAR_MS, MAX_CALENDAR_MS));
        var zone = isLocalTime ? addZeroToNumber(h, 4) : "0000";
        var text = d.Year.ToString(CultureInfo.InvariantCulture) + "-" + addZeroToNumber(d.Month, 2) + "-" + addZeroToNumber(d.Day, 2);
        if (!includeTime) return text;
        text += " " + addZeroToNumber(d.Hour, 2) + ":" + addZeroToNumber(d.Minute, 2) + ":" + addZeroToNumber(d.Second, 2);
        return forceExcludeTimeZone ? text : text + " " + sign + zone;
    }

    /// <summary>The whole hours of the device's UTC offset, truncated toward zero (+5:30 gives 5, -3:30 gives -3).</summary>
    public static int getGmtOffsetNumber() => (int)Engine.WallClock.UtcOffset.TotalHours;

    /// <summary>The digits of |n| with zeros in front up to <paramref name="length"/>; a longer number is never cut.</summary>
    public static string addZeroToNumber(int n, int length)
    {
        var abs = Math.Abs((long)n);
        var text = abs.ToString(CultureInfo.InvariantCulture);
        var digits = abs > int.MaxValue ? text.Length : Controller.GetNumberOfDigitInUnsignedInteger((int)abs);
        return new string('0', Math.Max(0, length - digits)) + text;
    }

    public static int convertAbTestLettersToNumbers(string letter) => letter switch
    {
        "A" => 1,
        "B" => 2,
        _ => 0,
    };

    public static string GetMD5(string value) => AsciiDigest.Md5Hex(value);

    public static string GetSha1(string value) => AsciiDigest.Sha1Hex(value);
}
