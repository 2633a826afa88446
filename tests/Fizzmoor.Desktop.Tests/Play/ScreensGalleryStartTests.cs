/*
 * Takes the lock on a data folder in the test process, then runs the real game's tour with that
 * folder's parent as its data home, and judges the run by exit code and output.
 */
using System.Diagnostics;
using Fizzmoor.Engine.Raylib.Tests;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

// The screens tour plays a new player in a folder of its own: a game running on the player's own folder (or another
// tour) does not stop it.
public sealed class ScreensGalleryStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fizzmoor-tour-start-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [DisplayFact]
    public async Task The_tour_starts_while_a_game_holds_the_players_own_folder()
    {
        var xdg = Path.Combine(_dir, "xdg");
        using var held = DataFolderLock.TryTake(Directory.CreateDirectory(Path.Combine(xdg, "Fizzmoor")).FullName);
        // Without the lock in hand the run would prove nothing; it stays held until the method
        // ends.
        Assert.NotNull(held);
        var info = PlayDriver.GameStartInfo(_dir, "--gallery", "screens", "--shots", Path.Combine(_dir, "shots"), "--frames", "60");
        info.Environment["XDG_DATA_HOME"] = xdg;
        info.Environment.Remove("FIZZMOOR_DATA_DIR");
        using var game = Process.Start(info)!;
        // Both pipes are drained while the game runs: a full, unread one would block it before it
        // could exit.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await game.WaitForExitAsync(timeout.Token);
        var said = await stdout + await stderr;

        Assert.DoesNotContain("FolderInUseScreen displayed", said, StringComparison.Ordinal);
        // The missing refusal alone would also pass for a game that died before drawing.
        Assert.Contains("RaylibBackend: first frame of the game drawn", said, StringComparison.Ordinal);
        Assert.Equal(0, game.ExitCode);
    }
}
