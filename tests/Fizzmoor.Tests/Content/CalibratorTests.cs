/*
 * Checks the arithmetic that turns simulated games into a level's move count, star thresholds and
 * score per move, on small hand-made inputs without the game.
 */
using Fizzmoor.Tools.LevelGen;
using Xunit;

namespace Fizzmoor.Tests.Content;

public sealed class CalibratorTests
{
    private static PlayRecord Won(int moves, int scoreAtGoal = 1000, int final = 2000) => new(true, moves, scoreAtGoal, final);

    /// <summary>
    /// Its zero moves must not count as a very quick win.
    /// </summary>
    private static readonly PlayRecord Lost = new(false, 0, 0, 300);

    [Fact]
    public void Win_rates_count_the_games_that_reached_the_goal_within_each_move_count()
    {
        var games = new[] { Won(3), Won(5), Won(5), Lost };

        var rates = Calibrator.WinRates(games, 6);

        // Entry i stands for i + 1 moves: one of four games is won by move 3 (0.25), three by move
        // 5 (0.75).
        Assert.Equal(new[] { 0f, 0f, 0.25f, 0.25f, 0.75f, 0.75f }, rates);
    }

    /// <summary>
    /// Each row is rates, low, high, expected count. In the first, 0.86 is the exact middle of 0.8
    /// to 0.92 and sits at count 6.
    /// </summary>
    public static TheoryData<float[], double, double, int?> MoveChoices => new()
    {
        // the count nearest the band's middle wins among those inside it
        { [0f, 0.1f, 0.5f, 0.7f, 0.8f, 0.86f, 0.9f, 0.99f], 0.8, 0.92, 6 },
        // the rate jumps over the band: the first count above its low end
        { [0f, 0.1f, 0.5f, 0.97f, 1f], 0.8, 0.92, 4 },
        // never reaching the band: no count
        { [0f, 0.1f, 0.2f, 0.3f], 0.8, 0.92, null },
    };

    [Theory]
    [MemberData(nameof(MoveChoices))]
    public void The_move_count_lands_in_the_band_when_any_count_does(float[] rates, double low, double high, int? expected) =>
        Assert.Equal(expected, Calibrator.ChooseMoves(rates, (low, high), 1, rates.Length));

    [Fact]
    public void Nearly_every_win_earns_a_star_and_the_thresholds_rise()
    {
        var scores = Enumerable.Range(0, 200).Select(i => 3000 + 37 * (i % 50) + 11 * i).ToList();

        var stars = Calibrator.Stars(scores);

        // 196 of 200 is 98 %.
        Assert.True(scores.Count(s => s >= stars[0]) >= 196, "a win must nearly always reach one star");
        Assert.True(stars[0] < stars[1] && stars[1] < stars[2]);
        // With equal scores the thresholds must still differ, and the first must stay reachable.
        var same = Calibrator.Stars(Enumerable.Repeat(5000, 20).ToList());
        Assert.True(same[0] <= 5000 && same[0] < same[1] && same[1] < same[2]);
    }

    [Fact]
    public void Score_per_move_is_the_mean_up_to_the_goal_or_the_fallback_without_a_win()
    {
        // Averages per game: (1000/10 + 4000/20) / 2 = 150; pooling would give 5000/30, about 167.
        Assert.Equal(150f, Calibrator.ScorePerMove([Won(10, 1000), Won(20, 4000), Lost], 70f));
        Assert.Equal(70f, Calibrator.ScorePerMove([Lost, Lost], 70f));
    }
}
