using Fizzmoor.Platform;
using Npgsql;

namespace Fizzmoor.Tests.Cloud;

/// <summary>
/// The throwaway PostgreSQL server that .ci/run starts: its administrator connection comes in FIZZMOOR_TEST_PG.
/// This test assembly gets a database of its own, set up once with the cloud schema.
/// </summary>
internal static class TestPostgres
{
    public const string DATABASE = "fizzmoor_tests";

    private static readonly Lazy<(string? Admin, string? Reason)> State = new(Start);

    /// <summary>Why the server tests cannot run, or null when they can.</summary>
    public static string? UnavailableReason => State.Value.Reason;

    /// <summary>Administrator connection to the test database.</summary>
    public static string Admin => State.Value.Admin ?? throw new InvalidOperationException(UnavailableReason);

    /// <summary>The sign-in role's connection (its password set by the schema step).</summary>
    public static string SignIn => new NpgsqlConnectionStringBuilder(Admin) { Username = "fizz_signin", Password = null }.ConnectionString;

    /// <summary>The sign-in role's password for this run.</summary>
    public static readonly string SignInPassword = TokenDigest.RandomText(18);

    /// <summary>Empties the cloud tables and seeds "count_info" again.</summary>
    public static void Reset()
    {
        using var conn = new NpgsqlConnection(Admin);
        conn.Open();
        using var cmd = new NpgsqlCommand("TRUNCATE fizzcloud.documents, fizzcloud.accounts, fizzcloud.identity_tokens; "
            + "INSERT INTO fizzcloud.documents (collection, id, data) VALUES ('globalPlayersInfo', 'count_info', '{\"count\": 0}')", conn);
        cmd.ExecuteNonQuery();
    }

    private static (string?, string?) Start()
    {
        var env = Environment.GetEnvironmentVariable("FIZZMOOR_TEST_PG");
        if (string.IsNullOrWhiteSpace(env))
            return (null, "No PostgreSQL server for the server-backend tests: FIZZMOOR_TEST_PG is unset (.ci/run starts one and sets it)");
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
            PostgresCloudSchema.Apply(admin, SignInPassword, null);
            return (admin, null);
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException or ArgumentException)
        {
            return (null, $"The PostgreSQL server in FIZZMOOR_TEST_PG cannot be used: {e.GetType().Name}: {e.Message}");
        }
    }
}
