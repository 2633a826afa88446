/*
 * Hands the cloud record and the local one to the subsystems that reconcile their own data, after
 * the merger's overwriting rules and before its larger-value and per-element rules.
 */
namespace Fizzmoor;

/// <summary>The profile merge's third group: the sub-records each subsystem reconciles itself.</summary>
internal static class ProfileSubsystemSync
{
    public static readonly string[] FB_OFFERS = [DailyReward.NAME, LevelPassChest.NAME, SpecialOfferInitial.NAME];

    public static void Run(UserProgressData remote, UserProgressData local, bool isFbMerge)
    {
        var c = Controller.Instance;
        if (isFbMerge)
        {
            c.FbConnectionController.friendManager.syncFakeFriends(remote, local);
            // An offer name the controller does not find is skipped.
            foreach (var name in FB_OFFERS) c.OfferController.getOfferByName(name)?.sync(remote, local);
        }
        c.MetaGameManager.sync(remote, local);
    }
}
