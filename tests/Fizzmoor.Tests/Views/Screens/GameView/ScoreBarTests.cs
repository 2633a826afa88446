/*
 * Checks the score gauge first as plain arithmetic through getSweep, then on a running game
 * screen. getSweep returns the degrees to turn from MIN_SIZE for a score and its three star
 * scores, and the fill time is that sweep times MS_PER_DEGREE. The last test adds points in three
 * steps and follows the angle, the stars and the sounds.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView;

/// <summary>The score gauge's fill angles and durations, its stars and their sound.</summary>
public sealed class ScoreBarTests
{
    /// <summary>
    /// The gauge starts at -95 and has its first two stars at -77 and -45. A score of 1500 is
    /// halfway between them, at -61, so the sweep is 34 degrees, and 9 ms a degree gives 306 ms.
    /// </summary>
    [Theory]
    [InlineData(1500, -61f, 306f)]
    [InlineData(1000, -77f, 162f)]
    [InlineData(4000, -9.5f, 769.5f)]
    [InlineData(6000, 0f, 855f)]
    [InlineData(0, -95f, 0f)]
    [InlineData(2000, -45f, 450f)]
    public void The_fill_angle_and_its_duration_follow_the_star_scores_1000_2000_3000(int score, float angle, float durationMs)
    {
        var sweep = ScoreProgressBar.getSweep(score, [1000, 2000, 3000]);
        Assert.Equal(angle, ScoreProgressBar.MIN_SIZE + sweep, 3);
        Assert.Equal(durationMs, ScoreProgressBar.MS_PER_DEGREE * sweep, 2);
    }

    [Theory]
    [InlineData(new[] { 1000, 1000, 3000 }, 1000, -45f)]
    [InlineData(new[] { 1000, 2000, 2000 }, 2000, 0f)]
    [InlineData(new[] { 1000, 2000, 2000 }, 1999, -45.026f)]
    [InlineData(new[] { 1000, 1000, 1000 }, 1000, 0f)]
    [InlineData(new[] { 1000, 1000, 3000 }, 999, -77.018f)]
    [InlineData(new[] { 0, 0, 0 }, 0, 0f)]
    public void A_segment_of_no_width_counts_as_filled_once_the_score_reaches_it(int[] scores, int score, float angle)
    {
        var sweep = ScoreProgressBar.getSweep(score, scores);
        // Equal star scores make a segment of width zero, where a plain division of 0 by 0 would
        // give NaN.
        Assert.False(float.IsNaN(sweep));
        Assert.Equal(angle, ScoreProgressBar.MIN_SIZE + sweep, 2);
    }

    [Fact]
    public void A_new_score_turns_the_fill_on_from_where_it_is_and_two_stars_at_once_play_one_sound()
    {
        using var f = new GameScreenFixture(Levels.Of(Levels.RedPairs, 10, (ABoardElement.TYPE_SIMPLE, "red", 4)));
        f.StepUntilReady();
        var bar = f.Screen.ScoreProgressBar!;
        var score = f.Level.ScoreController!;
        score.addScore(500);
        Assert.Equal(-86f, bar.CurrentAngleDeg, 3);
        Assert.Equal(81f, bar.LastFillDurationMs, 2);
        f.StepMs(34);
        // The bar's own angle is the target and jumps at once, while the tween's angle is the one
        // being drawn; the next fill must start from the latter.
        var midway = bar.FillTween!.CurrentAngleDeg;
        Assert.InRange(midway, -94f, -87f);
        score.addScore(2000);
        Assert.Equal(midway, bar.FillTween!.CurrentAngleDeg, 3);
        Assert.Equal(-32f, bar.CurrentAngleDeg, 3);
        // The duration follows the full sweep from -95 to -32, 63 degrees at 9 ms, even though the
        // fill starts midway.
        Assert.Equal(567f, bar.LastFillDurationMs, 2);
        Assert.Equal(2, bar.ShownStarsCount);
        Assert.Equal(1, f.Clips.Count(c => c == "StarProgressBar"));
        Assert.Equal(1, f.Screen.CollectAnimCount);
        Assert.Contains("2,500", bar.ScoreText!.Value);
        // This brings the total to 1,000,067 and adds the third star, hence the second sound.
        score.addScore(997_567);
        Assert.Equal("1,000,067", bar.ScoreText.Value);
        Assert.Equal(3, bar.ShownStarsCount);
        Assert.Equal(2, f.Clips.Count(c => c == "StarProgressBar"));
    }
}
