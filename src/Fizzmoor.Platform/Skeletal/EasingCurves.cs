/*
 * Bends linear progress between two keys; each curve maps 0 to 0 and 1 to 1, so keyframe values
 * stay exact.
 */
namespace Fizzmoor.Platform;

/// <summary>Quadratic easing curves for keyframe channels.</summary>
internal static class EasingCurves
{
    public static float Apply(Easing ease, float u) => ease switch
    {
        Easing.In => u * u,
        Easing.Out => 1 - (1 - u) * (1 - u),
        Easing.InOut => u < 0.5f ? 2 * u * u : 1 - 2 * (1 - u) * (1 - u),
        _ => u,
    };
}
