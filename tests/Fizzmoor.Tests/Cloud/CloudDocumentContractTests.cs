/*
 * Holds the embedded store and the server to one contract by running each test against both. A
 * test opens a CloudTestBed for its backend, signs in one or more players and makes document
 * calls, mostly through FirebaseWrapper, whose answers arrive by callback. The bed's Call turns
 * one such callback into a return value, while Settle lets the calls already started finish.
 * Together the tests fix how values and ids are kept, what a missing or refused document answers,
 * that a batch is all or nothing, and when callbacks run.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.LocalSave;
using Xunit;

namespace Fizzmoor.Tests.Cloud;

/// <summary>Document calls through the wrapper, the same on the embedded store and the server.</summary>
public sealed class CloudDocumentContractTests
{
    /// <summary>
    /// A missing document is a successful read without data. A refused read answers false in the
    /// first place, so the two can be told apart.
    /// </summary>
    private static readonly (bool, Dictionary<string, object?>?) MISSING = (true, null);

    /// <summary>
    /// The read's callback takes two arguments and bed.Call waits for one value, so both are packed
    /// into a tuple.
    /// </summary>
    private static (bool Ok, Dictionary<string, object?>? Data) Read(CloudTestBed bed, FirebaseWrapper w, string collection, string id) =>
        bed.Call<(bool, Dictionary<string, object?>?)>(cb => w.readDataFromFirestore(collection, id, (ok, d) => cb((ok, d))));

    /// <summary>
    /// Null stands both for no match and for a refused query; this call does not tell them apart.
    /// </summary>
    private static List<Dictionary<string, object?>>? Query(CloudTestBed bed, FirebaseWrapper w, string collection, string field, object? value) =>
        bed.Call<List<Dictionary<string, object?>>?>(cb => w.query(collection, field, value, cb));

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void A_document_keeps_every_value_form_and_records_its_writer(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var (w, me) = bed.SignedIn("4000000000000001");
        // The values cover the forms a player's document may hold: a whole number beyond the int
        // range, a double without a fraction, null, a list of mixed types, and a nested map with
        // keys that differ only by case.
        var content = new Dictionary<string, object?>
        {
            ["socialId"] = "xMTIzNA==", ["coins"] = 120, ["playedTotalTime"] = 3_000_000_000L, ["spentMoney"] = 2.0, ["ratio"] = 0.25,
            ["flag"] = true, ["none"] = null, ["levels"] = new List<object?> { new Dictionary<string, object?> { ["score"] = 7 }, "x", 1.5 },
            ["boosts"] = new Dictionary<string, object?> { ["1"] = 3, ["Case"] = 1, ["case"] = 2 },
        };
        Assert.Equal(MISSING, Read(bed, w, "users", me.UserId));
        Assert.True(bed.Call<bool>(cb => w.CreateDocument("users", me.UserId, content, cb)));

        var (ok, data) = Read(bed, w, "users", me.UserId);
        Assert.True(ok);
        // Whole numbers come back as long whatever they were written as, so the int 120 is read as
        // 120L. Code that casts a read value to int would fail.
        Assert.Equal(120L, data!["coins"]);
        Assert.Equal(3_000_000_000L, data["playedTotalTime"]);
        // The type is checked as well as the value: a store that wrote 2.0 as 2 would give back a
        // long here.
        Assert.Equal(2.0, Assert.IsType<double>(data["spentMoney"]));
        Assert.Equal(true, data["flag"]);
        // A null field is kept as a key with a null value and is not dropped, so ContainsKey still
        // tells it from a field that was never written.
        Assert.True(data.ContainsKey("none") && data["none"] == null);
        var levels = Assert.IsType<List<object?>>(data["levels"]);
        Assert.Equal(7L, Assert.IsType<Dictionary<string, object?>>(levels[0])["score"]);
        Assert.Equal(1.5, levels[2]);
        var boosts = Assert.IsType<Dictionary<string, object?>>(data["boosts"]);
        Assert.Equal((3L, 1L, 2L), (boosts["1"], boosts["Case"], boosts["case"]));
        var doc = Assert.IsType<DocumentFields>(data);
        // The data returned is a DocumentFields, a dictionary that also carries the document's id
        // and the user id and hash id of the player who wrote it.
        Assert.Equal((me.UserId, me.UserId, me.HashId), (doc.DocumentId, doc.WriterUid, doc.WriterHashId));
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void Ids_that_differ_only_by_case_are_two_documents(string backend)
    {
        // Inbox ids are base64, so two of them can differ by case alone.
        using var bed = new CloudTestBed(backend);
        var (w, _) = bed.SignedIn("4000000000000009");
        Assert.True(bed.Call<bool>(cb => w.CreateDocument("things", "aARqhz5O3gg=", new Dictionary<string, object?> { ["socialId"] = "lower" }, cb)));
        Assert.True(bed.Call<bool>(cb => w.CreateDocument("things", "AARQHZ5O3GG=", new Dictionary<string, object?> { ["socialId"] = "upper" }, cb)));

        // Both documents are written before either is read. In a store that ignores case the
        // second write would land on the first, and this read would answer "upper".
        Assert.Equal("lower", Read(bed, w, "things", "aARqhz5O3gg=").Data!["socialId"]);
        Assert.Equal("upper", Read(bed, w, "things", "AARQHZ5O3GG=").Data!["socialId"]);
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void Update_changes_only_the_named_fields_of_an_existing_document_and_answers_false_for_a_missing_one(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var (w, me) = bed.SignedIn("4000000000000002");
        // An update never creates the document: it answers false, and the read on the next line
        // still finds nothing.
        Assert.False(bed.Call<bool>(cb => w.UpdateDocument("users", me.UserId, new() { ["coins"] = 1 }, cb)));
        Assert.Equal(MISSING, Read(bed, w, "users", me.UserId));

        Assert.True(bed.Call<bool>(cb => w.CreateDocument("users", me.UserId, new Dictionary<string, object?> { ["socialId"] = "s", ["coins"] = 5 }, cb)));
        // The update names one field that exists and one that does not. coins goes from 5 to 9,
        // sessionsCount is added as 2, and socialId, which is not named, keeps "s".
        Assert.True(bed.Call<bool>(cb => w.UpdateDocument("users", me.UserId, new() { ["coins"] = 9, ["sessionsCount"] = 2 }, cb)));
        var data = Read(bed, w, "users", me.UserId).Data!;
        Assert.Equal(("s", 9L, 2L), (data["socialId"], data["coins"], data["sessionsCount"]));

        Assert.True(bed.Call<bool>(cb => w.DeleteDocument("users", me.UserId, cb)));
        Assert.Equal(MISSING, Read(bed, w, "users", me.UserId));
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void A_query_answers_the_matching_documents_and_none_rather_than_an_empty_list(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var (w, _) = bed.SignedIn("4000000000000003");
        // The index runs 1, 0, 1 for s1, s2 and s3, so a query for 1 has two matches and a query
        // for 0 has one.
        var docs = Enumerable.Range(1, 3).Select(i => (object)new Dictionary<string, object?> { ["index"] = i % 2, ["socialId"] = "s" + i }).ToList();
        Assert.True(bed.Call<bool>(cb => w.CreateDocumentList("things", ["a", "b", "c"], docs, cb)));

        var ones = Query(bed, w, "things", "index", 1);
        Assert.Equal(["s1", "s3"], ones!.Select(d => (string)d["socialId"]!).Order());
        // Numbers are matched by value: the double 0.0 finds the document stored with the whole
        // number 0.
        Assert.Single(Query(bed, w, "things", "index", 0.0)!);
        Assert.Single(Query(bed, w, "things", "socialId", "s2")!);
        // No match answers null and not an empty list, so a caller must check for null before
        // counting. A field that no document has answers the same.
        Assert.Null(Query(bed, w, "things", "index", 7));
        Assert.Null(Query(bed, w, "things", "nobodyHasThis", "x"));
        // A field name that could change the query is refused, not run.
        Assert.Null(Query(bed, w, "things", "index') or ('1'='1", 1));
    }

    // Each value's document ids, "-" for none; null when the call failed.
    private static string[]? QueryIn(CloudTestBed bed, FirebaseWrapper w, string field, params object?[] values) =>
        bed.Call<List<List<Dictionary<string, object?>>?>?>(cb => w.queryIn("things", field, values, cb))
            ?.Select(docs => docs == null ? "-" : string.Join(",", docs.Cast<DocumentFields>().Select(d => d.DocumentId).Order())).ToArray();

    /// <summary>
    /// The answer has one place per asked value, in the order asked, so a caller can pair values
    /// and results by index. A repeated value gets its documents again at each place.
    /// </summary>
    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void A_query_over_several_values_answers_each_values_documents_in_one_call(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var (w, _) = bed.SignedIn("4000000000000010");
        // The index column mixes int, long and double on purpose: a and c hold the same number in
        // two forms, which the numeric query below must treat as one value.
        var docs = new (string Id, string SocialId, object Index)[] { ("a", "s1", 1), ("b", "s1", 2L), ("c", "s2", 1.0), ("d", "S1", 3), ("e", "s3", 2.5) }
            .Select(x => (object)new Dictionary<string, object?> { ["socialId"] = x.SocialId, ["index"] = x.Index }).ToList();
        Assert.True(bed.Call<bool>(cb => w.CreateDocumentList("things", ["a", "b", "c", "d", "e"], docs, cb)));

        // several documents for a value, a value given twice, a value with none; "S1" is another value than "s1"
        Assert.Equal(["a,b", "c", "a,b", "-"], QueryIn(bed, w, "socialId", "s1", "s2", "s1", "nobody")!);
        Assert.Equal(["d"], QueryIn(bed, w, "socialId", "S1")!);
        // numbers by value, whatever their form: 1, 1L and 1.0 are one value and each document comes once
        Assert.Equal(["a,c", "a,c", "a,c", "b", "e"], QueryIn(bed, w, "index", 1, 1L, 1.0, 2f, 2.5m)!);
        // An unknown field is a valid query without matches and answers "-" for the value. The
        // refused calls below answer null for the whole call.
        Assert.Equal(["-"], QueryIn(bed, w, "nobodyHasThis", "x")!);

        // refused, not run: no value, too many, a field name that could change the query, a value the store cannot hold
        Assert.Null(QueryIn(bed, w, "socialId"));
        // One value above the limit refuses the whole query; it is not cut down to the allowed
        // number.
        Assert.Null(QueryIn(bed, w, "socialId", Enumerable.Range(0, CloudValues.MAX_QUERY_VALUES + 1).Select(i => (object?)("s" + i)).ToArray()));
        Assert.Null(QueryIn(bed, w, "index') or ('1'='1", 1));
        Assert.Null(QueryIn(bed, w, "socialId", new object()));
        // the most a query takes
        var hundred = QueryIn(bed, w, "socialId", Enumerable.Range(0, CloudValues.MAX_QUERY_VALUES).Select(i => (object?)("s" + i)).ToArray());
        // The values start at s0, which no document has, so the range takes places 1 to 3: s1
        // gives a and b, s2 gives c and s3 gives e.
        Assert.Equal(["a,b", "c", "e"], hundred![1..4]);
    }

    /// <summary>
    /// Each backend is paired with each way to spoil a write: an id with a slash, a sender who is
    /// not the signed-in player, and a value the store cannot hold.
    /// </summary>
    public static TheoryData<string, string> BadBatches() => new()
    {
        { CloudTestBed.EMBEDDED, "slash" }, { CloudTestBed.EMBEDDED, "forbidden" }, { CloudTestBed.EMBEDDED, "value" },
        { CloudTestBed.SERVER, "slash" }, { CloudTestBed.SERVER, "forbidden" }, { CloudTestBed.SERVER, "value" },
    };

    [SkippableTheory]
    [MemberData(nameof(BadBatches))]
    public void A_batch_with_one_bad_write_writes_nothing(string backend, string fault)
    {
        using var bed = new CloudTestBed(backend);
        var (w, me) = bed.SignedIn("4000000000000004");
        var good = new Dictionary<string, object?> { ["id"] = "g", ["fromUserId"] = me.HashId, ["toUserId"] = "x", ["isAsked"] = true };
        // Each fault spoils one thing only. For "slash" the content here is valid and the id below
        // is the bad part, while the other two faults keep a valid id.
        object bad = fault switch
        {
            "value" => new Dictionary<string, object?> { ["fromUserId"] = me.HashId, ["when"] = new object() },
            _ => new Dictionary<string, object?> { ["id"] = "b", ["fromUserId"] = fault == "forbidden" ? "someoneElse" : me.HashId, ["toUserId"] = "x" },
        };
        var badId = fault == "slash" ? "a/b" : "b";
        // The good write stands first, so a store that wrote one by one and stopped at the error
        // would leave "g" behind. The read and the query below would both find it.
        Assert.False(bed.Call<bool>(cb => w.CreateDocumentList("inbox", ["g", badId], [good, bad], cb)));
        Assert.Equal(MISSING, Read(bed, w, "inbox", "g"));
        Assert.Null(Query(bed, w, "inbox", "toUserId", "x"));
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void A_delete_that_is_not_the_players_undoes_its_whole_batch_or_delete_all(string backend)
    {
        // Here the stores are called directly and not through the wrapper, so a refusal shows as
        // an exception instead of a false answer.
        using var bed = new CloudTestBed(backend);
        using var alice = bed.Open(new MemoryCredentialStore());
        using var bob = bed.Open(new MemoryCredentialStore());
        var a = alice.SignIn(CloudProviders.FACEBOOK, bed.Token("4000000000000021"), null);
        var b = bob.SignIn(CloudProviders.FACEBOOK, bed.Token("4000000000000022"), null);
        Dictionary<string, object?> Gift(string to) => new() { ["fromUserId"] = a.HashId, ["toUserId"] = to, ["isAsked"] = false };
        alice.Set("users", a.UserId, new Dictionary<string, object?> { ["coins"] = 5L });
        // Alice sends both gifts. Bob may delete the one addressed to him but not Carol's, which
        // gives the calls below one allowed and one forbidden delete.
        alice.Commit([new BatchWrite("inbox", "toBob", Gift(b.HashId)), new BatchWrite("inbox", "toCarol", Gift("carol"))]);
        bob.Set("things", "mine", new Dictionary<string, object?> { ["n"] = 1L });

        // A BatchWrite with null fields is a delete. Each of these three calls puts a step Bob may
        // take before one he may not, so the checks after them show whether the first step was
        // undone.
        Assert.ThrowsAny<CloudException>(() => bob.Commit([new BatchWrite("things", "new", new Dictionary<string, object?>()), new BatchWrite("users", a.UserId, null)]));
        Assert.ThrowsAny<CloudException>(() => bob.Commit([new BatchWrite("things", "mine", null), new BatchWrite("inbox", "toCarol", null)]));
        Assert.ThrowsAny<CloudException>(() => bob.DeleteAll("inbox", ["toBob", "toCarol"]));
        Assert.Null(bob.Get("things", "new"));
        Assert.NotNull(bob.Get("things", "mine"));
        Assert.Equal(5L, bob.Get("users", a.UserId)!["coins"]);
        Assert.NotNull(bob.Get("inbox", "toBob"));

        // Each delete is judged where it stands in the batch: made again after it, the document stays.
        bob.Commit([new BatchWrite("things", "mine", null), new BatchWrite("things", "mine", new Dictionary<string, object?> { ["n"] = 2L })]);
        Assert.Equal(2L, bob.Get("things", "mine")!["n"]);
        // DeleteAll answers the ids it really removed. An id without a document is left out and
        // does not fail the call, and Bob's gift goes through now that Carol's is not in the list.
        Assert.Equal(["toBob"], bob.DeleteAll("inbox", ["toBob", "gone"]));
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void Batches_write_under_given_or_made_ids_and_delete_without_a_callback(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var (w, me) = bed.SignedIn("4000000000000005");
        object Item(string to) => new Dictionary<string, object?> { ["fromUserId"] = me.HashId, ["toUserId"] = to, ["isAsked"] = false };
        // The two ids differ in a single character near the end, so a store that shortened or
        // normalised ids would merge them and the count of 2 below would fail.
        Assert.True(bed.Call<bool>(cb => w.CreateDocumentList("inbox", ["AMAAmVwK3Ag=", "AMAAmVwK3Ah="], [Item("p"), Item("p")], cb)));
        // With null in place of the ids, each document gets an id made for it. The two contents
        // are equal, so only distinct ids keep them apart.
        Assert.True(bed.Call<bool>(cb => w.CreateDocumentList("inbox", null, [Item("q"), Item("q")], cb)));
        Assert.Equal(2, Query(bed, w, "inbox", "toUserId", "p")!.Count);
        var made = Query(bed, w, "inbox", "toUserId", "q")!.Cast<DocumentFields>().Select(d => d.DocumentId).ToList();
        Assert.Equal(2, made.Distinct().Count());
        // An empty batch is a success with nothing to do, so callers need no check of their own
        // before sending a list.
        Assert.True(bed.Call<bool>(cb => w.CreateDocumentList("inbox", [], [], cb)));

        // There is no callback to wait for, so Settle must run before the query, or the query
        // could still see the documents. The id that was never written does not stop the other two
        // from being deleted.
        w.DeleteDocumentList("inbox", ["AMAAmVwK3Ag=", "AMAAmVwK3Ah=", "neverWritten"], null);
        bed.Settle();
        Assert.Null(Query(bed, w, "inbox", "toUserId", "p"));
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void A_delete_answers_removed_only_to_the_call_that_removed_the_document(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var (friend, from) = bed.SignedIn("4000000000000011");
        var (phone, me) = bed.SignedIn("4000000000000012");
        // The phone and the tablet sign in with the same account, so both are allowed to delete
        // the gifts, and only the timing decides which of them gets one.
        var (tablet, _) = bed.SignedIn("4000000000000012");
        var ids = Enumerable.Range(0, 6).Select(i => "gift" + i).ToList();
        object Gift(string id) => new Dictionary<string, object?> { ["id"] = id, ["fromUserId"] = from.HashId, ["toUserId"] = me.HashId, ["isAsked"] = false };
        Assert.True(bed.Call<bool>(cb => friend.CreateDocumentList("inbox", ids, ids.Select(Gift).ToList(), cb)));

        Assert.True(bed.Call<bool>(cb => phone.DeleteDocument("inbox", "gift0", cb)));
        // The second delete of the same document answers false, which is how a device knows that
        // it must not credit the gift again.
        Assert.False(bed.Call<bool>(cb => tablet.DeleteDocument("inbox", "gift0", cb)));

        // both devices take overlapping lists at once: every document is removed by exactly one of them
        List<string>? a = null, b = null;
        phone.ConsumeDocumentList("inbox", ids, r => a = r);
        // The second list runs backwards so that the two calls meet in the middle instead of going
        // through the ids in step. Both are started before Settle lets either one answer.
        tablet.ConsumeDocumentList("inbox", ids.AsEnumerable().Reverse().ToList(), r => b = r);
        bed.Settle();
        Assert.Empty(a!.Intersect(b!));
        // gift0 was already deleted above, so the two answers together must be gift1 to gift5,
        // each once. Who gets which may vary, so the joined list is sorted first.
        Assert.Equal(ids.Skip(1), a!.Concat(b!).Order());
        // When nothing is left to remove, the answer is an empty list; null would mean that the
        // call failed.
        Assert.Empty(bed.Call<List<string>?>(cb => phone.ConsumeDocumentList("inbox", ids, cb))!);
        Assert.Null(Query(bed, phone, "inbox", "toUserId", me.HashId));
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void Document_ids_with_a_slash_are_refused(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var (w, _) = bed.SignedIn("4000000000000006");
        Assert.False(bed.Call<bool>(cb => w.CreateDocument("things", "a/b", new Dictionary<string, object?> { ["x"] = 1 }, cb)));
        Assert.False(bed.Call<bool>(cb => w.UpdateDocument("things", "../users", new() { ["x"] = 1 }, cb)));
        // The read is refused with false, unlike a read of a missing document, which answers true
        // with null.
        Assert.False(Read(bed, w, "things", "a/b").Ok);
        Assert.Null(Query(bed, w, "things", "x", 1));
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void Two_overlapping_reads_each_get_their_own_answer_on_the_main_thread_in_a_later_frame(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var (w, _) = bed.SignedIn("4000000000000007");
        Assert.True(bed.Call<bool>(cb => w.CreateDocumentList("things", ["one", "two"],
            [new Dictionary<string, object?> { ["n"] = 1 }, new Dictionary<string, object?> { ["n"] = 2 }], cb)));
        // The test's own thread is the main thread here, and the callbacks must come back on it,
        // whatever thread the store works on.
        var main = Environment.CurrentManagedThreadId;
        var got = new List<(string Read, object? N, int Thread, int Frame)>();
        var frame = Time.FrameCount;
        w.readDataFromFirestore("things", "one", (_, d) => got.Add(("one", d?["n"], Environment.CurrentManagedThreadId, Time.FrameCount)));
        w.readDataFromFirestore("things", "two", (_, d) => got.Add(("two", d?["n"], Environment.CurrentManagedThreadId, Time.FrameCount)));
        // Neither callback may run inside the call that started it, so nothing has arrived yet.
        // Callers may rely on the code after the call running first.
        Assert.Empty(got);
        bed.Settle();
        // The answers may come in either order, so they are sorted. The name logged with each
        // value shows that neither read was given the other's document.
        Assert.Equal([("one", (object?)1L), ("two", 2L)], got.Select(g => (g.Read, g.N)).Order());
        Assert.All(got, g => Assert.Equal(main, g.Thread));
        Assert.All(got, g => Assert.True(g.Frame > frame));
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void Two_profiles_on_one_store_are_two_players_who_see_each_others_documents(string backend)
    {
        // Unlike the two devices of one player above, these are two accounts, and each one writes
        // only its own users document.
        using var bed = new CloudTestBed(backend);
        var (alice, a) = bed.SignedIn("5000000000000001");
        var (bob, b) = bed.SignedIn("5000000000000002");
        Assert.True(bed.Call<bool>(cb => alice.CreateDocument("users", a.UserId, new Dictionary<string, object?> { ["socialId"] = a.HashId, ["coins"] = 3 }, cb)));
        Assert.True(bed.Call<bool>(cb => bob.CreateDocument("users", b.UserId, new Dictionary<string, object?> { ["socialId"] = b.HashId }, cb)));

        // Bob finds Alice's document by her hash id without knowing her user id, and Alice then
        // reads Bob's directly: reading is open to other players, while the batch tests above show
        // that writing and deleting are limited.
        var found = Query(bed, bob, "users", "socialId", a.HashId);
        Assert.Equal(3L, Assert.Single(found!)["coins"]);
        Assert.Equal(b.HashId, Read(bed, alice, "users", b.UserId).Data!["socialId"]);
    }
}
