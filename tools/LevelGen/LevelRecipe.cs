namespace Fizzmoor.Tools.LevelGen;

/// <summary>What the learning curve asks of one level: its kinds, board outline, colours and difficulty.</summary>
public sealed record LevelRecipe(
    int Number,
    string Primary,
    string? Secondary,
    BoardShape Shape,
    int ColorCount,
    int Difficulty,
    string? Introduces)
{
    /// <summary>Element kinds on the board, primary first.</summary>
    public IEnumerable<string> Kinds()
    {
        yield return Primary;
        if (Secondary != null) yield return Secondary;
    }

    public bool IsPool => Number > Game.FIXED_LEVELS_COUNT;
}
