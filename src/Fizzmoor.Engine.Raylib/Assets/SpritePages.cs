using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Numerics;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// The CPU half of the sprite atlas, made without GL. Every PNG of a folder is packed onto pages by the size in its
/// header at once; a page's image (its sprites decoded, edges extruded, mipmaps made, from <see cref="Level"/> down:
/// the levels the window samples) is built by a
/// worker thread once one of its sprites is asked for (<see cref="Request"/>: the game looked the sprite up, so it is
/// about to be drawn), or on the spot by the first <see cref="Take"/> that needs it before a worker got there.
/// A page no sprite of which is ever asked for is never built, so memory holds only the pages the game uses.
/// <see cref="SpriteAtlas"/> turns the images into textures on the GL thread.
/// </summary>
internal sealed class SpritePages
{
    // A white block packed with the sprites: plain rectangles draw from it, in the same batch as the sprites.
    public const string WHITE = "\0white";

    // pages the background builds side by side (each one's decoding and mipmaps are parallel too)
    private const int BACKGROUND_PAGES = 3;

    private Lazy<RImage>[] _images = Array.Empty<Lazy<RImage>>();
    // the whole page's (or lone sprite's) size, which texture coordinates stay in at any level
    private (int Width, int Height)[] _sizes = Array.Empty<(int, int)>();
    private Func<int, bool, RImage>[] _builders = Array.Empty<Func<int, bool, RImage>>();
    private int[] _levels = Array.Empty<int>();
    // false for a lone sprite that keeps its first level alone, without the levels below it
    private bool[] _chained = Array.Empty<bool>();
    // images of an earlier level, freed once made (a worker may still be making one)
    private readonly List<Lazy<RImage>> _retired = new();
    private bool[] _taken = Array.Empty<bool>();
    private int[] _requested = Array.Empty<int>();
    private readonly Dictionary<string, int> _imageOf = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Source> _sources = new(StringComparer.Ordinal);
    // names asked for before the folder was packed, and pages waiting for a worker
    private readonly List<string> _early = new();
    private readonly ConcurrentQueue<int> _queue = new();
    private readonly List<Task> _workers = new();
    private int _running;
    private bool _packed;
    private volatile bool _started;
    private volatile bool _stopped;

    /// <summary>Pages nothing has asked for yet; <see cref="Load"/> fills them in (any thread).</summary>
    public SpritePages()
    {
    }

    /// <summary>
    /// The first mipmap level the images keep unless told otherwise (<see cref="SetLevel"/>): the level a sprite drawn
    /// at its own size samples in the window (1 at half size). Set before <see cref="Load"/>.
    /// </summary>
    public int Level { get; init; }

    /// <summary>Deepest level kept as the first: the sprites' padding holds three levels apart.</summary>
    public const int MAX_LEVEL = 3;

    /// <summary>
    /// The mipmap level drawing at <paramref name="scale"/> samples for a sprite at its own size (bilinear on the
    /// nearest level): the nearest power of two, the finer one when it is a close call.
    /// </summary>
    public static int LevelFor(float scale)
    {
        if (!(scale > 0f)) return 0;
        var lod = MathF.Log2(1f / scale) - 0.01f;
        return lod <= 0.5f ? 0 : Math.Min(MAX_LEVEL, (int)MathF.Ceiling(lod + 0.5f) - 1);
    }

    /// <summary>The size of page or lone sprite <paramref name="index"/> at level 0, whatever level its image has.</summary>
    public (int Width, int Height) FullSize(int index) => _sizes[index];

    /// <summary>The first level image <paramref name="index"/> is (or will be) built with.</summary>
    public int LevelOf(int index) => _levels[index];

    /// <summary>True while image <paramref name="index"/> keeps the levels below its first (a mipmap chain).</summary>
    public bool IsChained(int index) => _chained[index];

