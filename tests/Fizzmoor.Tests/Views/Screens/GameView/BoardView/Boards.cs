namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

/// <summary>Board texts for the board tests: a chequered field with single cells or whole columns replaced, or an unusable board with tokens placed.</summary>
internal static class Boards
{
    public const string Chequer = """
        g b g b g b g b g
        b g b g b g b g b
        g b g b g b g b g
        b g b g b g b g b
        g b g b g b g b g
        b g b g b g b g b
        g b g b g b g b g
        b g b g b g b g b
        g b g b g b g b g
        """;

    /// <summary>The same pattern in red and green, for tests whose placed groups are blue or yellow.</summary>
    public const string RedGreenChequer = """
        r g r g r g r g r
        g r g r g r g r g
        r g r g r g r g r
        g r g r g r g r g
        r g r g r g r g r
        g r g r g r g r g
        r g r g r g r g r
        g r g r g r g r g
        r g r g r g r g r
        """;

    /// <summary>The field with the given cells replaced by their tokens.</summary>
    public static string With(string field, params (int col, int row, string token)[] cells)
    {
        var rows = field.Split('\n').Select(r => r.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)).Where(r => r.Length > 0).ToArray();
        foreach (var (col, row, token) in cells) rows[row][col] = token;
        return string.Join("\n", rows.Select(r => string.Join(" ", r)));
    }

    /// <summary>The field with whole columns replaced, each given top to bottom as nine space-separated tokens.</summary>
    public static string Columns(string field, params (int col, string tokens)[] columns)
    {
        var cells = new List<(int, int, string)>();
        foreach (var (col, tokens) in columns)
        {
            var t = tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var row = 0; row < t.Length; row++) cells.Add((col, row, t[row]));
        }
        return With(field, cells.ToArray());
    }

    /// <summary>Every cell unusable except the tokens given as (col, row, token) and a lone generator cell in the top row, off the rows, columns and diagonals the tests use.</summary>
    public static string Sparse(params (int col, int row, string token)[] cells)
    {
        var grid = new string[9, 9];
        for (var r = 0; r < 9; r++) for (var c = 0; c < 9; c++) grid[c, r] = ".";
        grid[7, 0] = "*^";
        foreach (var (col, row, token) in cells) grid[col, row] = token;
        var lines = new List<string>();
        for (var r = 0; r < 9; r++)
        {
            var row = new List<string>();
            for (var c = 0; c < 9; c++) row.Add(grid[c, r]);
            lines.Add(string.Join(' ', row));
        }
        return string.Join('\n', lines);
    }

    /// <summary>A row of tokens starting at column 0.</summary>
    public static (int, int, string)[] Row(int row, params string[] tokens) =>
        tokens.Select((t, c) => (c, row, t)).ToArray();
}
