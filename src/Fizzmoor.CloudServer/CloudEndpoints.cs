/*
 * Maps the protocol's paths to handlers and puts each call through one pipeline. Map registers a
 * path with its handler and a flag for needing a session. Handle then checks the caller, parses
 * the body, lets the handler add properties to a JSON object it has opened, and sends the buffered
 * answer at the end. Handlers check their input through the small helpers further down, which
 * throw to refuse, and leave storage to CloudDatabase; Refusal turns what was thrown into a status
 * and a message. The fields are shared by concurrent calls, so state of a single call belongs in
 * Handle's locals.
 */
using System.Buffers;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Fizzmoor.Platform;
using Npgsql;

namespace Fizzmoor.CloudServer;

/// <summary>
/// The cloud's calls. Each reads one JSON object, checks the session token (no database round trip), runs as the
/// verified player in one transaction, and answers JSON; anything refused gets a 4xx (503 when the database does
/// not answer in time) and one log line, never a stack.
/// </summary>
public sealed class CloudEndpoints
{
    private readonly CloudServiceOptions _options;
    private readonly CloudDatabase _db;
    private readonly ILogger _log;
    /// <summary>
    /// SignIn issues tokens from this object and Handle checks them with it, so both sides use the
    /// same key, validity and clock.
    /// </summary>
    private readonly SessionTokens _sessions;
    private readonly CloudStats? _stats;

    public CloudEndpoints(CloudServiceOptions options, CloudDatabase db, ILogger log, CloudStats? stats = null)
    {
        _stats = stats;
        _options = options;
        _db = db;
        _log = log;
        _sessions = new SessionTokens(options.SessionKey, options.SessionValidity, options.Clock);
    }

    /// <summary>
    /// The flag must fit the handler: those registered with true use p! because Handle refuses a
    /// call without a valid session before they run, while those with false are handed null.
    /// Sign-in takes false since it is the call that makes the session.
    /// </summary>
    public void Map(WebApplication app)
    {
        Post(app, CloudProtocol.SIGN_IN, false, SignIn);
        Post(app, CloudProtocol.GET, true, async (req, p, w, ct) =>
        {
            var doc = await _db.Get(p!, Collection(req), Id(req.Text("id")), ct);
            // A document that is not there is no refusal: the answer is "doc": null with a normal
            // status.
            w.WritePropertyName("doc");
            WriteDocument(w, doc);
        });
        // Writes nothing of its own, so success is answered with the empty object Handle opens and
        // closes.
        Post(app, CloudProtocol.SET, true, (req, p, w, ct) => _db.Set(p!, Collection(req), Id(req.Text("id")), CloudRequest.Content(req.Root), ct));
        Post(app, CloudProtocol.UPDATE, true, async (req, p, w, ct) =>
            w.WriteBoolean("updated", await _db.Update(p!, Collection(req), Id(req.Text("id")), CloudRequest.Content(req.Root), ct)));
        Post(app, CloudProtocol.DELETE, true, async (req, p, w, ct) =>
            w.WriteBoolean("removed", await _db.Delete(p!, Collection(req), Id(req.Text("id")), ct)));
        Post(app, CloudProtocol.DELETE_ALL, true, DeleteAll);
        Post(app, CloudProtocol.COMMIT, true, Commit);
        Post(app, CloudProtocol.QUERY, true, async (req, p, w, ct) =>
        {
            var docs = await _db.Query(p!, Collection(req), req.Text("field"), QueryValues(req), ct);
            w.WriteStartArray("docs");
            foreach (var d in docs) WriteDocument(w, d);
            w.WriteEndArray();
        });
        // A missing display name is stored as empty text, and a missing nonce digest as null,
        // which lets the token be checked without a nonce. RecordToken raises a negative validity
        // to 0, which makes a token that has already expired.
        Post(app, CloudProtocol.IDENTITY_ISSUE, false, (req, _, w, ct) => _db.RecordToken(Digest(req.Text("tokenDigest")), Provider(req),
            NonEmpty(req.Text("socialId"), "socialId"), req.OptionalText("displayName") ?? "", req.OptionalText("nonceDigest") is { } n ? Digest(n) : null, req.Number("validityMs"), ct));
        Post(app, CloudProtocol.IDENTITY_CHECK, false, async (req, _, w, ct) =>
        {
            var owner = await _db.CheckToken(Provider(req), Digest(req.Text("tokenDigest")), req.OptionalText("rawNonce"), ct);
            // An unrecorded or expired token and a wrong nonce all give the same "valid": false,
            // without saying which it was.
            w.WriteBoolean("valid", owner != null);
            if (owner == null) return;
            w.WriteString("socialId", owner.Value.SocialId);
            w.WriteString("displayName", owner.Value.Name);
        });
        Post(app, CloudProtocol.IDENTITY_REVOKE, false, (req, _, w, ct) => _db.RevokeToken(Digest(req.Text("tokenDigest")), ct));
    }