    /// <summary>
    /// Image <paramref name="index"/> from now on keeps levels from <paramref name="level"/> (GL thread): when it was
    /// taken, the next <see cref="Take"/> builds it again; when not, the one built already is freed. A lone sprite
    /// never sampled finer than its whole size needs no chain: with <paramref name="chained"/> false and level 0 it
    /// keeps level 0 alone (a quarter fewer bytes). Returns false when nothing changes.
    /// </summary>
    public bool SetLevel(int index, int level, bool chained = true)
    {
        level = Math.Clamp(level, 0, MAX_LEVEL);
        chained = chained || level > 0 || index < PageCount;
        if (level == _levels[index] && chained == _chained[index]) return false;
        Renew(index, level, chained);
        return true;
    }

    /// <summary>
    /// Image <paramref name="index"/> is built again from its files at its next <see cref="Take"/> (or ahead, when
    /// asked for), at the level it has (GL thread); one built and not taken is freed.
    /// </summary>
    public void Forget(int index) => Renew(index, _levels[index], _chained[index]);

    private void Renew(int index, int level, bool chained)
    {
        lock (_retired)
        {
            _levels[index] = level;
            _chained[index] = chained;
            if (!_taken[index]) _retired.Add(_images[index]);
            _images[index] = NewImage(index);
            _taken[index] = false;
            Volatile.Write(ref _requested[index], 0);
        }
        FreeRetired();
    }

    // Frees the retired images their workers have finished.
    private void FreeRetired()
    {
        lock (_retired)
        {
            _retired.RemoveAll(image =>
            {
                if (!image.IsValueCreated) return false;
                RL.UnloadImage(image.Value);
                return true;
            });
        }
    }

