using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// A font page's glyphs and atlas image before its texture exists (see <see cref="FontBuilder.Upload"/>), with each
/// glyph's advance at <see cref="RaylibFont.BASE_SIZE"/>.
/// </summary>
internal sealed record RasterizedFont(Font Font, RImage Atlas, float[] Advances);
