namespace Fizzmoor;

/// <summary>Turns a graph picture answer (the picture's hue) into a round picture of 64×64 pixels.</summary>
internal static class GraphPicture
{
    public const int SIZE = 64;

    public static FacebookGraphResult From(Dictionary<string, object?>? answer)
    {
        if (answer?.GetValueOrDefault("data") is not IDictionary<string, object?> data || !data.TryGetValue("hue", out var h) || h is not long hue)
            return new FacebookGraphResult("The picture answer holds no picture.");
        return new FacebookGraphResult(null, Disk((int)(hue % 360)));
    }

    private static UserPicture Disk(int hue)
    {
        var (r, g, b) = FromHue(hue);
        var px = new byte[SIZE * SIZE * 4];
        const float C = (SIZE - 1) / 2f;
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                var d = MathF.Sqrt((x - C) * (x - C) + (y - C) * (y - C));
                var i = (y * SIZE + x) * 4;
                // brighter towards the top left: a little gloss
                var light = 1f + 0.35f * MathF.Max(0, 1 - MathF.Sqrt((x - C * 0.6f) * (x - C * 0.6f) + (y - C * 0.6f) * (y - C * 0.6f)) / C);
                px[i] = (byte)Math.Min(255, r * light);
                px[i + 1] = (byte)Math.Min(255, g * light);
                px[i + 2] = (byte)Math.Min(255, b * light);
                px[i + 3] = (byte)Math.Clamp((C + 0.5f - d) * 255f, 0, 255);
            }
        }
        return new UserPicture(SIZE, SIZE, px);
    }

    private static (float R, float G, float B) FromHue(int hue)
    {
        var h = hue / 60f;
        var x = 1 - MathF.Abs(h % 2 - 1);
        var (r, g, b) = (int)h switch { 0 => (1f, x, 0f), 1 => (x, 1f, 0f), 2 => (0f, 1f, x), 3 => (0f, x, 1f), 4 => (x, 0f, 1f), _ => (1f, 0f, x) };
        // a soft, bright tone rather than a pure one
        return (60 + 170 * r, 60 + 170 * g, 60 + 170 * b);
    }
}
