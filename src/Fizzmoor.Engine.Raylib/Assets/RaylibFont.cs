using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// One font (a chain of TTF files) rendered once into a mipmapped atlas at a large base size and drawn at any size.
/// Advances are copied out, so measuring is managed code with the same numbers the drawing uses. A text with
/// characters the atlas lacks grows the atlas before it is measured, so layout and drawing always agree.
/// </summary>
internal sealed class RaylibFont : IDisposable
{
    /// <summary>Pixel size the glyph atlas is rendered at.</summary>
    public const int BASE_SIZE = 96;

    private readonly Dictionary<int, int> _indexOf = new();
    private readonly HashSet<int> _tried;
    private readonly SortedSet<int> _codepoints;
    private readonly IReadOnlyList<string> _chain;
    private float[] _advance = Array.Empty<float>();
    private int _fallback;
    private TextShaper? _shaper;
    private Font _font;
    private RImage? _pendingAtlas;

    private RaylibFont(string name, IReadOnlyList<string> chain, IEnumerable<int> codepoints)
    {
        Name = name;
        _chain = chain;
        _codepoints = new SortedSet<int>(codepoints);
        _tried = new HashSet<int>(_codepoints);
    }

    public string Name { get; }

    /// <summary>The glyphs and their texture (a prepared atlas becomes a texture when first asked for: measuring needs none).</summary>
    public Font Font
    {
        get
        {
            if (_pendingAtlas is { } atlas)
            {
                _pendingAtlas = null;
                _font = FontBuilder.Upload(new RasterizedFont(_font, atlas));
                // Bilinear on mipmaps reads the nearest level: half trilinear's fetches, which a software renderer feels.
                RL.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            }
            return _font;
        }
    }

    /// <summary>Counts the atlas builds, so shaped runs know when their atlas indices went stale.</summary>
    public int Generation { get; private set; }

    /// <summary>The HarfBuzz shaper of this font's files (opened when a text first needs shaping).</summary>
    public TextShaper Shaper => _shaper ??= new TextShaper(this, _chain);

    /// <summary>
    /// Loads a font from its chain of files; null when none of them gives a glyph. <paramref name="prepared"/>, when
    /// given, is this chain and these code points already rasterized.
    /// </summary>
    public static RaylibFont? Load(string name, IReadOnlyList<string> chain, IEnumerable<int> codepoints, RasterizedFont? prepared = null)
    {
        var f = new RaylibFont(name, chain, codepoints);
        return f.Rebuild(prepared) ? f : null;
    }

    /// <summary>True when the atlas has a glyph of its own for the code point.</summary>
    public bool Has(int codepoint) => _indexOf.ContainsKey(codepoint);

    /// <summary>Glyph index drawn for a code point; like Raylib, a code point the font lacks draws as '?'.</summary>
    public int IndexOf(int codepoint) => _indexOf.TryGetValue(codepoint, out var i) ? i : _fallback;

    /// <summary>Width of a string (one line) at a font size.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        Ensure(text);
        var sum = 0f;
        foreach (var rune in text.EnumerateRunes()) sum += _advance[IndexOf(rune.Value)];
        return sum * fontSize / _font.BaseSize;
    }

    /// <summary>Advance of a character at the base size (a missing one advances as '?').</summary>
    public float AdvanceOf(int codepoint) => _advance[IndexOf(codepoint)];

    /// <summary>The shaped run of a text in a direction (shaped once, then cached).</summary>
    public ShapedRun Shape(ReadOnlySpan<char> text, bool rightToLeft) => Shaper.Shape(text, rightToLeft);

    /// <summary>Atlas indices of a shaped run's glyphs, looked up again after the atlas was rebuilt.</summary>
    public int[] IndicesOf(ShapedRun run)
    {
        if (run.Generation == Generation) return run.Indices;
        for (var i = 0; i < run.Characters.Length; i++)
        {
            var c = run.Characters[i];
            run.Indices[i] = c < 0 ? -1 : IndexOf(c);
        }
        run.Generation = Generation;
        return run.Indices;
    }

    /// <summary>Adds characters to the atlas (each tried once; negative entries are skipped).</summary>
    public void EnsureCharacters(ReadOnlySpan<int> characters)
    {
        var grew = false;
        foreach (var c in characters)
        {
            if (c < 32 || !_tried.Add(c)) continue;
            _codepoints.Add(c);
            grew = true;
        }
        if (grew) Rebuild();
    }

    /// <summary>Adds the text's new characters to the atlas (each code point is tried once).</summary>
    public void Ensure(ReadOnlySpan<char> text)
    {
        var grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 32 || !_tried.Add(rune.Value)) continue;
            _codepoints.Add(rune.Value);
            grew = true;
        }
        if (grew) Rebuild();
    }

    public void Dispose()
    {
        UnloadAtlas();
        _shaper?.Dispose();
        _shaper = null;
    }

    public override string ToString() => Name;

    private unsafe void UnloadAtlas()
    {
        if (_pendingAtlas is { } atlas) RL.UnloadImage(atlas);
        _pendingAtlas = null;
        if (_font.GlyphCount > 0 && _font.Texture.Id != 0) RL.UnloadFont(_font);
        else if (_font.GlyphCount > 0)
        {
            // never drawn: no texture to give back, so no call that needs GL
            RL.UnloadFontData(_font.Glyphs, _font.GlyphCount);
            RL.MemFree(_font.Recs);
        }
        _font = default;
    }

    private unsafe bool Rebuild(RasterizedFont? prepared = null)
    {
        // The atlas becomes a texture when first drawn: measuring (and a layout check without a window) needs none.
        var built = prepared ?? FontBuilder.Rasterize(_chain, _codepoints, BASE_SIZE);
        if (built == null) return false;
        var font = built.Font;
        UnloadAtlas();
        _font = font;
        _pendingAtlas = built.Atlas;
        Generation++;
        _indexOf.Clear();
        _advance = new float[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            _indexOf.TryAdd(g.Value, i);
        }
        _fallback = _indexOf.TryGetValue('?', out var q) ? q : 0;
        return true;
    }
}
