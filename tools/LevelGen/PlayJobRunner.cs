using System.Diagnostics;
using System.Globalization;
using System.Text;
using Fizzmoor.Engine;

namespace Fizzmoor.Tools.LevelGen;

/// <summary>
/// Runs batches of bot games, each in a process of its own (the game's services are one per process), several at a
/// time. A batch's games depend only on its level text and seeds, so the figures never depend on the schedule.
/// </summary>
public sealed class PlayJobRunner
{
    public const string PLAY_ARGUMENT = "--play";

    /// <summary>Lines of a worker's output that carry a game's record start with this.</summary>
    public const string RESULT_PREFIX = "R ";

    private readonly int _workers;
    private readonly string _tempFolder;

    public PlayJobRunner(int workers, string tempFolder)
    {
        _workers = workers;
        _tempFolder = tempFolder;
    }

    public List<PlayRecord>[] RunAll(IReadOnlyList<PlayJob> jobs)
    {
        var results = new List<PlayRecord>[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = _workers }, i => results[i] = Run(jobs[i], i));
        return results;
    }

    private List<PlayRecord> Run(PlayJob job, int index)
    {
        var file = Path.Combine(_tempFolder, "job_" + index.ToString(CultureInfo.InvariantCulture) + ".json");
        AtomicFile.Write(DiskFileSystem.Instance, file, Encoding.UTF8.GetBytes(WithMoveLimit(job.LevelJson, job.MoveLimit)));
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // run as "dotnet LevelGen.dll" or as the app host itself
        if (Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(PlayJobRunner).Assembly.Location);
        foreach (var a in new[] { PLAY_ARGUMENT, file, job.FirstSeed.ToString(CultureInfo.InvariantCulture), job.Games.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start a play worker");
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(RESULT_PREFIX, StringComparison.Ordinal)) lines.Add(line[RESULT_PREFIX.Length..]);
        }
        process.WaitForExit();
        File.Delete(file);
        if (process.ExitCode != 0 || lines.Count != job.Games)
            throw new InvalidOperationException("play worker for level " + job.Level + " failed (exit " + process.ExitCode + "): " + errors.Result);
        return lines.Select(PlayRecord.Parse).ToList();
    }

    /// <summary>The level text with another move count.</summary>
    public static string WithMoveLimit(string levelJson, int moves)
    {
        var info = Fizzmoor.Platform.JsonRecords.FromJson<LevelInfo>(levelJson);
        info.moveTime.count = moves;
        return Fizzmoor.Platform.JsonRecords.ToJson(info);
    }
}
