/*
 * Drives a profile through cloud syncs on the Facebook and Apple roads and checks the local
 * profile, the cloud document and the end-of-sync events against each other. A test logs in to get
 * an updater, sets values on Raw, may inject a fault on one cloud operation, then either runs a
 * sync to its end with Sync or starts one and moves time on with Wait. The merge works from three
 * numbers: the document, the local value and the snapshot of the last sync. The snapshot counts
 * only for the account whose id it carries. Logging in has to come before syncing, since without
 * an updater a sync does nothing.
 */
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.ProfileUpdaters;

/// <summary>Both roads' sync through the real cloud wrapper and store: read, merge, write, apply.</summary>
public sealed class ProfileSyncTests : CloudSyncTestBase
{
    [Fact]
    public void A_first_facebook_sync_creates_the_document_and_the_next_one_sees_it_used()
    {
        Raw.coins = 120;
        Raw.levels = [new LevelData { score = 900, stars = 2 }];
        var u = LogInFb();
        Assert.True(Sync());
        Assert.True(u.LastReadCreatedDocument);
        // The first read had no earlier use to report. That sync writes true into the document, so
        // only the second read turns the profile's flag on.
        Assert.False(Profiles.EverLoggedInFromMobile);
        var doc = Document(u.FirebaseUID);
        Assert.Equal(Controller.ToBase64ForUserId(FacebookId), doc["socialId"]);
        Assert.Equal(true, doc["everLoggedInFromMobile"]);
        AssertCloud(doc, 120);
        // A reference check: after the sync the remote data and the local profile hold one and the
        // same level list, so a change through either shows in both.
        Assert.Same(Raw.levels, Profiles.RemoteFbData!.levels);
        Assert.Equal((120, u.FirebaseUID), (Raw.lastSyncFBRawData!.coins, Raw.lastSyncFBRawData.syncUid));
        Assert.Equal(Raw.lastSyncFBRawData.syncMarker, Raw.pendingSyncFBRawData!.syncMarker); // applied

        // Nothing was earned in between, so document 120 plus local 120 less snapshot 120 stays
        // 120.
        Assert.True(Sync());
        Assert.False(u.LastReadCreatedDocument);
        Assert.True(Profiles.EverLoggedInFromMobile);
        Assert.Equal(120, Raw.coins);
    }

    /// <summary>
    /// Without a login the call is dropped silently. This differs from a sync refused because
    /// another is running, which does report false.
    /// </summary>
    [Fact]
    public void No_updater_no_sync_and_no_event()
    {
        var events = 0;
        Profiles.OnSyncFbCompleteAction += _ => events++;
        Profiles.OnSyncAppleCompleteAction += _ => events++;
        Profiles.syncWithFB();
        Profiles.syncWithApple();
        Settle();
        Assert.Equal(0, events);
    }

    [Fact]
    public void The_apple_road_signs_in_once_keeps_its_id_and_leaves_the_facebook_fields()
    {
        Raw.coins = 40;
        Raw.loginId = "local-login";
        var u = LogInApple();
        Assert.True(Sync(false));
        // The id is kept in the preferences, and this is what a later Apple sync can rely on
        // instead of signing in again.
        Assert.Equal(u.FirebaseUID, Host.Preferences.GetString(FirebaseAppleProfileUpdater.KeyFirebaseUID, ""));
        Assert.True(Root.Firebase.IsAppleSignedIn);
        var doc = Document(u.FirebaseUID);
        // The login id stays local. The Facebook flag may be missing or false in an Apple
        // document, and either is accepted.
        Assert.False(doc.ContainsKey("loginId"));
        Assert.False(doc.ContainsKey("everLoggedInFromMobile") && (bool)doc["everLoggedInFromMobile"]!);

        // the second sync reads at once: a refused sign-in would fail it
        Cloud.Inject(CloudOperation.SignIn, Fault.Failure);
        Raw.coins += 5;
        Assert.True(Sync(false));
        Cloud.ClearFaults();
        AssertCloud(Document(u.FirebaseUID), 45);
        Assert.Equal("local-login", Raw.loginId);
        Assert.False(Profiles.EverLoggedInFromMobile);
    }

    /// <summary>
    /// Get is held for 4100. The outcome is still open after 3990 and is false after 200 more; 3990
    /// + 200 = 4190 also passes the held answer, so the late data had its chance to do harm before
    /// the last checks.
    /// </summary>
    [Fact]
    public void A_read_answer_after_the_time_out_changes_nothing()
    {
        LogInFb();
        Assert.True(Sync());
        var snapshot = Raw.lastSyncFBRawData!.coins;
        // Differs from the snapshot, so a late merge or a refreshed snapshot would show in the
        // checks below.
        Raw.coins = 77;
        Cloud.Inject(CloudOperation.Get, Fault.Delay(4100), 1);
        var outcome = StartSync();
        Wait(3990);
        Assert.Null(outcome());
        Wait(200);
        Assert.False(outcome());
        Assert.Equal(77, Raw.coins);
        Assert.Equal(snapshot, Raw.lastSyncFBRawData!.coins);
    }

