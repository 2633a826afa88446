namespace Fizzmoor;

/// <summary>The cubic Bezier curve as an ease.</summary>
public static class Bezier
{
    /// <summary>The curve through b, p1, p2 and b + c (p1 and p2 are absolute control values) at u = t/d.</summary>
    public static float bezier(float t, float b, float c, float d, float p1, float p2)
    {
        var u = t / d;
        return b + u * (3 * (1 - u) * (u * (p2 - b) + (1 - u) * (p1 - b)) + u * u * c);
    }
}
