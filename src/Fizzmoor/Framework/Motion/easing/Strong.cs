namespace Fizzmoor;

/// <summary>Quintic eases.</summary>
public static class Strong
{
    /// <summary>Accelerating from zero speed.</summary>
    public static float easeIn(float t, float b, float c, float d)
    {
        var u = t / d;
        return c * u * u * u * u * u + b;
    }

    /// <summary>Decelerating to zero speed.</summary>
    public static float easeOut(float t, float b, float c, float d)
    {
        var v = t / d - 1;
        return c * (v * v * v * v * v + 1) + b;
    }

    /// <summary>Accelerating until halfway, then decelerating.</summary>
    public static float easeInOut(float t, float b, float c, float d)
    {
        var u = t / (d / 2);
        if (u < 1) return c / 2 * u * u * u * u * u + b;
        var v = u - 2;
        return c / 2 * (v * v * v * v * v + 2) + b;
    }
}
