/*
 * Drives the daily reward popup in a headless game: a tap on one of six slots puts the day's
 * reward there and hands other rewards to the remaining slots, which open later, and the claim
 * then records the day and closes. Show passes the reward as the offer's product and steps past
 * the opening, so tests can tap at once. The claim button is hidden until a slot has been chosen,
 * so claims wait for the reveal first.
 */
using Fizzmoor.Tests.Views.Screens;
using Xunit;

namespace Fizzmoor.Tests.Views.Popups;

/// <summary>The daily reward popup over the running game: the pick, the reveal of the other rewards and the claim.</summary>
public sealed class DailyRewardPopupTests : IDisposable
{
    private static readonly string[] REWARDS = DailyReward.REWARD_ITEM_LIST.Select(r => r.Id).ToArray();

    private readonly GameRun _run = new();

    public DailyRewardPopupTests() => _run.SettleOn(ScreenName.story);

    public void Dispose() => _run.Dispose();

    private UserProgressData Raw => _run.Controller.Me.PlayerData.Raw!;

    private DailyReward Offer => (DailyReward)_run.Controller.OfferController.getOfferByName(DailyReward.NAME)!;

    private DailyRewardPopup Show(ProductItem reward, Action? onClosed = null)
    {
        var product = new VirtualProduct(ProductController.PRODUCT_DAILY_REWARD, new List<ProductItem> { reward }, 0, null, float.NaN, 0, 0);
        var popup = DailyRewardPopup.Show(new Dictionary<string, object?> { [AOffer.OFFER_OBJ_PRODUCT] = product }, onClosed)!;
        _run.StepSeconds(1);
        return popup;
    }

    private ProductItem Boost(string id) => _run.Controller.ProductController.CreateBoosterItem(id, 1);

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void Any_slot_reveals_the_days_reward_and_the_others_the_five_other_rewards(int tapped)
    {
        var popup = Show(Boost(BoostController.BOOST_I_G_HORIZONTAL_ID));
        Assert.False(popup.btnClaim!.Node.ActiveSelf);
        _run.Tap(popup.slotList[tapped].button!._hitter!);
        Assert.Same(popup.slotList[tapped], popup.ChosenSlot);
        Assert.Equal(BoostController.BOOST_I_G_HORIZONTAL_ID, popup.ChosenSlot!.ItemId);
        Assert.NotNull(popup.ChosenSlot.ItemSpr);
        var others = popup.slotList.Where((_, i) => i != tapped).Select(s => s.ItemId).ToArray();
        // Both sides are sorted, since which slot gets which of the other rewards is not part of
        // the check.
        Assert.Equal(REWARDS.Where(r => r != BoostController.BOOST_I_G_HORIZONTAL_ID).Order(), others.Order());

        // a second tap elsewhere changes nothing
        var other = popup.slotList[(tapped + 1) % 6];
        _run.Tap(other.button!._hitter!);
        Assert.Same(popup.slotList[tapped], popup.ChosenSlot);

        // the others open from 1500 ms on, 125 ms apart; the claim button has slid in by 1300 ms
        _run.StepSeconds(1.45f);
        // The tap has already set the ids of the other slots, but their sprites stay null until
        // they open.
        Assert.All(popup.slotList.Where((_, i) => i != tapped), s => Assert.Null(s.ItemSpr));
        // The last of the five opens at 1500 + 4 * 125 = 2000 ms, and this step goes on to about
        // 2250 ms.
        _run.StepSeconds(0.8f);
        Assert.All(popup.slotList, s => Assert.NotNull(s.ItemSpr));
        Assert.True(popup.btnClaim.Node.ActiveSelf);
        Assert.False(popup.text1!.Node.ActiveSelf);
        Assert.True(popup.text2!.Node.ActiveSelf);
    }

    [Fact]
    public void A_reward_outside_the_list_keeps_all_six_others_and_shows_the_first_five()
    {
        // A reward from outside the list takes nothing out of it, so six candidates remain for
        // five slots; the distinct count shows that none is repeated.
        var popup = Show(Boost(BoostController.BOOST_I_G_COLOR_ID));
        _run.Tap(popup.slotList[2].button!._hitter!);
        Assert.Equal(BoostController.BOOST_I_G_COLOR_ID, popup.ChosenSlot!.ItemId);
        var others = popup.slotList.Where((_, i) => i != 2).Select(s => s.ItemId!).ToArray();
        Assert.Equal(5, others.Distinct().Count());
        Assert.All(others, id => Assert.Contains(id, REWARDS));
    }

    /// <summary>
    /// The three cases lie on one line that rises by about 0.51 for each unit of ratio: 0.75 + (2.0
    /// - 1.31) * 0.51 is about 1.102, so the scale goes on growing past 1.
    /// </summary>
    [Theory]
    [InlineData(1.31f, 0.75f)]
    [InlineData(1.8f, 1.0f)]
    [InlineData(2.0f, 1.102f)]
    public void The_slot_grid_scales_with_the_screens_shape_without_a_clamp(float ratio, float scale) =>
        Assert.Equal(scale, DailyRewardPopup.SlotsScale(ratio), 3);

    [Fact]
    public void The_claim_records_the_day_once_disables_the_offer_and_closes_after_the_drop()
    {
        var closed = 0;
        var popup = Show(Boost(BoostController.BOOST_B_G_LINE_BOMB_ID), () => closed++);
        _run.Tap(popup.slotList[1].button!._hitter!);
        _run.StepSeconds(2.5f);
        // Enabled first, so that IsDisabled below can be put down to the claim.
        Offer.enable();
        _run.Tap(popup.btnClaim!._hitter!);
        // Read after the first claim and before the second tap, so the later comparison fails if
        // the second tap moves the day on again.
        var nextDay = Raw.dailyRewardServer!.nextDay;
        _run.Tap(popup.btnClaim._hitter!);
        Assert.True(popup.IsClaimed);
        Assert.True(Raw.dailyRewardServer.taken);
        Assert.Equal(nextDay, Raw.dailyRewardServer.nextDay);
        Assert.True(Offer.IsDisabled);
        Assert.NotNull(popup.FlightTarget);
        _run.StepSeconds(0.6f);
        Assert.Equal(0, closed);
        _run.StepSeconds(0.2f);
        Assert.Equal(1, closed);
        Assert.False(popup.Node.IsAlive);
    }

    [Fact]
    public void Unlimited_lives_fly_to_the_life_bar()
    {
        var popup = Show(_run.Controller.ProductController.CreateUnlimitedLivesItem(ProductController.ITEM_KEY_UNLIMITED_LIVES_0_30));
        _run.Tap(popup.slotList[4].button!._hitter!);
        _run.StepSeconds(2.5f);
        // The flight's target can be read right after the tap, without waiting for the landing.
        _run.Tap(popup.btnClaim!._hitter!);
        Assert.Equal(_run.View.OutGameGroupView!.LifeBar!.Node.Find("Icon")!.Position, popup.FlightTarget);
    }
}
