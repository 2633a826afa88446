/*
 * Checks the numbers behind the random levels: the pool file given to each, the seeded draws, the
 * win rate expected at a level, the move count chosen for that rate and the table that feeds the
 * choice. In that table a list holds the win rate for one move first, then for two and so on, so
 * position plus one is the move count. RandomLevelManager keeps its tables in static dictionaries,
 * so the constructor clears them before each test.
 */
using System.Globalization;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Gameplay;

public sealed class RandomLevelTests : GameplayTestBase
{
    public RandomLevelTests()
    {
        RandomLevelManager.LevelToMovesInfo.Clear();
        RandomLevelManager.LevelToScorePerMoveInfo.Clear();
    }

    [Fact]
    public void The_pool_order_covers_850_levels_without_repeats_in_25_and_is_the_same_every_run()
    {
        var order = RandomLevelManager.GenerateLevelsRandomOrderingList(LevelProgressController.getChangeableLevelsCount());

        Assert.Equal(850, order.Count);
        Assert.All(order, p => Assert.InRange(p, 151, 400));
        // Slides a window of 25 over the order, 826 windows in all, so a repeat is found wherever
        // it falls.
        for (var i = 0; i + 25 <= order.Count; i++) Assert.Equal(25, order.Skip(i).Take(25).Distinct().Count());
        Assert.True(order.Distinct().Count() > 200, "the order should use most of the pool");

        // Moves the global sequence to another state first, to show that the order does not depend
        // on it.
        GlobalRandom.InitState(12345);
        _ = GlobalRandom.Value;
        Assert.Equal(order, RandomLevelManager.GenerateLevelsRandomOrderingList(850));
    }

    [Fact]
    public void Seeded_draws_repeat_and_leave_the_global_sequence_alone()
    {
        GlobalRandom.InitState(7);
        var a = GlobalRandom.Value;
        var b = GlobalRandom.Value;

        // Same seed as above, now with seeded draws in between: the second global value must still
        // equal b.
        GlobalRandom.InitState(7);
        var first = GlobalRandom.Value;
        var draw = Controller.GetRandomNumber(42, 0, 10);
        var drawF = Controller.GetRandomNumber(42, -0.2f, 0.2f);
        var second = GlobalRandom.Value;

        Assert.Equal((a, b), (first, second));
        Assert.Equal(draw, Controller.GetRandomNumber(42, 0, 10));
        Assert.Equal(drawF, Controller.GetRandomNumber(42, -0.2f, 0.2f));
        Assert.InRange(drawF, -0.2f, 0.2f);
    }

    /// <summary>
    /// Each case is a rates list, the wanted win rate and the move count. Rising(20, 0.05) gives
    /// 0.05 per move, so 0.74 is nearest to 0.75 at 15 moves, while 0.5 belongs to 10 moves and is
    /// lifted to 12. Rising(80, 0.01) reaches 0.70 at 66 moves, which is cut to 55.
    /// </summary>
    public static TheoryData<float[]?, float, int> MoveCountCases => new()
    {
        // no line for the pool file: the default list of 11 rates never gives more than 11, so always 12
        { null, 0.05f, 12 },
        { null, 0.55f, 12 },
        { null, 1f, 12 },
        // rates for 1 .. 20 moves rising by 0.05: the nearest listed rate wins
        { Rising(20, 0.05f), 0.5f, 12 },
        { Rising(20, 0.05f), 0.62f, 12 },
        { Rising(20, 0.05f), 0.74f, 15 },
        { Rising(20, 0.05f), 0.76f, 15 },
        // exactly halfway between the rates of 13 and 14 moves takes the larger count
        { Steps(), 0.625f, 14 },
        { Steps(), 0.6f, 13 },
        // above the last listed rate: the list length; below the first: the list length too (kept as it is)
        { Rising(20, 0.05f), 0.99f, 20 },
        { Rising(20, 0.05f, start: 0.3f), 0.1f, 20 },
        // clamped to 12 .. 55
        { Rising(80, 0.01f), 0.70f, 55 },
    };

