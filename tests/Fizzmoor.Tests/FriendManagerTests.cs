/*
 * Checks the friend manager against the test doubles of SocialTestBase: ordering friends by
 * whether they were already asked, finding them by hashed id, building level leaderboards, and
 * sending items to their inboxes. Raw is the player's saved data; tests change it directly to set
 * a scene and read it back to see what was stored. Sending is asynchronous, so Settle must run
 * before its results are checked. Level indices passed to the manager count from 0, while
 * addScoreToLevel takes level numbers from 1.
 */
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests;

/// <summary>Request order, hashed-id lookups, leaderboards and places, and sending lives through the inbox.</summary>
public sealed class FriendManagerTests : SocialTestBase
{
    private const string A = "20000000000000001";
    private const string B = "20000000000000002";
    private const string C = "20000000000000003";

    [Fact]
    public void Friends_asked_today_are_disabled_and_moved_last()
    {
        var fm = MyFriendManager(out _);
        // A is recorded as already asked, so onFriendsSet has to disable that friend and move it
        // behind the others, which keep their order.
        Raw.requestedFriends!.ids = new List<string> { A };
        var (a, b, c) = (Friend(A), Friend(B), Friend(C));
        var disabled = 0;
        a.OnRequestGettingDisabledAction += () => disabled++;
        var ordered = 0;
        fm.OnFriendsOrdered += () => ordered++;
        fm.InGameFriends = new List<GameUser> { a, b, c };
        fm.onFriendsSet();

        // One disabling and one ordering event: setting the list must not announce the same change
        // twice.
        Assert.Equal((1, 1), (disabled, ordered));
        Assert.Equal(new[] { b, c, a }, fm.InGameFriends);
        Assert.Equal(new[] { b, c, a }, fm.getAllOrderedFriends());
        Assert.False(fm.areAllFriendsDisabled());

        // The flags are set by hand, so orderFriends is called to bring the ordered lists up to
        // date.
        b.IsRequestGettingDisabled = c.IsRequestGettingDisabled = true;
        fm.orderFriends();
        Assert.True(fm.areAllFriendsDisabled());
        Assert.Same(fm.InGameFriends, fm.getAllOrderedFriends());
        fm.emptyFriends();
        Assert.Empty(fm.getAllOrderedFriends());
        // emptyFriends also changes the user objects it lets go: a.Id, read through the test's own
        // reference, no longer holds A.
        Assert.Equal("", a.Id);
    }

    [Fact]
    public void Hashed_ids_find_only_playing_friends_and_only_by_their_exact_hash_form()
    {
        var fm = MyFriendManager(out _);
        var a = Friend(A);
        fm.InGameFriends = new List<GameUser> { a };
        var hash = Controller.ToBase64ForUserId(A);
        Assert.Same(a, fm.getInGameFriendByHashId(hash));
        Assert.Same(a, fm.getFriendById(A));
        // The wrong forms include a hash with its first character cut off, one with a character in
        // front, one with extra padding, and a well-formed hash of somebody who is not in the
        // list. Each must give null and not an exception.
        foreach (var bad in new[] { "", "!!!not base64", hash[1..], "x" + hash[1..], Controller.ToBase64ForUserId(B), hash + "=" })
            Assert.Null(fm.getInGameFriendByHashId(bad));
        fm.InGameFriends = new List<GameUser> { Friend("") };
        Assert.Null(fm.getInGameFriendByHashId("!!"));
        Assert.Null(fm.getInGameFriendById(""));
    }

