using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Fizzmoor.CloudServer;
using Fizzmoor.Platform;
using Npgsql;

namespace Fizzmoor.Desktop.Tests.Play;

/// <summary>
/// The cloud service as a process of its own on a loopback port, over a fresh database of the test PostgreSQL server
/// (FIZZMOOR_TEST_PG); it can be killed and started again on the same port with the same keys.
/// </summary>
internal sealed class CloudServiceProcess : IDisposable
{
    private readonly Dictionary<string, string> _env;
    private Process? _process;

    private CloudServiceProcess(Dictionary<string, string> env, string url)
    {
        _env = env;
        Url = url;
    }

    public string Url { get; }

    /// <summary>What a game needs to use this service.</summary>
    public IReadOnlyDictionary<string, string?> GameEnvironment => new Dictionary<string, string?>
    {
        ["FIZZMOOR_CLOUD_URL"] = Url,
        ["FIZZMOOR_CLOUD_IDENTITY_KEY"] = _env["FIZZMOOR_CLOUD_IDENTITY_KEY"],
    };

    public static CloudServiceProcess Start(string database)
    {
        var server = Environment.GetEnvironmentVariable("FIZZMOOR_TEST_PG")!;
        var admin = CloudSchema.FreshDatabase(server, database);
        // The same password the other test process gives the cluster-wide service role.
        var password = TokenDigest.Of("fizz_service " + server)[..24];
        int port;
        using (var l = new TcpListener(IPAddress.Loopback, 0))
        {
            l.Start();
            port = ((IPEndPoint)l.LocalEndpoint).Port;
        }
        var s = new CloudServiceProcess(new Dictionary<string, string>
        {
            ["FIZZMOOR_CLOUD_DB_ADMIN"] = admin,
            ["FIZZMOOR_CLOUD_DB"] = new NpgsqlConnectionStringBuilder(admin) { Username = CloudSchema.SERVICE_ROLE, Password = password }.ConnectionString,
            ["FIZZMOOR_CLOUD_SESSION_KEY"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
            ["FIZZMOOR_CLOUD_IDENTITY_KEY"] = TokenDigest.RandomText(24),
            ["FIZZMOOR_CLOUD_LISTEN"] = $"http://127.0.0.1:{port}",
        }, $"http://127.0.0.1:{port}");
        s.Restart();
        return s;
    }

    /// <summary>Starts the service (again) and waits until it says it listens.</summary>
    public void Restart()
    {
        Kill();
        var info = new ProcessStartInfo(PlayDriver.DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "Fizzmoor.CloudServer.dll")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (k, v) in _env) info.Environment[k] = v;
        var log = new GameLog(streams: 2);
        _process = Process.Start(info)!;
        var process = _process;
        log.DescribeEnd = () => "the cloud service exited with code " + process.ExitCode;
        _process.OutputDataReceived += (_, e) => log.Add(e.Data);
        _process.ErrorDataReceived += (_, e) => log.Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        // logged once Kestrel has bound the port: from then on calls are answered
        log.WaitFor("Cloud service listening on", TimeSpan.FromSeconds(60));
    }

    /// <summary>Kills the service at once, as a crash would.</summary>
    public void Kill()
    {
        if (_process == null) return;
        if (!_process.HasExited)
        {
            _process.Kill(true);
            _process.WaitForExit();
        }
        _process.Dispose();
        _process = null;
    }

    public void Dispose() => Kill();
}
