using System.Numerics;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// The commands above the backdrop's still layers that have stayed the same for a few frames, kept in a texture of
/// their own: the backdrop with them drawn over it. A command may be kept only while no command drawn live before it touches
/// its box, so drawing it first (from the texture) changes no pixel.
/// </summary>
internal sealed class SettledCommands : IDisposable
{
    /// <summary>What <see cref="Update"/> found: nothing to keep, the texture still good, or a new set to keep.</summary>
    public enum State
    {
        None,
        Kept,
        New,
    }

    // settled commands more than the kept ones that are worth drawing the texture again (or half as many as are kept)
    private const int GAIN = 4;

    // room around each box for the edge pixels a software GL may round either way
    private const float MARGIN = 4f;

    // how far ahead in the texture's set a command is looked for before it counts as new to it
    private const int LOOK_AHEAD = 64;

    // room made at once for the commands of a busy screen, so no frame grows a table
    private const int ROOM = 1024;

    // frames each node's command has stayed the same, this frame's and the last one's
    private Dictionary<Node, (DrawCommand Command, int Frames)> _seen = new(ROOM);
    private Dictionary<Node, (DrawCommand Command, int Frames)> _seenBefore = new(ROOM);
    private DrawCommand[] _kept = new DrawCommand[ROOM / 2];
    private int _keptCount;
    private bool[] _flags = new bool[ROOM];
    private bool[] _candidates = new bool[ROOM];
    private Vector4[] _boxes = new Vector4[ROOM];
    private Vector4[] _live = new Vector4[ROOM];
    private int _liveCount;
    private int _length;
    private RenderTexture2D _texture;
    // the set the texture holds (over the backdrop it was made on), while it does
    private DrawCommand[] _inTexture = new DrawCommand[ROOM / 2];
    private int _inTextureCount;
    private bool _textureHolds;

    /// <summary>Commands the texture holds (0: none).</summary>
    public int Count => _keptCount;

    /// <summary>The kept texture: the backdrop with the settled commands over it.</summary>
    public RenderTexture2D Texture => _texture;

    /// <summary>Which of the last frame's commands come from the texture.</summary>
    public ReadOnlySpan<bool> Flags => _keptCount == 0 ? ReadOnlySpan<bool>.Empty : _flags.AsSpan(0, _length);

    /// <summary>
    /// Looks at this frame's commands from <paramref name="from"/> on: the kept set is still good when every kept
    /// command is there unchanged and untouched by the live ones before it; a clearly bigger set of settled commands
    /// (each the same for <paramref name="stableFrames"/> frames) replaces it.
    /// </summary>
    public State Update(ReadOnlySpan<DrawCommand> commands, int from, Func<DrawCommand, Vector4> bounds, int stableFrames)
    {
        _length = commands.Length;
        Grow(_length);
        CountFrames(commands, from);
        for (var i = from; i < commands.Length; i++) _boxes[i] = bounds(commands[i]);
        var valid = _keptCount > 0 && StillGood(commands, from);
        var candidates = Candidates(commands, from, stableFrames);
        if (valid && candidates < _keptCount + Math.Max(GAIN, _keptCount / 2)) return State.Kept;
        ForgetKept();
        if (candidates == 0) return State.None;
        (_flags, _candidates) = (_candidates, _flags);
        for (var i = from; i < commands.Length; i++)
        {
            if (!_flags[i]) continue;
            if (_keptCount == _kept.Length) Array.Resize(ref _kept, _kept.Length * 2);
            _kept[_keptCount++] = commands[i];
        }
        return State.New;
    }

    /// <summary>Draws the settled commands (<paramref name="drawSettled"/>) over the backdrop on screen and copies the frame so far into this texture.</summary>
    public void Keep(int width, int height, Action<int> drawSettled, int from)
    {
        drawSettled(from);
        Backdrop.Grab(ref _texture, width, height);
        TextureHoldsKept();
    }

    /// <summary>
    /// After an <see cref="Update"/> that found a new set: the box (min x, min y, max x, max y, as
    /// <paramref name="bounds"/> gives) outside which the texture already shows the new set, as it holds the last set
    /// kept over the same backdrop and every command in one set and not the other lies inside it; empty (Z below X)
    /// when the sets are the same. False when the texture does not hold a set of this backdrop at this size.
    /// </summary>
    public bool ChangedSinceTexture(Func<DrawCommand, Vector4> bounds, int width, int height, out Vector4 region)
    {
        region = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        if (!_textureHolds || _texture.Texture.Width != width || _texture.Texture.Height != height) return false;
        // both sets are in drawing order: pairs matched in order give the same pixels in the same order outside the
        // box of the unmatched ones
        var p = 0;
        for (var k = 0; k < _keptCount; k++)
        {
            ref readonly var c = ref _kept[k];
            var at = p;
            var end = Math.Min(_inTextureCount, p + LOOK_AHEAD);
            while (at < end && !(ReferenceEquals(_inTexture[at].Node, c.Node) && Backdrop.Same(in _inTexture[at], in c))) at++;
            if (at == end)
            {
                region = Union(region, bounds(c));
                continue;
            }
            for (; p < at; p++) region = Union(region, bounds(_inTexture[p]));
            p = at + 1;
        }
        for (; p < _inTextureCount; p++) region = Union(region, bounds(_inTexture[p]));
        return true;
    }

