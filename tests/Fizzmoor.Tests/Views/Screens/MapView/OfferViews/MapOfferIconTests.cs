/*
 * Checks which offer icons the map shows, in which slot, with which face, and what a tap on them
 * opens. Tests change the player's raw offer data and then run the login check, or enable and
 * disable an offer directly; the offer view follows and gives out its slots again. On one side
 * slots count from 0, the daily reward has 100 on the other, and -1 means not shown. Time comes
 * from the run's clock, which moves as frames are stepped, so fades and countdowns can be checked
 * closely.
 */
using Fizzmoor.Engine;
using Xunit;
using static Fizzmoor.Tests.Offers.OfferTestKit;

namespace Fizzmoor.Tests.Views.Screens.MapView.OfferViews;

/// <summary>The offer icons on the game's own map screen, headless: slots, countdowns, the fade and taps.</summary>
public sealed class MapOfferIconTests : IDisposable
{
    private static readonly ScreenName[] OTHERS = { ScreenName.story, ScreenName.intro, ScreenName.gameplay, ScreenName.chapters, ScreenName.meta };

    private readonly GameRun _run = new(OTHERS, 1080, 1920);

    public void Dispose() => _run.Dispose();

    private UserProgressData Raw => _run.Controller.Me.PlayerData.Raw!;

    private AOffer OfferOf(string name) => _run.Controller.OfferController.getOfferByName(name)!;

    /// <summary>
    /// The preparation runs after the story screen has settled and before the map opens, so the
    /// icons are there from the map's first frame. The map opens at the level after the last one
    /// stored, or at index 0 when no levels are stored.
    /// </summary>
    private MapOfferView OpenMap(Action? beforeMap = null)
    {
        _run.SettleOn(ScreenName.story);
        beforeMap?.Invoke();
        MapRoad.Open(Raw.levels?.Count ?? 0);
        _run.SettleOn(ScreenName.map);
        _run.Step(10);
        return Assert.IsType<MapScreen>(_run.View.CurrentScreen).MapOfferView!;
    }

    /// <summary>
    /// Makes the offers look at the raw data again; a changed end time or level shows on the icons
    /// after this call.
    /// </summary>
    private void ReCheck() => _run.Controller.OnFbCheckingComplete(ConnectionStatus.CONNECT_CONTEXT_RE_INIT);

    // the initial offer running and a chest period of levels 11 to 20
    private void InitialAndChest()
    {
        // Has to come before the sync, which reads the progress to start the chest period at level
        // 11.
        SetActiveLevelNumber(Raw, 11);
        OfferOf(LevelPassChest.NAME).sync(new UserProgressData(), Raw);
        ReCheck();
    }

    [Fact]
    public void Icons_fill_each_sides_slots_in_order_showing_a_countdown_or_open_and_a_tap_opens_the_offers_window()
    {
        var view = OpenMap(InitialAndChest);
        Assert.Equal(0, view.SlotOf(SpecialOfferInitial.NAME));
        Assert.Equal(1, view.SlotOf(LevelPassChest.NAME));
        // Offers that are not running take no slot, so the running ones stand together without
        // gaps.
        Assert.Equal(-1, view.SlotOf(SpecialOfferPeriodic.NAME));
        Assert.Equal(-1, view.SlotOf(DailyReward.NAME));
        Assert.False(view.Icons[DailyReward.NAME].Node.ActiveSelf);

        var initial = view.Icons[SpecialOfferInitial.NAME];
        Assert.True(initial._bg!.ActiveSelf);
        Assert.False(initial._bgGreen!.ActiveSelf);
        Assert.False(initial._openButton!.ActiveSelf);
        Assert.Equal("24:00:00", initial._timerCountDownView!.Text);

        // the chest's tenth level: its icon shows "Open" on green
        SetActiveLevelNumber(Raw, 21);
        ReCheck();
        var chest = view.Icons[LevelPassChest.NAME];
        Assert.True(chest._openButton!.ActiveSelf);
        Assert.True(chest._bgGreen!.ActiveSelf);
        Assert.False(chest._timerCountDownView!.Node.ActiveSelf);
        Assert.Equal("Open", chest._openButton.Find("Text")!.GetComponent<Text>()!.Value);

        _run.Tap(initial._mainButton!._hitter!);
        _run.StepSeconds(1);
        Assert.IsType<SpecialOfferInitialWindow>(WindowController.Instance!.CurrWindow);
        // The window is told that it was opened from the map button.
        Assert.Equal(AOffer.OPEN_LOCATION_MAP_BUTTON_CLICK, WindowController.Instance.CurrWindow!.Data![WindowDataKey.LOCATION]);
    }

