/*
 * Runs the chest popup in a headless game that has come to rest on the story screen, and checks
 * its layout, its timeline and what a claim grants. A ShellRecorder takes the place of the view's
 * out-of-game group, so coin and heart flights can be read back as text. The tests step frames to
 * a known moment of the timeline, tap the claim button's hitter and compare the player's raw data,
 * the recorded calls and the popup's state.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Tests.Views.Screens;
using Fizzmoor.Tests.Views.Windows.Shop;
using Xunit;

namespace Fizzmoor.Tests.Views.Popups;

/// <summary>The chest popup over the running game: arrangements, the coming-out timeline, the claim and the close.</summary>
public sealed class ChestGainPopupTests : IDisposable
{
    private readonly GameRun _run;
    private readonly ShellRecorder _shell;

    /// <summary>
    /// xUnit builds a new instance for each test case, so a claim in one leaves no coins or chest
    /// state for the next. The shell is swapped in before a test can open a popup.
    /// </summary>
    public ChestGainPopupTests()
    {
        _run = new GameRun();
        _run.SettleOn(ScreenName.story);
        _shell = _run.View.Node.AddComponent<ShellRecorder>();
        _run.View._outGameGroupView = _shell;
    }

    public void Dispose() => _run.Dispose();

    private UserProgressData Raw => _run.Controller.Me.PlayerData.Raw!;

    internal static VirtualProduct Chest(string key, params ProductItem[] items) => new(key, items.ToList(), 0, null, float.NaN, 0, 0);

    internal static ProductItem Coins(int n) => new(ProductItem.ITEM_TYPE_COINS, "coins", n);

    private static ProductItem Lives(int n) => new(ProductItem.ITEM_TYPE_LIFE, "life", n);

    private static ProductItem Boost(string id) => new(ProductItem.ITEM_TYPE_BOOSTER, id, 1);

    private ChestGainPopup Show(string type, VirtualProduct product)
    {
        var popup = ChestGainPopup.Show(type, product);
        Assert.NotNull(popup);
        return popup!;
    }

    /// <summary>
    /// places holds three numbers for each item: x, y and the rotation about z, read at 3 * i, 3 *
    /// i + 1 and 3 * i + 2. With two items, the second reads indexes 3 to 5: (84.373, 22.935)
    /// turned by -9.8. shortPaths holds one flag for each item.
    /// </summary>
    public static TheoryData<int, float[], bool[]> Arrangements => new()
    {
        { 1, new[] { 16.541f, 283.421f, 0f }, new[] { true } },
        { 2, new[] { -55.6f, 22.935f, 9.8f, 84.373f, 22.935f, -9.8f }, new[] { false, false } },
        { 3, new[] { -111.2f, -32.665f, 9.8f, 16.541f, 53.376f, 0f, 139.973f, -32.665f, -9.8f }, new[] { false, false, false } },
        { 4, new[] { -106.335f, 144.977f, 24f, 0f, 78.535f, 9.8f, 28.773f, 78.535f, -9.8f, 132.467f, 144.977f, -24f }, new[] { true, false, false, true } },
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void Items_take_the_arrangement_of_their_count_and_come_out_on_their_path(int count, float[] places, bool[] shortPaths)
    {
        var items = new[] { Coins(10), Lives(2), Boost(BoostController.BOOST_I_G_RADIAL_ID), Boost(BoostController.BOOST_B_G_LINE_BOMB_ID) }.Take(count).ToArray();
        var popup = Show(ChestGainPopup.CHEST_TYPE_META_CHAPTER_PASS, Chest("meta_chest_9", items));
        for (var i = 0; i < count; i++)
        {
            var c = popup.itemContainerList[i];
            Assert.Equal(new Vector2(places[3 * i], places[3 * i + 1]), c.AnchoredPosition);
            Assert.Equal(places[3 * i + 2], c.Node.LocalRotationZ, 3);
            Assert.Same(c.Node, popup.itemAnimList[i].Node.Parent);
        }
        // The items of this chest type start at 2666.67 ms, so 2.7 s plus one item's duration plus
        // 0.3 s leaves about a third of a second for the items that start later than the first. A
        // shorter wait could catch one still moving.
        _run.StepSeconds(2.7f + LevelChestItemAnim.Duration / 1000 + 0.3f);
        for (var i = 0; i < count; i++)
        {
            var anim = popup.itemAnimList[i];
            Assert.Equal(shortPaths[i], anim.IsShortMove);
            Assert.True(anim.Node.ActiveSelf);
            Assert.False(anim.IsMoving);
            Assert.Equal(shortPaths[i] ? 604.928f : 830.942f, anim.Node.GetComponent<RectTransform>()!.AnchoredPosition.Y, 2);
            // Z is set to zero on both sides, so the scale is compared in X and Y alone.
            Assert.Equal(Vector3.One with { Z = 0 }, anim.Node.LocalScale with { Z = 0 });
            Assert.Equal("x" + items[i].count, anim.CountText!.Value);
        }
        // views beyond the count stay hidden
        for (var i = count; i < 4; i++) Assert.False(popup.itemAnimList[i].Node.ActiveSelf);
    }

    [Theory]
    [InlineData(ChestGainPopup.CHEST_TYPE_LEVEL_PASS, 1833.33, true)]
    [InlineData(ChestGainPopup.CHEST_TYPE_META_CHAPTER_PASS, 2666.67, false)]
    public void The_chest_plays_first_then_the_items_come_out_in_their_order_and_the_claim_button_fades_in(string type, double itemsAt, bool isChest)
    {
        var popup = Show(type, Chest("c", Coins(10), Lives(2), Boost(BoostController.BOOST_I_G_RADIAL_ID), Boost(BoostController.BOOST_I_G_COLOR_ID)));
        Assert.Equal(itemsAt, popup.ItemsAnimDelay, 1);
        Assert.Same(isChest ? popup.chestAnim : popup.giftAnim, popup.OpeningAnim);
        Assert.True(popup.OpeningAnim!.Node.ActiveSelf);
        Assert.False((isChest ? popup.giftAnim : popup.chestAnim)!.Node.ActiveSelf);
        Assert.False(popup.btnClaim!.Node.ActiveSelf);

        // Stops 50 ms before the items are due and then steps 100 ms, which brackets their start
        // to within 50 ms on either side.
        _run.StepSeconds((float)(itemsAt / 1000) - 0.05f);
        Assert.False(popup.IsItemAnimStarted);
        Assert.False(popup.btnClaim.Node.ActiveSelf);
        _run.StepSeconds(0.1f);
        Assert.True(popup.IsItemAnimStarted);
        // item 1 starts at once, then 2, 3 and 0
        var order = popup.itemAnimList.Select((a, i) => (a.Delay, i)).OrderBy(x => x.Delay).Select(x => x.i);
        // OrderBy is stable, so equal delays would keep the index order; item 0 in last place
        // therefore shows that its delay is strictly longer than that of item 3.
        Assert.Equal(new[] { 1, 2, 3, 0 }, order);
        var group = popup.btnClaim.Node.GetComponent<CanvasGroup>()!;
        Assert.True(popup.btnClaim.Node.ActiveSelf);
        // The button's node is on by the time the items have started but is still transparent; its
        // alpha reaches 1 after the fade delay and the fade itself, for which 1.1 s is allowed.
        Assert.Equal(0, group.Alpha);
        _run.StepSeconds(ChestGainPopup.BUTTON_FADE_IN_DELAY / 1000 + 1.1f);
        Assert.Equal(1, group.Alpha);
        Assert.Equal(0.6f, popup.cover!.Color.A, 2);
    }

    [Fact]
    public void A_level_pass_claim_grants_the_chest_once_sends_one_coin_flight_and_two_hearts_and_closes()
    {
        var product = (VirtualProduct)_run.Controller.ProductController.GetProductByKey(ProductController.PRODUCT_KEY_LEVEL_PASS_CHEST_1)!;
        var closed = 0;
        var popup = ChestGainPopup.Show(ChestGainPopup.CHEST_TYPE_LEVEL_PASS, product, () => closed++)!;
        var coins = Raw.coins;
        _run.StepSeconds(4.5f);
        _run.Tap(popup.btnClaim!._hitter!);
        // The second tap has to change nothing: a repeated grant would show as 20 more coins
        // below, and a repeated flight as a second coins entry.
        _run.Tap(popup.btnClaim._hitter!);
        Assert.True(popup.IsClaimed);
        Assert.Equal(coins + 10, Raw.coins);
        Assert.True(Raw.levelPassChest!.isOver);
        Assert.Equal(new[] { "coins 10x10 every 30" }, _shell.Calls.Where(c => c.StartsWith("coins", StringComparison.Ordinal)));
        // the two hearts (the second one is faster) then the two boosts to the player's frame
        Assert.Equal(new[] { 1100f, 900f, 1150f, 1150f }, popup.FlightDurations);

        _run.StepSeconds(0.6f);
        Assert.Equal(0, closed);
        _run.StepSeconds(0.2f);
        Assert.Equal(1, closed);
        Assert.False(popup.Node.IsAlive);
        // The slower heart flies for 1100 ms and so outlives the popup, which has gone by about
        // 800 ms. Stepping on to about 1400 ms shows that both hearts land without it, and that
        // landing adds no coins to the 10 already granted.
        _run.StepSeconds(0.6f);
        Assert.Equal(2, _shell.Calls.Count(c => c == "life landed"));
        Assert.Equal(coins + 10, Raw.coins);
    }

    [Fact]
    public void A_chapter_chest_claim_buys_its_free_product()
    {
        var product = (VirtualProduct)_run.Controller.ProductController.GetProductByKey(ProductController.META_CHEST_PREFIX + "1")!;
        var coins = Raw.coins;
        var popup = Show(ChestGainPopup.CHEST_TYPE_META_CHAPTER_PASS, product);
        // Longer than the 4.5 s of the level pass, because the items of this type start at 2666.67
        // ms instead of 1833.33 ms and the button comes after them.
        _run.StepSeconds(5.5f);
        _run.Tap(popup.btnClaim!._hitter!);
        Assert.Equal(coins + 10, Raw.coins);
    }

    [Fact]
    public void The_shell_starts_the_level_pass_chest_popup_it_puts_up_and_drops_it_when_it_has_closed()
    {
        var now = Controller.GetCurrentUnixTime();
        Raw.levelPassChest = new LevelPassChestData { obj = new ExtraData { startTime = now - 10, endTime = now + 3600, startLevel = 0, levelsCount = 10 } };
        var offer = (LevelPassChest)_run.Controller.OfferController.getOfferByName(LevelPassChest.NAME)!;
        offer.loginCheckingCompleteHandler("");
        var coins = Raw.coins;
        _shell.showLevelChestFinalPopup();
        Assert.True(_shell.IsShowingLevelChestAnimation);
        _run.StepSeconds(4.5f);
        // The shell opened this popup itself, so the test has to look it up under the tooltip
        // container.
        var popup = _run.View.TooltipContainer!.Node.GetComponentInChildren<ChestGainPopup>()!;
        Assert.True(popup.IsItemAnimStarted);
        _run.Tap(popup.btnClaim!._hitter!);
        Assert.Equal(coins + 10, Raw.coins);
        Assert.True(Raw.levelPassChest!.isOver);
        _run.StepSeconds(1);
        Assert.False(_shell.IsShowingLevelChestAnimation);
        Assert.False(popup.Node.IsAlive);
    }
}
