/*
 * Checks the small rules that decide how a level goes: stars and points, the move counter, the
 * allowed losses and the colour shuffle. The lookups are static and are tested with plain values.
 * The star announcements need a real level, which is read, prepared and dispatched before its
 * ScoreController is used, whereas the move counter runs on a Moves object of its own.
 */
using Xunit;

namespace Fizzmoor.Tests.Gameplay;

public sealed class ScoreAndMovesTests : GameplayTestBase
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(999, 0)]
    [InlineData(1000, 1)]
    [InlineData(1999, 1)]
    [InlineData(2000, 2)]
    [InlineData(2999, 2)]
    [InlineData(3000, 3)]
    [InlineData(1_000_000, 3)]
    public void Stars_count_each_threshold_from_itself_upwards(int score, int stars) =>
        Assert.Equal(stars, ScoreController.getStarsCount(score, new[] { 1000, 2000, 3000 }));

    [Theory]
    [InlineData(ABoardElement.RESOLVE_TYPE_SIMPLE, 20)]
    [InlineData(ABoardElement.RESOLVE_TYPE_HORIZONTAL, 1000)]
    [InlineData(ABoardElement.RESOLVE_TYPE_VERTICAL, 1000)]
    [InlineData(ABoardElement.RESOLVE_TYPE_RADIAL, 800)]
    [InlineData(ABoardElement.RESOLVE_TYPE_CROSS, 2000)]
    [InlineData(ABoardElement.RESOLVE_TYPE_CROSS_AND_X, 3500)]
    [InlineData(ABoardElement.RESOLVE_TYPE_RADIAL_DOUBLE, 1600)]
    [InlineData(ABoardElement.RESOLVE_TYPE_RADIAL_HORIZONTAL, 1800)]
    [InlineData(ABoardElement.RESOLVE_TYPE_RADIAL_VERTICAL, 1800)]
    [InlineData(ABoardElement.RESOLVE_TYPE_RADIAL_CROSS, 3600)]
    [InlineData(ABoardElement.RESOLVE_TYPE_MULTI_COLOR, 20)]
    public void Resolve_types_score_by_the_table(string type, int points) =>
        Assert.Equal(points, ScoreController.getScoreByResolveType(type));

    [Theory]
    [InlineData(BoostController.BOOST_I_G_RADIAL_ID, 100)]
    [InlineData(BoostController.BOOST_I_G_HORIZONTAL_ID, 150)]
    [InlineData(BoostController.BOOST_I_G_VERTICAL_ID, 150)]
    [InlineData(BoostController.BOOST_I_G_COLOR_ID, 200)]
    [InlineData(BoostController.BOOST_B_G_RADIAL_BOMB_ID, 0)]
    public void In_game_boosts_score_by_the_table(string id, int points) =>
        Assert.Equal(points, ScoreController.getScoreByIgBoostType(id));

    [Fact]
    public void Stars_are_announced_when_they_grow_and_never_go_down()
    {
        WriteLevel(1, Fixture("Levels/good/level_01.json"));
        Game.ReadLevel(1);
        Step(2);
        Game.ChosenLevelIndex = 0;
        Game.prepareLevel(false);
        // No Step is needed between these two calls, since the level was already read above.
        Game.dispatchLevelPreparedEvent();
        var score = Game.CurrentLevel!.ScoreController!;
        var announced = new List<int>();
        // Reads StarsCount inside the handler, so the list also shows that the count is up to date
        // when the event is raised.
        score.OnStarsCountUpdatedAction += () => announced.Add(score.StarsCount);

        score.addScore(999);
        score.addScore(1);
        score.addScore(500);
        score.addScore(2500);
        score.addScore(-2900);

        // The score runs through 999, 1000, 1500, 4000 and 1100. The jump from one star to three
        // is announced once, and the fall to 1100 neither lowers the count nor raises an event.
        Assert.Equal(new[] { 1, 3 }, announced);
        Assert.Equal(3, score.StarsCount);
        Assert.Equal(1100, score.Score);
    }

    [Fact]
    public void Moves_stop_at_zero_and_raise_nothing_there()
    {
        var moves = new Moves(Game);
        var reasons = new List<string>();
        // Subscribed before prepare, so that the initial set is recorded as well.
        moves.OnMovesUpdated += reasons.Add;
        moves.prepare(2);

        moves.useMove();
        moves.useMove();
        // With nothing left this call changes no counter: used moves stay at 2 and no reason is
        // added.
        moves.useMove();

        Assert.Equal(new[] { Moves.UPDATE_REASON_INITIAL_SET, Moves.UPDATE_REASON_USE, Moves.UPDATE_REASON_USE }, reasons);
        Assert.Equal((0, 2, 2), (moves.RemainingMoves, moves.UsedMoves, moves.MovesCountOnLevelStart));
    }

    /// <summary>
    /// The argument is a zero-based index: index 3, the fourth level, still allows one loss, and
    /// index 4 is the first with eight.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 8)]
    [InlineData(149, 8)]
    public void The_allowed_lose_count_is_one_for_the_first_four_levels(int levelIndex, int allowed) =>
        Assert.Equal(allowed, Level.getAllowedLoseCountByLevelIndex(levelIndex));

    [Fact]
    public void Shuffled_colours_are_a_permutation()
    {
        var colors = new[] { "red", "green", "blue", "yellow" };
        var seen = new HashSet<string>();
        for (var i = 0; i < 30; i++)
        {
            var shuffled = Level.getShuffledColors(colors);
            // Comparing both in sorted order shows that no colour is lost or doubled, whatever
            // order the shuffle gave.
            Assert.Equal(colors.Order(), shuffled.Order());
            seen.Add(string.Join(",", shuffled));
        }
        // Four colours have 24 orders, so 30 shuffles that all came out alike would point to a
        // shuffle that does nothing.
        Assert.True(seen.Count > 1);
        Assert.Equal("blue", Level.getRandomColor(colors, new[] { "red", "green", "yellow" }));
    }
}
