/*
 * Runs the same write-permission scenarios against the embedded store and the server, so a rule
 * that differs between the two fails one row of a theory. Each test opens its own CloudTestBed,
 * signs players in through it and uses bed.Call to turn the wrappers' callbacks into return
 * values. Reads follow refused writes, because an answer of false alone does not show that the
 * stored data stayed as it was.
 */
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.Cloud;

/// <summary>
/// Who may write what: the embedded store applies the rules itself, the server through row-level security,
/// and both answer alike.
/// </summary>
public sealed class CloudRulesContractTests
{
    /// <summary>
    /// Both ends are given as HashId values, not UserId values; that is the form in which alice's
    /// own send is accepted below.
    /// </summary>
    private static Dictionary<string, object?> Inbox(string id, string from, string to) =>
        new() { ["id"] = id, ["type"] = "life", ["fromUserId"] = from, ["toUserId"] = to, ["isAsked"] = true };

    /// <summary>
    /// Looks only at the data and drops the success flag, so a failed read counts as absent too.
    /// </summary>
    private static bool Exists(CloudTestBed bed, FirebaseWrapper w, string collection, string id) =>
        bed.Call<Dictionary<string, object?>?>(cb => w.readDataFromFirestore(collection, id, (_, d) => cb(d))) != null;

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void A_player_cannot_write_over_or_delete_another_players_profile(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var (alice, a) = bed.SignedIn("7000000000000001");
        var (mallory, m) = bed.SignedIn("7000000000000002");
        // The profile has to exist first, so that the refusals below concern a document with a
        // known writer and a known value.
        Assert.True(bed.Call<bool>(cb => alice.CreateDocument("users", a.UserId, new Dictionary<string, object?> { ["coins"] = 10 }, cb)));

        Assert.False(bed.Call<bool>(cb => mallory.UpdateDocument("users", a.UserId, new() { ["coins"] = 0 }, cb)));
        // A create on an id already taken would replace the document, so it is tried apart from
        // the update.
        Assert.False(bed.Call<bool>(cb => mallory.CreateDocument("users", a.UserId, new Dictionary<string, object?> { ["coins"] = 0 }, cb)));
        Assert.False(bed.Call<bool>(cb => mallory.DeleteDocument("users", a.UserId, cb)));
        Assert.False(bed.Call<bool>(cb => mallory.CreateDocument("globalUsers", a.UserId, new Dictionary<string, object?> { ["index"] = 1 }, cb)));
        Assert.False(bed.Call<bool>(cb => mallory.CreateDocument("globalPlayersInfo", "count_info", new Dictionary<string, object?> { ["count"] = -5 }, cb)));
        var data = bed.Call<Dictionary<string, object?>?>(cb => alice.readDataFromFirestore("users", a.UserId, (_, d) => cb(d)));
        // The int 10 comes back as a long, and the value is boxed, so the expected number must be
        // 10L.
        Assert.Equal(10L, data!["coins"]);
        Assert.Equal(a.UserId, ((DocumentFields)data).WriterUid);
        // Mallory's own profile goes through, which ties the refusals above to ownership and not
        // to a player who cannot write at all.
        Assert.True(bed.Call<bool>(cb => mallory.CreateDocument("users", m.UserId, new Dictionary<string, object?> { ["coins"] = 1 }, cb)));
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void Inbox_documents_are_sent_only_as_their_sender_and_deleted_only_by_sender_or_recipient(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var (alice, a) = bed.SignedIn("7100000000000001");
        var (bob, b) = bed.SignedIn("7100000000000002");
        var (carol, _) = bed.SignedIn("7100000000000003");

        Assert.False(bed.Call<bool>(cb => carol.CreateDocumentList("inbox", ["forged"], [Inbox("forged", a.HashId, b.HashId)], cb)));
        Assert.False(Exists(bed, bob, "inbox", "forged"));
        Assert.True(bed.Call<bool>(cb => alice.CreateDocumentList("inbox", ["ask1", "ask2"],
            [Inbox("ask1", a.HashId, b.HashId), Inbox("ask2", a.HashId, b.HashId)], cb)));
        // Even the sender may not change a document once it is sent.
        Assert.False(bed.Call<bool>(cb => alice.UpdateDocument("inbox", "ask1", new() { ["isAsked"] = false }, cb)));

        Assert.False(bed.Call<bool>(cb => carol.DeleteDocumentList("inbox", ["ask1"], cb)));
        Assert.True(Exists(bed, bob, "inbox", "ask1"));
        // Two documents were sent so that each permitted delete has its own: bob removes ask1 as
        // recipient, alice removes ask2 as sender.
        Assert.True(bed.Call<bool>(cb => bob.DeleteDocumentList("inbox", ["ask1"], cb)));
        Assert.True(bed.Call<bool>(cb => alice.DeleteDocument("inbox", "ask2", cb)));
        Assert.False(Exists(bed, bob, "inbox", "ask1"));
        Assert.False(Exists(bed, bob, "inbox", "ask2"));
    }
}
