namespace Fizzmoor.Engine;

/// <summary>Start-up options of an <see cref="EngineHost"/>.</summary>
public sealed class EngineOptions
{
    /// <summary>The read-only data folder; defaults to "data" next to the executable.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The persistent folder; defaults to FIZZMOOR_DATA_DIR or the per-user data folder.</summary>
    public string? PersistentFolder { get; init; }

    /// <summary>The local wall-clock; defaults to the system clock.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>The audio device; defaults to a silent one.</summary>
    public IAudioDevice? Audio { get; init; }

    /// <summary>
    /// Called once the folders and the log are set up and before the window opens, to start reading data through the
    /// host's start-up plan while the backend starts (the game's language tables).
    /// </summary>
    public Action<DataFolders, StartupPlan>? OnFoldersReady { get; init; }

    /// <summary>The persistent folder belongs to another running game: preferences start empty and are never written.</summary>
    public bool PersistentFolderInUse { get; init; }

    /// <summary>
    /// The runtime compiles ahead what this persistent folder's last start compiled once its first scene runs (see
    /// <see cref="StartupPlan.StartCodeAhead"/>): for the executable's own start, as the runtime's profile is one per process.
    /// </summary>
    public bool CompilesAhead { get; init; }

    /// <summary>Echo log lines to the console.</summary>
    public bool LogToConsole { get; init; } = true;
}
