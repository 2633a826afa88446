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
            RL.UnloadImage(prepared.Atlas);
            RL.UnloadFontData(prepared.Font.Glyphs, prepared.Font.GlyphCount);
            RL.MemFree(prepared.Font.Recs);
        }
    }

    [DisplayFact]
    public void MeasurementMatchesRaylibAndFallbackFontsFillInOtherScripts()
    {
        using var w = new WindowHarness(new LayersScene(), 270, 480);
        var metrics = w.Host.FontMetrics;
        Assert.IsType<RaylibFontMetrics>(metrics);
        var font = w.Backend.Renderer!.Fonts.Get("default")!;

        // Not in the tables or the base set: added to the atlas when first measured.
        Assert.False(font.Has('Щ'));
        foreach (var text in new[] { "Level 7", "Уровень Щука", "关卡 你好", "Ünïcödé — “quotes”" })
        {
            var width = metrics.MeasureWidth("default", text, 40, false);
            Assert.Equal(RL.MeasureTextEx(font.Font, text, 40, 0).X, width, 2);
            foreach (var r in text.EnumerateRunes()) Assert.True(font.Has(r.Value), $"{text}: no glyph for U+{r.Value:X4}");
        }

        // Nothing has this glyph: it measures as '?' and is not tried again.
        var glyphs = font.Font.GlyphCount;
        Assert.Equal(metrics.MeasureWidth("default", "?", 40, false), metrics.MeasureWidth("default", "\U0010FFFD", 40, false), 3);
        metrics.MeasureWidth("default", "\U0010FFFD\U0010FFFD", 40, false);
        Assert.Equal(glyphs, font.Font.GlyphCount);

        // Bold is wider by a fixed step per character; an unknown font falls back to the default one.
        var plain = metrics.MeasureWidth("default", "abc", 40, false);
        Assert.Equal(plain + 3 * 40 * RaylibFontMetrics.BOLD_OFFSET, metrics.MeasureWidth("default", "abc", 40, true), 3);
        Assert.Equal(plain, metrics.MeasureWidth("no-such-font", "abc", 40, false), 3);
        Assert.Equal(48f, metrics.LineHeight("default", 40), 3);
    }
}
