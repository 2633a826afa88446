using System.Text.Json;

namespace Fizzmoor.Engine.Raylib;

/// <summary>The code points the font atlases hold: a Latin base set plus every character of the language tables.</summary>
internal static class FontCodepoints
{
    /// <summary>Latin, Latin-1, Latin Extended-A and common punctuation.</summary>
    public static SortedSet<int> Base()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        for (var c = 160; c < 384; c++) set.Add(c);
        foreach (var r in "–—‘’‚“”„•…‹›€™←→↑↓×÷".EnumerateRunes()) set.Add(r.Value);
        return set;
    }

    // Arabic letters are drawn in their joined forms, which shaping reaches through these characters.
    private static readonly int[] ARABIC_LETTERS = Enumerable.Range(0x0620, 0x06D3 - 0x0620 + 1).ToArray();

    /// <summary>The joined forms of the basic Arabic letters and of lam-alef (the fonts keep those they have; others come as shaping meets them).</summary>
    public static IEnumerable<int> ArabicForms() => Enumerable.Range(0xFE70, 0xFEFC - 0xFE70 + 1);

    /// <summary>The base set plus the characters of every file in <paramref name="localizationFolder"/> (missing folder: base only).</summary>
    public static SortedSet<int> Collect(string localizationFolder)
    {
        var set = Base();
        if (!Directory.Exists(localizationFolder)) return set;
        var files = Directory.GetFiles(localizationFolder, "*.json");
        // the tables are read side by side into sets of their own, merged once: the sorted set is slow to grow one by one
        var found = new HashSet<int>[files.Length];
        Parallel.For(0, files.Length, i => found[i] = Read(files[i]));
        var all = new HashSet<int>(set);
        foreach (var f in found) all.UnionWith(f);
        if (all.Overlaps(ARABIC_LETTERS)) all.UnionWith(ArabicForms());
        return new SortedSet<int>(all);
    }

    // The characters of the file's texts, each cut as the game cuts it, so a damaged table's endless value does not
    // fill the atlases; a file that stops being JSON gives what came before the fault.
    private static HashSet<int> Read(string file)
    {
        var seen = new HashSet<int>();
        try
        {
            var reader = new Utf8JsonReader(Utf8Bom.Skip(File.ReadAllBytes(file)).Span, new JsonReaderOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            while (reader.Read())
            {
                if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName)) continue;
                string text;
                try
                {
                    text = reader.GetString() ?? "";
                }
                catch (InvalidOperationException)
                {
                    continue; // a lone surrogate escape: no character to draw
                }
                foreach (var r in TextLimit.Cut(text).EnumerateRunes())
                {
                    if (r.Value >= 32) seen.Add(r.Value);
                }
            }
        }
        catch (JsonException)
        {
        }
        catch (IOException e)
        {
            Log.Error($"Language table {file} unreadable for font glyphs: {e.Message}");
        }
        return seen;
    }
}
