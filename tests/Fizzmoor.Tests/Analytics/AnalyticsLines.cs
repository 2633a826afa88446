using System.Text.Json;
using Fizzmoor.Platform;

namespace Fizzmoor.Tests.Analytics;

/// <summary>Reads what the analytics stand-in wrote in a persistent folder.</summary>
internal static class AnalyticsLines
{
    private static IEnumerable<JsonElement> Lines(string folder)
    {
        var path = Path.Combine(folder, JsonLinesAnalytics.FILE_NAME);
        if (!File.Exists(path)) yield break;
        foreach (var line in File.ReadAllLines(path)) yield return JsonDocument.Parse(line).RootElement.Clone();
    }

    /// <summary>The screen names of the "screen_view" events, in order.</summary>
    public static string[] ScreenViews(string folder) => Lines(folder)
        .Where(e => e.TryGetProperty("event", out var n) && n.GetString() == GoogleAnalyticsManager.EVENT_NAME_SCREEN_VIEW)
        .Select(e => e.GetProperty("params").GetProperty(GoogleAnalyticsManager.PARAM_SCREEN_NAME).GetString()!)
        .ToArray();

    /// <summary>The breadcrumb lines, in order.</summary>
    public static string[] Breadcrumbs(string folder) => Lines(folder)
        .Where(e => e.TryGetProperty("breadcrumb", out _))
        .Select(e => e.GetProperty("breadcrumb").GetString()!)
        .ToArray();
}
