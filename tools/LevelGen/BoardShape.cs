namespace Fizzmoor.Tools.LevelGen;

/// <summary>Which cells of the 9 x 9 grid are board, hole or outside: nine rows of '#', ':' and '.'.</summary>
public sealed class BoardShape
{
    public const char USABLE = '#';
    public const char HOLE = ':';
    public const char OUTSIDE = '.';

    private readonly string[] _rows;

    public BoardShape(string name, params string[] rows)
    {
        if (rows.Length != BoardSketch.SIZE || rows.Any(r => r.Length != BoardSketch.SIZE))
            throw new ArgumentException("a shape needs nine rows of nine cells: " + name);
        Name = name;
        _rows = rows;
    }

    public string Name { get; }

    /// <summary>Bridges the shape needs to carry elements across its walls: start (bottom of an upper part) to end.</summary>
    public IReadOnlyList<(int startCol, int startRow, int endCol, int endRow)> Bridges { get; init; } = [];

    public char Cell(int col, int row) => _rows[row][col];

    public bool HasHoles => _rows.Any(r => r.Contains(HOLE, StringComparison.Ordinal));

    public int UsableCount => _rows.Sum(r => r.Count(c => c == USABLE));

    /// <summary>A rectangle of the given size, centred across and starting at the top row.</summary>
    public static BoardShape Rect(int width, int height)
    {
        var left = (BoardSketch.SIZE - width) / 2;
        var rows = new string[BoardSketch.SIZE];
        for (var row = 0; row < BoardSketch.SIZE; row++)
        {
            rows[row] = row < height
                ? new string(OUTSIDE, left) + new string(USABLE, width) + new string(OUTSIDE, BoardSketch.SIZE - left - width)
                : new string(OUTSIDE, BoardSketch.SIZE);
        }
        return new BoardShape("rect " + width + "x" + height, rows);
    }
}
