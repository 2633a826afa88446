namespace Fizzmoor.Tests.BoardSteps;

/// <summary>Board texts for the step tests: a chequered field with single cells or whole columns replaced.</summary>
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
}
