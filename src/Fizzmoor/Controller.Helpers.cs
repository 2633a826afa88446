using System.Text;
using Fizzmoor.Engine;

namespace Fizzmoor;

// Time constants, day arithmetic and the Base64 forms of social ids.
public sealed partial class Controller
{
    public const int MINUTE_DURATION = 60000;
    public const int HOUR_DURATION = 3600000;
    public const int DAY_DURATION = 86400000;

    private static readonly long UNIX_EPOCH_TICKS = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified).Ticks;

    /// <summary>Converts 100-ns ticks since 0001-01-01 into ms since 1970.</summary>
    public static long GetUnixTimeByTicks(long ticks) => (ticks - UNIX_EPOCH_TICKS) / 10000;

    /// <summary>Whole days since <paramref name="startTime"/>; 0 for a time in the future.</summary>
    public static float GetPassedDays(long startTime)
    {
        var elapsed = Math.Max(0, GetCurrentUnixTime() - startTime);
        float passedDays = elapsed / DAY_DURATION;
        Log.Debug("_____GetPassedDays passedDays = " + passedDays);
        return passedDays;
    }

    /// <summary>The user hash id: the Base64 text of the id with its tenth character put in front.</summary>
    public static string ToBase64ForUserId(string value)
    {
        var b = ToBase64(value);
        // Social ids are long enough for a tenth character; a shorter one still gets an invertible form.
        var result = b.Length == 0 ? b : b[Math.Min(9, b.Length - 1)] + b;
        // the plain Base64 is the id itself in another spelling: only the hash id is logged
        Log.Debug("___ToBase64ForUserId value = " + result);
        return result;
    }

    /// <summary>The social id back from its user hash id; "" when the text is not such a form.</summary>
    public static string FromBase64ForUserId(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Log.Debug("___FromBase64ForUserId value = " + value);
        var body = value.Length == 0 ? value : value[1..];
        return FromBase64(body);
    }

    /// <summary>Standard Base64 of the text's UTF-8 bytes.</summary>
    public static string ToBase64(string value) => Convert.ToBase64String(Encoding.UTF8.GetBytes(value));

    /// <summary>UTF-8 text of decoded standard Base64; "" when the text is not Base64.</summary>
    public static string FromBase64(string value)
    {
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(value));
        }
        catch (FormatException)
        {
            Log.Warning("FromBase64: the text is not Base64");
            return "";
        }
    }
}
