using System.Globalization;
using Npgsql;

namespace Fizzmoor.Bench.Cloud.Crowd;

/// <summary>CPU seconds a local PostgreSQL server (its postmaster and every process under it) has used, from /proc.</summary>
internal static class PostgresCpu
{
    /// <summary>-1 when the server is not on this machine or its processes cannot be read.</summary>
    public static double Seconds(string admin)
    {
        try
        {
            using var c = new NpgsqlConnection(admin);
            c.Open();
            using var cmd = new NpgsqlCommand("SELECT pg_postmaster_start_time()::text, current_setting('data_directory')", c);
            using var r = cmd.ExecuteReader();
            r.Read();
            var pid = int.Parse(File.ReadLines(Path.Combine(r.GetString(1), "postmaster.pid")).First(), CultureInfo.InvariantCulture);
            double ticks = 0;
            foreach (var dir in Directory.EnumerateDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out var p)) continue;
                string stat;
                try { stat = File.ReadAllText(Path.Combine(dir, "stat")); }
                catch (IOException) { continue; }
                // Fields after the command's closing parenthesis: state ppid ... utime(12th) stime(13th).
                var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                if (p != pid && f[1] != pid.ToString(CultureInfo.InvariantCulture)) continue;
                ticks += double.Parse(f[11], CultureInfo.InvariantCulture) + double.Parse(f[12], CultureInfo.InvariantCulture);
            }
            return ticks / 100.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NpgsqlException or FormatException or InvalidOperationException)
        {
            return -1;
        }
    }
}
