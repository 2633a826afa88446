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
        var folder = Directory.CreateTempSubdirectory("fizzmoor-splash-").FullName;
        try
        {
            using var backend = new RaylibBackend(new WindowSettings { Width = 270, Height = 480, Title = "splash" });
            using var host = new EngineHost(backend, new EngineOptions
            {
                PersistentFolder = folder,
                DataFolder = Path.Combine(AppContext.BaseDirectory, "data"),
                LogToConsole = false,
            });
            var scene = new LayersScene();
            host.Scenes.Register(scene.Name, scene.Build);
            host.Scenes.Load(scene.Name);

            Assert.True(host.FontMetrics.MeasureWidth("default", "Fizzmoor", 40, false) > 0);
            host.Step(Time.FRAME_SECONDS);
            Assert.Contains(Log.Recent, l => l.Contains(SPLASH, StringComparison.Ordinal));
            Assert.DoesNotContain(Log.Recent, l => l.Contains(GAME, StringComparison.Ordinal));

            var shot = Path.Combine(folder, "first.png");
            backend.RequestScreenshot(shot);
            host.Step(Time.FRAME_SECONDS);
            Assert.True(backend.ScreenshotWritten);
            Assert.Contains(Log.Recent, l => l.Contains(GAME, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
