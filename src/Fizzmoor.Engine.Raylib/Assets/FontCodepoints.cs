using System.Text;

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

    /// <summary>The base set plus the characters of every file in <paramref name="localizationFolder"/> (missing folder: base only).</summary>
    public static SortedSet<int> Collect(string localizationFolder)
    {
        var set = Base();
        if (!Directory.Exists(localizationFolder)) return set;
        foreach (var file in Directory.EnumerateFiles(localizationFolder, "*.json"))
        {
            try
            {
                foreach (var r in File.ReadAllText(file, Encoding.UTF8).EnumerateRunes())
                {
                    if (r.Value >= 32) set.Add(r.Value);
                }
            }
            catch (IOException e)
            {
                Log.Error($"Language table {file} unreadable for font glyphs: {e.Message}");
            }
        }
        return set;
    }
}
