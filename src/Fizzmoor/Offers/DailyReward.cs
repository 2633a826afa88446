using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// One free reward a day for a player logged in with the social network: a boost or half an hour of unlimited
/// lives. Days are whole 24-hour periods since installation; the record moves to its next day only in the cloud merge.
/// </summary>
public sealed class DailyReward : AOffer
{
    public const string NAME = "daily_reward";
    public const int UNLOCK_LEVEL_NUMBER = 1;
    public const string REWARD_ITEM_TYPE_BOOSTER = "booster";
    public const string REWARD_ITEM_TYPE_UNLIMITED_LIVES = "unlimited_lives";

    public static readonly IReadOnlyList<(string Type, string Id)> REWARD_ITEM_LIST =
    [
        (REWARD_ITEM_TYPE_UNLIMITED_LIVES, ProductController.ITEM_KEY_UNLIMITED_LIVES_0_30),
        (REWARD_ITEM_TYPE_BOOSTER, BoostController.BOOST_B_G_LINE_BOMB_ID),
        (REWARD_ITEM_TYPE_BOOSTER, BoostController.BOOST_B_G_CROSS_BOMB_ID),
        (REWARD_ITEM_TYPE_BOOSTER, BoostController.BOOST_I_G_RADIAL_ID),
        (REWARD_ITEM_TYPE_BOOSTER, BoostController.BOOST_I_G_HORIZONTAL_ID),
        (REWARD_ITEM_TYPE_BOOSTER, BoostController.BOOST_I_G_VERTICAL_ID),
    ];

    public DailyReward() : base(WindowName.none, NAME) => unlockLevelNumber = UNLOCK_LEVEL_NUMBER;

    public override bool hasButton() => true;

    /// <summary>Whole days since installation, as a float with a whole value.</summary>
    private float Days => Controller.GetPassedDays(playerData.Raw!.appInstallTime);

    private DailyRewardServerData Record => playerData.Raw!.dailyRewardServer ??= NewRecord(0, ("", ""));

    public override void loginCheckingCompleteHandler(string context)
    {
        product = controller.ProductController.GetProductByKey(ProductController.PRODUCT_DAILY_REWARD);
        var record = Record;
        // A claimed reward waits for the merge to move the record on: a return from a level must not offer it again.
        if (product != null && controller.FbConnectionController.IsConnectedAndProfileLoaded && Days >= record.day && !record.taken)
        {
            var item = EnsureItem(record);
            product.removeItems();
            product.addItem(item.type == REWARD_ITEM_TYPE_BOOSTER
                ? controller.ProductController.CreateBoosterItem(item.id!, 1)
                : controller.ProductController.CreateUnlimitedLivesItem(item.id!));
            enable();
            return;
        }
        disable();
    }

    /// <summary>Claims the current reward: it is granted at once through the purchase flow.</summary>
    public void useDailyReward()
    {
        var record = Record;
        record.nextDay = (int)Days + 1;
        record.taken = true;
        Log.Debug("DailyReward.useDailyReward day = " + record.day + " nextDay = " + record.nextDay);
        if (product != null) controller.PurchaseController.buyWithCoins(product.Key, PurchaseController.PURCHASE_AREA_MAP_SCREEN, null, null);
    }

    /// <summary>The reward ids other than <paramref name="excludeId"/>, shuffled.</summary>
    public List<string> getRewardIdList(string excludeId)
    {
        var ids = REWARD_ITEM_LIST.Select(r => r.Id).Where(id => id != excludeId).ToList();
        return Controller.shuffleArray(ids);
    }

    public (string Type, string Id) getRandomItem() => REWARD_ITEM_LIST[GlobalRandom.Range(0, REWARD_ITEM_LIST.Count)];

    /// <summary>A record whose item is missing or unknown (written outside the game) gets a drawn one, so it can be offered.</summary>
    private DailyRewardItemData EnsureItem(DailyRewardServerData record)
    {
        var item = record.item;
        if (item != null && REWARD_ITEM_LIST.Any(r => r.Type == item.type && r.Id == item.id)) return item;
        var drawn = getRandomItem();
        Log.Warning("DailyReward: the record's item (" + (item?.type ?? "none") + ", " + (item?.id ?? "none") + ") is not a reward; drew " + drawn.Id);
        record.item = new DailyRewardItemData { type = drawn.Type, id = drawn.Id };
        return record.item;
    }

    private static DailyRewardServerData NewRecord(int day, (string Type, string Id) item) => new()
    {
        day = day,
        nextDay = -1,
        taken = false,
        item = new DailyRewardItemData { type = item.Type, id = item.Id },
    };

    // The daily reward's step of the merge with the social-network cloud copy: the cloud's record wins, except that
    // a missing record is made and a claimed one moves on to its next day.
    public override void sync(UserProgressData remoteRawData, UserProgressData localRawData)
    {
        ArgumentNullException.ThrowIfNull(remoteRawData);
        ArgumentNullException.ThrowIfNull(localRawData);
        var installTime = remoteRawData.appInstallTime != 0 ? remoteRawData.appInstallTime : localRawData.appInstallTime;
        var days = (int)Controller.GetPassedDays(installTime);
        var remote = remoteRawData.dailyRewardServer;
        var local = localRawData.dailyRewardServer ??= NewRecord(0, ("", ""));
        if (remote == null)
        {
            var drawn = getRandomItem();
            remoteRawData.dailyRewardServer = NewRecord(days, drawn);
            localRawData.dailyRewardServer = NewRecord(days, drawn);
            Log.Debug("DailyReward.sync: new record on day " + days + " with " + drawn.Id);
            return;
        }
        if (local.day == remote.day && local.taken)
        {
            var drawn = getRandomItem();
            remote = remoteRawData.dailyRewardServer = NewRecord(local.nextDay, drawn);
            Log.Debug("DailyReward.sync: moved on to day " + local.nextDay + " with " + drawn.Id);
        }
        else if (local.day < remote.day && local.taken && local.item?.type == REWARD_ITEM_TYPE_BOOSTER)
        {
            // A boost claimed here on a day the cloud copy has already moved past is taken back.
            var boosts = localRawData.boosts;
            var id = local.item.id ?? "";
            if (boosts != null && boosts.GetValueOrDefault(id) >= 1) boosts[id]--;
        }
        var copy = new DailyRewardServerData { day = remote.day, nextDay = remote.nextDay, taken = remote.taken, item = local.item };
        if (remote.item != null) copy.item = new DailyRewardItemData { type = remote.item.type, id = remote.item.id };
        localRawData.dailyRewardServer = copy;
    }
}
