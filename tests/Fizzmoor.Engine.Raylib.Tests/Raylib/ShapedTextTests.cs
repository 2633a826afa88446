using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>Arabic drawn in a real window: joined, right to left, and exactly as wide as the layout measured it.</summary>
public class ShapedTextTests
{
    private const float SIZE = 120;
    private const float SCALE = 0.5f;   // a 540×960 window shows the canvas at half size

    [DisplayFact]
    public void ShapedArabicIsJoinedReadsRightToLeftAndMeasuresAsDrawn()
    {
        var texts = new[] { "تشغيل", "جار التحميل", "اب", "Level 12" };
        using var w = new WindowHarness(new TextProbeScene(SIZE, texts), 540, 960);
        using var shot = w.Capture("arabic-probe");
        var metrics = w.Host.FontMetrics;
        var font = w.Backend.Renderer!.Fonts.Get("default")!;

        for (var i = 0; i < texts.Length; i++)
        {
            var ink = Ink.Find(shot, TextProbeScene.Band(i), SCALE);
            Assert.True(ink.Found, $"\"{texts[i]}\" drew nothing");
            var measured = metrics.MeasureWidth("default", texts[i], SIZE, false);
            // Side bearings of the outer glyphs aside, the ink spans the measured width, centred where the layout put it.
            var tolerance = 0.05f * measured + 20;
            Assert.True(ink.Width > measured - tolerance && ink.Width < measured + 2, $"\"{texts[i]}\" measured {measured}, drawn {ink.Width} wide");
            Assert.True(Math.Abs(ink.Centre - 540) < tolerance / 2, $"\"{texts[i]}\" centred at {ink.Centre}, not 540");
            if (i == 0)
            {
                // Letters one by one, in their isolated forms, would be far wider.
                Assert.True(font.Measure(texts[i], SIZE) - measured > 2 * tolerance, $"\"{texts[i]}\" measured unshaped");
            }
        }

        // Joined: one stroke runs along the whole word.
        var word = Ink.Find(shot, TextProbeScene.Band(0), SCALE);
        Assert.True(word.LongestRow > 0.7f * word.Width, $"letters not joined: longest stroke {word.LongestRow} of {word.Width}");
        // Right to left: alef, the tall first letter, stands on the right of beh.
        var pair = Ink.Find(shot, TextProbeScene.Band(2), SCALE);
        Assert.True(pair.TallestColumn > pair.Centre, $"alef at {pair.TallestColumn}, left of the centre {pair.Centre}");

        // A run that starts with a dot is still shaped with the Arabic font, and joined.
        var dotted = metrics.MeasureWidth("default", "· تشغيل", SIZE, false, true);
        var joined = metrics.MeasureWidth("default", "تشغيل", SIZE, false) + metrics.MeasureWidth("default", "· ", SIZE, false);
        Assert.True(Math.Abs(dotted - joined) < 0.1f * joined, $"\"· تشغيل\" measured {dotted}, joined it is {joined}");

        // Every Arabic text the game ships reaches all of its glyphs through the atlas.
        var table = Path.Combine(AppContext.BaseDirectory, "data", "Localization", "Arabic.json");
        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(table)))
        {
            foreach (var entry in doc.RootElement.GetProperty("localizations").EnumerateArray())
            {
                var value = entry.GetProperty("value").GetString()!;
                Assert.True(font.Shape(value, true).Unreachable == 0, $"\"{value}\" has glyphs the atlas cannot draw");
            }
        }

        // Latin goes the old way: nothing was shaped for it.
        var shaped = font.Shaper.Count;
        metrics.MeasureWidth("default", "Уровень 7 关卡", SIZE, true);
        Assert.Equal(shaped, font.Shaper.Count);
    }

    // A title far larger than the pages' size draws from the font rendered at about its size, laid out as measured.
    [DisplayFact]
    public void A_text_drawn_far_larger_than_the_pages_comes_from_a_rendering_at_its_size_and_spans_its_measured_width()
    {
        const float big = 160;
        using var w = new WindowHarness(new TextProbeScene(big, "Fizzmoor"), 540, 960);
        using var shot = w.Capture("large-text-probe");
        var font = w.Backend.Renderer!.Fonts.Get("default")!;
        var larger = Assert.Single(font.Larger);
        Assert.Equal(96, larger.RasterSize);
        Assert.True(larger.GlyphCount <= 8, $"{larger.GlyphCount} glyphs rendered large");
        var measured = w.Host.FontMetrics.MeasureWidth("default", "Fizzmoor", big, false);
        var ink = Ink.Find(shot, TextProbeScene.Band(0), SCALE);
        Assert.True(ink.Found, "nothing drawn");
        Assert.True(ink.Width > measured * 0.9f && ink.Width < measured + 2, $"measured {measured}, drawn {ink.Width} wide");
    }

    /// <summary>The dark pixels of one band, in canvas units.</summary>
    private readonly record struct Ink(bool Found, float Left, float Right, float LongestRow, float TallestColumn)
    {
        public float Width => Right - Left;

        public float Centre => (Left + Right) / 2;

        public static Ink Find(Screenshot shot, (float Top, float Bottom) band, float scale)
        {
            int top = (int)(band.Top * scale), bottom = (int)(band.Bottom * scale);
            int left = int.MaxValue, right = -1, longest = 0, tallest = 0, tallestAt = 0;
            var columnTop = new int[shot.Width];
            var columnBottom = new int[shot.Width];
            Array.Fill(columnTop, int.MaxValue);
            Array.Fill(columnBottom, -1);
            for (var y = top; y < bottom; y++)
            {
                var run = 0;
                for (var x = 0; x < shot.Width; x++)
                {
                    var (r, g, b) = shot.At(x, y);
                    if (r + g + b >= 300)
                    {
                        run = 0;
                        continue;
                    }
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    longest = Math.Max(longest, ++run);
                    columnTop[x] = Math.Min(columnTop[x], y);
                    columnBottom[x] = Math.Max(columnBottom[x], y);
                }
            }
            for (var x = 0; x < shot.Width; x++)
            {
                var h = columnBottom[x] - columnTop[x];
                if (h > tallest) (tallest, tallestAt) = (h, x);
            }
            if (right < 0) return default;
            return new Ink(true, left / scale, (right + 1) / scale, longest / scale, (tallestAt + 0.5f) / scale);
        }
    }
}
