/*
 * Puts one account through a failed sync and then a good one, and checks that gains from two
 * devices are each counted once. Every case starts from a synced profile, adds gains in the cloud
 * and locally, lets Fail break one sync, earns a little more and syncs again. The right result is
 * the same for all cases, whether or not the broken write reached the document.
 */
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.ProfileUpdaters;

/// <summary>
/// A sync that goes wrong in each way the cloud or the process can fail, then a sync that works: every coin,
/// boost and minute of play earned on either side is counted exactly once.
/// </summary>
public sealed class SyncFailureSurvivalTests : CloudSyncTestBase
{
    /// <summary>
    /// Each text must match a case in Fail, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "failed sign-in", "failed read", "failed write", "write timed out then landed", "write timed out and lost",
        "quit between read and write", "crash after the write before the save",
    };

    /// <summary>
    /// The totals are plain sums: coins 100 + 50 + 30 + 7 = 187, radial bombs 2 + 1 + 1 + 1 = 5,
    /// and play time 3,000,000,000 + 1000 + 500.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_is_lost_and_nothing_doubled(string failure)
    {
        Raw.coins = 100;
        Raw.boosts = new() { [BoostController.BOOST_B_G_RADIAL_BOMB_ID] = 2 };
        // Above the int maximum of 2,147,483,647, so play time must stay a long on its way through
        // the cloud.
        Raw.playedTotalTime = 3_000_000_000L;
        var uid = LogInFb().FirebaseUID;
        Assert.True(Sync());
        // Read again after the sync, because signing in is part of it.
        uid = Profiles.RemoteFbUpdater!.FirebaseUID;

        OtherDeviceAdds(uid, coins: 50, radialBombs: 1);
        Earn(30, radialBombs: 1, playMs: 1000);

        Fail(failure);

        Cloud.ClearFaults();
        Earn(7, radialBombs: 1, playMs: 500);
        Assert.True(Sync());
        AssertTotals(uid, 187, 5, 3_000_001_500L);

        // a later sync with nothing new changes nothing
        Assert.True(Sync());
        AssertTotals(uid, 187, 5, 3_000_001_500L);
    }

    private void Fail(string failure)
    {
        switch (failure)
        {
            case "failed sign-in":
                Cloud.Inject(CloudOperation.SignIn, Fault.Failure, 1);
                Assert.False(Sync());
                break;
            case "failed read":
                Cloud.Inject(CloudOperation.Get, Fault.Failure, 1);
                Assert.False(Sync());
                break;
            case "failed write":
                Cloud.Inject(CloudOperation.Update, Fault.Failure, 1);
                Assert.False(Sync());
                break;
            // The document already holds the merged 180 although the client saw a failure. Merging
            // again from the old snapshot would give 180 + 137 - 100 = 217, so the next sync has
            // to recognise its own write.
            case "write timed out then landed":
                Cloud.Inject(CloudOperation.Update, Fault.Delay(5000), 1);
                Assert.False(Sync());
                Wait(2000); // the late success arrives and is dropped
                break;
            // Looks the same to the client as the case above, but the document still holds 150,
            // and 150 + 137 - 100 = 187 is right.
            case "write timed out and lost":
                Cloud.Inject(CloudOperation.Update, Fault.NoAnswer, 1);
                Assert.False(Sync());
                break;
            case "quit between read and write":
                Cloud.Inject(CloudOperation.Update, Fault.NoAnswer, 1);
                _ = StartSync();
                Root.dispatchAppQuit();
                Restart();
                // The updater does not outlive the restart, so a new login is needed before the
                // next sync.
                LogInFb();
                break;
            case "crash after the write before the save":
                Cloud.Inject(CloudOperation.Update, Fault.AnswerLost, 1);
                _ = StartSync(); // the write reaches the store; the process dies before any answer or save
                Restart();
                LogInFb();
                break;
            default:
                throw new ArgumentException(failure);
        }
    }

    // another device of the same account syncs in between: its gains are in the document
    private void OtherDeviceAdds(string uid, int coins, int radialBombs)
    {
        var doc = Document(uid);
        var boosts = (IDictionary<string, object?>)doc["boosts"]!;
        // Values are absolute, worked out from the document just read. The boosts map is sent
        // whole, with the other boosts at their present counts.
        var update = new Dictionary<string, object?>
        {
            ["coins"] = PlayerData.ConvertFirebaseValueToInt(doc["coins"]) + coins,
            ["boosts"] = boosts.ToDictionary(e => e.Key, e => (object?)(PlayerData.ConvertFirebaseValueToInt(e.Value)
                + (e.Key == BoostController.BOOST_B_G_RADIAL_BOMB_ID ? radialBombs : 0))),
        };
        var ok = false;
        Root.Firebase.UpdateDocument(FirebaseWrapper.COLLECTION_NAME_USERS, uid, update, r => ok = r);
        Settle();
        Assert.True(ok);
    }

    private void AssertTotals(string uid, int coins, int radialBombs, long playMs)
    {
        Assert.Equal((coins, radialBombs, playMs), (Raw.coins, RadialBombs(Raw), Raw.playedTotalTime));
        var doc = Document(uid);
        AssertCloud(doc, coins);
        Assert.Equal(playMs, PlayerData.ConvertFirebaseValueToLong(doc["playedTotalTime"]));
        Assert.Equal(radialBombs, PlayerData.ConvertFirebaseValueToInt(((IDictionary<string, object?>)doc["boosts"]!)[BoostController.BOOST_B_G_RADIAL_BOMB_ID]));
    }
}
