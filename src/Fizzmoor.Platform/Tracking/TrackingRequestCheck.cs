/*
 * Judges one received tracking POST without keeping any state. Check stops at the first failed
 * test, so a bad signature is answered before the body is parsed. It then hands the body to
 * CheckBody, whose reason becomes a 400. CheckBody compares the JSON with TrackingRecordSchema
 * position by position and asks IsKind about each value.
 */
using System.Text.Json;

namespace Fizzmoor.Platform;

/// <summary>The endpoint's checks of one POST: path, content type, signature, then the body's shape.</summary>
public static class TrackingRequestCheck
{
    /// <summary>Null when the request passes; otherwise the HTTP status to answer and why.</summary>
    public static (int Status, string Reason)? Check(ReceivedTrackingRequest request, string secret, string gameCode)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Path != TrackingRecordSchema.PATH) return (404, "unknown path " + request.Path);
        // A missing header gives null, which also fails "!= true". The prefix match lets
        // "application/json; charset=utf-8" through.
        if (request.Header("Content-Type")?.StartsWith("application/json", StringComparison.Ordinal) != true)
            return (415, "Content-Type is not application/json");
        var timestamp = request.Header("Timestamp") ?? "";
        // All is true for an empty text, so the length needs its own test.
        if (timestamp.Length == 0 || !timestamp.All(char.IsAsciiDigit)) return (401, "Timestamp is not decimal digits");
        var token = request.Header("Authtoken") ?? "";
        // The digest covers the body text exactly as received, in the order
        // VHTracker.generateAuthToken uses: body, secret, timestamp.
        if (token != AsciiDigest.Sha1Hex(request.Body + secret + timestamp)) return (401, "Authtoken does not match the body");
        return CheckBody(request.Body, gameCode) is { } reason ? (400, reason) : null;
    }

    /// <summary>Null when the body is one line of {"game_code", "data"} with the 56 fields in order and of their kinds.</summary>
    public static string? CheckBody(string body, string gameCode)
    {
        ArgumentNullException.ThrowIfNull(body);
        // Tested on the raw text, because the parser would accept line breaks between tokens as
        // white space.
        if (body.Contains('\n', StringComparison.Ordinal)) return "the body is more than one line";
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the body is not an object";
            // EnumerateObject keeps document order and duplicates, so swapped, repeated or extra
            // keys fail here, and the GetProperty calls below find their keys.
            var top = root.EnumerateObject().Select(p => p.Name).ToArray();
            if (!top.SequenceEqual(["game_code", "data"])) return "the body's keys are " + string.Join(",", top);
            // The kind comes first: GetString on a number throws InvalidOperationException, which
            // the catch below does not take.
            if (root.GetProperty("game_code").ValueKind != JsonValueKind.String || root.GetProperty("game_code").GetString() != gameCode)
                return "wrong game code";
            var data = root.GetProperty("data");
            if (data.ValueKind != JsonValueKind.Object) return "data is not an object";
            var fields = data.EnumerateObject().ToArray();
            var names = TrackingRecordSchema.FIELD_NAMES;
            // Runs to the longer of the two lists, so both a short and a long record are reported.
            // With 56 names, a 57th field stops at i = 56 as "field 57 is ...".
            for (var i = 0; i < Math.Max(fields.Length, names.Count); i++)
            {
                if (i >= fields.Length) return "field " + names[i] + " is missing";
                if (i >= names.Count || fields[i].Name != names[i]) return "field " + (i + 1) + " is " + fields[i].Name;
                if (!IsKind(fields[i].Value, TrackingRecordSchema.FIELD_KINDS[i])) return "field " + names[i] + " has the wrong kind";
            }
            return null;
        }
        catch (JsonException e)
        {
            return "the body is not JSON: " + e.Message;
        }
    }

    /// <summary>
    /// 'i' refuses 1.5, while 'f' also takes a whole number such as 0. A kind other than the three
    /// letters is tested as a boolean.
    /// </summary>
    private static bool IsKind(JsonElement value, char kind) => kind switch
    {
        't' => value.ValueKind == JsonValueKind.String,
        'i' => value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out _),
        'f' => value.ValueKind == JsonValueKind.Number,
        _ => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
    };
}
