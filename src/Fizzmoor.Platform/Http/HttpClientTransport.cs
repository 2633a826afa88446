using System.Net.Http.Headers;

namespace Fizzmoor.Platform;

/// <summary>
/// The transport over a real HTTP client. Error texts never carry the request's address or headers, so
/// callers may log them.
/// </summary>
public sealed class HttpClientTransport : IHttpTransport
{
    /// <summary>How long a request may take before it counts as failed.</summary>
    public static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromSeconds(30);

    // made for the first request: the client and its handler load the networking libraries (15-25 ms), which a
    // start that sends nothing never needs
    private readonly Lazy<HttpClient> _client;

    /// <summary>A transport whose requests fail after <paramref name="timeout"/> (30 s when not given).</summary>
    public HttpClientTransport(TimeSpan? timeout = null)
    {
        var limit = timeout ?? DEFAULT_TIMEOUT;
        _client = new Lazy<HttpClient>(() => new HttpClient(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(10) }) { Timeout = limit });
    }

    public HttpTransfer Post(string url, byte[] body, IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Send(HttpMethod.Post, url, body, headers);
    }

    public HttpTransfer Get(string url, IReadOnlyList<KeyValuePair<string, string>> headers) => Send(HttpMethod.Get, url, null, headers);

    private HttpTransfer Send(HttpMethod method, string url, byte[]? body, IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        ArgumentNullException.ThrowIfNull(headers);
        var transfer = new HttpTransfer();
        HttpRequestMessage request;
        try
        {
            request = Build(method, url, body, headers);
        }
        catch (Exception e) when (e is UriFormatException or FormatException or InvalidOperationException or ArgumentException)
        {
            transfer.Complete(0, "", "the request could not be made: " + e.GetType().Name);
            return transfer;
        }
        _ = Run(request, transfer);
        return transfer;
    }

    private static HttpRequestMessage Build(HttpMethod method, string url, byte[]? body, IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        var request = new HttpRequestMessage(method, new Uri(url, UriKind.Absolute));
        if (body != null) request.Content = new ByteArrayContent(body);
        foreach (var (name, value) in headers)
        {
            // the client writes content headers after the request's own; their order among themselves is kept
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                request.Content ??= new ByteArrayContent(Array.Empty<byte>());
                request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
            }
            else if (!request.Headers.TryAddWithoutValidation(name, value))
            {
                throw new ArgumentException("header not allowed on a request: " + name);
            }
        }
        return request;
    }

    private async Task Run(HttpRequestMessage request, HttpTransfer transfer)
    {
        var host = request.RequestUri!.Host;
        try
        {
            using var response = await _client.Value.SendAsync(request).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            var status = (int)response.StatusCode;
            transfer.Complete(status, text, status >= 400 ? "HTTP " + status + " " + response.ReasonPhrase : null);
        }
        catch (TaskCanceledException)
        {
            transfer.Complete(0, "", "the request timed out");
        }
        catch (HttpRequestException e)
        {
            transfer.Complete(0, "", Redact(e.HttpRequestError + ": " + e.Message, host));
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            transfer.Complete(0, "", Redact(e.GetType().Name + ": " + e.Message, host));
        }
        finally
        {
            request.Dispose();
        }
    }

    // the address is a setting that stays out of logs
    private static string Redact(string text, string host) =>
        string.IsNullOrEmpty(host) ? text : text.Replace(host, "<host>", StringComparison.OrdinalIgnoreCase);
}
