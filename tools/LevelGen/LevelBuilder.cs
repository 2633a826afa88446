using System.Globalization;

namespace Fizzmoor.Tools.LevelGen;

/// <summary>Turns a level's recipe into its level record: board, goal, colours, ready groups, moves and star scores.</summary>
public static class LevelBuilder
{
    // How much of a kind's usual count the generic placement adds where a tutorial has already placed some.
    private static readonly Dictionary<int, double> TutorialShare = new() { [13] = 0, [16] = 0.3, [31] = 0.4, [51] = 0, [101] = 0.3, [126] = 0 };

    public static BuiltLevel Build(int level)
    {
        var recipe = LearningCurve.Recipe(level);
        if (TutorialBoards.Levels.Contains(level) && level > 12) recipe = recipe with { Shape = BoardShapes.Full };
        var rng = new Random(LearningCurve.SeedOf(level) + 1);
        var colors = ColorsOf(recipe.ColorCount, level);
        var sketch = new BoardSketch(recipe.Shape) { HasBringDownExits = recipe.Kinds().Contains(Feature.BRING_DOWN) };
        TutorialBoards.Apply(level, sketch, colors);
        var share = TutorialBoards.Levels.Contains(level) ? TutorialShare.GetValueOrDefault(level, 0.5) : 1;
        if (share > 0) ElementPlacer.Place(sketch, recipe.Primary, recipe.Difficulty, colors, rng, share);
        if (recipe.Secondary != null) ElementPlacer.Place(sketch, recipe.Secondary, recipe.Difficulty, colors, rng, 0.5);

        var board = sketch.Finish();
        var info = new LevelInfo
        {
            levelBoardData = board,
            colors = colors.ToList(),
            difficulty = recipe.Difficulty.ToString(CultureInfo.InvariantCulture),
            initialMatchCountObj = ReadyGroups(recipe),
        };
        info.goal = GoalBuilder.Build(recipe, board, colors, rng);
        var needed = MoveEstimate.NeededMoves(info, board);
        info.moveTime = new MoveTimeInfo { type = Level.LEVEL_TYPE_MOVES, count = MoveEstimate.GenerousMoves(level, needed) };
        info.scores = MoveEstimate.Scores(needed, info.moveTime.count);

        var problems = LevelInfoValidator.Validate(info);
        if (problems.Count > 0) throw new InvalidOperationException("level " + level + " fails its checks: " + string.Join("; ", problems) + "\n" + sketch.ToText());
        return new BuiltLevel(recipe, info, needed)
        {
            WinRates = MoveEstimate.WinRates(needed, MoveTable.RATES_COUNT),
            ScorePerMove = (float)MoveEstimate.SCORE_PER_MOVE,
        };
    }

    /// <summary>The level's colours: a fixed set per count, started at a colour that turns with the level number.</summary>
    public static IReadOnlyList<string> ColorsOf(int count, int level)
    {
        string[] set = count switch
        {
            <= 3 => [ABoardElement.COLOR_RED, ABoardElement.COLOR_GREEN, ABoardElement.COLOR_BLUE],
            4 => [ABoardElement.COLOR_RED, ABoardElement.COLOR_GREEN, ABoardElement.COLOR_BLUE, ABoardElement.COLOR_YELLOW],
            _ => [ABoardElement.COLOR_RED, ABoardElement.COLOR_GREEN, ABoardElement.COLOR_BLUE, ABoardElement.COLOR_YELLOW, ABoardElement.COLOR_PURPLE],
        };
        var start = level % set.Length;
        return set.Skip(start).Concat(set.Take(start)).ToList();
    }

    // Gentle levels start with more ready groups; the bomb lessons also start with a group that makes their bomb.
    private static InitialMatchCountInfo ReadyGroups(LevelRecipe recipe)
    {
        var counts = recipe.Difficulty switch
        {
            1 => new InitialMatchCountInfo { match_2 = 3, match_3 = 2, match_4 = 1 },
            2 => new InitialMatchCountInfo { match_2 = 2, match_3 = 2, match_4 = 1 },
            3 => new InitialMatchCountInfo { match_2 = 2, match_3 = 1 },
            // even the hardest start has a few moves, also where cages hold many of the cubes
            _ => new InitialMatchCountInfo { match_2 = 2, match_3 = 1 },
        };
        switch (recipe.Primary)
        {
            case Feature.RADIAL_BOMBS: counts.match_5 = 1; break;
            case Feature.LINE_BOMBS: counts.match_6 = 1; break;
            case Feature.CROSS_BOMBS: counts.match_8 = 1; break;
        }
        return counts;
    }
}
