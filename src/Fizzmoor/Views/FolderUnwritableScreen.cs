using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// What a game started on a persistent folder it cannot write shows: the folder, why (a read-only disk, or no
/// permission) and what to do. Nothing is played, so no progress is made that could not be kept; the process ends
/// with the reason's exit code when the window closes.
/// </summary>
public static class FolderUnwritableScreen
{
    public const int READ_ONLY_EXIT_CODE = 5;
    public const int NO_PERMISSION_EXIT_CODE = 6;

    private const string READ_ONLY_TITLE = "The save folder is read-only";
    private const string READ_ONLY_BODY = "Fizzmoor cannot save into @folder@: its disk is read-only. Make the disk writable, or start the game with --data-dir and a folder you can write to.";
    private const string NO_PERMISSION_TITLE = "The save folder cannot be written";
    private const string NO_PERMISSION_BODY = "Fizzmoor is not allowed to write into @folder@. Give your user write permission to that folder, or start the game with --data-dir and a folder you can write to.";

    /// <summary>Logs the refusal and shows the message in the player's language; <paramref name="why"/> is read-only or no permission.</summary>
    public static Node Show(EngineHost host, WriteFault why)
    {
        ArgumentNullException.ThrowIfNull(host);
        var folder = host.Folders.PersistentDataPath;
        var readOnly = why == WriteFault.ReadOnly;
        Log.Error(readOnly
            ? $"The persistent folder {folder} is on a read-only disk: nothing could be saved. Make the disk writable or start the game with --data-dir and a writable folder. The game does not start."
            : $"The persistent folder {folder} cannot be written (no permission): nothing could be saved. Give write permission to it or start the game with --data-dir and a writable folder. The game does not start.");
        host.ExitCode = readOnly ? READ_ONLY_EXIT_CODE : NO_PERMISSION_EXIT_CODE;
        if (LocalizationManager.Instance == null) host.CreateRoot("Localization").AddComponent<LocalizationManager>();
        var title = readOnly ? PlainMessageScreen.Text("folder_read_only_title", READ_ONLY_TITLE) : PlainMessageScreen.Text("folder_no_permission_title", NO_PERMISSION_TITLE);
        var body = (readOnly ? PlainMessageScreen.Text("folder_read_only_body", READ_ONLY_BODY) : PlainMessageScreen.Text("folder_no_permission_body", NO_PERMISSION_BODY))
            .Replace("@folder@", folder, StringComparison.Ordinal);
        var screen = PlainMessageScreen.Show(host, "FolderUnwritable", title, body);
        Log.Debug($"FolderUnwritableScreen displayed: {why}");
        return screen;
    }
}
