using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Fizzmoor.Platform;

/// <summary>
/// Synchronous JSON calls to the cloud service for the cloud worker thread. A refusal or a failed call throws
/// <see cref="CloudException"/> (<see cref="ServiceCallException"/> with the status when the service answered).
/// </summary>
public sealed class CloudServiceClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly Uri _base;

    /// <param name="url">The service: https anywhere, plain http only on the loopback.</param>
    /// <param name="timeOutMs">Time-out of one call.</param>
    public CloudServiceClient(string url, float timeOutMs)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps))
            throw new CloudException($"The cloud service setting \"{url}\" is not an http or https URL");
        if (!CloudProtocol.IsAllowed(u)) throw new CloudException($"The cloud service {u.Host} must be reached over https (plain http only on the loopback)");
        _base = u;
        _http = new HttpClient(new SocketsHttpHandler { PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30), ConnectTimeout = TimeSpan.FromMilliseconds(timeOutMs) })
        {
            Timeout = TimeSpan.FromMilliseconds(timeOutMs),
        };
        _http.DefaultRequestHeaders.Add(CloudProtocol.DEVICE_HEADER, Device);
    }

    /// <summary>This client's device id, which the service's rate limit counts sign-ins by.</summary>
    public string Device { get; } = TokenDigest.RandomHex(12);

    /// <summary>Posts the object <paramref name="body"/> writes to <paramref name="path"/> and returns the answer's object.</summary>
    public JsonDocument Call(string path, Action<Utf8JsonWriter> body, string? session = null, string? identityKey = null)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_base, path)) { Content = new ByteArrayContent(ms.GetBuffer(), 0, (int)ms.Length) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (session != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session);
        if (identityKey != null) request.Headers.Add(CloudProtocol.IDENTITY_KEY_HEADER, identityKey);
        try
        {
            using var response = _http.Send(request);
            using var stream = response.Content.ReadAsStream();
            JsonDocument? doc = null;
            try
            {
                doc = JsonDocument.Parse(stream);
            }
            catch (JsonException)
            {
                // An answer that is not JSON (a proxy's page) says no more than its status.
            }
            if (response.IsSuccessStatusCode && doc?.RootElement.ValueKind == JsonValueKind.Object) return doc;
            var why = doc != null && doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String
                ? e.GetString()! : "no reason given";
            doc?.Dispose();
            throw new ServiceCallException(response.StatusCode, $"The cloud service refused the call ({(int)response.StatusCode}): {why}");
        }
        catch (HttpRequestException e)
        {
            throw new CloudException("The cloud service is unreachable: " + e.Message, e);
        }
        catch (TaskCanceledException e)
        {
            throw new CloudException("The cloud service did not answer in time", e);
        }
        catch (IOException e)
        {
            throw new CloudException("The cloud service's answer broke off: " + e.Message, e);
        }
    }

    public void Dispose() => _http.Dispose();

    /// <summary>Writes a document's content as the store's JSON.</summary>
    public static void WriteContent(Utf8JsonWriter w, string name, IReadOnlyDictionary<string, object?> fields)
    {
        w.WritePropertyName(name);
        w.WriteRawValue(CloudJson.Write(fields), skipInputValidation: true);
    }

    /// <summary>A document the service handed back, or null for a JSON null.</summary>
    public static DocumentFields? ReadDocument(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        return new DocumentFields(e.GetProperty("id").GetString()!, e.GetProperty("writerUid").GetString()!, e.GetProperty("writerHash").GetString()!,
            CloudJson.Read(e.GetProperty("data").GetRawText()));
    }

    /// <summary>A text of an answer; a missing one is a broken answer.</summary>
    internal static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new CloudException($"The cloud service's answer lacks \"{name}\"");
}

/// <summary>A call the cloud service answered with a refusal.</summary>
public sealed class ServiceCallException : CloudException
{
    public ServiceCallException(HttpStatusCode status, string message) : base(message)
    {
        Status = status;
    }

    public HttpStatusCode Status { get; }
}
