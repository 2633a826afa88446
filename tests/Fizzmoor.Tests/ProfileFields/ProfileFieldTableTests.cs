/*
 * Checks each row of the field table against the profile record, whose fields it reaches by
 * reflection. The theories take their keys from the table itself; With builds a record with that
 * one field set, which then goes through the save file, the cloud document, the merge or the copy
 * home. Results are compared as JSON text made by Dump. Sample and Scalars pick values by field
 * type, and Expect runs one merge and checks the local record, the cloud record and the snapshot
 * together.
 */
using System.Reflection;
using System.Text.Json;
using Fizzmoor.Platform;
using Fizzmoor.Tests.LocalSave;
using Xunit;

namespace Fizzmoor.Tests.ProfileFields;

/// <summary>
/// Walks the profile's field table: every row round-trips through the save file and through the cloud document
/// of each road it belongs to, and merges, snapshots and copies back by its rule. A new row is covered by
/// adding it; a new kind of value needs its samples below.
/// </summary>
public sealed class ProfileFieldTableTests
{
    /// <summary>
    /// JsonSerializer skips public fields by default; without IncludeFields the record's values
    /// would be missing from the dumps and unequal records would compare as equal.
    /// </summary>
    private static readonly JsonSerializerOptions DUMP = new() { IncludeFields = true };

    // record fields that are no stored value: the sync's write markers come from the document beside the profile
    private static readonly string[] NOT_STORED = ["syncMarkers"];

    /// <summary>
    /// ProfileFields alone would name this test's own namespace, hence the Fizzmoor prefix.
    /// </summary>
    public static TheoryData<string> Keys() => [.. Fizzmoor.ProfileFields.ALL.Select(f => f.Key)];

    /// <summary>
    /// A key comes once per road, also for a road its field does not belong to, because the tests
    /// check there that the field is ignored.
    /// </summary>
    public static TheoryData<string, bool> KeysOnBothRoads()
    {
        var data = new TheoryData<string, bool>();
        foreach (var f in Fizzmoor.ProfileFields.ALL)
        {
            data.Add(f.Key, true);
            data.Add(f.Key, false);
        }
        return data;
    }

    /// <summary>
    /// Single throws on a key with two rows as well as on a key with none.
    /// </summary>
    private static ProfileField Row(string key) => Fizzmoor.ProfileFields.ALL.Single(f => f.Key == key);

    // The row's key is the name of its record field: the test reaches the field by name, the code through the row.
    private static FieldInfo Field(string key) => typeof(UserProgressData).GetField(key) ?? throw new InvalidOperationException(key + " is no record field");

    private static object? Get(UserProgressData r, string key) => Field(key).GetValue(r);

    private static void Put(UserProgressData r, string key, object? value) => Field(key).SetValue(r, value);

    /// <summary>
    /// Lists and dictionaries compare by reference, so values are compared as text. Dictionary
    /// entries are written in enumeration order, which makes the order of the keys part of the
    /// comparison.
    /// </summary>
    private static string Dump(object? value) => JsonSerializer.Serialize(value, DUMP);

    /// <summary>
    /// The other fields keep what the constructor gives them, so a difference elsewhere in a dump
    /// means that a value reached the wrong field.
    /// </summary>
    private static UserProgressData With(string key, object? value)
    {
        var r = new UserProgressData();
        Put(r, key, value);
        return r;
    }

