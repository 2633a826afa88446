namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// A run shaped once: its glyphs left to right as drawn, each as the atlas character that draws it and its pen
/// position at the atlas's base size (y down). Atlas indices are looked up again only after the atlas grew.
/// </summary>
internal sealed class ShapedRun
{
    public ShapedRun(int[] characters, float[] x, float[] y, float advance, int unreachable = 0)
    {
        Unreachable = unreachable;
        Characters = characters;
        X = x;
        Y = y;
        Advance = advance;
        Indices = new int[characters.Length];
    }

    /// <summary>Atlas character per glyph; -1 draws nothing (a glyph no character reaches, a space).</summary>
    public int[] Characters { get; }

    public float[] X { get; }

    public float[] Y { get; }

    /// <summary>Glyphs left out because no character of the atlas draws them.</summary>
    public int Unreachable { get; }

    /// <summary>Width of the run at the base size.</summary>
    public float Advance { get; }

    /// <summary>Atlas index per glyph for <see cref="Generation"/>; -1 draws nothing.</summary>
    public int[] Indices { get; }

    /// <summary>The atlas build the indices belong to; 0 before the first lookup.</summary>
    public int Generation { get; set; }
}
