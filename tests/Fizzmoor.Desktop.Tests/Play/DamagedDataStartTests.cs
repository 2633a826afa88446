using Fizzmoor.Engine.Raylib.Tests;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

// A copy of the game's data with a template damaged, at start-up or while the game runs: the game says so in its
// window and ends non-zero.
public sealed class DamagedDataStartTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("fizzmoor-damaged-data-").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    [PlayFact]
    public void A_damaged_root_view_template_shows_a_plain_message_naming_it_and_the_game_ends_with_an_error_code()
    {
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "data"), _data);
        var root = Path.Combine(_data, "Templates", "views", "RootView.json");
        var bytes = File.ReadAllBytes(root);
        File.WriteAllBytes(root, bytes[..(bytes.Length / 2)]);

        var shotFolder = Directory.CreateTempSubdirectory("fizzmoor-damaged-shot-").FullName;
        var shot = Path.Combine(Environment.GetEnvironmentVariable("FIZZMOOR_SHOTS") is { Length: > 0 } keep ? keep : shotFolder, "damaged-root-view.png");
        using var game = PlayDriver.Start("damaged-data", "--game-data", _data, "--frames", "360", "--screenshot", shot);
        game.WaitFor("DamagedDataScreen displayed: Templates/views/RootView.json");
        var exit = game.WaitForExit();

        Assert.Equal(3, exit);
        var line = game.WaitFor("A file of the game's data is damaged: (.*)").Groups[1].Value;
        Assert.Contains(root, line, StringComparison.Ordinal);
        Assert.Contains("must be reinstalled", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", game.Log.Tail(200), StringComparison.Ordinal);
        using var image = new Screenshot(Raylib_cs.Raylib.LoadImage(shot));
        // The plain background fills the window, with light text across the title's band and the file's line.
        Assert.Equal((0x1E, 0x3A, 0x6E), image.At(20, 20));
        Assert.Equal((0x1E, 0x3A, 0x6E), image.At(image.Width / 2, image.Height - 20));
        Assert.True(LightPixels(image, 0.38f) > 50, "no title drawn");
        Assert.True(LightPixels(image, 0.52f) > 50, "no file line drawn");
        Directory.Delete(shotFolder, true);
    }

    // The lose window makes its leaderboard panel during its drop-in tween: a damage first read there is not swallowed.
    [PlayFact]
    public void A_leaderboard_panel_template_damaged_while_a_level_is_played_shows_the_plain_message_when_the_level_ends()
    {
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "data"), _data);
        using var game = PlayDriver.Start("damaged-leaderboard-panel", "--game-data", _data, "--level", "10");
        game.WaitFor("Templates checked");
        game.WaitFor("ScreenController: gameplay displayed");
        game.WaitFor("GameScreen hint", 0, TimeSpan.FromSeconds(30));
        File.WriteAllText(Path.Combine(_data, "Templates", "windows", "parts", "LeaderBoardNLoginView.json"), "{ \"name\": ");

        PlaySteps.ClickUntil(game, PlaySteps.OpenQuitWindow(game), "DamagedDataScreen displayed: Templates/windows/parts/LeaderBoardNLoginView.json");
        // the message screen stands on its own from the frame it is shown
        game.Shot("damaged-leaderboard-panel");
        game.Signal("TERM");
        Assert.Equal(3, game.WaitForExit());
    }

    private static int LightPixels(Screenshot image, float heightFraction)
    {
        var y = image.Height * heightFraction;
        var count = 0;
        for (var x = 0; x < image.Width; x++)
        {
            var (r, g, b) = image.At(x, y);
            if (r + g + b > 450) count++;
        }
        return count;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
