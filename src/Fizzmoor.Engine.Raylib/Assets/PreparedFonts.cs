namespace Fizzmoor.Engine.Raylib;

/// <summary>The code points every font atlas holds and the default font already rasterized (null when its file is missing).</summary>
internal sealed record PreparedFonts(SortedSet<int> Codepoints, RasterizedFont? DefaultFont);
