/*
 * Checks when screen views reach the JSON lines file: only after the start-up check has succeeded,
 * and without an exception when writing fails. The tests call the static analytics manager, step
 * frames so the check can answer, then read the file in the host's persistent folder.
 */
using System.Text.Json;
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.Core;

public sealed class ScreenViewAnalyticsTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();

    private string FilePath => Path.Combine(_t.PersistentFolder, JsonLinesAnalytics.FILE_NAME);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A missing file counts as no events, so a test that expects nothing need not create one.
    /// </summary>
    private string[] LoggedScreens() => File.Exists(FilePath)
        ? File.ReadAllLines(FilePath).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => e.GetProperty("event").GetString() + ":" + e.GetProperty("params").GetProperty("screen_name").GetString()).ToArray()
        : Array.Empty<string>();

    [Fact]
    public void Screen_views_are_appended_once_the_start_up_check_has_answered()
    {
        GoogleAnalyticsManager.Init();
        GoogleAnalyticsManager.LogScreenViewEvent("story");
        // The check answers during this step. The "story" view came earlier and is dropped rather
        // than queued, so it is absent below.
        _t.StepFrames();
        GoogleAnalyticsManager.LogScreenViewEvent("intro");
        GoogleAnalyticsManager.LogScreenViewEvent("map");
        Assert.Equal(new[] { "screen_view:intro", "screen_view:map" }, LoggedScreens());
    }

    [Fact]
    public void A_failed_check_logs_nothing()
    {
        GoogleAnalyticsManager.Init(new JsonLinesAnalytics { FailCheck = true });
        _t.StepFrames(2);
        GoogleAnalyticsManager.LogScreenViewEvent("map");
        Assert.Empty(LoggedScreens());
        Assert.False(GoogleAnalyticsManager.IsReady);
    }

    [Fact]
    public void An_unwritable_file_costs_a_warning_not_the_game()
    {
        // A directory at the file's path makes the write fail.
        Directory.CreateDirectory(FilePath);
        GoogleAnalyticsManager.Init();
        _t.StepFrames();
        GoogleAnalyticsManager.LogScreenViewEvent("map");
        Assert.Contains(Log.Recent, l => l.Contains("Analytics event \"screen_view\" not written", StringComparison.Ordinal));
    }
}
