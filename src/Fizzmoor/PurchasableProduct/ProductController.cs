/*
 * Builds the product map in the constructor and answers lookups from it. Store products come
 * first, from tables read in parallel by index; virtual products follow through the Coins helper,
 * and the coin shop's list is then picked out of the finished map. Products are shared objects, so
 * a change to an item list is seen by every later GetProductByKey. Small factory methods make the
 * booster, unlimited-lives and chest items.
 */
namespace Fizzmoor;

/// <summary>The catalogue of everything the player can buy or is given, built once at start-up.</summary>
public sealed class ProductController
{
    /// <summary>
    /// Matched by position to STORE_PRODUCTS, so the last three are the prices of offer_initial,
    /// offer_periodic and juicy_offer. A product without a price here makes the constructor throw
    /// an index error.
    /// </summary>
    private static readonly float[] STORE_PRICES = [2.99f, 4.99f, 7.99f, 19.99f, 38.99f, 74.99f, 1.19f, 2.49f, 6.99f];
    /// <summary>
    /// Its length also marks where packs end and offers begin. A seventh count would turn
    /// offer_initial into a pack and read past the end of COINS_PACKS_KEYS_LIST.
    /// </summary>
    private static readonly int[] COIN_PACK_COUNTS = [100, 200, 400, 1250, 2500, 5000];
    /// <summary>
    /// Given to the entries after the coin packs; the packs themselves get 0.
    /// </summary>
    private const float BUNDLE_PREV_PRICE = 5.49f;

    private readonly Dictionary<string, AProduct> productsMap = new();
    /// <summary>
    /// Holds the same objects as productsMap, not copies.
    /// </summary>
    private readonly List<RealProduct> coinsPackProducts = new();

    /// <summary>
    /// Both create steps must run before the shop list is filled, as the map's indexer throws on a
    /// key that is not there yet.
    /// </summary>
    public ProductController()
    {
        createRealProducts();
        createVirtualProducts();
        // The cast throws if a listed key was registered as a virtual product, so a mix-up shows
        // at start-up.
        foreach (var key in COINS_PACKS_KEYS_LIST) coinsPackProducts.Add((RealProduct)productsMap[key]);
        coinsPackProducts.Add((RealProduct)productsMap[PRODUCT_KEY_JUICY_OFFER]);
    }

    /// <summary>The coin shop's list: the six coin packs, then the juicy offer.</summary>
    public List<RealProduct> CoinsPackProducts => coinsPackProducts;

    /// <summary>
    /// An unknown key gives null, which the caller has to handle; a null key throws.
    /// </summary>
    public AProduct? GetProductByKey(string key) => productsMap.GetValueOrDefault(key);

    /// <summary>
    /// The boost id becomes the item's key and is not checked against the existing boosts.
    /// </summary>
    public ProductItem CreateBoosterItem(string boostId, int count) => new(ProductItem.ITEM_TYPE_BOOSTER, boostId, count);

    /// <summary>
    /// The count stays 1, since the length of the effect travels as hours worked out from the key.
    /// </summary>
    public ProductItem CreateUnlimitedLivesItem(string key) =>
        new ProductItemUnlimitedLives(ProductItem.ITEM_TYPE_UNLIMITED_LIVES, key, 1, GetHoursByUnlimitedLivesKey(key));

    /// <summary>
    /// The float literals matter: 1f / 6 is about 0.167 hours, or 10 minutes, where 1 / 6 in
    /// integers would be 0. An unlisted key gives a full hour and no error.
    /// </summary>
    public static float GetHoursByUnlimitedLivesKey(string key) => key switch
    {
        ITEM_KEY_UNLIMITED_LIVES_0_10 => 1f / 6,
        ITEM_KEY_UNLIMITED_LIVES_0_20 => 1f / 3,
        ITEM_KEY_UNLIMITED_LIVES_0_30 => 0.5f,
        _ => 1f,
    };

    /// <summary>
    /// Assigning through the indexer lets a later product with the same key replace the earlier one
    /// silently.
    /// </summary>
    private void SetProductToDict(AProduct product) => productsMap[product.Key] = product;

