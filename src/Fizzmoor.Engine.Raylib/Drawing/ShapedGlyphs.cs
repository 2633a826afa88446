using System.Numerics;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>Draws a shaped run glyph by glyph from the font atlas, placed as the shaping put them.</summary>
internal static unsafe class ShapedGlyphs
{
    /// <summary>Draws <paramref name="run"/> with its top-left at <paramref name="at"/>, turned about that corner.</summary>
    public static void Draw(RaylibFont font, ShapedRun run, Vector2 at, float rotation, float size, RColor tint)
    {
        var indices = font.IndicesOf(run);
        var atlas = font.Font;
        var scale = size / atlas.BaseSize;
        var pad = (float)atlas.GlyphPadding;
        var origin = at;
        if (rotation != 0f)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(at.X, at.Y, 0);
            Rlgl.Rotatef(rotation, 0, 0, 1);
            origin = Vector2.Zero;
        }
        for (var i = 0; i < indices.Length; i++)
        {
            var index = indices[i];
            if (index < 0) continue;
            var glyph = atlas.Glyphs[index];
            var rec = atlas.Recs[index];
            var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var dest = new Rectangle(
                origin.X + (run.X[i] + glyph.OffsetX - pad) * scale,
                origin.Y + (run.Y[i] + glyph.OffsetY - pad) * scale,
                source.Width * scale,
                source.Height * scale);
            RaylibRenderer.Count(atlas.Texture.Id);
            RL.DrawTexturePro(atlas.Texture, source, dest, Vector2.Zero, 0f, tint);
        }
        if (rotation != 0f) Rlgl.PopMatrix();
    }
}
