using Fizzmoor.Engine;

namespace Fizzmoor.Bench.Motion;

/// <summary>A headless host with the driver and the start-up reserve done, as the game has them after start-up.</summary>
public abstract class MotionBenchBase
{
    private string _dir = "";

    /// <summary>The running host.</summary>
    protected EngineHost Host { get; private set; } = null!;

    /// <summary>Starts the host, the driver and the reserve.</summary>
    protected void StartHost()
    {
        _dir = Directory.CreateTempSubdirectory("fzm-bench").FullName;
        PlayableObjectManager.resetState();
        Host = new EngineHost(new HeadlessBackend(), new EngineOptions { PersistentFolder = _dir, LogToConsole = false, WallClock = new ManualWallClock() });
        PlayableObjectManager.EnsureCreated(Host);
        TweenPoolReserve.reservePoolableAnimations();
    }

    /// <summary>Disposes the host.</summary>
    protected void StopHost()
    {
        Host.Dispose();
        PlayableObjectManager.resetState();
        Directory.Delete(_dir, true);
    }
}
