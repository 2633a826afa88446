/*
 * Checks the move table line by line, then against the pool level files that Run collected. Each
 * line that parses adds its number to a set, and the last loop reports every pool file whose
 * number is not in it. A bad line is reported and the loop goes on, so one run lists the problems
 * of the whole table.
 */
namespace Fizzmoor.Tools.LevelCheck;

// The move table: well-formed lines, rising win rates that start low enough, a line for every pool file.
public sealed partial class LevelFolderCheck
{
    private void CheckMoveTable(string path, List<(string file, int number)> poolNumbers)
    {
        var file = Path.GetFileName(path);
        // Holds only numbers from lines that parse, so a malformed line can also get its level
        // file reported as having no line.
        var seen = new HashSet<int>();
        var lines = File.ReadAllText(path).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0) continue;
            // Blank lines are skipped but still counted, so the number matches the one an editor
            // shows.
            var at = "line " + (i + 1);
            if (!RandomLevelMovesData.TryParseMoveLine(line, out var level, out _, out var rates, out var error))
            {
                Report(file, at, error);
                continue;
            }
            if (level < RandomLevelManager.RANDOM_FIRST_LEVEL_NUMBER || level > RandomLevelManager.RANDOM_LAST_LEVEL_NUMBER)
                Report(file, at, "pool number " + level + " is outside 151 to 400");
            if (!seen.Add(level)) Report(file, at, "pool number " + level + " is listed again; the later line wins");
            if (rates[0] > WinRateCalculator.MIN_WIN_RATE)
                Report(file, at, "first win rate " + rates[0] + " is above " + WinRateCalculator.MIN_WIN_RATE + "; a lower expected rate would get the most moves");
            // Equal neighbours pass, while 0.1, 0.3, 0.2 is reported at entry 3.
            for (var k = 0; k < rates.Count; k++)
            {
                if (rates[k] < 0 || rates[k] > 1) Report(file, at, "win rate " + rates[k] + " is outside 0 to 1");
                else if (k > 0 && rates[k] < rates[k - 1]) Report(file, at, "win rates fall at entry " + (k + 1) + "; they must rise with the moves");
            }
        }
        foreach (var (levelFile, number) in poolNumbers)
        {
            if (!seen.Contains(number)) Report(levelFile, "(moves)", "pool level " + number + " has no line in " + file + "; the default table would give it 12 moves");
        }
    }
}
