/*
 * Converts profile values between memory, the save file and the cloud document, and carries out
 * the merge steps a table row asks for. ProfileField passes in what its getter returns and stores
 * the result through its setter; a false from a write leaves the key out, and a false from a cloud
 * read makes the field take its AbsentInCloud value. A kind overrides the steps it can do, and the
 * rest throw from ProfileValueKind. The kinds hold no profile data, so one instance can serve many
 * rows. Snapshots recurse: SnapshotKind passes a nested profile to LocalProfileJson one depth
 * further down, until MAX_SNAPSHOT_DEPTH ends it.
 */
using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The kinds of value a profile field holds. Numbers and flags are written on every save; texts, lists, maps and
/// records only when the record has them (the cloud document writes a missing text as null and a missing levels
/// list as empty). Damaged saved values read as the zero value through <see cref="SaveNode"/>; cloud numbers that
/// do not parse read as 0.
/// </summary>
internal static class ProfileValueKinds
{
    public static readonly ProfileValueKind<int> INT = new IntKind();
    public static readonly ProfileValueKind<long> LONG = new LongKind();
    /// <summary>
    /// Can be compared and tested for set, but has no consumable merge, so a FLOAT row marked
    /// Consumable would throw when it is merged.
    /// </summary>
    public static readonly ProfileValueKind<float> FLOAT = new FloatKind();
    /// <summary>
    /// Has neither a set test nor an order: a BOOL row can be Kept or LocalWins, but
    /// CloudWinsWhenSet or Larger would throw.
    /// </summary>
    public static readonly ProfileValueKind<bool> BOOL = new BoolKind();
    public static readonly ProfileValueKind<string?> TEXT = new TextKind();
    public static readonly ProfileValueKind<List<LevelData>?> LEVELS = new LevelsKind();
    /// <summary>
    /// Has no cloud reader, so a row of this kind that named a cloud road would write its map and
    /// then throw on reading it back.
    /// </summary>
    public static readonly ProfileValueKind<Dictionary<string, bool>?> FLAGS = new FlagsKind();

    /// <summary>A list of texts; <paramref name="keptWhenEmpty"/> false leaves an empty list out of the file.</summary>
    public static ProfileValueKind<List<string>?> Texts(bool keptWhenEmpty) => new TextsKind(keptWhenEmpty);

    /// <summary>A map of counts whose <paramref name="mergedKeys"/> merge as consumables (the snapshot keeps each of them).</summary>
    public static ProfileValueKind<Dictionary<string, int>?> Counts(IReadOnlyList<string>? mergedKeys = null) => new CountsKind(mergedKeys);

    /// <summary>A sub-record kept as its own map; <paramref name="readCloud"/> null for one that never goes to the cloud.</summary>
    public static ProfileValueKind<TRecord?> Record<TRecord>(
        Func<TRecord, Dictionary<string, object?>> save, Action<TRecord, SaveNode> readLocal, Action<TRecord, IDictionary<string, object?>>? readCloud = null)
        where TRecord : class, new() => new RecordKind<TRecord>(save, readLocal, readCloud);

    /// <summary>A list of entries saved only while it has any; an entry that does not read is dropped.</summary>
    public static ProfileValueKind<List<TEntry>?> Entries<TEntry>(Func<TEntry, Dictionary<string, object?>> save, Func<SaveNode, TEntry?> read)
        where TEntry : class => new EntriesKind<TEntry>(save, read);

    /// <summary>A nested profile object (a sync snapshot), written and read by the same profile rules.</summary>
    public static readonly ProfileValueKind<UserProgressData?> SNAPSHOT = new SnapshotKind();

    /// <summary>
    /// Base of the numbers and the flag, whose zero value is a real value and not a sign of
    /// absence, so it is saved like any other.
    /// </summary>
    private abstract class ScalarKind<T> : ProfileValueKind<T>
    {
        /// <summary>
        /// Holds at each depth because TryWriteLocal below never leaves a scalar out; the two must
        /// change together, or ExpectLocal would demand keys that were skipped on purpose.
        /// </summary>
        public override bool ExpectedAt(int depth) => true;

        public override bool TryWriteLocal(T value, string key, int depth, out object? saved)
        {
            saved = value;
            return true;
        }

