using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>
/// The last frame a window put on screen: its draw list, clear colour, window size and texture version. A frame that
/// matches it would show the same pixels, so the window may keep its picture instead of drawing and swapping again;
/// one where only some commands changed needs drawing only where they were and are (<see cref="ChangedBox"/>).
/// </summary>
public sealed class DrawnFrame
{
    private DrawCommand[] _commands = new DrawCommand[256];
    // each command's screen box, when the frame was remembered with them
    private Vector4[] _boxes = new Vector4[256];
    private bool _hasBoxes;
    private int _count;
    private Color _clear;
    private int _width;
    private int _height;
    private long _textures;
    private bool _valid;
    // frames kept in a row while something had moved under the step since the frame drawn
    private int _nearKept;

    /// <summary>
    /// Most frames in a row kept while something moved under the step: a motion that stops short of a step is then
    /// drawn where it stopped within a fifth of a second, so a picture at rest is exact.
    /// </summary>
    public const int MAX_NEAR_KEPT = 12;

    /// <summary>Whether <paramref name="list"/> in a window of this size, with these textures, looks like the last frame drawn.</summary>
    public bool Matches(RenderList list, int width, int height, long textureVersion)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!Comparable(list, width, height, textureVersion)) return false;
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            if (!Same(in commands[i], in _commands[i])) return false;
        }
        return true;
    }

    /// <summary>Most boxes <see cref="ChangedBoxes"/> gives; more are joined into one.</summary>
    public const int MAX_BOXES = 6;

    /// <summary>
    /// Whether <paramref name="list"/> can be compared with the last frame drawn (remembered with its boxes); then
    /// <paramref name="boxes"/> holds screen boxes (min x, min y, max x, max y) that cover the commands that changed,
    /// came or went, as they were and as they are, none when none did. Drawing the list within those boxes over the
    /// picture on screen gives the whole frame.
    /// With <paramref name="within"/> (screen units), commands that only moved (or turned, or scaled) so that no point
    /// of theirs is further than that from where it was drawn, along either axis, and whose colours round to the same
    /// bytes, count as unchanged while no command changed more: none then, all that changed at all once one did, or
    /// once <see cref="MAX_NEAR_KEPT"/> frames in a row were kept so.
    /// </summary>
    public bool ChangedBoxes(RenderList list, int width, int height, long textureVersion, Func<DrawCommand, Vector4> bounds, List<Vector4> boxes,
        float within = 0f)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(bounds);
        ArgumentNullException.ThrowIfNull(boxes);
        boxes.Clear();
        if (!_hasBoxes || !Comparable(list, width, height, textureVersion, anyCount: true)) return false;
        var commands = list.Commands;
        var near = within > 0f && _nearKept < MAX_NEAR_KEPT;
        if (commands.Length != _count)
        {
            AddedOrRemoved(commands, bounds, boxes);
            near = false;
        }
        else
        {
            for (var i = 0; i < commands.Length; i++)
            {
                if (Same(in commands[i], in _commands[i])) continue;
                Add(boxes, Union(_boxes[i], bounds(commands[i])));
                near = near && Near(in commands[i], in _commands[i], _boxes[i], within);
            }
        }
        if (near && boxes.Count > 0)
        {
            _nearKept++;
            boxes.Clear();
            return true;
        }
        if (boxes.Count > MAX_BOXES)
        {
            var all = boxes[0];
            for (var i = 1; i < boxes.Count; i++) all = Union(all, boxes[i]);
            boxes.Clear();
            boxes.Add(all);
        }
        return true;
    }

    // how far ahead in the last frame's list a command's node is looked for before it counts as new
    private const int LOOK_AHEAD = 64;

    // A frame with commands added or taken away (pieces made, effects ended): the two lists matched in order, node by
    // node; a command that is new, gone or changed adds its boxes. Outside them only matched, unchanged commands draw,
    // in the same order, so the pixels are the last frame's.
    private void AddedOrRemoved(ReadOnlySpan<DrawCommand> commands, Func<DrawCommand, Vector4> bounds, List<Vector4> boxes)
    {
        var j = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (j < _count && Same(in c, in _commands[j]))
            {
                j++;
                continue;
            }
            var at = -1;
            for (var k = j; k < _count && k < j + LOOK_AHEAD; k++)
            {
                if (!ReferenceEquals(_commands[k].Node, c.Node) || _commands[k].Kind != c.Kind) continue;
                at = k;
                break;
            }
            if (at < 0)
            {
                Add(boxes, bounds(c));
                continue;
            }
            for (; j < at; j++) Add(boxes, _boxes[j]);
            if (!Same(in c, in _commands[at])) Add(boxes, Union(_boxes[at], bounds(c)));
            j = at + 1;
        }
        for (; j < _count; j++) Add(boxes, _boxes[j]);
    }

    // A box joins the boxes it touches (and those joined ones the others they then touch).
    private static void Add(List<Vector4> boxes, Vector4 box)
    {
        for (var i = 0; i < boxes.Count; i++)
        {
            if (!Touch(boxes[i], box)) continue;
            box = Union(box, boxes[i]);
            boxes.RemoveAt(i);
            i = -1;
        }
        boxes.Add(box);
    }

    private static bool Touch(Vector4 a, Vector4 b) => a.X <= b.Z && b.X <= a.Z && a.Y <= b.W && b.Y <= a.W;

    private bool Comparable(RenderList list, int width, int height, long textureVersion, bool anyCount = false) =>
        _valid && width == _width && height == _height && textureVersion == _textures && list.ClearColor == _clear && (anyCount || list.Count == _count);

    private static Vector4 Union(Vector4 a, Vector4 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    /// <summary>
    /// Remembers <paramref name="list"/> as the frame now on screen; with <paramref name="bounds"/>, each command's box
    /// too (<see cref="ChangedBox"/>).
    /// </summary>
    public void Remember(RenderList list, int width, int height, long textureVersion, Func<DrawCommand, Vector4>? bounds = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        var commands = list.Commands;
        if (_commands.Length < commands.Length)
        {
            var room = Math.Max(commands.Length, _commands.Length * 2);
            Array.Resize(ref _commands, room);
            Array.Resize(ref _boxes, room);
        }
        if (bounds != null)
        {
            // a command unchanged in its place keeps its box (a text's pieces are refilled in place, so it could not
            // be measured as it was)
            var known = _valid && _hasBoxes;
            for (var i = 0; i < commands.Length; i++)
            {
                if (!known || i >= _count || !Same(in commands[i], in _commands[i])) _boxes[i] = bounds(commands[i]);
            }
        }
        _hasBoxes = bounds != null;
        commands.CopyTo(_commands);
        // references past the end would keep destroyed nodes alive
        if (_count > commands.Length) Array.Clear(_commands, commands.Length, _count - commands.Length);
        _count = commands.Length;
        _clear = list.ClearColor;
        _width = width;
        _height = height;
        _textures = textureVersion;
        _valid = true;
        _nearKept = 0;
    }

    /// <summary>The screen box of each command of the frame remembered with its boxes.</summary>
    public ReadOnlySpan<Vector4> Boxes => _hasBoxes ? new(_boxes, 0, _count) : default;

    /// <summary>Forgets the frame on screen (the window lost its picture): the next frame is drawn whatever it holds.</summary>
    public void Forget() => _valid = false;

    // Whether a, drawn where b was drawn (b's screen box), would differ from it by less than `within` screen units at
    // every point and not at all in its colours' bytes or in anything else.
    private static bool Near(in DrawCommand a, in DrawCommand b, Vector4 box, float within)
    {
        if (!(a.Kind == b.Kind && a.Layer == b.Layer && a.Order == b.Order && a.Size == b.Size && ReferenceEquals(a.Sprite, b.Sprite)
            && Bytes(a.Color) == Bytes(b.Color) && Byte(a.Alpha) == Byte(b.Alpha) && a.Border == b.Border && a.FillAmount == b.FillAmount
            && a.Font == b.Font && a.FontSize == b.FontSize && a.Alignment == b.Alignment && a.Wrap == b.Wrap
            && ReferenceEquals(a.Pieces, b.Pieces) && a.PiecesVersion == b.PiecesVersion))
            return false;
        if (a.Transform == b.Transform) return true;
        // a box as wide as can be (a shaped text) has no corners to measure at
        if (!(MathF.Max(MathF.Abs(box.X), MathF.Abs(box.Z)) < FAR && MathF.Max(MathF.Abs(box.Y), MathF.Abs(box.W)) < FAR)) return false;
        // where each screen point of b's picture goes when a's transform replaces b's; the shift is affine in the
        // point, so it is largest at a corner of the box that holds the picture
        if (!Matrix3x2.Invert(b.Transform, out var back)) return false;
        var move = back * a.Transform;
        return Moves(move, box.X, box.Y, within) && Moves(move, box.Z, box.Y, within)
            && Moves(move, box.X, box.W, within) && Moves(move, box.Z, box.W, within);
    }

    private const float FAR = 1e6f;

    private static bool Moves(in Matrix3x2 move, float x, float y, float within)
    {
        var to = Vector2.Transform(new Vector2(x, y), move);
        return MathF.Abs(to.X - x) <= within && MathF.Abs(to.Y - y) <= within;
    }

    // a colour as the window's 8-bit channels hold it
    private static int Bytes(Color c) => Byte(c.R) | (Byte(c.G) << 8) | (Byte(c.B) << 16) | (Byte(c.A) << 24);

    private static int Byte(float v) => (int)Math.Clamp(v * 255f + 0.5f, 0, 255);

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Layer == b.Layer && a.Order == b.Order && a.Transform == b.Transform && a.Size == b.Size
        && ReferenceEquals(a.Sprite, b.Sprite) && a.Color == b.Color && a.Alpha == b.Alpha && a.Border == b.Border
        && a.FillAmount == b.FillAmount && a.Font == b.Font && a.FontSize == b.FontSize && a.Alignment == b.Alignment
        && a.Wrap == b.Wrap && ReferenceEquals(a.Pieces, b.Pieces) && a.PiecesVersion == b.PiecesVersion;
}
