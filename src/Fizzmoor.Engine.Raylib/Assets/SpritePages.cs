using System.Buffers.Binary;
using System.Collections.Concurrent;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// The CPU half of the sprite atlas, made without GL. Every PNG of a folder is read and packed onto pages by the
/// size in its header at once; a page's image (its sprites decoded, edges extruded, mipmaps made) is built by a
/// worker thread in the background, page after page, or on the spot by the first <see cref="Take"/> that needs it
/// before the worker got there. So the first screens wait only for their own pages.
/// <see cref="SpriteAtlas"/> turns the images into textures on the GL thread.
/// </summary>
internal sealed class SpritePages
{
    // A white block packed with the sprites: plain rectangles draw from it, in the same batch as the sprites.
    public const string WHITE = "\0white";

    // pages the background builds side by side (each one's decoding and mipmaps are parallel too)
    private const int BACKGROUND_PAGES = 3;

    private Lazy<RImage>[] _images = Array.Empty<Lazy<RImage>>();
    private bool[] _taken = Array.Empty<bool>();
    private Task _background = Task.CompletedTask;
    private volatile bool _stopped;
    private volatile bool _backgroundStarted;

    private SpritePages()
    {
    }

    /// <summary>Number of pages; the lone sprites' images follow them.</summary>
    public int PageCount { get; private set; }

    /// <summary>Pages and lone sprites.</summary>
    public int Count => _images.Length;

    /// <summary>Where each sprite lies: its image (a page, or its own past <see cref="PageCount"/>) and rectangle.</summary>
    public List<(string Name, int Image, Rectangle Source)> Placed { get; } = new();

    /// <summary>Files that could not be read (logged on the GL thread).</summary>
    public List<string> Unreadable { get; } = new();

    /// <summary>Reads and packs a folder's sprites; the background building starts once <paramref name="backgroundAfter"/> ends.</summary>
    public static SpritePages Prepare(string folder, Task? backgroundAfter = null)
    {
        var result = new SpritePages();
        var sprites = Directory.Exists(folder) ? result.Read(folder) : new List<Source>();
        sprites.Add(new Source(WHITE, null, SpriteAtlas.PAD, SpriteAtlas.PAD));
        result.Pack(sprites, backgroundAfter ?? Task.CompletedTask);
        return result;
    }

    /// <summary>
    /// The image of page or lone sprite <paramref name="index"/>, with its mipmaps; built here unless a worker already
    /// made it or is making it (then this waits). The caller owns it; each image is taken once.
    /// </summary>
    public RImage Take(int index)
    {
        if (_taken[index]) throw new InvalidOperationException($"Sprite image {index} was taken already");
        _taken[index] = true;
        return _images[index].Value;
    }

    /// <summary>Stops the background work and frees the images nobody took.</summary>
    public void Free()
    {
        _stopped = true;
        // a background that has not started never will do anything now
        if (_backgroundStarted) _background.Wait();
        for (var i = 0; i < _images.Length; i++)
        {
            if (!_taken[i] && _images[i].IsValueCreated) RL.UnloadImage(_images[i].Value);
            _taken[i] = true;
        }
    }

    // A sprite to place: its file's bytes (null for the white block) and its size from the PNG header.
    private sealed record Source(string Name, byte[]? Png, int Width, int Height, string File = "");

