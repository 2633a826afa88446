/*
 * Exercises InboxManager through whole rounds: friends write ask and gift documents to the cloud,
 * a load reads and groups them, an accept deletes them and then adds lives or sends lives back.
 * Cloud work is asynchronous, so a test makes its call, runs Settle or Step, and only then checks
 * the manager, the player data in Raw, the saved profile and the documents left in the cloud.
 * Faults injected for a number of batches or queries decide which call fails, is delayed or loses
 * its answer, so the place of the Inject line matters. Restart stands for the end of the game;
 * what was in progress must then be settled by the next load.
 */
using Fizzmoor.Platform;
using Fizzmoor.Tests.LocalSave;
using Xunit;

namespace Fizzmoor.Tests.Inbox;

/// <summary>The inbox against the store: load, filter, duplicates, groups, accepting, gained lives and the badge count.</summary>
public sealed class InboxTests : SocialTestBase
{
    /// <summary>
    /// Has the form FriendId(9) would give, so a test that uses it must keep its friend count below
    /// 9 for this sender to stay outside the playing friends.
    /// </summary>
    private const string STRANGER = "40000000000000009";

    private FriendManager _friends = null!;
    private FirebaseWrapperWithTimeout _cloud = null!;
    /// <summary>
    /// One signed-in wrapper per user id, filled by Other. A test that goes on writing or reading
    /// as a friend after Restart clears it first, so that the friends sign in again.
    /// </summary>
    private readonly Dictionary<string, FirebaseWrapperWithTimeout> _wrappers = new();

    private static string FriendId(int n) => "4000000000000000" + n;

    /// <summary>The player's inbox with playing friends 1 to <paramref name="friendCount"/>.</summary>
    private InboxManager Inbox(int friendCount)
    {
        // Also sets _cloud, the player's own wrapper, on which tests inject faults and read the
        // inbox. A second call after Restart replaces both fields.
        _friends = MyFriendManager(out _cloud);
        _friends.InGameFriends = Enumerable.Range(1, friendCount).Select(n => Friend(FriendId(n))).ToList();
        var inbox = new InboxManager(_cloud, _friends);
        inbox.fbCheckingCompleteHandler("init");
        return inbox;
    }

    private FirebaseWrapperWithTimeout Other(string id) => _wrappers.TryGetValue(id, out var w) ? w : _wrappers[id] = SignedIn(id);

    /// <summary><paramref name="count"/> documents from <paramref name="from"/> to <paramref name="to"/>, written by the sender.</summary>
    private void Send(string from, bool isAsked, int count = 1, string to = MY_ID)
    {
        // The ids are made first because each one serves twice, as the document id and as the id
        // field inside it; a load skips an item where the two differ.
        var ids = Enumerable.Range(0, count).Select(_ => FriendManager.GenerateRandomRequestId()).ToList();
        var docs = ids.Select(id => (object)new Dictionary<string, object?>
        {
            ["id"] = id, ["type"] = "life", ["fromUserId"] = Controller.ToBase64ForUserId(from), ["toUserId"] = Controller.ToBase64ForUserId(to), ["isAsked"] = isAsked,
        }).ToList();
        var ok = false;
        // Written through the sender's own wrapper, so the store records the sender as writer. A
        // load skips an item whose writer is not its fromUserId.
        Other(from).CreateDocumentList(FirebaseWrapper.COLLECTION_NAME_INBOX, ids, docs, r => ok = r);
        Settle();
        Assert.True(ok);
    }

    /// <summary>
    /// Runs one load to its end and returns what it reported, one entry per report. A null entry is
    /// the report for an empty inbox or a failed query, so callers check both the count and the
    /// entry.
    /// </summary>
    private List<List<Dictionary<string, object?>>?> Load(InboxManager inbox)
    {
        var reports = new List<List<Dictionary<string, object?>>?>();
        inbox.OnInboxLoadedAction += reports.Add;
        inbox.LoadInbox();
        // Checked before Settle, since the time-out runs only while the answer is pending.
        Assert.True(inbox.IsInboxReadTimeOutFunctionRunning());
        Settle();
        // Unsubscribes so that a later load on the same inbox does not add to a list already
        // returned.
        inbox.OnInboxLoadedAction -= reports.Add;
        return reports;
    }

