using System.Buffers;
using System.Collections;
using System.Globalization;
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

    // A save follows every life taken and every frame's change, and the writer asks for six bytes a character of a
    // text ahead: the buffer and the writer are kept between saves, so a save makes only its own bytes.
    [ThreadStatic] private static ArrayBufferWriter<byte>? t_buffer;
    [ThreadStatic] private static Utf8JsonWriter? t_writer;

    public static byte[] ToUtf8(object? data)
    {
        var buffer = t_buffer ??= new ArrayBufferWriter<byte>(4096);
        buffer.ResetWrittenCount();
        var w = t_writer ??= new Utf8JsonWriter(buffer, OPTIONS);
        // a write that threw left the writer mid-value
        w.Reset(buffer);
        WriteValue(w, data);
        w.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    public static string ToText(object? data) => Encoding.UTF8.GetString(ToUtf8(data));

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(WellFormedText.Of(s)); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f:
                var fv = Finite(f);
                if (!TryWritePlain(w, fv.ToString(CultureInfo.InvariantCulture))) w.WriteNumberValue(fv);
                break;
            case double d:
                var dv = Finite(d);
                if (!TryWritePlain(w, dv.ToString(CultureInfo.InvariantCulture))) w.WriteNumberValue(dv);
                break;
            case JsonElement e: e.WriteTo(w); break;
            case IDictionary map:
                w.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    w.WritePropertyName(WellFormedText.Of(entry.Key as string ?? throw new ArgumentException("save maps have text keys")));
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

    // Very small or very large numbers come out as "1E-07"; the file holds plain digits with a point instead.
    private static bool TryWritePlain(Utf8JsonWriter w, string shortest)
    {
        var e = shortest.IndexOf('E', StringComparison.Ordinal);
        if (e < 0) return false;
        var negative = shortest[0] == '-';
        var mantissa = shortest[(negative ? 1 : 0)..e];
        var exponent = int.Parse(shortest[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var point = mantissa.IndexOf('.', StringComparison.Ordinal);
        var digits = point < 0 ? mantissa : mantissa.Remove(point, 1);
        var intLength = (point < 0 ? mantissa.Length : point) + exponent;
        var plain = intLength <= 0
            ? "0." + new string('0', -intLength) + digits
            : intLength >= digits.Length
                ? digits + new string('0', intLength - digits.Length)
                : digits[..intLength] + "." + digits[intLength..];
        w.WriteRawValue(negative ? "-" + plain : plain);
        return true;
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
}
