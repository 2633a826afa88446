using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The per-road snapshots of the cloud sync: each belongs to one cloud account, and the merged result of a write
/// not answered yet is kept as a pending snapshot with the marker that write put into the document.
/// </summary>
internal static class SyncSnapshots
{
    public static string NewMarker() => Guid.NewGuid().ToString("N");

    /// <summary>The document's marker list after a write with <paramref name="marker"/>: the newest kept, the new one last.</summary>
    public static List<object?> MarkersWith(List<string>? markers, string marker)
    {
        var list = (markers ?? new List<string>()).Where(m => m != marker).ToList();
        list.Add(marker);
        return list.Skip(Math.Max(0, list.Count - CloudProfileDocument.SYNC_MARKERS_KEPT)).Select(m => (object?)m).ToList();
    }

    /// <summary>
    /// The last-sync side of the merge: a timed-out write that landed is caught up on first; a snapshot of another
    /// account, or of a document that had to be made again, is not used.
    /// </summary>
    public static UserProgressData? ForMerge(UserProgressData local, UserProgressData remote, bool isFb, string uid, bool documentCreated)
    {
        var snapshot = Snapshot(local, isFb);
        if (documentCreated)
        {
            // The old snapshot is of a document that is gone. Its key stays in the file (a vanished key can be
            // brought back from the backup), only its account is cleared.
            if (snapshot != null) Log.Debug("ProfileController: a new cloud document; the last sync's snapshot is not used");
            if (snapshot != null) snapshot.syncUid = "";
            return null;
        }
        var pending = isFb ? local.pendingSyncFBRawData : local.pendingSyncAppleRawData;
        // The pending record stays after its write was applied (marked by the snapshot's equal marker).
        if (pending?.syncMarker != null && pending.syncMarker != snapshot?.syncMarker && pending.syncUid == uid
            && remote.syncMarkers?.Contains(pending.syncMarker) == true)
        {
            Log.Debug("ProfileController: the last cloud write landed after its time-out; catching up on it");
            Apply(local, pending, pending.syncLocalBase, isFb, consumablesOnly: true);
            Keep(local, pending, isFb);
            snapshot = Snapshot(local, isFb);
        }
        if (snapshot == null || snapshot.syncUid == uid) return snapshot;
        Log.Debug("ProfileController: the snapshot belongs to another cloud account; merging without it");
        return null;
    }

    /// <summary>The consumables of <paramref name="r"/> as they are now (the base of the local changes after the merge).</summary>
    public static UserProgressData Consumables(UserProgressData r, bool isFb)
    {
        var snapshot = new UserProgressData();
        foreach (var field in ProfileFields.CLOUD)
            if (field.Merge == MergeRule.Consumable && field.InCloud(isFb)) field.CopySnapshot(r, snapshot);
        return snapshot;
    }

    public static void SetPending(UserProgressData local, UserProgressData output, UserProgressData localBase, string uid, string marker, bool isFb)
    {
        var pending = Consumables(output, isFb);
        pending.syncUid = uid;
        pending.syncMarker = marker;
        pending.syncLocalBase = localBase;
        SetPendingField(local, pending, isFb);
    }

    /// <summary>Keeps <paramref name="merged"/>'s consumables (with its account and marker) as the road's snapshot; the pending record with the same marker is then done.</summary>
    public static void Keep(UserProgressData local, UserProgressData merged, bool isFb)
    {
        var snapshot = Consumables(merged, isFb);
        snapshot.syncUid = merged.syncUid;
        snapshot.syncMarker = merged.syncMarker;
        SetSnapshotField(local, snapshot, isFb);
    }

    /// <summary>
    /// Copies the merged values into the local record. The consumables are the merged ones plus what changed
    /// locally since the merge (<paramref name="localBase"/>), so nothing spent or earned meanwhile is lost.
    /// </summary>
    public static void Apply(UserProgressData c, UserProgressData merged, UserProgressData? localBase, bool isFb, bool consumablesOnly = false)
    {
        var b = localBase ?? Consumables(c, isFb);
        var road = ProfileField.Road(isFb);
        foreach (var field in ProfileFields.CLOUD)
        {
            var moved = field.Merge == MergeRule.Consumable ? field.InCloud(isFb) : !consumablesOnly && (field.CopyBack & road) != 0;
            if (moved) field.Apply(c, merged, b);
        }
    }

    private static UserProgressData? Snapshot(UserProgressData local, bool isFb) => isFb ? local.lastSyncFBRawData : local.lastSyncAppleRawData;

    private static void SetSnapshotField(UserProgressData local, UserProgressData? value, bool isFb)
    {
        if (isFb) local.lastSyncFBRawData = value;
        else local.lastSyncAppleRawData = value;
    }

    private static void SetPendingField(UserProgressData local, UserProgressData? value, bool isFb)
    {
        if (isFb) local.pendingSyncFBRawData = value;
        else local.pendingSyncAppleRawData = value;
    }
}
