namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Places rectangles (tallest first works best) on shelves across square pages, each with padding of its own around it:
/// neighbours are two paddings apart, so the edge pixels each sprite extrudes into its padding are never overwritten by the next.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly int _size;
    private readonly int _pad;
    private int _x;
    private int _y;
    private int _shelfHeight;

    public ShelfPacker(int size, int pad)
    {
        _size = size;
        _pad = pad;
        _x = _y = pad;
    }

    /// <summary>Pages used so far.</summary>
    public int Pages { get; private set; }

    /// <summary>Finds room for a w×h rectangle; false when it can never fit a page.</summary>
    public bool TryPlace(int w, int h, out int page, out int x, out int y)
    {
        page = x = y = 0;
        if (w + 2 * _pad > _size || h + 2 * _pad > _size) return false;
        if (Pages == 0) Pages = 1;
        if (_x + w + _pad > _size)
        {
            _x = _pad;
            _y += _shelfHeight + _pad;
            _shelfHeight = 0;
        }
        if (_y + h + _pad > _size)
        {
            Pages++;
            _x = _y = _pad;
            _shelfHeight = 0;
        }
        page = Pages - 1;
        x = _x;
        y = _y;
        // Corners stay on the padding grid so each mipmap level keeps sprites apart.
        _x = Align(_x + w + 2 * _pad);
        _shelfHeight = Math.Max(_shelfHeight, Align(h + 2 * _pad) - _pad);
        return true;
    }

    private int Align(int v) => (v + _pad - 1) / _pad * _pad;
}
