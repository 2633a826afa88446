using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>Delivers cloud answers through the running engine host's frame loop.</summary>
public sealed class EngineCloudDispatcher : ICloudDispatcher
{
    private readonly EngineHost _host;

    public EngineCloudDispatcher(EngineHost host)
    {
        _host = host;
    }

    public void Post(Action work) => _host.Post(work);

    public void After(float ms, Action work) => _host.Wait(ms / 1000f, work);
}
