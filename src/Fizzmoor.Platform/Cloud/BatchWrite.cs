namespace Fizzmoor.Platform;

/// <summary>One write of a batch: a set of <see cref="Fields"/>, or a delete when they are null.</summary>
/// <param name="Collection">The collection.</param>
/// <param name="DocumentId">The document's id; null lets the store make one (sets only).</param>
/// <param name="Fields">The whole new content (store value forms), or null for a delete.</param>
public sealed record BatchWrite(string Collection, string? DocumentId, IReadOnlyDictionary<string, object?>? Fields)
{
    /// <summary>True for a delete.</summary>
    public bool IsDelete => Fields == null;
}
