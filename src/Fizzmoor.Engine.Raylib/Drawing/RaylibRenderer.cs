namespace Fizzmoor.Engine.Raylib;

/// <summary>Draws the engine's frame in canvas pixels: textures and fonts from the data folder.</summary>
public sealed class RaylibRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;

    internal RaylibRenderer(string dataFolder)
    {
        _textures = new TextureCache(Path.Combine(dataFolder, "Sprites"));
        _fonts = new FontCache(Path.Combine(dataFolder, "Fonts"));
    }

    internal TextureCache Textures => _textures;

    internal FontCache Fonts => _fonts;

    /// <summary>Draws one frame; <paramref name="scale"/> is canvas-to-window pixels.</summary>
    public void Draw(EngineHost host, float scale)
    {
    }

    /// <summary>Frees textures and fonts.</summary>
    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }
}
