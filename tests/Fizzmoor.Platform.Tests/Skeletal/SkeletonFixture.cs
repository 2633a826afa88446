/*
 * Supplies the small skeleton that the tests of this folder share, as JSON text and as parsed
 * data. The expected numbers in those tests follow from its keys, so a change here means working
 * them out again.
 */
namespace Fizzmoor.Platform.Tests.Skeletal;

internal static class SkeletonFixture
{
    // Two parts; "grow" moves the dot over 0.5 s, "spin" turns the bar over 0.25 s.
    public const string JSON = """
        {
          "pixelsPerUnit": 50,
          "parts": [
            { "name": "dot", "width": 20, "height": 10, "x": 5, "tint": "#FF8000" },
            { "name": "bar", "sprite": "nope", "width": 40, "height": 4, "alpha": 0.5 }
          ],
          "animations": [
            { "name": "grow", "duration": 0.5, "timelines": {
              "dot": { "position": [[0, 0, 0], [0.5, 100, -50]], "scale": { "ease": "out", "keys": [[0, 0, 0], [0.5, 2, 2]] }, "alpha": [[0, 1], [0.25, 0]] } } },
            { "name": "spin", "timelines": { "bar": { "rotation": [[0, 0], [0.25, 90]], "tint": [[0, 1, 0, 0], [0.25, 0, 0, 1]] } } }
          ]
        }
        """;

    /// <summary>
    /// Parses anew on each call, so callers do not share one instance.
    /// </summary>
    public static SkeletonData Data() => SkeletonJson.Parse("fixture", JSON);
}
