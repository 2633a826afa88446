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
            var set = FontCodepoints.Collect(dir);
            Assert.Contains('У', set);
            Assert.Contains('关', set);
            Assert.Contains('é', set);
            Assert.Equal(FontCodepoints.Base().Count, FontCodepoints.Collect(Path.Combine(dir, "missing")).Count);
        }
        finally
        {
            Directory.Delete(dir, true);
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
