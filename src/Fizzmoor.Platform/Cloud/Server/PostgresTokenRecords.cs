/*
 * Stores sign-in tokens as rows of fizzcloud.identity_tokens, keyed by the token's digest, so a
 * row holds neither the token nor a raw nonce. Record writes a row, Check finds it again and
 * compares the nonce, and Revoke deletes it. Each statement runs on a connection opened for it and
 * disposed afterwards, so calls share nothing but the connection string.
 */
using Npgsql;

namespace Fizzmoor.Platform;

/// <summary>
/// The identity stand-in's token records on the cloud server, written through the fizz_identity role (the
/// stand-in for the identity provider's own servers; a player's sign-in role cannot write them).
/// </summary>
public sealed class PostgresTokenRecords : ATokenRecords
{
    private readonly string _connectionString;

    /// <summary>Records through <paramref name="connectionString"/> (a role that may write "identity_tokens").</summary>
    public PostgresTokenRecords(string connectionString)
    {
        _connectionString = connectionString;
    }

    protected override void Record(string provider, string socialId, string displayName, string token, long validityMs, string? nonceDigest)
    {
        // Expiry is set and later tested by the server's clock. The cast keeps fractions: 1500 ms
        // becomes 1.5 seconds. A negative validity counts as 0, which a later Check finds expired.
        // Recording the same token again replaces its row, nonce and expiry included.
        Exec("INSERT INTO fizzcloud.identity_tokens (token_hash, provider, social_id, display_name, nonce_hash, expires_at) "
            + "VALUES ($1, $2, $3, $4, $5, now() + make_interval(secs => $6::double precision / 1000)) "
            + "ON CONFLICT (token_hash) DO UPDATE SET provider = excluded.provider, social_id = excluded.social_id, "
            + "display_name = excluded.display_name, nonce_hash = excluded.nonce_hash, expires_at = excluded.expires_at",
            TokenDigest.Of(token), provider, socialId, displayName ?? "", (object?)nonceDigest ?? DBNull.Value, Math.Max(0, validityMs));
    }

    public override TokenOwner? Check(string provider, string token, string? rawNonce)
    {
        if (string.IsNullOrEmpty(token)) return null;
        using var conn = Open();
        // An unknown token, another provider and a passed expiry all give no row, so the caller
        // gets the same null for each.
        using var cmd = Command(conn, "SELECT social_id, display_name, nonce_hash FROM fizzcloud.identity_tokens "
            + "WHERE token_hash = $1 AND provider = $2 AND expires_at > now()", TokenDigest.Of(token), provider);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        var nonce = r.IsDBNull(2) ? null : r.GetString(2);
        // A row without a nonce digest accepts whatever nonce the caller passes; a row with one
        // needs a raw nonce that hashes to it.
        if (nonce != null && (rawNonce == null || TokenDigest.Of(rawNonce) != nonce)) return null;
        return new TokenOwner(provider, r.GetString(0), r.GetString(1));
    }

    public override void Revoke(string provider, string token)
    {
        if (!string.IsNullOrEmpty(token)) Exec("DELETE FROM fizzcloud.identity_tokens WHERE token_hash = $1", TokenDigest.Of(token));
    }

    private void Exec(string sql, params object[] args)
    {
        using var conn = Open();
        using var cmd = Command(conn, sql, args);
        cmd.ExecuteNonQuery();
    }

    private NpgsqlConnection Open()
    {
        var c = new NpgsqlConnection(_connectionString);
        c.Open();
        return c;
    }

    private static NpgsqlCommand Command(NpgsqlConnection conn, string sql, params object[] args)
    {
        var cmd = new NpgsqlCommand(sql, conn);
        // Parameters are positional, so args must follow the order of $1, $2 and so on. A null is
        // not converted here; callers pass DBNull.Value, as Record does.
        foreach (var a in args) cmd.Parameters.Add(new NpgsqlParameter { Value = a });
        return cmd;
    }
}
