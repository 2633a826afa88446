using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>Conversion between JSON and records with public fields: keys are field names, matched exactly.</summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
        PropertyNameCaseInsensitive = false,
    };

    /// <summary>Reads a record; absent keys keep the record's defaults, unknown keys are ignored. Throws <see cref="JsonException"/> on malformed text.</summary>
    public static T FromJson<T>(string json) where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(Utf8Bom.Strip(json), Options) ?? throw new JsonException("the text holds null, not an object");
    }

    /// <summary>Reads a record, or gives null and the reason when the text does not parse.</summary>
    public static T? TryFromJson<T>(string? json, out string? error) where T : class
    {
        error = null;
        if (json == null)
        {
            error = "no text";
            return null;
        }
        try
        {
            return FromJson<T>(json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Writes every public field of the record tree, in declaration order, without whitespace.</summary>
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);
}
