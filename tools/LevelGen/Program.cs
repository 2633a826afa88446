using Fizzmoor.Tools.LevelGen;

// LevelGen [data folder]: writes Levels/level_01.json .. level_150.json, RandomLevels/level_151.json .. level_400.json,
// RandomLevelsMovesData.txt and Levels/REPORT.md. The same code always writes the same bytes.
if (args.Length > 1 || (args.Length == 1 && args[0].StartsWith("--", StringComparison.Ordinal)))
{
    Console.Error.WriteLine("usage: LevelGen [data folder]");
    return 2;
}
var folder = args.Length == 1 ? args[0] : Path.Combine(FindRepoRoot(), "data");
var levels = LevelGenerator.BuildAll();
var files = LevelGenerator.Files(levels);
LevelGenerator.Write(folder, files);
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