        /// <summary>
        /// The result tells a stored 0 from a missing field: a stored 0 returns true and stays 0,
        /// while a missing one returns false and ProfileField.ReadCloud puts in the row's
        /// AbsentInCloud, such as -1 for indexInGlobalList.
        /// </summary>
        public override bool TryReadCloud(IDictionary<string, object?> document, string key, out T value)
        {
            value = CloudMap.Has(document, key) ? FromCloud(CloudMap.Get(document, key)) : default!;
            return CloudMap.Has(document, key);
        }

        protected abstract T FromCloud(object? value);
    }

    private sealed class IntKind : ScalarKind<int>
    {
        public override int ReadLocal(SaveNode profile, string key, int depth) => profile[key].AsInt;
        protected override int FromCloud(object? value) => PlayerData.ConvertFirebaseValueToInt(value);
        /// <summary>
        /// Zero counts as unset, so under CloudWinsWhenSet a cloud 0 takes the local number and a
        /// real 0 in the cloud cannot overrule it.
        /// </summary>
        public override bool IsSet(int value) => value != 0;
        public override int Larger(int a, int b) => Math.Max(a, b);
        /// <summary>
        /// The assignment both updates the cloud copy through the ref and returns the same number
        /// for the snapshot. With local 7, cloud 5 and last sync 4, both become 8; without a last
        /// sync the base is 0 and both sides add up to 12.
        /// </summary>
        public override int MergeConsumable(int local, ref int remote, int lastSync) => remote = ProfileMerger.Consumable(local, remote, lastSync);
        public override int SnapshotOf(int value) => value;
        /// <summary>
        /// The same sum with other roles: merged + now − base. If the merge gave 110 from a local
        /// 120 and the player has 125 by the time it is applied, the record gets 115, so the 5
        /// gained meanwhile are not lost.
        /// </summary>
        public override int ApplyConsumable(int merged, int now, int localBase) => ProfileMerger.Consumable(merged, now, localBase);
    }

    private sealed class LongKind : ScalarKind<long>
    {
        public override long ReadLocal(SaveNode profile, string key, int depth) => profile[key].AsLong(0);
        protected override long FromCloud(object? value) => PlayerData.ConvertFirebaseValueToLong(value);
        public override bool IsSet(long value) => value != 0;
        public override long Larger(long a, long b) => Math.Max(a, b);
        public override long MergeConsumable(long local, ref long remote, long lastSync) => remote = ProfileMerger.Consumable(local, remote, lastSync);
        public override long SnapshotOf(long value) => value;
        /// <summary>
        /// Keeps what was added while the sync ran: a merged playedTotalTime of 900, with 520 now
        /// against a base of 500, becomes 920.
        /// </summary>
        public override long ApplyConsumable(long merged, long now, long localBase) => ProfileMerger.Consumable(merged, now, localBase);
    }

    private sealed class FloatKind : ScalarKind<float>
    {
        public override float ReadLocal(SaveNode profile, string key, int depth) => profile[key].AsFloat;
        protected override float FromCloud(object? value) => PlayerData.ConvertFirebaseValueToFloat(value);
        public override bool IsSet(float value) => value != 0;
        public override float Larger(float a, float b) => Math.Max(a, b);
    }

    private sealed class BoolKind : ScalarKind<bool>
    {
        public override bool ReadLocal(SaveNode profile, string key, int depth) => profile[key].AsBool;
        protected override bool FromCloud(object? value) => CloudMap.Bool(value);
    }

    /// <summary>
    /// Tells null from empty text in the save file: null leaves the key out, while an empty text is
    /// written and keeps its key.
    /// </summary>
    private sealed class TextKind : ProfileValueKind<string?>
    {
        public override bool TryWriteLocal(string? value, string key, int depth, out object? saved)
        {
            saved = value;
            return value != null;
        }

        /// <summary>
        /// Returns true even for null, so the key is written and a cleared text replaces what a
        /// record written earlier would have held under it.
        /// </summary>
        public override bool TryWriteCloud(string? value, out object? stored)
        {
            stored = value;
            return true;
        }

        public override string? ReadLocal(SaveNode profile, string key, int depth) => profile[key].Text;

        public override bool TryReadCloud(IDictionary<string, object?> document, string key, out string? value)
        {
            value = CloudMap.Text(CloudMap.Get(document, key));
            return CloudMap.Has(document, key);
        }

