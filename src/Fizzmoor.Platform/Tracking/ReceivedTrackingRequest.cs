namespace Fizzmoor.Platform;

/// <summary>One request as the local tracking receiver read it off the wire.</summary>
public sealed class ReceivedTrackingRequest
{
    internal ReceivedTrackingRequest(string method, string path, IReadOnlyList<KeyValuePair<string, string>> headers, string body)
    {
        Method = method;
        Path = path;
        Headers = headers;
        Body = body;
    }

    public string Method { get; }

    public string Path { get; }

    /// <summary>The headers in the order they came.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    /// <summary>The body as UTF-8 text.</summary>
    public string Body { get; }

    /// <summary>Why the request was refused; null when it passed every check.</summary>
    public string? Rejection { get; internal set; }

    /// <summary>What the receiver answered.</summary>
    public ReceiverAnswer? Answer { get; internal set; }

    /// <summary>The first header of that name (any case), or null.</summary>
    public string? Header(string name) =>
        Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
}
