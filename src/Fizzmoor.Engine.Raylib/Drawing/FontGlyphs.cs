using System.Numerics;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Draws texts glyph by glyph from a font's pages: a line of characters advancing by the font's base-size advances
/// (as it measures), or a shaped run placed as the shaping put its glyphs.
/// </summary>
internal static class FontGlyphs
{
    /// <summary>
    /// Draws one line with its top-left at <paramref name="at"/>, turned about that corner; each glyph advances
    /// <paramref name="spacing"/> more. Spaces, tabs and line breaks draw nothing.
    /// </summary>
    public static void Draw(RaylibFont font, ReadOnlySpan<char> text, Vector2 at, float rotation, float size, float spacing, RColor tint)
    {
        var origin = Turn(at, rotation);
        var unit = size / RaylibFont.BASE_SIZE;
        var pen = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            var index = font.IndexOf(c);
            if (c is not (' ' or '\t' or '\n')) Quad(font, index, origin + new Vector2(pen, 0), size, tint);
            pen += font.AdvanceOf(c) * unit + spacing;
        }
        if (rotation != 0f) Rlgl.PopMatrix();
    }

    /// <summary>Draws <paramref name="run"/> with its top-left at <paramref name="at"/>, turned about that corner.</summary>
    public static void Draw(RaylibFont font, ShapedRun run, Vector2 at, float rotation, float size, RColor tint)
    {
        var indices = font.IndicesOf(run);
        var origin = Turn(at, rotation);
        var unit = size / RaylibFont.BASE_SIZE;
        for (var i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= 0) Quad(font, indices[i], origin + new Vector2(run.X[i], run.Y[i]) * unit, size, tint);
        }
        if (rotation != 0f) Rlgl.PopMatrix();
    }

    // The origin to draw from: the corner itself, or with a rotation, the origin of a turned matrix pushed here.
    private static Vector2 Turn(Vector2 at, float rotation)
    {
        if (rotation == 0f) return at;
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.X, at.Y, 0);
        Rlgl.Rotatef(rotation, 0, 0, 1);
        return Vector2.Zero;
    }

    // One glyph whose pen position is `pen`: its page's rectangle scaled from the page's size to `size`.
    private static void Quad(RaylibFont font, int index, Vector2 pen, float size, RColor tint)
    {
        var glyph = font.GlyphAt(index);
        var scale = size / font.RasterSize;
        var texture = font.PageTexture(glyph.Page);
        var dest = new Rectangle(pen + glyph.Offset * scale, new Vector2(glyph.Source.Width, glyph.Source.Height) * scale);
        RaylibRenderer.Count(texture.Id);
        RL.DrawTexturePro(texture, glyph.Source, dest, Vector2.Zero, 0f, tint);
    }
}
