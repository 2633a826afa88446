using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>A stand-in that answers in later frames: it answers on the host it is started on (<see cref="PlatformServices.StartOn"/>).</summary>
public interface IStartsOnHost
{
    /// <summary>Answers from now on in the frames of <paramref name="host"/>.</summary>
    void StartOn(EngineHost host);
}

/// <summary>
/// Where a stand-in's answers run: in the frames of the host it was started on; at once while it has none (made
/// before any host, or once that host is disposed).
/// </summary>
internal sealed class HostAnswers
{
    private EngineHost? _host;

    /// <summary>The host started on, or null.</summary>
    public EngineHost? Host => _host;

    public void StartOn(EngineHost host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>Runs <paramref name="answer"/> in the next frame.</summary>
    public void NextFrame(Action answer)
    {
        if (_host is { IsRunning: true } host) host.WaitFrames(1, answer);
        else answer();
    }

    /// <summary>Runs <paramref name="answer"/> after <paramref name="seconds"/> of real time.</summary>
    public void After(float seconds, Action answer)
    {
        if (_host is { IsRunning: true } host) host.Wait(seconds, answer, realTime: true);
        else answer();
    }
}
