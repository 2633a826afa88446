using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Every PNG of data/Sprites, loaded once at start and packed into a few large mipmapped pages (<see cref="SpritePages"/>),
/// so runs of sprites share one texture and draw as one batch. A sprite too big for a page gets a texture of its own.
/// A page becomes a texture when a sprite of it is first drawn, so start-up uploads only what the first screens show.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>Side of one atlas page in pixels.</summary>
    public const int PAGE = 2048;

    /// <summary>Space of its own around each sprite (and the alignment of its corner), enough for three mipmap levels.</summary>
    public const int PAD = 8;

    private readonly Dictionary<string, (int Page, Rectangle Source)> _sprites = new(StringComparer.Ordinal);
    // pages, then the lone sprites; their images come from _pages when their texture is first made
    private readonly Texture2D[] _textures;
    private readonly SpritePages _pages;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    // pictures made at run time (friends' avatars), by sprite name
    private readonly Dictionary<string, Texture2D> _runtime = new(StringComparer.Ordinal);
    private readonly string _folder;

    /// <summary>Loads and packs a folder's sprites here and now.</summary>
    public SpriteAtlas(string spritesFolder)
        : this(spritesFolder, SpritePages.Prepare(spritesFolder))
    {
    }

    /// <summary>Takes over sprites prepared beforehand (on any thread) from <paramref name="spritesFolder"/>.</summary>
    public SpriteAtlas(string spritesFolder, SpritePages prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        _folder = spritesFolder;
        _pages = prepared;
        foreach (var file in prepared.Unreadable) Log.Error($"Sprite {file} could not be read");
        foreach (var (name, image, source) in prepared.Placed) _sprites[name] = (image, source);
        _textures = new Texture2D[prepared.Count];
        var (whitePage, white) = _sprites[SpritePages.WHITE];
        _sprites.Remove(SpritePages.WHITE);
        var shapes = TextureOf(whitePage);
        ShapesTextureId = shapes.Id;
        RL.SetShapesTexture(shapes, new Rectangle(white.X + 2, white.Y + 2, white.Width - 4, white.Height - 4));
    }

    /// <summary>The texture plain rectangles draw from.</summary>
    public uint ShapesTextureId { get; }

    /// <summary>The pages and lone sprites behind the textures.</summary>
    public SpritePages Pages => _pages;

    /// <summary>The textures made so far (pages and lone sprites), by image index.</summary>
    public IEnumerable<(int Image, Texture2D Texture)> Textures => _textures.Select((t, i) => (i, t)).Where(t => t.t.Id != 0);

    /// <summary>Number of textures made so far (pages and lone sprites).</summary>
    public int TextureCount => _textures.Count(t => t.Id != 0);

    /// <summary>The texture and the rectangle of a sprite name; false (reported once) when it has no file.</summary>
    public bool TryGet(string name, out Texture2D texture, out Rectangle source)
    {
        if (_sprites.TryGetValue(name, out var s))
        {
            texture = TextureOf(s.Page);
            source = s.Source;
            return true;
        }
        if (_reported.Add(name)) Log.Error($"Sprite \"{name}\" has no PNG in {_folder}");
        texture = default;
        source = default;
        return false;
    }

    /// <summary>A file sprite by name, or a run-time sprite's pixels, uploaded the first time they are drawn.</summary>
    public unsafe bool TryGet(Sprite sprite, out Texture2D texture, out Rectangle source)
    {
        if (sprite.Pixels == null) return TryGet(sprite.Name, out texture, out source);
        source = new Rectangle(0, 0, sprite.Width, sprite.Height);
        if (_runtime.TryGetValue(sprite.Name, out texture)) return true;
        var image = RL.GenImageColor(sprite.Width, sprite.Height, new RColor(0, 0, 0, 0));
        fixed (byte* p = sprite.Pixels)
        {
            Buffer.MemoryCopy(p, image.Data, sprite.Pixels.Length, sprite.Pixels.Length);
        }
        texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        _runtime[sprite.Name] = texture;
        RaylibRenderer.TextureMade();
        return true;
    }

    public void Dispose()
    {
        RL.SetShapesTexture(default, default);
        for (var i = 0; i < _textures.Length; i++)
        {
            if (_textures[i].Id != 0) RL.UnloadTexture(_textures[i]);
            _textures[i] = default;
        }
        _pages.Free();
        _sprites.Clear();
        foreach (var t in _runtime.Values) RL.UnloadTexture(t);
        _runtime.Clear();
    }

    /// <summary>
    /// Makes the texture of sprite <paramref name="name"/>'s page ahead of its first draw: true when made now, false
    /// when there was nothing to make (made already, or no such sprite), null while its page is still being built.
    /// </summary>
    public bool? MakeAhead(string name)
    {
        if (!_sprites.TryGetValue(name, out var s) || _textures[s.Page].Id != 0) return false;
        if (!_pages.IsBuilt(s.Page)) return null;
        TextureOf(s.Page);
        return true;
    }

    private Texture2D TextureOf(int index)
    {
        if (_textures[index].Id != 0) return _textures[index];
        // the image holds its mipmaps (MipChain)
        var image = _pages.Take(index);
        var texture = RL.LoadTextureFromImage(image);
        // Bilinear on mipmaps reads the nearest level: half trilinear's fetches, which a software renderer feels.
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Repeat (the default) would bleed a lone sprite's edge into the opposite one.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        RL.UnloadImage(image);
        NativeHeap.GiveBackSoon();
        _textures[index] = texture;
        RaylibRenderer.TextureMade();
        return texture;
    }
}