    private async Task SignIn(CloudRequest req, SessionPlayer? _, Utf8JsonWriter w, CancellationToken ct)
    {
        var provider = Provider(req);
        var token = req.Text("token");
        // Refused before the database is asked: 4096 characters pass, 4097 do not. The message is
        // the same as for an unknown token below.
        if (token.Length is 0 or > 4096) throw new ServiceRefusal(401, "the sign-in token is not valid");
        var account = await _db.SignIn(provider, token, req.OptionalText("rawNonce"), ct) ?? throw new ServiceRefusal(401, "the sign-in token is not valid");
        w.WriteString("session", _sessions.Issue(account.Uid, account.Hash));
        w.WriteNumber("validForMs", (long)_sessions.Validity.TotalMilliseconds);
        w.WriteString("uid", account.Uid);
        w.WriteString("displayName", account.Name);
        w.WriteString("socialId", account.SocialId);
    }

    // "value", or "values": the documents whose field equals any of them (a friends list's profiles in one call).
    private static string[] QueryValues(CloudRequest req)
    {
        // "value" wins when both are sent. The raw JSON text is kept, quotes included, because the
        // query casts it to jsonb: the text ab must arrive as "ab" in quotes.
        if (req.Root.TryGetProperty("value", out var value)) return [value.GetRawText()];
        if (!req.Root.TryGetProperty("values", out var values)) throw ServiceRefusal.BadRequest("\"value\" is missing");
        // The kind is tested first because GetArrayLength throws on anything but an array, and
        // that would end as a server error instead of a bad request.
        if (values.ValueKind != JsonValueKind.Array || values.GetArrayLength() is 0 or > CloudValues.MAX_QUERY_VALUES)
            throw ServiceRefusal.BadRequest($"\"values\" is not a list of 1 to {CloudValues.MAX_QUERY_VALUES} values");
        // Query looks up several values one by one, so a value listed twice would bring its
        // documents twice; "a", "a", "b" becomes two lookups.
        return [.. values.EnumerateArray().Select(v => v.GetRawText()).Distinct()];
    }

    private async Task DeleteAll(CloudRequest req, SessionPlayer? p, Utf8JsonWriter w, CancellationToken ct)
    {
        var collection = Collection(req);
        // GetString throws on a number or an object, so an element that is no text goes to the id
        // check as null instead.
        var ids = req.Array("ids").EnumerateArray().Select(e => Id(e.ValueKind == JsonValueKind.String ? e.GetString() : null)).ToList();
        // Repeated ids count towards the limit, as they are only made distinct in the database
        // call.
        if (ids.Count > 500) throw ServiceRefusal.BadRequest("a delete takes at most 500 documents");
        var removed = await _db.DeleteAll(p!, collection, ids, ct);
        w.WriteStartArray("removed");
        // Answers in the order the caller asked. Remove is true only the first time, so a repeated
        // id is reported once: asked for b, a, b with both removed, the answer is b, a.
        foreach (var id in ids)
            if (removed.Remove(id)) w.WriteStringValue(id);
        w.WriteEndArray();
    }

