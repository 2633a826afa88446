using System.Diagnostics;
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
    private readonly CloudStats? _stats;

    /// <param name="connectionString">The service role's connection; its command and connect time-outs default to 5 s.</param>
    public CloudDatabase(string connectionString, CloudStats? stats = null)
    {
        _stats = stats;
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        // Npgsql's defaults (30 s a command, 15 s to connect) are far past what a game waits for.
        if (b.CommandTimeout is 0 or 30) b.CommandTimeout = 5;
        if (b.Timeout == 15) b.Timeout = 5;
        if (b.MaxAutoPrepare == 0) b.MaxAutoPrepare = 32;
        // Npgsql resets a pooled connection with seven statements before its next use. The service sets nothing that
        // outlives a transaction (the player settings are transaction-local), so there is nothing to reset.
        b.NoResetOnClose = true;
        b.ApplicationName ??= "fizzmoor-cloud";
        // Each call takes a pooled connection for its round trip. "Multiplexing=true" in the connection string lets
        // calls share them instead (each still one batch, one transaction with its own player settings): more calls a
        // second from an instance that is short of connections, but at a player's pace its p99 was twice as long.
        // Calls sharing a connection wait behind one that is stuck (on a row another holds), so the database itself
        // ends a statement at the command time-out, which the driver does not do for shared connections.
        b.Options = $"{b.Options} -c statement_timeout={b.CommandTimeout * 1000}".Trim();
        _source = NpgsqlDataSource.Create(b.ConnectionString);
    }

    public ValueTask DisposeAsync() => _source.DisposeAsync();

    /// <summary>The account of a checked identity token (made at its first sign-in): (uid, hash id, display name, social id).</summary>
    public async Task<(string Uid, string Hash, string Name, string SocialId)?> SignIn(string provider, string token, string? rawNonce, CancellationToken ct)
    {
        var owner = await CheckToken(provider, TokenDigest.Of(token), rawNonce, ct);
        if (owner == null) return null;
        await using var conn = await _source.OpenConnectionAsync(ct);
        await using var cmd = Command(conn, "SELECT out_uid, out_hash FROM fizzcloud.account_of($1, $2)", provider, owner.Value.SocialId);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        return (r.GetString(0), r.GetString(1), owner.Value.Name, owner.Value.SocialId);
    }

    /// <summary>The identity stand-in's record of a token (by digest), when recorded, valid and matching its nonce.</summary>
    public async Task<(string SocialId, string Name)?> CheckToken(string provider, string tokenDigest, string? rawNonce, CancellationToken ct)
    {
        await using var conn = await _source.OpenConnectionAsync(ct);
        await using var cmd = Command(conn, "SELECT social_id, display_name, nonce_hash FROM fizzcloud.identity_tokens "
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
        await using var cmd = Command(conn, "INSERT INTO fizzcloud.identity_tokens (token_hash, provider, social_id, display_name, nonce_hash, expires_at) "
            + "VALUES ($1, $2, $3, $4, $5, now() + make_interval(secs => $6::double precision / 1000)) "
            + "ON CONFLICT (token_hash) DO UPDATE SET provider = excluded.provider, social_id = excluded.social_id, "
            + "display_name = excluded.display_name, nonce_hash = excluded.nonce_hash, expires_at = excluded.expires_at",
            tokenDigest, provider, socialId, displayName, nonceDigest, Math.Max(0, validityMs));
        await cmd.ExecuteNonQueryAsync(ct);
    }

    public async Task RevokeToken(string tokenDigest, CancellationToken ct)
    {
        await using var conn = await _source.OpenConnectionAsync(ct);
        await using var cmd = Command(conn, "DELETE FROM fizzcloud.identity_tokens WHERE token_hash = $1", tokenDigest);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    // Each call is one batch: the player's settings, then its statements, in one round trip. A batch outside a
    // transaction block runs as one implicit transaction, so the transaction-local settings hold for every
    // statement in it, and a failing statement undoes the whole batch. Every statement returns rows, so the
    // reader meets one result set per statement.
    private const string SET_PLAYER = "SELECT set_config('fizzcloud.player', $1, true), set_config('fizzcloud.player_hash', $2, true)";
    private const string SELECT_DOCS = "SELECT id, data::text, writer_uid, writer_hash FROM fizzcloud.documents WHERE collection = $1";
    private const string EXISTS = "SELECT EXISTS (SELECT 1 FROM fizzcloud.documents WHERE collection = $1 AND id = $2)";
    private const string UPSERT = "INSERT INTO fizzcloud.documents (collection, id, data) VALUES ($1, $2, $3::jsonb) "
        + "ON CONFLICT (collection, id) DO UPDATE SET data = excluded.data RETURNING true";
    private const string DELETE = "DELETE FROM fizzcloud.documents WHERE collection = $1 AND id = $2 RETURNING id";
    // After the writes, in a statement of its own (a snapshot that sees what other calls removed meanwhile): any of
    // the documents still there was not this player's to write, and the whole batch is refused.
    private const string REFUSE_LEFT = "SELECT fizzcloud.refuse($1, collection, id) FROM fizzcloud.documents WHERE collection = $2 AND id = ANY($3) LIMIT 1";

    public Task<StoredDocument?> Get(SessionPlayer p, string collection, string id, CancellationToken ct) =>
        Run(p, async r => (await ReadAll(r, ct)).FirstOrDefault(), ct, (SELECT_DOCS + " AND id = $2", [collection, id]));

    /// <summary>The documents whose <paramref name="field"/> (checked to letters, digits and "_") equals any of the JSON values.</summary>
    public Task<List<StoredDocument>> Query(SessionPlayer p, string collection, string field, string[] valuesJson, CancellationToken ct)
    {
        CloudValues.CheckFieldName(field);
        // The fields the game queries have indexed columns of their own; any other checked name stands in the text
        // as a literal. Several values are looked up one by one in the same statement: "= ANY" would get a bitmap
        // scan, which, unlike a plain index scan, never marks the entries of old row versions dead.
        var column = field switch
        {
            "socialId" => "by_social_id",
            "index" => "by_index",
            "toUserId" => "by_to_user",
            _ => $"data -> '{field}'",
        };
        var sql = valuesJson.Length == 1 ? SELECT_DOCS + $" AND {column} = $2::jsonb"
            : $"SELECT d.* FROM unnest($2::jsonb[]) AS v(value) CROSS JOIN LATERAL ({SELECT_DOCS} AND {column} = v.value OFFSET 0) d";
        return Run(p, r => ReadAll(r, ct), ct, (sql, [collection, valuesJson.Length == 1 ? valuesJson[0] : valuesJson]));
    }

    public Task Set(SessionPlayer p, string collection, string id, string json, CancellationToken ct) =>
        Run(p, _ => Task.FromResult(0), ct, (UPSERT, [collection, id, json]));

    /// <summary>Merges the fields into an existing document; false when there is none.</summary>
    public Task<bool> Update(SessionPlayer p, string collection, string id, string json, CancellationToken ct) =>
        Run(p, async r =>
        {
            var changed = await r.ReadAsync(ct);
            await r.NextResultAsync(ct);
            await r.ReadAsync(ct);
            // Nothing changed: either there is no such document, or it is not this player's to change.
            if (!changed && r.GetBoolean(0)) throw ServiceRefusal.Denied("change", collection, id);
            return changed;
        }, ct, ("UPDATE fizzcloud.documents SET data = data || $3::jsonb WHERE collection = $1 AND id = $2 RETURNING true", [collection, id, json]), (EXISTS, [collection, id]));

    /// <summary>True when this call removed the document, false when it was gone already.</summary>
    public Task<bool> Delete(SessionPlayer p, string collection, string id, CancellationToken ct) =>
        Run(p, r => r.ReadAsync(ct), ct, (DELETE, [collection, id]), (REFUSE_LEFT, ["delete", collection, new[] { id }]));

    /// <summary>
    /// Deletes the documents in one transaction; returns the ids this call removed. A row another call is deleting
    /// is waited for, then found gone, so each document is removed by one call only. One that may not be deleted
    /// undoes all.
    /// </summary>
    public Task<HashSet<string>> DeleteAll(SessionPlayer p, string collection, IReadOnlyList<string> ids, CancellationToken ct)
    {
        var list = ids.Distinct().Order(StringComparer.Ordinal).ToArray();
        // One statement a document, in id order: two devices taking overlapping lists lock their rows in the same
        // order and wait rather than deadlock. ("id = ANY" locks in whatever order its plan visits the rows, and
        // a connection's first plans are not its later ones.)
        var commands = list.Select(id => (DELETE, new object?[] { collection, id })).Append((REFUSE_LEFT, ["delete", collection, list]));
        return Run(p, async r =>
        {
            var removed = new HashSet<string>(StringComparer.Ordinal);
            foreach (var _ in list)
            {
                if (await r.ReadAsync(ct)) removed.Add(r.GetString(0));
                await r.NextResultAsync(ct);
            }
            return removed;
        }, ct, [.. commands]);
    }

    /// <summary>Every write or none: a set's whole content (json) or a delete (null).</summary>
    public Task Commit(SessionPlayer p, IReadOnlyList<(string Collection, string Id, string? Json)> writes, CancellationToken ct)
    {
        var commands = new List<(string, object?[])>();
        foreach (var w in writes)
        {
            if (w.Json != null) commands.Add((UPSERT, [w.Collection, w.Id, w.Json]));
            else
            {
                commands.Add((DELETE, [w.Collection, w.Id]));
                commands.Add((REFUSE_LEFT, ["delete", w.Collection, new[] { w.Id }]));
            }
        }
        return Run(p, _ => Task.FromResult(0), ct, [.. commands]);
    }

    // One round trip as the player, in one implicit transaction: a statement that fails, a refusal included,
    // undoes the whole batch.
    private async Task<T> Run<T>(SessionPlayer p, Func<NpgsqlDataReader, Task<T>> read, CancellationToken ct, params (string Sql, object?[] Args)[] commands)
    {
        var asked = Stopwatch.GetTimestamp();
        await using var conn = await _source.OpenConnectionAsync(ct);
        var opened = Stopwatch.GetTimestamp();
        await using var batch = new NpgsqlBatch(conn);
        batch.BatchCommands.Add(BatchCommand(SET_PLAYER, p.Uid, p.HashId));
        foreach (var (sql, args) in commands) batch.BatchCommands.Add(BatchCommand(sql, args));
        await using var r = await batch.ExecuteReaderAsync(ct);
        await r.NextResultAsync(ct);
        var result = await read(r);
        // Reads every result to the end, so a statement's refusal further on is thrown here.
        while (await r.NextResultAsync(ct)) { }
        _stats?.Database(opened - asked, Stopwatch.GetTimestamp() - opened);
        return result;
    }

    private static NpgsqlBatchCommand BatchCommand(string sql, params object?[] args)
    {
        var cmd = new NpgsqlBatchCommand(sql);
        foreach (var a in args) cmd.Parameters.Add(new NpgsqlParameter { Value = a ?? DBNull.Value });
        return cmd;
    }

    private static async Task<List<StoredDocument>> ReadAll(NpgsqlDataReader r, CancellationToken ct)
    {
        var result = new List<StoredDocument>();
        while (await r.ReadAsync(ct)) result.Add(new StoredDocument(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3)));
        return result;
    }

    private static NpgsqlCommand Command(NpgsqlConnection conn, string sql, params object?[] args)
    {
        var cmd = new NpgsqlCommand(sql, conn);
        foreach (var a in args) cmd.Parameters.Add(new NpgsqlParameter { Value = a ?? DBNull.Value });
        return cmd;
    }
}
