namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// The code points the font pages hold, the default font's first page already rasterized (null when its file is
/// missing) and the size it was rendered at.
/// </summary>
internal sealed record PreparedFonts(SortedSet<int> Codepoints, RasterizedFont? DefaultFont, int RasterSize = RaylibFont.BASE_SIZE);
