using System.Numerics;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// One font (a chain of TTF files) on mipmapped pages rendered at the size the window draws the largest texts, made as
/// the texts need them: the first page holds Latin and the language tables' other Latin characters; the first text
/// of another script (Cyrillic and Greek, Arabic, Chinese and Japanese) brings a page of that script's characters in
/// the tables, and a character no page has yet comes on a small page of its own. Each page is made before the text
/// that needs it is measured, so layout and drawing always agree and no text is drawn without its glyphs.
/// Advances are kept at <see cref="BASE_SIZE"/> whatever size the pages are rendered at, so texts measure the same
/// in every window.
/// </summary>
internal sealed class RaylibFont : IDisposable
{
    /// <summary>Size texts are measured at (advances and shaping positions are in its pixels); also the largest size drawn, in canvas pixels.</summary>
    public const int BASE_SIZE = 96;

    // the smallest and largest sizes pages are rendered at
    private const int MIN_RASTER = 12;
    private const int MAX_RASTER = BASE_SIZE * 2;

    private readonly Dictionary<int, int> _indexOf = new();
    private readonly HashSet<int> _tried;
    private readonly IReadOnlyList<string> _chain;
    // the language tables' characters by script, each brought in with the first text of its script
    private readonly Dictionary<FontScript, List<int>> _tables;
    private readonly List<Page> _pages = new();
    private readonly List<float> _advance = new();
    private readonly List<Glyph> _glyphs = new();
    private int _fallback;
    private TextShaper? _shaper;
    // the same font rendered larger for texts drawn larger than the pages, by size: only their characters
    private readonly Dictionary<int, RaylibFont> _larger = new();

    private RaylibFont(string name, IReadOnlyList<string> chain, IEnumerable<int> codepoints, int rasterSize)
    {
        Name = name;
        _chain = chain;
        RasterSize = rasterSize;
        _tables = FontScripts.Split(codepoints);
        _tried = new HashSet<int>(_tables.GetValueOrDefault(FontScript.Latin) ?? new List<int>());
    }

    public string Name { get; }

    /// <summary>The pixel size the pages are rendered at.</summary>
    public int RasterSize { get; private set; }

    /// <summary>Glyphs on all pages.</summary>
    public int GlyphCount => _glyphs.Count;

    /// <summary>Pages made so far.</summary>
    public int PageCount => _pages.Count;

    /// <summary>The larger renderings made so far (<see cref="ForSize"/>).</summary>
    public IEnumerable<RaylibFont> Larger => _larger.Values;

    /// <summary>Counts the rebuilds that renumbered the glyphs (from 1), so shaped runs know when their indices went stale.</summary>
    public int Generation { get; private set; } = 1;

    /// <summary>The HarfBuzz shaper of this font's files (opened when a text first needs shaping).</summary>
    public TextShaper Shaper => _shaper ??= new TextShaper(this, _chain);

    /// <summary>Steps of the sizes texts drawn larger than the pages are rendered at.</summary>
    public const int LARGER_STEP = 32;

    /// <summary>
    /// The font to draw a text at <paramref name="drawnSize"/> window pixels from: this one, or for a size well above
    /// its pages', the same font rendered at that size (rounded up to a step) holding the text's characters, made here
    /// before the text draws. Its advances are this font's, so the text lays out the same.
    /// </summary>
    public RaylibFont ForSize(float drawnSize, ReadOnlySpan<char> text)
    {
        if (drawnSize <= RasterSize * 1.25f) return this;
        var size = Math.Min(MAX_LARGER, (int)MathF.Ceiling(drawnSize / LARGER_STEP) * LARGER_STEP);
        if (size <= RasterSize) return this;
        if (!_larger.TryGetValue(size, out var larger))
        {
            larger = new RaylibFont(Name + "@" + size, _chain, Array.Empty<int>(), size);
            // what a character no file has draws as
            larger.Ensure("?");
            _larger[size] = larger;
        }
        larger.Ensure(text);
        return larger.GlyphCount > 0 ? larger : this;
    }

    // the largest size texts are rendered at
    private const int MAX_LARGER = 256;

    /// <summary>The size pages are rendered at for a window drawing the canvas at <paramref name="scale"/>.</summary>
    public static int RasterSizeFor(float scale) =>
        Math.Clamp((int)MathF.Ceiling(BASE_SIZE * (scale > 0f ? scale : 1f) - 0.01f), MIN_RASTER, MAX_RASTER);

    /// <summary>
    /// Loads a font from its chain of files with its first page (Latin); null when none of them gives a glyph. No GL:
    /// the pages become textures when first drawn, so any thread may load a font.
    /// </summary>
    public static RaylibFont? Load(string name, IReadOnlyList<string> chain, IEnumerable<int> codepoints, int rasterSize)
    {
        var f = new RaylibFont(name, chain, codepoints, rasterSize);
        var first = f._tables.GetValueOrDefault(FontScript.Latin) ?? new List<int>();
        return f.AddPage(first) ? f : null;
    }

    /// <summary>True when a page has a glyph of its own for the code point.</summary>
    public bool Has(int codepoint) => _indexOf.ContainsKey(codepoint);

    /// <summary>Glyph index drawn for a code point; like Raylib, a code point the font lacks draws as '?'.</summary>
    public int IndexOf(int codepoint) => _indexOf.TryGetValue(codepoint, out var i) ? i : _fallback;

    /// <summary>Where glyph <paramref name="index"/> lies on its page, in the page's pixels.</summary>
    public Glyph GlyphAt(int index) => _glyphs[index];

    /// <summary>The texture of a page (made when first asked for: measuring needs none).</summary>
    public Texture2D PageTexture(int page) => _pages[page].Texture;

