using System.Globalization;
using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor;

// How each kind of value is read, and where a damaged or lost one comes from instead.
public readonly partial struct SaveNode
{
    // The writer never writes a null: one in the file is damage like any other wrong type.
    private T Read<T>(Parse<T> parse, T fallback)
    {
        if (_e.ValueKind != JsonValueKind.Undefined)
        {
            if (parse(_e, out var value)) return value;
            if (IsThere(_twin) && parse(_twin, out var kept))
            {
                Report($"is damaged ({_e.ValueKind}); taken from the backup");
                return kept;
            }
            Report($"is damaged ({_e.ValueKind}); using its default");
            return fallback;
        }
        if (_lost && parse(_twin, out var lostValue))
        {
            Report("is missing; taken from the backup");
            return lostValue;
        }
        return fallback;
    }

    private void Report(string what)
    {
        if (_check != null) _check.Report(_path, what);
        else Log.Warning($"save: \"{_path}\" {what}");
    }

    private static bool IsThere(JsonElement e) => e.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.Null);

    private static JsonElement Member(JsonElement e, string key) => JsonMembers.TryGet(e, key, out var v) ? v : default;

    private static bool TryName(JsonProperty p, out string name)
    {
        try
        {
            name = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    // An object that holds a key its backup lacks (a renamed key, one that is not valid text) or lacks a number or
    // flag its backup holds (those are written on every save) has lost members rather than had them removed.
    private static bool LooksDamaged(JsonElement main, JsonElement twin)
    {
        if (main.ValueKind != JsonValueKind.Object) return true;
        if (twin.ValueKind != JsonValueKind.Object) return false;
        foreach (var p in main.EnumerateObject())
            if (!TryName(p, out var name) || !IsThere(Member(twin, name)) && IsThere(p.Value)) return true;
        foreach (var p in twin.EnumerateObject())
        {
            if (p.Value.ValueKind is not (JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False)) continue;
            if (!TryName(p, out var name) || !IsThere(Member(main, name))) return true;
        }
        return false;
    }

    private static bool TryInt(JsonElement e, out int value)
    {
        value = 0;
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (e.TryGetInt32(out value)) return true;
            if (e.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
            {
                value = (int)d;
                return true;
            }
            return false;
        }
        return e.ValueKind == JsonValueKind.String && int.TryParse(SafeString(e), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    private static bool TryLong(JsonElement e, out long value)
    {
        var text = e.ValueKind switch
        {
            JsonValueKind.Number => e.GetRawText(),
            JsonValueKind.String => SafeString(e),
            _ => null,
        };
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    private static bool TryFloat(JsonElement e, out float value)
    {
        var text = e.ValueKind switch
        {
            JsonValueKind.Number => e.GetRawText(),
            JsonValueKind.String => SafeString(e),
            _ => null,
        };
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    private static bool TryBool(JsonElement e, out bool value)
    {
        value = e.ValueKind == JsonValueKind.True;
        return e.ValueKind is JsonValueKind.True or JsonValueKind.False
            || (e.ValueKind == JsonValueKind.String && bool.TryParse(SafeString(e), out value));
    }

    private static bool TryText(JsonElement e, out string? value)
    {
        value = e.ValueKind switch
        {
            JsonValueKind.String => SafeString(e),
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
            _ => null,
        };
        return value != null;
    }

    // A flipped byte inside a string, or a lone surrogate escape, only fails when the text is decoded.
    private static string? SafeString(JsonElement e)
    {
        try { return e.GetString(); }
        catch (InvalidOperationException) { return null; }
    }
}