    private async Task Commit(CloudRequest req, SessionPlayer? p, Utf8JsonWriter w, CancellationToken ct)
    {
        var writes = req.Array("writes").EnumerateArray().Select(e =>
        {
            // Needed before the property look-ups below, which throw on an element that is not an
            // object.
            if (e.ValueKind != JsonValueKind.Object) throw ServiceRefusal.BadRequest("a write is not a JSON object");
            var collection = Collection(CloudRequest.OptionalText(e, "collection"));
            var id = CloudRequest.OptionalText(e, "id");
            // Missing or null "data" means a delete. Any other kind that is not an object counts
            // as a set and is refused by Content.
            var isDelete = !e.TryGetProperty("data", out var data) || data.ValueKind == JsonValueKind.Null;
            if (isDelete && id == null) throw ServiceRefusal.BadRequest("a delete names no document");
            // A set without an id creates a document under a random one; the caller learns it from
            // the "ids" answer.
            return (Collection: collection, Id: Id(id ?? TokenDigest.RandomText(15)), Json: isDelete ? null : CloudRequest.Content(e));
        }).ToList();
        if (writes.Count > 500) throw ServiceRefusal.BadRequest("a batch holds at most 500 writes");
        await _db.Commit(p!, writes, ct);
        // One id for each write, deletes included, in the order sent, so the caller can match them
        // by position.
        w.WriteStartArray("ids");
        foreach (var x in writes) w.WriteStringValue(x.Id);
        w.WriteEndArray();
    }

    /// <summary>
    /// A handler adds only properties to the answer: the surrounding object is already open and is
    /// closed after it returns. It refuses a call by throwing.
    /// </summary>
    private delegate Task Handler(CloudRequest req, SessionPlayer? player, Utf8JsonWriter answer, CancellationToken ct);

    private void Post(WebApplication app, string path, bool needsSession, Handler handler) =>
        app.MapPost(path, (HttpContext ctx) => Handle(ctx, path, needsSession, handler));

