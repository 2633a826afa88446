namespace Fizzmoor.Platform;

/// <summary>A graph answer: an error text (none without an error) and the parsed JSON map.</summary>
public sealed record GraphResult(string? Error, Dictionary<string, object?>? ResultDictionary);