    [Theory]
    [MemberData(nameof(MoveCountCases))]
    public void The_move_count_is_the_one_whose_win_rate_is_nearest(float[]? rates, float winRate, int expected)
    {
        if (rates != null) RandomLevelManager.LevelToMovesInfo[200] = rates.ToList();

        Assert.Equal(expected, RandomLevelManager.GetMoveCount(200, winRate));
    }

    [Fact]
    public void The_expected_win_rate_stays_in_range_and_falls_with_the_level()
    {
        var rates = Enumerable.Range(151, 850).Select(WinRateCalculator.CalculateWinRate).ToList();

        Assert.All(rates, r => Assert.InRange(r, 0.05f, 1f));
        Assert.Equal(rates, Enumerable.Range(151, 850).Select(WinRateCalculator.CalculateWinRate));
        // Compares levels 151 to 250 with levels 901 to 1000, so the fall is tested as a trend and
        // not from one level to the next.
        var early = rates.Take(100).Average();
        var late = rates.Skip(750).Average();
        // 0.15 + 0.8 e^(-level/300): about 0.55 around level 200 and 0.17 around level 950 (integer division would give 0.95)
        Assert.InRange(early, 0.45, 0.65);
        Assert.InRange(late, 0.1, 0.3);
    }

    [Fact]
    public void The_move_table_reads_invariant_numbers_and_skips_bad_lines()
    {
        var culture = CultureInfo.CurrentCulture;
        // German numbers use a decimal comma, so a parse that followed the current culture would
        // misread 420.5. The finally block restores the culture for later tests.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // Of the seven lines four are skipped with a warning: 161 with its 12;5, the lone 162,
            // the words, and 163 with its x. The blank line is reported separately, and the second
            // row for 160 replaces the first.
            WriteMoveTable("160,420.5,0.01,0.5,0.9\r\n\n161,12;5,0.1\n162\nnot,a,line\n163,300,0.1,x\n160,420.5,0.02,0.6\n");
            var warnings = Log.Recent.Count;

            RandomLevelManager.Init(Host.Folders);

            Assert.Equal(420.5f, RandomLevelManager.GetScorePerMove(160));
            Assert.Equal(new[] { 0.02f, 0.6f }, RandomLevelManager.LevelToMovesInfo[160]);
            Assert.Equal(500f, RandomLevelManager.GetScorePerMove(161));
            Assert.Equal(new[] { 160 }, RandomLevelManager.LevelToMovesInfo.Keys);
            Assert.Equal(4, Log.Recent.Skip(warnings).Count(l => l.Contains("skipped", StringComparison.Ordinal) && l.StartsWith("[warn]", StringComparison.Ordinal)));
            Assert.Contains(Log.Recent, l => l.Contains("line 2 is blank", StringComparison.Ordinal));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_missing_move_table_leaves_every_pool_file_on_the_defaults()
    {
        RandomLevelManager.Init(Host.Folders);

        Assert.Empty(RandomLevelManager.LevelToMovesInfo);
        Assert.Equal(500f, RandomLevelManager.GetScorePerMove(250));
        Assert.Contains(Log.Recent, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("RandomLevelsMovesData", StringComparison.Ordinal));
    }

    // 12 low rates, then 0.5 for 13 moves and 0.75 for 14: binary-exact so the halfway case is a true tie
    private static float[] Steps() =>
        Enumerable.Range(0, 12).Select(i => i / 100f).Concat(new[] { 0.5f, 0.75f, 0.875f, 1f }).ToArray();

    /// <summary>
    /// Entry i is the rate for i + 1 moves. Values are not capped: 20 entries from 0.3 in steps of
    /// 0.05 end at 1.25.
    /// </summary>
    private static float[] Rising(int count, float step, float start = 0.05f) =>
        Enumerable.Range(0, count).Select(i => start + step * i).ToArray();
}
