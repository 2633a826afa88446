namespace Fizzmoor;

/// <summary>How the autoplay bot chooses its taps.</summary>
public enum BoardSimStrategy
{
    /// <summary>The board's hint group.</summary>
    Hint,

    /// <summary>The group or bomb that helps the goal most, preferring bombs and bomb-making groups.</summary>
    Greedy,
}
