using System.Globalization;
using Fizzmoor.Tools.LevelGen;

// LevelGen [data folder] [--games N] [--estimate]: writes Levels/level_01.json .. level_150.json, RandomLevels/level_151.json
// .. level_400.json, RandomLevelsMovesData.txt and Levels/REPORT.md, with moves and stars measured by the board
// simulator (or estimated with --estimate). The same code always writes the same bytes.
// LevelGen --play FILE SEED GAMES: the worker that plays one batch and prints one line per game.
if (args.Length == 4 && args[0] == PlayJobRunner.PLAY_ARGUMENT)
    return PlayWorker.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture), Console.Out);

string? folder = null;
var games = LevelGenerator.DEFAULT_GAMES;
var estimate = false;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--games" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out games) && games > 0) i++;
    else if (args[i] == "--estimate") estimate = true;
    else if (folder == null && !args[i].StartsWith("--", StringComparison.Ordinal)) folder = args[i];
    else
    {
        Console.Error.WriteLine("usage: LevelGen [data folder] [--games N] [--estimate]");
        return 2;
    }
}
folder ??= Path.Combine(FindRepoRoot(), "data");
var levels = LevelGenerator.BuildAll();
var note = LevelGenerator.CALIBRATION_NOTE;
if (!estimate)
{
    var temp = Directory.CreateTempSubdirectory("levelgen").FullName;
    try
    {
        levels = new Calibration(new PlayJobRunner(LevelGenerator.WORKERS, temp), games).Run(levels);
        note = Calibration.Note(games);
    }
    finally
    {
        Directory.Delete(temp, true);
    }
}
LevelGenerator.Write(folder, LevelGenerator.Files(levels, note));
Console.Error.WriteLine("LevelGen: " + levels.Count + " levels and the move table written to " + folder);
return 0;

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Fizzmoor.slnx"))) return dir.FullName;
    }
    return Directory.GetCurrentDirectory();
}
