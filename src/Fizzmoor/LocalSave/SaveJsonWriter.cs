using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The save file's JSON text writer: maps in insertion order, lists, texts, booleans and invariant numbers,
/// with no whitespace.
/// </summary>
internal static class SaveJsonWriter
{
    private static readonly JsonWriterOptions OPTIONS = new() { Encoder = SaveJsonEncoder.Instance, Indented = false };

    public static byte[] ToUtf8(object? data)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, OPTIONS)) WriteValue(w, data);
        return buffer.WrittenSpan.ToArray();
    }

    public static string ToText(object? data) => Encoding.UTF8.GetString(ToUtf8(data));

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(WellFormed(s)); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: w.WriteNumberValue(Finite(f)); break;
            case double d: w.WriteNumberValue(Finite(d)); break;
            case JsonElement e: e.WriteTo(w); break;
            case IDictionary map:
                w.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    w.WritePropertyName(WellFormed(entry.Key as string ?? throw new ArgumentException("save maps have text keys")));
                    WriteValue(w, entry.Value);
                }
                w.WriteEndObject();
                break;
            case IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item);
                w.WriteEndArray();
                break;
            default: throw new ArgumentException($"the save writer cannot write a {value.GetType().Name}");
        }
    }

    private static float Finite(float f)
    {
        if (float.IsFinite(f)) return f;
        Log.Warning("save: a number that is not finite was written as 0");
        return 0;
    }

    private static double Finite(double d)
    {
        if (double.IsFinite(d)) return d;
        Log.Warning("save: a number that is not finite was written as 0");
        return 0;
    }

    // A lone surrogate would cut the string short in the UTF-8 output; write U+FFFD in its place instead.
    private static string WellFormed(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
                continue;
            }
            return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
        }
        return s;
    }
}
