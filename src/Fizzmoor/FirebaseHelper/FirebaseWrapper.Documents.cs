using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

// Document calls: each keeps its callback and answers once, with failure when its time-out runs out first.
public partial class FirebaseWrapper
{
    /// <summary>Creates the document or replaces its whole content; true when the write succeeded.</summary>
    public void CreateDocument(string collectionName, string documentId, object documentData, Action<bool>? callback)
    {
        var content = Content(nameof(CreateDocument), documentData);
        Write(nameof(CreateDocument), CloudOperation.Set, callback, b =>
        {
            b.Set(collectionName, documentId, content ?? throw new CloudException("unusable content"));
            return true;
        });
    }

    /// <summary>Replaces the named fields of an existing document; false when it does not exist or the write failed.</summary>
    public void UpdateDocument(string collectionName, string documentId, Dictionary<string, object?> documentData, Action<bool>? callback)
    {
        var content = Content(nameof(UpdateDocument), documentData);
        Write(nameof(UpdateDocument), CloudOperation.Update, callback,
            b => b.Update(collectionName, documentId, content ?? throw new CloudException("unusable content")));
    }

    /// <summary>Deletes the document; true only when this call removed it (false when it was gone already or the delete failed).</summary>
    public void DeleteDocument(string collectionName, string documentId, Action<bool>? callback) =>
        Write(nameof(DeleteDocument), CloudOperation.Delete, callback, b => b.Delete(collectionName, documentId));

    /// <summary>Sets every entry in one all-or-nothing batch, under the given ids or, with none, under ids the store makes.</summary>
    public void CreateDocumentList(string collectionName, List<string>? documentIdList, List<object> documentDataList, Action<bool>? callback)
    {
        List<BatchWrite>? writes = null;
        if (documentIdList != null && documentIdList.Count != documentDataList.Count)
            Log.Debug($"CreateDocumentList: {documentIdList.Count} ids for {documentDataList.Count} documents");
        else
        {
            var contents = documentDataList.Select(d => Content(nameof(CreateDocumentList), d)).ToList();
            if (contents.All(c => c != null))
                writes = contents.Select((c, i) => new BatchWrite(collectionName, documentIdList?[i], c)).ToList();
        }
        Write(nameof(CreateDocumentList), CloudOperation.Batch, callback, b =>
        {
            b.Commit(writes ?? throw new CloudException("unusable batch"));
            return true;
        });
    }

    /// <summary>Deletes every id in one all-or-nothing batch.</summary>
    public void DeleteDocumentList(string collectionName, List<string> documentIdList, Action<bool>? callback)
    {
        var writes = documentIdList.Select(id => new BatchWrite(collectionName, id, null)).ToList();
        Write(nameof(DeleteDocumentList), CloudOperation.Batch, callback, b =>
        {
            b.Commit(writes);
            return true;
        });
    }

    /// <summary>
    /// Takes documents that may be taken once (asks and gifts): deletes them in one transaction and answers the ids
    /// this call removed, in order (none of those another device took first), or null when the delete failed and
    /// nothing may be granted. It has no time-out: a delete that lands after one would take gifts never granted.
    /// </summary>
    public void ConsumeDocumentList(string collectionName, List<string> documentIdList, Action<List<string>?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        const string name = nameof(ConsumeDocumentList);
        Log.Debug(name);
        var call = FirebaseCall<List<string>?>.Open(name, 0, null, callback);
        _cloud.Run(CloudOperation.Batch, b => b.DeleteAll(collectionName, documentIdList), a =>
        {
            if (call.IsOpen) Log.Debug(a.IsSuccess ? $"{name}: {a.Value!.Count} of {documentIdList.Count} removed" : $"{name} failed: {a.Error}");
            call.Answer(a.IsSuccess ? a.Value!.ToList() : null);
        });
    }

