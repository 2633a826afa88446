using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// The CPU half of the sprite atlas: every PNG of a folder decoded, packed onto pages with their edges extruded,
/// and each page's mipmaps made, all in parallel and without GL, so it can run while the window opens.
/// <see cref="SpriteAtlas"/> turns it into textures on the GL thread.
/// </summary>
internal sealed class SpritePages
{
    // A white block packed with the sprites: plain rectangles draw from it, in the same batch as the sprites.
    public const string WHITE = "\0white";

    private SpritePages()
    {
    }

    /// <summary>Page images, each with its mipmaps.</summary>
    public List<RImage> Pages { get; } = new();

    /// <summary>Where each packed sprite lies: its page and rectangle.</summary>
    public List<(string Name, int Page, Rectangle Source)> Placed { get; } = new();

    /// <summary>Sprites too big for a page, with their mipmaps.</summary>
    public List<(string Name, RImage Image)> Alone { get; } = new();

    /// <summary>Files that could not be decoded (logged on the GL thread).</summary>
    public List<string> Unreadable { get; } = new();

    public static SpritePages Prepare(string folder)
    {
        var result = new SpritePages();
        var images = Directory.Exists(folder) ? result.Load(folder) : new List<(string, RImage)>();
        images.Add((WHITE, RL.GenImageColor(SpriteAtlas.PAD, SpriteAtlas.PAD, new RColor(255, 255, 255, 255))));
        result.Pack(images);
        return result;
    }

    /// <summary>Frees the images when they will never become textures.</summary>
    public void Free()
    {
        foreach (var page in Pages) RL.UnloadImage(page);
        foreach (var (_, image) in Alone) RL.UnloadImage(image);
        Pages.Clear();
        Alone.Clear();
    }

    private List<(string Name, RImage Image)> Load(string folder)
    {
        var files = Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        var images = new RImage[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            var image = RL.LoadImageFromMemory(".png", File.ReadAllBytes(files[i]));
            if (image.Width > 0) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images[i] = image;
        });
        var list = new List<(string, RImage)>();
        for (var i = 0; i < files.Length; i++)
        {
            if (images[i].Width <= 0) Unreadable.Add(files[i]);
            else list.Add((Path.ChangeExtension(Path.GetRelativePath(folder, files[i]), null).Replace('\\', '/'), images[i]));
        }
        return list;
    }

    private void Pack(List<(string Name, RImage Image)> images)
    {
        var shelves = new ShelfPacker(SpriteAtlas.PAGE, SpriteAtlas.PAD);
        var placed = new List<(string Name, RImage Image, int Page, int X, int Y)>();
        foreach (var (name, image) in images.OrderByDescending(i => i.Image.Height).ThenBy(i => i.Name, StringComparer.Ordinal))
        {
            if (shelves.TryPlace(image.Width, image.Height, out var page, out var x, out var y)) placed.Add((name, image, page, x, y));
            else Alone.Add((name, image));
        }
        var pages = new RImage[shelves.Pages];
        Parallel.For(0, pages.Length + Alone.Count, i =>
        {
            if (i >= pages.Length)
            {
                var (name, image) = Alone[i - pages.Length];
                MipChain.Build(ref image);
                Alone[i - pages.Length] = (name, image);
                return;
            }
            var canvas = RL.GenImageColor(SpriteAtlas.PAGE, SpriteAtlas.PAGE, new RColor(0, 0, 0, 0));
            foreach (var s in placed.Where(s => s.Page == i)) AtlasImage.Blit(canvas, s.Image, s.X, s.Y, SpriteAtlas.PAD);
            MipChain.Build(ref canvas);
            pages[i] = canvas;
        });
        Pages.AddRange(pages);
        foreach (var s in placed)
        {
            Placed.Add((s.Name, s.Page, new Rectangle(s.X, s.Y, s.Image.Width, s.Image.Height)));
            RL.UnloadImage(s.Image);
        }
    }
}
