/*
 * Covers what the offers have in common: the controller's list, enabling and disabling, the offer
 * object handed to the windows, and the countdown. The list tests look at the four real offers.
 * The others build a bare TestOffer, so that no offer's own rules on dates, logins or records
 * interfere.
 */
using Xunit;

namespace Fizzmoor.Tests.Offers;

public sealed class OfferTests : CoreTestBase
{
    /// <summary>
    /// Counts the time-over calls and then lets the base class handle them, so a test can tell an
    /// offer ended by its countdown from one that was merely disabled. An unlock level of -1 leaves
    /// it open at level 1.
    /// </summary>
    private sealed class TestOffer : AOffer
    {
        public TestOffer(int unlockLevel) : base(WindowName.SpecialOfferInitial, "test_offer") => unlockLevelNumber = unlockLevel;

        public int TimeOvers { get; private set; }

        public override void onTimeOver()
        {
            TimeOvers++;
            base.onTimeOver();
        }
    }

    private OfferController Offers => Root.OfferController;

    [Fact]
    public void The_four_offers_are_made_in_order_and_found_by_name()
    {
        Assert.Equal([DailyReward.NAME, LevelPassChest.NAME, SpecialOfferInitial.NAME, SpecialOfferPeriodic.NAME], Offers.OfferList.Select(o => o.Name));
        Assert.Same(Offers.OfferList[3], Offers.getOfferByName("special_offer_periodic"));
        // The name must match in full: the shared beginning of the two special offers finds
        // neither.
        Assert.Null(Offers.getOfferByName("special_offer"));
        Assert.Equal([WindowName.none, WindowName.LevelPassChest, WindowName.SpecialOfferInitial, WindowName.SpecialOfferPeriodic],
            Offers.OfferList.Select(o => o.WindowName));
        Assert.All(Offers.OfferList, o => Assert.True(o.hasButton()));
    }

    [Fact]
    public void A_new_player_on_level_1_without_a_social_login_is_offered_nothing()
    {
        Assert.All(Offers.OfferList, o => Assert.True(o.IsDisabled));
        Assert.All(Offers.OfferList, o => Assert.Null(o.getOfferObjOnEnterGame()));
        ReCheck();
        Assert.All(Offers.OfferList, o => Assert.True(o.IsDisabled));
    }

    [Fact]
    public void Enabling_always_announces_and_disabling_only_on_the_change()
    {
        _ = Root;
        var offer = new TestOffer(-1);
        var events = new List<string>();
        offer.OnEnabledAction += _ => events.Add("enabled");
        offer.OnDisabledAction += _ => events.Add("disabled");
        // Two enables give two events, while the second disable finds the offer already off and
        // adds none.
        offer.enable();
        offer.enable();
        offer.disable();
        offer.disable();
        Assert.Equal(["enabled", "enabled", "disabled"], events);
    }

    [Fact]
    public void The_offer_object_holds_five_keys_and_none_while_disabled_or_locked_by_level()
    {
        _ = Root;
        var offer = new TestOffer(1);
        var obj = offer.getOfferObjOnMapButtonClick()!;
        Assert.Equal(["product", "windowName", "instance", "location", "area"], obj.Keys);
        Assert.Equal((WindowName.SpecialOfferInitial, "map_button_click", "GLOBAL_MAP"), (obj["windowName"], obj["location"], obj["area"]));
        Assert.Same(offer, obj["instance"]);
        Assert.Equal("enter_game", offer.getOfferObjOnEnterGame()!["location"]);
        Assert.Equal(["product"], offer.getOfferObject().Keys);

        // At level 1 an offer unlocked at level 3 gives no object. Winning level indexes 0 and 1
        // makes level 3 the active one, and a new offer with the same lock then gives one.
        Assert.Null(new TestOffer(3).getOfferObjOnMapButtonClick());
        Win(0);
        Win(1);
        Assert.NotNull(new TestOffer(3).getOfferObjOnMapButtonClick());
        offer.disable();
        Assert.Null(offer.getOfferObjOnMapButtonClick());
    }

    [Fact]
    public void A_countdown_ends_the_offer_a_second_after_its_last_second_and_a_replaced_one_stays_silent()
    {
        _ = Root;
        var offer = new TestOffer(-1);
        var now = Clock.NowLocalMs;
        // The first countdown of 10 seconds is replaced by one of 90.5 seconds, whose remaining
        // time is cut to 90 whole seconds.
        offer.createTimer(now, now + 10_000);
        var first = offer.TimerCountDown!;
        offer.createTimer(now, now + 90_500);
        Assert.NotSame(first, offer.TimerCountDown);
        Assert.Equal(90, offer.TimerCountDown!.LeftTime);

        // Eleven seconds are enough for the replaced countdown to have fired, so a count of 0
        // proves it was dropped. After 79 more the new one shows 0 with the offer still on, and
        // one further second ends it.
        Pass(11_000);
        Assert.Equal(0, offer.TimeOvers);
        Pass(79_000);
        Assert.Equal(0, offer.TimerCountDown!.LeftTime);
        Assert.False(offer.IsDisabled);
        Pass(1_000);
        Assert.Equal(1, offer.TimeOvers);
        Assert.True(offer.IsDisabled);
        Assert.False(offer.hasTimer());
    }
}
