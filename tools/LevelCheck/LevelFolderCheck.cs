/*
 * Walks the level files of a folder and reports what is wrong with their names, their place and
 * their content. Run picks the folders, sends each file through CheckFile, and keeps the pool
 * numbers that come back so that CheckMoveTable can compare them with the move table afterwards.
 * Problems from both stages go through Report, which prints them at once and stores them, and the
 * stored count decides the exit code.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Fizzmoor.Platform;

namespace Fizzmoor.Tools.LevelCheck;

/// <summary>Checks the level files of a folder against the rules the game relies on, printing each problem with its file and field.</summary>
public sealed partial class LevelFolderCheck
{
    public const int EXIT_OK = 0;
    public const int EXIT_PROBLEMS = 1;
    public const int EXIT_USAGE = 2;

    private readonly TextWriter _output;
    /// <summary>
    /// Run adds to this list without clearing it, so a second Run on the same instance would count
    /// the earlier problems again.
    /// </summary>
    private readonly List<string> _problems = new();

    public LevelFolderCheck(TextWriter output)
    {
        _output = output;
    }

    /// <summary>Every problem found, as printed: "file: field: message".</summary>
    public IReadOnlyList<string> Problems => _problems;

    public int Run(string folder, string? movesFile)
    {
        if (!Directory.Exists(folder))
        {
            _output.WriteLine("folder " + folder + " does not exist");
            return EXIT_USAGE;
        }
        var folders = new List<string>();
        foreach (var sub in new[] { Game.LEVELS_FOLDER, Game.RANDOM_LEVELS_FOLDER })
        {
            if (Directory.Exists(Path.Combine(folder, sub))) folders.Add(Path.Combine(folder, sub));
        }
        // With neither subfolder present, the folder itself is taken as one that holds level files
        // directly.
        if (folders.Count == 0) folders.Add(folder);

        var poolNumbers = new List<(string file, int number)>();
        var checkedCount = 0;
        foreach (var dir in folders)
        {
            // Ordinal order keeps the report the same whatever order the file system lists the
            // files in.
            foreach (var path in Directory.GetFiles(dir, "*.json").OrderBy(p => p, StringComparer.Ordinal))
            {
                checkedCount++;
                var number = CheckFile(path);
                // A file with a bad name comes back as 0 and stays out; one that fails to parse
                // keeps its number and still needs a line in the table.
                if (number > Game.FIXED_LEVELS_COUNT) poolNumbers.Add((Name(path), number));
            }
        }
        var table = movesFile ?? FindMoveTable(folder);
        if (table != null) CheckMoveTable(table, poolNumbers);
        else if (poolNumbers.Count > 0) Report(RandomLevelMovesData.MOVES_DATA_FILE, "(file)", "not found next to the pool files; give it with --moves");

        _output.WriteLine(checkedCount + " level files checked, " + _problems.Count + " problems");
        return _problems.Count == 0 ? EXIT_OK : EXIT_PROBLEMS;
    }

    /// <summary>Checks one file; returns its level number, or 0 when the name is not a level file's.</summary>
    private int CheckFile(string path)
    {
        var file = Name(path);
        var number = LevelNumberOf(Path.GetFileName(path));
        // A name problem does not end the check: the content is still parsed and validated below.
        if (number == 0)
        {
            Report(file, "(name)", "is not a level file name: expected level_NN.json (level_07.json, level_42.json, level_251.json)");
        }
        else if (number > RandomLevelManager.RANDOM_LAST_LEVEL_NUMBER)
        {
            Report(file, "(name)", "level " + number + " is outside 1 to " + RandomLevelManager.RANDOM_LAST_LEVEL_NUMBER);
        }
        else if (WrongFolder(path, number) is { } expected)
        {
            Report(file, "(name)", "level " + number + " belongs in the folder " + expected);
        }
        LevelInfo info;
        try
        {
            info = JsonRecords.FromJson<LevelInfo>(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            // The JSON path names the failing field when the parser supplies one.
            Report(file, e.Path is { Length: > 0 } p ? p : "(json)", "does not parse: " + e.Message);
            return number;
        }
        catch (IOException e)
        {
            Report(file, "(file)", "cannot be read: " + e.Message);
            return number;
        }
        foreach (var problem in LevelInfoValidator.Validate(info)) Report(file, problem.Field, problem.Message);
        return number;
    }

    /// <summary>
    /// Parses the digits, then builds the game's own file name from the number and compares. For
    /// level_7.json the digits give 7, but the game asks for level_07.json, so the result is 0.
    /// Digits too large for an int also give 0.
    /// </summary>
    private static int LevelNumberOf(string fileName)
    {
        var match = LevelFileName().Match(fileName);
        if (!match.Success || !int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return 0;
        // the name must be exactly the one the game asks for
        return n > 0 && Path.GetFileName(Game.GetLevelFilePath(n, false)) == fileName ? n : 0;
    }

    /// <summary>
    /// Returns the folder the level belongs in, or null when there is nothing to report. A folder
    /// with any other name accepts every number, so loose files can be checked anywhere.
    /// </summary>
    private static string? WrongFolder(string path, int number)
    {
        var folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path)));
        var expected = number > Game.FIXED_LEVELS_COUNT ? Game.RANDOM_LEVELS_FOLDER : Game.LEVELS_FOLDER;
        return (folder == Game.LEVELS_FOLDER || folder == Game.RANDOM_LEVELS_FOLDER) && folder != expected ? expected : null;
    }

    /// <summary>
    /// Looks in the folder first and then in its parent, which finds a table lying beside the pool
    /// folder when that folder itself is being checked.
    /// </summary>
    private static string? FindMoveTable(string folder)
    {
        foreach (var dir in new[] { folder, Path.GetDirectoryName(Path.GetFullPath(folder)) })
        {
            if (dir == null) continue;
            var candidate = Path.Combine(dir, RandomLevelMovesData.MOVES_DATA_FILE);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private void Report(string file, string field, string message)
    {
        var line = file + ": " + field + ": " + message;
        _problems.Add(line);
        _output.WriteLine(line);
    }

    /// <summary>
    /// Keeps the parent folder in the name, so files from the two level folders can be told apart
    /// in the report.
    /// </summary>
    private static string Name(string path) =>
        Path.Combine(Path.GetFileName(Path.GetDirectoryName(path)) ?? "", Path.GetFileName(path));

    [GeneratedRegex("^level_([0-9]+)\\.json$")]
    private static partial Regex LevelFileName();
}