    [Fact]
    public void The_leaderboard_lists_friends_with_a_record_generated_friends_that_passed_and_the_player()
    {
        var fm = MyFriendManager(out _);
        // The player has a record for levels 1 to 3, that is for indices 0 to 2.
        PassLevels(3, 2000);
        var three = Friend(A, 100, 200, 300);
        var noProfile = new GameUser(B, "", "", "", "", "", "", false);
        // C has scores for the first two levels only, so it is missing from index 2, and its
        // second score is negative on purpose.
        fm.InGameFriends = new List<GameUser> { three, noProfile, Friend(C, 9999, -5) };
        fm.fillFakeFriendsUsers(new List<FakeFriendListData.FakeFriendData> { new() { firstName = "G", activeLevelIndex = 10 } });
        var generated = fm.FakeFriends[0];
        // The generated friend gets a score for level 11 as well, one more than its progress
        // allows. That way its absence at index 10 must come from activeLevelIndex and not from a
        // missing score.
        for (var level = 1; level <= 11; level++) generated.addScoreToLevel(50 + level, level);

        // Index 2 is level 3: the player has 2000, friend A its third score, 300, and the
        // generated friend 50 + 3 = 53. The real users counted are the player and A.
        var board2 = fm.getOrderedUsersInLevel(2, -1);
        Assert.Equal(new User[] { Root.Me, three, generated }, board2.entries.Select(e => e.user));
        Assert.Equal(new[] { 2000, 300, 53 }, board2.entries.Select(e => e.score));
        Assert.Equal((0, 2), (board2.myPosition, board2.realUsersCount));

        // a damaged score in a friend's document gives no entry
        Assert.DoesNotContain(fm.getOrderedUsersInLevel(1, -1).entries, e => e.score < 0);

        // A second argument of -1 uses the player's stored score; another value, here 5000, takes
        // its place on the board.
        Assert.Equal(5000, fm.getOrderedUsersInLevel(1, 5000).entries.Single(e => e.user == Root.Me).score);
        var board3 = fm.getOrderedUsersInLevel(3, 5000);
        // The player has not passed level 4, so even a given score does not put them on its board:
        // the position is -1 and no real user is counted.
        Assert.Equal((-1, 0), (board3.myPosition, board3.realUsersCount));
        Assert.Equal(new User[] { generated }, board3.entries.Select(e => e.user));
        for (var index = 0; index <= 10; index++)
            Assert.Equal(index < 10, fm.getOrderedUsersInLevel(index, -1).entries.Any(e => e.user == generated));

        // A manager without friends and a level nobody has played must give an empty board.
        var empty = new FriendManager();
        var nobody = empty.getOrderedUsersInLevel(500, -1);
        Assert.Equal((0, -1, 0), (nobody.entries.Count, nobody.myPosition, nobody.realUsersCount));
    }

    [Fact]
    public void Equal_scores_share_the_top_and_do_not_push_the_player_down()
    {
        var fm = MyFriendManager(out _);
        PassLevels(1, 1200);
        fm.InGameFriends = new List<GameUser> { Friend(A, 900) };
        fm.fillFakeFriendsUsers(new List<FakeFriendListData.FakeFriendData> { new() { activeLevelIndex = 5 } });
        fm.FakeFriends[0].addScoreToLevel(1200, 1);

        var board = fm.getOrderedUsersInLevel(0, -1);
        Assert.Equal(new[] { 1200, 1200, 900 }, board.entries.Select(e => e.score));
        // The order of two equal scores is left open, so the player may come first or second in
        // the list.
        Assert.InRange(board.myPosition, 0, 1);
        Assert.Equal(2, board.realUsersCount);
        // A place is one more than the number of strictly higher scores. With 1200 nobody is
        // higher, giving 1; with 1199 only the generated friend is, giving 2; with 0 both friends
        // are, giving 3.
        Assert.Equal(1, fm.getMyPlaceInLevel(0, -1));
        Assert.Equal(2, fm.getMyPlaceInLevel(0, 1199));
        Assert.Equal(3, fm.getMyPlaceInLevel(0, 0));
        // no record of the level: the player's score counts as 0
        Raw.levels = new List<LevelData>();
        Assert.Equal(3, fm.getMyPlaceInLevel(0, -1));
    }

