/*
 * Turns a .NET culture into a fixed language number, and such a number back into a name.
 * FromSystem passes the current UI culture to FromCulture, which settles Chinese by script or
 * region and looks up other languages by their ISO code. NameOf goes the other way by indexing the
 * name table. Both directions share one numbering, so the two tables must change together.
 */
using System.Globalization;

namespace Fizzmoor.Platform;

/// <summary>The device's system language as a number (0–41, 43 unknown) and its platform name.</summary>
public static class DeviceLanguage
{
    /// <summary>
    /// The position is the language number, so inserting or reordering entries shifts later ones:
    /// "German" must stay at 15 to match "de". The empty entry holds 42 open and keeps "Unknown" at
    /// 43; NameOf reports both as "Unknown".
    /// </summary>
    private static readonly string[] Names =
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish", "Dutch",
        "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hungarian", "Icelandic",
        "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese",
        "Romanian", "Russian", "SerboCroatian", "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish",
        "Ukrainian", "Vietnamese", "ChineseSimplified", "ChineseTraditional", "", "Unknown",
    };

    /// <summary>
    /// Several codes may share a number: "nb", "nn" and "no" all give 26. Chinese is absent because
    /// one code cannot choose between 6, 40 and 41.
    /// </summary>
    private static readonly Dictionary<string, int> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = 0, ["ar"] = 1, ["eu"] = 2, ["be"] = 3, ["bg"] = 4, ["ca"] = 5, ["cs"] = 7, ["da"] = 8, ["nl"] = 9,
        ["en"] = 10, ["et"] = 11, ["fo"] = 12, ["fi"] = 13, ["fr"] = 14, ["de"] = 15, ["el"] = 16, ["he"] = 17,
        ["hu"] = 18, ["is"] = 19, ["id"] = 20, ["it"] = 21, ["ja"] = 22, ["ko"] = 23, ["lv"] = 24, ["lt"] = 25,
        ["nb"] = 26, ["nn"] = 26, ["no"] = 26, ["pl"] = 27, ["pt"] = 28, ["ro"] = 29, ["ru"] = 30, ["sr"] = 31,
        ["hr"] = 31, ["bs"] = 31, ["sk"] = 32, ["sl"] = 33, ["es"] = 34, ["sv"] = 35, ["th"] = 36, ["tr"] = 37,
        ["uk"] = 38, ["vi"] = 39,
    };

    /// <summary>The platform's number for "unknown".</summary>
    public const int UNKNOWN = 43;

    /// <summary>The OS's language setting as a number.</summary>
    public static int FromSystem() => FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>The platform's name of a language number ("Unknown" for numbers it does not know).</summary>
    public static string NameOf(int code) =>
        code >= 0 && code < Names.Length && Names[code].Length > 0 ? Names[code] : "Unknown";

    /// <summary>Maps a culture to the platform's language number.</summary>
    public static int FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (culture.TwoLetterISOLanguageName == "zh")
        {
            var name = culture.Name;
            // Tested before the general case below, which would otherwise give "zh-TW" 40 instead
            // of 41.
            if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase))
                return 41;
            // A bare "zh" gives 6, while a remaining longer name such as "zh-CN" gives 40.
            return name.Length > 2 ? 40 : 6;
        }
        // The invariant culture's code, "iv", is not in the table and so gives 43.
        return ByIsoCode.TryGetValue(culture.TwoLetterISOLanguageName, out var code) ? code : UNKNOWN;
    }
}
