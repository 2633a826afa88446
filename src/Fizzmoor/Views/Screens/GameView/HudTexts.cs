using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Texts of the game screen from the language tables; the key itself when no table is loaded (logged once per key).</summary>
public static class HudTexts
{
    private static readonly HashSet<string> _reported = new();

    public static string Get(string key)
    {
        var value = LocalizationManager.Instance?.GetLocalizationValue(key);
        return value ?? Missing(key);
    }

    public static string Get(string key, string paramName, string paramValue)
    {
        var value = LocalizationManager.Instance?.GetLocalizationValue(key, paramName, paramValue);
        return value ?? Missing(key).Replace("@" + paramName + "@", paramValue, StringComparison.Ordinal);
    }

    private static string Missing(string key)
    {
        if (LocalizationManager.Instance != null && _reported.Add(key)) Log.Error("No text for the key \"" + key + "\"");
        return key;
    }
}