        /// <summary>
        /// Empty text counts as unset just like null, so an empty loginId in the cloud takes the
        /// local one instead of erasing it.
        /// </summary>
        public override bool IsSet(string? value) => !string.IsNullOrEmpty(value);
    }

    private sealed class LevelsKind : ProfileValueKind<List<LevelData>?>
    {
        // The holder gives every record it saves a levels list; a snapshot may have none.
        public override bool ExpectedAt(int depth) => depth == 0;

        /// <summary>
        /// A null entry is written as a blank level and not skipped, because skipping it would
        /// shift the later levels down one index.
        /// </summary>
        public override bool TryWriteLocal(List<LevelData>? value, string key, int depth, out object? saved)
        {
            saved = value?.Select(l => (object?)(l ?? new LevelData()).GetSaveObj()).ToList();
            return value != null;
        }

        /// <summary>
        /// Puts an empty list in place of null, so TryWriteLocal returns true and the document
        /// carries the field even for a record without levels.
        /// </summary>
        public override bool TryWriteCloud(List<LevelData>? value, out object? stored) =>
            TryWriteLocal(value ?? new List<LevelData>(), "", 0, out stored);

        public override List<LevelData>? ReadLocal(SaveNode profile, string key, int depth)
        {
            // a top-level save without the list lost it: the backup's levels are kept, never replaced by none
            var levels = depth == 0 ? profile.Written(key) : profile[key];
            // Null means there is no readable list, which differs from a saved empty array; that
            // one passes this test and gives an empty list.
            if (!levels.Is(JsonValueKind.Array)) return null;
            var list = new List<LevelData>();
            foreach (var item in levels.Elements)
            {
                // Damaged entries still take their place: the position is the level index.
                var level = new LevelData();
                level.ReadFromSaveObj(item);
                list.Add(level);
            }
            return list;
        }

        /// <summary>
        /// A missing list returns false and the field becomes null, which MergeBest treats as
        /// empty. An entry that is not a map still adds a blank level, so the entries after it keep
        /// their index.
        /// </summary>
        public override bool TryReadCloud(IDictionary<string, object?> document, string key, out List<LevelData>? value)
        {
            value = null;
            var levels = CloudMap.List(document, key);
            if (levels == null) return false;
            value = new List<LevelData>();
            foreach (var item in levels)
            {
                var level = new LevelData();
                if (item is IDictionary<string, object?> levelMap) level.ReadFromFirebaseObj(levelMap);
                value.Add(level);
            }
            return true;
        }

        // The longer list takes the other's better scores and stars; both sides then hold it.
        public override List<LevelData>? MergeBest(ref List<LevelData>? local, List<LevelData>? remote)
        {
            // Assigned through the ref, so MergeInto stores the new list in the local record even
            // when that record had none.
            local ??= new List<LevelData>();
            remote ??= new List<LevelData>();
            // On equal lengths the local list is the target. The target is returned as the same
            // object, so the cloud copy then shares the local list; when the cloud list is longer,
            // the local record keeps its shorter one until Apply copies the merged list back.
            var localIsTarget = local.Count >= remote.Count;
            var target = localIsTarget ? local : remote;
            var source = localIsTarget ? remote : local;
            // The source is never the longer list, so its count is a valid bound for both. With 3
            // local and 5 cloud levels, indexes 0 to 2 are merged and cloud levels 3 and 4 stay as
            // they are.
            for (var i = 0; i < source.Count; i++)
            {
                // A null slot is filled in the target list itself, so the merged level has a place
                // there; a null source level gets a temporary blank that is not stored in its
                // list.
                var to = target[i] ??= new LevelData();
                var from = source[i] ?? new LevelData();
                ProfileMerger.mergeSingleLevelProgress(ref to, ref from);
            }
            return target;
        }
    }

    private abstract class MapKind<TValue> : ProfileValueKind<Dictionary<string, TValue>?>
    {
        /// <summary>
        /// Null leaves the key out, but an empty map is written and reads back as an empty map. The
        /// values are copied into a map of objects, the form the saved profile is made of.
        /// </summary>
        public override bool TryWriteLocal(Dictionary<string, TValue>? value, string key, int depth, out object? saved)
        {
            saved = null;
            if (value == null) return false;
            var copy = new Dictionary<string, object?>(value.Count);
            foreach (var (k, v) in value) copy[k] = v;
            saved = copy;
            return true;
        }

