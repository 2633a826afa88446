using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// Where the road runs through a pack and where its badges sit on it, in pack units (centre origin).
/// The road is a cosine of two full waves per pack: it crosses every seam straight up at the same x, so packs of any height join.
/// </summary>
public static class MapPackLayout
{
    public const float ROAD_AMPLITUDE = 1.45f;
    public const float ROAD_WAVES = 2f;
    public const float EDGE_MARGIN = 0.025f;

    /// <summary>The road's x at height fraction <paramref name="u"/> (0 the pack's bottom edge, 1 its top edge).</summary>
    public static float RoadX(float u) => ROAD_AMPLITUDE * MathF.Cos(2f * MathF.PI * ROAD_WAVES * u);

    /// <summary>
    /// <paramref name="count"/> badge places spaced evenly along the road of a pack <paramref name="height"/> high,
    /// leaving <paramref name="bottomClear"/> units free at its bottom (the first pack's bottom rests under the elastic margin).
    /// </summary>
    public static Vector2[] BadgePositions(float height, int count, float bottomClear = 0)
    {
        var start = Math.Max(EDGE_MARGIN, bottomClear / height);
        const int steps = 400;
        var points = new Vector2[steps + 1];
        var length = new float[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var u = start + (1 - EDGE_MARGIN - start) * i / steps;
            points[i] = new Vector2(RoadX(u), (u - 0.5f) * height);
            if (i > 0) length[i] = length[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        }
        var result = new Vector2[count];
        var j = 0;
        for (var k = 0; k < count; k++)
        {
            var target = length[steps] * (k + 0.5f) / count;
            while (j < steps && length[j + 1] < target) j++;
            var seg = length[j + 1] - length[j];
            var f = seg > 0 ? (target - length[j]) / seg : 0;
            result[k] = Vector2.Lerp(points[j], points[j + 1], f);
        }
        return result;
    }
}
