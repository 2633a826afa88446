namespace Fizzmoor;

/// <summary>The straight line; all four forms give the same values.</summary>
public static class Linear
{
    /// <summary>The shared delegate used wherever no ease is given.</summary>
    public static readonly AbstractTween.TweenEaseDelegate EASE_NONE = easeNone;

    /// <summary>c·t/d + b.</summary>
    public static float easeNone(float t, float b, float c, float d) => c * t / d + b;

    /// <summary>Same as <see cref="easeNone"/>.</summary>
    public static float easeIn(float t, float b, float c, float d) => c * t / d + b;

    /// <summary>Same as <see cref="easeNone"/>.</summary>
    public static float easeOut(float t, float b, float c, float d) => c * t / d + b;

    /// <summary>Same as <see cref="easeNone"/>.</summary>
    public static float easeInOut(float t, float b, float c, float d) => c * t / d + b;
}
