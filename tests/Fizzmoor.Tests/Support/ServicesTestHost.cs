using Fizzmoor.Engine;

namespace Fizzmoor.Tests.Support;

/// <summary>A headless host over a fresh persistent folder, a manual wall-clock and a recording silent audio device.</summary>
public sealed class ServicesTestHost : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fzm-services").FullName;

    public ServicesTestHost(string? dataFolder = null, long startMs = 1_767_225_600_000)
    {
        Clock = new ManualWallClock(startMs);
        Audio = new NullAudioDevice();
        Backend = new HeadlessBackend();
        Host = new EngineHost(Backend, new EngineOptions
        {
            PersistentFolder = _dir,
            DataFolder = dataFolder,
            LogToConsole = false,
            WallClock = Clock,
            Audio = Audio,
        });
    }

    public EngineHost Host { get; }

    public HeadlessBackend Backend { get; }

    public ManualWallClock Clock { get; }

    public NullAudioDevice Audio { get; }

    public string PersistentFolder => _dir;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(Time.FRAME_SECONDS);
    }

    /// <summary>Error lines logged so far, without the level tag.</summary>
    public IReadOnlyList<string> Errors =>
        Log.Recent.Where(l => l.StartsWith("[error] ", StringComparison.Ordinal)).Select(l => l["[error] ".Length..]).ToList();

    public bool Logged(string line) => Log.Recent.Any(l => l.EndsWith(line, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_dir, true);
    }
}
