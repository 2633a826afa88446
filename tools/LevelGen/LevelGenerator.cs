using System.Text;
using Fizzmoor.Engine;

namespace Fizzmoor.Tools.LevelGen;

/// <summary>Builds every level, then writes the level files, the pool's move table and the report into a data folder.</summary>
public static class LevelGenerator
{
    public const int FIRST_LEVEL = 1;
    public const int LAST_LEVEL = RandomLevelManager.RANDOM_LAST_LEVEL_NUMBER;
    public const string REPORT_FILE = "REPORT.md";

    /// <summary>What the report says about how moves, stars and the move table were set.</summary>
    public const string CALIBRATION_NOTE =
        "Moves, star scores and the pool's move table are estimates from each goal (tools/LevelGen/MoveEstimate.cs): the "
        + "board simulator was not available to measure them, so no bot win rate is listed yet. Fixed levels get a generous "
        + "allowance over the estimated need (x2.0 up to level 10, x1.8 to 30, x1.6 to 80, x1.5 after); the target bands "
        + "the measured rates must land in are in tools/LevelGen/TargetBands.cs.";

    /// <summary>Every level from 1 to 400, built in parallel; each level draws from its own seed, so the result never varies.</summary>
    public static IReadOnlyList<BuiltLevel> BuildAll()
    {
        var levels = new BuiltLevel[LAST_LEVEL];
        Parallel.For(FIRST_LEVEL, LAST_LEVEL + 1, n => levels[n - 1] = LevelBuilder.Build(n));
        return levels;
    }

    /// <summary>The files of the data folder, by path relative to it, with their text.</summary>
    public static SortedDictionary<string, string> Files(IReadOnlyList<BuiltLevel> levels)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var level in levels)
        {
            var n = level.Recipe.Number;
            files[Game.GetLevelFilePath(n, n > Game.FIXED_LEVELS_COUNT)] = LevelFileWriter.Text(level.Info);
        }
        files[RandomLevelMovesData.MOVES_DATA_FILE] = MoveTable.Text(levels.Where(l => l.Recipe.IsPool));
        files[Game.LEVELS_FOLDER + "/" + REPORT_FILE] = ReportWriter.Text(levels, CALIBRATION_NOTE);
        return files;
    }

    public static void Write(string dataFolder, SortedDictionary<string, string> files)
    {
        Directory.CreateDirectory(Path.Combine(dataFolder, Game.LEVELS_FOLDER));
        Directory.CreateDirectory(Path.Combine(dataFolder, Game.RANDOM_LEVELS_FOLDER));
        foreach (var (relative, text) in files)
            AtomicFile.Write(DiskFileSystem.Instance, Path.Combine(dataFolder, relative), Encoding.UTF8.GetBytes(text));
    }
}