    [Fact]
    public void A_disabled_offers_icon_fades_for_700_ms_in_its_slot_before_the_others_move_up_and_an_enabled_one_appears_at_once()
    {
        var view = OpenMap(InitialAndChest);
        var initial = view.Icons[SpecialOfferInitial.NAME];
        var group = initial.Node.GetComponent<CanvasGroup>()!;
        // One millisecond in the past is enough to end the offer at the next check.
        Raw.specialOfferInitial!.endTime = _run.Clock.NowLocalMs - 1;
        ReCheck();
        Assert.True(initial.IsFading);
        _run.StepSeconds(0.35f);
        // Halfway through the 700 ms an even fade would stand at 0.5; at most 0.2 is expected, so
        // most of the fading happens early.
        Assert.InRange(group.Alpha, 0.01f, 0.2f);
        // The fading icon keeps its slot, and the chest moves from 1 to 0 after the fade has
        // ended.
        Assert.Equal(0, view.SlotOf(SpecialOfferInitial.NAME));
        Assert.Equal(1, view.SlotOf(LevelPassChest.NAME));
        _run.StepSeconds(0.4f);
        Assert.False(initial.IsFading);
        Assert.False(initial.Node.ActiveSelf);
        // Alpha is back at 1 on the hidden icon, so it is fully visible when the offer is enabled
        // again.
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0, view.SlotOf(LevelPassChest.NAME));

        // an offer enabled by a login check while the map is shown shows its new countdown at once
        Raw.specialOfferInitial.isOver = false;
        Raw.specialOfferInitial.endTime = _run.Clock.NowLocalMs + 3_600_000;
        ReCheck();
        Assert.Equal("01:00:00", initial._timerCountDownView!.Text);
        Assert.True(initial._bg!.ActiveSelf);
        Assert.Equal(0, view.SlotOf(SpecialOfferInitial.NAME));
        Assert.Equal(1, view.SlotOf(LevelPassChest.NAME));
        OfferOf(SpecialOfferInitial.NAME).disable();
        // Longer than the 700 ms fade, so the slot is free before the next offer is enabled.
        _run.StepSeconds(0.8f);

        var periodic = OfferOf(SpecialOfferPeriodic.NAME);
        // The timer is set before enabling, so the icon has its two hours to show at once. The
        // periodic offer then goes in front of the chest, which moves to slot 1.
        periodic.createTimer(_run.Clock.NowLocalMs, _run.Clock.NowLocalMs + 7_200_000);
        periodic.enable();
        Assert.Equal(0, view.SlotOf(SpecialOfferPeriodic.NAME));
        Assert.Equal(1, view.SlotOf(LevelPassChest.NAME));
        Assert.Equal("02:00:00", view.Icons[SpecialOfferPeriodic.NAME]._timerCountDownView!.Text);
        _run.Tap(view.Icons[SpecialOfferPeriodic.NAME]._mainButton!._hitter!);
        _run.StepSeconds(1);
        Assert.IsType<SpecialOfferPeriodicWindow>(WindowController.Instance!.CurrWindow);
    }

    [Fact]
    public void The_daily_reward_sits_alone_on_the_right_and_its_tap_opens_its_popup()
    {
        var view = OpenMap();
        var daily = OfferOf(DailyReward.NAME);
        daily.enable();
        // 100 is the first slot of the right side, so this icon does not push those on the left.
        Assert.Equal(100, view.SlotOf(DailyReward.NAME));
        Assert.Equal(-1, view.SlotOf(LevelPassChest.NAME));
        Assert.True(view.Icons[DailyReward.NAME]._openButton!.ActiveSelf);
        Dictionary<string, object?>? asked = null;
        view.OnDailyRewardClickAction += o => asked = o;
        _run.Tap(view.Icons[DailyReward.NAME]._mainButton!._hitter!);
        Assert.Same(daily, asked![AOffer.OFFER_OBJ_INSTANCE]);
        // The daily reward uses no window: the click action hands over the offer, and the map
        // screen shows a popup in the tooltip container.
        Assert.Null(WindowController.Instance!.CurrWindow);
        Assert.True(Assert.IsType<MapScreen>(_run.View.CurrentScreen).IsDailyRewardPopupOpen);
        Assert.NotNull(_run.View.TooltipContainer!.Node.GetComponentInChildren<DailyRewardPopup>());
    }
}