    /// <summary>Width of a string (one line) at a font size.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        Ensure(text);
        var sum = 0f;
        foreach (var rune in text.EnumerateRunes()) sum += _advance[IndexOf(rune.Value)];
        return sum * fontSize / BASE_SIZE;
    }

    /// <summary>Advance of a character at the base size (a missing one advances as '?').</summary>
    public float AdvanceOf(int codepoint) => _advance[IndexOf(codepoint)];

    /// <summary>The shaped run of a text in a direction (shaped once, then cached).</summary>
    public ShapedRun Shape(ReadOnlySpan<char> text, bool rightToLeft) => Shaper.Shape(text, rightToLeft);

    /// <summary>Glyph indices of a shaped run's glyphs, looked up again after the pages were rebuilt.</summary>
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

    /// <summary>Adds characters to the pages (each tried once; negative entries are skipped).</summary>
    public void EnsureCharacters(ReadOnlySpan<int> characters)
    {
        List<int>? fresh = null;
        foreach (var c in characters)
        {
            if (c >= 32 && !_tried.Contains(c)) (fresh ??= new List<int>()).Add(c);
        }
        if (fresh != null) Add(fresh);
    }

    /// <summary>Adds the text's new characters to the pages (each code point is tried once).</summary>
    public void Ensure(ReadOnlySpan<char> text)
    {
        List<int>? fresh = null;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && !_tried.Contains(rune.Value)) (fresh ??= new List<int>()).Add(rune.Value);
        }
        if (fresh != null) Add(fresh);
    }

    /// <summary>
    /// Renders every page again at <paramref name="rasterSize"/> (the window draws the canvas at another scale); the
    /// advances stay, so nothing is laid out again. False when the size is the same.
    /// </summary>
    public bool Rescale(int rasterSize)
    {
        if (rasterSize == RasterSize) return false;
        RasterSize = rasterSize;
        // larger sizes are made again as texts need them
        foreach (var f in _larger.Values) f.Dispose();
        _larger.Clear();
        var pages = _pages.Select(p => p.Codepoints).ToList();
        Unload();
        Generation++;
        foreach (var codepoints in pages) AddPage(codepoints);
        return true;
    }

    public void Dispose()
    {
        foreach (var f in _larger.Values) f.Dispose();
        _larger.Clear();
        Unload();
        _shaper?.Dispose();
        _shaper = null;
    }

    public override string ToString() => Name;

    // The new characters with the tables' characters of each script they open, on one page.
    private void Add(List<int> fresh)
    {
        var page = new List<int>();
        foreach (var c in fresh)
        {
            if (!_tried.Add(c)) continue;
            page.Add(c);
            var script = FontScripts.Of(c);
            if (script == FontScript.Latin || !_tables.Remove(script, out var table)) continue;
            foreach (var t in table)
            {
                if (_tried.Add(t)) page.Add(t);
            }
        }
        if (page.Count > 0) AddPage(page);
    }

    private unsafe bool AddPage(IReadOnlyCollection<int> codepoints)
    {
        var built = FontBuilder.Rasterize(_chain, codepoints, RasterSize);
        if (built == null) return false;
        var font = built.Font;
        var index = _pages.Count;
        _pages.Add(new Page(font, built.Atlas, codepoints.ToArray()));
        var pad = (float)font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var rec = font.Recs[i];
            var advance = built.Advances[i];
            _advance.Add(advance != 0 ? advance : rec.Width * BASE_SIZE / (float)RasterSize);
            _glyphs.Add(new Glyph(index, new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad),
                new Vector2(g.OffsetX - pad, g.OffsetY - pad)));
            _indexOf.TryAdd(g.Value, _glyphs.Count - 1);
        }
        _fallback = _indexOf.TryGetValue('?', out var q) ? q : 0;
        return true;
    }

    /// <summary>Frees a rendered page that never became a texture.</summary>
    public static unsafe void Free(RasterizedFont page)
    {
        RL.UnloadImage(page.Atlas);
        RL.UnloadFontData(page.Font.Glyphs, page.Font.GlyphCount);
        RL.MemFree(page.Font.Recs);
    }

    private void Unload()
    {
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
        _advance.Clear();
        _glyphs.Clear();
        _indexOf.Clear();
    }

    /// <summary>A glyph's place: its page, its rectangle there with the padding, and the offset of that rectangle from the pen, in the page's pixels.</summary>
    public readonly record struct Glyph(int Page, Rectangle Source, Vector2 Offset);

    // One page: its glyphs, and its atlas until that becomes a texture.
    private sealed class Page(Font font, RImage atlas, int[] codepoints) : IDisposable
    {
        private Font _font = font;
        private RImage? _atlas = atlas;

        /// <summary>The code points the page was asked to hold.</summary>
        public int[] Codepoints { get; } = codepoints;

        public Texture2D Texture
        {
            get
            {
                if (_atlas is { } pending)
                {
                    _atlas = null;
                    _font = FontBuilder.Upload(new RasterizedFont(_font, pending, Array.Empty<float>()));
                    // Bilinear on mipmaps reads the nearest level: half trilinear's fetches, which a software renderer feels.
                    RL.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
                }
                return _font.Texture;
            }
        }

        public unsafe void Dispose()
        {
            if (_atlas is { } pending) RL.UnloadImage(pending);
            _atlas = null;
            if (_font.GlyphCount > 0 && _font.Texture.Id != 0) RL.UnloadFont(_font);
            else if (_font.GlyphCount > 0)
            {
                // never drawn: no texture to give back, so no call that needs GL
                RL.UnloadFontData(_font.Glyphs, _font.GlyphCount);
                RL.MemFree(_font.Recs);
            }
            _font = default;
        }
    }
}
