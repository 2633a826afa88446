namespace Fizzmoor;

/// <summary>The profile's fields in its cloud document (the rows of <see cref="ProfileFields.CLOUD"/>); the Sign in with Apple road carries a smaller set.</summary>
internal static class CloudProfileDocument
{
    /// <summary>The field with the markers of the latest sync writes, so a sync can tell whether its timed-out write landed.</summary>
    public const string SYNC_MARKERS = "syncMarkers";

    /// <summary>How many markers the document keeps.</summary>
    public const int SYNC_MARKERS_KEPT = 16;

    public static Dictionary<string, object?> Write(UserProgressData r, bool isFb)
    {
        // room for the markers the sync adds before the write
        var m = new Dictionary<string, object?>(ProfileFields.CLOUD.Length + 1);
        foreach (var field in ProfileFields.CLOUD)
            if (field.InCloud(isFb)) field.WriteCloud(r, m);
        return m;
    }

    public static UserProgressData Read(IDictionary<string, object?> d, bool isFb)
    {
        var r = new UserProgressData();
        foreach (var field in ProfileFields.CLOUD)
            if (field.InCloud(isFb)) field.ReadCloud(d, r);
        // the sync's own write log, which the sync puts into the document beside the profile
        var markers = CloudMap.List(d, SYNC_MARKERS);
        if (markers != null) r.syncMarkers = markers.Select(CloudMap.Text).OfType<string>().ToList();
        return r;
    }
}
