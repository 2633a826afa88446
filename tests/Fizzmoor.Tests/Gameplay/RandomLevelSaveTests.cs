/*
 * Checks the copy of a random level that is kept for the player's frontier, the first level not
 * yet won: when it is written, read back, replaced and deleted. The constructor sets up 150
 * ordinary levels, two pool files and a move table; a test then wins its way to the frontier and
 * reads level 151. The number of a level and that of the pool file behind it are separate, and the
 * saved copy is named after the level. File access goes through a wrapper whose failures a test
 * can switch on.
 */
using System.Text;
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.Gameplay;

public sealed class RandomLevelSaveTests : GameplayTestBase
{
    private readonly int _pool151;
    private readonly int _pool152;
    // the disk, until a test makes its writes fail
    private readonly FailingMoveFileSystem _files = new();
    private StubBoard _board;

    public RandomLevelSaveTests()
    {
        UsePlatform(Platform with { Files = _files });
        for (var n = 1; n <= 150; n++) WriteLevel(n, Fixture("Levels/good/level_01.json"));
        RandomLevelManager.Init(Host.Folders);
        // The pool numbers must be known before the next lines, since both the pool file names and
        // the row of the move table are keyed by them.
        _pool151 = RandomLevelManager.GetRandomLevelNumber(151);
        _pool152 = RandomLevelManager.GetRandomLevelNumber(152);
        WriteLevel(_pool151, Fixture("RandomLevels/good/level_151.json"), isRandomPool: true);
        WriteLevel(_pool152, Fixture("RandomLevels/good/level_152.json"), isRandomPool: true);
        WriteMoveTable(_pool151 + ",420.5,0.02,0.1,0.2,0.3,0.4,0.5,0.6,0.7,0.8,0.9,0.92,0.94,0.96,0.98,1\n");
        _board = NewSession();
    }

    private string SavedCopy(int level) => Path.Combine(PersistentDir, "random_level_" + level + ".json");

    private StubBoard NewSession()
    {
        var board = new StubBoard(Game);
        return board;
    }

    /// <summary>
    /// Plays one level by its zero-based index, so Win(150) wins level 151. The single tap of ten
    /// red cubes must meet the goal of the loaded level, or the frontier would not advance and
    /// ReachFrontier would stop short. Step runs before the prepared event so that the read is
    /// complete.
    /// </summary>
    private void Win(int index)
    {
        Game.ChosenLevelIndex = index;
        Game.prepareLevel(false);
        Step(2);
        Game.dispatchLevelPreparedEvent();
        Game.makeLevelReady();
        _board.Tap("red", 10, 100);
        Game.checkGameEnd();
        Game.leaveLevel();
    }

    private void ReachFrontier(int levelNumber)
    {
        for (var i = 0; i < levelNumber - 1; i++) Win(i);
    }

    [Fact]
    public void The_frontier_random_level_is_saved_once_read_and_read_back_from_the_copy()
    {
        ReachFrontier(151);
        Game.ReadLevel(151);
        Step(2);
        var first = Game.GetLevelInfo(151);

        Assert.Equal(_pool151, Game.GetLevelJsonNumber(151));
        var expectedMoves = RandomLevelManager.GetMoveCount(_pool151, WinRateCalculator.CalculateWinRate(151));
        Assert.Equal(expectedMoves, first.moveTime.count);
        // The thresholds are cut to whole numbers, not rounded. With 12 moves, for example, the
        // total is 5046, which gives 3027, 4289 and 7316.
        var total = 420.5f * expectedMoves;
        Assert.Equal(new[] { (int)(total * 0.6f), (int)(total * 0.85f), (int)(total * 1.45f) }, first.scores);
        Assert.True(File.Exists(SavedCopy(151)));
        Assert.False(File.Exists(SavedCopy(151) + ".tmp"));

        Restart();
        _board = NewSession();
        ReachFrontier(151);
        // Removing the pool file leaves the saved copy as the only source for level 151.
        File.Delete(Path.Combine(DataDir, Game.GetLevelFilePath(_pool151, true)));
        _board.Events.Clear();
        Game.ReadLevel(151);

        // the saved copy is read at once, and the moves and scores are recomputed the same way
        Assert.Equal(new[] { "jsonReady" }, _board.Events);
        Assert.Equal(JsonRecords.ToJson(first), JsonRecords.ToJson(Game.GetLevelInfo(151)));
    }

    [Fact]
    public void A_random_level_below_the_frontier_is_never_saved()
    {
        // Reaching level 152 includes winning level 151, so the read below is of a level already
        // beaten.
        ReachFrontier(152);
        Game.ReadLevel(151);
        Step(2);

        Assert.True(Game.IsLevelRead(151));
        Assert.False(File.Exists(SavedCopy(151)));
    }

