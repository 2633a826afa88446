using Npgsql;

namespace Fizzmoor.Platform;

/// <summary>Sets up (or brings up to date) the cloud's schema, roles and row-level security on a PostgreSQL database.</summary>
public static class PostgresCloudSchema
{
    /// <summary>
    /// Runs the schema script as an administrator (a superuser or a role that may create roles), then sets the
    /// passwords of the sign-in and identity roles when they are given.
    /// </summary>
    public static void Apply(string adminConnectionString, string? signInPassword, string? identityPassword)
    {
        using var conn = new NpgsqlConnection(adminConnectionString);
        conn.Open();
        using var tx = conn.BeginTransaction();
        using (var cmd = new NpgsqlCommand(Script(), conn, tx)) cmd.ExecuteNonQuery();
        SetPassword(conn, tx, "fizz_signin", signInPassword);
        SetPassword(conn, tx, "fizz_identity", identityPassword);
        tx.Commit();
    }

    /// <summary>The schema script.</summary>
    public static string Script()
    {
        using var s = typeof(PostgresCloudSchema).Assembly.GetManifestResourceStream("Fizzmoor.Platform.CloudSchema.sql")
            ?? throw new InvalidOperationException("The cloud schema script is missing from the build");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    private static void SetPassword(NpgsqlConnection conn, NpgsqlTransaction tx, string role, string? password)
    {
        if (password == null) return;
        // The role name is ours; the password goes through the server's own quoting.
        using var q = new NpgsqlCommand("SELECT format('ALTER ROLE %I WITH PASSWORD %L', $1::text, $2::text)", conn, tx);
        q.Parameters.Add(new NpgsqlParameter { Value = role });
        // Only the SCRAM verifier goes to the server, so no statement log can show the password.
        q.Parameters.Add(new NpgsqlParameter { Value = ScramVerifier.Of(password) });
        var sql = (string)q.ExecuteScalar()!;
        using var cmd = new NpgsqlCommand(sql, conn, tx);
        cmd.ExecuteNonQuery();
    }
}
