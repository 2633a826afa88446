/*
 * Runs an engine host without a window for each board test. The constructor builds the host on a
 * new temporary folder and a fixed random seed, derived tests make elements and advance time
 * through the helpers, and Dispose stops the host before deleting the folder.
 */
using Fizzmoor.Engine;

namespace Fizzmoor.Tests.Board;

/// <summary>A headless engine host with a fresh persistent folder and a seeded global random.</summary>
public abstract class BoardTestBase : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fzm-board").FullName;

    protected BoardTestBase()
    {
        Host = new EngineHost(new HeadlessBackend(), new EngineOptions
        {
            PersistentFolder = _dir,
            LogToConsole = false,
            WallClock = new ManualWallClock(),
        });
        GlobalRandom.InitState(1);
    }

    protected EngineHost Host { get; }

    protected void StepSeconds(float seconds)
    {
        // Only whole frames are stepped, so a length that is no multiple of the frame is rounded
        // up, and zero or less steps nothing.
        for (var t = 0f; t < seconds; t += Time.FRAME_SECONDS) Host.Step(Time.FRAME_SECONDS);
    }

    protected static ABoardElement Make(string type, string color = "", int defense = 1)
    {
        var e = BoardElementFactory.CreateElement(type, color, defense)!;
        return e;
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
