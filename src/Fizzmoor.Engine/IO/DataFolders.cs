namespace Fizzmoor.Engine;

/// <summary>The read-only data folder shipped with the game and the per-user persistent folder.</summary>
public sealed class DataFolders
{
    private DataFolders(string data, string persistent)
    {
        DataPath = data;
        PersistentDataPath = persistent;
    }

    /// <summary>The read-only data folder ("data" next to the executable).</summary>
    public string DataPath { get; }

    /// <summary>The persistent folder for saves, preferences and logs.</summary>
    public string PersistentDataPath { get; }

    /// <summary>A path inside the persistent folder.</summary>
    public string PersistentPath(string relative) => Path.Combine(PersistentDataPath, relative);

    /// <summary>A path inside the data folder.</summary>
    public string DataFile(string relative) => Path.Combine(DataPath, relative);

    /// <summary>Resolves both folders: explicit values first, then FIZZMOOR_DATA_DIR, then the OS per-user folder.</summary>
    public static DataFolders Create(string? dataFolder, string? persistentFolder)
    {
        var data = dataFolder ?? FindDataFolder();
        var persistent = persistentFolder
            ?? NonEmpty(Environment.GetEnvironmentVariable("FIZZMOOR_DATA_DIR"))
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Fizzmoor");
        try
        {
            Directory.CreateDirectory(persistent);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the folder's lock, taken next, tells the player
            Log.Warning($"{persistent} cannot be made: {e.Message}");
        }
        return new DataFolders(Path.GetFullPath(data), Path.GetFullPath(persistent));
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    private static string FindDataFolder()
    {
        var next = Path.Combine(AppContext.BaseDirectory, "data");
        if (Directory.Exists(next)) return next;
        // Running from a source checkout: walk up to the repository's data folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "data");
            if (Directory.Exists(Path.Combine(candidate, "Templates")) || Directory.Exists(Path.Combine(candidate, "Sprites")))
                return candidate;
        }
        return next;
    }
}
