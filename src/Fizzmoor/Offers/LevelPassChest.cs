/*
 * Runs the chest as a record that alternates between a period (obj) and a wait (preObj). The
 * constructor and each game end call checkExpiry, which closes a period that ran out; a login
 * check shows or hides the offer and starts its countdown. useLevelPassChest ends a period and
 * writes the wait, and sync later turns that wait into a new period. Passed levels are not counted
 * anywhere: they are the active level number minus the period's startLevel.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The level-pass chest: pass ten new levels within 24 hours and a chest opens. Periods start only in the merge with
/// the social-network cloud copy; the next one 24 hours after the last ended, or within an hour after five more levels.
/// </summary>
public sealed class LevelPassChest : AOffer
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
        // Catches a period that ran out while the game was closed. Ending it here raises
        // OnDisabledAction before anyone can have subscribed, so listeners must read IsDisabled
        // for the starting state.
        checkExpiry();
    }

    public int LevelsCount => levelsCount;

    public override bool hasButton() => true;

    /// <summary>
    /// Read afresh on each use, because useLevelPassChest and sync replace the whole record; a
    /// reference held across either call goes stale.
    /// </summary>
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
        // A period from level 12 with 10 levels is won at level 22, and then stays on offer after
        // endTime. A clock set back before startTime hides even a won chest.
        if (obj != null && (now <= obj.endTime || passed >= obj.levelsCount) && now >= obj.startTime)
        {
            product = controller.ProductController.GetProductByKey(ProductController.PRODUCT_KEY_LEVEL_PASS_CHEST_1);
            // The timer is settled before enable, so listeners of OnEnabledAction already see the
            // right countdown, or none for a won chest.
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
        // The active level can lie below startLevel, for example after the profile was replaced;
        // such a period is left alone here.
        if (passed < 0) return;
        var now = Now;
        // Running out of time ends only an unwon period, and endTime itself still counts as in
        // time. A clock earlier than startTime ends the period whatever the level.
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
        // Kept before the record is replaced: its start time goes into objStartTime, by which sync
        // recognises the same period in the cloud copy.
        var ended = Record.obj;
        // The grant comes before the record changes, so an exception thrown by it leaves the
        // period in place.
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

    // The chest's step of the merge with the social-network cloud copy: the only place where a period starts.
    public override void sync(UserProgressData remoteRawData, UserProgressData localRawData)
    {
        ArgumentNullException.ThrowIfNull(remoteRawData);
        ArgumentNullException.ThrowIfNull(localRawData);
        var local = localRawData.levelPassChest ??= new LevelPassChestData();
        var remote = remoteRawData.levelPassChest;
        if (remote == null || remote.isOver)
        {
            // A local wait is checked for its end, and a record with neither wait nor period
            // starts one at once. A period still running locally is left as it is.
            if (local.preObj != null) tryStartNext(remoteRawData, localRawData);
            else if (local.obj == null) startPeriod(remoteRawData, localRawData);
            return;
        }
        var key = local.obj?.startTime ?? local.preObj?.objStartTime ?? 0;
        if (remote.obj == null || remote.obj.startTime == key)
        {
            if (!local.isOver) return;
            // This device ended the period the cloud copy still runs.
            remote.isOver = true;
            tryStartNext(remoteRawData, localRawData);
            return;
        }
        Log.Debug("LevelPassChest.sync: the cloud copy runs the period that started at " + remote.obj.startTime);
        // The cloud's parts are copied field by field, so later changes to one profile's record do
        // not reach the other's.
        localRawData.levelPassChest = new LevelPassChestData { isOver = remote.isOver, preObj = Copy(remote.preObj), obj = Copy(remote.obj) };
    }

    private void tryStartNext(UserProgressData remoteRawData, UserProgressData localRawData)
    {
        var pre = localRawData.levelPassChest?.preObj;
        var now = Now;
        // -1 stands for a missing wait and falls into the same reset as a level below the wait's
        // start. That reset drops the wait without starting a period in this call.
        var since = pre == null ? -1 : ActiveLevelNumber - pre.startLevel;
        if (pre == null || since < 0 || now < pre.startTime)
        {
            localRawData.levelPassChest = new LevelPassChestData();
            return;
        }
        if (now > pre.endTime || (since >= levelsToWinToStartFast && now <= pre.fastEndTime)) startPeriod(remoteRawData, localRawData);
    }

    private void startPeriod(UserProgressData remoteRawData, UserProgressData localRawData)
    {
        var startLevel = ActiveLevelNumber;
        // The whole period must fit in the existing levels: with 100 levels a start at 90 is
        // allowed and one at 91 is not. On refusal both records stay unchanged.
        if (startLevel + levelsCount > LevelProgressController.getAllLevelsCount()) return;
        var now = Now;
        remoteRawData.levelPassChest = NewPeriod(now, startLevel);
        localRawData.levelPassChest = NewPeriod(now, startLevel);
        Log.Debug("LevelPassChest.sync: a period starts at level " + startLevel);
    }

    /// <summary>
    /// objStartTime and fastEndTime have meaning only in a wait record, hence 0 here. levelsCount
    /// is stored with the period, and the win checks use that stored number.
    /// </summary>
    private LevelPassChestData NewPeriod(long now, int startLevel) => new()
    {
        isOver = false,
        obj = new ExtraData
        {
            objStartTime = 0,
            startTime = now,
            endTime = now + CHEST_DURATION,
            fastEndTime = 0,
            startLevel = startLevel,
            levelsCount = levelsCount,
        },
    };

    private static ExtraData? Copy(ExtraData? e) => e == null ? null : new ExtraData
    {
        objStartTime = e.objStartTime,
        startTime = e.startTime,
        endTime = e.endTime,
        fastEndTime = e.fastEndTime,
        startLevel = e.startLevel,
        levelsCount = e.levelsCount,
    };
}