    /// <summary>Reads one document: (true, fields), (true, null) when it does not exist, (false, null) on failure.</summary>
    public void readDataFromFirestore(string collectionName, string documentName, Action<bool, Dictionary<string, object?>?>? callback)
    {
        Log.Debug($"readDataFromFirestore {collectionName}/{documentName}");
        OnReadDataCompleted = callback;
        var call = FirebaseCall<(bool, Dictionary<string, object?>?)>.Open(nameof(readDataFromFirestore), timeOutOf(nameof(readDataFromFirestore)),
            (false, null), r => callback?.Invoke(r.Item1, r.Item2));
        _cloud.Run(CloudOperation.Get, b => b.Get(collectionName, documentName), a =>
        {
            if (call.IsOpen)
                Log.Debug($"readDataFromFirestore {collectionName}/{documentName}: " + (a.IsSuccess ? (a.Value == null ? "no document" : "read") : "failed: " + a.Error));
            call.Answer(a.IsSuccess ? (true, a.Value) : (false, null));
        });
    }

    /// <summary>Every document whose field equals the value; null when nothing matches or the query failed.</summary>
    public void query(string collectionName, string fieldName, object? fieldValue, Action<List<Dictionary<string, object?>>?>? callback)
    {
        object? value;
        try
        {
            value = CloudValues.Normalize(fieldValue);
        }
        catch (CloudException e)
        {
            Log.Debug("query: " + e.Message);
            value = null;
            fieldName = "";
        }
        var call = FirebaseCall<List<Dictionary<string, object?>>?>.Open(nameof(query), timeOutOf(nameof(query)), null, r => callback?.Invoke(r));
        _cloud.Run(CloudOperation.Query, b => b.Query(collectionName, fieldName, value), a =>
        {
            if (call.IsOpen)
                Log.Debug(a.IsSuccess ? $"query {collectionName}.{fieldName}: {a.Value!.Count} documents" : $"query {collectionName}.{fieldName} failed: {a.Error}");
            call.Answer(a.IsSuccess && a.Value!.Count > 0 ? a.Value.Cast<Dictionary<string, object?>>().ToList() : null);
        });
    }

    /// <summary>
    /// One query for the documents whose field equals any of the values (at most
    /// <see cref="CloudValues.MAX_QUERY_VALUES"/>): answers, value by value in order, that value's documents or null
    /// when it has none; null when the query failed.
    /// </summary>
    public void queryIn(string collectionName, string fieldName, IReadOnlyList<object?> fieldValues, Action<List<List<Dictionary<string, object?>>?>?>? callback)
    {
        var call = FirebaseCall<List<List<Dictionary<string, object?>>?>?>.Open(nameof(queryIn), timeOutOf(nameof(queryIn)), null, r => callback?.Invoke(r));
        _cloud.Run(CloudOperation.Query, b =>
        {
            var values = fieldValues.Select(CloudValues.Normalize).ToList();
            var docs = b.QueryAny(collectionName, fieldName, values);
            return values.Select(v =>
            {
                var mine = docs.Where(d => d.TryGetValue(fieldName, out var x) && CloudValues.QueryEquals(x, v)).Cast<Dictionary<string, object?>>().ToList();
                return mine.Count > 0 ? mine : null;
            }).ToList();
        }, a =>
        {
            if (call.IsOpen)
                Log.Debug(a.IsSuccess ? $"queryIn {collectionName}.{fieldName}: {fieldValues.Count} values, {a.Value!.Count(d => d != null)} with documents"
                    : $"queryIn {collectionName}.{fieldName} failed: {a.Error}");
            call.Answer(a.IsSuccess ? a.Value : null);
        });
    }

    private void Write(string name, CloudOperation op, Action<bool>? callback, Func<ICloudBackend, bool> work)
    {
        Log.Debug(name);
        var call = FirebaseCall<bool>.Open(name, timeOutOf(name), false, ok => callback?.Invoke(ok));
        _cloud.Run(op, work, a =>
        {
            if (call.IsOpen)
            {
                if (!a.IsSuccess) Log.Debug($"{name} failed: {a.Error}");
                else Log.Debug($"{name} completed: {a.Value}");
            }
            call.Answer(a.IsSuccess && a.Value);
        });
    }

    private static Dictionary<string, object?>? Content(string name, object? data)
    {
        try
        {
            return CloudValues.ContentOf(data);
        }
        catch (CloudException e)
        {
            Log.Debug($"{name}: {e.Message}");
            return null;
        }
    }
}
