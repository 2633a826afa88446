namespace Fizzmoor.Platform;

/// <summary>How a channel moves between two keyframes.</summary>
public enum Easing
{
    Linear,
    In,
    Out,
    InOut,
}
