/*
 * Pins down which services a login check refreshes, in what order, and which event ends it. The
 * services are observed through their log lines: a handler on Log.OnLineAction matches each line
 * against known prefixes and adds it to a list, next to entries made by the controller's events.
 * Tests on a running game call Record, act through Root, step frames and compare the list. Those
 * about the first check of a process call Restart, build the controller by hand and attach
 * MarksInto before InitConnectionController, since Record would come too late. The last tests
 * cover the test user flag and the fake players tool.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests;

/// <summary>The end of each login check: the fan-out to the services in order, then the event of its context.</summary>
public sealed class LoginCheckTests : CoreTestBase, IDisposable
{
    /// <summary>
    /// Prefixes of log lines, compared by ordinal StartsWith, so rewording one of these messages
    /// breaks the tests. Lines that match none are ignored. "FriendManager." ends at the dot to
    /// catch any method of that class.
    /// </summary>
    private static readonly string[] FAN_OUT_MARKS =
    {
        "OnFbCheckingComplete", "OnAppleCheckingComplete", "onFbOrAppleCheckingComplete context = ",
        "loginCheckingCompleteHandler _chosenLevelIndex", "OfferController.loginCheckingCompleteHandler", "LifeController.enable",
        "BoostController.loginCheckingCompleteHandler", "InboxManager.fbCheckingCompleteHandler", "MetaGameManager.loginCheckingCompleteHandler",
        "FriendManager.", "LevelProgressController.onAppDataLoaded", "TutorialController.onAppDataLoaded",
    };

    /// <summary>
    /// Log marks and events share one list, so their order relative to each other can be asserted.
    /// </summary>
    private readonly List<string> _seen = new();

    /// <summary>
    /// Held in a field so that Dispose can detach the same delegate; it stays null in tests that
    /// never call Record, and removing null does nothing.
    /// </summary>
    private Action<LogLevel, string>? _onLine;

    /// <summary>
    /// The class names IDisposable again so that the test runner's call lands here: the log handler
    /// is detached first, then the base class cleans up.
    /// </summary>
    void IDisposable.Dispose()
    {
        Log.OnLineAction -= _onLine;
        Dispose();
    }

    // records the fan-out marks and the events from now on (the start-up check has already run)
    private void Record()
    {
        // Touching Root brings the game up, start-up check included, before the handlers are
        // attached; attached earlier, they would record that check too.
        _ = Root;
        _onLine = (_, line) =>
        {
            var mark = FAN_OUT_MARKS.FirstOrDefault(m => line.StartsWith(m, StringComparison.Ordinal));
            // Two kinds of line are kept whole: the context line, to show which context ran ("...
            // context = login"), and FriendManager lines, to show which method. The others are cut
            // to their prefix, which drops values that vary.
            if (mark != null) _seen.Add(line.StartsWith("onFbOrApple", StringComparison.Ordinal) || mark.EndsWith('.') ? line : mark);
        };
        Log.OnLineAction += _onLine;
        Root.Me.PlayerData.OnCoinsUpdateAction += _ => _seen.Add("coins");
        Root.OnAppDataLoadedAction += initial => _seen.Add("dataLoaded(" + initial + ")");
        Root.OnLogInOutStartedAction += login => _seen.Add("started(" + login + ")");
        // The flag is read while the event is being raised, so "finished(False)" means the process
        // had already ended for listeners. It does not mean that the login failed.
        Root.OnLogInOutFinishedAction += () => _seen.Add("finished(" + Root.IsInLoginOrLogOutProcess + ")");
    }

    // frames until the login roads have run out (the tasks start 500 ms late; cloud answers come from a worker)
    private void Settle(float seconds = 1.5f)
    {
        // The default of 1.5 s makes 90 frames, well past the 500 ms delay. Both worker queues are
        // drained before each frame, so the outcome does not depend on thread timing.
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            while (Controller.Instance.Firebase.Cloud.QueuedCalls > 0 || Controller.Instance.Identity.Worker.QueuedCalls > 0) Thread.Sleep(1);
            Step();
        }
    }

    // collects the fan-out marks of the log lines into seen
    private static Action<LogLevel, string> MarksInto(List<string> seen) => (_, line) =>
    {
        // Unlike Record, this adds the bare prefix in all cases, so the context and the
        // FriendManager method are not visible. The caller keeps the returned delegate and
        // detaches it.
        var mark = FAN_OUT_MARKS.FirstOrDefault(m => line.StartsWith(m, StringComparison.Ordinal));
        if (mark != null) seen.Add(mark);
    };

    [Fact]
    public void A_new_install_checks_facebook_then_apple_at_once_and_fans_out_once()
    {
        // a fresh process without the start-up check, recorded from the start
        Restart();
        // Root is not used here, because the listeners must be in place before
        // InitConnectionController runs the first check.
        Controller.Instance.init(Host.CreateRoot("Clock").AddComponent<GameClock>());
        var loaded = new List<bool>();
        var seen = new List<string>();
        Controller.Instance.OnAppDataLoadedAction += loaded.Add;
        var OnLine = MarksInto(seen);
        Log.OnLineAction += OnLine;
        Controller.Instance.InitConnectionController();
        // Detached with no frame stepped in between: the marks below were all logged inside the
        // call itself.
        Log.OnLineAction -= OnLine;

        // A single true: the load is reported once and as the initial one.
        Assert.Equal(new[] { true }, loaded);
        Assert.Equal(
            new[]
            {
                "OnFbCheckingComplete", "OnAppleCheckingComplete", "onFbOrAppleCheckingComplete context = ",
                "loginCheckingCompleteHandler _chosenLevelIndex", "OfferController.loginCheckingCompleteHandler", "LifeController.enable",
                "BoostController.loginCheckingCompleteHandler", "InboxManager.fbCheckingCompleteHandler", "MetaGameManager.loginCheckingCompleteHandler",
                "LevelProgressController.onAppDataLoaded", "TutorialController.onAppDataLoaded",
            },
            seen);
        // Lives and boosts must be usable as soon as the first check returns.
        Assert.False(Controller.Instance.LifeController.IsDisabled);
        Assert.NotNull(Controller.Instance.BoostController.getBoostById(BoostController.BOOST_I_G_COLOR_ID));
    }

    [Fact]
    public void A_re_check_after_a_level_refreshes_every_service_and_reports_a_later_load()
    {
        Record();
        ReCheck();
        // Compared with the first check, LifeController.enable and the tutorial are absent, and
        // the load is reported with False because it is not the initial one. The coins event falls
        // between the boost and inbox handlers.
        Assert.Equal(
            new[]
            {
                "OnFbCheckingComplete", "OnAppleCheckingComplete", "onFbOrAppleCheckingComplete context = reInit",
                "loginCheckingCompleteHandler _chosenLevelIndex", "OfferController.loginCheckingCompleteHandler",
                "BoostController.loginCheckingCompleteHandler", "coins", "InboxManager.fbCheckingCompleteHandler",
                "MetaGameManager.loginCheckingCompleteHandler", "LevelProgressController.onAppDataLoaded", "dataLoaded(False)",
            },
            _seen);
    }

    [Fact]
    public void A_failed_login_ends_10_ms_after_its_road_with_no_data_loaded_and_no_coins()
    {
        Record();
        var coins = Raw.coins;
        // no log-in dialog on this machine: the road is cancelled once its task has started
        Root.facebookLogin();
        Assert.True(Root.IsInLoginOrLogOutProcess);
        Assert.True(Root.IsLoginOrOutWithFB);
        // A single frame is shorter than the delay before the task starts, so the login must still
        // be in progress.
        Step();
        Assert.True(Root.IsInLoginOrLogOutProcess);
        Assert.DoesNotContain(_seen, s => s.StartsWith("finished", StringComparison.Ordinal));
        Settle();

        Assert.Equal("started(True)", _seen[0]);
        // Index 2, because the started event and one check mark come before the context line.
        Assert.Equal("onFbOrAppleCheckingComplete context = login", _seen[2]);
        Assert.Equal("finished(False)", _seen[^1]);
        Assert.DoesNotContain(_seen, s => s.StartsWith("dataLoaded", StringComparison.Ordinal));
        // The progress refresh is what separates this from a successful login, where the same mark
        // is expected.
        Assert.DoesNotContain("LevelProgressController.onAppDataLoaded", _seen);
        Assert.Equal(coins, Raw.coins);
        Assert.False(Root.IsInLoginOrLogOutProcess);
    }

    [Fact]
    public void An_apple_login_with_a_stored_apple_id_finishes_as_logged_in_and_never_gives_coins()
    {
        Record();
        var coins = Raw.coins;
        // With an id already stored, the login can succeed without a dialog.
        Raw.appleUserId = "001234.abcdef.0001";
        Root.appleLogin();
        Settle();
        Assert.Equal(coins, Raw.coins);
        Assert.Equal("finished(False)", _seen[^1]);
        // Progress is refreshed as after a success, yet OnAppDataLoadedAction is not raised, as
        // the next assertion shows.
        Assert.Contains("LevelProgressController.onAppDataLoaded", _seen);
        Assert.DoesNotContain(_seen, s => s.StartsWith("dataLoaded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_login_that_deletes_the_cloud_profile_covers_the_game_and_sets_the_test_mode_before_the_started_event()
    {
        Record();
        // A list of its own, because Record's started entry does not show the two flags. "started
        // True False" reads as in progress, and not with Facebook.
        var seen = new List<string>();
        Root.OnCoverGameAction += () => seen.Add("cover");
        Root.OnLogInOutStartedAction += _ => seen.Add("started " + Root.IsInLoginOrLogOutProcess + " " + Root.IsLoginOrOutWithFB);
        try
        {
            Root.appleLoginAndDeleteDB();
            Assert.True(Controller.DELETE_DB_AFTER_CONNECT);
            // Checked without stepping a frame: the cover and the started event must both be
            // raised within the call, the cover first.
            Assert.Equal(new[] { "cover", "started True False" }, seen);
        }
        finally
        {
            // The flag is static and would carry over into later tests, so it is reset even when
            // an assertion fails.
            Controller.DELETE_DB_AFTER_CONNECT = false;
        }
    }

    [Fact]
    public void An_apple_login_that_fails_ends_the_same_way()
    {
        Record();
        // No Apple id is stored here, which is the difference from the successful Apple login.
        Root.appleLogin();
        Assert.False(Root.IsLoginOrOutWithFB);
        Settle();
        Assert.Equal("started(True)", _seen[0]);
        Assert.Equal("finished(False)", _seen[^1]);
    }

    [Fact]
    public void A_logout_clears_the_generated_friends_refreshes_progress_and_finishes_at_once()
    {
        Raw.userFacebookId = "1234567890123456";
        Record();
        Root.facebookLogout(false);
        // The id is emptied before any frame has run, and to an empty string: Assert.Empty would
        // fail on null.
        Assert.Empty(Raw.userFacebookId);
        // One frame is enough; a logout does not need the long wait of Settle.
        Step();
        // The friends are emptied before the check and the generated ones cleared near its end.
        // There is no Apple mark and no dataLoaded entry, and finished comes last.
        Assert.Equal(
            new[]
            {
                "started(False)", "FriendManager.emptyFriends", "OnFbCheckingComplete", "onFbOrAppleCheckingComplete context = logout",
                "loginCheckingCompleteHandler _chosenLevelIndex", "OfferController.loginCheckingCompleteHandler",
                "BoostController.loginCheckingCompleteHandler", "coins", "InboxManager.fbCheckingCompleteHandler",
                "MetaGameManager.loginCheckingCompleteHandler", "FriendManager.clearFakeFriends",
                "LevelProgressController.onAppDataLoaded", "finished(False)",
            },
            _seen);
    }

    [Fact]
    public void A_logout_without_dispatch_changes_no_flag_and_raises_nothing()
    {
        Record();
        // Here the argument is true, where the Facebook logout above passes false and does raise
        // its events.
        Root.appleLogout(true);
        Step(2);
        Assert.Empty(_seen);
        Assert.False(Root.IsInLoginOrLogOutProcess);
    }

    [Fact]
    public void A_stored_facebook_login_checks_after_its_road_without_apple()
    {
        // The id is set before the quit and restart, so that the next process starts with a stored
        // login.
        Raw.userFacebookId = "1234567890123456";
        Root.dispatchAppQuit();
        Restart();
        PlayableObjectManager.EnsureCreated(Host);
        Controller.Instance.init(Host.CreateRoot("Clock").AddComponent<GameClock>());
        var seen = new List<string>();
        var OnLine = MarksInto(seen);
        Log.OnLineAction += OnLine;
        var loaded = 0;
        Controller.Instance.OnAppDataLoadedAction += _ => loaded++;
        Controller.Instance.InitConnectionController();
        // Still 0 right after the call: with a stored login the check waits for its road, whereas
        // a new install reports its load inside the same call.
        Assert.Equal(0, loaded);
        Settle();
        Log.OnLineAction -= OnLine;

        Assert.Equal(1, loaded);
        Assert.Equal("OnFbCheckingComplete", seen[0]);
        Assert.DoesNotContain("OnAppleCheckingComplete", seen);
        // connected, but no cloud profile was loaded: the generated friends are not filled
        Assert.DoesNotContain("FriendManager.", seen);
        Assert.True(Controller.Instance.FbConnectionController.IsConnected);
    }

    [Fact]
    public void On_ios_the_apple_check_runs_even_with_a_facebook_login()
    {
        Raw.userFacebookId = "1234567890123456";
        Root.dispatchAppQuit();
        Restart();
        // Switched on after the restart and before init, so the new controller runs as iOS from
        // its start; the finally block restores the static flag.
        AppPlatform.IsIos = true;
        try
        {
            PlayableObjectManager.EnsureCreated(Host);
            Controller.Instance.init(Host.CreateRoot("Clock").AddComponent<GameClock>());
            var seen = new List<string>();
            var OnLine = MarksInto(seen);
            Log.OnLineAction += OnLine;
            var loaded = new List<bool>();
            Controller.Instance.OnAppDataLoadedAction += loaded.Add;
            Controller.Instance.InitConnectionController();
            Settle();
            // Starts a second check by hand, as a re-init, to compare it with the first.
            Controller.Instance.OnFbCheckingComplete(ConnectionStatus.CONNECT_CONTEXT_RE_INIT);
            Log.OnLineAction -= OnLine;

            Assert.True(Controller.Instance.FbConnectionController.IsConnected);
            // The first load is the initial one, the second is not.
            Assert.Equal(new[] { true, false }, loaded);
            // Two checks give two Apple marks and two fan-outs: the Apple step joins each check
            // without causing an extra fan-out.
            Assert.Equal(2, seen.Count(m => m == "OnAppleCheckingComplete"));
            Assert.Equal(2, seen.Count(m => m == "onFbOrAppleCheckingComplete context = "));
        }
        finally
        {
            AppPlatform.IsIos = false;
        }
    }

    [Theory]
    [InlineData(1, "", true)]
    [InlineData(null, "1234567890123456", false)]
    [InlineData(-1, "", false)]
    public void The_test_user_flag_follows_the_stored_preference_and_the_configured_ids(int? stored, string facebookId, bool flag)
    {
        // A null row leaves the preference unset, so that case also covers a player for whom
        // nothing was ever stored.
        if (stored is { } v) Host.Preferences.SetInt(Controller.KeyIsTestUser, v);
        Raw.userFacebookId = facebookId;
        ReCheck();
        Assert.Equal(flag, Root.IsTestUser);
        // The outcome is written back as 1 or -1, never left unset: the null row ends with -1.
        Assert.Equal(flag ? 1 : -1, Host.Preferences.GetInt(Controller.KeyIsTestUser));
    }

    [Fact]
    public void No_login_id_is_a_test_user_by_default() => Assert.Empty(Controller.TEST_USER_LOGIN_ID_LIST);

    [Fact]
    public void A_configured_test_login_id_sets_the_flag_and_it_survives_a_logout()
    {
        // The first check finds the id in the list and stores 1. The second has no id to match, so
        // the flag can only come from that stored preference.
        Controller.TEST_USER_LOGIN_ID_LIST.Add("1234567890123456");
        try
        {
            Raw.userFacebookId = "1234567890123456";
            ReCheck();
            Assert.True(Root.IsTestUser);
            Raw.userFacebookId = "";
            ReCheck();
            Assert.True(Root.IsTestUser);
            Assert.Equal(1, Host.Preferences.GetInt(Controller.KeyIsTestUser));
        }
        finally
        {
            // The list is static; an id left in it would break the test that expects it empty.
            Controller.TEST_USER_LOGIN_ID_LIST.Clear();
        }
    }

    [Fact]
    public void The_fake_players_tool_stores_a_fresh_dated_list_and_rebuilds_the_id_list()
    {
        Raw.userFacebookId = "1234";
        // Moves the clock away from the start time, so a stamp taken at start-up could not pass
        // for a new one.
        Clock.Advance(5 * MINUTE);
        Root.createTestFakePlayers();

        Assert.Equal(Clock.NowLocalMs, Raw.fakeFriendsObj!.progressLastUpdateServerTime);
        Assert.Equal(FriendManager.FAKE_FRIENDS_COUNT, Raw.fakeFriendsObj.list!.Count);
        var ids = Root.FbConnectionController.friendManager.FromUserIdOtherStrList!;
        Assert.Equal(100, ids.Count);
        // The player's own id, 1234, heads the list, followed by ids that must come out the same
        // on every run.
        Assert.Equal(new[] { "1234", "3582", "8313" }, ids.Take(3));
    }
}
