using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Finds the readable save at start-up: "save.json", else its backup; damaged files are set aside.</summary>
internal static class SaveFileReader
{
    private static readonly JsonDocumentOptions PARSE_OPTIONS = new() { MaxDepth = SaveManager.MAX_DEPTH };

    /// <summary>The parsed save, or null for a new install; <paramref name="mainStillDamaged"/> when a damaged "save.json" could not be moved aside.</summary>
    public static JsonDocument? Load(IFileSystem fs, string path, string backup, string temp, string saveId, out bool mainStillDamaged)
    {
        mainStillDamaged = false;
        TryDelete(fs, temp);
        var main = TryRead(fs, path, saveId, out var mainProblem);
        if (main != null) return main;
        var bak = TryRead(fs, backup, saveId, out var bakProblem);
        if (bak != null)
        {
            if (mainProblem != null)
            {
                Log.Error($"{path} {mainProblem}; loaded the backup {backup}");
                mainStillDamaged = !SetAside(fs, path);
            }
            else
            {
                Log.Warning($"{path} is missing; loaded the backup {backup}");
            }
            return bak;
        }
        if (mainProblem != null || bakProblem != null)
        {
            Log.Error($"No readable save: {path} {mainProblem ?? "is missing"}, {backup} {bakProblem ?? "is missing"}; starting a new profile, damaged files kept aside");
            if (mainProblem != null) mainStillDamaged = !SetAside(fs, path);
            if (bakProblem != null) SetAside(fs, backup);
        }
        return null;
    }

    private static JsonDocument? TryRead(IFileSystem fs, string path, string saveId, out string? problem)
    {
        problem = null;
        JsonDocument? doc = null;
        try
        {
            if (!fs.Exists(path)) return null;
            var length = fs.Length(path);
            if (length > SaveManager.MAX_FILE_BYTES)
            {
                problem = $"is {length} bytes, over the {SaveManager.MAX_FILE_BYTES} limit";
                return null;
            }
            var bytes = fs.ReadAllBytes(path);
            var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            doc = JsonDocument.Parse(bytes.AsMemory(start), PARSE_OPTIONS);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) problem = "does not hold an object";
            else if (!root.TryGetProperty(saveId, out var value)) problem = $"has no \"{saveId}\" member";
            else if (value.ValueKind != JsonValueKind.Object) problem = $"holds a \"{saveId}\" that is not an object";
            else return doc;
        }
        catch (JsonException e)
        {
            problem = "does not parse: " + e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
        }
        doc?.Dispose();
        return null;
    }

    private static bool SetAside(IFileSystem fs, string path)
    {
        var aside = $"{path}.corrupt-{WallClock.NowLocalMs}";
        try
        {
            fs.Move(path, aside);
            Log.Error($"{path} was set aside as {aside}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be set aside: {e.Message}");
            return false;
        }
    }

    private static void TryDelete(IFileSystem fs, string path)
    {
        try { fs.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"{path} could not be removed: {e.Message}"); }
    }
}
