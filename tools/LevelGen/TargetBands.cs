namespace Fizzmoor.Tools.LevelGen;

/// <summary>
/// The bot's win rate each level should have at its move count. Very high while the player learns and where a new kind
/// is shown, then lower, and lower still on the peaks of the difficulty wave. Pool levels get their move count from the
/// game's expected win rate instead, so they have no band.
/// </summary>
public static class TargetBands
{
    public static (double low, double high) For(int level, int difficulty)
    {
        if (level <= 10) return (0.95, 1.0);
        // a level that shows something new lets the player try it out
        if (LearningCurve.IntroducedAt(level) != null) return (0.90, 1.0);
        if (level <= 30) return difficulty >= 3 ? (0.80, 0.92) : (0.88, 0.98);
        if (level <= 80) return difficulty >= 4 ? (0.60, 0.75) : difficulty == 3 ? (0.70, 0.85) : (0.80, 0.93);
        return difficulty >= 4 ? (0.45, 0.62) : difficulty == 3 ? (0.60, 0.75) : (0.72, 0.88);
    }

    /// <summary>The middle of the band: the rate the calibration aims at.</summary>
    public static double Aim(int level, int difficulty)
    {
        var (low, high) = For(level, difficulty);
        return (low + high) / 2;
    }
}
