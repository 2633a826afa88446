using System.Globalization;
using System.Text;

namespace Fizzmoor.Tools.LevelGen;

/// <summary>The move table of the pool: "pool number,score per move,w1,...,w55", one line per pool level, "." decimals.</summary>
public static class MoveTable
{
    /// <summary>Win rates listed per line: one for each move count the game may choose (up to its maximum).</summary>
    public const int RATES_COUNT = RandomLevelManager.MOVES_MAX;

    public static string Text(IEnumerable<BuiltLevel> poolLevels)
    {
        var sb = new StringBuilder();
        foreach (var level in poolLevels.OrderBy(l => l.Recipe.Number))
        {
            sb.Append(level.Recipe.Number.ToString(CultureInfo.InvariantCulture)).Append(',');
            sb.Append(level.ScorePerMove.ToString("0.#", CultureInfo.InvariantCulture));
            foreach (var rate in level.WinRates) sb.Append(',').Append(rate.ToString("0.###", CultureInfo.InvariantCulture));
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