    /// <summary>
    /// Index 0 becomes coins_pack_1 with 100 coins at 2.99; index 8 becomes juicy_offer at 6.99
    /// with the bundle's items.
    /// </summary>
    private void createRealProducts()
    {
        for (var i = 0; i < STORE_PRODUCTS.Count; i++)
        {
            var (key, suffix) = STORE_PRODUCTS[i];
            // True for indexes 0 to 5, false for the offers at 6 to 8.
            var isPack = i < COIN_PACK_COUNTS.Length;
            // Each offer gets 200 coins and 5 lives in a list of its own, so changing one offer's
            // items leaves the others alone. The coins reuse the second pack's item key.
            var items = isPack
                ? new List<ProductItem> { new(ProductItem.ITEM_TYPE_COINS, COINS_PACKS_KEYS_LIST[i], COIN_PACK_COUNTS[i]) }
                : new List<ProductItem>
                {
                    new(ProductItem.ITEM_TYPE_COINS, ITEM_KEY_COINS_PACK_2, 200),
                    new(ProductItem.ITEM_TYPE_LIFE, ITEM_KEY_LIFE_PURCHASED, 5),
                };
            SetProductToDict(new RealProduct(key, StoreId(suffix), items, STORE_PRICES[i], RealProduct.CATEGORY_COIN, isPack ? 0 : BUNDLE_PREV_PRICE));
        }
    }

    /// <summary>
    /// The number after each key is the price. Entries priced 0 are the daily reward, the level
    /// coins and the chests.
    /// </summary>
    private void createVirtualProducts()
    {
        Coins(PRODUCT_KEY_LIFE_REFILL, 29, new ProductItem(ProductItem.ITEM_TYPE_LIFE_REFILL, ITEM_KEY_LIFE_REFILL, 1));
        Coins(PRODUCT_KEY_EXTRA_MOVES_FINAL, 50, new ProductItemExtraMoves(ProductItem.ITEM_TYPE_EXTRA_MOVES, ITEM_KEY_EXTRA_MOVES_FINAL, 1,
            ProductItemExtraMoves.EXTRA_MOVES_TYPE_FINAL, 5));
        // Product key and item key are the same boost id here; one purchase grants three of the
        // boost.
        Coins(PRODUCT_KEY_BOOST_B_G_LINE_BOMB, 60, CreateBoosterItem(ITEM_KEY_BOOST_B_G_LINE_BOMB, 3));
        Coins(PRODUCT_KEY_BOOST_B_G_RADIAL_BOMB, 60, CreateBoosterItem(ITEM_KEY_BOOST_B_G_RADIAL_BOMB, 3));
        Coins(PRODUCT_KEY_BOOST_B_G_CROSS_BOMB, 70, CreateBoosterItem(ITEM_KEY_BOOST_B_G_CROSS_BOMB, 3));
        Coins(PRODUCT_KEY_BOOST_I_G_RADIAL, 80, CreateBoosterItem(ITEM_KEY_BOOST_I_G_RADIAL, 3));
        Coins(PRODUCT_KEY_BOOST_I_G_HORIZONTAL, 80, CreateBoosterItem(ITEM_KEY_BOOST_I_G_HORIZONTAL, 3));
        Coins(PRODUCT_KEY_BOOST_I_G_VERTICAL, 80, CreateBoosterItem(ITEM_KEY_BOOST_I_G_VERTICAL, 3));
        Coins(PRODUCT_KEY_BOOST_I_G_COLOR_BOMB, 80, CreateBoosterItem(ITEM_KEY_BOOST_I_G_COLOR_BOMB, 3));
        // Starts with an empty item list, to be filled later through addItem; the entry itself has
        // to exist for GetProductByKey to find it.
        Coins(PRODUCT_DAILY_REWARD, 0);
        // recordWin pays the count of the first item, so this item must stay first.
        Coins(PRODUCT_LEVEL_COINS, 0, new ProductItem(ProductItem.ITEM_TYPE_COINS, ITEM_KEY_LEVEL_COINS, 50));
        // The spread puts the drawn boosts after the fixed items: 10 coins, 2 lives, then one of
        // each drawn boost.
        Coins(PRODUCT_KEY_LEVEL_PASS_CHEST_1, 0, [ChestCoins(), ChestLives(ITEM_KEY_LIFE_LEVEL_PASS_CHEST), .. RandomBoosts()]);
        Coins(PRODUCT_KEY_META_CHEST_1, 0, ChestCoins(), ChestLives(ITEM_KEY_LIFE_META_CHAPTER_PASS_CHEST));
        // Chests 2 and 4 call RandomBoosts separately, so their contents can differ.
        Coins(PRODUCT_KEY_META_CHEST_2, 0, RandomBoosts());
        Coins(PRODUCT_KEY_META_CHEST_3, 0, ChestCoins(), ChestLives(ITEM_KEY_LIFE_LEVEL_PASS_CHEST));
        Coins(PRODUCT_KEY_META_CHEST_4, 0, RandomBoosts());
    }

