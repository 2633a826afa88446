using System.Globalization;

namespace Fizzmoor;

/// <summary>Lenient access to the values of a cloud document map.</summary>
internal static class CloudMap
{
    /// <summary>The value under <paramref name="key"/>, null when missing.</summary>
    public static object? Get(IDictionary<string, object?> map, string key) => map.TryGetValue(key, out var v) ? v : null;

    /// <summary>True when the key is there (its value may be null).</summary>
    public static bool Has(IDictionary<string, object?> map, string key) => map.ContainsKey(key);

    /// <summary>The nested map under <paramref name="key"/> when present and a map.</summary>
    public static IDictionary<string, object?>? Map(IDictionary<string, object?> map, string key) =>
        Get(map, key) as IDictionary<string, object?>;

    /// <summary>The list under <paramref name="key"/> when present and a list.</summary>
    public static IEnumerable<object?>? List(IDictionary<string, object?> map, string key) =>
        Get(map, key) as IEnumerable<object?>;

    /// <summary>The value's text; null for a null value.</summary>
    public static string? Text(object? value) => value switch
    {
        null => null,
        string s => s,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    /// <summary>The stored boolean; false for anything else.</summary>
    public static bool Bool(object? value) => value is bool b && b;
}
