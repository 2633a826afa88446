namespace Fizzmoor;

/// <summary>Where a field is kept on the device.</summary>
internal enum LocalPlace
{
    /// <summary>In the save file's profile object.</summary>
    SaveFile,

    /// <summary>In the credential store, never in the file.</summary>
    Credentials,

    /// <summary>Nowhere: the field belongs to the cloud document alone.</summary>
    CloudOnly,
}

/// <summary>The login roads whose cloud document carries a field.</summary>
[Flags]
internal enum CloudRoads
{
    Neither = 0,
    Apple = 1,
    Facebook = 2,
    Both = Apple | Facebook,
}

/// <summary>How a sync merges a field of the cloud copy (which becomes the record written) with the local one.</summary>
internal enum MergeRule
{
    /// <summary>The cloud copy keeps what it read.</summary>
    Kept,

    /// <summary>local + cloud − last sync, at least 0, so each side's change counts once; the snapshot keeps the result.</summary>
    Consumable,

    /// <summary>The local value goes to the cloud.</summary>
    LocalWins,

    /// <summary>A set cloud value goes to the local record; an unset one takes the local value.</summary>
    CloudWinsWhenSet,

    /// <summary>Both sides take the larger value.</summary>
    Larger,

    /// <summary>Reconciled by the field's own subsystem.</summary>
    Subsystem,

    /// <summary>After the subsystems: the cloud copy takes the larger value.</summary>
    LargerIntoCloud,

    /// <summary>Element by element, the better of both sides.</summary>
    BestPerElement,
}

/// <summary>One row of the profile's field table: where the field is kept, how it is written and read, and how a sync merges it.</summary>
internal abstract class ProfileField(string key)
{
    /// <summary>The key in the save file and the cloud document.</summary>
    public string Key { get; } = key;

    public LocalPlace Local { get; init; } = LocalPlace.SaveFile;

    /// <summary>The roads whose cloud document carries the field; its merge rule runs on those roads.</summary>
    public CloudRoads Cloud { get; init; }

    /// <summary>The field's place in the cloud document (which keeps an order of its own).</summary>
    public int CloudOrder { get; init; }

    public MergeRule Merge { get; init; }

    /// <summary>The roads on which a finished sync copies the merged value into the local record (consumables are always moved in).</summary>
    public CloudRoads CopyBack { get; init; }

    /// <summary>True when the copy back skips a merged value that is none.</summary>
    public bool CopyBackWhenSet { get; init; }

    public static CloudRoads Road(bool isFb) => isFb ? CloudRoads.Facebook : CloudRoads.Apple;

    public bool InCloud(bool isFb) => (Cloud & Road(isFb)) != 0;

    public abstract void ExpectLocal(SaveNode profile, int depth);

    public abstract void WriteLocal(UserProgressData r, Dictionary<string, object?> saved, int depth);

    public abstract void ReadLocal(SaveNode profile, UserProgressData r, int depth);

    public abstract void WriteCloud(UserProgressData r, Dictionary<string, object?> document);

    public abstract void ReadCloud(IDictionary<string, object?> document, UserProgressData r);

    /// <summary>Applies the field's merge rule; a consumable's result also goes to <paramref name="output"/>.</summary>
    public abstract void MergeInto(UserProgressData local, UserProgressData remote, UserProgressData? lastSync, UserProgressData output);

    /// <summary>Copies a consumable into a snapshot.</summary>
    public abstract void CopySnapshot(UserProgressData from, UserProgressData snapshot);

    /// <summary>Moves the merged value into the local record: a consumable with the local change since the merge, another field as merged.</summary>
    public abstract void Apply(UserProgressData local, UserProgressData merged, UserProgressData localBase);
}

/// <summary>A field of type <typeparamref name="T"/>, reached through its getter and setter.</summary>
internal sealed class ProfileField<T>(string key, ProfileValueKind<T> kind, Func<UserProgressData, T> get, Action<UserProgressData, T> set)
    : ProfileField(key)
{
    public Func<UserProgressData, T> Get { get; } = get;

    public Action<UserProgressData, T> Set { get; } = set;

    /// <summary>The value a read cloud document without the field gives.</summary>
    public T AbsentInCloud { get; init; } = default!;

    public override void ExpectLocal(SaveNode profile, int depth)
    {
        if (kind.ExpectedAt(depth)) profile[Key].ExpectPresent();
    }

    public override void WriteLocal(UserProgressData r, Dictionary<string, object?> saved, int depth)
    {
        if (kind.TryWriteLocal(Get(r), Key, depth, out var value)) saved[Key] = value;
    }

    public override void ReadLocal(SaveNode profile, UserProgressData r, int depth) => Set(r, kind.ReadLocal(profile, Key, depth));

    public override void WriteCloud(UserProgressData r, Dictionary<string, object?> document)
    {
        if (kind.TryWriteCloud(Get(r), out var value)) document[Key] = value;
    }

    public override void ReadCloud(IDictionary<string, object?> document, UserProgressData r) =>
        Set(r, kind.TryReadCloud(document, Key, out var value) ? value : AbsentInCloud);

    public override void MergeInto(UserProgressData local, UserProgressData remote, UserProgressData? lastSync, UserProgressData output)
    {
        switch (Merge)
        {
            case MergeRule.Consumable:
                var merged = Get(remote);
                Set(output, kind.MergeConsumable(Get(local), ref merged, lastSync == null ? default! : Get(lastSync)));
                Set(remote, merged);
                break;
            case MergeRule.LocalWins:
                Set(remote, Get(local));
                break;
            case MergeRule.CloudWinsWhenSet:
                if (kind.IsSet(Get(remote))) Set(local, Get(remote));
                else Set(remote, Get(local));
                break;
            case MergeRule.Larger:
                var larger = kind.Larger(Get(local), Get(remote));
                Set(local, larger);
                Set(remote, larger);
                break;
            case MergeRule.LargerIntoCloud:
                Set(remote, kind.Larger(Get(local), Get(remote)));
                break;
            case MergeRule.BestPerElement:
                var own = Get(local);
                var best = kind.MergeBest(ref own, Get(remote));
                Set(local, own);
                Set(remote, best);
                break;
        }
    }

    public override void CopySnapshot(UserProgressData from, UserProgressData snapshot) => Set(snapshot, kind.SnapshotOf(Get(from)));

    public override void Apply(UserProgressData local, UserProgressData merged, UserProgressData localBase)
    {
        if (Merge == MergeRule.Consumable) Set(local, kind.ApplyConsumable(Get(merged), Get(local), Get(localBase)));
        else if (!CopyBackWhenSet || Get(merged) != null) Set(local, Get(merged));
    }
}
