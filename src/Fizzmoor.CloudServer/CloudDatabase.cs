using Fizzmoor.Platform;
using Npgsql;

namespace Fizzmoor.CloudServer;

/// <summary>
/// The documents on PostgreSQL through one pooled data source as the service role. Every player call is one
/// transaction that first sets the verified player for row-level security, so the database decides what it may write.
/// </summary>
public sealed class CloudDatabase : IAsyncDisposable
{
    private readonly NpgsqlDataSource _source;

    /// <param name="connectionString">The service role's connection; its command and connect time-outs default to 5 s.</param>
    public CloudDatabase(string connectionString)
    {
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        // Npgsql's defaults (30 s a command, 15 s to connect) are far past what a game waits for.
        if (b.CommandTimeout is 0 or 30) b.CommandTimeout = 5;
        if (b.Timeout == 15) b.Timeout = 5;
        if (b.MaxAutoPrepare == 0) b.MaxAutoPrepare = 32;
        b.ApplicationName ??= "fizzmoor-cloud";
        _source = NpgsqlDataSource.Create(b.ConnectionString);
    }

    public ValueTask DisposeAsync() => _source.DisposeAsync();

    /// <summary>The account of a checked identity token (made at its first sign-in): (uid, hash id, display name, social id).</summary>
    public async Task<(string Uid, string Hash, string Name, string SocialId)?> SignIn(string provider, string token, string? rawNonce, CancellationToken ct)
    {
        var owner = await CheckToken(provider, TokenDigest.Of(token), rawNonce, ct);
        if (owner == null) return null;
        await using var conn = await _source.OpenConnectionAsync(ct);
        await using var cmd = Command(conn, null, "SELECT out_uid, out_hash FROM fizzcloud.account_of($1, $2)", provider, owner.Value.SocialId);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        return (r.GetString(0), r.GetString(1), owner.Value.Name, owner.Value.SocialId);
    }

    /// <summary>The identity stand-in's record of a token (by digest), when recorded, valid and matching its nonce.</summary>
    public async Task<(string SocialId, string Name)?> CheckToken(string provider, string tokenDigest, string? rawNonce, CancellationToken ct)
    {
        await using var conn = await _source.OpenConnectionAsync(ct);
        await using var cmd = Command(conn, null, "SELECT social_id, display_name, nonce_hash FROM fizzcloud.identity_tokens "
            + "WHERE token_hash = $1 AND provider = $2 AND expires_at > now()", tokenDigest, provider);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        var nonce = r.IsDBNull(2) ? null : r.GetString(2);
        if (nonce != null && (rawNonce == null || TokenDigest.Of(rawNonce) != nonce)) return null;
        return (r.GetString(0), r.GetString(1));
    }

    public async Task RecordToken(string tokenDigest, string provider, string socialId, string displayName, string? nonceDigest, long validityMs, CancellationToken ct)
    {
        await using var conn = await _source.OpenConnectionAsync(ct);
        await using var cmd = Command(conn, null, "INSERT INTO fizzcloud.identity_tokens (token_hash, provider, social_id, display_name, nonce_hash, expires_at) "
            + "VALUES ($1, $2, $3, $4, $5, now() + make_interval(secs => $6::double precision / 1000)) "
            + "ON CONFLICT (token_hash) DO UPDATE SET provider = excluded.provider, social_id = excluded.social_id, "
            + "display_name = excluded.display_name, nonce_hash = excluded.nonce_hash, expires_at = excluded.expires_at",
            tokenDigest, provider, socialId, displayName, nonceDigest, Math.Max(0, validityMs));
        await cmd.ExecuteNonQueryAsync(ct);
    }

