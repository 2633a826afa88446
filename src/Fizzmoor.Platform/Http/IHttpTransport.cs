namespace Fizzmoor.Platform;

/// <summary>Sends one HTTP request at a time per call; the answer is polled from the main thread.</summary>
public interface IHttpTransport
{
    /// <summary>Starts a POST of <paramref name="body"/> with the headers in the given order; returns at once.</summary>
    HttpTransfer Post(string url, byte[] body, IReadOnlyList<KeyValuePair<string, string>> headers);

    /// <summary>Starts a GET with the headers in the given order; returns at once.</summary>
    HttpTransfer Get(string url, IReadOnlyList<KeyValuePair<string, string>> headers);
}
