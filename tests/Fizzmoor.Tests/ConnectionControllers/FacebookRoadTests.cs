/*
 * Runs Facebook logins through the whole game: scripted dialog, graph calls, cloud sign-in,
 * profile, reward, friends and pictures. A test chooses the dialog's answer, calls LogIn or
 * restarts the game, and steps frames until the road ends; then it compares Fb.Status, the raw
 * profile and the list of end events. Faults injected into the identity provider or the cloud make
 * a chosen step fail or stay silent. Accounts made in a test stay known to the provider, so a
 * later login can pick them by name.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.ConnectionControllers;

/// <summary>The Facebook road end to end on the local identity provider and the embedded cloud.</summary>
public sealed class FacebookRoadTests : LoginRoadTestBase
{
    /// <summary>
    /// Set Dialog.Choose before calling this. The wait tests the flag before its first frame, so it
    /// relies on facebookLogin raising IsInLoginOrLogOutProcess before it returns. It only waits
    /// for the end, whether success or failure, so callers must check Status; a road that does not
    /// end throws TimeoutException.
    /// </summary>
    private void LogIn()
    {
        Root.facebookLogin();
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
    }

    [Fact]
    public void A_first_login_registers_the_player_gives_40_coins_once_and_a_second_login_does_not()
    {
        Listen();
        var plus = new List<string>();
        Fb.OnLoginPlusMyUserCompleteAction += plus.Add;
        // Taken before the login because the reward is checked as a difference, whatever a new
        // profile starts with.
        var coins = Raw.coins;
        Dialog.Choose = ScriptedLoginDialog.New("Ada", "Lovelace");

        LogIn();

        Assert.Equal(new[] { "fb:login" }, Ends);
        Assert.Equal(new[] { "login" }, plus);
        Assert.Equal(FbConnectionController.STATUS_LOGGED_IN, Fb.Status);
        Assert.Equal(coins + FbConnectionController.LOGIN_REWARD_COINS_COUNT, Raw.coins);
        // "10" and 13 or 14 more digits, so an id has 15 or 16 digits in all.
        Assert.Matches("^10[0-9]{13,14}$", Raw.userFacebookId);
        Assert.Equal("Ada", Root.Me.FirstName);
        Assert.Equal(SocialPlatforms.DEFAULT_GRAPH_BASE + Raw.userFacebookId + "/picture?type=square", Root.Me.ImageUrl);
        Assert.Equal(new[] { "public_profile", "email", "user_friends" }, Root.SocialManager.FacebookApi.Authorizer.Sdk.LastPermissions);
        // the first registration: index 1, count 1
        Assert.Equal(1, Root.ProfileController.RemoteFbData!.indexInGlobalList);
        var count = ReadCloud(FirebaseWrapper.COLLECTION_NAME_GLOBAL_PLAYERS_INFO, "count_info");
        Assert.Equal(1L, count!["count"]);

        Root.facebookLogout(false);
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Assert.Equal(FbConnectionController.STATUS_NOT_LOGGED_IN, Fb.Status);
        Assert.Equal("", Raw.userFacebookId);
        Assert.Equal("fb:logout", Ends[^1]);

        // Named picks the Ada made above. New would register another player, and the second login
        // would then be a first one.
        Dialog.Choose = ScriptedLoginDialog.Named("Ada");
        LogIn();
        Assert.Equal(FbConnectionController.STATUS_LOGGED_IN, Fb.Status);
        Assert.True(Root.ProfileController.EverLoggedInFromMobile);
        // Together with the check after the first login this pins the reward constant to 40: the
        // total is still one reward above the start, not 80 coins.
        Assert.Equal(coins + 40, Raw.coins);
    }

    [Theory]
    [InlineData("details")]
    [InlineData("cloud sign-in")]
    public void A_log_in_that_fails_after_the_dialog_three_times_leaves_the_profile_and_coins_as_they_were(string failing)
    {
        Listen();
        // The whole profile is compared as JSON text, so a change to any field it writes fails the
        // test, not just one to the coins or the id.
        var before = JsonRecords.ToJson(Raw);
        // The two cases break the road at different depths: at the graph call for the account's
        // details, or later at the cloud sign-in. Both come after the dialog has answered.
        if (failing == "details") Identity.Inject(SocialOperation.Graph, Fault.Failure);
        else Root.Firebase.Cloud.Inject(CloudOperation.SignIn, Fault.Failure);
        Dialog.Choose = ScriptedLoginDialog.New("Ada");
        // The first pass creates Ada and the later ones choose her again, so all three failures
        // concern one account.
        for (var i = 0; i < 3; i++)
        {
            LogIn();
            Dialog.Choose = ScriptedLoginDialog.Named("Ada");
        }
        Assert.Equal(new[] { "fb:login", "fb:login", "fb:login" }, Ends);
        Assert.Equal(FbConnectionController.STATUS_NOT_LOGGED_IN, Fb.Status);
        Assert.Equal(before, JsonRecords.ToJson(Raw));
        // The Facebook side has to be closed too, not only the controller's status.
        Assert.False(Root.SocialManager.FacebookApi.IsLoggedIn);

        // once the road gets through, the first log-in's coins are paid, and only once
        Identity.ClearFault(SocialOperation.Graph);
        // Both faults are cleared without asking which case is running; the dialog still answers
        // with Ada from the loop.
        Root.Firebase.Cloud.ClearFaults();
        var coins = Raw.coins;
        LogIn();
        Assert.Equal(FbConnectionController.STATUS_LOGGED_IN, Fb.Status);
        Assert.Equal(coins + FbConnectionController.LOGIN_REWARD_COINS_COUNT, Raw.coins);
        Root.facebookLogout(false);
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        LogIn();
        Assert.Equal(coins + FbConnectionController.LOGIN_REWARD_COINS_COUNT, Raw.coins);
    }

    [Fact]
    public void A_cancelled_dialog_fails_the_road_once_and_leaves_the_player_logged_out()
    {
        Listen();
        Dialog.Choose = _ => LoginDialogChoice.Cancelled;
        LogIn();
        Assert.Equal(new[] { "fb:login" }, Ends);
        Assert.Equal(FbConnectionController.STATUS_NOT_LOGGED_IN, Fb.Status);
        Assert.Equal("", Raw.userFacebookId ?? "");
        // A cancel ends the road before an updater for the remote profile is set up.
        Assert.Null(Root.ProfileController.RemoteFbUpdater);
    }

    [Fact]
    public void Two_players_on_one_machine_are_friends_and_see_each_others_levels()
    {
        var first = Identity.CreateAccount(CloudProviders.FACEBOOK, "Bea", "First");
        // Bea plays three levels on another profile: her cloud document holds them
        Dialog.Choose = ScriptedLoginDialog.Named("Bea");
        Raw.levels = new List<LevelData> { new() { score = 1200, stars = 1 }, new() { score = 2500, stars = 2 }, new() { score = 3100, stars = 3 } };
        LogIn();
        Root.facebookLogout(true);
        // Cal must start without Bea's levels. The scores checked below can then only come from
        // her cloud document, not from the profile in memory.
        Raw.levels = new List<LevelData>();

        Dialog.Choose = ScriptedLoginDialog.New("Cal");
        LogIn();

        Assert.Equal(FbConnectionController.STATUS_LOGGED_IN, Fb.Status);
        var friend = Assert.Single(Fb.InGameFriends);
        Assert.Equal(first.SocialId, friend.Id);
        Assert.Equal(new[] { 1200, 2500, 3100 }, friend.PlayerData.Raw!.levels!.Select(l => l.score));
        Assert.Equal(1, Raw.facebookFriendsCount);
    }

    // A friend who starts playing after the player is in the friends list after the player's next level, and the
    // friends already there keep their user objects (their pictures).
    [Fact]
    public void The_return_to_the_map_loads_the_friends_again_and_keeps_the_ones_already_known()
    {
        var bea = Identity.CreateAccount(CloudProviders.FACEBOOK, "Bea", "First");
        Dialog.Choose = ScriptedLoginDialog.New("Cal");
        LogIn();
        Assert.Equal(FbConnectionController.STATUS_LOGGED_IN, Fb.Status);
        var known = Assert.Single(Fb.InGameFriends);
        Assert.Equal(bea.SocialId, known.Id);
        // The picture has to be there before the reload, so that keeping the same user object also
        // means keeping a loaded picture.
        RunUntil(() => known.ImageTexture != null);
        // Set by hand to a value the reload must undo. Without it the later check would pass even
        // if the reload left known friends untouched.
        known.IsRequestGettingDisabled = true;

        var dan = Identity.CreateAccount(CloudProviders.FACEBOOK, "Dan", "Later");
        Listen();
        Fb.reInit();
        RunUntil(() => Ends.Contains("fb:reInit"));
        // Both sides are sorted because the order of the friends is not part of what is tested.
        Assert.Equal(new[] { bea.SocialId, dan.SocialId }.Order(), Fb.InGameFriends.Select(f => f.Id).Order());
        // Compares the reference, not the id: a fresh object for Bea would lose the picture
        // already loaded.
        Assert.Same(known, Fb.InGameFriends.Single(f => f.Id == bea.SocialId));
        // nobody was asked today: the flag a load sets from the profile's list is set again from it
        Assert.False(known.IsRequestGettingDisabled);
        Assert.Equal(2, Raw.facebookFriendsCount);
        Assert.Equal(2, Root.LevelProgressController.getUserByLevelIndex(0)!.OfType<GameUser>().Count());
    }

    [Fact]
    public void A_stored_login_at_start_up_logs_in_without_a_dialog_and_offline_it_stays_connected()
    {
        Dialog.Choose = ScriptedLoginDialog.New("Dee");
        LogIn();
        Player.save();
        // The dialog counts how often it was shown. An equal count after the restart proves that
        // the stored login did not ask.
        var shown = Dialog.Shown;

        Restart();
        Listen();
        RunUntil(() => Ends.Count > 0);
        Assert.Equal(new[] { "fb:init" }, Ends);
        Assert.Equal(FbConnectionController.STATUS_LOGGED_IN, Fb.Status);
        Assert.Equal(shown, Dialog.Shown);

        Restart();
        SetReachable(false);
        Listen();
        // Nothing empties Ends between the two restarts, so the one entry is that of the online
        // start above. The check says that the offline start adds no further event after Listen.
        Assert.Equal(new[] { "fb:init" }, Ends);
        Assert.Equal(FbConnectionController.STATUS_CONNECTED, Fb.Status);
    }

    [Fact]
    public void Start_up_with_a_graph_call_that_never_answers_completes_after_the_time_out()
    {
        Dialog.Choose = ScriptedLoginDialog.New("Eve");
        LogIn();
        Player.save();
        Restart();
        var loaded = new List<bool>();
        EnsureGameStarted();
        Root.OnAppDataLoadedAction += loaded.Add;
        Root.Identity.Inject(SocialOperation.Graph, Fault.NoAnswer);
        Listen();
        // the start-up check began inside start-up; give it its 500 ms start, then the 4 s graph time-out
        RunFor(4.3f);
        Assert.Empty(Ends);
        // The time-out is due at 0.5 + 4 = 4.5 s. The 4.3 s already run stop just short of it, and
        // this extra second leaves room until 5.3 s.
        RunUntil(() => Ends.Count > 0, 1);
        Assert.Equal(new[] { "fb:init" }, Ends);
        Assert.Equal(FbConnectionController.STATUS_CONNECTED, Fb.Status);
        Assert.Contains(Log.Recent, l => l.Contains("___MyUserGetTimeOut", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_held_by_another_game_for_10_s_stops_no_frame_and_the_stored_login_ends_on_its_time_out()
    {
        Dialog.Choose = ScriptedLoginDialog.New("Fay");
        LogIn();
        Player.save();
        var file = Root.Firebase.Settings.EmbeddedFile;
        // Two signals order the threads: held says that the write is open, release tells the
        // holder to finish it.
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // another game on this machine stalls in the middle of a write to the shared store file
        var holder = new Thread(() =>
        {
            using var db = new LiteDB.LiteDatabase(new LiteDB.ConnectionString { Filename = file, Connection = LiteDB.ConnectionType.Shared });
            // LiteDB ties a transaction to the thread that began it, so begin, write and commit
            // all happen on the holder's thread.
            db.BeginTrans();
            db.GetCollection("held").Upsert(new LiteDB.BsonDocument { ["_id"] = "x" });
            held.Set();
            // The wait is bounded, so the holder commits after 10 s even if nobody signals it.
            release.Wait(10_000);
            db.Commit();
        });
        holder.Start();
        // Restarting before this signal could let the stored login reach the store while it is
        // still free.
        held.Wait();
        try
        {
            Restart();
            Listen();
            var slowest = 0.0;
            var clock = new System.Diagnostics.Stopwatch();
            // RunUntil would not do here: it sleeps between frames while cloud calls are queued,
            // and so would wait for the blocked store. Stepping directly keeps frames coming and
            // lets each one be timed.
            for (var i = 0; i < 600 && Ends.Count == 0; i++)
            {
                clock.Restart();
                Host.Step(Time.FRAME_SECONDS);
                // Real time, not game time: a frame that waited for the store would show up here,
                // although the game clock moves by the same step each frame.
                slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds);
            }
            Assert.True(held.IsSet && !release.IsSet, "the store was not held all along");
            Assert.Equal(new[] { "fb:init" }, Ends);
            Assert.Equal(FbConnectionController.STATUS_CONNECTED, Fb.Status);
            Assert.Contains(Log.Recent, l => l.Contains("___MyUserGetTimeOut", StringComparison.Ordinal));
            Assert.True(slowest < 100, $"a frame took {slowest:0} ms");
        }
        finally
        {
            // Runs on a failed check as well. The join makes sure the holder has stopped using
            // both events before they are disposed.
            release.Set();
            holder.Join();
        }
        // once the store is free the stored login gets through at the next re-check
        Fb.reInit();
        RunUntil(() => Ends.Contains("fb:reInit"));
        Assert.Equal(FbConnectionController.STATUS_LOGGED_IN, Fb.Status);
    }

    [Fact]
    public void No_token_reaches_the_save_the_log_the_preferences_or_the_cloud_documents()
    {
        var lines = new List<string>();
        void OnLine(LogLevel _, string line) => lines.Add(line);
        // The log is shared by the whole process, so the handler is taken off in the finally
        // block; otherwise it would go on collecting lines from other tests.
        Log.OnLineAction += OnLine;
        try
        {
            Dialog.Choose = ScriptedLoginDialog.New("Fay");
            LogIn();
            Listen();
            Fb.reInit();
            RunUntil(() => Ends.Contains("fb:reInit"));
            Player.save();
        }
        finally
        {
            Log.OnLineAction -= OnLine;
        }
        var token = Raw.facebookAccessToken;
        // An empty token would make the searches below meaningless, because an empty text is found
        // in everything.
        Assert.False(string.IsNullOrEmpty(token));
        Assert.DoesNotContain(lines, l => l.Contains(token, StringComparison.Ordinal));
        foreach (var file in Directory.EnumerateFiles(PersistentDir, "*", SearchOption.AllDirectories).Concat(Directory.EnumerateFiles(CloudDir, "*", SearchOption.AllDirectories)))
        {
            if (file.EndsWith(".lock", StringComparison.Ordinal) || file.EndsWith("credentials.json", StringComparison.Ordinal)) continue;
            // Searching raw bytes covers the binary store files as well as the text ones.
            var bytes = File.ReadAllBytes(file);
            Assert.False(Contains(bytes, System.Text.Encoding.UTF8.GetBytes(token)), "the token is in " + file);
        }
        Assert.DoesNotContain("access_token", Root.Me.ImageUrl, StringComparison.Ordinal);
        var requests = Root.SocialManager.FacebookApi.Authorizer.Sdk.GraphRequests;
        // Shows that the request list really recorded calls; the next check passes on an empty
        // selection.
        Assert.Contains(requests, r => r.EndsWith("/picture?type=square", StringComparison.Ordinal));
        // The mask must be the very end of the address, so a request with another parameter after
        // the token fails too.
        Assert.All(requests.Where(r => r.Contains("access_token", StringComparison.Ordinal)), r => Assert.EndsWith("access_token=***", r, StringComparison.Ordinal));
    }

    [Fact]
    public void The_player_and_a_friend_show_the_pictures_the_identity_stand_in_serves_for_their_accounts()
    {
        var friend = Identity.CreateAccount(CloudProviders.FACEBOOK, "Nell", "Wren");
        Dialog.Choose = ScriptedLoginDialog.New("Ada", "Lovelace");
        LogIn();
        RunUntil(() => Root.Me.ImageLoaded);
        var me = Identity.Find(CloudProviders.FACEBOOK, Raw.userFacebookId!)!;
        AssertPicture(AccountPictures.Png(me.PictureHue), Root.Me.ImageTexture);

        // Built by hand with just the account's id and picture address, so the picture is loaded
        // without the friends list taking part.
        var other = new GameUser(friend.SocialId, "Nell", "Wren", "", "", "", Root.SocialManager.FacebookApi.PictureAddress(friend.SocialId), false);
        other.loadImage();
        RunUntil(() => other.ImageLoaded);
        AssertPicture(AccountPictures.Png(friend.PictureHue), other.ImageTexture);
        Assert.True(AccountPictures.Count >= 9);
    }

    /// <summary>
    /// Decodes the expected PNG and compares size and raw RGBA bytes, so the game's picture must
    /// match exactly, pixel by pixel.
    /// </summary>
    private static void AssertPicture(byte[] png, UserPicture? picture)
    {
        Assert.NotNull(picture);
        var (w, h, rgba) = PngPixels.Decode(png);
        Assert.Equal((w, h), (picture.Width, picture.Height));
        Assert.Equal(rgba, picture.Pixels);
        // a drawn face, not a flat disc: many colours
        Assert.True(Enumerable.Range(0, w * h).Select(i => BitConverter.ToInt32(rgba, i * 4)).Distinct().Count() > 200);
    }

    private static bool Contains(byte[] hay, byte[] needle) => hay.AsSpan().IndexOf(needle) >= 0;

    /// <summary>
    /// Turns the callback read into a plain return value by running frames until the answer
    /// arrives. The separate done flag is needed because a null document is also an answer; waiting
    /// for doc to be set would then run into the time-out.
    /// </summary>
    private Dictionary<string, object?>? ReadCloud(string collection, string id)
    {
        Dictionary<string, object?>? doc = null;
        var done = false;
        Root.Firebase.readDataFromFirestore(collection, id, (_, d) => { doc = d; done = true; });
        RunUntil(() => done);
        return doc;
    }
}
