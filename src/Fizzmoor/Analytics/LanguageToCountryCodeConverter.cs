namespace Fizzmoor;

/// <summary>The two-letter code the tracking endpoint gets for the device's system language.</summary>
public static class LanguageToCountryCodeConverter
{
    public const string UNKNOWN = "Unknown";

    // sent as the endpoint knows them, including the rows that are not the language's country
    public static readonly IReadOnlyDictionary<string, string> LANGUAGE_COUNTRY_CODES_DICT = new Dictionary<string, string>
    {
        ["Afrikaans"] = "za", ["Arabic"] = "sa", ["Basque"] = "us", ["Belarusian"] = "by", ["Bulgarian"] = "bj",
        ["Catalan"] = "es", ["Chinese"] = "cn", ["Czech"] = "hk", ["Danish"] = "dk", ["Dutch"] = "be",
        ["English"] = "us", ["Estonian"] = "ee", ["Faroese"] = "fu", ["Finnish"] = "fi", ["French"] = "fr",
        ["German"] = "de", ["Greek"] = "jr", ["Hebrew"] = "il", ["Hungarian"] = "hu", ["Icelandic"] = "is",
        ["Indonesian"] = "id", ["Italian"] = "it", ["Japanese"] = "jp", ["Korean"] = "kr", ["Latvian"] = "lv",
        ["Lithuanian"] = "lt", ["Norwegian"] = "no", ["Polish"] = "pl", ["Portuguese"] = "pt", ["Romanian"] = "ro",
        ["Russian"] = "ru", ["SerboCroatian"] = "sp", ["Slovak"] = "sk", ["Slovenian"] = "si", ["Spanish"] = "es",
        ["Swedish"] = "se", ["Thai"] = "th", ["Turkish"] = "tr", ["Ukrainian"] = "ua", ["Vietnamese"] = "vn",
        ["ChineseSimplified"] = "cn", ["ChineseTraditional"] = "cn", [UNKNOWN] = "us",
    };

    /// <summary>The code of a system language (its platform name); a language without a row gets Unknown's.</summary>
    public static string GetCountryCode(string language) =>
        LANGUAGE_COUNTRY_CODES_DICT.TryGetValue(language ?? "", out var code) ? code : LANGUAGE_COUNTRY_CODES_DICT[UNKNOWN];
}
