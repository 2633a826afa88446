namespace Fizzmoor.Engine;

/// <summary>
/// The last frame a window put on screen: its draw list, clear colour, window size and texture version. A frame that
/// matches it would show the same pixels, so the window may keep its picture instead of drawing and swapping again.
/// </summary>
public sealed class DrawnFrame
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private int _count;
    private Color _clear;
    private int _width;
    private int _height;
    private long _textures;
    private bool _valid;

    /// <summary>Whether <paramref name="list"/> in a window of this size, with these textures, looks like the last frame drawn.</summary>
    public bool Matches(RenderList list, int width, int height, long textureVersion)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!_valid || width != _width || height != _height || textureVersion != _textures || list.ClearColor != _clear) return false;
        var commands = list.Commands;
        if (commands.Length != _count) return false;
        for (var i = 0; i < commands.Length; i++)
        {
            if (!Same(in commands[i], in _commands[i])) return false;
        }
        return true;
    }

    /// <summary>Remembers <paramref name="list"/> as the frame now on screen.</summary>
    public void Remember(RenderList list, int width, int height, long textureVersion)
    {
        ArgumentNullException.ThrowIfNull(list);
        var commands = list.Commands;
        if (_commands.Length < commands.Length) _commands = new DrawCommand[Math.Max(commands.Length, _commands.Length * 2)];
        commands.CopyTo(_commands);
        // references past the end would keep destroyed nodes alive
        if (_count > commands.Length) Array.Clear(_commands, commands.Length, _count - commands.Length);
        _count = commands.Length;
        _clear = list.ClearColor;
        _width = width;
        _height = height;
        _textures = textureVersion;
        _valid = true;
    }

    /// <summary>Forgets the frame on screen (the window lost its picture): the next frame is drawn whatever it holds.</summary>
    public void Forget() => _valid = false;

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Layer == b.Layer && a.Order == b.Order && a.Transform == b.Transform && a.Size == b.Size
        && ReferenceEquals(a.Sprite, b.Sprite) && a.Color == b.Color && a.Alpha == b.Alpha && a.Border == b.Border
        && a.FillAmount == b.FillAmount && a.Font == b.Font && a.FontSize == b.FontSize && a.Alignment == b.Alignment
        && a.Wrap == b.Wrap && ReferenceEquals(a.Pieces, b.Pieces) && a.PiecesVersion == b.PiecesVersion;
}