    private static string From(Dictionary<string, object?> item) => Controller.FromBase64ForUserId((string)item["fromUserId"]!);

    private static bool Asked(Dictionary<string, object?> item) => (bool)item["isAsked"]!;

    /// <summary>
    /// Seven documents go in: 3 asks and 2 gifts from friend 1, 1 ask from friend 2 and 1 from the
    /// stranger. Three are kept, one per friend and kind. The 2 spare asks and 1 spare gift are
    /// deleted, which leaves 7 - 3 = 4 in the cloud.
    /// </summary>
    [Fact]
    public void A_load_keeps_one_ask_and_one_gift_per_playing_friend_and_deletes_the_later_duplicates()
    {
        var inbox = Inbox(2);
        Send(FriendId(1), true, 3);
        Send(FriendId(1), false, 2);
        Send(FriendId(2), true);
        Send(STRANGER, true);

        var reports = Load(inbox);
        var answer = Assert.Single(reports)!;
        // The report carries the whole answer, unfiltered; only SimpleItemList and the groups are
        // reduced.
        Assert.Equal(7, answer.Count);
        Assert.False(inbox.IsInboxReadTimeOutFunctionRunning());
        var kept = inbox.SimpleItemList;
        // Both sides are sorted, so the test does not depend on the order of the kept items.
        Assert.Equal(new[] { (FriendId(1), true), (FriendId(1), false), (FriendId(2), true) }.Order(), kept.Select(i => (From(i), Asked(i))).Order());
        // Of several duplicates the first in the answer's order is kept, and as the same object,
        // not a copy.
        Assert.Same(answer.First(i => From(i) == FriendId(1) && Asked(i)), kept.First(i => From(i) == FriendId(1) && Asked(i)));
        Assert.Equal(2, Assert.Single(inbox.SimpleAskedItemGroupList).List!.Count);
        Assert.Single(Assert.Single(inbox.SimpleSentItemGroupList).List!);

        // the duplicates are gone, the stranger's ask stays for a later load
        var left = InboxOf(_cloud, MY_ID);
        Assert.Equal(4, left.Count);
        Assert.Single(left, d => d.WriterHashId == Controller.ToBase64ForUserId(STRANGER));
        Assert.Equal(3, inbox.getAllInboxItemsCount());

        // Gained lives come from the player data and are added to the cloud items: 3 + 2 + 0 = 5.
        // Emptying the social part drops the 3 and leaves the 2.
        Raw.gainedLives![InboxManager.GAINED_LIFE_TYPE_PURCHASED] = 2;
        Raw.gainedLives[InboxManager.GAINED_LIFE_TYPE_LEVEL_PASS_CHEST] = 0;
        Assert.Equal(5, inbox.getAllInboxItemsCount());
        inbox.emptyInboxSocialPart();
        Assert.Equal(2, inbox.getAllInboxItemsCount());
        Assert.Empty(inbox.SimpleAskedItemGroupList);
    }

    // A crash after the delete of accepted gifts went out and before its answer came: the next start's inbox load
    // gives the lives of the gifts that left the cloud, once, and shows again the ones the delete never reached.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Gifts_being_accepted_when_the_game_dies_are_settled_by_the_next_inbox_load(bool deleteLanded)
    {
        var inbox = Inbox(2);
        Send(FriendId(1), false);
        Send(FriendId(2), false);
        Load(inbox);
        Raw.lives = 2;
        // AnswerLost carries out the delete but hides its answer, while NoAnswer leaves the
        // documents in place. In both cases neither callback runs, so the player still has 2 lives
        // when the game ends.
        _cloud.Cloud.Inject(CloudOperation.Batch, deleteLanded ? Fault.AnswerLost : Fault.NoAnswer, 1);
        inbox.AcceptItemGroup(inbox.SimpleSentItemGroupList[0].List!, _ => Assert.Fail("no answer comes"), () => Assert.Fail("no answer comes"));
        Settle();
        Assert.Equal(2, InboxOf(_cloud, MY_ID).Count + (deleteLanded ? 2 : 0));

        Restart();
        // The ids of both gifts were saved before the delete was answered. The next load compares
        // them with the cloud: an id that is gone is worth a life, 2 + 2 = 4, and an id still
        // there is shown as a gift again.
        Assert.Equal((2, 2), (Raw.lives, Raw.acceptingGiftIds!.Count));
        var again = Inbox(2);
        Load(again);
        Assert.Equal(deleteLanded ? 4 : 2, Raw.lives);
        Assert.Empty(Raw.acceptingGiftIds!);
        Assert.Equal(deleteLanded ? 0 : 2, again.getAllInboxItemsCount());
        // The lives given by the load are looked for on disk after a frame has passed.
        Step();
        Assert.Equal(deleteLanded ? 4 : 2, SavedProfile.Read(PersistentDir)!.lives);
        // The saved ids were cleared by the first load, so a second one must add nothing.
        Load(again);
        Assert.Equal(deleteLanded ? 4 : 2, Raw.lives);
    }

