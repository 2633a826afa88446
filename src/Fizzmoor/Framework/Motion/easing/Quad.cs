namespace Fizzmoor;

/// <summary>Quadratic eases.</summary>
public static class Quad
{
    /// <summary>Accelerating from zero speed.</summary>
    public static float easeIn(float t, float b, float c, float d)
    {
        var u = t / d;
        return c * u * u + b;
    }

    /// <summary>Decelerating to zero speed.</summary>
    public static float easeOut(float t, float b, float c, float d)
    {
        var u = t / d;
        return -c * u * (u - 2) + b;
    }

    /// <summary>Accelerating until halfway, then decelerating.</summary>
    public static float easeInOut(float t, float b, float c, float d)
    {
        var u = t / (d / 2);
        if (u < 1) return c / 2 * u * u + b;
        var v = u - 1;
        return -c / 2 * (v * (v - 2) - 1) + b;
    }
}
