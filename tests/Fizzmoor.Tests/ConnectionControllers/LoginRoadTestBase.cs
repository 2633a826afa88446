using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor.Tests.ConnectionControllers;

/// <summary>
/// The started game on its own cloud and identity folder, with a scripted log-in dialog, and helpers that run
/// frames (and wait for the cloud's worker) until a road has ended.
/// </summary>
public abstract class LoginRoadTestBase : CoreTestBase, IDisposable
{
    private readonly string? _cloudBefore = Environment.GetEnvironmentVariable("FIZZMOOR_CLOUD_DIR");
    private readonly string _cloudDir = Directory.CreateTempSubdirectory("fzm-social").FullName;
    private readonly List<string> _ends = new();
    private readonly LocalNetworkReachability _network = new();

    internal ScriptedLoginDialog Dialog { get; } = new();

    protected LoginRoadTestBase()
    {
        Environment.SetEnvironmentVariable("FIZZMOOR_CLOUD_DIR", _cloudDir);
        UsePlatform(Platform with { LoginDialog = Dialog, Reachability = _network });
    }

    protected string CloudDir => _cloudDir;

    /// <summary>Whether the games started from now on see Sign in with Apple as supported (off on a desktop).</summary>
    protected static bool AppleSupported
    {
        set => Environment.SetEnvironmentVariable(LocalAppleAuthClient.SUPPORTED_ENV, value ? "1" : null);
    }

    protected LocalIdentityProvider Identity => Root.Identity;

    protected FbConnectionController Fb => Root.FbConnectionController;

    protected AppleConnectionController Apple => Root.AppleConnectionController;

    /// <summary>The contexts of the Facebook and Apple end events since <see cref="Listen"/>, "fb:" or "apple:" first.</summary>
    protected IReadOnlyList<string> Ends => _ends;

    protected void Listen()
    {
        Fb.OnLoginCompleteAction += c => _ends.Add("fb:" + c);
        Apple.OnLoginCompleteAction += c => _ends.Add("apple:" + c);
    }

    protected void SetReachable(bool reachable) => _network.Reachable = reachable;

    // the cloud's and the identity stand-in's threads still have calls to answer
    private bool Busy => Root.Firebase.Cloud.QueuedCalls > 0 || Root.Identity.Worker.QueuedCalls > 0;

    /// <summary>Frames of 1/60 s until <paramref name="done"/>, waiting for the cloud worker between frames.</summary>
    protected void RunUntil(Func<bool> done, float maxSeconds = 20)
    {
        var frames = (int)(maxSeconds * 60);
        var deadline = Environment.TickCount64 + 30_000;
        for (var i = 0; i < frames && !done(); i++)
        {
            while (Busy && Environment.TickCount64 < deadline) Thread.Sleep(1);
            Step();
        }
        if (!done()) throw new TimeoutException("the road did not end: " + string.Join(" | ", Log.Recent.TakeLast(8)));
    }

    /// <summary>Runs <paramref name="seconds"/> of frames (a wait that must pass without an event).</summary>
    protected void RunFor(float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            while (Busy) Thread.Sleep(1);
            Step();
        }
    }

    /// <summary>Frees what a test class made of its own, before the game goes.</summary>
    protected virtual void DisposeOwn()
    {
    }

    void IDisposable.Dispose()
    {
        DisposeOwn();
        AppleSupported = false;
        base.Dispose();
        Environment.SetEnvironmentVariable("FIZZMOOR_CLOUD_DIR", _cloudBefore);
        try { Directory.Delete(_cloudDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
