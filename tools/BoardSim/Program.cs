/*
 * Plays one level file through BoardSimRun.run with options from the command line, and exits with
 * 0 when the summary counts no violations, 1 when it counts some, and 2 when bad arguments or a
 * missing level file stop it before any game.
 */
using System.Globalization;
using Fizzmoor;

// BoardSim --level FILE [--seed N] [--games N] [--instant] [--strategy hint|greedy]: plays a level headless and prints each game.
string? level = null;
int seed = 1, games = 1;
var instant = false;
var strategy = BoardSimStrategy.Greedy;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    // A case whose guard fails, such as --games 0 or --seed x, drops to default and returns 2, so
    // whatever TryParse has already written to seed or games is never played.
    switch (args[i])
    {
        case "--level" when value != null: level = value; i++; break;
        case "--seed" when value != null && int.TryParse(value, CultureInfo.InvariantCulture, out seed): i++; break;
        case "--games" when value != null && int.TryParse(value, CultureInfo.InvariantCulture, out games) && games > 0: i++; break;
        case "--instant": instant = true; break;
        case "--strategy" when value is "hint" or "greedy":
            strategy = value == "hint" ? BoardSimStrategy.Hint : BoardSimStrategy.Greedy;
            i++;
            break;
        default:
            Console.Error.WriteLine("unknown or incomplete argument " + args[i]);
            Console.Error.WriteLine("usage: BoardSim --level FILE [--seed N] [--games N] [--instant] [--strategy hint|greedy]");
            return 2;
    }
}
if (level == null || !File.Exists(level))
{
    Console.Error.WriteLine(level == null ? "--level FILE is required" : "no level file " + level);
    return 2;
}
var summary = BoardSimRun.run(File.ReadAllText(level), seed, games, new BoardSimulatorOptions { Instant = instant, Strategy = strategy }, Console.Out);
return summary.Violations == 0 ? 0 : 1;
