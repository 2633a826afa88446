/*
 * Checks the texts of the life, star and coin bars. The first two tests pass plain values to
 * static functions of LifeBarView; the last one opens the map on prepared player data, changes the
 * data and reads the bars' texts back without stepping a frame, so the bars must follow within the
 * call.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.Shell;

// The shell's counters: what the coin, life and star bars read out.
public sealed class ShellBarsTests
{
    /// <summary>
    /// Minutes are not split into hours: 86400 s reads as 1440:00. The fraction is cut, not
    /// rounded, so 754.9 becomes 754 = 12 * 60 + 34, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(754.9f, "12:34")]
    [InlineData(5400f, "90:00")]
    [InlineData(86400f, "1440:00")]
    [InlineData(9f, "00:09")]
    [InlineData(-3f, "00:00")]
    public void Times_read_as_minutes_and_seconds_cut_to_whole_seconds(float seconds, string text) =>
        Assert.Equal(text, LifeBarView.CalculateTimeText(seconds));

    /// <summary>
    /// Full lives (5 of 5) give the text key, a running countdown gives the time left, and
    /// otherwise the whole delay of 20 minutes is shown, although the time left is 0.
    /// </summary>
    [Theory]
    [InlineData(5, false, 0f, "map_screen_field_full")]
    [InlineData(3, true, 754f, "12:34")]
    [InlineData(3, false, 0f, "20:00")]
    public void The_life_time_text_is_full_at_the_maximum_the_countdown_while_it_runs_else_the_whole_delay(int lives, bool running, float left, string text) =>
        Assert.Equal(text, LifeBarView.TimeText(lives, 5, running, left));

    [Fact]
    public void On_the_map_the_bars_show_the_balance_and_follow_coins_and_spent_stars()
    {
        using var run = new GameRun(new[] { ScreenName.story, ScreenName.intro, ScreenName.gameplay, ScreenName.chapters, ScreenName.meta });
        run.SettleOn(ScreenName.story);
        var data = run.Controller.Me.PlayerData;
        data.updateLevels(Enumerable.Range(0, 4).Select(_ => new LevelData { score = 100, stars = 3 }).ToList());
        // Recomputed after the levels are replaced and before the map opens. Four levels with 3
        // stars earn 12, and 7 used ones leave the 5 expected below.
        run.Controller.LevelProgressController.ReinitProgress();
        data.updateStarsUsedCount(7);
        MapRoad.Open(0);
        run.SettleOn(ScreenName.map);
        run.Step(5);
        var shell = run.View.OutGameGroupView!;
        var stars = run.Controller.StarManager;
        Assert.Equal(5, stars.Stars);
        Assert.Equal("5", shell.StarBar!._starText!.Value);
        var raised = 0;
        stars.OnStarsUpdatedAction += () => raised++;
        stars.useStars(3, false);
        // The used count grows from 7 to 10, which leaves 12 - 10 = 2 for the star bar.
        Assert.Equal(10, data.Raw!.starsUsedCount);
        Assert.Equal(1, raised);
        Assert.Equal("2", shell.StarBar._starText.Value);
        // More stars used than earned: 12 - 40 would be -28, and the count stops at 0.
        data.updateStarsUsedCount(40);
        Assert.Equal(0, stars.Stars);

        var coins = data.Raw.coins;
        data.addCoins(25, false);
        Assert.Equal((coins + 25).ToString(System.Globalization.CultureInfo.InvariantCulture), shell.CoinBar!.CoinsText);
        Assert.True(shell._bottomBarSpr!.Node.ActiveSelf);
        Assert.Equal("Full", shell.LifeBar!._timeText!.Value);
    }
}
