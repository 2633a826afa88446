namespace Fizzmoor;

/// <summary>
/// Animations the board asks for. Headless they do nothing; the board view fills them in, so the model never waits on them.
/// </summary>
public abstract partial class ABoardElement
{
    /// <summary>Reaction to a tap that makes no move (sound, and a jump unless the element is tiled).</summary>
    public virtual void showWrongTapAnim() { }

    /// <summary>Squash-and-stretch bounce of the picture; negative arguments take their defaults.</summary>
    public virtual void showCustomBounceTween(bool forBombGeneration, float angle, float duration = -1, float shift = -1,
        float shiftDuration = -1, float bounceRatioUp = -1, float delay = -1) { }

    /// <summary>The default bounce, on an element that has just replaced another.</summary>
    public void showTransformShineAnimation() => showCustomBounceTween(false, 0);

    public void showShineFloatAnimation() { }

    /// <summary>The bounce of a bomb wave passing in the direction of the angle (degrees).</summary>
    public virtual void showWaveBounceTween(float angle, float duration, float bounceRatio, float shiftRatio, float delay) { }

    /// <summary>Stops any bounce and restores the picture.</summary>
    public virtual void removeBounceTween() => IsBombEffectBouncing = false;
}
