using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>The profile object stored under "playerData" in the save file, and its reader: both walk <see cref="ProfileFields"/>.</summary>
internal static class LocalProfileJson
{
    /// <summary>Each snapshot level nests the file one level deeper; stay far inside the reader's depth limit.</summary>
    public const int MAX_SNAPSHOT_DEPTH = 8;

    public static Dictionary<string, object?> Write(UserProgressData r) => Write(r, 0);

    public static UserProgressData Read(SaveNode node, ICredentialStore? credentials)
    {
        var r = Read(node, 0);
        if (credentials != null) ProfileCredentials.Load(r, node, credentials);
        return r;
    }

    // The login credentials live in the credential store, never in the file.
    public static Dictionary<string, object?> Write(UserProgressData r, int depth)
    {
        var m = new Dictionary<string, object?>(ProfileFields.SAVE_FILE.Length);
        foreach (var field in ProfileFields.SAVE_FILE) field.WriteLocal(r, m, depth);
        return m;
    }

    public static UserProgressData Read(SaveNode n, int depth)
    {
        // Keys the writer puts in every profile object: one that is missing was lost (a renamed or cut key).
        foreach (var field in ProfileFields.SAVE_FILE) field.ExpectLocal(n, depth);
        var r = new UserProgressData();
        foreach (var field in ProfileFields.SAVE_FILE) field.ReadLocal(n, r, depth);
        return r;
    }
}
