namespace Fizzmoor.Tools.LevelGen;

/// <summary>Figures from a batch of bot games: win rate per move count, the move count for a band, star scores, score per move.</summary>
public static class Calibrator
{
    /// <summary>The share of games that reached the goal within m moves, for m = 1 .. count; rises with m by construction.</summary>
    public static List<float> WinRates(IReadOnlyList<PlayRecord> games, int count)
    {
        var rates = new List<float>(count);
        for (var m = 1; m <= count; m++)
        {
            var within = games.Count(g => g.Reached && g.MovesToGoal <= m);
            rates.Add(games.Count == 0 ? 0 : (float)Math.Round((double)within / games.Count, 3));
        }
        return rates;
    }

    /// <summary>
    /// The move count whose rate is nearest the band's middle among those inside the band; when no count lands inside
    /// (the rate jumps over it), the smallest count above the band's low end; null when even maxMoves stays below it.
    /// </summary>
    public static int? ChooseMoves(IReadOnlyList<float> rates, (double low, double high) band, int minMoves, int maxMoves)
    {
        var aim = (band.low + band.high) / 2;
        int? best = null;
        for (var m = minMoves; m <= maxMoves && m <= rates.Count; m++)
        {
            var r = rates[m - 1];
            if (r < band.low || r > band.high) continue;
            if (best == null || Math.Abs(r - aim) < Math.Abs(rates[best.Value - 1] - aim)) best = m;
        }
        if (best != null) return best;
        for (var m = minMoves; m <= maxMoves && m <= rates.Count; m++) if (rates[m - 1] >= band.low) return m;
        return null;
    }

    /// <summary>
    /// Star scores from the final scores of won games: one star under nearly every win (the 2nd percentile, less 5 %),
    /// two at the median, three at the 85th percentile; rounded down to tens and kept strictly rising.
    /// </summary>
    public static List<int> Stars(IReadOnlyList<int> winningScores)
    {
        if (winningScores.Count == 0) throw new ArgumentException("no won game to set stars from");
        var sorted = winningScores.OrderBy(s => s).ToList();
        int At(double p) => sorted[Math.Clamp((int)Math.Floor(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
        var one = Math.Max(10, (int)(At(0.02) * 0.95) / 10 * 10);
        var two = Math.Max(one + 10, At(0.5) / 10 * 10);
        var three = Math.Max(two + 10, At(0.85) / 10 * 10);
        return [one, two, three];
    }

    /// <summary>The mean points per move up to the goal, over the games that reached it.</summary>
    public static float ScorePerMove(IReadOnlyList<PlayRecord> games, float fallback)
    {
        var reached = games.Where(g => g.Reached && g.MovesToGoal > 0).ToList();
        if (reached.Count == 0) return fallback;
        return (float)Math.Round(reached.Average(g => (double)g.ScoreAtGoal / g.MovesToGoal), 1);
    }
}