    private List<Source> Read(string folder)
    {
        var files = Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        var read = new Source?[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            var bytes = File.ReadAllBytes(files[i]);
            if (!TryReadSize(bytes, out var w, out var h)) return;
            var name = Path.ChangeExtension(Path.GetRelativePath(folder, files[i]), null).Replace('\\', '/');
            read[i] = new Source(name, bytes, w, h, files[i]);
        });
        var list = new List<Source>();
        for (var i = 0; i < files.Length; i++)
        {
            if (read[i] is { } s) list.Add(s);
            else Unreadable.Add(files[i]);
        }
        return list;
    }

    // Width and height from the IHDR chunk, which a PNG must start with.
    private static bool TryReadSize(byte[] png, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature) || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        return width > 0 && height > 0 && width <= 1 << 14 && height <= 1 << 14;
    }

    private void Pack(List<Source> sprites, Task backgroundAfter)
    {
        var shelves = new ShelfPacker(SpriteAtlas.PAGE, SpriteAtlas.PAD);
        var placed = new List<(Source Sprite, int Page, int X, int Y)>();
        var alone = new List<Source>();
        var whitePage = 0;
        foreach (var s in sprites.OrderByDescending(s => s.Height).ThenBy(s => s.Name, StringComparer.Ordinal))
        {
            if (shelves.TryPlace(s.Width, s.Height, out var page, out var x, out var y))
            {
                placed.Add((s, page, x, y));
                if (s.Png == null) whitePage = page;
            }
            else alone.Add(s);
        }
        PageCount = shelves.Pages;
        foreach (var (s, page, x, y) in placed) Placed.Add((s.Name, page, new Rectangle(x, y, s.Width, s.Height)));
        for (var i = 0; i < alone.Count; i++) Placed.Add((alone[i].Name, PageCount + i, new Rectangle(0, 0, alone[i].Width, alone[i].Height)));

        _images = new Lazy<RImage>[PageCount + alone.Count];
        _taken = new bool[_images.Length];
        for (var p = 0; p < PageCount; p++)
        {
            var members = placed.Where(s => s.Page == p).Select(s => (s.Sprite, s.X, s.Y)).ToArray();
            _images[p] = new Lazy<RImage>(() => BuildPage(members), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        for (var i = 0; i < alone.Count; i++)
        {
            var sprite = alone[i];
            _images[PageCount + i] = new Lazy<RImage>(() => BuildAlone(sprite), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        // the white block's page first: the renderer needs it as soon as it exists
        var order = Enumerable.Range(0, _images.Length).OrderBy(i => i == whitePage ? 0 : 1).ToArray();
        // a few pages at a time, in order, so the early ones are done early and the rest soon after
        var workers = new ParallelOptions { MaxDegreeOfParallelism = BACKGROUND_PAGES };
        _background = backgroundAfter.ContinueWith(after =>
        {
            _backgroundStarted = true;
            Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), workers, (i, loop) =>
            {
                if (_stopped) loop.Stop();
                else _ = _images[i].Value;
            });
        }, TaskScheduler.Default);
    }

    private static RImage BuildPage((Source Sprite, int X, int Y)[] members)
    {
        var decoded = new RImage?[members.Length];
        Parallel.For(0, members.Length, i => decoded[i] = Decode(members[i].Sprite));
        var canvas = RL.GenImageColor(SpriteAtlas.PAGE, SpriteAtlas.PAGE, new RColor(0, 0, 0, 0));
        for (var i = 0; i < members.Length; i++)
        {
            if (decoded[i] is not { } image) continue;
            AtlasImage.Blit(canvas, image, members[i].X, members[i].Y, SpriteAtlas.PAD);
            RL.UnloadImage(image);
        }
        MipChain.Build(ref canvas);
        return canvas;
    }

    private static RImage BuildAlone(Source sprite)
    {
        var image = Decode(sprite) ?? RL.GenImageColor(sprite.Width, sprite.Height, new RColor(0, 0, 0, 0));
        MipChain.Build(ref image);
        return image;
    }

    // The sprite's pixels as RGBA; null (logged) when its file does not decode to the size its header gave.
    private static RImage? Decode(Source sprite)
    {
        if (sprite.Png == null) return RL.GenImageColor(sprite.Width, sprite.Height, new RColor(255, 255, 255, 255));
        var image = RL.LoadImageFromMemory(".png", sprite.Png);
        if (image.Width == sprite.Width && image.Height == sprite.Height)
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return image;
        }
        if (image.Width > 0) RL.UnloadImage(image);
        Log.Error($"Sprite {sprite.File} could not be read");
        return null;
    }
}
