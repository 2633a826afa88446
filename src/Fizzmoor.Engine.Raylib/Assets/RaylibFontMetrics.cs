namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Measures with the loaded TTF glyph advances, the same numbers the drawing uses: texts of scripts that need
/// shaping measure their shaped glyphs, all others the atlas's advances character by character.
/// </summary>
internal sealed class RaylibFontMetrics : IFontMetrics
{
    /// <summary>Distance between baselines as a multiple of the size.</summary>
    public const float LINE_SPACING = 1.2f;

    /// <summary>Bold is drawn twice, this fraction of the size apart; each glyph advances that much more.</summary>
    public const float BOLD_OFFSET = 0.035f;

    private readonly Func<FontCache> _fonts;

    /// <summary>Measures with the fonts <paramref name="fonts"/> gives (the backend's, which may still be on their way).</summary>
    public RaylibFontMetrics(Func<FontCache> fonts) => _fonts = fonts;

    public float MeasureWidth(string font, ReadOnlySpan<char> text, float size, bool bold) =>
        MeasureWidth(font, text, size, bold, Bidi.HasRightToLeft(text));

    public float MeasureWidth(string font, ReadOnlySpan<char> text, float size, bool bold, bool rightToLeft)
    {
        var f = _fonts().Get(font);
        if (f == null) return MonospaceFontMetrics.Instance.MeasureWidth(font, text, size, bold);
        if (rightToLeft || TextShaper.NeedsShaping(text))
        {
            // Joined letters take no spacing between them: bold adds its second stroke's offset once.
            var run = f.Shape(text, rightToLeft);
            return run.Advance * size / RaylibFont.BASE_SIZE + (bold ? size * BOLD_OFFSET : 0f);
        }
        var w = f.Measure(text, size);
        if (bold) w += CountRunes(text) * size * BOLD_OFFSET;
        return w;
    }

    public float LineHeight(string font, float size) => size * LINE_SPACING;

    private static int CountRunes(ReadOnlySpan<char> text)
    {
        var n = 0;
        foreach (var _ in text.EnumerateRunes()) n++;
        return n;
    }
}
