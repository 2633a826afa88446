/*
 * Runs the game against a private Xvfb server, kills the server once the level logs a hint, then
 * checks the exit code, the log and the save file. The game is started by hand from
 * PlayDriver.GameStartInfo, so the test itself feeds both output streams into a GameLog and ends
 * both processes in the finally block.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

// The game on an X server of its own, which is then killed mid-level: the loss is logged as an error and the quit's
// save runs before the process ends.
public sealed class LostDisplayPlayTests : IDisposable
{
    private static readonly TimeSpan WAIT = TimeSpan.FromSeconds(60);

    private readonly string _work = Directory.CreateTempSubdirectory("fizzmoor-lost-display-").FullName;

    public void Dispose() => Directory.Delete(_work, true);

    [PlayFact]
    public void A_lost_display_is_logged_as_an_error_and_the_game_ends_with_its_profile_on_disk()
    {
        // With -displayfd 1 Xvfb picks a free display number and writes it to its standard output
        // once it is up, so the ReadLine below also waits for the server.
        using var server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-noreset"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // The redirected error stream has to be drained, or a full pipe would block the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrEmpty(number), "Xvfb named no display");

        var dataDir = Directory.CreateDirectory(Path.Combine(_work, "data-dir")).FullName;
        var info = PlayDriver.GameStartInfo(_work, "--data-dir", dataDir, "--level", "10");
        info.Environment["DISPLAY"] = ":" + number;
        var log = new GameLog(streams: 2);
        using var game = new Process { StartInfo = info };
        game.OutputDataReceived += (_, e) => log.Add(e.Data);
        game.ErrorDataReceived += (_, e) => log.Add(e.Data);
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            log.WaitFor(@"GameScreen hint [^\n]*", WAIT);
            server.Kill();
            Assert.True(game.WaitForExit(WAIT), "the game was still running after its display was lost");
            // The timed wait can return before the last output lines are handled; this overload
            // waits for them too.
            game.WaitForExit();
            Assert.Equal(1, game.ExitCode);
            log.WaitFor("The connection to the display was lost", WAIT);
            var quit = log.WaitForLine("___OnAppQuit", WAIT).Index;
            // Searching from the quit line keeps an earlier profile write from counting.
            log.WaitFor("Profile written to", WAIT, quit);
            using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, "save.json")));
            // A new profile has 5 lives, and the save holds one fewer after the level was cut off:
            // 5 - 1 = 4.
            Assert.Equal(4, save.RootElement.GetProperty("playerData").GetProperty("lives").GetInt32());
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            if (!server.HasExited) server.Kill();
        }
    }
}
