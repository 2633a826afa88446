/*
 * Answers every inbox query from a list the test fills, which lets a test present documents with
 * any writer or fields. Batches are only recorded and never change Documents, so a test can check
 * what would have been written or deleted. Single-document writes throw.
 */
using Fizzmoor.Platform;

namespace Fizzmoor.Tests.Inbox;

/// <summary>A store that answers inbox queries with fixed documents (any writer, any fields) and records batches.</summary>
internal sealed class ScriptedInboxBackend : ICloudBackend
{
    public List<DocumentFields> Documents { get; } = new();

    public List<IReadOnlyList<BatchWrite>> Batches { get; } = new();

    public string Name => "scripted";

    public CloudUser? CurrentUser { get; private set; }

    /// <summary>
    /// The user's uid is derived from the token, so the same token gives the same user.
    /// </summary>
    public CloudUser SignIn(string provider, string token, string? rawNonce) =>
        CurrentUser = new CloudUser("uid-" + token, "Me", provider, token);

    public void SignOut() => CurrentUser = null;

    public void Set(string collection, string documentId, IReadOnlyDictionary<string, object?> fields) => throw new CloudException("not scripted");

    public bool Update(string collection, string documentId, IReadOnlyDictionary<string, object?> fields) => throw new CloudException("not scripted");

    public bool Delete(string collection, string documentId) => throw new CloudException("not scripted");

    public IReadOnlyList<string> DeleteAll(string collection, IReadOnlyList<string> documentIds)
    {
        // Deletes are recorded as writes with null fields, in the same list as Commit's batches.
        lock (Batches) Batches.Add(documentIds.Select(id => new BatchWrite(collection, id, null)).ToList());
        return documentIds;
    }

    public IReadOnlyList<string> Commit(IReadOnlyList<BatchWrite> writes)
    {
        lock (Batches) Batches.Add(writes);
        return writes.Select(w => w.DocumentId ?? "").ToList();
    }

    public DocumentFields? Get(string collection, string documentId) => null;

    /// <summary>
    /// Ignores collection, field and value, so filtering is left to the caller. Each call builds
    /// new DocumentFields that keep the scripted writer, even where it contradicts the fields.
    /// </summary>
    public IReadOnlyList<DocumentFields> Query(string collection, string field, object? value) =>
        Documents.Select(d => new DocumentFields(d.DocumentId, d.WriterUid, d.WriterHashId, d)).ToList();

    public IReadOnlyList<DocumentFields> QueryAny(string collection, string field, IReadOnlyList<object?> values) => Query(collection, field, null);

    public void Dispose()
    {
    }
}
