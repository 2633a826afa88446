namespace Fizzmoor;

/// <summary>
/// How one kind of profile value is kept in the save file and in the cloud document, and the merge steps it
/// can take. A kind throws for a step it has no meaning for; the table's test walks every row through its own.
/// </summary>
internal abstract class ProfileValueKind<T>
{
    /// <summary>True when every profile object written at <paramref name="depth"/> holds the key, so a missing one was lost.</summary>
    public virtual bool ExpectedAt(int depth) => false;

    /// <summary>The value's form in the save file; false leaves its key out.</summary>
    public abstract bool TryWriteLocal(T value, string key, int depth, out object? saved);

    /// <summary>The value under <paramref name="key"/> of a saved profile object; the zero value when absent or damaged.</summary>
    public abstract T ReadLocal(SaveNode profile, string key, int depth);

    /// <summary>The value's form in the cloud document (by default its save-file form); false leaves the field out.</summary>
    public virtual bool TryWriteCloud(T value, out object? stored) => TryWriteLocal(value, "", 0, out stored);

    /// <summary>The value of the document's field <paramref name="key"/>; false when the document has none.</summary>
    public virtual bool TryReadCloud(IDictionary<string, object?> document, string key, out T value) => throw Unsupported("cloud form");

    /// <summary>True when the value counts as set (a cloud value that is not set takes the local one).</summary>
    public virtual bool IsSet(T value) => throw Unsupported("unset value");

    public virtual T Larger(T a, T b) => throw Unsupported("order");

    /// <summary>Sets <paramref name="remote"/> to local + remote − last sync (at least 0) and returns what the snapshot keeps of it.</summary>
    public virtual T MergeConsumable(T local, ref T remote, T lastSync) => throw Unsupported("consumable merge");

    /// <summary>What a snapshot keeps of a consumable value.</summary>
    public virtual T SnapshotOf(T value) => throw Unsupported("consumable merge");

    /// <summary>The merged value moved by what changed locally since the merge (<paramref name="now"/> − <paramref name="localBase"/>).</summary>
    public virtual T ApplyConsumable(T merged, T now, T localBase) => throw Unsupported("consumable merge");

    /// <summary>The best of both sides, element by element; may fill in <paramref name="local"/>.</summary>
    public virtual T MergeBest(ref T local, T remote) => throw Unsupported("element merge");

    private NotSupportedException Unsupported(string what) => new($"a {GetType().Name} value has no {what}");
}
