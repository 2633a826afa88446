using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Finds the readable save at start-up: "save.json", else its backup; damaged files are set aside.</summary>
internal static class SaveFileReader
{
    private static readonly JsonDocumentOptions PARSE_OPTIONS = new() { MaxDepth = SaveManager.MAX_DEPTH };

    /// <summary>
    /// The parsed save, or null for a new install, with the parsed backup when both files are readable (it lends
    /// values that are damaged in the main file); <paramref name="mainStillDamaged"/> when a damaged "save.json"
    /// could not be moved aside; <paramref name="fromBackup"/> when the save given is the backup's.
    /// </summary>
    public static JsonDocument? Load(IFileSystem fs, string path, string backup, string temp, string saveId, out JsonDocument? backupDoc, out bool fromBackup, out bool mainStillDamaged)
    {
        mainStillDamaged = false;
        fromBackup = false;
        backupDoc = null;
        FinishInterruptedSave(fs, path, backup, temp, saveId);
        var main = TryRead(fs, path, saveId, out var mainProblem);
        var bak = TryRead(fs, backup, saveId, out var bakProblem);
        if (main != null && bak != null && SaveProgress.LessThan(main.RootElement, bak.RootElement, saveId, out var lost))
        {
            // Level progress only grows from one save to the next: less of it than the backup holds is damage.
            main.Dispose();
            main = null;
            mainProblem = $"holds less level progress than its backup ({lost})";
        }
        if (main != null)
        {
            if (bakProblem != null) Log.Warning($"{backup} {bakProblem}; the save is read without a backup");
            if (bak != null && OtherPlayer(main.RootElement, bak.RootElement, saveId) is { } which) KeepPlayersBackup(fs, path, backup, which);
            backupDoc = bak;
            return main;
        }
        if (bak != null)
        {
            fromBackup = true;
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

    /// <summary>Keeps a copy of a file that was read with damage beside it, so its bytes survive the next save.</summary>
    public static void CopyAside(IFileSystem fs, string path)
    {
        var aside = $"{path}.corrupt-{WallClock.NowLocalMs}";
        try
        {
            fs.Copy(path, aside);
            Log.Error($"{path} was read with damage; a copy is kept as {aside} and the backup stays until a whole save replaces it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} was read with damage and could not be copied aside: {e.Message}");
        }
    }

    private static readonly string[] PLAYER_IDS = ["loginId", "userFacebookId", "appleUserId"];

    // The id both files hold with different values, when "save.json" is another player's profile than its backup.
    private static string? OtherPlayer(JsonElement main, JsonElement backup, string saveId)
    {
        if (!JsonMembers.TryGet(main, saveId, out var m) || !JsonMembers.TryGet(backup, saveId, out var b)) return null;
        foreach (var key in PLAYER_IDS)
            if (Id(m, key) is { } a && Id(b, key) is { } c && !string.Equals(a, c, StringComparison.Ordinal)) return key;
        return null;
    }

    // an id that is not a readable text is damage, which says nothing of whose profile it is
    private static string? Id(JsonElement profile, string key)
    {
        if (!JsonMembers.TryGet(profile, key, out var v) || v.ValueKind != JsonValueKind.String) return null;
        try
        {
            return v.GetString() is { Length: > 0 } id ? id : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    // The next save rotates the backup away: the player it belongs to keeps a copy under a name of its own.
    private static void KeepPlayersBackup(IFileSystem fs, string path, string backup, string id)
    {
        var copy = $"{backup}.previous-player-{WallClock.NowLocalMs}";
        try
        {
            fs.Copy(backup, copy);
            Log.Error($"{path} is another player's profile than its backup ({id} differs); the backup is kept as {copy}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} is another player's profile than its backup ({id} differs) and the backup could not be copied aside: {e.Message}");
        }
    }

    // A whole, readable temporary file is a save that was killed before or between its renames: it is newer than
    // both other files, so the renames are finished now. A partial one is a write that never completed.
    private static void FinishInterruptedSave(IFileSystem fs, string path, string backup, string temp, string saveId)
    {
        using var newer = TryRead(fs, temp, saveId, out var problem);
        if (newer == null)
        {
            if (problem != null) Log.Warning($"{temp} {problem}; it was a save that never completed and is removed");
            TryDelete(fs, temp);
            return;
        }
        Log.Warning($"{temp} is a whole save whose renames were cut short; it becomes {path}");
        try
        {
            using (var current = TryRead(fs, path, saveId, out var currentProblem))
            {
                if (current != null) fs.Move(path, backup);
                else if (currentProblem != null) SetAside(fs, path);
            }
            fs.Move(temp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{temp} could not be put in place of {path}: {e.Message}");
        }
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
            doc = JsonDocument.Parse(Utf8Bom.Skip(bytes), PARSE_OPTIONS);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) problem = "does not hold an object";
            else if (!JsonMembers.TryGet(root, saveId, out var value)) problem = $"has no \"{saveId}\" member";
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
