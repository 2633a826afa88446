namespace Fizzmoor.Engine;

/// <summary>How a <see cref="HeadlessTestHost"/> starts.</summary>
public sealed class HeadlessTestHostOptions
{
    /// <summary>The headless screen's width in pixels.</summary>
    public int ScreenWidth { get; init; } = 1080;

    /// <summary>The headless screen's height in pixels.</summary>
    public int ScreenHeight { get; init; } = 1920;

    /// <summary>The read-only data folder; null for "data" next to the executable.</summary>
    public string? DataFolder { get; init; }

    /// <summary>A persistent folder the caller keeps (a restart on the same profile); null for a fresh temporary one.</summary>
    public string? PersistentFolder { get; init; }

    /// <summary>The wall-clock, shared across restarts; null for a fresh one at its default start.</summary>
    public ManualWallClock? Clock { get; init; }

    /// <summary>The silent audio device; null for a fresh one.</summary>
    public NullAudioDevice? Audio { get; init; }

    /// <summary>Run once the folders are ready, as the executable's preloading does.</summary>
    public Action<DataFolders, StartupPlan>? OnFoldersReady { get; init; }
}
