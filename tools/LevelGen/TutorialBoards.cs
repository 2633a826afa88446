namespace Fizzmoor.Tools.LevelGen;

/// <summary>
/// The cells the tutorials point at, drawn into their levels: a ready group of one colour with a ring of other colours
/// so the first fill cannot grow it, and the bomb, obstacle or piece each step is about. Cells are [column, row].
/// </summary>
public static class TutorialBoards
{
    private static readonly (int, int)[] Level1Group = [(4, 2), (4, 3)];
    private static readonly (int, int)[] Level2Group = [(3, 3), (4, 3), (5, 3), (4, 2), (5, 2)];
    private static readonly (int, int)[] Level3Group = [(4, 2), (5, 2), (3, 3), (4, 3), (5, 3), (4, 4)];
    private static readonly (int, int)[] Level4Group = [(3, 3), (4, 3), (5, 3), (3, 4), (4, 4), (5, 4), (3, 5), (4, 5)];
    private static readonly (int, int)[] Level6Group = [(3, 1), (4, 1), (5, 1), (4, 2)];
    private static readonly (int, int)[] Level9Group = [(5, 1), (5, 2), (6, 2)];
    private static readonly (int, int)[] Level16Group = [(4, 4), (4, 5), (4, 6), (3, 4), (3, 5), (3, 6), (5, 4), (5, 5), (5, 6), (4, 7)];
    private static readonly (int, int)[] Level31Group = [(3, 4), (4, 4), (5, 4), (3, 3), (4, 3), (5, 3)];
    private static readonly (int, int)[] Level40Group = [(0, 0), (0, 1), (1, 1)];
    private static readonly (int, int)[] Level51Group = [(1, 0), (1, 1), (1, 2), (0, 0), (0, 1), (0, 2)];
    private static readonly (int, int)[] Level101Group = [(1, 1), (2, 1), (3, 1), (1, 2), (2, 2), (3, 2)];
    private static readonly (int, int)[] Level126Group = [(3, 3), (4, 3), (5, 3), (3, 4), (4, 4), (5, 4)];

    /// <summary>Levels whose boards a tutorial points into.</summary>
    public static readonly IReadOnlySet<int> Levels = new HashSet<int> { 1, 2, 3, 4, 5, 6, 7, 9, 13, 16, 17, 20, 24, 31, 40, 51, 101, 126 };

    /// <summary>Draws the tutorial's cells of a level into its sketch; other levels are left alone.</summary>
    public static void Apply(int level, BoardSketch sketch, IReadOnlyList<string> colors)
    {
        var main = colors[0];
        var c = ElementPlacer.ColorLetter(main);
        switch (level)
        {
            case 1: Group(sketch, Level1Group, colors); break;
            case 2: Group(sketch, Level2Group, colors); break;
            case 3: Group(sketch, Level3Group, colors); break;
            case 4: Group(sketch, Level4Group, colors); break;
            case 5:
                sketch.Set(4, 5, "V", true);
                sketch.Set(5, 5, "R", true);
                Ring(sketch, [(4, 5), (5, 5)], colors, "");
                break;
            case 6:
                Place(sketch, "J1", (2, 1), (6, 1), (3, 2), (5, 2), (4, 3));
                Group(sketch, Level6Group, colors);
                break;
            case 7: Single(sketch, (4, 5), colors); break;
            case 9:
                Group(sketch, Level9Group, colors);
                sketch.Set(6, 2, c + "[1]", true);
                break;
            case 13: Place(sketch, null, (2, 1), (6, 1), (4, 2)); break;
            case 16:
                Place(sketch, "S1", (3, 3), (4, 3), (5, 3), (2, 4), (2, 5), (2, 6), (6, 4), (6, 5), (6, 6), (3, 7), (5, 7), (4, 8));
                Group(sketch, Level16Group, colors);
                break;
            case 17:
                Single(sketch, (4, 6), colors);
                Place(sketch, "S1", (0, 6), (1, 6), (7, 6), (8, 6));
                break;
            case 20:
                Single(sketch, (4, 1), colors);
                Place(sketch, "S1", (4, 4), (4, 6), (4, 8));
                break;
            case 24: Single(sketch, (4, 6), colors); break;
            case 31:
                Place(sketch, "M1", (3, 2), (4, 2), (5, 2), (2, 3), (2, 4), (6, 3), (6, 4));
                Group(sketch, Level31Group, colors);
                break;
            case 40:
                Group(sketch, Level40Group, colors);
                sketch.Set(1, 1, c + "{1}", true);
                break;
            case 51:
                Place(sketch, "L", (0, 3), (1, 3));
                sketch.AddGenerator(0, 4);
                sketch.AddGenerator(1, 4);
                Group(sketch, Level51Group, colors);
                break;
            case 101:
                Place(sketch, "N" + c + "1", (1, 0), (2, 0), (3, 0), (0, 1), (0, 2), (4, 1), (4, 2), (1, 3), (2, 3), (3, 3));
                Group(sketch, Level101Group, colors);
                break;
            case 126:
                Place(sketch, "W", (2, 3), (2, 4), (6, 3), (6, 4), (3, 5), (4, 5), (5, 5));
                Group(sketch, Level126Group, colors);
                break;
        }
    }

    /// <summary>A ready group of the level's first colour on the cells, ringed by cubes of its other colours.</summary>
    private static void Group(BoardSketch sketch, (int col, int row)[] cells, IReadOnlyList<string> colors)
    {
        var token = ElementPlacer.ColorLetter(colors[0]);
        foreach (var (col, row) in cells) sketch.Set(col, row, token, true);
        Ring(sketch, cells, colors, colors[0]);
    }

    private static void Single(BoardSketch sketch, (int col, int row) cell, IReadOnlyList<string> colors) => Group(sketch, [cell], colors);

    /// <summary>Every free side neighbour of the cells becomes a fixed cube of another colour than its coloured neighbours.</summary>
    private static void Ring(BoardSketch sketch, (int col, int row)[] cells, IReadOnlyList<string> colors, string groupColor)
    {
        foreach (var (col, row) in cells)
        {
            foreach (var (dc, dr) in new[] { (0, -1), (-1, 0), (1, 0), (0, 1) })
            {
                var (nc, nr) = (col + dc, row + dr);
                if (!sketch.IsFree(nc, nr)) continue;
                var taken = new HashSet<string> { ElementPlacer.ColorLetter(groupColor) };
                foreach (var (ec, er) in new[] { (0, -1), (-1, 0), (1, 0), (0, 1) })
                    if (sketch.IsUsable(nc + ec, nr + er)) taken.Add(sketch.Token(nc + ec, nr + er));
                var pick = colors.Select(ElementPlacer.ColorLetter).Where(l => l != ElementPlacer.ColorLetter(groupColor))
                    .FirstOrDefault(l => !taken.Contains(l)) ?? colors.Select(ElementPlacer.ColorLetter).First(l => l != ElementPlacer.ColorLetter(groupColor));
                sketch.Set(nc, nr, pick, true);
            }
        }
    }

    // Places a token on each cell (bring-down pieces take turns of the two kinds when the token is null).
    private static void Place(BoardSketch sketch, string? token, params (int col, int row)[] cells)
    {
        for (var i = 0; i < cells.Length; i++) sketch.Set(cells[i].col, cells[i].row, token ?? (i % 2 == 0 ? "T" : "U"), true);
    }
}