    [Fact]
    public void A_saved_copy_that_is_broken_is_deleted_and_the_pool_file_is_read()
    {
        ReachFrontier(151);
        File.WriteAllText(SavedCopy(151), "{\"moveTime\":");
        var errors = Log.ErrorCount;

        Game.ReadLevel(151);
        // Checked before Step: the broken copy is deleted during the ReadLevel call, while the
        // pool file arrives only afterwards and is saved anew.
        Assert.False(File.Exists(SavedCopy(151)));
        Step(2);

        Assert.True(Log.ErrorCount > errors);
        Assert.True(Game.IsLevelRead(151));
        Assert.NotNull(JsonRecords.FromJson<LevelInfo>(File.ReadAllText(SavedCopy(151))));
    }

    [Fact]
    public void A_saved_copy_that_fails_its_checks_is_replaced_from_the_pool_file()
    {
        ReachFrontier(151);
        // This text is there to be rejected by the level checks. The collect goal asserted below
        // shows that the pool file was the source instead.
        File.WriteAllText(SavedCopy(151), Fixture("Levels/bad/level_03.json"));

        Game.ReadLevel(151);
        Step(2);

        Assert.Equal(AGoal.TYPE_COLLECT, Game.GetLevelInfo(151).goal.type);
        Assert.Contains("\"collect\"", File.ReadAllText(SavedCopy(151)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_random_record_without_its_move_rule_fails_cleanly_instead_of_throwing()
    {
        var noMoves = Fixture("RandomLevels/good/level_151.json").Replace("\"moveTime\":{\"count\":20,\"type\":\"moves\"}", "\"moveTime\":null", StringComparison.Ordinal);
        // Guards the text replacement: if the fixture were spelled differently, Replace would
        // change nothing and the test would run on a valid level.
        Assert.Contains("\"moveTime\":null", noMoves, StringComparison.Ordinal);

        // the pool file of a level below the frontier
        WriteLevel(_pool152, noMoves, isRandomPool: true);
        Game.ReadLevel(152);
        Step(2);
        Assert.Contains("loadFailed(152)", _board.Events);
        Assert.False(Game.IsLevelRead(152));

        // the saved copy of the frontier level: deleted, and the pool file read instead
        ReachFrontier(151);
        File.WriteAllText(SavedCopy(151), noMoves);
        Game.ReadLevel(151);
        Step(2);
        Assert.True(Game.IsLevelRead(151));
        Assert.Equal(Level.LEVEL_TYPE_MOVES, Game.GetLevelInfo(151).moveTime.type);
    }

    [Fact]
    public void Winning_the_frontier_random_level_deletes_its_copy()
    {
        ReachFrontier(151);
        Game.ReadLevel(151);
        Step(2);
        Assert.True(File.Exists(SavedCopy(151)));

        Win(150);

        Assert.False(File.Exists(SavedCopy(151)));
    }

    [Fact]
    public void A_failed_write_keeps_the_previous_copy_whole()
    {
        RandomLevelManager.SaveRandomLevel(151, "old");
        // From here a save writes half of its bytes and then fails at the move. SaveRandomLevel
        // must not let that exception out, and the old text must survive.
        _files.Failing = true;
        RandomLevelManager.SaveRandomLevel(151, "new");

        Assert.Equal("old", File.ReadAllText(SavedCopy(151)));
        Assert.Equal("old", RandomLevelManager.LoadRandomLevel(151));
    }

    private sealed class FailingMoveFileSystem : IFileSystem
    {
        public bool Exists(string path) => DiskFileSystem.Instance.Exists(path);
        public byte[] ReadAllBytes(string path) => DiskFileSystem.Instance.ReadAllBytes(path);
        public void WriteAllBytes(string path, byte[] bytes) => DiskFileSystem.Instance.WriteAllBytes(path, bytes);
        public bool Failing { get; set; }
        /// <summary>
        /// While failing, only the first half is written, rounded down, so 3 bytes become 1. A save
        /// that wrote straight to the final path would leave a damaged copy and be caught.
        /// </summary>
        public void WriteAllBytesDurable(string path, byte[] bytes) => DiskFileSystem.Instance.WriteAllBytesDurable(path, Failing ? bytes[..(bytes.Length / 2)] : bytes);
        public void Move(string from, string to)
        {
            if (Failing) throw new IOException("disk full");
            DiskFileSystem.Instance.Move(from, to);
        }
        public void Copy(string from, string to) => DiskFileSystem.Instance.Copy(from, to);
        public void Delete(string path) => DiskFileSystem.Instance.Delete(path);
        public long Length(string path) => DiskFileSystem.Instance.Length(path);
    }
}
