/*
 * Names the catalogue's products and items and pairs the store products with their store id
 * suffixes. Product keys are the keys of productsMap, while item keys go into ProductItem.key.
 * createRealProducts walks STORE_PRODUCTS by position next to the price and coin count tables, so
 * the order of its entries carries meaning, and StoreId turns each suffix into the full id.
 */
namespace Fizzmoor;

// Product keys and item keys of the catalogue.
public sealed partial class ProductController
{
    /// <summary>
    /// A coin pack's product key and the matching item key share the same text, so a bare string
    /// does not tell which of the two is meant.
    /// </summary>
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
    /// <summary>
    /// Boost products use the boost's own id as key, so one string finds both the product and the
    /// boost it grants.
    /// </summary>
    public const string PRODUCT_KEY_BOOST_B_G_LINE_BOMB = BoostController.BOOST_B_G_LINE_BOMB_ID;
    public const string PRODUCT_KEY_BOOST_B_G_RADIAL_BOMB = BoostController.BOOST_B_G_RADIAL_BOMB_ID;
    public const string PRODUCT_KEY_BOOST_B_G_CROSS_BOMB = BoostController.BOOST_B_G_CROSS_BOMB_ID;
    public const string PRODUCT_KEY_BOOST_I_G_RADIAL = BoostController.BOOST_I_G_RADIAL_ID;
    public const string PRODUCT_KEY_BOOST_I_G_HORIZONTAL = BoostController.BOOST_I_G_HORIZONTAL_ID;
    public const string PRODUCT_KEY_BOOST_I_G_VERTICAL = BoostController.BOOST_I_G_VERTICAL_ID;
    public const string PRODUCT_KEY_BOOST_I_G_COLOR_BOMB = BoostController.BOOST_I_G_COLOR_ID;
    public const string PRODUCT_DAILY_REWARD = "daily_reward";
    /// <summary>
    /// recordWin looks up this key for the coins of every tenth level; without such a product no
    /// coins are added.
    /// </summary>
    public const string PRODUCT_LEVEL_COINS = "level_coins";
    public const string PRODUCT_KEY_LEVEL_PASS_CHEST_1 = "level_pass_chest_1";
    public const string META_CHEST_PREFIX = "meta_chest_";
    /// <summary>
    /// Joined from the prefix, giving "meta_chest_1". Being static readonly and not const, these
    /// four cannot be used as case labels or attribute arguments.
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
    /// <summary>
    /// GetHoursByUnlimitedLivesKey turns these three into 10, 20 and 30 minutes. A new key needs
    /// its own case there, or it counts as one hour.
    /// </summary>
    public const string ITEM_KEY_UNLIMITED_LIVES_0_10 = "unlimited_lives_0_10";
    public const string ITEM_KEY_UNLIMITED_LIVES_0_20 = "unlimited_lives_0_20";
    public const string ITEM_KEY_UNLIMITED_LIVES_0_30 = "unlimited_lives_0_30";
    /// <summary>
    /// Life items carry an InboxManager gained-life type as key, so the item itself tells where its
    /// lives came from.
    /// </summary>
    public const string ITEM_KEY_LIFE_PURCHASED = InboxManager.GAINED_LIFE_TYPE_PURCHASED;
    public const string ITEM_KEY_LIFE_LEVEL_PASS_CHEST = InboxManager.GAINED_LIFE_TYPE_LEVEL_PASS_CHEST;
    public const string ITEM_KEY_LIFE_META_CHAPTER_PASS_CHEST = InboxManager.GAINED_LIFE_TYPE_META_CHAPTER_PASS_CHEST;

    /// <summary>
    /// Must stay in step with the first six entries of STORE_PRODUCTS: createRealProducts takes the
    /// item key from here and the product key from there by the same index. At index 3 both give
    /// coins_pack_4, joined with suffix "coins4", price 19.99 and 1250 coins. Each key here also
    /// needs a RealProduct in the map, or the constructor throws.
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
