using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.ProfileUpdaters;

/// <summary>
/// The started game over the test process's embedded cloud, with a Facebook (or Apple) account of its own and
/// helpers that run a whole sync; frame time moves only when a test steps frames.
/// </summary>
public abstract class CloudSyncTestBase : CoreTestBase
{
    private static readonly IIdentityTokenRecords TOKENS = CloudSetup.OpenTokenRecords(CloudSettings.Load(null), null);

    protected CloudSyncTestBase()
    {
        FacebookId = "fb" + TokenDigest.RandomText(10);
        AppleId = "ap" + TokenDigest.RandomText(10);
    }

    protected string FacebookId { get; set; }

    protected string AppleId { get; set; }

    protected ProfileController Profiles => Root.ProfileController;

    protected CloudService Cloud => Root.Firebase.Cloud;

    protected static string Token(string socialId, string provider = CloudProviders.FACEBOOK, string? rawNonce = null)
    {
        var token = "tok-" + TokenDigest.RandomText(16);
        TOKENS.Issue(provider, socialId, "Player", token, 3_600_000, rawNonce);
        return token;
    }

    /// <summary>Installs a Facebook updater for <see cref="FacebookId"/>, as the login task does.</summary>
    protected FirebaseFbProfileUpdater LogInFb()
    {
        var u = new FirebaseFbProfileUpdater(Root.Firebase, FacebookId, Token(FacebookId));
        Profiles.RemoteFbUpdater = u;
        return u;
    }

    protected FirebaseAppleProfileUpdater LogInApple()
    {
        var u = new FirebaseAppleProfileUpdater(Root.Firebase, AppleId, Token(AppleId, CloudProviders.APPLE, "nonce-1"), "nonce-1");
        Profiles.RemoteAppleUpdater = u;
        return u;
    }

    /// <summary>Lets every started cloud call reach the store and delivers the answers, without moving frame time.</summary>
    protected void Settle()
    {
        var limit = Environment.TickCount64 + 20_000;
        do
        {
            while (Cloud.QueuedCalls > 0)
            {
                if (Environment.TickCount64 > limit) throw new TimeoutException("cloud calls did not finish");
                Thread.Sleep(1);
            }
            Host.Step(0);
            Host.Step(0);
        }
        while (Cloud.QueuedCalls > 0);
    }

    /// <summary>Starts a sync of the road; returns its outcome, or null while it has not reported.</summary>
    protected Func<bool?> StartSync(bool isFb = true)
    {
        bool? result = null;
        Action<bool> h = ok => result = ok;
        if (isFb) Profiles.OnSyncFbCompleteAction += h;
        else Profiles.OnSyncAppleCompleteAction += h;
        if (isFb) Profiles.syncWithFB();
        else Profiles.syncWithApple();
        Settle();
        return () => result;
    }

    /// <summary>Runs a sync to its report (stepping frame time for late answers and time-outs when needed).</summary>
    protected bool Sync(bool isFb = true)
    {
        var outcome = StartSync(isFb);
        for (var i = 0; i < 400 && outcome() == null; i++)
        {
            Step(1);
            Settle();
        }
        return outcome() ?? throw new InvalidOperationException("the sync never reported:\n" + string.Join("\n", Log.Recent.TakeLast(40)));
    }

    /// <summary>Lets <paramref name="ms"/> of frame time pass, delivering whatever answers come.</summary>
    protected void Wait(float ms)
    {
        for (var t = 0f; t < ms; t += Time.FRAME_SECONDS * 1000f)
        {
            Step(1);
            Settle();
        }
    }

    /// <summary>The profile document as the store holds it.</summary>
    protected Dictionary<string, object?> Document(string uid)
    {
        Dictionary<string, object?>? fields = null;
        Root.Firebase.readDataFromFirestore(FirebaseWrapper.COLLECTION_NAME_USERS, uid, (ok, f) => fields = ok ? f : null);
        Settle();
        return fields ?? throw new InvalidOperationException("no document " + uid);
    }

    protected void Earn(int coins, int radialBombs = 0, long playMs = 0)
    {
        Raw.coins += coins;
        Raw.boosts ??= new Dictionary<string, int>();
        Raw.boosts[BoostController.BOOST_B_G_RADIAL_BOMB_ID] = Raw.boosts.GetValueOrDefault(BoostController.BOOST_B_G_RADIAL_BOMB_ID) + radialBombs;
        Raw.playedTotalTime += playMs;
    }

    protected int RadialBombs(UserProgressData r) => r.boosts?.GetValueOrDefault(BoostController.BOOST_B_G_RADIAL_BOMB_ID) ?? 0;

    protected static void AssertCloud(Dictionary<string, object?> doc, int coins)
    {
        Assert.Equal(coins, PlayerData.ConvertFirebaseValueToInt(doc["coins"]));
    }
}
