/*
 * Checks purchases paid from the coin balance, made by calling buyWithCoins with a product key and
 * then comparing the raw player data with the controllers' view of it. Priced products must lower
 * the balance and grant their items in the same call, since no frame is stepped before the checks.
 * Chests and rewards cost nothing and go through the same entry point, except where a batch is
 * handed straight to applyPurchasedProducts. Keys of store products and unknown keys must leave
 * the balance alone.
 */
using Fizzmoor.Tests.Purchase;
using Xunit;

namespace Fizzmoor.Tests.PurchasableProduct;

public sealed class CoinPurchaseTests : ShopTestBase
{
    private int Boost(string id) => Root.BoostController.getBoostById(id)!.Count;

    /// <summary>
    /// The balance stops at zero while the spent counter takes the full price: with 50 coins and a
    /// price of 70, 0 coins are left and CoinsUseCount is 70. The other rows subtract plainly, as
    /// in 100 - 60 = 40.
    /// </summary>
    [Theory]
    [InlineData("boost_b_g_radial_bomb", 100, 40, 60)]
    [InlineData("boost_i_g_color", 100, 20, 80)]
    [InlineData("boost_b_g_cross_bomb", 50, 0, 70)]
    public void A_boost_pack_takes_its_price_and_adds_three(string id, int coins, int left, int spent)
    {
        Raw.coins = coins;
        var before = Boost(id);
        var coinEvents = new List<int>();
        Player.OnCoinsUpdateAction += coinEvents.Add;
        var succeeded = 0;
        Purchases.buyWithCoins(id, PurchaseController.PURCHASE_AREA_GAMEPLAY, () => succeeded++, () => Assert.Fail("never fails"));
        Assert.Equal(left, Raw.coins);
        // The controller's count and the raw player data are checked separately, because both must
        // show the three added boosts.
        Assert.Equal(before + 3, Boost(id));
        Assert.Equal(before + 3, Raw.boosts![id]);
        Assert.Equal(1, succeeded);
        // One event is expected, and it carries the new balance rather than the amount taken.
        Assert.Equal([left], coinEvents);
        Assert.Equal(spent, Game.CoinsUseCount);
        Assert.Equal(id == "boost_i_g_color" ? 80 : id == "boost_b_g_cross_bomb" ? 70 : 60, Products.GetProductByKey(id)!.getPrice(""));
    }

    [Fact]
    public void A_refill_at_full_lives_adds_none_but_still_eases_the_level()
    {
        Raw.coins = 100;
        var lives = Lives.Lives;
        Assert.Equal(Lives.MaxLivesCount, lives);
        // The refill is charged even when no life can be added: 100 - 29 = 71. The null arguments
        // show that the area and both callbacks are optional.
        Purchases.buyWithCoins(ProductController.PRODUCT_KEY_LIFE_REFILL, null, null, null);
        Assert.Equal(lives, Lives.Lives);
        Assert.True(Game.IsLevelMadeEasier);
        Assert.Equal(71, Raw.coins);

        SetLives(1, 0);
        Purchases.buyWithCoins(ProductController.PRODUCT_KEY_LIFE_REFILL, null, null, null);
        Assert.Equal(Lives.MaxLivesCount, Lives.Lives);
    }

    [Fact]
    public void A_chest_adds_coins_collectable_lives_and_its_two_boosts_and_two_chests_add_up()
    {
        var chest = Products.GetProductByKey(ProductController.PRODUCT_KEY_LEVEL_PASS_CHEST_1)!;
        var ids = chest.getItemsListByType(ProductItem.ITEM_TYPE_BOOSTER).Select(i => i.key).ToList();
        // ToDictionary throws on a duplicate key, so this line also relies on the chest holding
        // two different boosts.
        var before = ids.ToDictionary(id => id, Boost);
        var coins = Raw.coins;
        var lives = Lives.Lives;
        Purchases.buyWithCoins(ProductController.PRODUCT_KEY_LEVEL_PASS_CHEST_1, null, null, null);
        Assert.Equal(coins + 10, Raw.coins);
        // Chest lives are stored in gainedLives under the chest's own key for later collection,
        // which is why the current life count below must not move.
        Assert.Equal(2, Raw.gainedLives![ProductController.ITEM_KEY_LIFE_LEVEL_PASS_CHEST]);
        Assert.Equal(lives, Lives.Lives);
        Assert.All(ids, id => Assert.Equal(before[id] + 1, Boost(id)));
        Assert.Equal(0, Game.CoinsUseCount);

        var request = new Dictionary<string, object> { ["productKey"] = ProductController.PRODUCT_KEY_META_CHEST_1 };
        // The same request object is passed twice and must count twice: two chests of 10 coins
        // bring the total gain to 10 + 20 = 30, and 2 lives each make 4.
        Purchases.applyPurchasedProducts([request, request]);
        Assert.Equal(coins + 30, Raw.coins);
        Assert.Equal(4, Raw.gainedLives[ProductController.ITEM_KEY_LIFE_META_CHAPTER_PASS_CHEST]);
    }

    [Fact]
    public void A_free_reward_takes_no_coins_and_announces_the_profile_once()
    {
        // The daily reward has no items of its own in the catalogue, so the test adds one before
        // buying it.
        Products.GetProductByKey(ProductController.PRODUCT_DAILY_REWARD)!.addItem(Products.CreateBoosterItem(BoostController.BOOST_I_G_VERTICAL_ID, 1));
        Raw.coins = 7;
        var before = Boost(BoostController.BOOST_I_G_VERTICAL_ID);
        var updates = 0;
        var coinEvents = 0;
        Player.OnUpdateAction += () => updates++;
        Player.OnCoinsUpdateAction += _ => coinEvents++;
        Purchases.buyWithCoins(ProductController.PRODUCT_DAILY_REWARD, null, null, null);
        Assert.Equal(7, Raw.coins);
        Assert.Equal(before + 1, Boost(BoostController.BOOST_I_G_VERTICAL_ID));
        Assert.Equal((1, 0), (updates, coinEvents));
        Assert.Equal(0, Game.CoinsUseCount);
    }

    [Fact]
    public void Unlimited_lives_from_a_reward_start_at_once()
    {
        var reward = Products.GetProductByKey(ProductController.PRODUCT_DAILY_REWARD)!;
        reward.addItem(Products.CreateUnlimitedLivesItem(ProductController.ITEM_KEY_UNLIMITED_LIVES_0_30));
        Purchases.buyWithCoins(ProductController.PRODUCT_DAILY_REWARD, null, null, null);
        Assert.True(Lives.IsUnLimit);
        // Exact equality holds only if the test clock does not advance between the purchase and
        // this check.
        Assert.Equal(Clock.NowLocalMs + 30 * MINUTE, Raw.unlimitedLivesExpiringTime);
    }

    [Fact]
    public void A_store_product_or_unknown_key_is_not_bought_with_coins()
    {
        Raw.coins = 100;
        var called = false;
        // This key exists but belongs to a product sold for real money, so finding the product is
        // not enough for a coin purchase to succeed.
        Purchases.buyWithCoins("coins_pack_1", null, () => called = true, null);
        Purchases.buyWithCoins("no_such_product", null, () => called = true, null);
        Assert.False(called);
        Assert.Equal(100, Raw.coins);
    }
}
