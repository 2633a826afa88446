/*
 * Checks which screen views, errors and breadcrumbs the analytics writes, by reading its file back
 * from the persistent folder. The game host is created but not started, so a test calls StartHost
 * or Launch first and then steps frames; the start-up check answers on a frame, not within Init.
 * Time is frame time, so minutes of play pass without waiting. The window test uses the host of
 * its own fixture instead.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Framework.Windows;
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests.Analytics;

public sealed class ScreenViewAnalyticsTests : IDisposable
{
    private readonly GameTestHost _game = new(new GameTestHostOptions { ScreenWidth = 540, ScreenHeight = 960, StartLater = true });

    /// <summary>
    /// Looked up on each use, so code that runs after a Restart works with the host that is current
    /// then.
    /// </summary>
    private EngineHost Host => _game.Host;

    private string Dir => _game.PersistentDir;

    public void Dispose() => _game.Dispose();

    private void StartHost() => _game.Restart();

    /// <summary>The whole game, started as the executable starts it, up to its first screen.</summary>
    private void Launch()
    {
        StartHost();
        GameScenes.Start(Host);
        Step(30);
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(Time.FRAME_SECONDS);
    }

    /// <summary>
    /// Turns seconds into a number of fixed frames. Rounding matters: the float division can land
    /// just below a whole number, and a bare cast would then lose a frame.
    /// </summary>
    private void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Time.FRAME_SECONDS));

    private string[] Views => AnalyticsLines.ScreenViews(Dir);

    [Fact]
    public void Screen_views_are_sent_only_once_the_start_up_check_has_answered_available()
    {
        StartHost();
        GoogleAnalyticsManager.Init(Host);
        // Sent before the check has answered, this view is dropped and not kept for later: story
        // is missing from the result.
        GoogleAnalyticsManager.LogScreenViewEvent("story");
        Assert.False(GoogleAnalyticsManager.IsInitialized());
        Step();
        GoogleAnalyticsManager.LogScreenViewEvent("intro");
        // The same name twice in a row gives two views, as repeats are not filtered out.
        GoogleAnalyticsManager.LogScreenViewEvent("intro");
        Assert.Equal(new[] { "intro", "intro" }, Views);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public void A_failed_check_logs_two_errors_and_nothing_is_sent_for_the_run(DependencyStatus status)
    {
        StartHost();
        GoogleAnalyticsManager.Init(Host, new JsonLinesAnalytics(Host) { CheckStatus = status });
        Step(2);
        // Both ways of logging must do nothing here and must not throw, for the rest of the run.
        GoogleAnalyticsManager.LogScreenViewEvent("map");
        GoogleAnalyticsManager.LogEvent("level_start", "level", 3);
        Assert.Empty(Views);
        Assert.False(GoogleAnalyticsManager.IsInitialized());
        Assert.Contains("[error] Init Error " + status, Log.Recent);
        Assert.Contains("[error] Could not resolve all Firebase dependencies: " + status, Log.Recent);
    }

    [Fact]
    public void An_unwritable_file_costs_a_warning_not_the_game()
    {
        StartHost();
        // A folder under the file's name makes the write fail whatever rights the test runs with.
        Directory.CreateDirectory(Path.Combine(Dir, JsonLinesAnalytics.FILE_NAME));
        GoogleAnalyticsManager.Init(Host);
        Step();
        GoogleAnalyticsManager.LogScreenViewEvent("map");
        Assert.Contains(Log.Recent, l => l.Contains("Analytics event \"screen_view\" not written", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_navigation_sends_a_view_and_the_current_screen_is_sent_again_every_120_seconds_of_frame_time()
    {
        Launch();
        Assert.Equal(new[] { "story" }, Views);

        StepSeconds(100);
        // Going to the screen that is already shown sends a view as well, hence two for map.
        Controller.Instance.goToScreen(ScreenName.map, -1, null, false);
        Controller.Instance.goToScreen(ScreenName.map, -1, null, false);
        Step(30);
        Assert.Equal(new[] { "story", "map", "map" }, Views);

        // the count runs on from the screen controller's start: navigating did not restart it
        StepSeconds(20);
        Assert.Equal(new[] { "story", "map", "map", "map" }, Views);
        // The 119 seconds stop short of the second repeat and the next 2 go past it, which pins
        // the interval from both sides.
        StepSeconds(119);
        Assert.Equal(4, Views.Length);
        StepSeconds(2);
        Assert.Equal(new[] { "story", "map", "map", "map", "map" }, Views);
    }

    [Fact]
    public void Window_openings_leave_breadcrumbs_whatever_the_check_answered()
    {
        using var f = new WindowFixture();
        // With this status no screen view would be sent, yet breadcrumbs do not wait for the check
        // and are still written.
        GoogleAnalyticsManager.Init(f.Host, new JsonLinesAnalytics(f.Host) { CheckStatus = DependencyStatus.UnavailableDisabled });
        f.OpenAndSettle(WindowName.Settings);
        f.OpenAndSettle(WindowName.Quit);
        Assert.Equal(
            new[] { "WindowController openWindow()  name: Settings", "WindowController openWindow()  name: Quit" },
            AnalyticsLines.Breadcrumbs(f.Host.Folders.PersistentDataPath));
    }
}
