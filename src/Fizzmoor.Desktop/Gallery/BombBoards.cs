namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// Boards made to show one thing each, in the board text form: a tap that leaves no move (the board shuffles), a lone
/// bomb of each kind, and each kind of bomb merge. The cubes around never touch their own colour, so only the bombs act.
/// </summary>
public static class BombBoards
{
    /// <summary>The boards in the order the gallery plays them.</summary>
    public static readonly IReadOnlyList<(string Name, string Text)> All = new[]
    {
        // the two reds in the top row are the only group; with them gone nothing else matches
        ("shuffle", Board((c, r) => (c, r) == (1, 0) ? "r" : null)),
        ("radial", Board((c, r) => (c, r) == (4, 4) ? "R" : null)),
        ("line", Board((c, r) => (c, r) == (4, 4) ? "H" : null)),
        ("cross", Board((c, r) => (c, r) == (4, 4) ? "X" : null)),
        ("radial-double", Board((c, r) => (c, r) switch { (4, 4) or (5, 4) => "R", _ => null })),
        ("radial-line", Board((c, r) => (c, r) switch { (4, 4) => "R", (4, 5) => "H", _ => null })),
        ("radial-cross", Board((c, r) => (c, r) switch { (4, 4) => "R", (5, 4) => "X", _ => null })),
        ("line-line", Board((c, r) => (c, r) switch { (4, 4) => "H", (4, 5) => "V", _ => null })),
        ("cross-line", Board((c, r) => (c, r) switch { (4, 4) => "X", (5, 4) => "V", _ => null })),
        ("cross-cross", Board((c, r) => (c, r) switch { (4, 4) or (4, 5) => "X", _ => null })),
    };

    // Rows of four colours laid so that no two neighbours match; a token given for a cell replaces its cube.
    private static string Board(Func<int, int, string?> token) =>
        string.Join('\n', Enumerable.Range(0, 9).Select(r => string.Join(' ', Enumerable.Range(0, 9).Select(c => token(c, r) ?? "rgby"[(c + 2 * r) % 4].ToString()))));
}
