/*
 * Builds the Markdown report on the generated levels as one string and leaves writing it to the
 * caller. Text puts the heading and calibration note first, then a count of fixed levels inside
 * their band if rates were measured, then one table row per level in the order given. Band, Goal
 * and ShortName produce the text of single cells. Decimals use the invariant culture and lines end
 * in a plain line feed, so the text does not vary with the machine's settings.
 */
using System.Globalization;
using System.Text;

namespace Fizzmoor.Tools.LevelGen;

/// <summary>The table committed beside the levels: what each level holds and how it plays.</summary>
public static class ReportWriter
{
    public static string Text(IReadOnlyList<BuiltLevel> levels, string calibration)
    {
        var sb = new StringBuilder();
        sb.Append("# Levels\n\n");
        sb.Append("Written by tools/LevelGen (`dotnet run --project tools/LevelGen -- data`); running it again gives the same bytes.\n\n");
        sb.Append(calibration).Append("\n\n");
        // Pool levels have no band and unmeasured levels have no rate, so neither may enter the
        // count. With nothing measured the sentence is dropped, not printed as "0 of 0".
        var measured = levels.Where(l => !l.Recipe.IsPool && l.MeasuredWinRate != null).ToList();
        if (measured.Count > 0)
        {
            var inBand = measured.Count(l =>
            {
                var (low, high) = TargetBands.For(l.Recipe.Number, l.Recipe.Difficulty);
                // Both ends count as inside, and the unrounded rate is compared: for a band of
                // 0.70 to 0.85, a rate of 0.698 prints as 0.70 yet counts as outside.
                return l.MeasuredWinRate >= low && l.MeasuredWinRate <= high;
            });
            sb.Append(inBand).Append(" of ").Append(measured.Count).Append(" fixed levels have their bot win rate inside their target band.\n\n");
        }
        sb.Append("| level | kinds | board | goal | difficulty | colours | moves | needed | bot win rate | target band | stars |\n");
        sb.Append("|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var level in levels)
        {
            var r = level.Recipe;
            var info = level.Info;
            var kinds = string.Join(", ", r.Kinds().Distinct());
            if (r.Introduces != null) kinds += " (new: " + r.Introduces + ")";
            var band = r.IsPool ? "from the game's expected rate" : Band(TargetBands.For(r.Number, r.Difficulty));
            var rate = level.MeasuredWinRate is { } w ? w.ToString("0.00", CultureInfo.InvariantCulture) : "not measured";
            // The cells must keep the order and number of the eleven header columns.
            sb.Append("| ").Append(r.Number)
              .Append(" | ").Append(kinds)
              .Append(" | ").Append(r.Shape.Name)
              .Append(" | ").Append(Goal(info.goal))
              .Append(" | ").Append(info.difficulty)
              .Append(" | ").Append(info.colors.Count)
              .Append(" | ").Append(r.IsPool ? "by win rate" : info.moveTime.count.ToString(CultureInfo.InvariantCulture))
              .Append(" | ").Append(level.NeededMoves.ToString("0.0", CultureInfo.InvariantCulture))
              .Append(" | ").Append(rate)
              .Append(" | ").Append(band)
              .Append(" | ").Append(r.IsPool ? "by score per move" : string.Join(" / ", info.scores))
              .Append(" |\n");
        }
        return sb.ToString();
    }

    private static string Band((double low, double high) band) =>
        band.low.ToString("0.00", CultureInfo.InvariantCulture) + "–" + band.high.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Goal(GoalInfo goal) =>
        goal.type + ": " + string.Join(", ", goal.itemList.Select(i =>
            i.targetCount + " " + (string.IsNullOrEmpty(i.item.color) ? "" : i.item.color + " ") + ShortName(i.item.type)));

    /// <summary>
    /// The named cases win over the lookup table, null never reaches it, and a type it lacks is
    /// shown as its raw text.
    /// </summary>
    private static string ShortName(string? type) => type switch
    {
        ABoardElement.TYPE_JAM => "jam",
        ABoardElement.TYPE_HORSE_BRING_DOWN => "horse piece",
        ABoardElement.TYPE_SMILE_BRING_DOWN => "smile piece",
        null => "?",
        _ => ABoardElement.ELEMENT_TYPE_TO_SPECIFIC_NAME.TryGetValue(type, out var name) ? name : type,
    };
}
