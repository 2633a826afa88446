namespace Fizzmoor.CloudServer;

/// <summary>A document as the database hands it out: its content as JSON text, and its last writer.</summary>
public sealed record StoredDocument(string Id, string Json, string WriterUid, string WriterHash);
