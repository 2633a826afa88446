namespace Fizzmoor;

/// <summary>Localised texts for the screens and windows: the key itself when no table has it.</summary>
public static class ViewTexts
{
    public static string Get(string key) => LocalizationManager.Instance?.GetLocalizationValue(key) is { Length: > 0 } v ? v : key;

    /// <summary>The text of <paramref name="key"/> with "@" + <paramref name="paramName"/> + "@" replaced by <paramref name="paramValue"/>.</summary>
    public static string Get(string key, string paramName, string paramValue) =>
        Get(key).Replace("@" + paramName + "@", paramValue, StringComparison.Ordinal);

    /// <summary>The text of <paramref name="key"/> with each "@name@" replaced by its value.</summary>
    public static string Get(string key, params (string Name, string Value)[] values)
    {
        var text = Get(key);
        foreach (var (name, value) in values) text = text.Replace("@" + name + "@", value, StringComparison.Ordinal);
        return text;
    }
}
