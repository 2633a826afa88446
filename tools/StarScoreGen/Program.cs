using Fizzmoor.Tools.StarScoreGen;

// Writes the star-score rows into the game's source (or the file given as the first argument).
var output = args.Length > 0 ? args[0] : FindOutput();
File.WriteAllText(output, StarScoreRows.Render(StarScoreRows.Make()));
Console.WriteLine($"StarScoreGen: {StarScoreRows.LEVELS} rows in {output}");
return 0;

static string FindOutput()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "src", "Fizzmoor", "Gameplay");
        if (Directory.Exists(candidate)) return Path.Combine(candidate, "LevelStarScoresData.Rows.cs");
    }
    throw new DirectoryNotFoundException("src/Fizzmoor/Gameplay not found above the tool");
}
