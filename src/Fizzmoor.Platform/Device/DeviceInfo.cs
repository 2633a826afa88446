using System.Runtime.InteropServices;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>Facts about the device the tracking record carries.</summary>
public static class DeviceInfo
{
    /// <summary>Preference key of this install's own identifier.</summary>
    public const string UNIQUE_ID_KEY = "deviceUniqueIdentifier";

    /// <summary>The device model text; desktops have none, so the kind of machine stands in.</summary>
    public static string Model => "Desktop " + RuntimeInformation.OSArchitecture;

    /// <summary>The operating system's description text.</summary>
    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>
    /// A random identifier made on first use and kept in <paramref name="prefs"/> (empty without them), so it stays the same across runs
    /// without reading anything that names the machine or its owner.
    /// </summary>
    public static string UniqueIdentifier(Preferences? prefs)
    {
        if (prefs == null) return "";
        var id = prefs.GetString(UNIQUE_ID_KEY);
        if (id.Length == 32 && id.All(char.IsAsciiHexDigitLower)) return id;
        id = Guid.NewGuid().ToString("N");
        prefs.SetString(UNIQUE_ID_KEY, id);
        return id;
    }
}
