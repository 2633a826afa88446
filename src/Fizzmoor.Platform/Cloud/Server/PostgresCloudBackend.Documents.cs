/*
 * Reads and writes cloud documents as rows of one Postgres table, keyed by collection and id, with
 * the content as jsonb. Public calls run inside Guard and take their connection from Session();
 * single writes and the batch calls share SetCore and DeleteCore, which join a transaction when
 * given one. Row-level security hides rows from a statement instead of failing it, so a change
 * that touches no row is followed by Exists to tell a refusal from a missing document. Reads go
 * through ReadAll, which fixes the column order of the SELECTs.
 */
using Npgsql;

namespace Fizzmoor.Platform;

// Document calls as the signed-in player's role; the server's row-level security refuses what it may not do.
public sealed partial class PostgresCloudBackend
{
    public void Set(string collection, string documentId, IReadOnlyDictionary<string, object?> fields) =>
        Guard(() => SetCore(Session(), null, collection, documentId, fields));

    public bool Update(string collection, string documentId, IReadOnlyDictionary<string, object?> fields) => Guard(() =>
    {
        CloudValues.CheckCollection(collection);
        CloudValues.CheckDocumentId(documentId);
        var conn = Session();
        // The jsonb || merges top-level keys only: {"a":1,"b":{"x":1}} with {"b":{"y":2}} gives
        // {"a":1,"b":{"y":2}}, so a nested object is replaced whole.
        using var cmd = Command(conn, null, "UPDATE fizzcloud.documents SET data = data || $3::jsonb WHERE collection = $1 AND id = $2",
            collection, documentId, CloudJson.Write(fields));
        if (cmd.ExecuteNonQuery() > 0) return true;
        // Nothing changed: either there is no such document, or it is not this player's to change.
        if (Exists(conn, null, collection, documentId)) throw Denied("change", collection, documentId);
        return false;
    });

    public bool Delete(string collection, string documentId) => Guard(() => DeleteCore(Session(), null, collection, documentId));

    public IReadOnlyList<string> DeleteAll(string collection, IReadOnlyList<string> documentIds) => Guard(() =>
    {
        var conn = Session();
        using var tx = conn.BeginTransaction();
        // A row another connection is deleting is waited for, then found gone: each document is removed once.
        // Rows are locked in one order, so two devices taking overlapping lists wait rather than deadlock.
        var removed = documentIds.Distinct().Order(StringComparer.Ordinal).Where(id => DeleteCore(conn, tx, collection, id)).ToHashSet();
        // The deletes have all run by now, because ToHashSet forces the lazy Where. A refusal
        // throws before this line, and disposing the uncommitted transaction restores the rows
        // already deleted.
        tx.Commit();
        // Restores the caller's order after the sorted deletes. Remove succeeds once per id, so a
        // list of b, a, b with both present returns b, a.
        return (IReadOnlyList<string>)documentIds.Where(removed.Remove).ToList();
    });

    public IReadOnlyList<string> Commit(IReadOnlyList<BatchWrite> writes) => Guard(() =>
    {
        var conn = Session();
        using var tx = conn.BeginTransaction();
        var ids = new List<string>(writes.Count);
        // Writes run in list order, so a later one sees the effect of an earlier one on the same
        // document. Any exception leaves before Commit and undoes them all.
        foreach (var w in writes)
        {
            var id = w.DocumentId ?? TokenDigest.RandomText(15);
            if (w.IsDelete) DeleteCore(conn, tx, w.Collection, id);
            else SetCore(conn, tx, w.Collection, id, w.Fields!);
            // Deletes are listed too, even when the document was already gone, so ids line up with
            // writes by position.
            ids.Add(id);
        }
        tx.Commit();
        return (IReadOnlyList<string>)ids;
    });

    public DocumentFields? Get(string collection, string documentId) => Guard(() =>
    {
        CloudValues.CheckCollection(collection);
        CloudValues.CheckDocumentId(documentId);
        using var cmd = Command(Session(), null, "SELECT id, data::text, writer_uid, writer_hash FROM fizzcloud.documents WHERE collection = $1 AND id = $2",
            collection, documentId);
        return ReadAll(cmd).FirstOrDefault();
    });

    public IReadOnlyList<DocumentFields> Query(string collection, string field, object? value) => Guard(() =>
    {
        CloudValues.CheckCollection(collection);
        CloudValues.CheckFieldName(field);
        var conn = Session();
        // The field name is checked to letters, digits and "_", so it can stand in the text as a literal; that lets
        // the server use its index on the fields the game queries ("socialId", "index", "toUserId").
        using var cmd = Command(conn, null, $"SELECT id, data::text, writer_uid, writer_hash FROM fizzcloud.documents WHERE collection = $1 AND data -> '{field}' = $2::jsonb",
            collection, CloudJson.WriteValue(value));
        // A document without the field gives SQL NULL and is not matched, even for a null value.
        // QueryEquals then decides on the values as read back.
        return (IReadOnlyList<DocumentFields>)ReadAll(cmd).Where(d => d.TryGetValue(field, out var v) && CloudValues.QueryEquals(v, value)).ToList();
    });

    private static void SetCore(NpgsqlConnection conn, NpgsqlTransaction? tx, string collection, string id, IReadOnlyDictionary<string, object?> fields)
    {
        CloudValues.CheckCollection(collection);
        CloudValues.CheckDocumentId(id);
        using var cmd = Command(conn, tx, "INSERT INTO fizzcloud.documents (collection, id, data) VALUES ($1, $2, $3::jsonb) "
            + "ON CONFLICT (collection, id) DO UPDATE SET data = excluded.data", collection, id, CloudJson.Write(fields));
        // The row count is not needed: Postgres raises an error when row security refuses an
        // insert or upsert.
        cmd.ExecuteNonQuery();
    }

    private static bool DeleteCore(NpgsqlConnection conn, NpgsqlTransaction? tx, string collection, string id)
    {
        CloudValues.CheckCollection(collection);
        CloudValues.CheckDocumentId(id);
        using var cmd = Command(conn, tx, "DELETE FROM fizzcloud.documents WHERE collection = $1 AND id = $2", collection, id);
        if (cmd.ExecuteNonQuery() > 0) return true;
        if (Exists(conn, tx, collection, id)) throw Denied("delete", collection, id);
        return false;
    }

    private static bool Exists(NpgsqlConnection conn, NpgsqlTransaction? tx, string collection, string id)
    {
        using var cmd = Command(conn, tx, "SELECT EXISTS (SELECT 1 FROM fizzcloud.documents WHERE collection = $1 AND id = $2)", collection, id);
        return (bool)cmd.ExecuteScalar()!;
    }

    private static List<DocumentFields> ReadAll(NpgsqlCommand cmd)
    {
        var result = new List<DocumentFields>();
        // Columns are read by position: id, content, writer uid, writer hash. The rows are copied
        // to a list because an open reader would block the connection's next command.
        using var r = cmd.ExecuteReader();
        while (r.Read()) result.Add(new DocumentFields(r.GetString(0), r.GetString(2), r.GetString(3), CloudJson.Read(r.GetString(1))));
        return result;
    }

    private static CloudException Denied(string what, string collection, string id) => new($"Permission denied: may not {what} {collection}/{id}");
}
