using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// What the renderer needs from the data folder, made without GL so it can run on another thread while the window
/// opens: the decoded and packed sprites, the font code points and the default font's glyphs.
/// </summary>
internal sealed record RendererAssets(SpritePages Sprites, SortedSet<int> Codepoints, RasterizedFont? DefaultFont)
{
    public static string SpritesFolder(string dataFolder) => Path.Combine(dataFolder, "Sprites");

    public static string FontsFolder(string dataFolder) => Path.Combine(dataFolder, "Fonts");

    public static RendererAssets Prepare(string dataFolder)
    {
        var codepoints = FontCodepoints.Collect(Path.Combine(dataFolder, "Localization"));
        var font = Task.Run(() => FontCache.PrepareDefault(FontsFolder(dataFolder), codepoints));
        var sprites = SpritePages.Prepare(SpritesFolder(dataFolder));
        return new RendererAssets(sprites, codepoints, font.GetAwaiter().GetResult());
    }

    /// <summary>Frees the images when they will never become textures.</summary>
    public void Free()
    {
        foreach (var page in Sprites.Pages) RL.UnloadImage(page);
        foreach (var (_, image) in Sprites.Alone) RL.UnloadImage(image);
        Sprites.Pages.Clear();
        Sprites.Alone.Clear();
        if (DefaultFont != null) RL.UnloadImage(DefaultFont.Atlas);
    }
}