    private async Task Handle(HttpContext ctx, string path, bool needsSession, Handler handler)
    {
        var startedAt = Stopwatch.GetTimestamp();
        // Fires when the caller goes away or the time-out passes. Refusal tells the two apart by
        // looking at RequestAborted itself.
        using var timeOut = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted);
        timeOut.CancelAfter(_options.RequestTimeOut);
        var ct = timeOut.Token;
        // The answer is collected here and sent only at the end, so a failure halfway through a
        // handler can still change the status and replace the content.
        var body = new ArrayBufferWriter<byte>(256);
        try
        {
            SessionPlayer? player = null;
            if (needsSession)
            {
                var auth = ctx.Request.Headers.Authorization.ToString();
                // "Bearer " is 7 characters, so the token starts at index 7. Any other header, or
                // none, is checked as null and refused with the reason Check gives.
                player = _sessions.Check(auth.StartsWith("Bearer ", StringComparison.Ordinal) ? auth[7..] : null, out var why)
                    ?? throw new ServiceRefusal(401, why);
            }
            else if (path.StartsWith("/v1/identity/", StringComparison.Ordinal)) CheckIdentityKey(ctx);
            // Read after the caller's check, so a call without valid credentials is refused before
            // its body is parsed.
            using var req = await CloudRequest.Read(ctx.Request, ct);
            // Disposing the writer flushes it into the buffer, so this block must end before the
            // buffer's length is read.
            await using (var w = new Utf8JsonWriter(body))
            {
                w.WriteStartObject();
                await handler(req, player, w, ct);
                w.WriteEndObject();
            }
        }
        catch (Exception e) when (Refusal(e, ctx.RequestAborted) is { } refusal)
        {
            // Nobody is left to answer, so the call ends without a log line or a count in the
            // statistics.
            if (ctx.RequestAborted.IsCancellationRequested) return;
            _log.LogWarning("{Path} refused with {Status}: {Reason}", path, refusal.Status, refusal.Message);
            // Drops what the handler had written before it failed; otherwise the error object
            // would follow a piece of unfinished JSON.
            body.Clear();
            await using (var w = new Utf8JsonWriter(body))
            {
                w.WriteStartObject();
                w.WriteString("error", refusal.Message);
                w.WriteEndObject();
            }
            ctx.Response.StatusCode = refusal.Status;
        }
        ctx.Response.ContentType = "application/json";
        ctx.Response.ContentLength = body.WrittenCount;
        // Uses the caller's token and not ct: after a time-out ct is already cancelled, and the
        // 503 could not be sent.
        await ctx.Response.Body.WriteAsync(body.WrittenMemory, ctx.RequestAborted);
        // Refused calls are counted too, and the time includes sending the answer.
        _stats?.Call(startedAt);
    }

    // What the caller is told for each kind of failure; null lets a real fault through (a 500 and its log).
    private static ServiceRefusal? Refusal(Exception e, CancellationToken aborted) => e switch
    {
        ServiceRefusal r => r,
        CloudException c => new ServiceRefusal(400, c.Message),
        PostgresException { SqlState: "42501" } p => new ServiceRefusal(403, "Permission denied: " + p.MessageText),
        PostgresException p when p.SqlState.StartsWith("22", StringComparison.Ordinal) => new ServiceRefusal(400, "the content is not acceptable: " + p.MessageText),
        PostgresException { SqlState: "40001" or "40P01" } => new ServiceRefusal(503, "the call met another at the same documents; try again"),
        PostgresException p when p.SqlState.StartsWith("57", StringComparison.Ordinal) || p.SqlState.StartsWith("08", StringComparison.Ordinal) => new ServiceRefusal(503, "the cloud database is unavailable"),
        OperationCanceledException when aborted.IsCancellationRequested => new ServiceRefusal(499, "the caller went away"),
        OperationCanceledException or TimeoutException => new ServiceRefusal(503, "the cloud database did not answer in time"),
        NpgsqlException n => new ServiceRefusal(503, "the cloud database is unavailable: " + n.Message),
        BadHttpRequestException b => new ServiceRefusal(b.StatusCode, "the request could not be read"),
        _ => null,
    };

    /// <summary>
    /// Without a configured key every identity path answers 404. The comparison takes the same time
    /// wherever the bytes differ, and keys of unequal length simply do not match.
    /// </summary>
    private void CheckIdentityKey(HttpContext ctx)
    {
        if (_options.IdentityKey == null) throw new ServiceRefusal(404, "the identity stand-in is not served here");
        var given = Encoding.UTF8.GetBytes(ctx.Request.Headers[CloudProtocol.IDENTITY_KEY_HEADER].ToString());
        if (!CryptographicOperations.FixedTimeEquals(given, Encoding.UTF8.GetBytes(_options.IdentityKey)))
            throw new ServiceRefusal(401, "the identity key is missing or wrong");
    }

    private string Collection(CloudRequest req) => Collection(req.OptionalText("collection"));

    /// <summary>
    /// A name must also be among the configured collections, so a new collection has to be added to
    /// the options before a call can reach it. Commit uses this overload directly because each of
    /// its writes names its own collection.
    /// </summary>
    private string Collection(string? name)
    {
        CloudValues.CheckCollection(name);
        if (!_options.Collections.Contains(name!)) throw ServiceRefusal.BadRequest($"unknown collection \"{name}\"");
        return name!;
    }

    /// <summary>
    /// Hands the id back unchanged, so it can be checked in the middle of an argument list.
    /// </summary>
    private static string Id(string? id)
    {
        CloudValues.CheckDocumentId(id);
        return id!;
    }

    /// <summary>
    /// An unknown provider is refused with 401, like a bad token, not with 400.
    /// </summary>
    private static string Provider(CloudRequest req)
    {
        var p = req.Text("provider");
        return CloudProviders.IsKnown(p) ? p : throw new ServiceRefusal(401, $"unknown sign-in provider \"{p}\"");
    }

    private static string NonEmpty(string s, string name) => s.Length is > 0 and <= 256 ? s : throw ServiceRefusal.BadRequest($"\"{name}\" is empty or too long");

    /// <summary>
    /// Digests are looked up in the database as exact text, so upper-case digits would never match
    /// and are refused here.
    /// </summary>
    private static string Digest(string s) => s.Length == 64 && s.All(char.IsAsciiHexDigitLower) ? s : throw ServiceRefusal.BadRequest("a digest is not 64 lower-case hex digits");

    private static void WriteDocument(Utf8JsonWriter w, StoredDocument? d)
    {
        if (d == null)
        {
            // The caller has already written a property name, which must be followed by a value.
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteString("id", d.Id);
        w.WriteString("writerUid", d.WriterUid);
        w.WriteString("writerHash", d.WriterHash);
        w.WritePropertyName("data");
        // Embeds the content as an object, not as quoted text. The text comes from a jsonb column,
        // so it is well-formed and need not be parsed again.
        w.WriteRawValue(d.Json, skipInputValidation: true);
        w.WriteEndObject();
    }
}
