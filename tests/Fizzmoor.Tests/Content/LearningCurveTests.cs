/*
 * Checks the fixed levels as a sequence: where each kind of board content first turns up, which
 * goal types occur, how the first boards grow, and how the difficulty numbers rise and fall. The
 * fixed levels are parsed into one static array shared by the tests, so a level's index there is
 * its number minus one. Holds turns a kind name from the theory data into a question about one
 * level record. No board is built, so content that only a random fill would bring is not seen; the
 * difficulty test alone also reads the levels after the fixed ones.
 */
using System.Globalization;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Content;

/// <summary>The shipped levels teach one thing at a time and get harder in waves.</summary>
public sealed class LearningCurveTests : ShippedLevels
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a static array keeps the
    /// files from being parsed again for each row of the theory.
    /// </summary>
    private static readonly LevelInfo[] Levels = Enumerable.Range(1, Game.FIXED_LEVELS_COUNT).Select(Read).ToArray();

    // the first level that may hold each kind, and how to see it in a cell
    public static TheoryData<int, string> Introductions => new()
    {
        { 6, "jam" }, { 9, "ice cage" }, { 13, "bring-down piece" }, { 16, "static obstacle" }, { 21, "irregular board" },
        { 26, "chamomile" }, { 31, "moving obstacle" }, { 36, "solid obstacle" }, { 40, "liquorice cage" }, { 46, "hole" },
        { 51, "bowl" }, { 56, "blackberry" }, { 61, "bridge" }, { 71, "surprise box" }, { 81, "coloured static obstacle" },
        { 101, "coloured moving obstacle" }, { 126, "spreading obstacle" },
    };

    /// <summary>
    /// An unknown kind throws instead of returning false, so a misspelt name in the theory data
    /// cannot pass for content that is absent.
    /// </summary>
    private static bool Holds(LevelInfo info, string kind)
    {
        // The outer list holds columns and the inner one the cells by row, which is why the
        // irregular board case reads c[r] across the columns.
        var cells = info.levelBoardData.cellsObj.Select(c => c.list).ToList();
        var usable = cells.SelectMany(c => c).Where(c => c.isUsable).ToList();
        // A type counts only when the file fixes the element. The cage, blackberry and bridge
        // cases do not ask for that, because they look at what lies on the element or cell.
        bool Fixed(params string[] types) => usable.Any(c => c.element.IsFixed && types.Contains(c.element.type));
        // In the irregular board case a row becomes nine characters, and rows without a usable
        // cell are dropped. A centred 7 by 7 board gives ".#######." seven times, one distinct
        // text, so it is regular; adding a row "..#####.." makes two.
        return kind switch
        {
            "jam" => Fixed(E.TYPE_JAM),
            "ice cage" => usable.Any(c => !c.element.IsUndefined() && !c.element.cage.IsUndefined()),
            "liquorice cage" => usable.Any(c => !c.element.IsUndefined() && !c.element.droppingCage.IsUndefined()),
            "blackberry" => usable.Any(c => !c.element.IsUndefined() && !c.element.subItem.IsUndefined()),
            "bring-down piece" => Fixed(E.TYPE_HORSE_BRING_DOWN, E.TYPE_SMILE_BRING_DOWN),
            "static obstacle" => Fixed(E.TYPE_STATIC_OBSTACLE),
            "chamomile" => Fixed(E.TYPE_COLOR_CHAMOMILE_THREE, E.TYPE_COLOR_CHAMOMILE_FOUR, E.TYPE_COLOR_CHAMOMILE_FIVE),
            "moving obstacle" => Fixed(E.TYPE_MOVING_OBSTACLE),
            "solid obstacle" => Fixed(E.TYPE_SOLID_OBSTACLE),
            "bowl" => Fixed(E.TYPE_BOWL),
            "surprise box" => Fixed(E.TYPE_SURPRISE_ELEMENT),
            "coloured static obstacle" => Fixed(E.TYPE_COLOR_ST_OBSTACLE),
            "coloured moving obstacle" => Fixed(E.TYPE_COLOR_MV_OBSTACLE),
            "spreading obstacle" => Fixed(E.TYPE_SPREADING_OBSTACLE),
            "hole" => cells.SelectMany(c => c).Any(c => c.isHole),
            "bridge" => usable.Any(c => !c.bridge.IsUndefined()),
            // not a rectangle: some row's usable cells differ from another non-empty row's
            "irregular board" => cells.Count == 9 && Enumerable.Range(0, 9)
                .Select(r => string.Concat(cells.Select(c => c[r].isUsable ? '#' : '.'))).Where(r => r.Contains('#', StringComparison.Ordinal)).Distinct().Count() > 1,
            _ => throw new ArgumentException(kind),
        };
    }

    [Theory]
    [MemberData(nameof(Introductions))]
    public void Each_kind_first_appears_in_its_own_gentle_level_and_returns_later(int level, string kind)
    {
        // FindIndex gives -1 when no level holds the kind, so first becomes 0, which matches none
        // of the expected numbers.
        var first = Array.FindIndex(Levels, info => Holds(info, kind)) + 1;

        Assert.Equal(level, first);
        Assert.InRange(int.Parse(Levels[level - 1].difficulty!, CultureInfo.InvariantCulture), 1, 2);
        // Skip(level) starts at level + 1, so the introducing level cannot count as its own
        // return.
        Assert.True(Levels.Skip(level).Any(info => Holds(info, kind)), kind + " is never seen again after level " + level);
    }

    [Fact]
    public void Every_goal_type_appears_and_the_first_boards_are_small()
    {
        Assert.Equal(AGoal.GOALS_TYPES.OrderBy(t => t), Levels.Select(l => l.goal.type!).Distinct().OrderBy(t => t));
        static int Usable(LevelInfo l) => l.levelBoardData.cellsObj.Sum(c => c.list.Count(cell => cell.isUsable));
        Assert.True(Usable(Levels[0]) <= 36, "level 1 should be a small board");
        for (var i = 1; i < 12; i++) Assert.True(Usable(Levels[i]) >= Usable(Levels[i - 1]), "boards shrink at level " + (i + 1));
    }

    [Fact]
    public void Difficulty_rises_in_waves_with_an_easy_level_after_each_peak()
    {
        // Joins the parsed fixed levels with the later ones, read here by file number, so all[i]
        // is the difficulty of level i + 1.
        var all = Enumerable.Range(1, RandomLevelManager.RANDOM_LAST_LEVEL_NUMBER)
            .Select(n => n <= Game.FIXED_LEVELS_COUNT ? Levels[n - 1] : Read(n))
            .Select(l => int.Parse(l.difficulty!, CultureInfo.InvariantCulture)).ToArray();

        Assert.All(all.Take(10), d => Assert.InRange(d, 1, 2));
        // Compares the mean of levels 101 to 150 with that of levels 11 to 50; the first ten are
        // left out because they are held to 1 or 2 above.
        Assert.True(all.Skip(100).Take(50).Average() > all.Skip(10).Take(40).Average() + 0.5, "late levels should be harder");
        // Without a 5 among the levels the loop below would pass with nothing to check.
        Assert.Contains(5, all.Take(Game.FIXED_LEVELS_COUNT));
        for (var i = 0; i + 1 < all.Length; i++)
            if (all[i] == 5) Assert.True(all[i + 1] <= 3, "level " + (i + 2) + " follows a peak without a rest");
    }
}
