/*
 * Pins the product catalogue: keys, store ids, prices and item lists, as the product controller
 * holds them before any frame has been stepped. Expected values are written out as literals, so a
 * change to a price or an item count in the game must be repeated here. Fixed products are
 * compared as flattened item strings, while chests with drawn boosts are checked by the properties
 * that every draw must have. The last test builds a product of its own to check how a price step
 * and a minimum price act.
 */
using Fizzmoor.Tests.Purchase;
using Xunit;

namespace Fizzmoor.Tests.PurchasableProduct;

public sealed class ProductCatalogueTests : ShopTestBase
{
    /// <summary>
    /// Flattens the items to "type key count" joined by "; ", so order matters in the comparisons
    /// and a product without items gives an empty string. TotalCount is used here, not count.
    /// </summary>
    private static string Items(AProduct p) => string.Join("; ", p.Items.Select(i => $"{i.type} {i.key} {i.TotalCount}"));

    /// <summary>
    /// The two numbers are the current and the previous price. The coin packs have 0 as their
    /// previous price, and the three bundles share one content, the 200 coins of coins_pack_2 plus
    /// 5 lives, at different prices.
    /// </summary>
    [Theory]
    [InlineData("coins_pack_1", "coins1", 2.99f, 0f, "coins coins_pack_1 100")]
    [InlineData("coins_pack_2", "coins2", 4.99f, 0f, "coins coins_pack_2 200")]
    [InlineData("coins_pack_3", "coins3", 7.99f, 0f, "coins coins_pack_3 400")]
    [InlineData("coins_pack_4", "coins4", 19.99f, 0f, "coins coins_pack_4 1250")]
    [InlineData("coins_pack_5", "coins5", 38.99f, 0f, "coins coins_pack_5 2500")]
    [InlineData("coins_pack_6", "coins6", 74.99f, 0f, "coins coins_pack_6 5000")]
    [InlineData("offer_initial", "bundle1", 1.19f, 5.49f, "coins coins_pack_2 200; LIFE lifePurchased 5")]
    [InlineData("offer_periodic", "bundle2", 2.49f, 5.49f, "coins coins_pack_2 200; LIFE lifePurchased 5")]
    [InlineData("juicy_offer", "bundle_0", 6.99f, 5.49f, "coins coins_pack_2 200; LIFE lifePurchased 5")]
    public void Store_products_carry_their_store_id_fallback_price_and_items(string key, string suffix, float price, float prev, string items)
    {
        var p = Real(key);
        Assert.Equal((AProduct.PURCHASE_TYPE_REAL_CURRENCY, RealProduct.CATEGORY_COIN), (p.PurchaseType, p.category));
        Assert.Equal(GameInfo.STORE_ID_PREFIX + "." + suffix, p.NativeId);
        Assert.Equal(suffix, p.NativeIdSuffix);
        Assert.Equal((price, prev), (p.getPrice(""), p.getPrevPrice("")));
        // No store text has arrived at this point, so getPriceText below must build its text from
        // the fallback price, such as "2.99 USD".
        Assert.Null(p.PriceWithCurrencyText);
        Assert.Equal(items, Items(p));
        // The invariant culture keeps the expected decimal point the same on machines whose locale
        // writes a comma.
        Assert.Equal(price.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " USD", p.getPriceText(""));
    }

    [Theory]
    [InlineData("lives_refill", 29, "LIFE REFILL lives_refill 1")]
    [InlineData("extra_moves_final", 50, "EXTRA MOVES extra_moves_final 1")]
    [InlineData("boost_b_g_line_bomb", 60, "BOOSTER boost_b_g_line_bomb 3")]
    [InlineData("boost_b_g_radial_bomb", 60, "BOOSTER boost_b_g_radial_bomb 3")]
    [InlineData("boost_b_g_cross_bomb", 70, "BOOSTER boost_b_g_cross_bomb 3")]
    [InlineData("boost_i_g_radial", 80, "BOOSTER boost_i_g_radial 3")]
    [InlineData("boost_i_g_horizontal", 80, "BOOSTER boost_i_g_horizontal 3")]
    [InlineData("boost_i_g_vertical", 80, "BOOSTER boost_i_g_vertical 3")]
    [InlineData("boost_i_g_color", 80, "BOOSTER boost_i_g_color 3")]
    [InlineData("daily_reward", 0, "")]
    [InlineData("level_coins", 0, "coins level_coins 50")]
    [InlineData("meta_chest_1", 0, "coins item_key_coins 10; LIFE lifeMetaChapterPassChest 2")]
    [InlineData("meta_chest_3", 0, "coins item_key_coins 10; LIFE lifelevelPassChest 2")]
    public void Coin_priced_products_carry_their_price_and_items(string key, int price, string items)
    {
        var p = (VirtualProduct)Products.GetProductByKey(key)!;
        Assert.Equal((AProduct.PURCHASE_TYPE_VIRTUAL_CURRENCY, VirtualProduct.CURRENCY_TYPE_HARD), (p.PurchaseType, p.currencyType));
        Assert.Equal(price, p.getPrice(""));
        // A coin price has no previous price, which is marked by NaN rather than 0. Comparisons
        // such as < or > with NaN give false, so code that reads it has to test with IsNaN.
        Assert.True(float.IsNaN(p.getPrevPrice("")));
        Assert.Equal(items, Items(p));
    }

