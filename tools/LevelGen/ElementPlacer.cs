namespace Fizzmoor.Tools.LevelGen;

/// <summary>Places a level's element kinds on its sketch, mirrored left to right, away from the tutorial's cells.</summary>
public static class ElementPlacer
{
    // rows: the band a kind is placed in; fromBottom: fill the band from its lowest row up, so the kind forms walls;
    // moves: whether the element falls (only those may stand where new elements come in).
    private sealed record Placement(int RowMin, int RowMax, bool FromBottom, bool Moves, Func<int, int> Count, Func<Random, string, int, string> Token);

    private static readonly Dictionary<string, Placement> Placements = new()
    {
        [Feature.JAM] = new(5, 8, true, false, d => 8 + 2 * d, (r, c, d) => "J" + Layers(r, d, 3)),
        [Feature.BLACKBERRIES] = new(5, 8, true, false, d => 8 + 2 * d, (r, c, d) => "J" + Layers(r, d, 3) + "+"),
        [Feature.CAGES] = new(1, 8, false, false, d => 6 + 2 * d, (r, c, d) => "*[" + Layers(r, d, 2) + "]"),
        [Feature.DROPPING_CAGES] = new(1, 8, false, true, d => 6 + 2 * d, (r, c, d) => "*{" + Layers(r, d, 2) + "}"),
        [Feature.STATIC] = new(4, 8, true, false, d => 8 + 2 * d, (r, c, d) => "S" + Layers(r, d, 4)),
        [Feature.MOVING] = new(1, 6, false, true, d => 6 + 2 * d, (r, c, d) => "M" + Layers(r, d, 2)),
        [Feature.SOLID] = new(3, 7, false, false, d => 2 + d, (r, c, d) => "D1"),
        [Feature.CHAMOMILES] = new(3, 7, false, false, d => 2 + d / 2, (r, c, d) => c.Length > 0 ? "F" + c : "F3"),
        [Feature.BOWLS] = new(8, 8, true, false, d => 2, (r, c, d) => "L"),
        [Feature.BRING_DOWN] = new(0, 2, false, true, d => 2 + d / 2, (r, c, d) => r.Next(2) == 0 ? "T" : "U"),
        [Feature.SURPRISE] = new(1, 7, false, true, d => 4 + d, (r, c, d) => "Q" + c),
        [Feature.COLOR_STATIC] = new(4, 8, true, false, d => 6 + 2 * d, (r, c, d) => "K" + c + "1"),
        [Feature.COLOR_MOVING] = new(1, 6, false, true, d => 6 + 2 * d, (r, c, d) => "N" + c + "1"),
        [Feature.SPREADING] = new(5, 8, true, false, d => 3 + d, (r, c, d) => "W"),
    };

    /// <summary>Places about the kind's count of its elements; answers how many were placed.</summary>
    public static int Place(BoardSketch sketch, string kind, int difficulty, IReadOnlyList<string> colors, Random rng, double share = 1)
    {
        if (!Placements.TryGetValue(kind, out var p)) return 0;
        var wanted = Math.Max(1, (int)Math.Round(p.Count(difficulty) * share));
        var cells = Candidates(sketch, p, rng);
        var placed = 0;
        foreach (var (col, row) in cells)
        {
            if (placed >= wanted) break;
            if (!Allowed(sketch, p, col, row)) continue;
            var mirror = BoardSketch.SIZE - 1 - col;
            var token = p.Token(rng, ColorArgument(kind, colors, rng), difficulty);
            sketch.Set(col, row, token);
            placed++;
            if (mirror != col && Allowed(sketch, p, mirror, row))
            {
                sketch.Set(mirror, row, token);
                placed++;
            }
        }
        // a bowl keeps its cell for good, so the cells below it need their own way in
        if (kind == Feature.BOWLS) AddGeneratorsBelow(sketch, "L");
        return placed;
    }

    // Left half and centre column, in the band, ordered bottom-first or shuffled.
    private static List<(int col, int row)> Candidates(BoardSketch sketch, Placement p, Random rng)
    {
        var cells = new List<(int col, int row)>();
        for (var col = 0; col <= BoardSketch.SIZE / 2; col++)
            for (var row = p.RowMin; row <= p.RowMax; row++) cells.Add((col, row));
        var shuffled = cells.OrderBy(_ => rng.Next()).ToList();
        return p.FromBottom ? shuffled.OrderByDescending(c => c.row).ToList() : shuffled;
    }

    private static bool Allowed(BoardSketch sketch, Placement p, int col, int row)
    {
        if (!sketch.IsFree(col, row) || sketch.NearLocked(col, row) || sketch.IsBridgeCell(col, row)) return false;
        if (p.Moves) return true;
        // an element that stays put must not stand where new elements come in
        return !sketch.IsRunTop(col, row);
    }

    private static string ColorArgument(string kind, IReadOnlyList<string> colors, Random rng)
    {
        if (kind == Feature.CHAMOMILES)
        {
            // a chamomile's petals must all be colours the level plays
            if (colors.Contains(ABoardElement.COLOR_PURPLE) && rng.Next(3) == 0) return "5";
            return colors.Contains(ABoardElement.COLOR_BLUE) && rng.Next(2) == 0 ? "4" : "3";
        }
        return ColorLetter(colors[rng.Next(colors.Count)]);
    }

    public static string ColorLetter(string color) => color switch
    {
        ABoardElement.COLOR_RED => "r",
        ABoardElement.COLOR_GREEN => "g",
        ABoardElement.COLOR_BLUE => "b",
        ABoardElement.COLOR_YELLOW => "y",
        ABoardElement.COLOR_PURPLE => "p",
        _ => "o",
    };

    private static int Layers(Random rng, int difficulty, int max) => Math.Clamp(1 + rng.Next(0, 1 + difficulty / 2), 1, max);

    private static void AddGeneratorsBelow(BoardSketch sketch, string token)
    {
        for (var col = 0; col < BoardSketch.SIZE; col++)
            for (var row = 0; row < BoardSketch.SIZE - 1; row++)
                if (sketch.IsUsable(col, row) && sketch.Token(col, row) == token && sketch.IsUsable(col, row + 1)) sketch.AddGenerator(col, row + 1);
    }
}
