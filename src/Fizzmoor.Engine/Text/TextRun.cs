namespace Fizzmoor.Engine;

/// <summary>A stretch of text with one style, from the rich-text tags.</summary>
/// <param name="Text">The characters, tags removed.</param>
/// <param name="Color">Colour from a color tag (used when <paramref name="HasColor"/>).</param>
/// <param name="HasColor">True inside a color tag; otherwise the text's own colour applies.</param>
/// <param name="Bold">True inside a b tag.</param>
/// <param name="Size">Size from a size tag, or 0 for the text's own size.</param>
public readonly record struct TextRun(string Text, Color Color, bool HasColor, bool Bold, float Size);
