using System.Text.Json;

namespace Fizzmoor.Tests.Analytics;

/// <summary>Reads the tracking queue of a profile back into request bodies and records.</summary>
internal static class TrackedRecords
{
    public static string Body(string entry) => Controller.FromBase64(entry);

    /// <summary>The "data" object of the newest queued body.</summary>
    public static JsonElement Last(UserProgressData raw) =>
        JsonDocument.Parse(Body(raw.unTrackedDataList!.Last())).RootElement.GetProperty("data").Clone();
}
