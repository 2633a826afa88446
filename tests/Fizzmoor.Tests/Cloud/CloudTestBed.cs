using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Framework.Motion;
using Xunit;

namespace Fizzmoor.Tests.Cloud;

/// <summary>
/// One cloud store (embedded file, or the test server through the cloud service) with any number of players, each a wrapper over its own
/// backend connection, as two game processes would have; answers come through the engine's frame loop.
/// </summary>
internal sealed class CloudTestBed : IDisposable
{
    public const string EMBEDDED = "embedded";
    public const string SERVER = "server";

    private readonly MotionHost _m;
    private readonly string _dir;
    private readonly List<CloudService> _services = new();
    private readonly LiteDbCloudBackend? _tokenFile;
    private int _players;

    public CloudTestBed(string backend)
    {
        Backend = backend;
        // Skip before anything is made: a skipped bed is never disposed.
        if (backend == SERVER) Skip.If(TestPostgres.UnavailableReason != null, TestPostgres.UnavailableReason);
        _m = new MotionHost();
        _dir = Directory.CreateTempSubdirectory("fzm-cloud").FullName;
        if (backend == SERVER)
        {
            TestPostgres.Reset();
            Tokens = new HttpTokenRecords(TestPostgres.Url, TestPostgres.IdentityKey, 4000f);
        }
        else
        {
            _tokenFile = new LiteDbCloudBackend(StoreFile);
            Tokens = _tokenFile.Tokens;
        }
    }

    public string Backend { get; }

    public EngineHost Host => _m.Host;

    public IIdentityTokenRecords Tokens { get; }

    public string StoreFile => Path.Combine(_dir, "cloud.db");

    /// <summary>A new player's wrapper on its own connection; the time-out form unless <paramref name="withTimeOut"/> is false.</summary>
    public FirebaseWrapper NewPlayer(bool withTimeOut = true, string? credentialsFolder = null)
    {
        var folder = credentialsFolder ?? Path.Combine(_dir, "player" + ++_players);
        Directory.CreateDirectory(folder);
        var credentials = new FileCredentialStore(Path.Combine(folder, FileCredentialStore.FILE_NAME));
        var service = new CloudService(() => Open(credentials), new EngineCloudDispatcher(_m.Host));
        _services.Add(service);
        return withTimeOut ? new FirebaseWrapperWithTimeout(_m.Host, service, 4000f) : new FirebaseWrapper(_m.Host, service);
    }

    public ICloudBackend Open(ICredentialStore credentials) => Backend == SERVER
        ? new HttpCloudBackend(TestPostgres.Url, 4000f)
        : new LiteDbCloudBackend(StoreFile);

    /// <summary>Issues a token for a social id (valid an hour unless told).</summary>
    public string Token(string socialId, string provider = CloudProviders.FACEBOOK, long validityMs = 3_600_000, string? rawNonce = null, string name = "Player")
    {
        var token = "tok-" + TokenDigest.RandomText(12);
        Tokens.Issue(provider, socialId, name, token, validityMs, rawNonce);
        return token;
    }

    /// <summary>Signs a new player in with Facebook; returns the wrapper and the cloud user.</summary>
    public (FirebaseWrapper Wrapper, CloudUser User) SignedIn(string socialId, bool withTimeOut = true)
    {
        var w = NewPlayer(withTimeOut);
        CloudUser? user = null;
        w.facebookAuth(Token(socialId), u => user = u);
        Settle();
        return (w, user ?? throw new InvalidOperationException("sign-in failed: " + string.Join(" | ", Log.Recent.TakeLast(5))));
    }

    /// <summary>Lets every started call finish on its worker and delivers the answers, without moving frame time.</summary>
    public void Settle()
    {
        var limit = Environment.TickCount64 + 20_000;
        do
        {
            while (_services.Any(s => s.QueuedCalls > 0))
            {
                if (Environment.TickCount64 > limit) throw new TimeoutException("cloud calls did not finish");
                Thread.Sleep(1);
            }
            _m.Host.Step(0);
            _m.Host.Step(0);
        }
        while (_services.Any(s => s.QueuedCalls > 0));
    }

    /// <summary>Runs frames of 1/60 s (time-outs and injected delays move with them).</summary>
    public void Frames(int n) => _m.Step(n);

    /// <summary>Runs a call and settles; returns what its callback got.</summary>
    public T Call<T>(Action<Action<T>> start)
    {
        var got = false;
        T result = default!;
        start(v => { result = v; got = true; });
        Settle();
        Assert.True(got, "the call did not answer");
        return result;
    }

    public void Dispose()
    {
        foreach (var s in _services) s.Dispose();
        _tokenFile?.Dispose();
        _m.Dispose();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { /* a closing LiteDB file; the temp folder is cleaned later */ }
    }
}
