using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Level progress as two parsed save files hold it: the count of level records and each one's score and stars.</summary>
internal static class SaveProgress
{
    /// <summary>
    /// True when <paramref name="main"/> holds fewer level records than <paramref name="backup"/>, or a lower score
    /// or star count on one of them; <paramref name="what"/> says where. A list or value that does not read as one
    /// is not compared (the backup lends it alone).
    /// </summary>
    public static bool LessThan(JsonElement main, JsonElement backup, string saveId, out string what)
    {
        what = "";
        var mainLevels = Levels(main, saveId);
        var backupLevels = Levels(backup, saveId);
        // a list that is lost or not a list is damage of one value, which the backup lends alone
        if (mainLevels.ValueKind != JsonValueKind.Array || backupLevels.ValueKind != JsonValueKind.Array) return false;
        var mainCount = mainLevels.GetArrayLength();
        var backupCount = backupLevels.GetArrayLength();
        if (mainCount < backupCount)
        {
            what = $"{mainCount} level records, the backup {backupCount}";
            return true;
        }
        for (var i = 0; i < backupCount; i++)
        {
            foreach (var key in (ReadOnlySpan<string>)["score", "stars"])
            {
                if (Number(mainLevels[i], key) is { } m && Number(backupLevels[i], key) is { } b && m < b)
                {
                    what = $"level {i + 1} {key} {m}, the backup {b}";
                    return true;
                }
            }
        }
        return false;
    }

    private static JsonElement Levels(JsonElement root, string saveId) =>
        JsonMembers.TryGet(root, saveId, out var profile) && JsonMembers.TryGet(profile, "levels", out var levels) ? levels : default;

    private static double? Number(JsonElement level, string key) =>
        JsonMembers.TryGet(level, key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) ? d : null;
}
