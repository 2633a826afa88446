namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// The code points the font pages hold, the default font already made with its first page (null when its file is
/// missing) and the size it was rendered at.
/// </summary>
internal sealed record PreparedFonts(SortedSet<int> Codepoints, RaylibFont? DefaultFont, int RasterSize = RaylibFont.BASE_SIZE);
