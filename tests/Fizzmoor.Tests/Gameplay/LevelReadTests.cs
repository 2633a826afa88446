/*
 * Checks how a level file gets from disk into the game: the path built from its number, the read,
 * the cache and the preparation that follows. A test writes a file into the data folder, asks Game
 * for it and calls Step so that the pending read can finish. The stub board must be attached
 * before the first request, because the assertions compare the events it has recorded. A whole
 * load runs in the order prepareLevel, Step, dispatchLevelPreparedEvent.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Gameplay;

public sealed class LevelReadTests : GameplayTestBase
{
    private readonly StubBoard _board;

    public LevelReadTests()
    {
        _board = new StubBoard(Game);
    }

    /// <summary>
    /// Swaps the move count by exact text match, so the fixture must spell it without a space. The
    /// changed number then tells which file a level in memory came from.
    /// </summary>
    private static string WithMoves(int moves) =>
        Fixture("Levels/good/level_01.json").Replace("\"count\":20", "\"count\":" + moves, StringComparison.Ordinal);

    [Theory]
    [InlineData(1, false, "Levels/level_01.json")]
    [InlineData(7, false, "Levels/level_07.json")]
    [InlineData(10, false, "Levels/level_10.json")]
    [InlineData(150, false, "Levels/level_150.json")]
    [InlineData(251, true, "RandomLevels/level_251.json")]
    public void Level_files_are_named_after_their_number(int number, bool isRandom, string path) =>
        Assert.Equal(path, Game.GetLevelFilePath(number, isRandom));

    [Fact]
    public void A_cached_level_is_ready_at_once_without_a_file_request()
    {
        WriteLevel(7, WithMoves(31));
        Game.ReadLevel(7);
        Assert.Empty(_board.Events);
        Step(2);
        Assert.Equal(new[] { "jsonReady" }, _board.Events);

        // With the file gone, only the cache can answer the second read. No Step follows, so the
        // second jsonReady has to be raised inside ReadLevel itself.
        File.Delete(Path.Combine(DataDir, "Levels", "level_07.json"));
        Game.ReadLevel(7);

        Assert.Equal(new[] { "jsonReady", "jsonReady" }, _board.Events);
        Assert.Equal(31, Game.GetLevelInfo(7).moveTime.count);
        Assert.Equal(7, Game.GetLevelJsonNumber(7));
    }

    [Fact]
    public void Overlapping_reads_are_each_cached_under_their_own_number()
    {
        WriteLevel(3, WithMoves(33));
        WriteLevel(4, WithMoves(44));

        Game.ReadLevel(3);
        Game.ReadLevel(4);
        // Level 3 is asked for again while its first read is still pending. The repeat joins that
        // read, so three calls end in two jsonReady events.
        Game.ReadLevel(3);
        Step(2);

        Assert.Equal(33, Game.GetLevelInfo(3).moveTime.count);
        Assert.Equal(44, Game.GetLevelInfo(4).moveTime.count);
        Assert.Equal(2, _board.Events.Count(e => e == "jsonReady"));
    }

    [Fact]
    public void Level_loading_waits_for_the_chosen_level_when_another_read_finishes_first()
    {
        WriteLevel(2, WithMoves(22));
        WriteLevel(5, WithMoves(55));
        Game.ReadLevel(5);
        // ChosenLevelIndex counts from 0, so index 1 is level 2, while level 5 was requested
        // first.
        Game.ChosenLevelIndex = 1;
        Game.prepareLevel(false);
        Step(2);
        Game.dispatchLevelPreparedEvent();

        Assert.Single(_board.Events, "loadingFinished");
        Assert.Equal(22, Game.CurrentLevel!.Moves!.RemainingMoves);
    }

    public static TheoryData<string, string?> BrokenLevels => new()
    {
        { "missing", null },
        { "malformed", "{\"moveTime\":{\"count\":20," },
        { "fails its checks", Fixture("Levels/bad/level_02.json") },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_that_cannot_be_loaded_fails_without_taking_a_life(string why, string? text)
    {
        if (text != null) WriteLevel(9, text);
        var errorsBefore = Log.ErrorCount;
        string? reason = null;
        Game.OnLevelLoadFailedAction += (_, r) => reason = r;

        Game.ChosenLevelIndex = 8;
        Game.prepareLevel(false);
        Step(2);
        Game.dispatchLevelPreparedEvent();

        Assert.True(reason != null, why);
        Assert.Contains("level_09.json", reason, StringComparison.Ordinal);
        // The prepared event still comes after a failure, but loadingFinished and created do not.
        Assert.Equal(new[] { "loadFailed(9)", "prepared" }, _board.Events);
        Assert.Null(Game.CurrentLevel);
        Assert.Equal(5, Controller.Instance.LifeController.Lives);
        Assert.False(Controller.Instance.LifeController.IsDisabled);
        Assert.False(Game.IsLevelRead(9));
        Assert.True(Log.ErrorCount > errorsBefore);
    }

    [Fact]
    public void A_level_fixed_after_a_failure_loads_on_the_next_try()
    {
        // Level 9 has no file yet, so this attempt fails. The second one can only succeed if the
        // failure was not kept as the answer for that number.
        Game.ChosenLevelIndex = 8;
        Game.prepareLevel(false);
        Step(2);

        WriteLevel(9, WithMoves(19));
        Game.prepareLevel(false);
        Step(2);
        Game.dispatchLevelPreparedEvent();

        Assert.Equal(19, Game.CurrentLevel!.Moves!.RemainingMoves);
        Assert.Single(_board.Events, "created(False)");
    }
}
