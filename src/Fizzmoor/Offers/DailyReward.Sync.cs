using Fizzmoor.Engine;

namespace Fizzmoor;

// The daily reward's step of the merge with the social-network cloud copy: the cloud's record wins, except that
// a missing record is made and a claimed one moves on to its next day.
public sealed partial class DailyReward
{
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
