/*
 * Starts the game with a DISPLAY that leads nowhere, once as a display number and once empty, and
 * lets it end by itself. The same message must appear on stderr and in the profile's log file,
 * with exit code 1.
 */
using System.Diagnostics;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

// A display that cannot be opened (no X server there, or one resetting): the game says so and ends non-zero, never
// a crash inside the window's opening.
public sealed class NoDisplayStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fizzmoor-no-display-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData(":59999")]
    [InlineData("")]
    public async Task A_window_that_cannot_open_ends_with_a_log_line_a_message_on_stderr_and_exit_code_1(string display)
    {
        var info = PlayDriver.GameStartInfo(_dir, "--data-dir", Path.Combine(_dir, "data-dir"), "--frames", "30");
        info.Environment["DISPLAY"] = display;
        // Without this variable a Wayland session on the test machine cannot stand in for the
        // missing display.
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(info)!;
        // Both reads begin before the wait for the exit: an unread pipe could fill up and keep the
        // game from ending.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync(timeout.Token);
        var (output, errors) = (await stdout, await stderr);

        Assert.Equal(1, game.ExitCode);
        // An empty DISPLAY is reported as unset, while ":59999" gives "the display :59999 cannot
        // be opened".
        var said = display.Length > 0 ? $"the display {display} cannot be opened" : "no display (DISPLAY is unset)";
        Assert.Contains("The window could not be opened: " + said, errors, StringComparison.Ordinal);
        Assert.Contains("The window could not be opened: " + said, File.ReadAllText(Path.Combine(_dir, "data-dir", "fizzmoor.log")), StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", errors + output, StringComparison.Ordinal);
    }
}
