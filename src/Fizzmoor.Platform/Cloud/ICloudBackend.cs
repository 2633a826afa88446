namespace Fizzmoor.Platform;

/// <summary>
/// A cloud store with its sign-in, called from one worker thread at a time. Every call throws
/// <see cref="CloudException"/> when it is refused or fails; document calls act as the signed-in user.
/// </summary>
public interface ICloudBackend : IDisposable
{
    /// <summary>A short name for logs ("embedded", "server").</summary>
    string Name { get; }

    /// <summary>The signed-in user, or null.</summary>
    CloudUser? CurrentUser { get; }

    /// <summary>Signs in with a token of <paramref name="provider"/> (an Apple token also needs its raw nonce).</summary>
    CloudUser SignIn(string provider, string token, string? rawNonce);

    /// <summary>Signs the current user out; nothing happens when nobody is signed in.</summary>
    void SignOut();

    /// <summary>Creates the document or replaces its whole content.</summary>
    void Set(string collection, string documentId, IReadOnlyDictionary<string, object?> fields);

    /// <summary>Replaces the named fields of an existing document; false when the document does not exist.</summary>
    bool Update(string collection, string documentId, IReadOnlyDictionary<string, object?> fields);

    /// <summary>Deletes the document; true when this call removed it, false when it was gone already (no failure).</summary>
    bool Delete(string collection, string documentId);

    /// <summary>
    /// Deletes the documents in one transaction and returns the ids this call removed, in order; ids already gone
    /// (taken by another connection) are left out. What may be taken once is granted only for the ids returned.
    /// </summary>
    IReadOnlyList<string> DeleteAll(string collection, IReadOnlyList<string> documentIds);

    /// <summary>Carries out every write or none; returns the ids written, in order (made ones included).</summary>
    IReadOnlyList<string> Commit(IReadOnlyList<BatchWrite> writes);

    /// <summary>The document, or null when it does not exist.</summary>
    DocumentFields? Get(string collection, string documentId);

    /// <summary>Every document of the collection whose field equals the value (possibly none).</summary>
    IReadOnlyList<DocumentFields> Query(string collection, string field, object? value);

    /// <summary>
    /// In one call, every document of the collection whose field equals any of the values (1 to
    /// <see cref="CloudValues.MAX_QUERY_VALUES"/>, duplicates dropped), each document once.
    /// </summary>
    IReadOnlyList<DocumentFields> QueryAny(string collection, string field, IReadOnlyList<object?> values);
}
