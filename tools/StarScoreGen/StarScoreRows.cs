using System.Globalization;
using System.Text;

namespace Fizzmoor.Tools.StarScoreGen;

/// <summary>
/// The star scores of levels 1 to 250: seven fixed rows and the others drawn from a fixed seed, each three
/// rising multiples of 100 inside the table's ranges; <see cref="Render"/> is the committed source file.
/// </summary>
public static class StarScoreRows
{
    public const int LEVELS = 250;

    /// <summary>The rows every table must hold, by level number.</summary>
    public static readonly IReadOnlyDictionary<int, int[]> GIVEN = new Dictionary<int, int[]>
    {
        [1] = new[] { 100, 10000, 15000 },
        [2] = new[] { 1000, 10000, 15000 },
        [10] = new[] { 5000, 54000, 60000 },
        [16] = new[] { 500, 6000, 9000 },
        [51] = new[] { 300, 5000, 14000 },
        [108] = new[] { 1000, 27000, 66000 },
        [250] = new[] { 1000, 15000, 19000 },
    };

    // First scores of the drawn rows: with the given rows, 500 stands in 111 rows and 1,000 in 112.
    private static readonly (int Score, int Rows)[] FIRST_SCORES =
    {
        (500, 110), (1000, 109), (100, 4), (300, 4), (700, 4), (2000, 4), (3000, 3), (5000, 2), (7000, 2), (8000, 1),
    };

    /// <summary>All 250 rows, level 1 first.</summary>
    public static int[][] Make()
    {
        var random = new SplitMix(0x5EED_57A2);
        var firsts = FIRST_SCORES.SelectMany(f => Enumerable.Repeat(f.Score, f.Rows)).ToList();
        for (var i = firsts.Count - 1; i > 0; i--)
        {
            var j = random.Below(i + 1);
            (firsts[i], firsts[j]) = (firsts[j], firsts[i]);
        }
        var rows = new int[LEVELS][];
        var drawn = 0;
        for (var level = 1; level <= LEVELS; level++)
        {
            if (GIVEN.TryGetValue(level, out var given))
            {
                rows[level - 1] = given;
                continue;
            }
            var first = firsts[drawn++];
            // two-star scores grow with the level and swing around that trend; the extremes stay with the given rows
            var trend = 9000 + level * 60;
            var second = Hundreds(trend + random.Below(16000) - 6000);
            second = Math.Clamp(Math.Max(second, first + 2000), 5100, 53900);
            var third = Math.Min(65900, second + Hundreds(3000 + random.Below(14000)));
            rows[level - 1] = new[] { first, second, Math.Max(third, 9100) };
        }
        return rows;
    }

    /// <summary>The C# source of the table's rows.</summary>
    public static string Render(int[][] rows)
    {
        var s = new StringBuilder();
        s.Append("// Made by tools/StarScoreGen; do not edit by hand (run it again and commit the result).\n");
        s.Append("namespace Fizzmoor;\n\n");
        s.Append("public static partial class LevelStarScoresData\n{\n");
        s.Append("    // One row per level from level 1: the one-, two- and three-star scores.\n");
        s.Append("    private static readonly int[][] ROWS =\n    {\n");
        foreach (var row in rows)
            s.Append("        new[] { ").Append(string.Join(", ", row.Select(v => v.ToString(CultureInfo.InvariantCulture)))).Append(" },\n");
        s.Append("    };\n}\n");
        return s.ToString();
    }

    private static int Hundreds(int value) => Math.Max(0, value) / 100 * 100;

    // A small fixed generator so the table never depends on the runtime's random.
    private sealed class SplitMix(ulong state)
    {
        public int Below(int n)
        {
            state += 0x9E3779B97F4A7C15UL;
            var z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z % (ulong)n);
        }
    }
}
