/*
 * Turns document calls into JSON posts to the cloud service, made in the name of the signed-in
 * player. SignIn must succeed first: it fills the session, the sign-in details and CurrentUser,
 * which the later calls depend on. The document methods check their names and ids, then go through
 * the private Call, which adds the session and, on a 401, signs in again and repeats the request.
 * Query and QueryAny share QueryCall, which filters the answer once more on this side.
 */
using System.Net;
using System.Text.Json;

namespace Fizzmoor.Platform;

/// <summary>
/// The cloud through the game's cloud service over HTTP: the sign-in hands back a short-lived session token that
/// every later call carries, and the service runs each call as this player. A session that runs out is renewed
/// with the sign-in's identity token once, and the call made again.
/// </summary>
public sealed class HttpCloudBackend : ICloudBackend
{
    private readonly CloudServiceClient _client;
    /// <summary>
    /// Set by SignIn, also when Call renews it, and cleared by SignOut. While it is null, Call
    /// refuses before anything is sent.
    /// </summary>
    private string? _session;
    /// <summary>
    /// The arguments of the last successful sign-in, kept so that Call can repeat it without asking
    /// the player. It holds the identity token itself, so SignOut must clear it along with the
    /// session.
    /// </summary>
    private (string Provider, string Token, string? Nonce)? _signedInWith;

    /// <summary>A backend on the service at <paramref name="url"/>; throws <see cref="CloudException"/> for a URL it may not use.</summary>
    public HttpCloudBackend(string url, float timeOutMs)
    {
        _client = new CloudServiceClient(url, timeOutMs);
    }

    public string Name => "service";

    public CloudUser? CurrentUser { get; private set; }

    public CloudUser SignIn(string provider, string token, string? rawNonce)
    {
        if (!CloudProviders.IsKnown(provider)) throw new CloudException($"Unknown sign-in provider \"{provider}\"");
        // Goes to the client directly and not through Call, which needs a session and would itself
        // sign in again on a 401.
        using var answer = _client.Call(CloudProtocol.SIGN_IN, w =>
        {
            w.WriteString("provider", provider);
            w.WriteString("token", token ?? "");
            if (rawNonce != null) w.WriteString("rawNonce", rawNonce);
        });
        var root = answer.RootElement;
        _session = CloudServiceClient.Text(root, "session");
        _signedInWith = (provider, token ?? "", rawNonce);
        CurrentUser = new CloudUser(CloudServiceClient.Text(root, "uid"), CloudServiceClient.Text(root, "displayName"), provider, CloudServiceClient.Text(root, "socialId"));
        return CurrentUser;
    }

    /// <summary>
    /// Works on local state only and sends no request. With the sign-in details gone too, no later
    /// call can renew the session.
    /// </summary>
    public void SignOut()
    {
        _session = null;
        _signedInWith = null;
        CurrentUser = null;
    }

    public void Set(string collection, string documentId, IReadOnlyDictionary<string, object?> fields)
    {
        Check(collection, documentId);
        using var _ = Call(CloudProtocol.SET, w => Doc(w, collection, documentId, fields));
    }

    public bool Update(string collection, string documentId, IReadOnlyDictionary<string, object?> fields)
    {
        Check(collection, documentId);
        using var a = Call(CloudProtocol.UPDATE, w => Doc(w, collection, documentId, fields));
        return a.RootElement.GetProperty("updated").GetBoolean();
    }

    public bool Delete(string collection, string documentId)
    {
        Check(collection, documentId);
        using var a = Call(CloudProtocol.DELETE, w => Doc(w, collection, documentId, null));
        return a.RootElement.GetProperty("removed").GetBoolean();
    }

    public IReadOnlyList<string> DeleteAll(string collection, IReadOnlyList<string> documentIds)
    {
        CloudValues.CheckCollection(collection);
        // Ids are checked before the request is built, so one bad id stops the whole call and
        // nothing is deleted.
        foreach (var id in documentIds) CloudValues.CheckDocumentId(id);
        using var a = Call(CloudProtocol.DELETE_ALL, w =>
        {
            w.WriteString("collection", collection);
            w.WriteStartArray("ids");
            foreach (var id in documentIds) w.WriteStringValue(id);
            w.WriteEndArray();
        });
        return Texts(a.RootElement.GetProperty("removed"));
    }

