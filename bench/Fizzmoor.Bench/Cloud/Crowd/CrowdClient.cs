/*
 * Posts JSON through an HttpClient of its own, so each instance has a separate connection pool and
 * device header. Post returns a parsed document for a success status only, and leaves connection
 * failures and time-outs to the caller as exceptions. Json builds the body texts.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace Fizzmoor.Bench.Cloud.Crowd;

/// <summary>One device's HTTP connection to the service tier: JSON posts with the game's time-out.</summary>
internal sealed class CrowdClient : IDisposable
{
    public static readonly TimeSpan TIME_OUT = TimeSpan.FromSeconds(4);

    private readonly HttpClient _http;

    public CrowdClient()
    {
        // The client's own time-out is off because Post sets one deadline that covers both sending
        // and reading the body.
        _http = new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = 2,
            PooledConnectionIdleTimeout = TimeSpan.FromMinutes(5),
            ConnectTimeout = TIME_OUT,
        }) { Timeout = Timeout.InfiniteTimeSpan };
        _http.DefaultRequestHeaders.Add(Fizzmoor.Platform.CloudProtocol.DEVICE_HEADER, Fizzmoor.Platform.TokenDigest.RandomHex(12));
    }

    /// <summary>
    /// The caller must dispose the answer. An OperationCanceledException while ct is not cancelled
    /// means the time-out ran out.
    /// </summary>
    public async Task<(HttpStatusCode Status, JsonDocument? Answer)> Post(string url, string body, string? session, string? identityKey, CancellationToken ct)
    {
        using var timeOut = CancellationTokenSource.CreateLinkedTokenSource(ct);
        timeOut.CancelAfter(TIME_OUT);
        using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (session != null) request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + session);
        if (identityKey != null) request.Headers.Add(Fizzmoor.Platform.CloudProtocol.IDENTITY_KEY_HEADER, identityKey);
        using var response = await _http.SendAsync(request, timeOut.Token);
        var bytes = await response.Content.ReadAsByteArrayAsync(timeOut.Token);
        if (!response.IsSuccessStatusCode) return (response.StatusCode, null);
        return (response.StatusCode, JsonDocument.Parse(bytes));
    }

    public void Dispose() => _http.Dispose();

    /// <summary>A JSON object's text from what <paramref name="write"/> writes inside it.</summary>
    public static string Json(Action<Utf8JsonWriter> write)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            write(w);
            w.WriteEndObject();
        }
        // The buffer can be longer than what was written, so Length bounds it. The writer is
        // disposed first, which flushes its last bytes.
        return Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }
}
