using System.Globalization;
using Npgsql;

namespace Fizzmoor.Bench.Cloud.Crowd;

/// <summary>A local PostgreSQL server's processes (its postmaster and every process under it), from /proc.</summary>
internal static class PostgresCpu
{
    /// <summary>CPU seconds the server has used; -1 when it is not on this machine or its processes cannot be read.</summary>
    public static double Seconds(string admin)
    {
        var stats = Stats(admin);
        return stats == null ? -1 : stats.Sum(s => double.Parse(s.Fields[11], CultureInfo.InvariantCulture) + double.Parse(s.Fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>The server's process ids, the postmaster first; empty when they cannot be read.</summary>
    public static List<int> Processes(string admin) => Stats(admin)?.Select(s => s.Pid).ToList() ?? [];

    // Each process's /proc stat fields after the command's closing parenthesis: state ppid ... utime(12th) stime(13th).
    private static List<(int Pid, string[] Fields)>? Stats(string admin)
    {
        try
        {
            using var c = new NpgsqlConnection(admin);
            c.Open();
            using var cmd = new NpgsqlCommand("SELECT current_setting('data_directory')", c);
            var dataDir = (string)cmd.ExecuteScalar()!;
            var pid = int.Parse(File.ReadLines(Path.Combine(dataDir, "postmaster.pid")).First(), CultureInfo.InvariantCulture);
            var found = new List<(int, string[])>();
            foreach (var dir in Directory.EnumerateDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out var p)) continue;
                string stat;
                try { stat = File.ReadAllText(Path.Combine(dir, "stat")); }
                catch (IOException) { continue; }
                var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                if (p == pid) found.Insert(0, (p, f));
                else if (f[1] == pid.ToString(CultureInfo.InvariantCulture)) found.Add((p, f));
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NpgsqlException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }
}
