/*
 * Settles which chest record the local and cloud profiles keep, changing both arguments in place.
 * In a record, obj is a running period and preObj the wait after one. With no period running in
 * the cloud, sync goes to tryStartNext or straight to startPeriod; a cloud period this device does
 * not know is copied over the local record. The clock and the level come from the chest itself,
 * not from the two profiles passed in.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// The chest's step of the merge with the social-network cloud copy: the only place where a period starts.
public sealed partial class LevelPassChest
{
    public override void sync(UserProgressData remoteRawData, UserProgressData localRawData)
    {
        ArgumentNullException.ThrowIfNull(remoteRawData);
        ArgumentNullException.ThrowIfNull(localRawData);
        var local = localRawData.levelPassChest ??= new LevelPassChestData();
        var remote = remoteRawData.levelPassChest;
        if (remote == null || remote.isOver)
        {
            if (local.preObj != null) tryStartNext(remoteRawData, localRawData);
            else if (local.obj == null) startPeriod(remoteRawData, localRawData);
            return;
        }
        // A period is identified by its start time: the running one's, or the one the wait record
        // remembers, or 0 when there is neither.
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
        localRawData.levelPassChest = new LevelPassChestData { isOver = remote.isOver, preObj = Copy(remote.preObj), obj = Copy(remote.obj) };
    }

    private void tryStartNext(UserProgressData remoteRawData, UserProgressData localRawData)
    {
        var pre = localRawData.levelPassChest?.preObj;
        var now = Now;
        var since = pre == null ? -1 : ActiveLevelNumber - pre.startLevel;
        if (pre == null || since < 0 || now < pre.startTime)
        {
            localRawData.levelPassChest = new LevelPassChestData();
            return;
        }
        // Exactly at endTime the wait still holds. Five levels help only inside the fast window:
        // from level 20, reaching 25 within the first hour starts a period, while reaching it in
        // the second hour does not.
        if (now > pre.endTime || (since >= levelsToWinToStartFast && now <= pre.fastEndTime)) startPeriod(remoteRawData, localRawData);
    }

    private void startPeriod(UserProgressData remoteRawData, UserProgressData localRawData)
    {
        var startLevel = ActiveLevelNumber;
        if (startLevel + levelsCount > LevelProgressController.getAllLevelsCount()) return;
        var now = Now;
        // Two calls give two separate objects with the same start time, which later merges
        // compare.
        remoteRawData.levelPassChest = NewPeriod(now, startLevel);
        localRawData.levelPassChest = NewPeriod(now, startLevel);
        Log.Debug("LevelPassChest.sync: a period starts at level " + startLevel);
    }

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
