using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Fizzmoor.CloudServer;
using Fizzmoor.Platform;
using Npgsql;

namespace Fizzmoor.Bench.Cloud;

/// <summary>
/// Cloud service instances started as processes of their own on the loopback, over a fresh database of the
/// PostgreSQL server an administrator connection names; each can be killed and started again.
/// </summary>
internal sealed class BenchService : IDisposable
{
    private readonly Process?[] _processes;
    private readonly Dictionary<string, string> _env;
    private readonly TimeSpan[] _cpuBefore;
    private int _cores;

    private BenchService(Dictionary<string, string> env, List<string> urls)
    {
        _env = env;
        Urls = urls;
        _processes = new Process?[urls.Count];
        _cpuBefore = new TimeSpan[urls.Count];
    }

    /// <summary>The most instances one bench starts.</summary>
    public const int MAX_INSTANCES = 8;

    public IReadOnlyList<string> Urls { get; }

    public string IdentityKey => _env["FIZZMOOR_CLOUD_IDENTITY_KEY"];

    public byte[] SessionKey => Convert.FromBase64String(_env["FIZZMOOR_CLOUD_SESSION_KEY"]);

    public string Database { get; private init; } = "";

    /// <param name="poolPerInstance">Connections each instance's pool may hold.</param>
    /// <param name="coresPerInstance">Cores each instance is pinned to, as a machine of its own; 0 leaves them unpinned.</param>
    /// <param name="ratePerSecond">Each device's rate limit; null keeps the service's own.</param>
    public static BenchService Start(string admin, string database, int instances, int poolPerInstance = 32, int coresPerInstance = 0, int? ratePerSecond = null)
    {
        var db = CloudSchema.FreshDatabase(admin, database);
        var password = TokenDigest.RandomText(18);
        CloudSchema.Apply(db, password);
        var env = new Dictionary<string, string>
        {
            ["FIZZMOOR_CLOUD_DB"] = new NpgsqlConnectionStringBuilder(db)
            {
                Username = CloudSchema.SERVICE_ROLE,
                Password = password,
                MaxPoolSize = poolPerInstance,
                // FIZZMOOR_BENCH_MULTIPLEXING=1: calls share the instance's connections, to compare
                Multiplexing = Environment.GetEnvironmentVariable("FIZZMOOR_BENCH_MULTIPLEXING") == "1",
            }.ConnectionString,
            ["FIZZMOOR_CLOUD_SESSION_KEY"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
            ["FIZZMOOR_CLOUD_IDENTITY_KEY"] = TokenDigest.RandomText(24),
            ["DOTNET_gcServer"] = "1",
        };
        if (ratePerSecond != null) env["FIZZMOOR_CLOUD_RATE"] = ratePerSecond.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (coresPerInstance > 0) env["DOTNET_PROCESSOR_COUNT"] = coresPerInstance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var urls = Enumerable.Range(0, instances).Select(_ => $"http://127.0.0.1:{FreePort()}").ToList();
        var s = new BenchService(env, urls) { Database = db, _cores = coresPerInstance };
        for (var i = 0; i < instances; i++) s.StartInstance(i);
        if (coresPerInstance > 0 && Environment.GetEnvironmentVariable("FIZZMOOR_BENCH_PIN_APART") == "1")
            PinApart(admin, Environment.ProcessorCount - instances * coresPerInstance);
        return s;
    }

    // With FIZZMOOR_BENCH_PIN_APART=1, PostgreSQL (the postmaster, whose new backends inherit it, and the processes
    // it has) and the crowd keep to the cores the pinned instances leave, as machines of their own would. On a
    // machine busy with other work that confines them to fewer cores than they would find, so it is not the default.
    private static void PinApart(string admin, int rest)
    {
        if (rest < 3 || !OperatingSystem.IsLinux()) return;
        var cores = $"0-{rest - 1}";
        var pids = Crowd.PostgresCpu.Processes(admin).Prepend(Environment.ProcessId).ToList();
        foreach (var pid in pids)
        {
            using var taskset = Process.Start(new ProcessStartInfo("taskset", ["-a", "-c", "-p", cores, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])
                { RedirectStandardOutput = true, UseShellExecute = false });
            taskset?.WaitForExit();
        }
        Console.WriteLine($"PostgreSQL ({pids.Count - 1} processes) and the crowd pinned to cores {cores}");
    }

    /// <summary>Starts instance <paramref name="i"/> and waits until it answers.</summary>
    public void StartInstance(int i)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Fizzmoor.CloudServer.dll");
        // Instance i takes cores from the top down, so the bench and PostgreSQL keep the low ones. taskset pins it
        // before its first thread starts, so every thread it makes keeps to those cores.
        var pinned = _cores > 0 && OperatingSystem.IsLinux();
        var top = Environment.ProcessorCount - 1 - _cores * i;
        var info = pinned ? new ProcessStartInfo("taskset", ["-c", $"{top - _cores + 1}-{top}", "dotnet", dll]) : new ProcessStartInfo("dotnet", [dll]);
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        info.UseShellExecute = false;
        foreach (var (k, v) in _env) info.Environment[k] = v;
        info.Environment["FIZZMOOR_CLOUD_LISTEN"] = Urls[i];
        // FIZZMOOR_BENCH_ENV_<i>="NAME=VALUE ...": runtime settings for this instance alone, to set two side by side.
        foreach (var setting in (Environment.GetEnvironmentVariable($"FIZZMOOR_BENCH_ENV_{i}") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (setting.Split('=', 2) is [var name, var value]) info.Environment[name] = value;
        var p = Process.Start(info) ?? throw new InvalidOperationException("the cloud service did not start");
        // Refusals are logged one a line; the bench shows only those that are the service's own fault, and the
        // instance's stats when FIZZMOOR_CLOUD_STATS_SECONDS asks for them.
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && (line.Contains("refused with 5", StringComparison.Ordinal) || line.Contains("stats: ", StringComparison.Ordinal)))
                Console.Error.WriteLine("service " + i + ": " + line);
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("service " + i + ": " + e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        _processes[i] = p;
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 60;
        while (Stopwatch.GetTimestamp() < until)
        {
            if (p.HasExited) throw new InvalidOperationException($"cloud service {i} stopped at start ({p.ExitCode})");
            try
            {
                using var r = http.Send(new HttpRequestMessage(HttpMethod.Post, Urls[i] + CloudProtocol.GET));
                return;
            }
            catch (HttpRequestException) { Thread.Sleep(100); }
            catch (TaskCanceledException) { Thread.Sleep(100); }
        }
        throw new TimeoutException($"cloud service {i} did not answer within 60 s");
    }

    /// <summary>Kills instance <paramref name="i"/> at once, as a crash would.</summary>
    public void Kill(int i)
    {
        var p = _processes[i];
        if (p == null || p.HasExited) return;
        _cpuBefore[i] += p.TotalProcessorTime;
        p.Kill(true);
        p.WaitForExit();
        p.Dispose();
        _processes[i] = null;
    }

    /// <summary>CPU time instance <paramref name="i"/>'s processes have used so far, across restarts.</summary>
    public TimeSpan Cpu(int i)
    {
        var p = _processes[i];
        try
        {
            return _cpuBefore[i] + (p == null || p.HasExited ? TimeSpan.Zero : p.TotalProcessorTime);
        }
        catch (InvalidOperationException)
        {
            return _cpuBefore[i];
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < _processes.Length; i++) Kill(i);
    }

    private static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }
}