    [Fact]
    public void A_send_writes_one_document_per_friend_with_unique_ids_and_marks_the_friends()
    {
        var fm = MyFriendManager(out _);
        var friends = new[] { Friend(A), Friend(B), Friend(C) }.ToList();
        fm.InGameFriends = new List<GameUser>(friends);
        var ordered = 0;
        fm.OnFriendsOrdered += () => ordered++;
        List<string>? sent = null;
        var hashes = friends.Select(f => Controller.ToBase64ForUserId(f.Id)).ToList();

        // The hashes say who receives the item, and the friends list says whom to mark as asked
        // afterwards. The success callback gets the hashes back in the same order.
        fm.sendItemRequest(hashes, friends, InboxManager.TYPE_LIFE, true, ids => sent = ids, () => Assert.Fail("send failed"));
        Settle();

        Assert.Equal(hashes, sent);
        Assert.Equal(1, ordered);
        Assert.All(friends, f => Assert.True(f.IsRequestGettingDisabled));
        // The saved list holds plain ids, not the hashes used for sending.
        Assert.Equal(new[] { A, B, C }, Raw.requestedFriends!.ids);
        // Each inbox is read through a session signed in as its owner.
        var docs = friends.SelectMany(f => InboxOf(SignedIn(f.Id), f.Id)).ToList();
        Assert.Equal(3, docs.Count);
        Assert.Equal(3, docs.Select(d => d.DocumentId).Distinct().Count());
        Assert.All(docs, d =>
        {
            // A document carries its own id as a field, and both the sender field and the recorded
            // writer must be the player's hash.
            Assert.Equal(d.DocumentId, d[InboxManager.KEY_ID]);
            Assert.Equal(true, d[InboxManager.KEY_IS_ASKED]);
            Assert.Equal(InboxManager.TYPE_LIFE, d[InboxManager.KEY_TYPE]);
            Assert.Equal(Controller.ToBase64ForUserId(MY_ID), d[InboxManager.KEY_FROM_USER_ID]);
            Assert.Equal(Controller.ToBase64ForUserId(MY_ID), d.WriterHashId);
        });

        // a gift back from the inbox marks nobody
        fm.sendItemRequest(new List<string> { hashes[0] }, null, InboxManager.TYPE_LIFE, false, _ => { }, null);
        Settle();
        Assert.Equal(1, ordered);
        Assert.Equal(3, Raw.requestedFriends.ids!.Count);
    }

    /// <summary>
    /// Marking has to wait until the write succeeds. If it came first, a friend who received
    /// nothing would stay disabled and be saved as asked.
    /// </summary>
    [Fact]
    public void A_failed_send_marks_nobody()
    {
        var fm = MyFriendManager(out var cloud);
        var a = Friend(A);
        fm.InGameFriends = new List<GameUser> { a };
        cloud.Cloud.Inject(CloudOperation.Batch, Fault.Failure, 1);
        var failed = false;
        fm.sendItemRequest(new List<string> { Controller.ToBase64ForUserId(A) }, new List<GameUser> { a }, "life", false, _ => Assert.Fail("sent"), () => failed = true);
        Settle();
        Assert.True(failed);
        Assert.False(a.IsRequestGettingDisabled);
        Assert.Empty(Raw.requestedFriends!.ids!);
    }

    /// <summary>
    /// The eight bytes of the tick count are written as base64 with '/' replaced by '_' and '+' by
    /// '-'. For -1 all bytes are 0xFF, which standard base64 writes mostly as slashes; these appear
    /// as underscores here. A slash would split a document path.
    /// </summary>
    [Theory]
    [InlineData(638_396_640_000_000_000L, "AMAAmVwK3Ag=")]
    [InlineData(-1L, "__________8=")]
    [InlineData(-0x0411_0411_0411_0405L, "-_vu--777vs=")]
    public void Request_ids_are_the_ticks_in_base64_safe_for_document_ids(long ticks, string id) =>
        Assert.Equal(id, FriendManager.RequestIdOfTicks(ticks));

    [Fact]
    public void Request_ids_made_within_one_tick_differ()
    {
        // Root is read only for the effect of creating it; the value is not needed.
        _ = Root;
        var ids = Enumerable.Range(0, 50).Select(_ => FriendManager.GenerateRandomRequestId()).ToList();
        Assert.Equal(50, ids.Distinct().Count());
        Assert.All(ids, id => Assert.DoesNotContain(id, c => c is '/' or '+'));
        // Eight bytes always make 12 base64 characters, the last being padding.
        Assert.All(ids, id => Assert.Equal(12, id.Length));
    }

    [Fact]
    public void Logout_forgets_the_playing_friends_and_the_loaded_inbox_but_keeps_gained_lives()
    {
        Raw.userFacebookId = MY_ID;
        var fb = Root.FbConnectionController;
        var friend = Friend(A);
        fb.friendManager.InGameFriends = new List<GameUser> { friend };
        Raw.gainedLives![InboxManager.GAINED_LIFE_TYPE_LEVEL_PASS_CHEST] = 2;
        // Loads the inbox first, so that logging out has something to forget.
        fb.inboxManager.fbCheckingCompleteHandler("init");
        Root.facebookLogout(false);
        Step();
        Assert.Empty(fb.InGameFriends);
        Assert.Equal("", friend.Id);
        // The two gained lives come from Raw.gainedLives and not from the friends' inbox, which is
        // why they are what remains.
        Assert.Equal(2, fb.inboxManager.getAllInboxItemsCount());
    }
}
