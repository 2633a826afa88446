/*
 * Feeds the level loader and the move table reader files with a byte order mark, out-of-range
 * numbers and damaged bytes, and checks that each is either used or turned down with a reason.
 * Intact files are read from the shipped data folder, while changed ones are written to the test's
 * own data folder, where the game looks for them. Level reading finishes over the next frames, so
 * Step(2) comes between asking for a level and checking it.
 */
using System.Globalization;
using System.Text;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Gameplay;

/// <summary>Damaged level files and move tables: a clear log line and a safe fallback, never an exception or an unplayable level.</summary>
public sealed class DamagedLevelDataTests : GameplayTestBase
{
    private static readonly string SHIPPED = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>
    /// Fifteen valid rates, so that in the test below only the score per move can get a line
    /// rejected.
    /// </summary>
    private const string RATES = "0.02,0.1,0.2,0.3,0.4,0.5,0.6,0.7,0.8,0.9,0.92,0.94,0.96,0.98,1";

    [Fact]
    public void A_level_file_with_a_byte_order_mark_plays()
    {
        var board = new StubBoard(Game);
        // Levels are numbered from 1 in file paths but chosen by an index from 0, so number 9 here
        // is index 8 below.
        File.WriteAllBytes(Path.Combine(DataDir, Game.GetLevelFilePath(9, false)), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Fixture("Levels/good/level_01.json"))]);

        Game.ChosenLevelIndex = 8;
        Game.prepareLevel(false);
        Step(2);
        Game.dispatchLevelPreparedEvent();

        Assert.Contains("created(False)", board.Events);
        Assert.Equal(20, Game.CurrentLevel!.Moves!.RemainingMoves);
    }

    /// <summary>
    /// Both limits are inclusive: 10 and 10000 pass, while 9.99 and 10000.5 do not. A rejected line
    /// leaves the pool level with the default score per move.
    /// </summary>
    [Theory]
    [InlineData("0", false)]
    [InlineData("-420", false)]
    [InlineData("0.0000001", false)]
    [InlineData("9.99", false)]
    [InlineData("10", true)]
    [InlineData("420.5", true)]
    [InlineData("10000", true)]
    [InlineData("10000.5", false)]
    [InlineData("1e30", false)]
    public void A_score_per_move_outside_what_real_levels_use_is_a_malformed_line_and_the_level_still_plays(string perMove, bool accepted)
    {
        // Init runs twice: first so that the pool number for level 151 can be looked up, then
        // again to read the table written under that number.
        RandomLevelManager.Init(Host.Folders);
        var pool = RandomLevelManager.GetRandomLevelNumber(151);
        WriteLevel(pool, Fixture("RandomLevels/good/level_151.json"), isRandomPool: true);
        WriteMoveTable(pool + "," + perMove + "," + RATES + "\n");
        var warnings = Log.Recent.Count;

        RandomLevelManager.Init(Host.Folders);

        var expected = accepted ? float.Parse(perMove, CultureInfo.InvariantCulture) : RandomLevelManager.DEFAULT_SCORE_PER_MOVE;
        Assert.Equal(expected, RandomLevelManager.GetScorePerMove(pool));
        // Only log lines added since the count was taken are searched, so earlier messages do not
        // matter.
        Assert.Equal(accepted ? 0 : 1, Log.Recent.Skip(warnings).Count(l => l.Contains("line 1 skipped: score per move", StringComparison.Ordinal)));
        Game.ReadLevel(151);
        Step(2);
        Assert.True(Game.IsLevelRead(151));
        var scores = Game.GetLevelInfo(151).scores;
        // Three rising scores above zero are what keeps the level playable, whichever score per
        // move was used.
        Assert.True(scores[0] > 0 && scores[0] < scores[1] && scores[1] < scores[2], string.Join(",", scores));
    }

    [Fact]
    public void Hundreds_of_damaged_move_tables_keep_only_lines_that_make_playable_levels()
    {
        var good = File.ReadAllBytes(Path.Combine(SHIPPED, RandomLevelMovesData.MOVES_DATA_FILE));
        var damage = new FileDamage(36);
        for (var i = 0; i < 300; i++)
        {
            // Decoding replaces invalid UTF-8 bytes instead of throwing, so the damaged text
            // always reaches the reader. New dictionaries in each round keep lines from earlier
            // rounds out of the checks.
            var text = Encoding.UTF8.GetString(damage.Damage(good));
            var rates = new Dictionary<int, List<float>>();
            var perMove = new Dictionary<int, float>();

            RandomLevelMovesData.Read(text, rates, perMove);

            Assert.All(perMove.Values, p => Assert.InRange(p, RandomLevelMovesData.MIN_SCORE_PER_MOVE, RandomLevelMovesData.MAX_SCORE_PER_MOVE));
            Assert.All(rates.Values.SelectMany(r => r), r => Assert.True(float.IsFinite(r)));
        }
    }

    [Fact]
    public void Hundreds_of_damaged_level_files_are_read_or_refused_with_a_reason_and_nothing_escapes()
    {
        var shipped = new[] { 1, 12, 37, 80, 150 }
            .Select(n => File.ReadAllBytes(Path.Combine(SHIPPED, Game.GetLevelFilePath(n, false)))).ToArray();
        var damage = new FileDamage(36);
        var refused = 0;
        Game? watched = null;
        for (var i = 0; i < 300; i++)
        {
            // Each file number is read once per process: a read level is cached under its number.
            var number = i % Game.FIXED_LEVELS_COUNT + 1;
            // When the numbers start over, a restart empties the cache; otherwise the second file
            // under a number would never be read.
            if (number == 1 && i > 0) Restart();
            var game = Game;
            // A restart brings a new Game object, which needs the handler attached again.
            // Comparing references attaches it once per object, so a refusal is not counted twice.
            if (!ReferenceEquals(game, watched))
            {
                game.OnLevelLoadFailedAction += (_, reason) =>
                {
                    Assert.Contains("level_", reason, StringComparison.Ordinal);
                    refused++;
                };
                watched = game;
            }
            File.WriteAllBytes(Path.Combine(DataDir, Game.GetLevelFilePath(number, false)), damage.Damage(shipped[i % shipped.Length]));
            var before = refused;

            game.ReadLevel(number);
            Step(2);

            // The two sides differ only if exactly one thing happened: the level was read, or a
            // refusal was reported.
            Assert.True(game.IsLevelRead(number) != (refused > before), $"file {i}: read and refused at once, or neither");
        }
        // At least one file must be refused and at least one read, otherwise the damage would have
        // tested only one of the two outcomes.
        Assert.InRange(refused, 1, 299);
    }
}
