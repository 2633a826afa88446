namespace Fizzmoor.Tools.LevelGen;

/// <summary>One bot game of a level: whether and when it reached the goal, its score then, and its final score.</summary>
public readonly record struct PlayRecord(bool Reached, int MovesToGoal, int ScoreAtGoal, int FinalScore)
{
    /// <summary>The record as one line of the worker's output.</summary>
    public string ToLine() => string.Join(' ', Reached ? 1 : 0, MovesToGoal, ScoreAtGoal, FinalScore);

    public static PlayRecord Parse(string line)
    {
        var f = line.Split(' ').Select(s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new PlayRecord(f[0] == 1, f[1], f[2], f[3]);
    }
}
