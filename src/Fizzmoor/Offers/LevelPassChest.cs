using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The level-pass chest: pass ten new levels within 24 hours and a chest opens. Periods start only in the merge with
/// the social-network cloud copy; the next one 24 hours after the last ended, or within an hour after five more levels.
/// </summary>
public sealed partial class LevelPassChest : AOffer
{
    public const string NAME = "level_pass_chest";
    public const WindowName WINDOW_NAME = WindowName.LevelPassChest;
    public const int UNLOCK_LEVEL_NUMBER = 1;
    public const int LEVELS_COUNT = 10;
    public const int LEVELS_TO_WIN_TO_START_FAST = 5;
    public const long CHEST_DELAY_SHORT = Controller.HOUR_DURATION;
    public const long CHEST_DELAY_LONG = 24L * Controller.HOUR_DURATION;
    public const long CHEST_DURATION = 24L * Controller.HOUR_DURATION;

    private readonly int levelsCount = LEVELS_COUNT;
    private readonly int levelsToWinToStartFast = LEVELS_TO_WIN_TO_START_FAST;

    public LevelPassChest() : base(WINDOW_NAME, NAME)
    {
        unlockLevelNumber = UNLOCK_LEVEL_NUMBER;
        controller.Game.OnGameEndAction += onGameEnd;
        checkExpiry();
    }

    public int LevelsCount => levelsCount;

    public override bool hasButton() => true;

    private LevelPassChestData Record => playerData.Raw!.levelPassChest ??= new LevelPassChestData();

    private static long Now => Controller.GetCurrentUnixTime();

    /// <summary>The number of the next level to play.</summary>
    private int ActiveLevelNumber => playerData.ActiveLevelIndex + 1;

    /// <summary>Levels passed in the running period; 0 without one.</summary>
    public int getPassedLevelsCount() => Record.obj is { } obj ? ActiveLevelNumber - obj.startLevel : 0;

    public override void loginCheckingCompleteHandler(string context)
    {
        var obj = Record.obj;
        var now = Now;
        var passed = getPassedLevelsCount();
        if (obj != null && (now <= obj.endTime || passed >= obj.levelsCount) && now >= obj.startTime)
        {
            product = controller.ProductController.GetProductByKey(ProductController.PRODUCT_KEY_LEVEL_PASS_CHEST_1);
            if (passed >= obj.levelsCount) clearTimer();
            else createTimer(now, obj.endTime);
            enable();
            return;
        }
        disable();
    }

    private void onGameEnd() => checkExpiry();

    private void checkExpiry()
    {
        var record = Record;
        var obj = record.obj;
        if (obj == null || record.isOver) return;
        var passed = getPassedLevelsCount();
        if (passed < 0) return;
        var now = Now;
        if ((now > obj.endTime && passed < obj.levelsCount) || now < obj.startTime)
        {
            Log.Debug("LevelPassChest: the period that started at " + obj.startTime + " ended unwon with " + passed + " levels");
            useLevelPassChest(false);
        }
    }

    /// <summary>A won chest is never lost to its countdown: the countdown ends and the chest waits to be opened.</summary>
    public override void onTimeOver()
    {
        if (Record.obj is { } obj && getPassedLevelsCount() >= obj.levelsCount)
        {
            clearTimer();
            enable();
            return;
        }
        useLevelPassChest(false);
    }

    /// <summary>Ends the current period; a won one grants the chest first.</summary>
    public void useLevelPassChest(bool isWon)
    {
        var now = Now;
        var ended = Record.obj;
        if (isWon) controller.PurchaseController.buyWithCoins(ProductController.PRODUCT_KEY_LEVEL_PASS_CHEST_1, PurchaseController.PURCHASE_AREA_MAP_SCREEN, null, null);
        playerData.Raw!.levelPassChest = new LevelPassChestData
        {
            isOver = true,
            preObj = new ExtraData
            {
                objStartTime = ended?.startTime ?? 0,
                startTime = now,
                endTime = now + CHEST_DELAY_LONG,
                fastEndTime = now + CHEST_DELAY_SHORT,
                startLevel = ActiveLevelNumber,
                levelsCount = 0,
            },
        };
        playerData.update();
        disable();
    }
}
