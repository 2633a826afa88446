using Npgsql;

namespace Fizzmoor.CloudServer;

/// <summary>Sets up (or brings up to date) the cloud's schema, its service role and row-level security on a PostgreSQL database.</summary>
public static class CloudSchema
{
    /// <summary>The service role every instance connects as.</summary>
    public const string SERVICE_ROLE = "fizz_service";

    /// <summary>
    /// Runs the schema script as an administrator (a superuser, or the owner of the database that may create roles)
    /// in one transaction, then sets the service role's password when it is given. Instances starting side by side
    /// take turns on an advisory lock.
    /// </summary>
    public static void Apply(string adminConnectionString, string? servicePassword)
    {
        using var conn = new NpgsqlConnection(adminConnectionString);
        conn.Open();
        using var tx = conn.BeginTransaction();
        using (var cmd = new NpgsqlCommand(Script(), conn, tx)) cmd.ExecuteNonQuery();
        if (servicePassword != null)
        {
            // Only the SCRAM verifier goes to the server, so no statement log can show the password.
            using var q = new NpgsqlCommand("SELECT format('ALTER ROLE %I WITH LOGIN PASSWORD %L', $1::text, $2::text)", conn, tx);
            q.Parameters.Add(new NpgsqlParameter { Value = SERVICE_ROLE });
            q.Parameters.Add(new NpgsqlParameter { Value = ScramVerifier.Of(servicePassword) });
            using var alter = new NpgsqlCommand((string)q.ExecuteScalar()!, conn, tx);
            alter.ExecuteNonQuery();
        }
        tx.Commit();
    }

    /// <summary>
    /// Drops the database <paramref name="name"/> when there and makes it again, empty; answers an administrator
    /// connection to it. For tests and benches on a throwaway cluster.
    /// </summary>
    public static string FreshDatabase(string adminConnectionString, string name)
    {
        if (!System.Text.RegularExpressions.Regex.IsMatch(name, "^[a-z_][a-z0-9_]*$"))
            throw new ArgumentException("A database name of lower-case letters, digits and underscores is needed: " + name, nameof(name));
        using (var conn = new NpgsqlConnection(adminConnectionString))
        {
            conn.Open();
            using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", conn);
            drop.ExecuteNonQuery();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name}", conn);
            create.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(adminConnectionString) { Database = name }.ConnectionString;
    }

    /// <summary>The schema script.</summary>
    public static string Script()
    {
        using var s = typeof(CloudSchema).Assembly.GetManifestResourceStream("Fizzmoor.CloudServer.schema.sql")
            ?? throw new InvalidOperationException("The cloud schema script is missing from the build");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