    /// <summary>A telling value of the field's type, never its zero value.</summary>
    private static object Sample(string key)
    {
        var type = Field(key).FieldType;
        if (type == typeof(int)) return 41;
        // Above int.MaxValue (2,147,483,647), so a path that narrows the value to 32 bits fails
        // the comparison.
        if (type == typeof(long)) return 3_000_000_007L;
        // 2.75 is exact in binary, so a trip through decimal text or a double loses nothing.
        if (type == typeof(float)) return 2.75f;
        if (type == typeof(bool)) return true;
        // Quotes and the backslash need escaping in JSON, and the emoji is a surrogate pair in
        // UTF-16.
        if (type == typeof(string)) return "tx \"é😀\" \\";
        if (type == typeof(List<LevelData>)) return new List<LevelData> { new() { score = 500, stars = 3 }, new() { score = 20, stars = 1, loseCount = 4 } };
        // One sample serves all fields of this type, so it mixes ids; the snapshot test below
        // relies on "foreign" being an id that is dropped.
        if (type == typeof(Dictionary<string, int>)) return new Dictionary<string, int> { ["boost_b_g_line_bomb"] = 3, ["lifePurchased"] = 2, ["foreign"] = 7 };
        if (type == typeof(Dictionary<string, bool>)) return new Dictionary<string, bool> { ["a_unlock_popup_shown"] = true, ["b"] = false };
        if (type == typeof(List<string>)) return new List<string> { "x-1", "" };
        if (type == typeof(List<OwedAnswerData>)) return new List<OwedAnswerData> { new() { askId = "a", fromUserId = "f", toUserId = "t", giftId = "g", isTaken = true } };
        if (type == typeof(UserProgressData)) return new UserProgressData { coins = 5, boosts = new() { ["boost_i_g_color"] = 1 }, syncUid = "uid", syncMarker = "m" };
        // sub-records: the sample profile's own, each with telling values
        return Field(key).GetValue(SampleProfile.Create())
            ?? Activator.CreateInstance(type) ?? throw new InvalidOperationException("no sample of " + type.Name);
    }

    /// <summary>Two ordered values of a scalar field's type (low, high); unset is the zero value (or "" for a text).</summary>
    private static (object Low, object High, object Unset) Scalars(string key) => Field(key).FieldType switch
    {
        var t when t == typeof(int) => (3, 9, 0),
        var t when t == typeof(long) => (3_000_000_001L, 5_000_000_003L, 0L),
        var t when t == typeof(float) => (1.5f, 4.25f, 0f),
        var t when t == typeof(string) => ("local-text", "cloud-text", ""),
        var t => throw new InvalidOperationException($"{key}: no scalar samples of {t.Name} for its merge rule"),
    };

    /// <summary>
    /// Takes a document through JSON text and back, so that the reader under test meets parsed
    /// values and not the very objects the writer put in.
    /// </summary>
    private static Dictionary<string, object?> Stored(Dictionary<string, object?> document) =>
        CloudJson.Read(CloudJson.Write(CloudValues.NormalizeMap(document)));

    [Fact]
    public void Every_stored_record_field_has_one_row_and_the_cloud_document_keeps_one_place_per_field()
    {
        var fields = typeof(UserProgressData).GetFields().Select(f => f.Name).Except(NOT_STORED);
        // Both sides are sorted, so order is free, but a field without a row, a row without a
        // field and a key listed twice all fail.
        Assert.Equal(fields.Order(), Fizzmoor.ProfileFields.ALL.Select(f => f.Key).Order());
        foreach (var f in Fizzmoor.ProfileFields.ALL)
        {
            Assert.Equal(Field(f.Key).FieldType, f.GetType().GetGenericArguments().Single());
            // a field merges, and is copied home, only where the document carries it
            if (f.Cloud == CloudRoads.Neither) Assert.Equal((0, MergeRule.Kept), (f.CloudOrder, f.Merge));
            // Masks the document's roads out of the roads copied back; a bit left over is a road
            // that would bring home a field its document does not carry.
            Assert.True((f.CopyBack & ~f.Cloud) == 0, f.Key);
            // Such a row would have its value stored nowhere.
            Assert.False(f.Local == LocalPlace.CloudOnly && f.Cloud == CloudRoads.Neither, f.Key);
        }
        var cloud = Fizzmoor.ProfileFields.ALL.Where(f => f.Cloud != CloudRoads.Neither).Select(f => f.CloudOrder).ToList();
        // The orders must run from 1 without a gap or a repeat: three cloud rows numbered 1, 2, 2
        // fail against 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, cloud.Count), cloud.Order());
    }

