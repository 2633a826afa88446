using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Fizzmoor.Engine;

/// <summary>The key-value preferences: ints, floats and strings in a JSON file, written atomically.</summary>
public sealed class Preferences
{
    private readonly string _path;
    private readonly IFileSystem _fs;
    private readonly Dictionary<string, JsonNode?> _values = new();
    private bool _keepOffDisk;
    // the file being read as a start-up job; everything else waits for it
    private StartupPlan.Job? _loading;
    private readonly MainThreadCheck? _mainThread;

    /// <summary>
    /// Loads the file at <paramref name="path"/>; one that does not parse is set aside and logged. With
    /// <paramref name="readOnly"/> (the folder is another process's) the file is neither read nor written. With
    /// <paramref name="readOn"/> it is read as that plan's start-up job, and the first use joins it. With
    /// <paramref name="mainThread"/>, a debug build checks that every use comes from that thread.
    /// </summary>
    public Preferences(string path, IFileSystem? fs = null, bool readOnly = false, StartupPlan? readOn = null, MainThreadCheck? mainThread = null)
    {
        _path = path;
        _fs = fs ?? DiskFileSystem.Instance;
        _keepOffDisk = readOnly;
        _mainThread = mainThread;
        if (readOnly) return;
        if (readOn != null) _loading = readOn.Start(StartupPlan.PREFERENCES, Load);
        else Load();
    }

    // The values, once the file is read.
    private Dictionary<string, JsonNode?> Values
    {
        get
        {
            _mainThread?.Check("Preferences");
            if (_loading is { } loading)
            {
                loading.Join();
                _loading = null;
            }
            return _values;
        }
    }

    /// <summary>True when the key has a value.</summary>
    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>An int value, or the fallback.</summary>
    public int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue<int>(out var i) ? i : fallback;

    /// <summary>A float value, or the fallback.</summary>
    public float GetFloat(string key, float fallback = 0) =>
        Values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue<float>(out var f) ? f : fallback;

    /// <summary>A string value, or the fallback.</summary>
    public string GetString(string key, string fallback = "") =>
        Values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue<string>(out var s) ? s : fallback;

    /// <summary>Sets an int and saves at once.</summary>
    public void SetInt(string key, int value) { Values[WellFormedText.Of(key)] = JsonValue.Create(value); Save(); }

    /// <summary>Sets a float and saves at once (NaN and infinities are refused and logged).</summary>
    public void SetFloat(string key, float value)
    {
        // JSON has no NaN or infinity: storing one would make every later save fail.
        if (!float.IsFinite(value))
        {
            Log.Error($"Preferences: {value} for \"{key}\" is not a finite number; kept the old value");
            return;
        }
        Values[WellFormedText.Of(key)] = JsonValue.Create(value);
        Save();
    }

    /// <summary>Sets a string and saves at once (a lone surrogate is stored as U+FFFD, as the file can hold no other).</summary>
    public void SetString(string key, string value) { Values[WellFormedText.Of(key)] = JsonValue.Create(WellFormedText.Of(value)); Save(); }

    /// <summary>Removes a key and saves.</summary>
    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    /// <summary>Writes the file atomically; a failure is logged, never thrown.</summary>
    public void Save()
    {
        var values = Values;
        if (_keepOffDisk) return;
        try
        {
            var obj = new JsonObject();
            foreach (var (k, v) in values) obj[k] = v?.DeepClone();
            AtomicFile.Write(_fs, _path, Encoding.UTF8.GetBytes(obj.ToJsonString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Preferences could not be written to {_path}: {e.Message}");
        }
    }

    // A damaged byte or a lone surrogate escape in one entry costs that entry only, never the whole file.
    private void Keep(JsonProperty p)
    {
        string key;
        try
        {
            key = p.Name;
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"Preferences file {_path}: a key is not valid text ({e.Message}); that value is dropped");
            return;
        }
        if (_values.ContainsKey(key)) throw new JsonException($"the key \"{WellFormedText.Of(key)}\" is there twice");
        try
        {
            var value = JsonNode.Parse(p.Value.GetRawText());
            _ = value?.ToJsonString();
            if (!WellFormedText.IsWellFormed(key)) throw new InvalidOperationException("the key holds a lone surrogate");
            _values[key] = value;
        }
        catch (Exception e) when (e is InvalidOperationException or JsonException or ArgumentException)
        {
            Log.Error($"Preferences file {_path}: the value of \"{WellFormedText.Of(key)}\" cannot be written back ({e.Message}); it is dropped");
        }
    }

    private void Load()
    {
        // A leftover temp file is a write that never reached its rename: the main file is still the good one.
        try { _fs.Delete(_path + ".tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not remove {_path}.tmp: {e.Message}"); }
        if (!_fs.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(Utf8Bom.Skip(_fs.ReadAllBytes(_path)));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject()) Keep(p);
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            _values.Clear();
            var aside = $"{_path}.corrupt-{WallClock.NowLocalMs}";
            try
            {
                _fs.Move(_path, aside);
                Log.Error($"Preferences file {_path} did not parse ({e.Message}); set aside as {aside}, using defaults");
            }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                // Saving now would overwrite the only copy; run on defaults in memory instead.
                _keepOffDisk = true;
                Log.Error($"Preferences file {_path} did not parse ({e.Message}) and could not be set aside ({m.Message}); using defaults without saving");
            }
        }
    }
}
