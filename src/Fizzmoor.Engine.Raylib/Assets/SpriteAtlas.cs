using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Every PNG of data/Sprites, loaded once at start and packed into a few large mipmapped pages, so runs of
/// sprites share one texture and draw as one batch. Edges are extruded into the padding so filtering never
/// pulls in a neighbour. A sprite too big for a page gets a texture of its own.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>Side of one atlas page in pixels.</summary>
    public const int PAGE = 2048;

    /// <summary>Space around each sprite (and the alignment of its corner), enough for three mipmap levels.</summary>
    public const int PAD = 8;

    private readonly Dictionary<string, (Texture2D Texture, Rectangle Source)> _sprites = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _textures = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly string _folder;

    // A white block packed with the sprites: plain rectangles draw from it, in the same batch as the sprites.
    private const string WHITE = "\0white";

    public SpriteAtlas(string spritesFolder)
    {
        _folder = spritesFolder;
        var images = Directory.Exists(spritesFolder) ? Load(spritesFolder) : new List<(string, RImage)>();
        images.Add((WHITE, RL.GenImageColor(PAD, PAD, new RColor(255, 255, 255, 255))));
        Pack(images);
        var (texture, white) = _sprites[WHITE];
        _sprites.Remove(WHITE);
        RL.SetShapesTexture(texture, new Rectangle(white.X + 2, white.Y + 2, white.Width - 4, white.Height - 4));
    }

    /// <summary>Number of textures (pages and lone sprites) in use.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>The texture and the rectangle of a sprite name; false (reported once) when it has no file.</summary>
    public bool TryGet(string name, out Texture2D texture, out Rectangle source)
    {
        if (_sprites.TryGetValue(name, out var s))
        {
            (texture, source) = s;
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
        if (sprite.Pixels == null || _sprites.ContainsKey(sprite.Name)) return TryGet(sprite.Name, out texture, out source);
        var image = RL.GenImageColor(sprite.Width, sprite.Height, new RColor(0, 0, 0, 0));
        fixed (byte* p = sprite.Pixels)
        {
            Buffer.MemoryCopy(p, image.Data, sprite.Pixels.Length, sprite.Pixels.Length);
        }
        Alone(sprite.Name, image);
        return TryGet(sprite.Name, out texture, out source);
    }

    public void Dispose()
    {
        RL.SetShapesTexture(default, default);
        foreach (var t in _textures) RL.UnloadTexture(t);
        _textures.Clear();
        _sprites.Clear();
    }

    private static List<(string Name, RImage Image)> Load(string folder)
    {
        var list = new List<(string, RImage)>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var image = RL.LoadImage(file);
            if (image.Width <= 0)
            {
                Log.Error($"Sprite {file} could not be read");
                continue;
            }
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            list.Add((Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/'), image));
        }
        return list;
    }

    private void Pack(List<(string Name, RImage Image)> images)
    {
        var shelves = new ShelfPacker(PAGE, PAD);
        var placed = new List<(string Name, RImage Image, int Page, int X, int Y)>();
        foreach (var (name, image) in images.OrderByDescending(i => i.Image.Height).ThenBy(i => i.Name, StringComparer.Ordinal))
        {
            if (shelves.TryPlace(image.Width, image.Height, out var page, out var x, out var y)) placed.Add((name, image, page, x, y));
            else Alone(name, image);
        }
        for (var p = 0; p < shelves.Pages; p++)
        {
            var canvas = RL.GenImageColor(PAGE, PAGE, new RColor(0, 0, 0, 0));
            foreach (var s in placed.Where(s => s.Page == p)) AtlasImage.Blit(canvas, s.Image, s.X, s.Y, PAD);
            var texture = Upload(canvas);
            RL.UnloadImage(canvas);
            foreach (var s in placed.Where(s => s.Page == p))
            {
                _sprites[s.Name] = (texture, new Rectangle(s.X, s.Y, s.Image.Width, s.Image.Height));
                RL.UnloadImage(s.Image);
            }
        }
    }

    private void Alone(string name, RImage image)
    {
        var texture = Upload(image);
        _sprites[name] = (texture, new Rectangle(0, 0, image.Width, image.Height));
        RL.UnloadImage(image);
    }

    private Texture2D Upload(RImage image)
    {
        var texture = RL.LoadTextureFromImage(image);
        RL.GenTextureMipmaps(ref texture);
        // Bilinear on mipmaps reads the nearest level: half trilinear's fetches, which a software renderer feels.
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Repeat (the default) would bleed a lone sprite's edge into the opposite one.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures.Add(texture);
        return texture;
    }
}
