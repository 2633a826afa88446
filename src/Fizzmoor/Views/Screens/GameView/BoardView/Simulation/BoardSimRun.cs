using System.Globalization;

namespace Fizzmoor;

/// <summary>Several games of one level in a row, with one line per game and a summary; callable from tools.</summary>
public static class BoardSimRun
{
    /// <summary>The totals of a run and every game's result, in seed order.</summary>
    public sealed record Summary(int Games, int Wins, int Violations, double WinRate, IReadOnlyList<BoardSimGameResult> Results);

    /// <summary>Plays games with seeds seed, seed + 1, ...; writes each game and the win rate to the writer (may be null).</summary>
    public static Summary run(string levelJson, int seed, int games, BoardSimulatorOptions options, TextWriter? output)
    {
        using var sim = new BoardSimulator(levelJson, options);
        var wins = 0;
        var results = new List<BoardSimGameResult>(games);
        for (var g = 0; g < games; g++)
        {
            var r = sim.playGame(seed + g);
            results.Add(r);
            if (r.IsWin) wins++;
            output?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game {g + 1} seed {seed + g}: {(r.IsWin ? "win" : "lose")} moves {r.MovesUsed} score {r.Score} stars {r.Stars}"));
        }
        foreach (var v in sim.Violations) output?.WriteLine("violation: " + v);
        var rate = games > 0 ? (double)wins / games : 0;
        output?.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{games} games, {wins} wins, win rate {rate:0.000}, {sim.Violations.Count} invariant violations"));
        return new Summary(games, wins, sim.Violations.Count, rate, results);
    }
}
