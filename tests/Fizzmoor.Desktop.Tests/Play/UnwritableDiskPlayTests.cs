using Fizzmoor.Engine.Tests.IO;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

// The game on a persistent folder it cannot write: a read-only disk and a folder the system refuses changes to
// (the immutable attribute, which binds root as missing write permission binds a player) each say what they are and
// what to do, and end with their own code; only a lock held by another game is "already running".
public sealed class UnwritableDiskPlayTests
{
    [PlayTheory(NeedsMount = true)]
    [InlineData("read-only", PlayDriver.ENGLISH, 5)]
    [InlineData("read-only", "ru_RU.UTF-8", 5)]
    [InlineData("no-permission", PlayDriver.ENGLISH, 6)]
    [InlineData("no-permission", "ru_RU.UTF-8", 6)]
    public void A_save_folder_the_game_cannot_write_says_why_names_it_and_ends_with_its_own_code(string kind, string locale, int code)
    {
        using var disk = ScratchMount.Tmpfs("unwritable", "1m");
        var folder = Directory.CreateDirectory(Path.Combine(disk.Path, "Fizzmoor")).FullName;
        IDisposable? immutable = null;
        if (kind == "read-only") disk.Remount("ro");
        else immutable = ScratchMount.Immutable(folder);
        try
        {
            using var game = PlayDriver.StartOn($"{kind}-{locale[..2]}", folder, null, locale);
            game.WaitFor("FolderUnwritableScreen displayed");
            var line = game.WaitFor(@"The persistent folder (\S+) (is on a read-only disk|cannot be written)[^\n]*").Value;
            Assert.Contains(folder, line, StringComparison.Ordinal);
            Assert.Contains("--data-dir", line, StringComparison.Ordinal);
            Assert.Empty(game.Log.All("already running|is in use|ScreenController: intro displayed"));
            game.Shot($"{kind}-{locale[..2]}");
            game.Signal("TERM");
            Assert.Equal(code, game.WaitForExit());
        }
        finally
        {
            immutable?.Dispose();
        }
    }
}
