/*
 * Checks the player record's setters, limits and events on a freshly built profile, without
 * starting the whole game. The constructor builds the record, installs it and only then
 * subscribes, so the shared event list holds just what a test itself causes. Tests compare that
 * list in order, because listeners see the general update before the new coin balance. Writing to
 * Raw directly raises no event, which lets a test prepare values unnoticed.
 */
using Fizzmoor.Tests.LocalSave;
using Xunit;

namespace Fizzmoor.Tests;

public sealed class PlayerDataTests : IDisposable
{
    private readonly ProfileTestHost _t = new();
    private readonly PlayerData _player;
    private readonly List<string> _events = new();

    public PlayerDataTests()
    {
        _player = new PlayerData { Credentials = _t.Credentials };
        _player.buildInitialRowData(ProfileTestHost.START_TIME, "1.0.0");
        _player.setRaw(null, true);
        _player.OnUpdateAction += () => _events.Add("update");
        _player.OnCoinsUpdateAction += c => _events.Add("coins " + c);
    }

    /// <summary>
    /// The switch for coin events is static and would outlive this test. Turning it back on here
    /// covers a test that fails before doing so itself.
    /// </summary>
    public void Dispose()
    {
        PlayerData.DISPATCH_COIN_UPDATE = true;
        _t.Dispose();
    }

    [Fact]
    public void Coins_never_drop_below_zero_and_report_update_before_the_new_balance()
    {
        // Taking 500 from a starting balance of 100 stops at 0. The second argument asks for the
        // general update as well as the coin event.
        _player.addCoins(-500, true);
        Assert.Equal(0, _player.Raw!.coins);
        Assert.Equal(["update", "coins 0"], _events);

        _events.Clear();
        // Adding nothing raises no event, even with the update asked for.
        _player.addCoins(0, true);
        Assert.Empty(_events);

        // Adding 10 here would wrap round to a negative number in plain int arithmetic, so the sum
        // has to stop at the maximum.
        _player.Raw.coins = int.MaxValue - 1;
        _player.addCoins(10, false);
        Assert.Equal(int.MaxValue, _player.Raw.coins);
        Assert.Equal([$"coins {int.MaxValue}"], _events);
    }

    [Fact]
    public void Coin_events_are_held_back_during_a_store_purchase()
    {
        PlayerData.DISPATCH_COIN_UPDATE = false;
        // The balance changes at once and only the event is withheld. The later dispatch reports
        // the total of 150, not the 50 added.
        _player.addCoins(50, false);
        Assert.Empty(_events);
        PlayerData.DISPATCH_COIN_UPDATE = true;
        _player.dispatchCoinUpdateEvent();
        Assert.Equal(["coins 150"], _events);
    }

    /// <summary>
    /// The count of passed levels is also the zero-based index of the next one, so 5 passed gives
    /// index 5. With all 1000 passed the index stays at 999, and -1 stands for a missing list,
    /// which counts as none passed.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(999, 999)]
    [InlineData(1000, 999)]
    public void The_active_level_follows_the_passed_levels_and_stays_on_the_last(int passed, int active)
    {
        _player.Raw!.levels = passed < 0 ? null : Enumerable.Range(0, passed).Select(_ => new LevelData()).ToList();
        Assert.Equal(active, _player.ActiveLevelIndex);
        Assert.Equal(Math.Max(0, passed), _player.getPassedLevelCount());
        // The index equal to the count lies one past the last passed level and gives null, as does
        // a negative one.
        Assert.Null(_player.getLevel(Math.Max(0, passed)));
        Assert.Null(_player.getLevel(-1));
    }

    [Theory]
    [InlineData(-60_000, true)]      // yesterday 23:59: a fresh list for today
    [InlineData(0, false)]           // today 00:00
    [InlineData(86_399_999, false)]  // today 23:59:59.999
    public void Installing_a_record_starts_a_new_list_of_asked_friends_on_a_new_day(long requestedAtOffset, bool cleared)
    {
        // The clock stands at noon of the starting day, so the cases turn on the calendar day and
        // not on elapsed time: 23:59 the day before is only about 12 hours back, yet clears the
        // list.
        _t.Clock.NowLocalMs = ProfileTestHost.START_TIME + 12 * 3_600_000;
        var record = new UserProgressData { requestedFriends = new RequestedFriendsData { time = ProfileTestHost.START_TIME + requestedAtOffset, ids = ["f1"] } };
        _player.setRaw(record, false);
        Assert.False(_player.IsNewInstall);
        Assert.Equal(cleared ? [] : ["f1"], record.requestedFriends.ids);
        Assert.Equal(cleared ? _t.Clock.NowLocalMs : ProfileTestHost.START_TIME + requestedAtOffset, record.requestedFriends.time);
        Assert.NotNull(record.levels);
    }

    [Fact]
    public void Boost_unlock_flags_are_named_states()
    {
        Assert.False(_player.getBoostUnlockWindowShownState("boost_b_g_line_bomb"));
        // The last argument decides whether the change is announced. The flag is stored under the
        // boost id with a fixed ending, a key that saved profiles depend on.
        _player.updateBoostUnlockWindowShownState("boost_b_g_line_bomb", true, false);
        Assert.True(_player.getBoostUnlockWindowShownState("boost_b_g_line_bomb"));
        Assert.True(_player.Raw!.states!["boost_b_g_line_bomb_unlock_popup_shown"]);
        Assert.Empty(_events);
        _player.updateBoostUnlockWindowShownState("boost_b_g_line_bomb", false, true);
        Assert.Equal(["update"], _events);
    }

    public static TheoryData<string, Action<PlayerData>, bool> Setters => new()
    {
        { "lives", p => p.updateLives(3), true },
        { "regain time", p => p.updateLifeRegainTime(5), true },
        { "unlimited lives", p => p.updateUnlimitedLivesExpiringTime(5), true },
        { "levels", p => p.updateLevels([]), true },
        { "consent", p => p.updateGdprAccepted(true), true },
        { "sessions", p => p.updateSessionsCount(2), false },
        { "access token", p => p.updateFacebookAccessToken("t"), false },
        { "spent money", p => p.updateSpentMoney(1.5f), false },
        { "played time", p => p.updatePlayedTotalTime(9), false },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Only_some_setters_report_a_change(string field, Action<PlayerData> set, bool raises)
    {
        set(_player);
        // A setter marked true must raise exactly one event, and one marked false must not. The
        // field name is the failure message that tells which case broke.
        Assert.True(raises == (_events.Count == 1), field);
    }

    [Fact]
    public void The_level_report_fields_are_emptied_after_a_report_and_clearing_drops_the_record()
    {
        var r = _player.Raw!;
        (r.purchasedIAPList, r.purchasedCoins, r.spentMoney, r.spentMoneyTotal) = ("coins1", 100, 0.99f, 5f);
        // Only the amounts since the last report are emptied. The running total of 5 stays, and
        // the single event at the end shows that this step raises none.
        _player.EmptyLevelBasePurchaseFields();
        Assert.Equal(("", 0, 0f, 5f), (r.purchasedIAPList, r.purchasedCoins, r.spentMoney, r.spentMoneyTotal));

        _player.clearRaw();
        Assert.Null(_player.Raw);
        Assert.Equal(["update"], _events);
    }
}
