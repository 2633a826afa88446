/*
 * Steps a windowed game by hand to check its start: text can be measured before the first step,
 * that step logs the splash but not the game, and a screenshot requested next is written by the
 * step that draws the game.
 */
using Fizzmoor.Desktop.Gallery;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

public class SplashTests
{
    private const string SPLASH = "RaylibBackend: first frame drawn (splash)";
    private const string GAME = "RaylibBackend: first frame of the game drawn";

    [DisplayFact]
    public void The_first_frame_keeps_the_splash_text_measures_before_the_sprites_and_a_screenshot_waits_for_the_game()
    {
        using var window = new WindowHarness(new LayersScene(), 270, 480, "splash", frames: 0);
        var host = window.Host;
        var backend = window.Backend;

        Assert.True(host.FontMetrics.MeasureWidth("default", "Fizzmoor", 40, false) > 0);
        host.Step(Time.FRAME_SECONDS);
        Assert.Contains(Log.Recent, l => l.Contains(SPLASH, StringComparison.Ordinal));
        // This has to be checked before the second step, which logs the game's first frame.
        Assert.DoesNotContain(Log.Recent, l => l.Contains(GAME, StringComparison.Ordinal));

        var shot = Path.Combine(window.Folder, "first.png");
        backend.RequestScreenshot(shot);
        host.Step(Time.FRAME_SECONDS);
        Assert.True(backend.ScreenshotWritten);
        Assert.Contains(Log.Recent, l => l.Contains(GAME, StringComparison.Ordinal));
    }
}
