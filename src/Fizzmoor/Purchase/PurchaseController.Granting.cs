/*
 * Turns product keys into changes of the player's profile. applyPurchasedProducts resolves each
 * key, lets addToSummary collect the items into one summary dictionary, and hands that to
 * applyPurchasedProductItems, which changes boosts, lives and coins. buyWithCoins takes the price
 * first and then uses the same path. The summary is loosely typed, so its writers and its reader
 * must agree on the SUMMARY_ keys and on the exact type stored under each.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// Coin purchases and the one granting step that every purchase and reward ends in.
public sealed partial class PurchaseController
{
    public const string SUMMARY_COINS_COUNT = "coinsCount";
    public const string SUMMARY_BOOST_NAME_COUNT_MAP = "boostNameCountMap";
    public const string SUMMARY_LIFE_TYPE_COUNT_MAP = "lifeTypeCountMap";
    public const string SUMMARY_CONTAINS_LIVES_REFILL = "containsLivesRefill";
    public const string SUMMARY_UNLIMITED_LIVES_DURATION_HOURS = "unlimitedLivesDurationHours";
    public const string SUMMARY_MAX_LIVES_ADD = "maxLivesAdd";
    public const string SUMMARY_SPIN_COUNT = "spinCount";

    /// <summary>Buys a coin-priced (or free) product: the price leaves the coins and the items are granted at once.</summary>
    public void buyWithCoins(string productKey, string? area, Action? onSuccess, Action? onFail)
    {
        if (controller.ProductController.GetProductByKey(productKey) is not VirtualProduct product)
        {
            Log.Error("buyWithCoins: \"" + productKey + "\" is not a coin-priced product; nothing bought");
            return;
        }
        // The cast drops any fraction, so a price of 9.9 costs 9 coins; the next line turns a
        // negative price into a cost of 0.
        var price = (int)product.getPrice("");
        var cost = Math.Max(price, 0);
        var player = controller.Me.PlayerData;
        player.addCoins(-cost, true);
        applyPurchasedProducts([new Dictionary<string, object> { ["productKey"] = product.Key }]);
        // Raises the price only after it was paid: with a price of 10 and a step of 5, this
        // purchase costs 10 and the next 15.
        product.onBuy();
        onSuccess?.Invoke();
        PlayerData.DISPATCH_COIN_UPDATE = true;
        // Free products end here, without the coin-use report and the sound.
        if (price <= 0) return;
        controller.Game.onCoinsUsed(cost);
        SoundManager.Instance?.playEffect(SoundName.BuyItem, 1, 0.88f, 0, 0, 50);
    }

    /// <summary>Adds the items of every requested product into one summary and grants it.</summary>
    public void applyPurchasedProducts(List<Dictionary<string, object>> requests)
    {
        ArgumentNullException.ThrowIfNull(requests);
        var boosts = new Dictionary<string, int>();
        var lives = new Dictionary<string, int>();
        // The values are boxed and later unboxed by exact type: writing -1 instead of -1f for the
        // hours would throw InvalidCastException when the summary is granted. The -1 entries mean
        // that no such item was bought. The two maps are the same objects as the locals above, so
        // filling the locals fills the summary.
        var summary = new Dictionary<string, object>
        {
            [SUMMARY_COINS_COUNT] = 0,
            [SUMMARY_BOOST_NAME_COUNT_MAP] = boosts,
            [SUMMARY_LIFE_TYPE_COUNT_MAP] = lives,
            [SUMMARY_CONTAINS_LIVES_REFILL] = false,
            [SUMMARY_UNLIMITED_LIVES_DURATION_HOURS] = -1f,
            [SUMMARY_MAX_LIVES_ADD] = -1,
            [SUMMARY_SPIN_COUNT] = 0,
        };
        foreach (var request in requests)
        {
            // Only the product key is read from a request; a "quantity" entry does not multiply
            // the items.
            var key = request.GetValueOrDefault("productKey") as string;
            var product = key == null ? null : controller.ProductController.GetProductByKey(key);
            if (product == null)
            {
                // A bad key costs only its own request; the others are still granted.
                Log.Error("applyPurchasedProducts: no product \"" + key + "\"; its request is skipped");
                continue;
            }
            Log.Debug("product.Items.Count = " + product.Items.Count);
            for (var i = 0; i < product.Items.Count; i++)
            {
                var item = product.Items[i];
                Log.Debug("product.Items[" + i + "] = " + item);
                addToSummary(summary, boosts, lives, item);
            }
        }
        applyPurchasedProductItems(summary);
    }

    /// <summary>Grants a summary: boosts, collectable lives, the refill, unlimited lives, coins, then one profile-changed event.</summary>
    public void applyPurchasedProductItems(Dictionary<string, object> summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var player = controller.Me.PlayerData;
        var raw = player.Raw!;
        foreach (var (id, count) in (Dictionary<string, int>)summary[SUMMARY_BOOST_NAME_COUNT_MAP])
        {
            // Without a boost object for this id, the count goes straight into the raw profile
            // data, added to what is there: 2 kept and 3 bought give 5.
            var boost = controller.BoostController.getBoostById(id);
            if (boost != null) boost.changeBoostCount(count, false);
            else (raw.boosts ??= new Dictionary<string, int>())[id] = raw.boosts.GetValueOrDefault(id) + count; // taken when the boosts are built
        }
        var gained = raw.gainedLives ??= new Dictionary<string, int>();
        foreach (var (type, count) in (Dictionary<string, int>)summary[SUMMARY_LIFE_TYPE_COUNT_MAP]) gained[type] = gained.GetValueOrDefault(type) + count;
        if ((bool)summary[SUMMARY_CONTAINS_LIVES_REFILL])
        {
            controller.LifeController.refillFully();
            controller.Game.IsLevelMadeEasier = true;
        }
        var hours = (float)summary[SUMMARY_UNLIMITED_LIVES_DURATION_HOURS];
        // The exact float comparison is reliable here because -1f is stored and read back without
        // arithmetic.
        if (hours != -1f) controller.LifeController.enableUnlimitedLives(hours);
        var coins = (int)summary[SUMMARY_COINS_COUNT];
        if (coins > 0) player.addCoins(coins, false);
        // Comes last, so listeners see the whole grant and not a half-applied one.
        player.update();
    }

    /// <summary>
    /// Coins, boosts and lives add up over all items, while unlimited hours, maximum lives and
    /// spins are overwritten: items of 1 and then 3 hours leave 3, not 4. An item type without a
    /// case here adds nothing.
    /// </summary>
    private static void addToSummary(Dictionary<string, object> summary, Dictionary<string, int> boosts, Dictionary<string, int> lives, ProductItem item)
    {
        switch (item.type)
        {
            case ProductItem.ITEM_TYPE_COINS:
                summary[SUMMARY_COINS_COUNT] = (int)summary[SUMMARY_COINS_COUNT] + item.count;
                break;
            case ProductItem.ITEM_TYPE_BOOSTER:
                boosts[item.key] = boosts.GetValueOrDefault(item.key) + item.TotalCount;
                break;
            case ProductItem.ITEM_TYPE_LIFE:
                lives[item.key] = lives.GetValueOrDefault(item.key) + item.TotalCount;
                break;
            case ProductItem.ITEM_TYPE_LIFE_REFILL:
                summary[SUMMARY_CONTAINS_LIVES_REFILL] = true;
                break;
            // The type text alone is not enough: an item of another class fails the guard, matches
            // no other case and is passed over, so the hours stay at -1.
            case ProductItem.ITEM_TYPE_UNLIMITED_LIVES when item is ProductItemUnlimitedLives unlimited:
                summary[SUMMARY_UNLIMITED_LIVES_DURATION_HOURS] = unlimited.durationHours;
                break;
            case ProductItem.ITEM_TYPE_MAX_LIVES_ADD when item is ProductItemMaxLivesAdd add:
                summary[SUMMARY_MAX_LIVES_ADD] = add.maxLivesCount;
                break;
            case ProductItem.ITEM_TYPE_DAILY_REWARD:
                summary[SUMMARY_SPIN_COUNT] = item.count;
                break;
        }
    }
}
