using Fizzmoor.Tools.LevelCheck;

// LevelCheck <folder> [--moves FILE]: checks every level file of a folder (or of a data folder's Levels and RandomLevels).
var folder = (string?)null;
var moves = (string?)null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--moves" && i + 1 < args.Length) moves = args[++i];
    else if (folder == null && !args[i].StartsWith("--", StringComparison.Ordinal)) folder = args[i];
    else
    {
        Console.Error.WriteLine("unknown argument " + args[i]);
        return LevelFolderCheck.EXIT_USAGE;
    }
}
if (folder == null)
{
    Console.Error.WriteLine("usage: LevelCheck <folder> [--moves RandomLevelsMovesData.txt]");
    return LevelFolderCheck.EXIT_USAGE;
}
return new LevelFolderCheck(Console.Out).Run(folder, moves);