    /// <summary>
    /// The record is split between the save data and the credential store and then rebuilt from
    /// both, so a value that lands in the wrong one of the two fails even if it would read back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void A_field_round_trips_through_the_save_file_and_nothing_else_moves(string key)
    {
        var row = Row(key);
        var r = With(key, Sample(key));
        var saved = new PlayerData().ConvertUserProgressDataToSaveData(r);
        Assert.Equal(row.Local == LocalPlace.SaveFile, saved.ContainsKey(key));

        var store = new MemoryCredentialStore();
        ProfileCredentials.Store(r, store);
        Assert.Equal(row.Local == LocalPlace.Credentials, store.Values.ContainsKey(key));
        using var doc = JsonDocument.Parse(SaveManager.ConvertToJsonString(saved));
        var back = new PlayerData { Credentials = store }.ConvertSaveDataToUserProgressData(doc.RootElement);

        // A cloud-only field is in neither place, so the record must come back as if the field had
        // not been set.
        var expected = row.Local == LocalPlace.CloudOnly ? new UserProgressData() : r;
        Assert.Equal(Dump(expected), Dump(back));
    }

    [Theory]
    [MemberData(nameof(KeysOnBothRoads))]
    public void A_field_round_trips_through_the_cloud_document_of_its_roads_and_the_other_road_ignores_it(string key, bool isFb)
    {
        var row = Row(key);
        var document = CloudProfileDocument.Write(With(key, Sample(key)), isFb);
        Assert.Equal(row.InCloud(isFb), document.ContainsKey(key));

        // what an empty record's document reads as, with this field as sent
        var expected = CloudProfileDocument.Read(Stored(CloudProfileDocument.Write(new UserProgressData(), isFb)), isFb);
        // The expected record starts from an empty record's document and not from a new record,
        // because reading a document may itself fill in fields.
        if (row.InCloud(isFb)) Put(expected, key, Sample(key));
        Assert.Equal(Dump(expected), Dump(CloudProfileDocument.Read(Stored(document), isFb)));

        // a document of the other road carries a field of that road alone: this road's reader leaves it out
        if (row.InCloud(isFb) || !row.InCloud(!isFb)) return;
        // The field is present in this document but belongs to the other road; reading it must
        // give the same value as a document without it.
        var other = Stored(CloudProfileDocument.Write(With(key, Sample(key)), !isFb));
        Assert.Equal(Dump(Get(expected, key)), Dump(Get(CloudProfileDocument.Read(other, isFb), key)));
    }