    /// <summary>
    /// ToList copies the params array into a list that can grow, which addItem and removeItems
    /// need. The trailing arguments are the same for every virtual product.
    /// </summary>
    private void Coins(string key, int price, params ProductItem[] items) =>
        SetProductToDict(new VirtualProduct(key, items.ToList(), price, null, float.NaN, 0, 0));

    /// <summary>
    /// Makes a new item on each call, so chests do not share one changeable object.
    /// </summary>
    private static ProductItem ChestCoins() => new(ProductItem.ITEM_TYPE_COINS, ITEM_KEY_COINS, 10);

    /// <summary>
    /// The argument goes into the item's key; its type is ITEM_TYPE_LIFE.
    /// </summary>
    private static ProductItem ChestLives(string type) => new(ProductItem.ITEM_TYPE_LIFE, type, 2);

    // A chest's two boosts, drawn anew at every start.
    private ProductItem[] RandomBoosts() => BoostController.getRandomBoosts(2).Select(id => CreateBoosterItem(id, 1)).ToArray();

    // Product keys and item keys of the catalogue.
    public const string PRODUCT_KEY_COINS_PACK_1 = "coins_pack_1";
    public const string PRODUCT_KEY_COINS_PACK_2 = "coins_pack_2";
    public const string PRODUCT_KEY_COINS_PACK_3 = "coins_pack_3";
    public const string PRODUCT_KEY_COINS_PACK_4 = "coins_pack_4";
    public const string PRODUCT_KEY_COINS_PACK_5 = "coins_pack_5";
    public const string PRODUCT_KEY_COINS_PACK_6 = "coins_pack_6";
    public const string PRODUCT_KEY_OFFER_INITIAL = "offer_initial";
    public const string PRODUCT_KEY_OFFER_PERIODIC = "offer_periodic";
    public const string PRODUCT_KEY_JUICY_OFFER = "juicy_offer";
    public const string PRODUCT_KEY_LIFE_REFILL = "lives_refill";
    public const string PRODUCT_KEY_EXTRA_MOVES_FINAL = "extra_moves_final";
    public const string PRODUCT_KEY_BOOST_B_G_LINE_BOMB = BoostController.BOOST_B_G_LINE_BOMB_ID;
    public const string PRODUCT_KEY_BOOST_B_G_RADIAL_BOMB = BoostController.BOOST_B_G_RADIAL_BOMB_ID;
    public const string PRODUCT_KEY_BOOST_B_G_CROSS_BOMB = BoostController.BOOST_B_G_CROSS_BOMB_ID;
    public const string PRODUCT_KEY_BOOST_I_G_RADIAL = BoostController.BOOST_I_G_RADIAL_ID;
    public const string PRODUCT_KEY_BOOST_I_G_HORIZONTAL = BoostController.BOOST_I_G_HORIZONTAL_ID;
    public const string PRODUCT_KEY_BOOST_I_G_VERTICAL = BoostController.BOOST_I_G_VERTICAL_ID;
    public const string PRODUCT_KEY_BOOST_I_G_COLOR_BOMB = BoostController.BOOST_I_G_COLOR_ID;
    public const string PRODUCT_DAILY_REWARD = "daily_reward";
    public const string PRODUCT_LEVEL_COINS = "level_coins";
    public const string PRODUCT_KEY_LEVEL_PASS_CHEST_1 = "level_pass_chest_1";
    public const string META_CHEST_PREFIX = "meta_chest_";
    /// <summary>
    /// Numbers 1 to 4 are all registered by createVirtualProducts; a further chest needs a Coins
    /// call there besides its key.
    /// </summary>
    public static readonly string PRODUCT_KEY_META_CHEST_1 = META_CHEST_PREFIX + "1";
    public static readonly string PRODUCT_KEY_META_CHEST_2 = META_CHEST_PREFIX + "2";
    public static readonly string PRODUCT_KEY_META_CHEST_3 = META_CHEST_PREFIX + "3";
    public static readonly string PRODUCT_KEY_META_CHEST_4 = META_CHEST_PREFIX + "4";

