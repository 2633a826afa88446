using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// One TTF font loaded at a large base size (mipmapped, trilinear) and drawn at any size.
/// Advances are copied out once, so measuring is managed code with the same formula as drawing.
/// </summary>
internal sealed unsafe class RaylibFont : IDisposable
{
    /// <summary>Pixel size the glyph atlas is rendered at.</summary>
    public const int BASE_SIZE = 96;

    private readonly Dictionary<int, int> _indexOf = new();
    private readonly float[] _advance;
    private readonly int _fallback;

    public RaylibFont(string name, Font font)
    {
        Name = name;
        Font = font;
        _advance = new float[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            _indexOf.TryAdd(g.Value, i);
        }
        // Like Raylib, a code point the font lacks draws as '?'.
        _fallback = _indexOf.TryGetValue('?', out var q) ? q : 0;
    }

    public string Name { get; }

    public Font Font { get; }

    /// <summary>Glyph index drawn for a code point.</summary>
    public int IndexOf(int codepoint) => _indexOf.TryGetValue(codepoint, out var i) ? i : _fallback;

    /// <summary>Advance of one code point at a font size.</summary>
    public float Advance(int codepoint, float fontSize) => _advance[IndexOf(codepoint)] * fontSize / Font.BaseSize;

    /// <summary>Width of a run of code points at a font size.</summary>
    public float Measure(ReadOnlySpan<int> codepoints, float fontSize)
    {
        var sum = 0f;
        foreach (var cp in codepoints) sum += _advance[IndexOf(cp)];
        return sum * fontSize / Font.BaseSize;
    }

    /// <summary>Width of a string (one line) at a font size.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var sum = 0f;
        foreach (var rune in text.EnumerateRunes()) sum += _advance[IndexOf(rune.Value)];
        return sum * fontSize / Font.BaseSize;
    }

    /// <summary>Code points the atlas holds: Latin, Latin-1, Latin Extended-A and common punctuation.</summary>
    public static int[] DefaultCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        foreach (var c in "–—‘’‚“”„•…‹›€™←→↑↓×÷") list.Add(c);
        return list.ToArray();
    }

    public void Dispose() => RL.UnloadFont(Font);

    public override string ToString() => Name;
}