    private Lazy<RImage> NewImage(int index)
    {
        var level = _levels[index];
        var chained = _chained[index];
        var build = _builders[index];
        return new Lazy<RImage>(() => build(level, chained), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Number of pages; the lone sprites' images follow them.</summary>
    public int PageCount { get; private set; }

    /// <summary>Pages and lone sprites.</summary>
    public int Count => _images.Length;

    /// <summary>Where each sprite lies: its image (a page, or its own past <see cref="PageCount"/>) and rectangle.</summary>
    public List<(string Name, int Image, Rectangle Source)> Placed { get; } = new();

    /// <summary>Files that could not be read (logged on the GL thread).</summary>
    public List<string> Unreadable { get; } = new();

    /// <summary>Reads and packs a folder's sprites; pages asked for are built once <paramref name="backgroundAfter"/> ends.</summary>
    public static SpritePages Prepare(string folder, Task? backgroundAfter = null) => new SpritePages().Load(folder, backgroundAfter);

    /// <summary>Reads and packs a folder's sprites into this; pages asked for are built once <paramref name="backgroundAfter"/> ends.</summary>
    public SpritePages Load(string folder, Task? backgroundAfter = null)
    {
        var sprites = Directory.Exists(folder) ? Read(folder) : new List<Source>();
        sprites.Add(new Source(WHITE, SpriteAtlas.PAD, SpriteAtlas.PAD));
        Pack(sprites);
        string[] early;
        lock (_early)
        {
            _packed = true;
            early = _early.ToArray();
            _early.Clear();
        }
        // the white block's page first: the renderer needs it as soon as it exists
        Request(WHITE);
        foreach (var name in early) Request(name);
        (backgroundAfter ?? Task.CompletedTask).ContinueWith(_ =>
        {
            _started = true;
            Pump();
        }, TaskScheduler.Default);
        return this;
    }

    /// <summary>
    /// Asks for the page of sprite <paramref name="name"/> to be built by a worker, ahead of its first draw (any thread;
    /// names asked for before the folder is packed wait for it; unknown names are ignored).
    /// </summary>
    public void Request(string name)
    {
        if (!Volatile.Read(ref _packed))
        {
            lock (_early)
            {
                if (!_packed)
                {
                    _early.Add(name);
                    return;
                }
            }
        }
        if (_imageOf.TryGetValue(name, out var index)) RequestImage(index);
    }

    /// <summary>Asks for the image of page or lone sprite <paramref name="index"/> to be built by a worker (once the folder is packed).</summary>
    public void RequestImage(int index)
    {
        if (Interlocked.Exchange(ref _requested[index], 1) != 0) return;
        _queue.Enqueue(index);
        if (_started) Pump();
    }

    /// <summary>Pages and lone sprites whose image has been built, by index.</summary>
    public IEnumerable<int> Built => Enumerable.Range(0, _images.Length).Where(i => _images[i].IsValueCreated);

    // Starts workers, a few at a time, while pages wait.
    private void Pump()
    {
        while (!_stopped && !_queue.IsEmpty)
        {
            var running = Volatile.Read(ref _running);
            if (running >= BACKGROUND_PAGES) return;
            if (Interlocked.CompareExchange(ref _running, running + 1, running) != running) continue;
            lock (_workers)
            {
                // Free waits for every worker it can see, so none may start after it looked
                if (_stopped) return;
                _workers.RemoveAll(t => t.IsCompleted);
                _workers.Add(StartupPlan.RunWorker(StartupPlan.SPRITE_PAGE_WORKERS, Work));
            }
        }
    }

    private void Work()
    {
        while (!_stopped && _queue.TryDequeue(out var index)) _ = _images[index].Value;
        Interlocked.Decrement(ref _running);
        // a request may have come between the last look at the queue and the count going down
        if (!_queue.IsEmpty) Pump();
    }

    /// <summary>Built images not taken yet: pixels held in memory until a texture is made from them.</summary>
    public IEnumerable<int> Held => Built.Where(i => !_taken[i]);

    /// <summary>True while the image of page or lone sprite <paramref name="index"/> is built and not taken.</summary>
    public bool IsHeld(int index) => !_taken[index] && _images[index].IsValueCreated;

    /// <summary>True once the image of page or lone sprite <paramref name="index"/> is built (any thread).</summary>
    public bool IsBuilt(int index) => _images[index].IsValueCreated;

    /// <summary>
    /// The image of page or lone sprite <paramref name="index"/>, with its mipmaps; built here unless a worker already
    /// made it or is making it (then this waits). The caller owns it; each image is taken once.
    /// </summary>
    public RImage Take(int index)
    {
        if (_taken[index]) throw new InvalidOperationException($"Sprite image {index} was taken already");
        _taken[index] = true;
        var image = _images[index].Value;
        if (_retired.Count > 0) FreeRetired();
        return image;
    }

    /// <summary>Stops the background work and frees the images nobody took.</summary>
    public void Free()
    {
        Task[] workers;
        lock (_workers)
        {
            _stopped = true;
            workers = _workers.ToArray();
        }
        Task.WaitAll(workers);
        for (var i = 0; i < _images.Length; i++)
        {
            if (!_taken[i] && _images[i].IsValueCreated) RL.UnloadImage(_images[i].Value);
            _taken[i] = true;
        }
        FreeRetired();
        lock (_retired) _retired.Clear();
    }

    // A sprite to place: its file (empty for the white block), read again whenever its page is built, and its size from the PNG header.
    private sealed record Source(string Name, int Width, int Height, string File = "");

    // bytes of a PNG up to the end of its size
    private const int HEADER_BYTES = 24;

    private List<Source> Read(string folder)
    {
        var files = Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        var read = new Source?[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            var bytes = new byte[HEADER_BYTES];
            int length;
            using (var file = File.OpenRead(files[i])) length = file.ReadAtLeast(bytes, HEADER_BYTES, throwOnEndOfStream: false);
            if (!TryReadSize(bytes.AsSpan(0, length), out var w, out var h)) return;
            var name = Path.ChangeExtension(Path.GetRelativePath(folder, files[i]), null).Replace('\\', '/');
            read[i] = new Source(name, w, h, files[i]);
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
    private static bool TryReadSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        return width > 0 && height > 0 && width <= 1 << 14 && height <= 1 << 14;
    }

    private void Pack(List<Source> sprites)
    {
        var shelves = new ShelfPacker(SpriteAtlas.PAGE, SpriteAtlas.PAD);
        var placed = new List<(Source Sprite, int Page, int X, int Y)>();
        var alone = new List<Source>();
        var holed = new HashSet<int>();
        foreach (var s in sprites.OrderByDescending(s => s.Height).ThenBy(s => s.Name, StringComparer.Ordinal))
        {
            // a band of a story page goes apart before the shelves: it never had a place on them
            if (IsNumberedPicture(s.Name, s.Width, s.Height) && (long)s.Width * s.Height < HOLED_PIXELS) alone.Add(s);
            else if (!shelves.TryPlace(s.Width, s.Height, out var page, out var x, out var y)) alone.Add(s);
            else if (!IsNumberedPicture(s.Name, s.Width, s.Height)) placed.Add((s, page, x, y));
            else
            {
                // a numbered picture keeps its hole on the page, so every other sprite lies where it always did
                alone.Add(s);
                holed.Add(page);
            }
        }
        // pages left empty are dropped, pages their pictures left nearly empty are packed again from their corner;
        // the others keep their sprites' places
        placed = Compact(placed, holed);
        var used = placed.Select(s => s.Page).Distinct().Order().ToArray();
        var pageIndex = used.Select((page, i) => (page, i)).ToDictionary(p => p.page, p => p.i);
        PageCount = used.Length;
        foreach (var (s, page, x, y) in placed) Placed.Add((s.Name, pageIndex[page], new Rectangle(x, y, s.Width, s.Height)));
        for (var i = 0; i < alone.Count; i++) Placed.Add((alone[i].Name, PageCount + i, new Rectangle(0, 0, alone[i].Width, alone[i].Height)));

        var count = PageCount + alone.Count;
        _images = new Lazy<RImage>[count];
        _sizes = new (int, int)[count];
        _builders = new Func<int, bool, RImage>[count];
        _levels = Enumerable.Repeat(Math.Clamp(Level, 0, MAX_LEVEL), count).ToArray();
        _chained = Enumerable.Repeat(true, count).ToArray();
        _taken = new bool[count];
        _requested = new int[count];
        foreach (var (name, image, _) in Placed) _imageOf[name] = image;
        foreach (var sprite in sprites) _sources[sprite.Name] = sprite;
        for (var p = 0; p < PageCount; p++)
        {
            var members = placed.Where(s => s.Page == used[p]).Select(s => (s.Sprite, s.X, s.Y)).ToArray();
            var (w, h) = PageSize(members);
            _sizes[p] = (w, h);
            _builders[p] = (level, _) => BuildPage(members, w, h, level);
        }
        for (var i = 0; i < alone.Count; i++)
        {
            var sprite = alone[i];
            _sizes[PageCount + i] = (sprite.Width, sprite.Height);
            _builders[PageCount + i] = (level, chained) => BuildAlone(sprite, level, chained);
        }
        for (var i = 0; i < count; i++) _images[i] = NewImage(i);
    }

    // A page its numbered pictures left less than a quarter full: its sprites placed again from the corner, in order.
    private static List<(Source Sprite, int Page, int X, int Y)> Compact(List<(Source Sprite, int Page, int X, int Y)> placed, HashSet<int> holed)
    {
        var result = new List<(Source Sprite, int Page, int X, int Y)>(placed.Count);
        foreach (var page in placed.GroupBy(s => s.Page))
        {
            var area = page.Sum(s => (long)(s.Sprite.Width + SpriteAtlas.PAD) * (s.Sprite.Height + SpriteAtlas.PAD));
            if (!holed.Contains(page.Key) || area * 4 >= (long)SpriteAtlas.PAGE * SpriteAtlas.PAGE)
            {
                result.AddRange(page);
                continue;
            }
            var shelves = new ShelfPacker(SpriteAtlas.PAGE, SpriteAtlas.PAD);
            foreach (var s in page)
            {
                shelves.TryPlace(s.Sprite.Width, s.Sprite.Height, out _, out var x, out var y);
                result.Add((s.Sprite, page.Key, x, y));
            }
        }
        return result;
    }

    /// <summary>
    /// A big picture of a numbered set (map packs, story pages: a name ending in a number) is shown a few at a time, so
    /// it gets a texture of its own, made only when asked for, instead of a share of a page.
    /// </summary>
    public static bool IsNumberedPicture(string name, int width, int height) =>
        (long)width * height >= NUMBERED_PICTURE_PIXELS && name.Length > 0 && char.IsAsciiDigit(name[^1]);

    // 128K pixels and up: a story page's sky and cast bands (540×340) as well as the pages themselves
    private const int NUMBERED_PICTURE_PIXELS = 128 * 1024;

    // from 512×512 a numbered picture keeps a hole on the shelves where it used to lie, so every other sprite stays put
    private const int HOLED_PIXELS = 512 * 512;

    // The smallest power-of-two size (at most a whole page) holding every member and its padding: texture coordinates
    // stay exact binary fractions, scaled by a power of two from the whole page's, so each sprite samples as before.
    private static (int Width, int Height) PageSize((Source Sprite, int X, int Y)[] members)
    {
        int right = 1, bottom = 1;
        foreach (var (sprite, x, y) in members)
        {
            right = Math.Max(right, x + sprite.Width + SpriteAtlas.PAD);
            bottom = Math.Max(bottom, y + sprite.Height + SpriteAtlas.PAD);
        }
        return ((int)Math.Min(SpriteAtlas.PAGE, BitOperations.RoundUpToPowerOf2((uint)right)), (int)Math.Min(SpriteAtlas.PAGE, BitOperations.RoundUpToPowerOf2((uint)bottom)));
    }

    private static RImage BuildPage((Source Sprite, int X, int Y)[] members, int width, int height, int level)
    {
        var decoded = new RImage?[members.Length];
        Parallel.For(0, members.Length, i => decoded[i] = Decode(members[i].Sprite));
        var canvas = RL.GenImageColor(width, height, new RColor(0, 0, 0, 0));
        for (var i = 0; i < members.Length; i++)
        {
            if (decoded[i] is not { } image) continue;
            AtlasImage.Blit(canvas, image, members[i].X, members[i].Y, SpriteAtlas.PAD);
            RL.UnloadImage(image);
        }
        MipChain.Build(ref canvas, level);
        return canvas;
    }

    /// <summary>
    /// Sprite <paramref name="name"/> of a page as an image of its own with its mipmaps from <paramref name="level"/>
    /// (any thread): for a sprite drawn larger than its page's level serves. Null for an unknown name.
    /// </summary>
    public RImage? BuildSprite(string name, int level) => _sources.TryGetValue(name, out var sprite) ? BuildAlone(sprite, level) : null;

    private static RImage BuildAlone(Source sprite, int level, bool chained = true)
    {
        var image = Decode(sprite) ?? RL.GenImageColor(sprite.Width, sprite.Height, new RColor(0, 0, 0, 0));
        if (chained) MipChain.Build(ref image, level);
        return image;
    }

    // The sprite's pixels as RGBA; null (logged) when its file does not decode to the size its header gave.
    private static RImage? Decode(Source sprite)
    {
        if (sprite.File.Length == 0) return RL.GenImageColor(sprite.Width, sprite.Height, new RColor(255, 255, 255, 255));
        byte[] png;
        try
        {
            png = File.ReadAllBytes(sprite.File);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            png = Array.Empty<byte>();
        }
        var image = png.Length > 0 ? RL.LoadImageFromMemory(".png", png) : default;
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
