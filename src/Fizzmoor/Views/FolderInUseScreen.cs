using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// What a second game started on a persistent folder in use shows: the game is already running. Nothing of the
/// folder is read or written; the process ends with <see cref="EXIT_CODE"/> when the window closes.
/// </summary>
public static class FolderInUseScreen
{
    public const int EXIT_CODE = 4;
    public const string TITLE_KEY = "folder_in_use_title";
    public const string BODY_KEY = "folder_in_use_body";

    private const string TITLE = "Fizzmoor is already running";
    private const string BODY = "Another Fizzmoor window is using this player's progress. Close this window and go on playing in the other one.";

    /// <summary>Logs the refusal and shows the message in the player's language.</summary>
    public static Node Show(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var lockFile = Path.Combine(host.Folders.PersistentDataPath, DataFolderLock.FILE_NAME);
        Log.Error($"The persistent folder {host.Folders.PersistentDataPath} is in use (locked through {lockFile}): another game is running on it. This one does not start and leaves the folder as it is.");
        host.ExitCode = EXIT_CODE;
        if (LocalizationManager.Instance == null) host.CreateRoot("Localization").AddComponent<LocalizationManager>();
        var screen = PlainMessageScreen.Show(host, "FolderInUse", PlainMessageScreen.Text(TITLE_KEY, TITLE), PlainMessageScreen.Text(BODY_KEY, BODY));
        Log.Debug("FolderInUseScreen displayed");
        return screen;
    }
}
