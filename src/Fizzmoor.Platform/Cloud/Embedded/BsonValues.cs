/*
 * Converts a store value into a LiteDB value, descending through nested maps and lists until every
 * leaf is a BsonValue.
 */
using LiteDB;

namespace Fizzmoor.Platform;

/// <summary>Store values as LiteDB values (for the equality-query copy of a document's top-level fields).</summary>
internal static class BsonValues
{
    /// <summary>
    /// Ints are widened to long, so 5 and 5L convert alike. A type without its own case, such as
    /// decimal 1.5, becomes its invariant-culture text "1.5".
    /// </summary>
    public static BsonValue ToBson(object? value) => value switch
    {
        null => BsonValue.Null,
        string s => new BsonValue(s),
        bool b => new BsonValue(b),
        long l => new BsonValue(l),
        int i => new BsonValue((long)i),
        double d => new BsonValue(d),
        IEnumerable<KeyValuePair<string, object?>> m => ToDocument(m),
        IEnumerable<object?> list => new BsonArray(list.Select(ToBson)),
        _ => new BsonValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)),
    };

    private static BsonDocument ToDocument(IEnumerable<KeyValuePair<string, object?>> map)
    {
        var doc = new BsonDocument();
        foreach (var (k, v) in map) doc[k] = ToBson(v);
        return doc;
    }
}