    [Fact]
    public void The_extra_moves_item_is_five_final_moves()
    {
        // The item counts as 1 in the catalogue table, and the number of moves is held in a field
        // of its own, so both tests are needed to pin this product.
        var item = Assert.IsType<ProductItemExtraMoves>(Products.GetProductByKey("extra_moves_final")!.Items.Single());
        Assert.Equal((ProductItemExtraMoves.EXTRA_MOVES_TYPE_FINAL, 5), (item.extraMovesType, item.extraMovesCount));
    }

    [Fact]
    public void Each_chest_with_boosts_draws_two_different_ones()
    {
        var boostIds = BoostController.ORDERED_B_G_BOOSTS.Concat(BoostController.ORDERED_I_G_BOOSTS).ToList();
        var chest = Products.GetProductByKey("level_pass_chest_1")!;
        // Only the first two items are fixed. The boosts follow them and are drawn, so they are
        // left out of the literal and checked by their properties below.
        Assert.Equal("coins item_key_coins 10; LIFE lifelevelPassChest 2", string.Join("; ", chest.Items.Take(2).Select(i => $"{i.type} {i.key} {i.count}")));
        foreach (var p in new[] { chest, Products.GetProductByKey("meta_chest_2")!, Products.GetProductByKey("meta_chest_4")! })
        {
            var boosts = p.getItemsListByType(ProductItem.ITEM_TYPE_BOOSTER);
            Assert.Equal(2, boosts.Count);
            Assert.All(boosts, b => Assert.Equal(1, b.count));
            // A repeated draw would give one boost twice, and code that keys the chest's boosts by
            // id would then throw.
            Assert.NotEqual(boosts[0].key, boosts[1].key);
            Assert.All(boosts, b => Assert.Contains(b.key, boostIds));
        }
    }

    [Fact]
    public void The_shop_list_is_the_six_packs_then_the_juicy_offer()
    {
        Assert.Equal(ProductController.COINS_PACKS_KEYS_LIST.Append("juicy_offer"), Products.CoinsPackProducts.Select(p => p.Key));
        // The index from the end picks the offer that follows the packs. Its price of 6.99 is
        // above its previous price of 5.49, so a display must not assume that the previous price
        // is the higher one.
        var juicy = Products.CoinsPackProducts[^1];
        Assert.True(juicy.getPrice("") > juicy.getPrevPrice(""));
        // The list must hold the same objects as the key lookup, so that a store price set on one
        // is seen through the other.
        Assert.Same(Products.GetProductByKey("coins_pack_3"), Products.CoinsPackProducts[2]);
    }

    /// <summary>
    /// The last row differs from a real key only in its capital letter, so the lookup must be
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("meta_chest_5")]
    [InlineData("Coins_pack_1")]
    public void Unknown_keys_find_nothing(string key) => Assert.Null(Products.GetProductByKey(key));

    /// <summary>
    /// Keys end in hours and minutes: 0_20 is 20 / 60 = 1/3 of an hour. The comparison has no
    /// tolerance, so the game must arrive at exactly these float values.
    /// </summary>
    [Theory]
    [InlineData("unlimited_lives_0_10", 1f / 6)]
    [InlineData("unlimited_lives_0_20", 1f / 3)]
    [InlineData("unlimited_lives_0_30", 0.5f)]
    [InlineData("unlimited_lives_1_00", 1f)]
    [InlineData("", 1f)]
    public void Unlimited_lives_keys_give_their_hours(string key, float hours)
    {
        Assert.Equal(hours, ProductController.GetHoursByUnlimitedLivesKey(key));
        var item = Assert.IsType<ProductItemUnlimitedLives>(Products.CreateUnlimitedLivesItem(key));
        Assert.Equal((ProductItem.ITEM_TYPE_UNLIMITED_LIVES, 1, hours), (item.type, item.count, item.durationHours));
    }

    [Fact]
    public void A_price_step_raises_the_price_after_each_buy_but_never_below_the_minimum()
    {
        // The last two arguments are the step and the minimum: one buy moves 10 to 10 + 5 = 15,
        // and setting the price to 2 gives 8.
        var p = new VirtualProduct("x", [], 10, null, float.NaN, 5, 8);
        p.onBuy();
        Assert.Equal(15, p.getPrice(""));
        p.Price = 2;
        Assert.Equal(8, p.Price);
    }
}