        /// <summary>
        /// Gives null for anything but an object. The indexer lets the last of two equal keys win,
        /// where Add would throw and lose the whole map.
        /// </summary>
        public override Dictionary<string, TValue>? ReadLocal(SaveNode profile, string key, int depth)
        {
            var node = profile[key];
            if (!node.Is(JsonValueKind.Object)) return null;
            var map = new Dictionary<string, TValue>();
            foreach (var (k, v) in node.Entries) map[k] = Read(v);
            return map;
        }

        protected abstract TValue Read(SaveNode value);
    }

    private sealed class FlagsKind : MapKind<bool>
    {
        protected override bool Read(SaveNode value) => value.AsBool;
    }

    /// <summary>
    /// Merges a fixed set of ids as consumables, while ids outside that set still pass through
    /// saving and loading.
    /// </summary>
    private sealed class CountsKind(IReadOnlyList<string>? mergedKeys) : MapKind<int>
    {
        /// <summary>
        /// Throws on use and not on construction, so a map without merged keys can still be saved
        /// and read, and fails only when it is merged or snapshotted.
        /// </summary>
        private IReadOnlyList<string> MergedKeys => mergedKeys ?? throw new NotSupportedException("a map of counts without merged keys has no consumable merge");

        protected override int Read(SaveNode value) => value.AsInt;

        public override bool TryReadCloud(IDictionary<string, object?> document, string key, out Dictionary<string, int>? value)
        {
            value = CloudMap.Map(document, key)?.ToDictionary(e => e.Key, e => PlayerData.ConvertFirebaseValueToInt(e.Value));
            return value != null;
        }

        // The remote map keeps ids beyond the merged ones; the snapshot holds exactly the merged ones.
        public override Dictionary<string, int>? MergeConsumable(Dictionary<string, int>? local, ref Dictionary<string, int>? remote, Dictionary<string, int>? lastSync)
        {
            // A cloud record without the map starts from an empty one; the ref hands the new map
            // back to MergeInto, which stores it in the cloud copy.
            remote ??= new Dictionary<string, int>();
            var output = new Dictionary<string, int>();
            // The right side is worked out before either map is written, so it still sees the
            // cloud's old count. With local 3, cloud 5 and last sync 2, both maps get 6; an id
            // missing from a map counts as 0.
            foreach (var key in MergedKeys)
                output[key] = remote[key] = ProfileMerger.Consumable(ValueOf(local, key), ValueOf(remote, key), ValueOf(lastSync, key));
            return output;
        }

        /// <summary>
        /// Writes each merged key even when the value is null or lacks it, as 0, so a later merge
        /// has a base for that key.
        /// </summary>
        public override Dictionary<string, int>? SnapshotOf(Dictionary<string, int>? value)
        {
            var copy = new Dictionary<string, int>();
            foreach (var key in MergedKeys) copy[key] = ValueOf(value, key);
            return copy;
        }

        // The merged map's own keys (it may hold ids beyond the merged ones) with each merged key moved by the local change.
        public override Dictionary<string, int>? ApplyConsumable(Dictionary<string, int>? merged, Dictionary<string, int>? now, Dictionary<string, int>? localBase)
        {
            // With no merged map there is nothing to move, so the record keeps its current map,
            // the same object and not a copy.
            if (merged == null) return now;
            var result = new Dictionary<string, int>(merged);
            // The result is a copy, so the merged record is left as it was. A merged 6, with 4 now
            // against a base of 3, gives 7. Keys found only in the current map are not added.
            foreach (var (key, value) in merged)
                result[key] = ProfileMerger.Consumable(value, ValueOf(now, key), ValueOf(localBase, key));
            return result;
        }

        private static int ValueOf(Dictionary<string, int>? map, string key) => map != null && map.TryGetValue(key, out var v) ? v : 0;
    }

    private sealed class TextsKind(bool keptWhenEmpty) : ProfileValueKind<List<string>?>
    {
        /// <summary>
        /// With keptWhenEmpty an empty list keeps its key and reads back as an empty list; without
        /// it the key is left out and the field reads back as null, so code using such a field must
        /// accept null.
        /// </summary>
        public override bool TryWriteLocal(List<string>? value, string key, int depth, out object? saved)
        {
            saved = value == null ? null : new List<object?>(value);
            return value != null && (keptWhenEmpty || value.Count > 0);
        }

