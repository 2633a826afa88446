/*
 * Parses a request body into one JsonDocument and hands out its properties, throwing a refusal
 * when one is missing or of the wrong kind. Instances come only from Read, which makes sure the
 * root is an object, as the look-ups by name require. Elements taken from Root or Array live in
 * the document and must not be used after Dispose; the strings stay valid.
 */
using System.Text.Json;
using Fizzmoor.Platform;

namespace Fizzmoor.CloudServer;

/// <summary>One request's JSON body, read with checks that refuse anything malformed as a bad request.</summary>
public sealed class CloudRequest : IDisposable
{
    private readonly JsonDocument _doc;

    private CloudRequest(JsonDocument doc)
    {
        _doc = doc;
    }

    public static async Task<CloudRequest> Read(HttpRequest request, CancellationToken ct)
    {
        // A body sent without a length has a null ContentLength and passes this test; a 413 raised
        // while reading it is caught below and gets the same message.
        if (request.ContentLength > CloudProtocol.MAX_BODY_BYTES) throw new ServiceRefusal(413, "the request body is too large");
        JsonDocument doc;
        try
        {
            // Nesting deeper than 32 levels raises JsonException and is answered as invalid JSON.
            doc = await JsonDocument.ParseAsync(request.Body, new JsonDocumentOptions { MaxDepth = 32 }, ct);
        }
        catch (JsonException)
        {
            throw ServiceRefusal.BadRequest("the request body is not valid JSON");
        }
        catch (BadHttpRequestException e)
        {
            throw new ServiceRefusal(e.StatusCode, e.StatusCode == 413 ? "the request body is too large" : "the request could not be read");
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // No CloudRequest owns the document yet, so it is released here.
            doc.Dispose();
            throw ServiceRefusal.BadRequest("the request body is not a JSON object");
        }
        return new CloudRequest(doc);
    }

    public JsonElement Root => _doc.RootElement;

    public string Text(string name) => OptionalText(name) ?? throw ServiceRefusal.BadRequest($"\"{name}\" is missing");

    public string? OptionalText(string name) => OptionalText(Root, name);

    public static string? OptionalText(JsonElement e, string name)
    {
        // A property set to null counts as missing.
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw ServiceRefusal.BadRequest($"\"{name}\" is not a text");
        return v.GetString();
    }

    public long Number(string name)
    {
        // A fraction such as 1.5, or a number beyond 64 bits, is refused rather than rounded.
        if (!Root.TryGetProperty(name, out var v) || !v.TryGetInt64(out var n)) throw ServiceRefusal.BadRequest($"\"{name}\" is not a whole number");
        return n;
    }

    /// <summary>A document's content: a JSON object, as its text.</summary>
    public static string Content(JsonElement e, string name = "data")
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Object) throw ServiceRefusal.BadRequest($"\"{name}\" is not a JSON object");
        // The text is passed on as the caller wrote it; the database turns it into jsonb.
        return v.GetRawText();
    }

    public JsonElement Array(string name)
    {
        if (!Root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array) throw ServiceRefusal.BadRequest($"\"{name}\" is not a list");
        return v;
    }

    public void Dispose() => _doc.Dispose();
}
