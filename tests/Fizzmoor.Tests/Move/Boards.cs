namespace Fizzmoor.Tests.Move;

/// <summary>Board texts for the move tests: an unusable board with the given tokens placed.</summary>
internal static class Boards
{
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
