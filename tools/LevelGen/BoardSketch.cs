using System.Text;

namespace Fizzmoor.Tools.LevelGen;

/// <summary>
/// A board being drawn: one text token per cell (the board text form), the bridges, and the cells kept for the
/// tutorial. <see cref="Finish"/> adds generators and exits and turns it into the level's board record.
/// </summary>
public sealed class BoardSketch
{
    public const int SIZE = 9;
    public const string CUBE = "*";

    private readonly string[,] _tokens = new string[SIZE, SIZE];
    private readonly HashSet<(int col, int row)> _locked = new();
    private readonly List<(int col, int row)> _extraGenerators = new();

    public BoardSketch(BoardShape shape)
    {
        Shape = shape;
        Bridges.AddRange(shape.Bridges);
        for (var col = 0; col < SIZE; col++)
        {
            for (var row = 0; row < SIZE; row++)
            {
                _tokens[col, row] = shape.Cell(col, row) switch
                {
                    BoardShape.USABLE => CUBE,
                    BoardShape.HOLE => ":",
                    _ => ".",
                };
            }
        }
    }

    public BoardShape Shape { get; }

    public List<(int startCol, int startRow, int endCol, int endRow)> Bridges { get; } = new();

    /// <summary>Pieces a bring-down goal counts leave the board at the bottom of their column.</summary>
    public bool HasBringDownExits { get; set; }

    public bool IsUsable(int col, int row) => InBoard(col, row) && Shape.Cell(col, row) == BoardShape.USABLE;

    /// <summary>A usable cell that still holds a plain cube the first fill colours and no tutorial lock.</summary>
    public bool IsFree(int col, int row) => IsUsable(col, row) && _tokens[col, row] == CUBE && !_locked.Contains((col, row));

    public string Token(int col, int row) => _tokens[col, row];

    /// <summary>Whether a side neighbour (or the cell itself) is kept for the tutorial.</summary>
    public bool NearLocked(int col, int row) =>
        _locked.Contains((col, row)) || _locked.Contains((col - 1, row)) || _locked.Contains((col + 1, row))
        || _locked.Contains((col, row - 1)) || _locked.Contains((col, row + 1));

    public bool IsLocked(int col, int row) => _locked.Contains((col, row));

    public bool IsBridgeCell(int col, int row) =>
        Bridges.Any(b => (b.startCol == col && b.startRow == row) || (b.endCol == col && b.endRow == row));

    /// <summary>Puts a token (board text form, without generator or exit marks) in a usable cell.</summary>
    public void Set(int col, int row, string token, bool locked = false)
    {
        if (!IsUsable(col, row)) throw new InvalidOperationException($"cell {col},{row} is not usable");
        _tokens[col, row] = token;
        if (locked) _locked.Add((col, row));
    }

    /// <summary>A cell below an element that never moves gets its own generator so the column below still refills.</summary>
    public void AddGenerator(int col, int row) => _extraGenerators.Add((col, row));

    /// <summary>Whether the cell is the first of its column run (new elements come in there).</summary>
    public bool IsRunTop(int col, int row)
    {
        if (!IsUsable(col, row)) return false;
        for (var r = row - 1; r >= 0; r--)
        {
            var c = Shape.Cell(col, r);
            if (c == BoardShape.USABLE) return false;
            if (c != BoardShape.HOLE) return true;
        }
        return true;
    }

    /// <summary>The last usable cell of a column, or -1.</summary>
    public int BottomRow(int col)
    {
        for (var row = SIZE - 1; row >= 0; row--) if (IsUsable(col, row)) return row;
        return -1;
    }

    public int Count(Func<string, bool> tokenTest)
    {
        var n = 0;
        for (var col = 0; col < SIZE; col++) for (var row = 0; row < SIZE; row++) if (IsUsable(col, row) && tokenTest(_tokens[col, row])) n++;
        return n;
    }

    /// <summary>The board text with generator and exit marks.</summary>
    public string ToText()
    {
        var bridgeEnds = Bridges.Select(b => (b.endCol, b.endRow)).ToHashSet();
        var sb = new StringBuilder();
        for (var row = 0; row < SIZE; row++)
        {
            for (var col = 0; col < SIZE; col++)
            {
                if (col > 0) sb.Append(' ');
                var token = _tokens[col, row];
                sb.Append(token);
                if (!IsUsable(col, row)) continue;
                if ((IsRunTop(col, row) && !bridgeEnds.Contains((col, row))) || _extraGenerators.Contains((col, row))) sb.Append('^');
                if (HasBringDownExits && BottomRow(col) == row) sb.Append('v');
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The board record: parsed from the text, with the bridges linked both ways.</summary>
    public LevelBoardDataInfo Finish()
    {
        var data = BoardText.parse(ToText());
        foreach (var (sc, sr, ec, er) in Bridges)
        {
            var start = data.cellsObj[sc].list[sr].bridge;
            start.status = Cell.BRIDGE_START;
            start.connectedCell = new BridgeConnectedCellInfo { col = ec, row = er };
            var end = data.cellsObj[ec].list[er].bridge;
            end.status = Cell.BRIDGE_END;
            end.connectedCell = new BridgeConnectedCellInfo { col = sc, row = sr };
        }
        return data;
    }

    private static bool InBoard(int col, int row) => col >= 0 && col < SIZE && row >= 0 && row < SIZE;
}
