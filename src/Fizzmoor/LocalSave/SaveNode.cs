using System.Globalization;
using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// A lenient view of one value of the parsed save file: a missing key is an empty node, and a value of the
/// wrong type or out of range reads as the caller's default (with a warning) instead of failing.
/// </summary>
public readonly struct SaveNode
{
    private readonly JsonElement _e;
    private readonly string _key;

    /// <summary>Wraps a parsed value; <paramref name="key"/> names it in warnings.</summary>
    public SaveNode(JsonElement element, string key = "")
    {
        _e = element;
        _key = key;
    }

    /// <summary>True when the value is there and not null.</summary>
    public bool Exists => _e.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.Null);

    /// <summary>True when the value is a JSON object.</summary>
    public bool IsObject => _e.ValueKind == JsonValueKind.Object;

    /// <summary>True when the value is a JSON array.</summary>
    public bool IsArray => _e.ValueKind == JsonValueKind.Array;

    /// <summary>The member <paramref name="key"/>; an empty node when it is missing or this is not an object.</summary>
    public SaveNode this[string key] =>
        _e.ValueKind == JsonValueKind.Object && _e.TryGetProperty(key, out var v) ? new SaveNode(v, key) : new SaveNode(default, key);

    /// <summary>The value as int32; 0 when missing or damaged.</summary>
    public int AsInt
    {
        get
        {
            if (!Exists) return 0;
            if (_e.ValueKind == JsonValueKind.Number)
            {
                if (_e.TryGetInt32(out var i)) return i;
                if (_e.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
            }
            else if (_e.ValueKind == JsonValueKind.String && int.TryParse(SafeString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
            {
                return s;
            }
            return Damaged(0);
        }
    }

    /// <summary>The value parsed from its digits as int64; <paramref name="fallback"/> when missing or damaged.</summary>
    public long AsLong(long fallback)
    {
        if (!Exists) return fallback;
        var text = _e.ValueKind switch
        {
            JsonValueKind.Number => _e.GetRawText(),
            JsonValueKind.String => SafeString(),
            _ => null,
        };
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : Damaged(fallback);
    }

    /// <summary>The value as float32; 0 when missing or damaged.</summary>
    public float AsFloat
    {
        get
        {
            if (!Exists) return 0;
            var text = _e.ValueKind switch
            {
                JsonValueKind.Number => _e.GetRawText(),
                JsonValueKind.String => SafeString(),
                _ => null,
            };
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : Damaged(0f);
        }
    }

    /// <summary>The value as a boolean; false when missing or damaged.</summary>
    public bool AsBool => _e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False or JsonValueKind.Undefined or JsonValueKind.Null => false,
        JsonValueKind.String when bool.TryParse(SafeString(), out var b) => b,
        _ => Damaged(false),
    };

    /// <summary>The value's text (a number or boolean gives its JSON text); null when missing or not a plain value.</summary>
    public string? Text => _e.ValueKind switch
    {
        JsonValueKind.String => SafeString() ?? Damaged<string?>(null),
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => _e.GetRawText(),
        JsonValueKind.Undefined or JsonValueKind.Null => null,
        _ => Damaged<string?>(null),
    };

    /// <summary>The members of an object in file order (none when this is not an object).</summary>
    public IEnumerable<KeyValuePair<string, SaveNode>> Entries
    {
        get
        {
            if (_e.ValueKind != JsonValueKind.Object) yield break;
            foreach (var p in _e.EnumerateObject())
            {
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException) { Log.Warning($"save: a key inside \"{_key}\" is not valid text; skipped"); continue; }
                yield return new KeyValuePair<string, SaveNode>(name, new SaveNode(p.Value, name));
            }
        }
    }

    /// <summary>The elements of an array in order (none when this is not an array).</summary>
    public IEnumerable<SaveNode> Elements
    {
        get
        {
            if (_e.ValueKind != JsonValueKind.Array) yield break;
            foreach (var item in _e.EnumerateArray()) yield return new SaveNode(item, _key);
        }
    }

    private string? SafeString()
    {
        // A flipped byte inside a string can leave invalid UTF-8 that only fails when decoded.
        try { return _e.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    private T Damaged<T>(T fallback)
    {
        Log.Warning($"save: the value of \"{_key}\" is damaged ({_e.ValueKind}); using its default");
        return fallback;
    }
}