    [Fact]
    public void A_failed_document_creation_is_a_read_failure()
    {
        var u = LogInFb();
        // The document is created with Set inside the read step, so this fault stops the sync
        // before any merge or write begins.
        Cloud.Inject(CloudOperation.Set, Fault.Failure, 1);
        Raw.coins = 10;
        Assert.False(Sync());
        Assert.Null(Raw.lastSyncFBRawData);
        Assert.Null(Raw.pendingSyncFBRawData); // nothing was merged, nothing awaits
        Assert.Equal(10, Raw.coins);
        Assert.False(u.IsWritePending);
    }

    [Fact]
    public void Delete_mode_removes_the_document_calls_no_read_callback_and_stores_no_apple_id()
    {
        var fb = LogInFb();
        Assert.True(Sync());
        Controller.DELETE_DB_AFTER_CONNECT = true;
        try
        {
            // With the document deleted, neither success nor failure is reported, so the outcome
            // stays null even after 5000, longer than a read is given before it times out.
            var outcome = StartSync();
            Wait(5000);
            Assert.Null(outcome());
            Assert.Throws<InvalidOperationException>(() => Document(fb.FirebaseUID));

            // Built directly, without the profile controller, so that both callbacks of readData
            // can be watched.
            var apple = new FirebaseAppleProfileUpdater(Root.Firebase, AppleId, Token(AppleId, CloudProviders.APPLE, "n"), "n");
            var called = false;
            apple.readData(_ => called = true, () => called = true);
            Settle();
            Assert.False(called);
            Assert.Equal("", Host.Preferences.GetString(FirebaseAppleProfileUpdater.KeyFirebaseUID, ""));
        }
        finally
        {
            // The flag is static and outlives this test; left on, later syncs in the same process
            // would delete their documents.
            Controller.DELETE_DB_AFTER_CONNECT = false;
        }
    }

    [Fact]
    public void A_snapshot_of_another_account_or_of_a_lost_document_never_wipes_local_coins()
    {
        Raw.coins = 300;
        Raw.boosts = new() { [BoostController.BOOST_I_G_COLOR_ID] = 4 };
        LogInFb();
        Assert.True(Sync());

        // a fresh account: its document is made by the read
        FacebookId = "fb-other-" + Guid.NewGuid().ToString("N");
        Profiles.removeRemoteFbUpdater();
        LogInFb();
        Assert.True(Sync());
        // The snapshot left by the first account also holds 300. Taking it off a total that counts
        // those coins once would leave 0.
        Assert.Equal((300, 4), (Raw.coins, Raw.boosts![BoostController.BOOST_I_G_COLOR_ID]));

        // an account that has a document but was never synced here: both sides add up
        FacebookId = "fb-third-" + Guid.NewGuid().ToString("N");
        Profiles.removeRemoteFbUpdater();
        var u = LogInFb();
        Assert.True(Sync()); // made with our 300
        // Makes the snapshot look like another account's. It is then ignored, and the merge gives
        // document 300 + local 300 = 600.
        Raw.lastSyncFBRawData!.syncUid = "someone-else";
        Assert.True(Sync());
        Assert.Equal(600, Raw.coins); // without a snapshot the merge adds; it never subtracts one of another account
        AssertCloud(Document(u.FirebaseUID), 600);
    }

    /// <summary>
    /// The write carries 100 + 150 - 100 = 150 coins. Spending 30 before the answer leaves 120
    /// locally, and applying the answer must not put 150 back. The next sync gives 150 + 120 - 150
    /// = 120, so the purchase reaches the cloud then.
    /// </summary>
    [Fact]
    public void Coins_and_boosts_spent_while_the_write_is_answered_are_kept()
    {
        Raw.coins = 100;
        Raw.boosts = new() { [BoostController.BOOST_B_G_RADIAL_BOMB_ID] = 3 };
        LogInFb();
        Assert.True(Sync());
        Raw.coins += 50;
        Cloud.Inject(CloudOperation.Update, Fault.Delay(1000), 1);
        var outcome = StartSync();
        Raw.coins -= 30; // a purchase while the write is on its way
        Raw.boosts[BoostController.BOOST_B_G_RADIAL_BOMB_ID] -= 1;
        // Outlasts the write held for 1000, so the answer has been applied when the outcome is
        // checked.
        Wait(1100);
        Assert.True(outcome());
        Assert.Equal((120, 2), (Raw.coins, RadialBombs(Raw)));
        Assert.True(Sync());
        Assert.Equal((120, 2), (Raw.coins, RadialBombs(Raw)));
        AssertCloud(Document(Profiles.RemoteFbUpdater!.FirebaseUID), 120);
    }

