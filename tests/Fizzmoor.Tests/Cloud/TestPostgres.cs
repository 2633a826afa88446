using System.Collections.Concurrent;
using System.Security.Cryptography;
using Fizzmoor.CloudServer;
using Fizzmoor.Platform;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Fizzmoor.Tests.Cloud;

/// <summary>
/// The throwaway PostgreSQL server that .ci/run starts (its administrator connection in FIZZMOOR_TEST_PG) and one
/// cloud service in this process in front of it, on the loopback. This test assembly gets a database of its own,
/// set up once with the cloud schema.
/// </summary>
internal static class TestPostgres
{
    public const string DATABASE = "fizzmoor_tests";

    /// <summary>The test collection the service serves besides the game's own.</summary>
    public const string THINGS = "things";

    private static readonly Lazy<(string? Admin, string? Reason)> State = new(Start);
    private static readonly Lazy<WebApplication> App = new(StartService);

    /// <summary>Why the server tests cannot run, or null when they can.</summary>
    public static string? UnavailableReason => State.Value.Reason;

    /// <summary>Administrator connection to the test database.</summary>
    public static string Admin => State.Value.Admin ?? throw new InvalidOperationException(UnavailableReason);

    /// <summary>
    /// The service role's password for this server. Roles belong to the whole cluster and the window tests run a
    /// service of their own beside this process, so both derive it from the server's administrator connection.
    /// </summary>
    public static readonly string ServicePassword = TokenDigest.Of("fizz_service " + Environment.GetEnvironmentVariable("FIZZMOOR_TEST_PG"))[..24];

    /// <summary>The service role's connection.</summary>
    public static string Service => new NpgsqlConnectionStringBuilder(Admin) { Username = CloudSchema.SERVICE_ROLE, Password = ServicePassword }.ConnectionString;

    public static readonly byte[] SessionKey = RandomNumberGenerator.GetBytes(32);

    public static readonly string IdentityKey = TokenDigest.RandomText(24);

    /// <summary>The service's clock: tests move it on to let sessions run out.</summary>
    public static readonly MovableClock Clock = new();

    /// <summary>What the service logged, newest last.</summary>
    public static readonly ConcurrentQueue<string> ServiceLog = new();

    /// <summary>The in-process service's base URL (started at the first use).</summary>
    public static string Url => CloudServiceApp.Addresses(App.Value)[0];

    /// <summary>Options of a service over the test database.</summary>
    public static CloudServiceOptions Options() => new()
    {
        Database = Service,
        SessionKey = SessionKey,
        IdentityKey = IdentityKey,
        Urls = ["http://127.0.0.1:0"],
        Collections = new HashSet<string>([.. CloudServiceOptions.GAME_COLLECTIONS, THINGS], StringComparer.Ordinal),
        RatePerSecond = 10_000,
        Clock = Clock,
    };

    /// <summary>Starts a service instance of its own (its own options); the caller stops it.</summary>
    public static WebApplication StartInstance(CloudServiceOptions options)
    {
        var app = CloudServiceApp.Build(options, l => l.AddProvider(new QueueLoggerProvider(ServiceLog)));
        app.StartAsync().GetAwaiter().GetResult();
        return app;
    }

    /// <summary>Empties the cloud tables and seeds "count_info" again.</summary>
    public static void Reset()
    {
        using var conn = new NpgsqlConnection(Admin);
        conn.Open();
        using var cmd = new NpgsqlCommand("TRUNCATE fizzcloud.documents, fizzcloud.accounts, fizzcloud.identity_tokens; "
            + "INSERT INTO fizzcloud.documents (collection, id, data) VALUES ('globalPlayersInfo', 'count_info', '{\"count\": 0}')", conn);
        cmd.ExecuteNonQuery();
    }

    /// <summary>An administrator connection to a new empty database named <paramref name="name"/> (dropped first when there).</summary>
    public static string FreshDatabase(string name) => CloudSchema.FreshDatabase(Admin, name);

    private static WebApplication StartService() => StartInstance(Options());

    private static (string?, string?) Start()
    {
        var env = Environment.GetEnvironmentVariable("FIZZMOOR_TEST_PG");
        if (string.IsNullOrWhiteSpace(env))
            return (null, "No PostgreSQL server for the cloud service tests: FIZZMOOR_TEST_PG is unset (.ci/run starts one and sets it)");
        try
        {
            var server = new NpgsqlConnectionStringBuilder(env) { Timeout = 5 };
            using (var conn = new NpgsqlConnection(server.ConnectionString))
            {
                conn.Open();
                using var exists = new NpgsqlCommand("SELECT 1 FROM pg_database WHERE datname = $1", conn);
                exists.Parameters.Add(new NpgsqlParameter { Value = DATABASE });
                if (exists.ExecuteScalar() == null)
                {
                    using var create = new NpgsqlCommand($"CREATE DATABASE {DATABASE}", conn);
                    create.ExecuteNonQuery();
                }
            }
            var admin = new NpgsqlConnectionStringBuilder(server.ConnectionString) { Database = DATABASE }.ConnectionString;
            CloudSchema.Apply(admin, ServicePassword);
            return (admin, null);
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException or ArgumentException)
        {
            return (null, $"The PostgreSQL server in FIZZMOOR_TEST_PG cannot be used: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>A clock that runs with the real one, moved on by tests.</summary>
    internal sealed class MovableClock : TimeProvider
    {
        private long _offsetMs;

        public void Advance(TimeSpan by) => Interlocked.Add(ref _offsetMs, (long)by.TotalMilliseconds);

        public override DateTimeOffset GetUtcNow() => System.GetUtcNow().AddMilliseconds(Interlocked.Read(ref _offsetMs));
    }

    private sealed class QueueLoggerProvider(ConcurrentQueue<string> lines) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new QueueLogger(lines);

        public void Dispose() { }

        private sealed class QueueLogger(ConcurrentQueue<string> lines) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                lines.Enqueue($"{logLevel}: {formatter(state, exception)}" + (exception == null ? "" : " " + exception.GetType().Name));
                while (lines.Count > 2000) lines.TryDequeue(out _);
            }
        }
    }
}
