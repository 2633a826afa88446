/*
 * Exercises the daily reward end to end and in isolation. The first half goes through a scripted
 * Facebook login and logout, then checks the in-memory record, the offer state and the saved
 * profile. The merge tests skip the login, place records on both sides by hand and call sync
 * directly. ReCheck only re-evaluates the offer against the clock, while moving a claimed record
 * on to its next day takes a merge. Time comes from the test clock, so days pass only when a test
 * advances it.
 */
using Fizzmoor.Tests.ConnectionControllers;
using Fizzmoor.Tests.LocalSave;
using Xunit;
using static Fizzmoor.Tests.Offers.OfferTestKit;

namespace Fizzmoor.Tests.Offers;

/// <summary>The daily reward on the Facebook road: days since installation, the claim, and the merge with the cloud copy.</summary>
public sealed class DailyRewardTests : LoginRoadTestBase
{
    private DailyReward Daily => Offer<DailyReward>(Root, DailyReward.NAME);

    /// <summary>
    /// Runs frames until the login process has ended. Callers read the daily reward record straight
    /// afterwards, so returning earlier would find it missing or half merged.
    /// </summary>
    private void LogIn()
    {
        Dialog.Choose = ScriptedLoginDialog.New("Dana");
        Root.facebookLogin();
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
    }

    /// <summary>
    /// An unclaimed record carries nextDay -1. A claimed one carries the day after the claim, for
    /// example day 5 with nextDay 6 and taken true.
    /// </summary>
    private static DailyRewardServerData Rec(int day, int nextDay, bool taken, string id = "boost_i_g_radial") =>
        new() { day = day, nextDay = nextDay, taken = taken, item = new DailyRewardItemData { type = "booster", id = id } };

    [Fact]
    public void Without_a_social_login_there_is_no_daily_reward()
    {
        ReCheck();
        Assert.True(Daily.IsDisabled);
        Assert.Equal("daily_reward", Daily.Product!.Key);
    }

    [Fact]
    public void A_logged_in_player_gets_todays_reward_once_and_tomorrows_only_after_the_next_merge_and_day()
    {
        LogIn();
        var record = Raw.dailyRewardServer!;
        Assert.Equal(0, record.day);
        Assert.Contains(DailyReward.REWARD_ITEM_LIST, r => r.Type == record.item!.type && r.Id == record.item.id);
        Assert.False(Daily.IsDisabled);
        Assert.Equal(record.item!.id, Assert.Single(Daily.Product!.Items).key);

        // The reward may be a boost or unlimited lives, so both balances are noted before the
        // claim and a rise in either one counts as granted.
        var boosts = Raw.boosts?.GetValueOrDefault(record.item.id!) ?? 0;
        var unlimited = Raw.unlimitedLivesExpiringTime;
        Daily.useDailyReward();
        Daily.disable();
        Assert.True(record.taken);
        Assert.Equal(1, record.nextDay);
        Assert.True(Raw.boosts?.GetValueOrDefault(record.item.id!) == boosts + 1 || Raw.unlimitedLivesExpiringTime > unlimited);
        // claimed and granted on disk by the end of the frame, so a kill cannot offer it again
        Step();
        var disk = SavedProfile.Read(PersistentDir)!;
        Assert.Equal((true, 1), (disk.dailyRewardServer!.taken, disk.dailyRewardServer.nextDay));
        Assert.True(disk.boosts?.GetValueOrDefault(record.item.id!) == boosts + 1 || disk.unlimitedLivesExpiringTime > unlimited);

        // a return from a level re-checks without a merge: the claimed reward is not offered again
        ReCheck();
        Assert.True(Daily.IsDisabled);

        // Logging out and in again under the same name forces a merge. It moves the claimed record
        // to day 1 with nextDay -1, but the installation is still on day 0, so the offer stays off
        // until the clock moves a full day.
        Root.facebookLogout(false);
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Dialog.Choose = ScriptedLoginDialog.Named("Dana");
        Root.facebookLogin();
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Assert.Equal((1, -1, false), (Raw.dailyRewardServer!.day, Raw.dailyRewardServer.nextDay, Raw.dailyRewardServer.taken));
        Assert.True(Daily.IsDisabled);
        Clock.Advance(DAY);
        ReCheck();
        Assert.False(Daily.IsDisabled);
    }