        public override List<string>? ReadLocal(SaveNode profile, string key, int depth)
        {
            var node = profile[key];
            return node.Is(JsonValueKind.Array) ? SaveLists.Texts(node) : null;
        }
    }

    /// <summary>
    /// Leaves the record's layout to the delegates from its table row. The save delegate serves the
    /// cloud as well, through the inherited TryWriteCloud, so a change to a record's saved form
    /// also changes its cloud form and both readers must follow.
    /// </summary>
    private sealed class RecordKind<TRecord>(
        Func<TRecord, Dictionary<string, object?>> save, Action<TRecord, SaveNode> readLocal, Action<TRecord, IDictionary<string, object?>>? readCloud)
        : ProfileValueKind<TRecord?> where TRecord : class, new()
    {
        public override bool TryWriteLocal(TRecord? value, string key, int depth, out object? saved)
        {
            saved = value == null ? null : save(value);
            return value != null;
        }

        // A newly constructed record first, so a field the map lacks keeps the record's own start value.
        public override TRecord? ReadLocal(SaveNode profile, string key, int depth)
        {
            var node = profile[key];
            if (!node.Is(JsonValueKind.Object)) return null;
            var record = new TRecord();
            readLocal(record, node);
            return record;
        }

        public override bool TryReadCloud(IDictionary<string, object?> document, string key, out TRecord? value)
        {
            // Checked before the document is looked at, so a row that gains a cloud road without a
            // cloud reader fails on its first read, even when the field is absent.
            if (readCloud == null) throw new NotSupportedException($"a {typeof(TRecord).Name} has no cloud form");
            value = null;
            // A missing map returns false without building a record, so the field stays null and
            // is not mistaken for a record holding start values.
            var map = CloudMap.Map(document, key);
            if (map == null) return false;
            value = new TRecord();
            readCloud(value, map);
            return true;
        }
    }

    private sealed class EntriesKind<TEntry>(Func<TEntry, Dictionary<string, object?>> save, Func<SaveNode, TEntry?> read)
        : ProfileValueKind<List<TEntry>?> where TEntry : class
    {
        public override bool TryWriteLocal(List<TEntry>? value, string key, int depth, out object? saved)
        {
            // Null and empty lists both end as null here, so the key is left out and an emptied
            // list reads back as null.
            saved = value is { Count: > 0 } ? value.Select(e => (object?)save(e)).ToList() : null;
            return saved != null;
        }

        public override List<TEntry>? ReadLocal(SaveNode profile, string key, int depth)
        {
            var node = profile[key];
            if (!node.Is(JsonValueKind.Array)) return null;
            var list = new List<TEntry>();
            // An item that is not an object is dropped before the reader sees it. The kept entries
            // move up in order, unlike levels, so an entry's position must carry no meaning.
            foreach (var item in node.Elements)
                if (item.Is(JsonValueKind.Object) && read(item) is { } entry) list.Add(entry);
            return list;
        }
    }

    /// <summary>
    /// Snapshots are profile records with snapshot fields of their own, so writing or reading one
    /// comes back to this kind for the inner ones; the depth counts those steps and bounds the
    /// recursion.
    /// </summary>
    private sealed class SnapshotKind : ProfileValueKind<UserProgressData?>
    {
        public override bool TryWriteLocal(UserProgressData? value, string key, int depth, out object? saved)
        {
            saved = null;
            if (value == null) return false;
            // Refuses by leaving out this one key, so the rest of the save is still written. A
            // snapshot met at one less than the limit is written at the limit, and its own
            // snapshots are the ones dropped.
            if (depth >= LocalProfileJson.MAX_SNAPSHOT_DEPTH)
            {
                Log.Error($"save: \"{key}\" nests deeper than {LocalProfileJson.MAX_SNAPSHOT_DEPTH} snapshots; the deepest one is left out");
                return false;
            }
            saved = LocalProfileJson.Write(value, depth + 1);
            return true;
        }

        public override UserProgressData? ReadLocal(SaveNode profile, string key, int depth)
        {
            // The same bound as in writing, so a file nested deeper than the writer would go
            // cannot drive the reader further down; the extra levels read as null without a log
            // entry.
            if (depth >= LocalProfileJson.MAX_SNAPSHOT_DEPTH) return null;
            var node = profile[key];
            return node.Is(JsonValueKind.Object) ? LocalProfileJson.Read(node, depth + 1) : null;
        }
    }
}