    /// <summary>
    /// Copies the window's rectangle (drawn there as the new set over the backdrop) into the texture, after
    /// <see cref="ChangedSinceTexture"/>: the texture then holds the new set.
    /// </summary>
    public void KeepPart((int X, int Y, int W, int H)? part, int height)
    {
        if (part is { } p) Backdrop.GrabPart(_texture, p, height);
        TextureHoldsKept();
    }

    private void TextureHoldsKept()
    {
        Backdrop.Remember(_kept.AsSpan(0, _keptCount), ref _inTexture, ref _inTextureCount);
        _textureHolds = true;
    }

    private static Vector4 Union(Vector4 a, Vector4 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    /// <summary>Forgets the kept set (the texture stays for the next one, but no longer counts as holding a set).</summary>
    public void Drop()
    {
        ForgetKept();
        _seen.Clear();
        _seenBefore.Clear();
        ForgetTexture();
    }

    private void ForgetTexture()
    {
        _textureHolds = false;
        Array.Clear(_inTexture, 0, _inTextureCount);
        _inTextureCount = 0;
    }

    public void Dispose()
    {
        Drop();
        if (_texture.Id != 0) RL.UnloadRenderTexture(_texture);
        _texture = default;
    }

    // The kept set's references would keep its nodes alive.
    private void ForgetKept()
    {
        Array.Clear(_kept, 0, _keptCount);
        _keptCount = 0;
    }

    // Each node's frames unchanged; a node drawing two commands is never kept.
    private void CountFrames(ReadOnlySpan<DrawCommand> commands, int from)
    {
        (_seen, _seenBefore) = (_seenBefore, _seen);
        _seen.Clear();
        for (var i = from; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            var frames = _seenBefore.TryGetValue(c.Node, out var before) && before.Frames > 0 && Backdrop.Same(in c, in before.Command) ? before.Frames + 1 : 1;
            _seen[c.Node] = _seen.ContainsKey(c.Node) ? (c, int.MinValue) : (c, frames);
        }
    }

    // Marks the kept commands in this frame; false when one is missing, changed or touched by a live one before it.
    private bool StillGood(ReadOnlySpan<DrawCommand> commands, int from)
    {
        Array.Clear(_flags, 0, _length);
        _liveCount = 0;
        var k = 0;
        for (var i = from; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (k < _keptCount && ReferenceEquals(c.Node, _kept[k].Node) && Backdrop.Same(in c, in _kept[k]))
            {
                if (Touches(_boxes[i])) return false;
                _flags[i] = true;
                k++;
            }
            else AddLive(_boxes[i]);
        }
        return k == _keptCount;
    }

    // Marks the commands that could be kept now; returns how many.
    private int Candidates(ReadOnlySpan<DrawCommand> commands, int from, int stableFrames)
    {
        Array.Clear(_candidates, 0, _length);
        _liveCount = 0;
        var n = 0;
        for (var i = from; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (Backdrop.CanKeep(in c) && _seen[c.Node].Frames >= stableFrames && !Touches(_boxes[i]))
            {
                _candidates[i] = true;
                n++;
            }
            else AddLive(_boxes[i]);
        }
        return n;
    }

    private bool Touches(Vector4 box)
    {
        for (var i = 0; i < _liveCount; i++)
        {
            var o = _live[i];
            if (box.X < o.Z && o.X < box.Z && box.Y < o.W && o.Y < box.W) return true;
        }
        return false;
    }

    private void AddLive(Vector4 box)
    {
        if (_liveCount == _live.Length) Array.Resize(ref _live, _live.Length * 2);
        _live[_liveCount++] = box;
    }

    private void Grow(int length)
    {
        if (_flags.Length >= length) return;
        var size = Math.Max(length, _flags.Length * 2);
        Array.Resize(ref _flags, size);
        Array.Resize(ref _candidates, size);
        Array.Resize(ref _boxes, size);
    }

    /// <summary>The screen box (min x, min y, max x, max y) of the local rectangle of a command, with a margin.</summary>
    public static Vector4 Box(in Matrix3x2 m, float x0, float y0, float x1, float y1)
    {
        var a = Vector2.Transform(new Vector2(x0, y0), m);
        var b = Vector2.Transform(new Vector2(x1, y0), m);
        var c = Vector2.Transform(new Vector2(x1, y1), m);
        var d = Vector2.Transform(new Vector2(x0, y1), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)) - new Vector2(MARGIN);
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)) + new Vector2(MARGIN);
        return new Vector4(min, max.X, max.Y);
    }
}
