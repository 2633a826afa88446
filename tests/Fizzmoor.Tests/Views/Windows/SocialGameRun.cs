using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.ConnectionControllers;
using Fizzmoor.Tests.Support;
using Fizzmoor.Tests.Views.Screens;

namespace Fizzmoor.Tests.Views.Windows;

/// <summary>
/// The whole game headless on a cloud and identity folder of its own, with a scripted log-in dialog: log-ins,
/// friends' own cloud connections, and frames run until the cloud's worker is idle.
/// </summary>
internal sealed class SocialGameRun : IDisposable
{
    private readonly string? _cloudBefore = Environment.GetEnvironmentVariable("FIZZMOOR_CLOUD_DIR");
    private readonly string _cloudDir = Directory.CreateTempSubdirectory("fzm-friends").FullName;
    private readonly List<CloudService> _services = new();

    public SocialGameRun()
    {
        Environment.SetEnvironmentVariable("FIZZMOOR_CLOUD_DIR", _cloudDir);
        Run = new GameRun(platform: TestPlatform.StandIns() with { LoginDialog = Dialog });
        Run.SettleOn(ScreenName.story);
    }

    public GameRun Run { get; }

    public ScriptedLoginDialog Dialog { get; } = new();

    public Controller Root => Run.Controller;

    public UserProgressData Raw => Root.Me.PlayerData.Raw!;

    public WindowController Stack => WindowController.Instance!;

    /// <summary>Logs in with a new account of that first name (or the existing one when <paramref name="existing"/>).</summary>
    public void LogIn(string firstName, bool existing = false)
    {
        Dialog.Choose = existing ? ScriptedLoginDialog.Named(firstName) : ScriptedLoginDialog.New(firstName, "Moor");
        Root.facebookLogin();
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        if (!Root.FbConnectionController.IsConnected) throw new InvalidOperationException("the log-in failed: " + string.Join(" | ", Log.Recent.TakeLast(8)));
    }

    public void LogOut()
    {
        Root.facebookLogout(false);
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
    }

    /// <summary>A cloud connection of another player of this machine, signed in as a new Facebook account.</summary>
    public (FirebaseWrapperWithTimeout Cloud, SocialAccount Account) OtherPlayer(string firstName)
    {
        var account = Root.Identity.CreateAccount(CloudProviders.FACEBOOK, firstName, "Moor");
        var token = Root.Identity.IssueToken(account, SocialOperation.FacebookLogin);
        var service = new CloudService(() => new LiteDbCloudBackend(Path.Combine(_cloudDir, CloudSettings.FILE_NAME)), new EngineCloudDispatcher(Run.Host));
        _services.Add(service);
        var wrapper = new FirebaseWrapperWithTimeout(Run.Host, service, 4000f);
        CloudUser? user = null;
        wrapper.facebookAuth(token, u => user = u);
        RunUntil(() => user != null);
        return (wrapper, account);
    }

    /// <summary>Writes one inbox document from <paramref name="from"/> (on its own connection) to <paramref name="toSocialId"/>.</summary>
    public void Send(FirebaseWrapperWithTimeout from, string fromSocialId, string toSocialId, bool isAsked)
    {
        var id = FriendManager.GenerateRandomRequestId();
        var doc = new Dictionary<string, object?>
        {
            ["id"] = id, ["type"] = "life", ["fromUserId"] = Controller.ToBase64ForUserId(fromSocialId),
            ["toUserId"] = Controller.ToBase64ForUserId(toSocialId), ["isAsked"] = isAsked,
        };
        bool? ok = null;
        from.CreateDocumentList(FirebaseWrapper.COLLECTION_NAME_INBOX, new List<string> { id }, new List<object> { doc }, r => ok = r);
        RunUntil(() => ok != null);
        if (ok != true) throw new InvalidOperationException("the inbox document was not written");
    }

    /// <summary>The inbox documents addressed to <paramref name="socialId"/>, read on the player's own connection.</summary>
    public List<DocumentFields> InboxOf(string socialId)
    {
        List<Dictionary<string, object?>>? found = null;
        var done = false;
        Root.Firebase.query(FirebaseWrapper.COLLECTION_NAME_INBOX, InboxManager.KEY_TO_USER_ID, Controller.ToBase64ForUserId(socialId), r => { found = r; done = true; });
        RunUntil(() => done);
        return (found ?? new List<Dictionary<string, object?>>()).Cast<DocumentFields>().ToList();
    }

    /// <summary>Frames of 1/60 s until <paramref name="done"/>, waiting for the cloud workers between frames.</summary>
    public void RunUntil(Func<bool> done, float maxSeconds = 20)
    {
        var deadline = Environment.TickCount64 + 30_000;
        for (var i = 0; i < (int)(maxSeconds * 60) && !done(); i++)
        {
            while (Busy && Environment.TickCount64 < deadline) Thread.Sleep(1);
            Run.Step();
        }
        if (!done()) throw new TimeoutException("did not happen: " + string.Join(" | ", Log.Recent.TakeLast(8)));
    }

    /// <summary>Runs <paramref name="seconds"/> of frames, letting cloud calls land.</summary>
    public void RunFor(float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            while (Busy) Thread.Sleep(1);
            Run.Step();
        }
    }

    private bool Busy => Root.Firebase.Cloud.QueuedCalls > 0 || Root.Identity.Worker.QueuedCalls > 0 || _services.Any(s => s.QueuedCalls > 0);

    public void Dispose()
    {
        Run.Dispose();
        foreach (var s in _services) s.Dispose();
        Environment.SetEnvironmentVariable("FIZZMOOR_CLOUD_DIR", _cloudBefore);
        try { Directory.Delete(_cloudDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
