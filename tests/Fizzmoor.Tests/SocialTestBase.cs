using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests;

/// <summary>
/// The started game logged in as a Facebook player, with an embedded cloud store of its own in which other
/// players (their own connections) can write; answers come through the game's frame loop.
/// </summary>
public abstract class SocialTestBase : CoreTestBase, IDisposable
{
    protected const string MY_ID = "10000000000000001";

    private readonly string _cloudDir = Directory.CreateTempSubdirectory("fzm-social").FullName;
    private readonly List<CloudService> _services = new();
    private LiteDbCloudBackend? _tokens;

    private IIdentityTokenRecords? _serverTokens;

    protected string StoreFile => Path.Combine(_cloudDir, "cloud.db");

    /// <summary>Every later connection goes to the cloud service over the test PostgreSQL server (emptied first) instead of the embedded file.</summary>
    protected void UseServer()
    {
        Skip.If(Cloud.TestPostgres.UnavailableReason != null, Cloud.TestPostgres.UnavailableReason);
        Cloud.TestPostgres.Reset();
        _serverTokens = new HttpTokenRecords(Cloud.TestPostgres.Url, Cloud.TestPostgres.IdentityKey, 4000f);
    }

    /// <summary>A signed-in wrapper of a player with <paramref name="socialId"/> on its own connection (a device of its own).</summary>
    protected FirebaseWrapperWithTimeout SignedIn(string socialId)
    {
        _ = Root;
        var token = "tok-" + TokenDigest.RandomText(12);
        Func<ICloudBackend> open;
        if (_serverTokens != null)
        {
            _serverTokens.Issue(CloudProviders.FACEBOOK, socialId, "P" + socialId[^2..], token, 3_600_000, null);
            open = () => new HttpCloudBackend(Cloud.TestPostgres.Url, 4000f);
        }
        else
        {
            _tokens ??= new LiteDbCloudBackend(StoreFile);
            _tokens.Tokens.Issue(CloudProviders.FACEBOOK, socialId, "P" + socialId[^2..], token, 3_600_000, null);
            open = () => new LiteDbCloudBackend(StoreFile);
        }
        var service = new CloudService(open, new EngineCloudDispatcher(Host));
        _services.Add(service);
        var wrapper = new FirebaseWrapperWithTimeout(Host, service, 4000f);
        CloudUser? user = null;
        wrapper.facebookAuth(token, u => user = u);
        Settle();
        Assert.NotNull(user);
        return wrapper;
    }

    /// <summary>A signed-in wrapper over a backend of the test's own.</summary>
    protected FirebaseWrapperWithTimeout Over(ICloudBackend backend)
    {
        _ = Root;
        var service = new CloudService(() => backend, new EngineCloudDispatcher(Host));
        _services.Add(service);
        var wrapper = new FirebaseWrapperWithTimeout(Host, service, 4000f);
        wrapper.facebookAuth(MY_ID, _ => { });
        Settle();
        return wrapper;
    }

    /// <summary>The player logged in with <see cref="MY_ID"/>, and a friend manager over its cloud connection.</summary>
    protected FriendManager MyFriendManager(out FirebaseWrapperWithTimeout cloud)
    {
        Raw.userFacebookId = MY_ID;
        Raw.facebookAccessToken = "SECRET-TOKEN";
        cloud = SignedIn(MY_ID);
        return new FriendManager(cloud);
    }

    /// <summary>A playing friend with a cloud profile holding these level scores.</summary>
    protected static GameUser Friend(string id, params int[] scores)
    {
        var friend = new GameUser(id, "F" + id, "L", "", "", "", "", false);
        var data = new PlayerData();
        data.setRaw(new UserProgressData { levels = scores.Select(s => new LevelData { score = s }).ToList() }, false);
        friend.PlayerData = data;
        return friend;
    }

    /// <summary>Sets the player's passed levels (each with that score).</summary>
    protected void PassLevels(int count, int score = 1000) =>
        Raw.levels = Enumerable.Range(0, count).Select(_ => new LevelData { score = score, stars = 1 }).ToList();

    /// <summary>Lets every started cloud call finish and delivers the answers, without moving frame time.</summary>
    protected void Settle()
    {
        var limit = Environment.TickCount64 + 20_000;
        do
        {
            while (_services.Any(s => s.QueuedCalls > 0))
            {
                if (Environment.TickCount64 > limit) throw new TimeoutException("cloud calls did not finish");
                Thread.Sleep(1);
            }
            Host.Step(0);
            Host.Step(0);
        }
        while (_services.Any(s => s.QueuedCalls > 0));
    }

    /// <summary>Every "inbox" document addressed to <paramref name="socialId"/>, read by that player.</summary>
    protected List<DocumentFields> InboxOf(FirebaseWrapper reader, string socialId)
    {
        List<Dictionary<string, object?>>? found = null;
        reader.query(FirebaseWrapper.COLLECTION_NAME_INBOX, InboxManager.KEY_TO_USER_ID, Controller.ToBase64ForUserId(socialId), r => found = r);
        Settle();
        return (found ?? new List<Dictionary<string, object?>>()).Cast<DocumentFields>().ToList();
    }

    void IDisposable.Dispose()
    {
        DisposeCloud();
        Dispose();
    }

    private void DisposeCloud()
    {
        foreach (var s in _services) s.Dispose();
        _tokens?.Dispose();
        try { Directory.Delete(_cloudDir, true); } catch (IOException) { }
    }
}
