using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>A font's glyphs and atlas image before its texture exists (see <see cref="FontBuilder.Upload"/>).</summary>
internal sealed record RasterizedFont(Font Font, RImage Atlas);