    [Fact]
    public void Seven_gifts_make_groups_of_five_and_two_and_accepting_adds_lives_after_the_delete()
    {
        var inbox = Inbox(7);
        for (var n = 1; n <= 7; n++) Send(FriendId(n), false);
        Load(inbox);
        Assert.Equal(new[] { 5, 2 }, inbox.SimpleSentItemGroupList.Select(g => g.List!.Count));
        Raw.lives = 2;
        var removed = new List<List<Dictionary<string, object?>>>();
        inbox.onItemsRemovedAction += removed.Add;
        var small = inbox.SimpleSentItemGroupList[1];
        var items = small.List!;

        List<Dictionary<string, object?>>? accepted = null;
        inbox.AcceptItemGroup(items, r => accepted = r, () => Assert.Fail("accept failed"));
        // No life is added when the accept is called, only once the delete has been answered.
        Assert.Equal(2, Raw.lives);
        // The same items are still being deleted, so this second accept must not report success.
        // Its failure callback is left free to run or not.
        inbox.AcceptItemGroup(items, _ => Assert.Fail("accepted twice"), () => { });
        Settle();

        Assert.Equal(4, Raw.lives);
        // the gifts are gone from the cloud: their lives are on disk, so a kill now cannot lose them
        Assert.Equal(4, SavedProfile.Read(PersistentDir)!.lives);
        Assert.Equal(items, accepted);
        Assert.Equal(items, Assert.Single(removed));
        Assert.Empty(small.List!);
        // Only the accepted group goes; the group of five is not refilled or split anew, and its
        // five documents stay in the cloud.
        Assert.Equal(new[] { 5 }, inbox.SimpleSentItemGroupList.Select(g => g.List!.Count));
        Assert.Equal(5, inbox.getAllInboxItemsCount());
        Assert.Equal(5, InboxOf(_cloud, MY_ID).Count);
    }

    [Fact]
    public void A_failed_delete_takes_no_gift_and_a_later_accept_takes_it_once()
    {
        var inbox = Inbox(3);
        for (var n = 1; n <= 3; n++) Send(FriendId(n), false);
        Load(inbox);
        Raw.lives = 1;
        var group = inbox.SimpleSentItemGroupList[0].List!;
        // The fault is used up by one batch, so the first accept fails with lives still at 1 and
        // the second, on the same group, gives 1 + 3 = 4.
        _cloud.Cloud.Inject(CloudOperation.Batch, Fault.Failure, 1);
        var failed = 0;
        inbox.AcceptItemGroup(group, _ => Assert.Fail("taken"), () => failed++);
        Settle();
        Assert.Equal((1, 1, 3), (failed, Raw.lives, inbox.getAllInboxItemsCount()));
        Assert.Equal(3, InboxOf(_cloud, MY_ID).Count);

        inbox.AcceptItemGroup(group, _ => { }, () => Assert.Fail("failed"));
        Settle();
        Assert.Equal((4, 0), (Raw.lives, inbox.getAllInboxItemsCount()));
        Assert.Empty(InboxOf(_cloud, MY_ID));
    }

