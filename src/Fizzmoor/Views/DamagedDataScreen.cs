using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The plain message shown when a file the game needs is damaged (the root view at start-up, or a template no
/// screen could do without): built in code, with no template and no sprite, it names the file and asks for the
/// game to be reinstalled. The process then ends with <see cref="EXIT_CODE"/> when the window closes.
/// </summary>
public static class DamagedDataScreen
{
    public const int EXIT_CODE = 3;
    public const string TITLE_KEY = "data_damaged_title";
    public const string BODY_KEY = "data_damaged_body";

    private const string TITLE = "The game's data is damaged";
    private const string BODY = "@file@ could not be read. Please reinstall the game.";

    /// <summary>
    /// True while a damaged template read during a frame ends the game here (the game's scenes are running): a view
    /// that would skip what it cannot make lets the error go up instead, so every damaged template ends the same way.
    /// </summary>
    public static bool EndsDamage(EngineHost host) => host.OnDamagedTemplate != null;

    /// <summary>
    /// Logs the damage, covers the whole screen with the message, sets the exit code and halts the game beneath, so
    /// only the message runs until the window closes. A later damage while it shows is logged only.
    /// </summary>
    public static Node Show(EngineHost host, TemplateException error)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(error);
        var file = Path.GetRelativePath(host.Folders.DataPath, error.File).Replace('\\', '/');
        Log.Error($"A file of the game's data is damaged: {error.Message}. The game's data must be reinstalled.");
        host.ExitCode = EXIT_CODE;
        if (host.HaltedTo is { } shown) return shown;

        var body = PlainMessageScreen.Text(BODY_KEY, BODY).Replace("@file@", file, StringComparison.Ordinal);
        var screen = PlainMessageScreen.Show(host, "DamagedData", PlainMessageScreen.Text(TITLE_KEY, TITLE), body);
        host.Halt(screen);
        Log.Debug($"DamagedDataScreen displayed: {file}");
        return screen;
    }
}
