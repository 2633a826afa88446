using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// What the renderer needs from the data folder, made without GL as two start-up jobs while the window opens and the
/// first frames run: the decoded and packed sprites, and apart from them the font code points and the default
/// font with its first page, so text can be measured before the sprites are ready.
/// </summary>
internal sealed class RendererAssets
{
    private RendererAssets(SpritePages pages, StartupPlan.Job<SpritePages> sprites, StartupPlan.Job<PreparedFonts> fonts)
    {
        Pages = pages;
        Sprites = sprites;
        Fonts = fonts;
    }

    /// <summary>The sprite pages, asked for (<see cref="SpritePages.Request"/>) even before they are packed.</summary>
    public SpritePages Pages { get; }

    public StartupPlan.Job<SpritePages> Sprites { get; }

    public StartupPlan.Job<PreparedFonts> Fonts { get; }

    /// <summary>True once both halves are made.</summary>
    public bool IsReady => Sprites.IsCompleted && Fonts.IsCompleted;

    public static string SpritesFolder(string dataFolder) => Path.Combine(dataFolder, "Sprites");

    public static string FontsFolder(string dataFolder) => Path.Combine(dataFolder, "Fonts");

    /// <summary>
    /// Starts both halves in <paramref name="plan"/>; the sprite pages asked for are built once <paramref name="windowOpen"/>
    /// ends, so the decoding does not slow the window's opening, at the level the window's <paramref name="scale"/> samples.
    /// </summary>
    public static RendererAssets Start(StartupPlan plan, string dataFolder, Task windowOpen, float scale = 1f)
    {
        var pages = new SpritePages { Level = SpritePages.LevelFor(scale) };
        var sprites = plan.Start(StartupPlan.SPRITE_PAGES, () => pages.Load(SpritesFolder(dataFolder), windowOpen));
        var fonts = plan.Start(StartupPlan.FONTS, () =>
        {
            var codepoints = FontCodepoints.Collect(Path.Combine(dataFolder, "Localization"));
            var size = RaylibFont.RasterSizeFor(scale);
            return new PreparedFonts(codepoints, FontCache.PrepareDefault(FontsFolder(dataFolder), codepoints, size), size);
        });
        return new RendererAssets(pages, sprites, fonts);
    }

    /// <summary>Frees the images once they are made, when they will never become textures.</summary>
    public void FreeWhenDone()
    {
        Sprites.WhenDone(pages => pages.Free());
        Fonts.WhenDone(fonts =>
        {
            fonts.DefaultFont?.Dispose();
        });
    }
}
