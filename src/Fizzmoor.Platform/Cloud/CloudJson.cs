/*
 * Converts document content between in-memory values and JSON text. Writing walks the value
 * recursively, with maps and lists calling back into the same type switch; reading parses the text
 * and rebuilds plain dictionaries, lists and scalars the same way. The two directions share one
 * convention that must change on both sides together: a number with a point or exponent is a
 * double, any other is a long if it fits. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Fizzmoor.Platform;

/// <summary>
/// Document content as JSON text, keeping whole numbers and doubles apart: a double is always written with
/// a decimal point or an exponent, and read back as a double.
/// </summary>
public static class CloudJson
{
    /// <summary>The JSON text of a map in the store's forms.</summary>
    public static string Write(IReadOnlyDictionary<string, object?> fields)
    {
        using var ms = new MemoryStream();
        // Disposing the writer flushes its pending bytes into the stream, so this block must end
        // before the text is taken.
        using (var w = new Utf8JsonWriter(ms))
        {
            WriteMap(w, fields);
        }
        // GetBuffer returns the whole backing array without copying it; Length cuts off the unused
        // tail.
        return Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    /// <summary>The JSON text of one value in the store's forms.</summary>
    public static string WriteValue(object? value)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            WriteAny(w, value);
        }
        return Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    /// <summary>The map a JSON object text holds; throws <see cref="CloudException"/> when it is not one.</summary>
    public static Dictionary<string, object?> Read(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new CloudException("A stored document is not a JSON object");
            // The result must hold nothing tied to the document, which is disposed on return, so
            // the readers copy values out and build lists eagerly.
            return ReadMap(doc.RootElement);
        }
        catch (JsonException e)
        {
            throw new CloudException("A stored document is not valid JSON", e);
        }
    }

    private static void WriteMap(Utf8JsonWriter w, IEnumerable<KeyValuePair<string, object?>> map)
    {
        w.WriteStartObject();
        foreach (var (k, v) in map)
        {
            w.WritePropertyName(k);
            WriteAny(w, v);
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Whole numbers are accepted only as long: a boxed int reaches the default case and throws, as
    /// does a List&lt;long&gt;, because a sequence of value types is not an
    /// IEnumerable&lt;object?&gt;.
    /// </summary>
    private static void WriteAny(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case long l: w.WriteNumberValue(l); break;
            case double d: WriteDouble(w, d); break;
            case IEnumerable<KeyValuePair<string, object?>> m: WriteMap(w, m); break;
            case IEnumerable<object?> list:
                w.WriteStartArray();
                foreach (var item in list) WriteAny(w, item);
                w.WriteEndArray();
                break;
            default: throw new CloudException($"A document cannot hold a value of type {v.GetType().Name}");
        }
    }

    private static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (!double.IsFinite(d)) throw new CloudException("A document cannot hold NaN or an infinite number");
        var text = d.ToString("R", CultureInfo.InvariantCulture);
        // 3.0 formats as "3" and becomes "3.0", while 1E+20 already has its exponent and stays as
        // it is.
        if (text.IndexOfAny(['.', 'E', 'e']) < 0) text += ".0";
        w.WriteRawValue(text);
    }

    private static Dictionary<string, object?> ReadMap(JsonElement e)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        // Names are case-sensitive, and the last of any duplicates wins.
        foreach (var p in e.EnumerateObject()) map[p.Name] = ReadAny(p.Value);
        return map;
    }

    private static object? ReadAny(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number => ReadNumber(e),
        JsonValueKind.Object => ReadMap(e),
        JsonValueKind.Array => e.EnumerateArray().Select(ReadAny).ToList(),
        _ => null,
    };

    private static object ReadNumber(JsonElement e)
    {
        var raw = e.GetRawText();
        // "3" gives a long and "3.0" a double; 9223372036854775808, one past the long range, falls
        // through to a double.
        if (raw.IndexOfAny(['.', 'E', 'e']) < 0 && e.TryGetInt64(out var l)) return l;
        return e.GetDouble();
    }
}
