namespace Fizzmoor.Tools.LevelGen;

/// <summary>
/// The order in which the player meets things, and what each level asks: small gentle boards first, one new kind at a
/// time (each first in a level about it), difficulty rising in waves of ten with an easy level after each peak.
/// </summary>
public static class LearningCurve
{
    /// <summary>The level that first shows each feature; tutorial levels keep their tutorial's kind.</summary>
    public static readonly IReadOnlyList<(int level, string feature)> Introductions =
    [
        (1, Feature.CUBES), (2, Feature.RADIAL_BOMBS), (3, Feature.LINE_BOMBS), (4, Feature.CROSS_BOMBS), (5, Feature.MERGES),
        (6, Feature.JAM), (9, Feature.CAGES), (13, Feature.BRING_DOWN), (16, Feature.STATIC), (21, Feature.IRREGULAR),
        (26, Feature.CHAMOMILES), (31, Feature.MOVING), (36, Feature.SOLID), (40, Feature.DROPPING_CAGES), (46, Feature.HOLES),
        (51, Feature.BOWLS), (56, Feature.BLACKBERRIES), (61, Feature.BRIDGES), (71, Feature.SURPRISE),
        (81, Feature.COLOR_STATIC), (101, Feature.COLOR_MOVING), (126, Feature.SPREADING),
    ];

    // Offsets inside each block of ten levels: a climb to a peak at the tenth, then an easy start again.
    private static readonly int[] Wave = [0, 0, 1, 0, 1, 1, 2, 1, 2, 3];

    // Kinds that do not go together: pieces that must fall to an exit cannot pass bowls or bridges.
    private static readonly HashSet<(string, string)> Clashes = new()
    {
        (Feature.BRING_DOWN, Feature.BOWLS), (Feature.BRING_DOWN, Feature.BRIDGES), (Feature.SPREADING, Feature.BOWLS),
    };

    public static string? IntroducedAt(int level) => Introductions.FirstOrDefault(i => i.level == level).feature;

    public static LevelRecipe Recipe(int level)
    {
        var rng = new Random(SeedOf(level));
        var difficulty = DifficultyOf(level);
        var introduces = IntroducedAt(level);
        // a level that shows something new is never a hard one
        if (introduces != null) difficulty = Math.Min(difficulty, 2);
        var known = Introductions.Where(i => i.level <= level).Select(i => i.feature).ToList();
        var elements = known.Where(Feature.IsElement).ToList();

        var primary = introduces != null && !Feature.IsShape(introduces) ? introduces : PickPrimary(level, rng, elements);
        var shapeFeature = introduces != null && Feature.IsShape(introduces) ? introduces : PickShapeFeature(level, rng, known);
        string? secondary = null;
        var secondChance = level < 10 ? 0 : level < 40 ? 0.3 : 0.6;
        if (introduces == null && elements.Count > 1 && rng.NextDouble() < secondChance)
        {
            var others = elements.Where(k => k != primary && !Clash(k, primary) && !Clash(k, shapeFeature ?? "")).ToList();
            if (others.Count > 0) secondary = others[rng.Next(others.Count)];
        }
        if (Clash(primary, shapeFeature ?? "")) shapeFeature = null;
        var shape = ShapeOf(level, shapeFeature, rng);
        var colors = level <= 8 ? 3 : level <= 30 ? 4 : difficulty >= 4 ? 5 : 4;
        return new LevelRecipe(level, primary, secondary, shape, colors, difficulty, introduces);
    }

    /// <summary>The seed of everything drawn for a level; a fixed function of the number, so runs repeat.</summary>
    public static int SeedOf(int level) => 7919 * level + 104729;

    public static int DifficultyOf(int level)
    {
        if (level <= 6) return 1;
        if (level <= 12) return level % 4 == 0 ? 2 : 1;
        // pool levels draw a baseline per block of ten, so a block climbs evenly
        var baseline = level <= 40 ? 1 : level <= 150 ? 2 : 2 + new Random(SeedOf((level - 1) / 10)).Next(-1, 2);
        var offset = Wave[(level - 1) % 10];
        if (level <= 40 && offset == 3) offset = 2;
        // only the tenth level of a block is a peak of 5; the next block starts at its baseline again
        return Math.Clamp(baseline + offset, 1, offset == 3 ? 5 : 4);
    }

    private static string PickPrimary(int level, Random rng, List<string> elements)
    {
        // the newest kind comes back in the levels right after it was shown
        var newest = Introductions.LastOrDefault(i => i.level <= level && Feature.IsElement(i.feature));
        if (newest.feature != null && level - newest.level <= 4 && rng.NextDouble() < 0.6) return newest.feature;
        if (elements.Count == 0 || rng.NextDouble() < (level < 20 ? 0.35 : 0.15)) return Feature.CUBES;
        return elements[rng.Next(elements.Count)];
    }

    private static string? PickShapeFeature(int level, Random rng, List<string> known)
    {
        var shapes = known.Where(Feature.IsShape).ToList();
        if (shapes.Count == 0 || rng.NextDouble() < 0.5) return null;
        return shapes[rng.Next(shapes.Count)];
    }

    private static BoardShape ShapeOf(int level, string? feature, Random rng)
    {
        switch (feature)
        {
            case Feature.IRREGULAR: return BoardShapes.Irregular[rng.Next(BoardShapes.Irregular.Count)];
            case Feature.HOLES: return BoardShapes.WithHoles[rng.Next(BoardShapes.WithHoles.Count)];
            case Feature.BRIDGES: return BoardShapes.WithBridges[rng.Next(BoardShapes.WithBridges.Count)];
        }
        if (level <= 1) return BoardShape.Rect(5, 6);
        if (level <= 3) return BoardShape.Rect(7, 6);
        if (level <= 5) return BoardShape.Rect(7, 7);
        if (level <= 8) return BoardShape.Rect(7, 8);
        if (level <= 12) return BoardShape.Rect(9, 8);
        return BoardShapes.Full;
    }

    private static bool Clash(string a, string b) => Clashes.Contains((a, b)) || Clashes.Contains((b, a));
}
