using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor.Tests.Support;

/// <summary>
/// A <see cref="HeadlessTestHost"/> with a fresh service root on the test's platform services (the test stand-ins
/// when none are named), and the log helpers the service tests assert on.
/// </summary>
public sealed class ServicesTestHost : IDisposable
{
    private readonly HeadlessTestHost _test;

    public ServicesTestHost(string? dataFolder = null, long startMs = 1_767_225_600_000, PlatformServices? platform = null)
    {
        Controller.resetInstance();
        var services = platform ?? TestPlatform.StandIns();
        Controller.Instance.UsePlatform(services);
        _test = new HeadlessTestHost(dataFolder: dataFolder, clockStartMs: startMs);
        services.StartOn(_test.Host);
    }

    public EngineHost Host => _test.Host;

    public HeadlessBackend Backend => _test.Backend;

    public ManualWallClock Clock => _test.Clock;

    public NullAudioDevice Audio => _test.Audio;

    public void Step(int frames = 1) => _test.StepFrames(frames);

    /// <summary>Error lines logged so far, without the level tag.</summary>
    public IReadOnlyList<string> Errors =>
        Log.Recent.Where(l => l.StartsWith("[error] ", StringComparison.Ordinal)).Select(l => l["[error] ".Length..]).ToList();

    public bool Logged(string line) => Log.Recent.Any(l => l.EndsWith(line, StringComparison.Ordinal));

    public void Dispose()
    {
        _test.Dispose();
        Controller.resetInstance();
        // a localization manager made on this host leaves its table behind: the next test starts left to right, in English
        LocalizationManager.CurrentLocalization = null;
    }
}