    [Theory]
    [MemberData(nameof(KeysOnBothRoads))]
    public void A_field_merges_by_its_rule_on_its_roads_and_is_left_alone_elsewhere(string key, bool isFb)
    {
        var row = Row(key);
        // Off its roads a field is held to the Kept expectations, whatever rule its row names.
        var rule = row.InCloud(isFb) ? row.Merge : MergeRule.Kept;
        switch (rule)
        {
            // Maps of counts are taken out first, since Convert cannot turn a number into a
            // dictionary.
            case MergeRule.Consumable when Field(key).FieldType == typeof(Dictionary<string, int>):
                MergesAsConsumableCounts(key, isFb);
                break;
            case MergeRule.Consumable:
                // spent 6 here and gained 15 there since the last sync of 5: both count once
                var (l, r, s) = (Convert(key, 9), Convert(key, 20), Convert(key, 5));
                // The cloud value moves by the local change since the last sync: 20 + (9 - 5) =
                // 24. The local record still holds 9, as the merged number goes only to the cloud
                // record and the snapshot.
                Expect(key, isFb, l, r, s, local: l, remote: Convert(key, 24), output: Convert(key, 24));
                // Without a last sync the base is zero, so both sides add up: 20 + 9 = 29.
                Expect(key, isFb, l, r, null, local: l, remote: Convert(key, 29), output: Convert(key, 29));
                // 1 + (1 - 5) is -3, which is held at 0.
                Expect(key, isFb, Convert(key, 1), Convert(key, 1), s, local: Convert(key, 1), remote: Convert(key, 0), output: Convert(key, 0));
                break;
            case MergeRule.LocalWins:
                // A switch block is one scope: these variables are declared here and only assigned
                // again in the cases below. Scalars throws for a type it has no samples of, so
                // such a row fails rather than going untested.
                var (lo, hi, unset) = Scalars(key);
                Expect(key, isFb, hi, lo, null, local: hi, remote: hi);
                Expect(key, isFb, hi, unset, null, local: hi, remote: hi);
                break;
            case MergeRule.CloudWinsWhenSet:
                (lo, hi, unset) = Scalars(key);
                // The lower value is the local one here, and both records take the cloud's; with
                // the cloud unset, the local value goes up instead.
                Expect(key, isFb, lo, hi, null, local: hi, remote: hi);
                Expect(key, isFb, lo, unset, null, local: lo, remote: lo);
                // Only a text can be null as well as empty, and both count as unset.
                if (unset is string) Expect(key, isFb, lo, null, null, local: lo, remote: lo);
                break;
            case MergeRule.Larger:
                (lo, hi, _) = Scalars(key);
                Expect(key, isFb, hi, lo, null, local: hi, remote: hi);
                Expect(key, isFb, lo, hi, null, local: hi, remote: hi);
                break;
            case MergeRule.LargerIntoCloud:
                (lo, hi, _) = Scalars(key);
                Expect(key, isFb, hi, lo, null, local: hi, remote: hi);
                // The larger value reaches the cloud record alone; the local one keeps its lower
                // value through the merge.
                Expect(key, isFb, lo, hi, null, local: lo, remote: hi);
                break;
            case MergeRule.BestPerElement:
                var local = new List<LevelData> { new() { score = 100, stars = 1 }, new() { score = 50, stars = 3 } };
                var remote = new List<LevelData> { new() { score = 80, stars = 2 }, new() { score = 60, stars = 1 }, new() { score = 10, stars = 1 } };
                var best = new List<LevelData> { new() { score = 100, stars = 2 }, new() { score = 60, stars = 3 }, new() { score = 10, stars = 1 } };
                // Score and stars are chosen separately: 100/1 with 80/2 gives 100/2, and 50/3
                // with 60/1 gives 60/3. The third level exists only in the cloud and stays as it
                // is.
                Expect(key, isFb, local, remote, null, local: local, remote: best);
                break;
            default:
                // kept as read, or merged by its subsystem (a no-op here): the merge itself leaves both sides
                var sample = Sample(key);
                Expect(key, isFb, sample, Sample(key), Sample(key), local: sample, remote: sample);
                var zero = Field(key).GetValue(new UserProgressData());
                // Equal sides would hide a rule that copies; a set local value against a zero one
                // shows a move in either direction.
                Expect(key, isFb, sample, zero, null, local: sample, remote: zero);
                break;
        }
    }

