namespace Fizzmoor.Tools.LevelGen;

/// <summary>A generated level with what the report says about it.</summary>
public sealed record BuiltLevel(LevelRecipe Recipe, LevelInfo Info, double NeededMoves)
{
    /// <summary>The bot's win rate at the level's move count, when it was measured.</summary>
    public double? MeasuredWinRate { get; init; }

    /// <summary>The pool level's win rate for 1 .. n moves (measured, or estimated until then).</summary>
    public List<float> WinRates { get; init; } = new();

    public float ScorePerMove { get; init; }
}