    public const string ITEM_KEY_COINS_PACK_1 = "coins_pack_1";
    public const string ITEM_KEY_COINS_PACK_2 = "coins_pack_2";
    public const string ITEM_KEY_COINS_PACK_3 = "coins_pack_3";
    public const string ITEM_KEY_COINS_PACK_4 = "coins_pack_4";
    public const string ITEM_KEY_COINS_PACK_5 = "coins_pack_5";
    public const string ITEM_KEY_COINS_PACK_6 = "coins_pack_6";
    public const string ITEM_KEY_COINS = "item_key_coins";
    public const string ITEM_KEY_LEVEL_COINS = "level_coins";
    public const string ITEM_KEY_LIFE_REFILL = "lives_refill";
    public const string ITEM_KEY_EXTRA_MOVES_FINAL = "extra_moves_final";
    public const string ITEM_KEY_BOOST_B_G_LINE_BOMB = BoostController.BOOST_B_G_LINE_BOMB_ID;
    public const string ITEM_KEY_BOOST_B_G_RADIAL_BOMB = BoostController.BOOST_B_G_RADIAL_BOMB_ID;
    public const string ITEM_KEY_BOOST_B_G_CROSS_BOMB = BoostController.BOOST_B_G_CROSS_BOMB_ID;
    public const string ITEM_KEY_BOOST_I_G_RADIAL = BoostController.BOOST_I_G_RADIAL_ID;
    public const string ITEM_KEY_BOOST_I_G_HORIZONTAL = BoostController.BOOST_I_G_HORIZONTAL_ID;
    public const string ITEM_KEY_BOOST_I_G_VERTICAL = BoostController.BOOST_I_G_VERTICAL_ID;
    public const string ITEM_KEY_BOOST_I_G_COLOR_BOMB = BoostController.BOOST_I_G_COLOR_ID;
    public const string ITEM_KEY_UNLIMITED_LIVES_0_10 = "unlimited_lives_0_10";
    public const string ITEM_KEY_UNLIMITED_LIVES_0_20 = "unlimited_lives_0_20";
    public const string ITEM_KEY_UNLIMITED_LIVES_0_30 = "unlimited_lives_0_30";
    public const string ITEM_KEY_LIFE_PURCHASED = InboxManager.GAINED_LIFE_TYPE_PURCHASED;
    /// <summary>
    /// Used for the level pass chest and also for meta chest 3, while meta chest 1 uses the chapter
    /// type below.
    /// </summary>
    public const string ITEM_KEY_LIFE_LEVEL_PASS_CHEST = InboxManager.GAINED_LIFE_TYPE_LEVEL_PASS_CHEST;
    public const string ITEM_KEY_LIFE_META_CHAPTER_PASS_CHEST = InboxManager.GAINED_LIFE_TYPE_META_CHAPTER_PASS_CHEST;

    /// <summary>
    /// The order here is also the order of the packs in the coin shop, as the constructor adds them
    /// one by one.
    /// </summary>
    public static readonly List<string> COINS_PACKS_KEYS_LIST =
    [
        PRODUCT_KEY_COINS_PACK_1, PRODUCT_KEY_COINS_PACK_2, PRODUCT_KEY_COINS_PACK_3,
        PRODUCT_KEY_COINS_PACK_4, PRODUCT_KEY_COINS_PACK_5, PRODUCT_KEY_COINS_PACK_6,
    ];

    /// <summary>The store products' keys and store id suffixes, in catalogue order.</summary>
    public static readonly IReadOnlyList<(string Key, string Suffix)> STORE_PRODUCTS =
    [
        (PRODUCT_KEY_COINS_PACK_1, "coins1"), (PRODUCT_KEY_COINS_PACK_2, "coins2"), (PRODUCT_KEY_COINS_PACK_3, "coins3"),
        (PRODUCT_KEY_COINS_PACK_4, "coins4"), (PRODUCT_KEY_COINS_PACK_5, "coins5"), (PRODUCT_KEY_COINS_PACK_6, "coins6"),
        (PRODUCT_KEY_OFFER_INITIAL, "bundle1"), (PRODUCT_KEY_OFFER_PERIODIC, "bundle2"), (PRODUCT_KEY_JUICY_OFFER, "bundle_0"),
    ];

    /// <summary>The store id of a suffix: the build's prefix, "." and the suffix.</summary>
    public static string StoreId(string suffix) => GameInfo.STORE_ID_PREFIX + "." + suffix;
}