    [Fact]
    public void Gained_lives_are_read_from_the_profile_after_a_sync_replaces_the_map()
    {
        Raw.gainedLives = new() { [InboxManager.GAINED_LIFE_TYPE_PURCHASED] = 2 };
        var inbox = Root.FbConnectionController.inboxManager;
        // Run before the sync, so the inbox has already met the old map. It must still look up the
        // profile's current map afterwards instead of holding on to the first.
        inbox.fbCheckingCompleteHandler("init");
        LogInFb();
        Assert.True(Sync());
        Raw.gainedLives![InboxManager.GAINED_LIFE_TYPE_PURCHASED] = 5;
        Assert.Equal(5, inbox.GainedLives[InboxManager.GAINED_LIFE_TYPE_PURCHASED]);
        Assert.Equal(3, inbox.GainedLives.Count);
    }

    [Fact]
    public void A_second_sync_while_one_runs_is_refused_and_the_first_one_ends_well()
    {
        Raw.coins = 10;
        LogInFb();
        var results = new List<bool>();
        // Listens to the event itself, since both calls report through it: the refused one first
        // with false, then the running one with true.
        Profiles.OnSyncFbCompleteAction += results.Add;
        Profiles.syncWithFB();
        Profiles.syncWithFB();
        Settle();
        Wait(100);
        Assert.Equal([false, true], results);
        Assert.Equal(10, Raw.coins);
    }

    /// <summary>
    /// The text picks which cloud call is held. Sign-in is tried on the Facebook road only: the
    /// Apple road would have signed in during the preparing sync and would not reach the held call.
    /// </summary>
    public static TheoryData<string, bool> LogoutCases => new()
    {
        { "sign-in", true }, { "read", true }, { "new document", true }, { "read", false }, { "new document", false },
    };

    // A login task that fails (or the player logging out) while a sync reads used to leave that sync without
    // an end: whoever waited on it waited for good, and a later sync of a newer login heard nothing either.
    [Theory]
    [MemberData(nameof(LogoutCases))]
    public void A_logout_while_a_sync_reads_ends_it_as_failed_once_and_the_next_sync_works(string heldCall, bool isFb)
    {
        Raw.coins = 10;
        if (isFb) LogInFb();
        else LogInApple();
        // The document must already exist for the other cases, but must be missing here, or Set
        // would not be called during the read.
        if (heldCall != "new document") Assert.True(Sync(isFb));
        Cloud.Inject(heldCall switch { "sign-in" => CloudOperation.SignIn, "read" => CloudOperation.Get, _ => CloudOperation.Set }, Fault.Delay(1500), 1);
        var results = new List<bool>();
        Action<bool> onEnd = results.Add;
        if (isFb) Profiles.OnSyncFbCompleteAction += onEnd;
        else Profiles.OnSyncAppleCompleteAction += onEnd;
        if (isFb) Profiles.syncWithFB();
        else Profiles.syncWithApple();
        Settle();
        // Taken by reference before the logout; it may be null when no sync has completed. The
        // later check demands the same object, so even an equal replacement would fail.
        var pending = isFb ? Raw.pendingSyncFBRawData : Raw.pendingSyncAppleRawData;
        if (isFb) Profiles.removeRemoteFbUpdater();
        else Profiles.removeRemoteAppleUpdater();
        Raw.coins = 20;
        // Long enough for the held answer at 1500 and the read's time-out, so a second report
        // would have shown up.
        Wait(5000);
        Assert.Equal([false], results);
        Assert.Equal(20, Raw.coins);
        Assert.Same(pending, isFb ? Raw.pendingSyncFBRawData : Raw.pendingSyncAppleRawData); // nothing was merged
        Assert.False(Profiles.IsSyncing);

        if (isFb) LogInFb();
        else LogInApple();
        Assert.True(Sync(isFb));
        // The handler is still subscribed, so the list carries on: one failure from the logout,
        // then one success.
        Assert.Equal([false, true], results);
    }

    /// <summary>
    /// The new sync starts straight after the logout, with no time passing between them. The old
    /// one then reports nothing at all, whereas a logout with no new sync ends in a single false.
    /// </summary>
    [Fact]
    public void A_sync_superseded_by_a_newer_login_s_sync_leaves_the_report_to_that_one()
    {
        LogInFb();
        Assert.True(Sync());
        Cloud.Inject(CloudOperation.Get, Fault.Delay(1000), 1);
        var results = new List<bool>();
        Profiles.OnSyncFbCompleteAction += results.Add;
        Profiles.syncWithFB();
        Settle();
        Profiles.removeRemoteFbUpdater();
        LogInFb();
        Profiles.syncWithFB();
        Wait(3000);
        Assert.Equal([true], results);
        Assert.False(Profiles.IsSyncing);
    }
}