    private static object Convert(string key, int value) => System.Convert.ChangeType(value, Field(key).FieldType, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs one merge and checks its three results. A null s means no last sync, and a null output
    /// means that the snapshot must hold the field's zero value, which is how the rules other than
    /// Consumable are shown to stay out of it.
    /// </summary>
    private static void Expect(string key, bool isFb, object? l, object? r, object? s, object? local, object? remote, object? output = null)
    {
        // The merge gets copies because it may change or adopt the lists it is given; the callers
        // pass the same objects as expected values.
        var (lr, rr) = (With(key, Clone(l)), With(key, Clone(r)));
        var sr = s == null ? null : With(key, Clone(s));
        var merger = new ProfileMerger((_, _, _) => { });
        // The cloud record goes in by reference, so the checks read rr after the call.
        merger.merge(lr, ref rr, sr, isFb);
        var what = $"{key} ({(isFb ? "Facebook" : "Apple")}) from local {Dump(l)}, cloud {Dump(r)}, last sync {Dump(s)}";
        Assert.True(Dump(local) == Dump(Get(lr, key)), what + ": local " + Dump(Get(lr, key)));
        Assert.True(Dump(remote) == Dump(Get(rr, key)), what + ": cloud " + Dump(Get(rr, key)));
        Assert.True(Dump(output ?? Field(key).GetValue(new UserProgressData())) == Dump(Get(merger.LastSyncRawOutputData, key)), what + ": snapshot");
    }

    /// <summary>
    /// The runtime type is passed on because deserializing to object would give a JsonElement,
    /// which cannot be put into the field.
    /// </summary>
    private static object? Clone(object? value) => value == null ? null : JsonSerializer.Deserialize(Dump(value), value.GetType(), DUMP);

    // The ids the merge counts are the keys of an empty record's snapshot.
    private static List<string> MergedKeys(string key, bool isFb) =>
        [.. ((Dictionary<string, int>)Get(SyncSnapshots.Consumables(new UserProgressData(), isFb), key)!).Keys];

    private static void MergesAsConsumableCounts(string key, bool isFb)
    {
        var keys = MergedKeys(key, isFb);
        // With no ids the dictionaries below would be empty and the checks would prove nothing.
        Assert.NotEmpty(keys);
        Dictionary<string, int> Each(int n) => keys.ToDictionary(k => k, _ => n);
        var remote = Each(20);
        remote["foreign"] = 4;
        var merged = Each(24);
        merged["foreign"] = 4; // kept in the cloud, never in the snapshot
        // Each counted id follows the scalar sum, 20 + (9 - 5) = 24.
        Expect(key, isFb, Each(9), remote, Each(5), local: Each(9), remote: merged, output: Each(24));
        // Missing maps count as zero: the cloud record and the snapshot get the full set of ids at
        // 0, while the local map stays null.
        Expect(key, isFb, null, null, null, local: null, remote: Each(0), output: Each(0));
    }

    [Theory]
    [MemberData(nameof(KeysOnBothRoads))]
    public void After_the_write_a_field_comes_home_by_its_rule_and_the_snapshot_keeps_only_consumables(string key, bool isFb)
    {
        var row = Row(key);
        var consumable = row.InCloud(isFb) && row.Merge == MergeRule.Consumable;
        var copied = (row.CopyBack & ProfileField.Road(isFb)) != 0;
        var snapshot = SyncSnapshots.Consumables(With(key, Sample(key)), isFb);
        var zero = Field(key).GetValue(new UserProgressData());
        var counts = Field(key).FieldType == typeof(Dictionary<string, int>);
        if (!consumable) Assert.Equal(Dump(zero), Dump(Get(snapshot, key)));
        else if (counts) Assert.DoesNotContain("foreign", ((Dictionary<string, int>)Get(snapshot, key)!).Keys);
        else Assert.Equal(Dump(Sample(key)), Dump(Get(snapshot, key)));

        // merged 24 while the player went from 9 to 12 here: the merged value moves by the same 3
        Func<int, object?> value = n => Convert(key, n);
        if (counts && consumable)
        {
            var keys = MergedKeys(key, isFb);
            value = n => keys.ToDictionary(k => k, _ => n);
        }
        // For a consumable the merged value is 24 and the local one 12, against a base of 9 taken
        // at the merge, so 24 + (12 - 9) = 27 is expected. Other fields start at zero, so a copied
        // sample shows.
        var sent = consumable ? value(24) : Sample(key);
        var before = consumable ? value(12) : zero;
        foreach (var consumablesOnly in new[] { false, true })
        {
            var local = With(key, Clone(before));
            SyncSnapshots.Apply(local, With(key, Clone(sent)), consumable ? With(key, value(9)) : new UserProgressData(), isFb, consumablesOnly);
            // With consumablesOnly set, a field that is no consumable must keep its local value
            // even when its row copies back.
            var expected = consumable ? value(27) : copied && !consumablesOnly ? sent : before;
            Assert.True(Dump(expected) == Dump(Get(local, key)), $"{key} consumablesOnly={consumablesOnly}: {Dump(Get(local, key))}");
        }
        if (consumable || !copied) return;
        // a merged record without the value: a field copied only when set keeps the local one
        var kept = With(key, Sample(key));
        SyncSnapshots.Apply(kept, new UserProgressData(), new UserProgressData(), isFb);
        // A row without CopyBackWhenSet takes the merged record's zero value over the local one.
        Assert.Equal(Dump(row.CopyBackWhenSet ? Sample(key) : zero), Dump(Get(kept, key)));
    }
}
