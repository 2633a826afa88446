namespace Fizzmoor.Engine;

/// <summary>
/// One laid-out piece of a text: a single-line string with one style at a position in the text's rectangle.
/// <see cref="X"/> and <see cref="Y"/> are the piece's top-left, measured from the rectangle's top-left, y-down.
/// </summary>
public readonly record struct PlacedTextRun(string Text, float X, float Y, float Size, Color Color, bool HasColor, bool Bold, int Line)
{
    /// <summary>The piece reads right to left: its characters are in logical order and are drawn from its right edge.</summary>
    public bool RightToLeft { get; init; }
}
