namespace Fizzmoor.Engine.Raylib;

/// <summary>Which page script a character belongs to.</summary>
internal static class FontScripts
{
    /// <summary>The script of a code point: Latin takes punctuation and symbols too.</summary>
    public static FontScript Of(int c) => c switch
    {
        < 0x0370 => FontScript.Latin,
        < 0x0530 => FontScript.CyrillicGreek,
        >= 0x0600 and < 0x0780 => FontScript.Arabic,
        >= 0x1E00 and < 0x1F00 => FontScript.Latin,
        >= 0x1F00 and < 0x2000 => FontScript.CyrillicGreek,
        >= 0x2000 and < 0x2C00 => FontScript.Latin,
        >= 0x2E80 and < 0xA000 => FontScript.Chinese,
        >= 0xF900 and < 0xFB00 => FontScript.Chinese,
        >= 0xFB50 and < 0xFE00 => FontScript.Arabic,
        >= 0xFE70 and < 0xFF00 => FontScript.Arabic,
        >= 0xFF00 and < 0xFFF0 => FontScript.Chinese,
        _ => FontScript.Other,
    };

    /// <summary>Code points split by script, each list in the order given.</summary>
    public static Dictionary<FontScript, List<int>> Split(IEnumerable<int> codepoints)
    {
        var split = new Dictionary<FontScript, List<int>>();
        foreach (var c in codepoints)
        {
            var script = Of(c);
            if (!split.TryGetValue(script, out var list)) split[script] = list = new List<int>();
            list.Add(c);
        }
        return split;
    }
}
