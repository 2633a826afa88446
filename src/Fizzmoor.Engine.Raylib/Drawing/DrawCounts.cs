namespace Fizzmoor.Engine.Raylib;

/// <summary>What one frame sent to Raylib.</summary>
public struct DrawCounts
{
    /// <summary>Textured quads: sprites, nine-slice patches, rectangles and glyphs.</summary>
    public int Quads;

    /// <summary>Changes of texture between consecutive quads; Raylib starts a GL draw call at each.</summary>
    public int TextureSwitches;

    internal uint LastTexture;
}
