using System.Globalization;
using System.Text.Json;

namespace Fizzmoor;

/// <summary>
/// A lenient view of one value of the parsed save file: a missing key is an empty node, and a value of the
/// wrong type or out of range reads as the caller's default (with a warning) instead of failing. When the read
/// has the backup's copy of the same place, a damaged or lost value is taken from the backup instead, and the
/// damage is reported to the read's <see cref="SaveReadCheck"/>.
/// </summary>
public readonly partial struct SaveNode
{
    private delegate bool Parse<T>(JsonElement e, out T value);

    private readonly JsonElement _e;
    private readonly JsonElement _twin;
    private readonly string _path;
    private readonly SaveReadCheck? _check;
    private readonly bool _lost;

    /// <summary>Wraps a parsed value; <paramref name="key"/> names it in warnings.</summary>
    public SaveNode(JsonElement element, string key = "")
        : this(element, default, key, null)
    {
    }

    /// <summary>Wraps a parsed value with the backup's copy of it (<paramref name="backup"/>, default when none) and the read's check.</summary>
    public SaveNode(JsonElement element, JsonElement backup, string key, SaveReadCheck? check)
        : this(element, backup, key, check, false)
    {
    }

    private SaveNode(JsonElement element, JsonElement backup, string path, SaveReadCheck? check, bool lost)
    {
        _e = element;
        _twin = backup;
        _path = path;
        _check = check;
        _lost = lost;
    }

    /// <summary>True when the value is there and not null.</summary>
    public bool Exists => IsThere(_e);

    /// <summary>True when the value is a JSON object.</summary>
    public bool IsObject => _e.ValueKind == JsonValueKind.Object;

    /// <summary>True when the value is a JSON array.</summary>
    public bool IsArray => _e.ValueKind == JsonValueKind.Array;

    /// <summary>This value of the main file alone, without the backup's help.</summary>
    public SaveNode WithoutBackup => new(_e, default, _path, _check);

    /// <summary>True when the value is of <paramref name="kind"/>; a value of another kind is reported as damage.</summary>
    public bool Is(JsonValueKind kind)
    {
        if (_e.ValueKind == kind) return true;
        if (_e.ValueKind != JsonValueKind.Undefined) Report($"is damaged ({_e.ValueKind} where {kind} belongs); read as absent");
        return false;
    }

    /// <summary>Reports this value as lost when it is missing and no backup holds it: for keys written on every save.</summary>
    public void ExpectPresent()
    {
        if (_e.ValueKind == JsonValueKind.Undefined && !IsThere(_twin)) Report("is missing; read as its default");
    }

    /// <summary>The member <paramref name="key"/>; an empty node when it is missing or this is not an object.</summary>
    public SaveNode this[string key] => Member(key, false);

    /// <summary>The member <paramref name="key"/>, which every save writes: missing while the backup holds it, it was lost.</summary>
    public SaveNode Written(string key) => Member(key, true);

    private SaveNode Member(string key, bool alwaysWritten)
    {
        if (Exists && !IsObject) Report($"is damaged ({_e.ValueKind} where an object belongs); its members read as absent");
        var main = Member(_e, key);
        var twin = Member(_twin, key);
        var path = _path.Length == 0 ? key : _path + "." + key;
        // A member that vanished from an object that shows other damage was lost, not removed.
        var lost = !IsThere(main) && IsThere(twin) && (alwaysWritten || LooksDamaged(_e, _twin));
        return Child(main, twin, path, lost);
    }

    /// <summary>The value as int32; 0 when missing or damaged.</summary>
    public int AsInt => Read<int>(TryInt, 0);

    /// <summary>The value parsed from its digits as int64; <paramref name="fallback"/> when missing or damaged.</summary>
    public long AsLong(long fallback) => Read<long>(TryLong, fallback);

    /// <summary>The value as float32; 0 when missing or damaged.</summary>
    public float AsFloat => Read<float>(TryFloat, 0f);

    /// <summary>The value as a boolean; false when missing or damaged.</summary>
    public bool AsBool => Read<bool>(TryBool, false);

    /// <summary>The value's text (a number or boolean gives its JSON text); null when missing or not a plain value.</summary>
    public string? Text => Read<string?>(TryText, null);

    /// <summary>The members of an object in file order (none when this is not an object).</summary>
    public IEnumerable<KeyValuePair<string, SaveNode>> Entries
    {
        get
        {
            if (_e.ValueKind != JsonValueKind.Object) yield break;
            foreach (var p in _e.EnumerateObject())
            {
                if (!TryName(p, out var name))
                {
                    Report("holds a key that is not valid text; skipped");
                    continue;
                }
                var path = _path + "." + name;
                yield return new KeyValuePair<string, SaveNode>(name, Child(p.Value, Member(_twin, name), path, false));
            }
        }
    }

    /// <summary>The elements of an array in order (none when this is not an array).</summary>
    public IEnumerable<SaveNode> Elements
    {
        get
        {
            if (_e.ValueKind != JsonValueKind.Array) yield break;
            var twinCount = _twin.ValueKind == JsonValueKind.Array ? _twin.GetArrayLength() : 0;
            var i = 0;
            foreach (var item in _e.EnumerateArray())
            {
                var twin = i < twinCount ? _twin[i] : default;
                yield return Child(item, twin, _path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", false);
                i++;
            }
        }
    }

    // A container that lost its kind (a list turned into a number, a missing object) is the backup's whole.
    private SaveNode Child(JsonElement main, JsonElement twin, string path, bool lost)
    {
        var twinIsContainer = twin.ValueKind is JsonValueKind.Object or JsonValueKind.Array;
        if (twinIsContainer && (lost || (main.ValueKind != JsonValueKind.Undefined && main.ValueKind != twin.ValueKind)))
        {
            _check?.Report(path, lost ? "is missing; taken from the backup" : $"is damaged ({main.ValueKind}); taken from the backup");
            return new SaveNode(twin, default, path, _check);
        }
        return new SaveNode(main, twin, path, _check, lost);
    }
}