    public IReadOnlyList<string> Commit(IReadOnlyList<BatchWrite> writes)
    {
        foreach (var x in writes)
        {
            CloudValues.CheckCollection(x.Collection);
            // A write may leave out its id unless it is a delete, which has to name its document.
            // So a null id skips the check for a plain write, but still goes through it for a
            // delete.
            if (x.DocumentId != null || x.IsDelete) CloudValues.CheckDocumentId(x.DocumentId);
        }
        using var a = Call(CloudProtocol.COMMIT, w =>
        {
            w.WriteStartArray("writes");
            foreach (var x in writes)
            {
                w.WriteStartObject();
                w.WriteString("collection", x.Collection);
                // An absent id or absent fields are left out of the object, not written as JSON
                // null.
                if (x.DocumentId != null) w.WriteString("id", x.DocumentId);
                if (x.Fields != null) CloudServiceClient.WriteContent(w, "data", x.Fields);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
        // Read into a list of strings before the answer is disposed, since its JSON elements
        // cannot be used after that.
        return Texts(a.RootElement.GetProperty("ids"));
    }

    public DocumentFields? Get(string collection, string documentId)
    {
        Check(collection, documentId);
        using var a = Call(CloudProtocol.GET, w => Doc(w, collection, documentId, null));
        // A "doc" that is JSON null comes back as null.
        return CloudServiceClient.ReadDocument(a.RootElement.GetProperty("doc"));
    }

    public IReadOnlyList<DocumentFields> Query(string collection, string field, object? value) =>
        QueryCall(collection, field, [value], w =>
        {
            w.WritePropertyName("value");
            w.WriteRawValue(CloudJson.WriteValue(value), skipInputValidation: true);
        });

    public IReadOnlyList<DocumentFields> QueryAny(string collection, string field, IReadOnlyList<object?> values)
    {
        // The same list goes into the request and into the filter on the answer, so both work from
        // the same values.
        var distinct = CloudValues.QueryValues(values);
        return QueryCall(collection, field, distinct, w =>
        {
            w.WriteStartArray("values");
            foreach (var v in distinct) w.WriteRawValue(CloudJson.WriteValue(v), skipInputValidation: true);
            w.WriteEndArray();
        });
    }

    /// <summary>
    /// The values come in twice: writeValues puts them into the request as "value" or "values", and
    /// the list is what returned documents are matched against. The result must be built in full
    /// before returning, because a lazy sequence would read the answer after its disposal.
    /// </summary>
    private List<DocumentFields> QueryCall(string collection, string field, IReadOnlyList<object?> values, Action<Utf8JsonWriter> writeValues)
    {
        CloudValues.CheckCollection(collection);
        CloudValues.CheckFieldName(field);
        using var a = Call(CloudProtocol.QUERY, w =>
        {
            w.WriteString("collection", collection);
            w.WriteString("field", field);
            writeValues(w);
        });
        // The database compares JSON; numbers are matched by value as every backend does, and a document equal
        // to two values (1 and 1.0 are one for the database) comes once.
        return a.RootElement.GetProperty("docs").EnumerateArray().Select(e => CloudServiceClient.ReadDocument(e)!)
            .Where(d => d.TryGetValue(field, out var v) && values.Any(x => CloudValues.QueryEquals(v, x)))
            .DistinctBy(d => d.DocumentId, StringComparer.Ordinal).ToList();
    }

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// The body may run twice, once per attempt, so it must write the same content each time and
    /// change nothing outside the writer.
    /// </summary>
    private JsonDocument Call(string path, Action<Utf8JsonWriter> body)
    {
        if (CurrentUser == null || _session == null) throw new CloudException("Not signed in to the cloud");
        try
        {
            // Only a 401 leads to a second attempt; other refusals, time-outs and connection
            // failures go straight to the caller.
            return _client.Call(path, body, _session);
        }
        catch (ServiceCallException e) when (e.Status == HttpStatusCode.Unauthorized && _signedInWith is { } with)
        {
            // The session ran out (or the service's key changed): sign in again with the identity token, once.
            SignIn(with.Provider, with.Token, with.Nonce);
            // Reads _session again, as SignIn has just replaced it. This call is outside the try,
            // so a second 401 reaches the caller and cannot start a loop. If SignIn itself fails,
            // its exception is what the caller sees.
            return _client.Call(path, body, _session);
        }
    }

    private static void Check(string collection, string id)
    {
        CloudValues.CheckCollection(collection);
        CloudValues.CheckDocumentId(id);
    }

    /// <summary>
    /// Get and Delete pass null fields, which leaves "data" out of the request.
    /// </summary>
    private static void Doc(Utf8JsonWriter w, string collection, string id, IReadOnlyDictionary<string, object?>? fields)
    {
        w.WriteString("collection", collection);
        w.WriteString("id", id);
        if (fields != null) CloudServiceClient.WriteContent(w, "data", fields);
    }

    private static List<string> Texts(JsonElement list) => list.EnumerateArray().Select(e => e.GetString()!).ToList();
}
