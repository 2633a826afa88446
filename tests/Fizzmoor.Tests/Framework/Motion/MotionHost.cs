using Fizzmoor.Engine;
using Fizzmoor.Tests.Support;

namespace Fizzmoor.Tests.Framework.Motion;

/// <summary>A headless host with a fresh driver and an empty driver list; steps 60 fps frames.</summary>
internal sealed class MotionHost : IDisposable
{
    private readonly GameTestHost _game = new();

    public MotionHost() => Driver = PlayableObjectManager.EnsureCreated(Host);

    public EngineHost Host => _game.Host;

    public PlayableObjectManager Driver { get; }

    public void Step(int frames = 1, float seconds = Fizzmoor.Engine.Time.FRAME_SECONDS)
    {
        for (var i = 0; i < frames; i++) Host.Step(seconds);
    }

    /// <summary>Steps until <paramref name="done"/> holds; returns the frames taken (fails after a limit).</summary>
    public int StepUntil(Func<bool> done, int limit = 10_000)
    {
        for (var i = 1; i <= limit; i++)
        {
            Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);
            if (done()) return i;
        }
        throw new InvalidOperationException("condition never held");
    }

    public Node Node(string name = "n") => Host.CreateRoot(name);

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _game.Dispose();
    }
}
