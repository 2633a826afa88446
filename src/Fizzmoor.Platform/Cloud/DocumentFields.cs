namespace Fizzmoor.Platform;

/// <summary>
/// One document's fields as a read or query hands them out (a new map each time), with who wrote it last:
/// the store records the writer itself, so a reader can trust it where it cannot trust the fields.
/// </summary>
public sealed class DocumentFields : Dictionary<string, object?>
{
    /// <summary>A map of <paramref name="fields"/> (already in the store's value forms).</summary>
    public DocumentFields(string documentId, string writerUid, string writerHashId, IDictionary<string, object?> fields)
        : base(fields, StringComparer.Ordinal)
    {
        DocumentId = documentId;
        WriterUid = writerUid;
        WriterHashId = writerHashId;
    }

    /// <summary>The document's id (not one of its fields).</summary>
    public string DocumentId { get; }

    /// <summary>The cloud uid that last wrote the document; empty for documents the store seeded.</summary>
    public string WriterUid { get; }

    /// <summary>The user hash id of the writer's social id; empty for seeded documents.</summary>
    public string WriterHashId { get; }
}
