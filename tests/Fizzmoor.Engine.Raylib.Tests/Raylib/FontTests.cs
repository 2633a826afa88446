using Fizzmoor.Desktop.Gallery;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Fizzmoor.Engine.Raylib.Tests;

public class FontTests
{
    [Fact]
    public void AtlasCodepointsComeFromTheLanguageTables()
    {
        var dir = Directory.CreateTempSubdirectory("fizzmoor-loc-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "Russian.json"), "{\"value\": \"Уровень 关\"}");
            // a damaged table: one value grown to millions of distinct characters, then the file breaks off
            var endless = string.Concat(Enumerable.Range(0, 3_000_000).Select(i => (char)(0x4E00 + i % 20000)));
            File.WriteAllText(Path.Combine(dir, "German.json"), "{\"long\": \"" + endless + "\", \"after\": \"Ω\", \"broken");
            var set = FontCodepoints.Collect(dir);
            Assert.Contains('У', set);
            Assert.Contains('关', set);
            Assert.Contains('é', set);
            Assert.Contains('Ω', set);
            // only the characters of the cut value come in
            Assert.Contains((int)endless[TextLimit.MAX_LENGTH - 1], set);
            Assert.DoesNotContain((int)endless[TextLimit.MAX_LENGTH], set);
            Assert.Equal(FontCodepoints.Base().Count, FontCodepoints.Collect(Path.Combine(dir, "missing")).Count);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // The fonts job makes the whole default font off the main thread; the cache hands out that very font, unless it
    // was made at a size the cache no longer draws at, which is given back and made again at the cache's size.
    [Theory]
    [InlineData(48, 48)]
    [InlineData(48, 64)]
    public void The_default_font_made_ahead_is_the_one_the_cache_hands_out_at_its_size(int madeAt, int cacheSize)
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "data", "Fonts");
        var codepoints = FontCodepoints.Base();
        var made = FontCache.PrepareDefault(fonts, codepoints, madeAt);
        Assert.NotNull(made);
        Assert.True(made.GlyphCount > 90);
        var advance = made.AdvanceOf('W');
        using var cache = new FontCache(fonts, codepoints, made, cacheSize);

        var font = cache.Get("default");
        Assert.NotNull(font);
        Assert.Equal(cacheSize, font.RasterSize);
        Assert.Equal(madeAt == cacheSize, ReferenceEquals(made, font));
        // advances are kept at the base size: the same text measures the same either way
        Assert.Equal(advance, font.AdvanceOf('W'));
        Assert.Same(font, cache.Get("default"));
        Assert.Null(FontCache.PrepareDefault(Path.Combine(fonts, "missing"), codepoints));
    }

