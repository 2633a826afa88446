namespace Fizzmoor.Engine;

/// <summary>
/// Measures text for layout. The headless default is <see cref="MonospaceFontMetrics"/>; a window backend sets its
/// own on <see cref="EngineHost.FontMetrics"/> so wrapping and preferred sizes match the real glyphs.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Advance width of <paramref name="text"/> (one line, no tags) in the font at <paramref name="size"/>, in the same units as the size.</summary>
    float MeasureWidth(string font, ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>
    /// Advance width of one run of a single direction as it is drawn; a backend that shapes scripts measures the
    /// shaped glyphs here. The default ignores the direction.
    /// </summary>
    float MeasureWidth(string font, ReadOnlySpan<char> text, float size, bool bold, bool rightToLeft) => MeasureWidth(font, text, size, bold);

    /// <summary>Distance between two baselines in the font at <paramref name="size"/>.</summary>
    float LineHeight(string font, float size);
}
