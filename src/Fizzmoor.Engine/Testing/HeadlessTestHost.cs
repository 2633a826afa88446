using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>
/// An engine host for tests: a headless backend, a fresh temporary persistent folder, a manual wall-clock and
/// helpers that step frames and script the pointer and back key. Dispose deletes the folder.
/// </summary>
public sealed class HeadlessTestHost : IDisposable
{
    private readonly bool _ownsFolder;

    /// <summary>Starts a host on a headless screen (portrait 1080×1920 by default).</summary>
    public HeadlessTestHost(int screenWidth = 1080, int screenHeight = 1920, string? dataFolder = null, long clockStartMs = 1_767_225_600_000)
        : this(new HeadlessTestHostOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight, DataFolder = dataFolder, Clock = new ManualWallClock(clockStartMs) })
    {
    }

    /// <summary>Starts a host as <paramref name="options"/> say.</summary>
    public HeadlessTestHost(HeadlessTestHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _ownsFolder = options.PersistentFolder == null;
        PersistentFolder = options.PersistentFolder ?? Directory.CreateTempSubdirectory("fizzmoor-test-").FullName;
        Clock = options.Clock ?? new ManualWallClock();
        Backend = new HeadlessBackend(options.ScreenWidth, options.ScreenHeight);
        Audio = options.Audio ?? new NullAudioDevice();
        Host = new EngineHost(Backend, new EngineOptions
        {
            PersistentFolder = PersistentFolder,
            DataFolder = options.DataFolder,
            LogToConsole = false,
            WallClock = Clock,
            Audio = Audio,
            OnFoldersReady = options.OnFoldersReady,
        });
    }

    /// <summary>The running host.</summary>
    public EngineHost Host { get; }

    /// <summary>The scripted backend.</summary>
    public HeadlessBackend Backend { get; }

    /// <summary>The silent audio device; it records every play request.</summary>
    public NullAudioDevice Audio { get; }

    /// <summary>The wall-clock; moves only through <see cref="AdvanceClock"/>.</summary>
    public ManualWallClock Clock { get; }

    /// <summary>The persistent folder: a fresh temporary one unless the options named one.</summary>
    public string PersistentFolder { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="Time.FRAME_SECONDS"/>.</summary>
    public void StepFrames(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(Time.FRAME_SECONDS);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real frame time passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Time.FRAME_SECONDS - 1e-4f);
        StepFrames(Math.Max(frames, 0));
    }

    /// <summary>Presses the pointer at a screen pixel (y-down) and runs one frame.</summary>
    public void Press(Vector2 screen)
    {
        Backend.PressPointer(screen);
        StepFrames();
    }

    /// <summary>Releases the pointer where it is and runs one frame.</summary>
    public void Release()
    {
        Backend.ReleasePointer();
        StepFrames();
    }

    /// <summary>A tap at a screen pixel: press, one frame, release, one frame.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>A tap at a canvas point (centre origin, y-up, canvas units).</summary>
    public void TapCanvas(Vector2 canvas) => Tap(Screen.CanvasToScreen(canvas));

    /// <summary>A tap at a world point seen through the main camera.</summary>
    public void TapWorld(Vector2 world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("No active camera to tap through.");
        Tap(cam.WorldToScreen(world));
    }

    /// <summary>Presses the back key and runs one frame.</summary>
    public void PressBack()
    {
        Backend.PressBack();
        StepFrames();
    }

    /// <summary>Moves the wall-clock by <paramref name="ms"/> milliseconds (negative sets it back).</summary>
    public void AdvanceClock(long ms) => Clock.Advance(ms);

    /// <summary>Stops the host and deletes the temporary folder (a folder the options named stays).</summary>
    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(PersistentFolder, true); }
        catch (IOException) { /* a file still open elsewhere; the temp folder is cleaned by the OS */ }
        catch (UnauthorizedAccessException) { }
    }
}