    public async Task RevokeToken(string tokenDigest, CancellationToken ct)
    {
        await using var conn = await _source.OpenConnectionAsync(ct);
        await using var cmd = Command(conn, null, "DELETE FROM fizzcloud.identity_tokens WHERE token_hash = $1", tokenDigest);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    /// <summary>Runs <paramref name="work"/> in a transaction as <paramref name="player"/> and commits it.</summary>
    public async Task<T> AsPlayer<T>(SessionPlayer player, Func<NpgsqlConnection, NpgsqlTransaction, Task<T>> work, CancellationToken ct)
    {
        await using var conn = await _source.OpenConnectionAsync(ct);
        await using var tx = await conn.BeginTransactionAsync(ct);
        await using (var set = Command(conn, tx, "SELECT set_config('fizzcloud.player', $1, true), set_config('fizzcloud.player_hash', $2, true)", player.Uid, player.HashId))
            await set.ExecuteNonQueryAsync(ct);
        var result = await work(conn, tx);
        await tx.CommitAsync(ct);
        return result;
    }

    public static async Task Set(NpgsqlConnection conn, NpgsqlTransaction tx, string collection, string id, string json, CancellationToken ct)
    {
        await using var cmd = Command(conn, tx, "INSERT INTO fizzcloud.documents (collection, id, data) VALUES ($1, $2, $3::jsonb) "
            + "ON CONFLICT (collection, id) DO UPDATE SET data = excluded.data", collection, id, json);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    public static async Task<bool> Update(NpgsqlConnection conn, NpgsqlTransaction tx, string collection, string id, string json, CancellationToken ct)
    {
        await using var cmd = Command(conn, tx, "UPDATE fizzcloud.documents SET data = data || $3::jsonb WHERE collection = $1 AND id = $2", collection, id, json);
        if (await cmd.ExecuteNonQueryAsync(ct) > 0) return true;
        // Nothing changed: either there is no such document, or it is not this player's to change.
        if (await Exists(conn, tx, collection, id, ct)) throw ServiceRefusal.Denied("change", collection, id);
        return false;
    }

    public static async Task<bool> Delete(NpgsqlConnection conn, NpgsqlTransaction tx, string collection, string id, CancellationToken ct)
    {
        await using var cmd = Command(conn, tx, "DELETE FROM fizzcloud.documents WHERE collection = $1 AND id = $2", collection, id);
        if (await cmd.ExecuteNonQueryAsync(ct) > 0) return true;
        if (await Exists(conn, tx, collection, id, ct)) throw ServiceRefusal.Denied("delete", collection, id);
        return false;
    }

    public static async Task<StoredDocument?> Get(NpgsqlConnection conn, NpgsqlTransaction tx, string collection, string id, CancellationToken ct)
    {
        await using var cmd = Command(conn, tx, "SELECT id, data::text, writer_uid, writer_hash FROM fizzcloud.documents WHERE collection = $1 AND id = $2", collection, id);
        return (await ReadAll(cmd, ct)).FirstOrDefault();
    }

    /// <summary>The documents whose <paramref name="field"/> (checked to letters, digits and "_") equals the JSON value.</summary>
    public static async Task<List<StoredDocument>> Query(NpgsqlConnection conn, NpgsqlTransaction tx, string collection, string field, string valueJson, CancellationToken ct)
    {
        CloudValues.CheckFieldName(field);
        // The checked name stands in the text as a literal, so the server uses its index on the fields the game
        // queries ("socialId", "index", "toUserId").
        await using var cmd = Command(conn, tx, $"SELECT id, data::text, writer_uid, writer_hash FROM fizzcloud.documents WHERE collection = $1 AND data -> '{field}' = $2::jsonb",
            collection, valueJson);
        return await ReadAll(cmd, ct);
    }

    private static async Task<bool> Exists(NpgsqlConnection conn, NpgsqlTransaction tx, string collection, string id, CancellationToken ct)
    {
        await using var cmd = Command(conn, tx, "SELECT EXISTS (SELECT 1 FROM fizzcloud.documents WHERE collection = $1 AND id = $2)", collection, id);
        return (bool)(await cmd.ExecuteScalarAsync(ct))!;
    }

    private static async Task<List<StoredDocument>> ReadAll(NpgsqlCommand cmd, CancellationToken ct)
    {
        var result = new List<StoredDocument>();
        await using var r = await cmd.ExecuteReaderAsync(ct);
        while (await r.ReadAsync(ct)) result.Add(new StoredDocument(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3)));
        return result;
    }

    private static NpgsqlCommand Command(NpgsqlConnection conn, NpgsqlTransaction? tx, string sql, params object?[] args)
    {
        var cmd = new NpgsqlCommand(sql, conn, tx);
        foreach (var a in args) cmd.Parameters.Add(new NpgsqlParameter { Value = a ?? DBNull.Value });
        return cmd;
    }
}
