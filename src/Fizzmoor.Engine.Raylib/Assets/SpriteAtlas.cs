using System.Numerics;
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
    // textures of an earlier level, drawn until their image at the new level is built
    private readonly bool[] _stale;
    private bool _anyStale;
    // the largest scale (canvas pixels per sprite pixel, the smaller axis) each lone image, and each sprite of a page,
    // was drawn at
    private readonly float[] _drawnScale;
    // the smallest scale each lone image was drawn at (infinity before its first draw)
    private readonly float[] _leastScale;
    // the lone images of each numbered set (map_pack_0, map_pack_1...) by image: drawn alike, one's first draw sets
    // the level of those not made yet
    private readonly Dictionary<int, int[]> _sets = new();
    // the sets' pictures by name; where each lay in the frame being placed (view heights from the view, infinity when
    // not in it) and the frames in a row it lay far; sets seen with two pictures in one frame (scrolled side by side)
    private readonly Dictionary<string, int> _members = new(StringComparer.Ordinal);
    private readonly float[] _gap;
    private readonly int[] _farFrames;
    private readonly List<int[]> _setList = new();
    private readonly HashSet<int[]> _scrolled = new();
    private Vector2 _view;
    private readonly Dictionary<string, float> _spriteScale = new(StringComparer.Ordinal);
    // sprites of pages drawn larger than their page's level serves, each in a texture of its own at a finer level
    private readonly Dictionary<string, (Texture2D Texture, long Bytes)> _fine = new(StringComparer.Ordinal);
    private readonly long[] _bytes;
    private float _windowScale = 1f;
    private readonly int _whitePage;
    private readonly Rectangle _white;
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
        foreach (var set in prepared.Placed.Where(p => p.Image >= prepared.PageCount && char.IsAsciiDigit(p.Name[^1]))
                     .GroupBy(p => p.Name.TrimEnd("0123456789".ToCharArray()), StringComparer.Ordinal))
        {
            var images = set.Select(p => p.Image).ToArray();
            if (images.Length < 2) continue;
            foreach (var image in images) _sets[image] = images;
            foreach (var p in set) _members[p.Name] = p.Image;
            _setList.Add(images);
        }
        _gap = Enumerable.Repeat(float.PositiveInfinity, prepared.Count).ToArray();
        _farFrames = new int[prepared.Count];
        _textures = new Texture2D[prepared.Count];
        _stale = new bool[prepared.Count];
        _bytes = new long[prepared.Count];
        _drawnScale = Enumerable.Repeat(1f, prepared.Count).ToArray();
        _leastScale = Enumerable.Repeat(float.PositiveInfinity, prepared.Count).ToArray();
        (_whitePage, _white) = _sprites[SpritePages.WHITE];
        _sprites.Remove(SpritePages.WHITE);
        UseShapesTexture(TextureOf(_whitePage));
    }

    /// <summary>The texture plain rectangles draw from.</summary>
    public uint ShapesTextureId { get; private set; }

    /// <summary>The texture plain rectangles draw from, made anew first when the window's scale changed its level.</summary>
    public uint ShapesTexture() => _stale[_whitePage] ? TextureOf(_whitePage).Id : ShapesTextureId;

    private void UseShapesTexture(Texture2D shapes)
    {
        ShapesTextureId = shapes.Id;
        RL.SetShapesTexture(shapes, new Rectangle(_white.X + 2, _white.Y + 2, _white.Width - 4, _white.Height - 4));
    }

    /// <summary>
    /// Samples the window at <paramref name="scale"/> from now on: pages and lone sprites are built again at the level
    /// it draws (<see cref="SpritePages.LevelFor"/>); each texture made so far stays until its new image is ready.
    /// </summary>
    public void Rescale(float scale)
    {
        _windowScale = scale;
        // sprites of their own are made again as they are next drawn, at the level the new scale calls for
        foreach (var (texture, _) in _fine.Values) RL.UnloadTexture(texture);
        _fine.Clear();
        _spriteScale.Clear();
        for (var i = 0; i < _textures.Length; i++)
        {
            var level = SpritePages.LevelFor(scale * _drawnScale[i]);
            if (!_pages.SetLevel(i, level, Chained(i, level)) || _textures[i].Id == 0) continue;
            _stale[i] = true;
            _anyStale = true;
            _pages.RequestImage(i);
        }
    }

    /// <summary>
    /// Makes the textures of images built again at a new level whose new image is ready (a frame the window would
    /// keep then draws again with them); cheap while none waits.
    /// </summary>
    public void SwapRebuilt()
    {
        if (!_anyStale) return;
        _anyStale = false;
        for (var i = 0; i < _stale.Length; i++)
        {
            if (!_stale[i]) continue;
            if (_pages.IsBuilt(i)) TextureOf(i);
            else _anyStale = true;
        }
    }

    /// <summary>
    /// Tells that a sprite of image <paramref name="image"/> is drawn at <paramref name="scale"/> canvas pixels per
    /// sprite pixel. Drawn larger than its level serves, the image is built again at the finer level on the spot, so
    /// no frame samples it coarser than a full mipmap chain would; a lone image every draw of which samples level 0
    /// (the map's packs, drawn larger than their pixels) is built without the levels below, and with them again on
    /// the spot when a draw would sample one. The texture to draw with is returned.
    /// </summary>
    public Texture2D DrawnAt(int image, float scale, Texture2D texture)
    {
        if (image < _pages.PageCount) return texture;
        var larger = scale > _drawnScale[image];
        var smaller = scale < _leastScale[image];
        if (!larger && !smaller) return texture;
        if (larger) _drawnScale[image] = scale;
        if (smaller) _leastScale[image] = scale;
        var level = Math.Min(SpritePages.LevelFor(_windowScale * _drawnScale[image]), _pages.LevelOf(image));
        var chained = Chained(image, level);
        if (!_pages.SetLevel(image, level, chained)) return texture;
        if (_sets.TryGetValue(image, out var set))
        {
            // the others are built at this level when first drawn, and an image built ahead at the window's is freed
            foreach (var other in set)
            {
                if (other == image || _textures[other].Id != 0 || !float.IsPositiveInfinity(_leastScale[other])) continue;
                _drawnScale[other] = _drawnScale[image];
                _leastScale[other] = _leastScale[image];
                _pages.SetLevel(other, level, chained);
            }
        }
        Log.Debug($"Sprite image {image} drawn at {scale:0.##}x: built again from mipmap level {level}{(_pages.IsChained(image) ? "" : " alone")}");
        if (_textures[image].Id == 0) return TextureOf(image);
        RL.UnloadTexture(_textures[image]);
        _textures[image] = default;
        return TextureOf(image);
    }

    /// <summary>Frames in a row a picture of a scrolled set lies far from the view before its texture is given back.</summary>
    public const int FAR_FRAMES = 30;

    // view heights from the view within which a scrolled set's picture is built ahead, and beyond which it is given back
    private const float NEAR = 1f;
    private const float FAR = 1.5f;

    /// <summary>True when some sprites are pictures of a numbered set, which <see cref="Place"/> follows.</summary>
    public bool HasSets => _setList.Count > 0;

    /// <summary>Starts a frame's look at where the sets' pictures lie, in a view of the given size in canvas pixels.</summary>
    public void BeginPlacing(float width, float height)
    {
        _view = new Vector2(width, height);
        foreach (var set in _setList)
            foreach (var i in set) _gap[i] = float.PositiveInfinity;
    }

    /// <summary>
    /// A command of this frame draws sprite <paramref name="name"/> over <paramref name="box"/> (canvas pixels: min x,
    /// min y, max x, max y). False when it is a set's picture and the box lies outside the view: it would leave no
    /// pixel, so it needs no texture.
    /// </summary>
    public bool Place(string name, Vector4 box)
    {
        if (!_members.TryGetValue(name, out var i)) return true;
        var gap = MathF.Max(MathF.Max(box.X - _view.X, -box.Z), MathF.Max(box.Y - _view.Y, -box.W)) / _view.Y;
        _gap[i] = MathF.Min(_gap[i], gap);
        return gap <= 0f;
    }

    /// <summary>
    /// Ends the frame's placing. In a set scrolled side by side, a picture near the view is built ahead by a worker,
    /// and one far from it (or out of the frame while others of its set are in it) for <see cref="FAR_FRAMES"/> frames
    /// gives back its texture, or the image built ahead for it. A set out of the frame keeps what it has.
    /// </summary>
    public void EndPlacing()
    {
        foreach (var set in _setList)
        {
            var present = 0;
            foreach (var i in set) if (!float.IsPositiveInfinity(_gap[i])) present++;
            if (present >= 2) _scrolled.Add(set);
            if (present == 0 || !_scrolled.Contains(set)) continue;
            foreach (var i in set)
            {
                if (_gap[i] <= FAR) _farFrames[i] = 0;
                if (_gap[i] <= NEAR)
                {
                    if (_textures[i].Id == 0) _pages.RequestImage(i);
                    continue;
                }
                if (_gap[i] <= FAR || (_farFrames[i] = Math.Min(_farFrames[i] + 1, FAR_FRAMES)) < FAR_FRAMES) continue;
                if (_textures[i].Id == 0 && !_pages.IsHeld(i)) continue;
                if (_textures[i].Id != 0) RL.UnloadTexture(_textures[i]);
                _textures[i] = default;
                _bytes[i] = 0;
                _stale[i] = false;
                _pages.Forget(i);
                Log.Debug($"Sprite image {i} far from the view: its texture given back");
            }
        }
    }

    // Whether image i at level needs the levels below it: pages always, a lone image unless drawn and every draw
    // samples level 0 in the window.
    private bool Chained(int i, int level) =>
        i < _pages.PageCount || level > 0 || float.IsPositiveInfinity(_leastScale[i]) || SpritePages.LevelFor(_windowScale * _leastScale[i]) > 0;

    /// <summary>The pages and lone sprites behind the textures.</summary>
    public SpritePages Pages => _pages;

    /// <summary>The textures made so far (pages and lone sprites), by image index.</summary>
    public IEnumerable<(int Image, Texture2D Texture)> Textures => _textures.Select((t, i) => (i, t)).Where(t => t.t.Id != 0);

    /// <summary>Bytes of the textures made so far, every level counted (pages, lone sprites and sprites of their own).</summary>
    public long TextureBytes => _bytes.Sum() + _fine.Values.Sum(f => f.Bytes);

    /// <summary>Sprites drawn larger than their page's level serves, which have a texture of their own.</summary>
    public int OwnTextureCount => _fine.Count;

    /// <summary>Number of textures made so far (pages and lone sprites).</summary>
    public int TextureCount => _textures.Count(t => t.Id != 0);

    /// <summary>The texture and the rectangle of a sprite name; false (reported once) when it has no file.</summary>
    public bool TryGet(string name, out Texture2D texture, out Rectangle source) => TryGet(name, out texture, out source, out _);

    /// <summary>The texture, the rectangle and the image index of a sprite name; false (reported once) when it has no file.</summary>
    public bool TryGet(string name, out Texture2D texture, out Rectangle source, out int image)
    {
        if (_fine.TryGetValue(name, out var fine))
        {
            texture = fine.Texture;
            source = new Rectangle(0, 0, texture.Width, texture.Height);
            image = -1;
            return true;
        }
        if (_sprites.TryGetValue(name, out var s))
        {
            texture = TextureOf(s.Page);
            source = s.Source;
            image = s.Page;
            return true;
        }
        if (_reported.Add(name)) Log.Error($"Sprite \"{name}\" has no PNG in {_folder}");
        texture = default;
        source = default;
        image = -1;
        return false;
    }

    /// <summary>A file sprite by name, or a run-time sprite's pixels, uploaded the first time they are drawn.</summary>
    public unsafe bool TryGet(Sprite sprite, out Texture2D texture, out Rectangle source) => TryGet(sprite, out texture, out source, out _);

    /// <summary>As <see cref="TryGet(Sprite, out Texture2D, out Rectangle)"/>, with the image index (-1 for a run-time sprite).</summary>
    public unsafe bool TryGet(Sprite sprite, out Texture2D texture, out Rectangle source, out int image)
    {
        image = -1;
        if (sprite.Pixels == null) return TryGet(sprite.Name, out texture, out source, out image);
        source = new Rectangle(0, 0, sprite.Width, sprite.Height);
        if (_runtime.TryGetValue(sprite.Name, out texture)) return true;
        var pixels = RL.GenImageColor(sprite.Width, sprite.Height, new RColor(0, 0, 0, 0));
        fixed (byte* p = sprite.Pixels)
        {
            Buffer.MemoryCopy(p, pixels.Data, sprite.Pixels.Length, sprite.Pixels.Length);
        }
        texture = RL.LoadTextureFromImage(pixels);
        RL.UnloadImage(pixels);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        _runtime[sprite.Name] = texture;
        RaylibRenderer.TextureMade();
        return true;
    }

    /// <summary>
    /// Tells that sprite <paramref name="name"/> of a page is drawn at <paramref name="scale"/> canvas pixels per
    /// sprite pixel; drawn larger than its page's level serves, it gets a texture of its own at the finer level, made
    /// on the spot and returned with its rectangle (else the arguments come back as they are).
    /// </summary>
    public (Texture2D Texture, Rectangle Source) SpriteDrawnAt(string name, int image, float scale, Texture2D texture, Rectangle source)
    {
        if (image < 0 || image >= _pages.PageCount) return (texture, source);
        if (_spriteScale.TryGetValue(name, out var seen) && scale <= seen) return (texture, source);
        _spriteScale[name] = scale;
        var level = SpritePages.LevelFor(_windowScale * scale);
        if (level >= _pages.LevelOf(image) || _fine.ContainsKey(name) || _pages.BuildSprite(name, level) is not { } own) return (texture, source);
        Log.Debug($"Sprite {name} drawn at {scale:0.##}x: a texture of its own from mipmap level {level}");
        var made = RL.LoadTextureFromImage(own);
        var bytes = Bytes(own);
        RL.UnloadImage(own);
        RL.SetTextureFilter(made, TextureFilter.Bilinear);
        RL.SetTextureWrap(made, TextureWrap.Clamp);
        (made.Width, made.Height) = ((int)source.Width, (int)source.Height);
        _fine[name] = (made, bytes);
        return (made, new Rectangle(0, 0, made.Width, made.Height));
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _fine.Values) RL.UnloadTexture(texture);
        _fine.Clear();
        RL.SetShapesTexture(default, default);
        for (var i = 0; i < _textures.Length; i++)
        {
            if (_textures[i].Id != 0) RL.UnloadTexture(_textures[i]);
            _textures[i] = default;
            _bytes[i] = 0;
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
        if (!_sprites.TryGetValue(name, out var s) || (_textures[s.Page].Id != 0 && !_stale[s.Page])) return false;
        if (!_pages.IsBuilt(s.Page)) return null;
        TextureOf(s.Page);
        return true;
    }

    private static long Bytes(RImage image) => RL.GetPixelDataSize(image.Width, image.Height, image.Format) * (image.Mipmaps > 1 ? 4L : 3L) / 3;

    private Texture2D TextureOf(int index)
    {
        if (_textures[index].Id != 0 && !(_stale[index] && _pages.IsBuilt(index))) return _textures[index];
        if (_textures[index].Id != 0) RL.UnloadTexture(_textures[index]);
        _stale[index] = false;
        // the image holds its mipmaps (MipChain) from the level the window samples
        var image = _pages.Take(index);
        var texture = RL.LoadTextureFromImage(image);
        _bytes[index] = Bytes(image);
        // Texture coordinates stay in the level-0 pixels the sprites' rectangles are in, whichever level came first.
        (texture.Width, texture.Height) = _pages.FullSize(index);
        // Bilinear on mipmaps reads the nearest level: half trilinear's fetches, which a software renderer feels.
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Repeat (the default) would bleed a lone sprite's edge into the opposite one.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        RL.UnloadImage(image);
        NativeHeap.GiveBackSoon();
        _textures[index] = texture;
        if (index == _whitePage && ShapesTextureId != 0) UseShapesTexture(texture);
        RaylibRenderer.TextureMade();
        return texture;
    }
}
