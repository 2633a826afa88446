using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>Sprite textures from data/Sprites, each loaded once on first use; a missing file is reported once.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new();
    private readonly string _folder;

    public TextureCache(string spritesFolder) => _folder = spritesFolder;

    /// <summary>The texture of a sprite name; false when it has no file.</summary>
    public bool TryGet(string name, out Texture2D texture)
    {
        if (_textures.TryGetValue(name, out texture)) return texture.Id != 0;
        var path = Path.Combine(_folder, name + ".png");
        texture = File.Exists(path) ? RL.LoadTexture(path) : default;
        if (texture.Id != 0)
        {
            RL.GenTextureMipmaps(ref texture);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            // Repeat (the default) bleeds each edge into the opposite one: seams between three-slice tiles.
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
        }
        else
        {
            Log.Error($"Sprite \"{name}\" has no texture at {path}");
        }
        _textures[name] = texture;
        return texture.Id != 0;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            if (t.Id != 0) RL.UnloadTexture(t);
        }
        _textures.Clear();
    }
}