    [Fact]
    public unsafe void AFontRasterizedInSlicesHoldsEveryGlyphOfItsFilesInCodePointOrder()
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "data", "Fonts");
        var chain = new[] { "Quicksand-Bold", "DejaVuSans-Bold" }.Select(f => Path.Combine(fonts, f + ".ttf")).ToList();
        // enough code points for several slices: Latin, Cyrillic and Greek
        var codepoints = FontCodepoints.Base();
        codepoints.UnionWith(Enumerable.Range(0x0370, 0x0200));
        var prepared = FontBuilder.Rasterize(chain, codepoints, 32)!;
        try
        {
            // the same glyphs as one unsliced call per file, the first file's first, each file's in code point order
            var expected = new List<(int Value, int Advance)>();
            var pending = codepoints.ToArray();
            foreach (var file in chain)
            {
                var data = File.ReadAllBytes(file);
                Raylib_cs.GlyphInfo* glyphs;
                fixed (byte* d = data)
                fixed (int* c = pending)
                    glyphs = RL.LoadFontData(d, data.Length, 32, c, pending.Length, Raylib_cs.FontType.Default);
                var rest = new List<int>();
                for (var i = 0; i < pending.Length; i++)
                {
                    if (glyphs[i].Image.Data != null) expected.Add((glyphs[i].Value, glyphs[i].AdvanceX));
                    else rest.Add(pending[i]);
                }
                RL.UnloadFontData(glyphs, pending.Length);
                pending = rest.ToArray();
            }
            var font = prepared.Font;
            var got = Enumerable.Range(0, font.GlyphCount).Select(i => (font.Glyphs[i].Value, font.Glyphs[i].AdvanceX)).ToList();
            Assert.True(got.Count > 256, $"only {got.Count} glyphs");
            Assert.Equal(expected, got.Take(expected.Count));
            // only blank stand-ins for spaces without an outline follow
            Assert.All(got.Skip(expected.Count), g => Assert.True(char.IsWhiteSpace((char)g.Value)));
        }
        finally
        {
            RaylibFont.Free(prepared);
        }
    }

    // Pages rendered at any size keep the advances rendering at the base size gives, so a text measures the same in
    // every window (the Chinese file's thickened glyphs too).
    [Fact]
    public unsafe void Advances_are_the_base_size_ones_whatever_size_the_glyphs_are_rendered_at()
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "data", "Fonts");
        var chain = new[] { "Quicksand-Bold", "DejaVuSans-Bold", FontBuilder.EMBOLDENED }.Select(f => Path.Combine(fonts, f + ".ttf")).ToList();
        var codepoints = FontCodepoints.Base();
        codepoints.UnionWith("Уровень Ωμέγα 关卡你好".EnumerateRunes().Select(r => r.Value));
        var atBase = FontBuilder.Rasterize(chain, codepoints, RaylibFont.BASE_SIZE)!;
        try
        {
            var expected = Enumerable.Range(0, atBase.Font.GlyphCount).ToDictionary(i => atBase.Font.Glyphs[i].Value, i => (float)atBase.Font.Glyphs[i].AdvanceX);
            Assert.Equal(expected.Values, atBase.Advances);
            foreach (var size in new[] { 19, 48, 64 })
            {
                var small = FontBuilder.Rasterize(chain, codepoints, size)!;
                try
                {
                    var got = Enumerable.Range(0, small.Font.GlyphCount).ToDictionary(i => small.Font.Glyphs[i].Value, i => small.Advances[i]);
                    Assert.Equal(expected, got);
                    var chinese = Enumerable.Range(0, small.Font.GlyphCount).First(i => small.Font.Glyphs[i].Value == '关');
                    Assert.True(small.Font.Recs[chinese].Height <= size + 2 * Math.Max(1, MathF.Round(size * FontBuilder.EMBOLDEN)));
                }
                finally
                {
                    RaylibFont.Free(small);
                }
            }
        }
        finally
        {
            RaylibFont.Free(atBase);
        }
    }

    [DisplayFact]
    public void MeasurementMatchesRaylibAndFallbackFontsFillInOtherScripts()
    {
        using var w = new WindowHarness(new LayersScene(), 270, 480);
        var metrics = w.Host.FontMetrics;
        Assert.IsType<RaylibFontMetrics>(metrics);
        var font = w.Backend.Renderer!.Fonts.Get("default")!;

        // The first page holds Latin; the scene's Cyrillic text brought the tables' Cyrillic on a page of its own, and a
        // character of no table comes on a small page with the first text that shows it, before it is measured.
        Assert.Equal(RaylibFont.RasterSizeFor(0.25f), font.RasterSize);
        Assert.Equal(0, font.GlyphAt(font.IndexOf('é')).Page);
        Assert.True(font.Has('Ж'), "the tables' Cyrillic came with the first Cyrillic text");
        Assert.NotEqual(0, font.GlyphAt(font.IndexOf('Ж')).Page);
        Assert.False(font.Has('Щ'));
        var pages = font.PageCount;
        var widths = new Dictionary<string, float>();
        foreach (var text in new[] { "Level 7", "Уровень Щука", "关卡 你好", "Ünïcödé — “quotes”" })
        {
            widths[text] = metrics.MeasureWidth("default", text, 40, false);
            var sum = text.EnumerateRunes().Sum(r => font.AdvanceOf(r.Value)) * 40 / RaylibFont.BASE_SIZE;
            Assert.Equal(sum, widths[text], 2);
            foreach (var r in text.EnumerateRunes()) Assert.True(font.Has(r.Value), $"{text}: no glyph for U+{r.Value:X4}");
        }
        Assert.True(font.PageCount > pages);
        pages = font.PageCount;

        // Nothing has this glyph: it measures as '?' and is not tried again.
        var glyphs = font.GlyphCount;
        Assert.Equal(metrics.MeasureWidth("default", "?", 40, false), metrics.MeasureWidth("default", "\U0010FFFD", 40, false), 3);
        metrics.MeasureWidth("default", "\U0010FFFD\U0010FFFD", 40, false);
        Assert.Equal(glyphs, font.GlyphCount);

        // A window of another scale renders the pages again; texts measure as before.
        w.Backend.Renderer!.FitTo(1f);
        Assert.Equal(RaylibFont.BASE_SIZE, font.RasterSize);
        Assert.Equal(pages, font.PageCount);
        foreach (var (text, width) in widths) Assert.Equal(width, metrics.MeasureWidth("default", text, 40, false), 3);

        // Bold is wider by a fixed step per character; an unknown font falls back to the default one.
        var plain = metrics.MeasureWidth("default", "abc", 40, false);
        Assert.Equal(plain + 3 * 40 * RaylibFontMetrics.BOLD_OFFSET, metrics.MeasureWidth("default", "abc", 40, true), 3);
        Assert.Equal(plain, metrics.MeasureWidth("no-such-font", "abc", 40, false), 3);
        Assert.Equal(48f, metrics.LineHeight("default", 40), 3);
    }
}