    /// <summary>
    /// Two managers, each with its own wrapper for the same player, load the same three documents
    /// before either accepts. With gifts the lives go from 1 to 4, not to 7; with asks they stay at
    /// 1 and each friend gets one life back, not two. SkippableTheory allows a case to be skipped
    /// at run time.
    /// </summary>
    [SkippableTheory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Two_devices_of_one_player_accepting_the_same_gifts_or_asks_grant_each_once(bool asks, bool server)
    {
        if (server) UseServer();
        var first = Inbox(3);
        var secondDevice = SignedIn(MY_ID);
        var second = new InboxManager(secondDevice, _friends);
        second.fbCheckingCompleteHandler("init");
        for (var n = 1; n <= 3; n++) Send(FriendId(n), asks);
        Load(first);
        Load(second);
        Raw.lives = 1;
        // Takes the first group only, which is enough because three items fit in one group of
        // five.
        List<Dictionary<string, object?>> GroupOf(InboxManager i) => (asks ? i.SimpleAskedItemGroupList : i.SimpleSentItemGroupList)[0].List!;
        var groups = (GroupOf(first), GroupOf(second));
        Assert.Equal(3, groups.Item1.Count);
        Assert.Equal(3, groups.Item2.Count);

        // gifts: both devices at once; one delete removes the documents, the other finds them gone. Asks: the two
        // "devices" here share one profile, and so one journal of owed lives, which two real devices never do; the
        // second accepts once the first has answered, and finds them gone.
        var accepted = 0;
        first.AcceptItemGroup(groups.Item1, _ => accepted++, () => Assert.Fail("failed"));
        if (asks) Settle();
        second.AcceptItemGroup(groups.Item2, _ => accepted++, () => Assert.Fail("failed"));
        Settle();

        // The device that finds the documents gone also reports success, not failure, so both
        // callbacks count.
        Assert.Equal(2, accepted);
        Assert.Equal((asks ? 1 : 4, 0, 0), (Raw.lives, first.getAllInboxItemsCount(), second.getAllInboxItemsCount()));
        Assert.Empty(InboxOf(_cloud, MY_ID));
        for (var n = 1; n <= 3; n++) Assert.Equal(asks ? 1 : 0, InboxOf(Other(FriendId(n)), FriendId(n)).Count);
    }

    [Fact]
    public void A_gift_whose_delete_answers_after_the_call_time_out_is_still_granted_once()
    {
        var inbox = Inbox(1);
        Send(FriendId(1), false);
        Load(inbox);
        Raw.lives = 1;
        // The delete is carried out but answers after 6000 ms, by which time the call itself has
        // timed out. The gift must neither be lost nor granted a second time when that answer
        // comes.
        _cloud.Cloud.Inject(CloudOperation.Batch, Fault.Delay(6000), 1);
        var accepted = 0;
        inbox.AcceptItemGroup(inbox.SimpleSentItemGroupList[0].List!, _ => accepted++, () => Assert.Fail("failed"));
        Settle();
        // 420 frames, seven seconds at 60 frames a second, carry the clock past the delayed
        // answer.
        Step(60 * 7);
        Assert.Equal((1, 2, 0), (accepted, Raw.lives, inbox.getAllInboxItemsCount()));
        Assert.Empty(InboxOf(_cloud, MY_ID));
    }

    [Fact]
    public void Accepting_asks_deletes_them_then_sends_one_life_back_to_each_asker()
    {
        var inbox = Inbox(4);
        for (var n = 1; n <= 4; n++) Send(FriendId(n), true);
        Load(inbox);
        var group = inbox.SimpleAskedItemGroupList[0].List!;
        Assert.Equal(4, group.Count);
        var lives = Raw.lives;
        var removed = 0;
        inbox.onItemsRemovedAction += _ => removed++;

        inbox.AcceptItemGroup(group, _ => { }, () => Assert.Fail("failed"));
        Settle();

        // Answering asks costs the player no life, and the four items are announced as removed in
        // one event.
        Assert.Equal((lives, 1, 0), (Raw.lives, removed, inbox.getAllInboxItemsCount()));
        Assert.Empty(InboxOf(_cloud, MY_ID));
        for (var n = 1; n <= 4; n++)
        {
            // The life sent back is an ordinary gift document in the asker's inbox: isAsked is
            // false and the player is its writer.
            var gift = Assert.Single(InboxOf(Other(FriendId(n)), FriendId(n)));
            Assert.Equal((false, Controller.ToBase64ForUserId(MY_ID)), ((bool)gift["isAsked"]!, gift.WriterHashId));
        }
        Assert.Empty(Raw.requestedFriends!.ids!);
    }

    /// <summary>
    /// Answering an ask takes two batches, first the delete and then the send. The three accepts
    /// fail at the delete, fail at the send, and succeed; only the last may put a life in a
    /// friend's inbox.
    /// </summary>
    [Fact]
    public void Asks_whose_delete_or_answer_fails_stay_and_no_life_is_sent_twice()
    {
        var inbox = Inbox(2);
        Send(FriendId(1), true);
        Send(FriendId(2), true);
        Load(inbox);
        var group = inbox.SimpleAskedItemGroupList[0].List!;
        var failed = 0;

        _cloud.Cloud.Inject(CloudOperation.Batch, Fault.Failure, 1);
        inbox.AcceptItemGroup(group, _ => Assert.Fail("sent"), () => failed++);
        Settle();
        Assert.Equal((1, 2), (failed, InboxOf(_cloud, MY_ID).Count));
        Assert.Empty(InboxOf(Other(FriendId(1)), FriendId(1)));

        // the delete goes through, the answer fails: the asks stay here to be answered again
        inbox.AcceptItemGroup(group, _ => Assert.Fail("sent"), () => failed++);
        // Injected after the accept call, whose delete is already under way, so the fault hits the
        // next batch, the send. Placed above the call it would fail the delete again.
        _cloud.Cloud.Inject(CloudOperation.Batch, Fault.Failure, 1);
        Settle();
        // The asks are gone from the cloud but still counted in the inbox, which is what lets the
        // player answer them again.
        Assert.Equal((2, 2), (failed, inbox.getAllInboxItemsCount()));
        Assert.Empty(InboxOf(_cloud, MY_ID));
        Assert.Empty(InboxOf(Other(FriendId(1)), FriendId(1)));

        inbox.AcceptItemGroup(group, _ => { }, () => failed++);
        Settle();
        Assert.Equal((2, 0), (failed, inbox.getAllInboxItemsCount()));
        Assert.Single(InboxOf(Other(FriendId(1)), FriendId(1)));
        Assert.Single(InboxOf(Other(FriendId(2)), FriendId(2)));
    }

    // The game ends while asks are being answered: the next start's inbox load sends each asker the life owed,
    // once (a send that reached the cloud before the end is written again onto the same documents), and shows
    // again the asks the delete never reached.
    [Theory]
    [InlineData("send failed")]
    [InlineData("send answer lost")]
    [InlineData("delete answer lost")]
    [InlineData("delete never arrived")]
    public void Asks_being_answered_when_the_game_ends_get_their_lives_once_after_a_restart(string how)
    {
        var inbox = Inbox(2);
        Send(FriendId(1), true);
        Send(FriendId(2), true);
        Load(inbox);
        var group = inbox.SimpleAskedItemGroupList[0].List!;
        // A delete fault has to be set before the accept and a send fault after it, because each
        // fault hits the next batch to start.
        if (how.StartsWith("delete", StringComparison.Ordinal))
            _cloud.Cloud.Inject(CloudOperation.Batch, how == "delete answer lost" ? Fault.AnswerLost : Fault.NoAnswer, 1);
        inbox.AcceptItemGroup(group, _ => Assert.Fail("sent"), () => { });
        if (how.StartsWith("send", StringComparison.Ordinal))
            _cloud.Cloud.Inject(CloudOperation.Batch, how == "send failed" ? Fault.Failure : Fault.AnswerLost, 1);
        Settle();
        var deleted = how != "delete never arrived";
        Assert.Equal(deleted ? 0 : 2, InboxOf(_cloud, MY_ID).Count);
        // Only with the send's answer lost has a gift already reached the friend. The load after
        // the restart must then still leave one gift there, not two.
        Assert.Equal(how == "send answer lost" ? 1 : 0, InboxOf(Other(FriendId(1)), FriendId(1)).Count);

        Restart();
        _wrappers.Clear();
        // In all four cases both owed answers were saved before the game ended, whichever step was
        // cut off.
        Assert.Equal(2, Raw.owedAnswers!.Count);
        var again = Inbox(2);
        // The first load settles what is owed; the second proves that nothing is sent again and
        // that asks still in the cloud stay on show.
        for (var load = 0; load < 2; load++)
        {
            Load(again);
            Settle();
            for (var n = 1; n <= 2; n++)
            {
                var gifts = InboxOf(Other(FriendId(n)), FriendId(n));
                Assert.Equal(deleted ? 1 : 0, gifts.Count);
                if (deleted) Assert.Equal((false, Controller.ToBase64ForUserId(MY_ID)), ((bool)gifts[0]["isAsked"]!, gifts[0].WriterHashId));
            }
            Assert.Equal(deleted ? 0 : 2, again.SimpleAskedItemGroupList.Sum(g => g.List!.Count));
            Assert.Empty(Raw.owedAnswers!);
        }
        Step();
        // The list is empty in memory but absent, not empty, in the saved profile.
        Assert.Null(SavedProfile.Read(PersistentDir)!.owedAnswers);
    }

    [Fact]
    public void An_empty_inbox_and_a_failed_query_report_none()
    {
        var inbox = Inbox(1);
        Assert.Null(Assert.Single(Load(inbox)));
        Send(FriendId(1), true);
        // The ask just sent is in the cloud, so the null report here comes from the failure and
        // not from an empty inbox.
        _cloud.Cloud.Inject(CloudOperation.Query, Fault.Failure, 1);
        Assert.Null(Assert.Single(Load(inbox)));
        Assert.Empty(inbox.SimpleItemList);
    }

    [Fact]
    public void A_load_reports_none_after_3000_ms_and_drops_the_late_answer()
    {
        var inbox = Inbox(1);
        Send(FriendId(1), false);
        _cloud.Cloud.Inject(CloudOperation.Query, Fault.Delay(3500), 1);
        var reports = new List<List<Dictionary<string, object?>>?>();
        inbox.OnInboxLoadedAction += reports.Add;
        inbox.LoadInbox();
        Settle();
        // At 60 frames a second 175 frames are about 2917 ms, just short of the limit; 10 more
        // make about 3083 ms, just past it. The further 60 go beyond the 3500 ms at which the
        // answer arrives.
        Step(175);
        Assert.Empty(reports);
        Step(10);
        Assert.Null(Assert.Single(reports));
        Assert.False(inbox.IsInboxReadTimeOutFunctionRunning());
        Step(60);
        Settle();
        Assert.Single(reports);
        Assert.Empty(inbox.SimpleItemList);
    }

    /// <summary>
    /// Three accepts are made with one life in stock: the first takes it, the second finds 0 left
    /// and the third names an unknown type, so there is 1 success and 2 failures, and lives go from
    /// 3 to 4. No Settle is needed, as both callbacks and the save happen within the call.
    /// </summary>
    [Fact]
    public void A_gained_life_is_taken_one_at_a_time_and_only_while_one_is_left()
    {
        var inbox = Inbox(0);
        Raw.gainedLives![InboxManager.GAINED_LIFE_TYPE_PURCHASED] = 1;
        Raw.lives = 3;
        var removed = new List<List<Dictionary<string, object?>>>();
        inbox.onItemsRemovedAction += removed.Add;
        var (ok, failed) = (0, 0);
        inbox.AcceptGainedItem(InboxManager.GAINED_LIFE_TYPE_PURCHASED, () => ok++, () => failed++);
        inbox.AcceptGainedItem(InboxManager.GAINED_LIFE_TYPE_PURCHASED, () => ok++, () => failed++);
        inbox.AcceptGainedItem("lifeUnknown", () => ok++, () => failed++);
        Assert.Equal((1, 2, 4), (ok, failed, Raw.lives));
        Assert.Equal(0, Raw.gainedLives[InboxManager.GAINED_LIFE_TYPE_PURCHASED]);
        var disk = SavedProfile.Read(PersistentDir)!;
        Assert.Equal((4, 0), (disk.lives, disk.gainedLives![InboxManager.GAINED_LIFE_TYPE_PURCHASED]));
        // The one successful accept raises the event with an empty list, since no cloud item was
        // removed.
        Assert.Empty(Assert.Single(removed));
        Assert.Equal("???", InboxManager.getTextByGainedLifeType("lifeUnknown"));
        Assert.Equal(InboxManager.getTextByGainedLifeType(InboxManager.GAINED_LIFE_TYPE_LEVEL_PASS_CHEST),
            InboxManager.getTextByGainedLifeType(InboxManager.GAINED_LIFE_TYPE_META_CHAPTER_PASS_CHEST));
    }

    /// <summary>
    /// Each row breaks one rule of an otherwise valid ask from friend 1. The columns are a label, a
    /// maker given the hash ids of the player and the friend, the document id, and the writer's
    /// hash id, where an empty text means friend 1.
    /// </summary>
    public static TheoryData<string, Func<string, string, Dictionary<string, object?>>, string, string> UntrustedItems => new()
    {
        { "writer is not the sender", (me, a) => Doc("id1", a, me, true), "id1", Controller.ToBase64ForUserId(STRANGER) },
        { "id is not the document id", (me, a) => Doc("other", a, me, true), "id1", "" },
        { "addressed to someone else", (me, a) => Doc("id1", a, a, true), "id1", "" },
        { "type is not life", (me, a) => With(Doc("id1", a, me, true), "type", "coins"), "id1", "" },
        { "isAsked is text", (me, a) => With(Doc("id1", a, me, true), "isAsked", "true"), "id1", "" },
        { "sender missing", (me, a) => With(Doc("id1", a, me, true), "fromUserId", null), "id1", "" },
        { "sender is no hash id", (me, a) => Doc("id1", "%%%", me, true), "id1", "%%%" },
    };

    [Theory]
    [MemberData(nameof(UntrustedItems))]
    public void Items_the_store_does_not_vouch_for_are_skipped_and_left_alone(string what, Func<string, string, Dictionary<string, object?>> make, string documentId, string writer)
    {
        var backend = new ScriptedInboxBackend();
        var me = Controller.ToBase64ForUserId(MY_ID);
        var a = Controller.ToBase64ForUserId(FriendId(1));
        // A valid gift beside the bad item shows that one skipped document does not stop the rest
        // of the load.
        var good = Doc("good", a, me, false);
        backend.Documents.Add(new DocumentFields("good", "uid-a", a, good));
        backend.Documents.Add(new DocumentFields(documentId, "uid-x", writer.Length > 0 ? writer : a, make(me, a)));
        _ = Root;
        Raw.userFacebookId = MY_ID;
        var cloud = Over(backend);
        var friends = new FriendManager(cloud) { InGameFriends = new List<GameUser> { Friend(FriendId(1)) } };
        var inbox = new InboxManager(cloud, friends);

        var lines = LogOf(() =>
        {
            inbox.LoadInbox();
            Settle();
        });
        Assert.Equal("good", Assert.Single(inbox.SimpleItemList)["id"]);
        Assert.Contains(lines, l => l.Contains("skipped", StringComparison.Ordinal));
        // Skipped items must not be deleted, unlike duplicates, so the load may send no batch at
        // all.
        Assert.Empty(backend.Batches);
        Assert.False(string.IsNullOrEmpty(what));
    }

    /// <summary>
    /// Takes hash ids as they are, whereas Send encodes plain user ids itself.
    /// </summary>
    private static Dictionary<string, object?> Doc(string id, string from, string to, bool isAsked) =>
        new() { ["id"] = id, ["type"] = "life", ["fromUserId"] = from, ["toUserId"] = to, ["isAsked"] = isAsked };

    /// <summary>
    /// Changes the given dictionary and returns the same one. A null value leaves the key in place
    /// holding null; it does not remove the key.
    /// </summary>
    private static Dictionary<string, object?> With(Dictionary<string, object?> d, string key, object? value)
    {
        d[key] = value;
        return d;
    }
}
