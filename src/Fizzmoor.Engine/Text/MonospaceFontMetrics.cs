namespace Fizzmoor.Engine;

/// <summary>Headless metrics: every character is a fixed fraction of the size wide, so layouts are predictable in tests.</summary>
public sealed class MonospaceFontMetrics : IFontMetrics
{
    /// <summary>The shared instance.</summary>
    public static readonly MonospaceFontMetrics Instance = new();

    /// <summary>Character advance as a fraction of the size.</summary>
    public float CharWidth { get; init; } = 0.5f;

    /// <summary>Extra width factor of bold text.</summary>
    public float BoldFactor { get; init; } = 1.1f;

    /// <summary>Line height as a fraction of the size.</summary>
    public float LineSpacing { get; init; } = 1.2f;

    /// <inheritdoc />
    public float MeasureWidth(string font, ReadOnlySpan<char> text, float size, bool bold) =>
        text.Length * size * CharWidth * (bold ? BoldFactor : 1f);

    /// <inheritdoc />
    public float LineHeight(string font, float size) => size * LineSpacing;
}