    /// <summary>
    /// Hours are cut down to whole days: 30 hours make day 1, so a record for day 1 is offered and
    /// one for day 2 is not, while 48 hours reach day 2 exactly.
    /// </summary>
    [Theory]
    [InlineData(30, 1, true)]
    [InlineData(30, 2, false)]
    [InlineData(48, 2, true)]
    [InlineData(0, 0, true)]
    public void The_reward_is_offered_from_its_day_counted_in_whole_24_hour_periods_since_installation(int hoursSinceInstall, int day, bool offered)
    {
        LogIn();
        Raw.appInstallTime = Clock.NowLocalMs - hoursSinceInstall * HOUR;
        Raw.dailyRewardServer = Rec(day, -1, false);
        ReCheck();
        Assert.Equal(!offered, Daily.IsDisabled);
    }

    [Fact]
    public void The_merge_makes_missing_records_moves_a_claimed_day_on_and_otherwise_copies_the_cloud()
    {
        _ = Root;
        var days = 5;
        // The extra hour puts the clock inside the sixth period, so the expected 5 comes from
        // whole days elapsed and not from an exact boundary.
        Raw.appInstallTime = Clock.NowLocalMs - days * DAY - HOUR;
        var cloud = new UserProgressData { appInstallTime = Raw.appInstallTime };

        Daily.sync(cloud, Raw);
        Assert.Equal(days, cloud.dailyRewardServer!.day);
        Assert.NotSame(cloud.dailyRewardServer, Raw.dailyRewardServer);
        Assert.Equal((cloud.dailyRewardServer.item!.id, 5), (Raw.dailyRewardServer!.item!.id, Raw.dailyRewardServer.day));

        // The local side claimed day 5 while the cloud still has it open. Both records end on day
        // 6, unclaimed, with the same new reward.
        Raw.dailyRewardServer = Rec(5, 6, true);
        cloud.dailyRewardServer = Rec(5, -1, false);
        Daily.sync(cloud, Raw);
        Assert.Equal((6, -1, false), (cloud.dailyRewardServer.day, cloud.dailyRewardServer.nextDay, cloud.dailyRewardServer.taken));
        Assert.Equal((6, false, cloud.dailyRewardServer.item!.id), (Raw.dailyRewardServer.day, Raw.dailyRewardServer.taken, Raw.dailyRewardServer.item!.id));

        // With no claim on the local side the cloud record wins, even though its day 7 is lower
        // than the local 9.
        Raw.dailyRewardServer = Rec(9, -1, false);
        cloud.dailyRewardServer = Rec(7, -1, false, "boost_i_g_vertical");
        Daily.sync(cloud, Raw);
        Assert.Equal((7, "boost_i_g_vertical"), (Raw.dailyRewardServer.day, Raw.dailyRewardServer.item!.id));
    }

    /// <summary>
    /// The local record claimed the radial boost for day 3, but the cloud already stands at day 4.
    /// The merge removes one such boost, so 2 becomes 1, and 0 stays 0 if the boost was already
    /// spent.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    public void A_boost_claimed_on_a_day_the_cloud_has_moved_past_is_taken_back_but_never_below_zero(int before, int after)
    {
        _ = Root;
        Raw.boosts![BoostController.BOOST_I_G_RADIAL_ID] = before;
        Raw.dailyRewardServer = Rec(3, 4, true);
        var cloud = new UserProgressData { dailyRewardServer = Rec(4, -1, false, "boost_b_g_line_bomb") };
        Daily.sync(cloud, Raw);
        Assert.Equal(after, Raw.boosts[BoostController.BOOST_I_G_RADIAL_ID]);
        Assert.Equal((4, "boost_b_g_line_bomb"), (Raw.dailyRewardServer.day, Raw.dailyRewardServer.item!.id));
    }

    [Fact]
    public void The_popups_other_slots_hold_the_five_other_rewards_and_a_record_without_a_reward_gets_one()
    {
        LogIn();
        // The id passed in is the one left out of the result. Sorting before the comparison keeps
        // the test independent of the order in which the list is returned.
        var others = Daily.getRewardIdList("unlimited_lives_0_30");
        Assert.Equal(new[] { "boost_b_g_cross_bomb", "boost_b_g_line_bomb", "boost_i_g_horizontal", "boost_i_g_radial", "boost_i_g_vertical" }, others.Order());

        // The missing reward is filled in by the check alone, with no merge in between.
        Raw.dailyRewardServer = new DailyRewardServerData { day = 0, nextDay = -1 };
        ReCheck();
        Assert.False(Daily.IsDisabled);
        Assert.NotNull(Raw.dailyRewardServer.item);
        Assert.Single(Daily.Product!.Items);
    }
}
