using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Fizzmoor.Platform;

/// <summary>
/// The value forms a document holds (text, 64-bit integer, double, bool, null, list, string-keyed map) and
/// the checks on names and ids that every backend applies before it touches its storage.
/// </summary>
public static partial class CloudValues
{
    /// <summary>Longest document id the store takes.</summary>
    public const int MAX_ID_LENGTH = 256;

    /// <summary>Most values one query over several values takes.</summary>
    public const int MAX_QUERY_VALUES = 100;

    /// <summary>A copy of <paramref name="fields"/> in the store's forms; throws <see cref="CloudException"/> on any other value.</summary>
    public static Dictionary<string, object?> NormalizeMap(IEnumerable<KeyValuePair<string, object?>> fields)
    {
        var result = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in fields)
        {
            if (k == null) throw new CloudException("A field name is missing");
            result[k] = Normalize(v);
        }
        return result;
    }

    /// <summary>The document content a caller handed over as a plain object: a string-keyed map.</summary>
    public static Dictionary<string, object?> ContentOf(object? data) => data switch
    {
        IEnumerable<KeyValuePair<string, object?>> map => NormalizeMap(map),
        IDictionary d => NormalizeMap(Pairs(d)),
        _ => throw new CloudException($"Document content must be a string-keyed map, not {data?.GetType().Name ?? "null"}"),
    };

    /// <summary>One value in the store's form.</summary>
    public static object? Normalize(object? value) => value switch
    {
        null => null,
        string s => s,
        bool b => b,
        long l => l,
        int i => (long)i,
        short s => (long)s,
        sbyte s => (long)s,
        byte b => (long)b,
        ushort u => (long)u,
        uint u => (long)u,
        ulong u when u <= long.MaxValue => (long)u,
        double d => d,
        float f => (double)f,
        decimal m => (double)m,
        IEnumerable<KeyValuePair<string, object?>> map => NormalizeMap(map),
        IDictionary d => NormalizeMap(Pairs(d)),
        IEnumerable e => e.Cast<object?>().Select(Normalize).ToList(),
        _ => throw new CloudException($"A document cannot hold a value of type {value.GetType().Name}"),
    };

    /// <summary>Throws unless <paramref name="id"/> can name a document: non-empty, no "/", not "." or "..", at most 256 characters.</summary>
    public static void CheckDocumentId(string? id)
    {
        if (string.IsNullOrEmpty(id)) throw new CloudException("A document id is missing");
        if (id.Contains('/', StringComparison.Ordinal)) throw new CloudException($"Document id \"{id}\" contains \"/\"");
        if (id is "." or ".." || id.Length > MAX_ID_LENGTH || id.Any(char.IsControl))
            throw new CloudException("Document id is not acceptable");
    }

    /// <summary>Throws unless <paramref name="name"/> is a collection name: a letter, then letters and digits.</summary>
    public static void CheckCollection(string? name)
    {
        if (name == null || !CollectionPattern().IsMatch(name)) throw new CloudException($"\"{name}\" is not a collection name");
    }

    /// <summary>Throws unless <paramref name="name"/> can be queried on: a letter or "_", then letters, digits and "_".</summary>
    public static void CheckFieldName(string? name)
    {
        if (name == null || !FieldPattern().IsMatch(name)) throw new CloudException($"\"{name}\" is not a field name that can be queried");
    }

    /// <summary>
    /// The values of a query over several values in the store's forms, each once (by <see cref="QueryEquals"/>);
    /// throws <see cref="CloudException"/> unless there are 1 to <see cref="MAX_QUERY_VALUES"/> of them.
    /// </summary>
    public static List<object?> QueryValues(IReadOnlyList<object?> values)
    {
        if (values == null || values.Count is 0 or > MAX_QUERY_VALUES)
            throw new CloudException($"A query takes 1 to {MAX_QUERY_VALUES} values, not {values?.Count ?? 0}");
        var result = new List<object?>(values.Count);
        foreach (var v in values.Select(Normalize))
            if (!result.Any(r => QueryEquals(r, v))) result.Add(v);
        return result;
    }

    /// <summary>True when <paramref name="name"/> can be queried on.</summary>
    public static bool IsFieldName(string name) => FieldPattern().IsMatch(name);

    /// <summary>True when two store values are equal the way an equality query compares them (numbers by value).</summary>
    public static bool QueryEquals(object? a, object? b)
    {
        if (a is long or double && b is long or double) return Convert.ToDouble(a, CultureInfo.InvariantCulture) == Convert.ToDouble(b, CultureInfo.InvariantCulture);
        return a switch
        {
            null => b == null,
            IList<object?> la => b is IList<object?> lb && la.Count == lb.Count && la.Zip(lb).All(p => QueryEquals(p.First, p.Second)),
            IDictionary<string, object?> ma => b is IDictionary<string, object?> mb && ma.Count == mb.Count
                && ma.All(e => mb.TryGetValue(e.Key, out var o) && QueryEquals(e.Value, o)),
            _ => a.Equals(b),
        };
    }

    private static IEnumerable<KeyValuePair<string, object?>> Pairs(IDictionary d)
    {
        foreach (DictionaryEntry e in d)
            yield return new KeyValuePair<string, object?>(e.Key as string ?? throw new CloudException("Map keys must be texts"), e.Value);
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9]{0,63}$")]
    private static partial Regex CollectionPattern();

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]{0,63}$")]
    private static partial Regex FieldPattern();
}
