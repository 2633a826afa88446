/*
 * Reads and writes documents in LiteDB collections, checking names and ids before touching an
 * entry. Writes run inside Guard and InTransaction, while reads use Guard alone. SetCore and
 * DeleteCore hold the steps shared by single calls and batches; they open no transaction, so a
 * caller must already be in one.
 */
using LiteDB;

namespace Fizzmoor.Platform;

// Document calls, each in one transaction of the shared file; the same rules as the server's row-level security.
public sealed partial class LiteDbCloudBackend
{
    public void Set(string collection, string documentId, IReadOnlyDictionary<string, object?> fields) =>
        Guard(() => InTransaction(() => SetCore(Me(), collection, documentId, fields)));

    /// <summary>
    /// Merges top-level fields only: {a:1, b:2} updated with {b:3} gives {a:1, b:3}, but a nested
    /// map is replaced whole. A missing document gives false and is not created.
    /// </summary>
    public bool Update(string collection, string documentId, IReadOnlyDictionary<string, object?> fields) => Guard(() => InTransaction(() =>
    {
        var me = Me();
        CloudValues.CheckCollection(collection);
        CloudValues.CheckDocumentId(documentId);
        var col = _db.GetCollection(collection);
        var entry = col.FindById(documentId);
        if (entry == null) return false;
        var existing = ToFields(documentId, entry);
        // Judged on the stored fields before merging, so the incoming values cannot influence the
        // permission.
        DocumentRules.CheckChange(me, collection, existing);
        var merged = new Dictionary<string, object?>(existing, StringComparer.Ordinal);
        foreach (var (k, v) in fields) merged[k] = v;
        col.Upsert(ToEntry(documentId, merged, me));
        return true;
    }));

    public bool Delete(string collection, string documentId) => Guard(() => InTransaction(() => DeleteCore(Me(), collection, documentId)));

    public IReadOnlyList<string> DeleteAll(string collection, IReadOnlyList<string> documentIds) => Guard(() => InTransaction(() =>
    {
        // the shared file is held for the whole transaction, so two processes cannot both remove one document
        var me = Me();
        // ToList runs the lazy deletes while the transaction is still open. Missing ids are left
        // out of the result, and a repeated id appears once because its second delete finds
        // nothing.
        return (IReadOnlyList<string>)documentIds.Where(id => DeleteCore(me, collection, id)).ToList();
    }));

    public IReadOnlyList<string> Commit(IReadOnlyList<BatchWrite> writes) => Guard(() => InTransaction(() =>
    {
        var me = Me();
        var ids = new List<string>(writes.Count);
        foreach (var w in writes)
        {
            // Generated ids are returned too, so result i belongs to write i, even for a delete
            // that found no document.
            var id = w.DocumentId ?? TokenDigest.RandomText(15);
            if (w.IsDelete) DeleteCore(me, w.Collection, id);
            else SetCore(me, w.Collection, id, w.Fields!);
            ids.Add(id);
        }
        return (IReadOnlyList<string>)ids;
    }));

    public DocumentFields? Get(string collection, string documentId) => Guard(() =>
    {
        Me();
        CloudValues.CheckCollection(collection);
        CloudValues.CheckDocumentId(documentId);
        var entry = _db.GetCollection(collection).FindById(documentId);
        return entry == null ? null : ToFields(documentId, entry);
    });

    public IReadOnlyList<DocumentFields> Query(string collection, string field, object? value) => Guard(() =>
    {
        Me();
        CloudValues.CheckCollection(collection);
        // The name becomes part of the path and the index name below, so it must pass this check
        // first.
        CloudValues.CheckFieldName(field);
        var col = _db.GetCollection(collection);
        var path = "$.q." + field;
        // Add is true only for a pair not yet recorded, so later queries on the same field skip
        // EnsureIndex.
        if (_indexed.Add(collection + "." + field)) col.EnsureIndex("q_" + field, path);
        var result = new List<DocumentFields>();
        foreach (var entry in col.Find(LiteDB.Query.EQ(path, BsonValues.ToBson(value))))
        {
            // "q" keys are case-insensitive in LiteDB; the JSON content decides.
            var doc = ToFields(entry["_id"].AsString, entry);
            if (doc.TryGetValue(field, out var v) && CloudValues.QueryEquals(v, value)) result.Add(doc);
        }
        return (IReadOnlyList<DocumentFields>)result;
    });

    /// <summary>
    /// Replaces the whole content, unlike Update. An "inbox" document can be created by its sender,
    /// but a second Set on that id fails in CheckChange.
    /// </summary>
    private void SetCore(CloudUser me, string collection, string id, IReadOnlyDictionary<string, object?> fields)
    {
        CloudValues.CheckCollection(collection);
        CloudValues.CheckDocumentId(id);
        var col = _db.GetCollection(collection);
        // As on the server: the new content must be creatable, and an existing document changeable.
        DocumentRules.CheckCreate(me, collection, id, fields);
        var entry = col.FindById(id);
        if (entry != null) DocumentRules.CheckChange(me, collection, ToFields(id, entry));
        col.Upsert(ToEntry(id, fields, me));
    }

    /// <summary>
    /// A missing document returns false before any permission check; a forbidden delete throws.
    /// </summary>
    private bool DeleteCore(CloudUser me, string collection, string id)
    {
        CloudValues.CheckCollection(collection);
        CloudValues.CheckDocumentId(id);
        var col = _db.GetCollection(collection);
        var entry = col.FindById(id);
        if (entry == null) return false;
        DocumentRules.CheckDelete(me, collection, ToFields(id, entry));
        return col.Delete(id);
    }
}
