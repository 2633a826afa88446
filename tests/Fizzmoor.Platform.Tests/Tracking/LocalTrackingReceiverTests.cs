/*
 * Posts signed tracking requests to a receiver on this machine and checks both the answer and what
 * the receiver recorded. Body builds the JSON, Post signs it as given and blocks until the
 * transfer is done, and the receiver keeps the request together with its Rejection. Because
 * signing comes after any edit, a spoiled body still carries a matching token and is refused for
 * its content alone.
 */
using System.Diagnostics;
using System.Text;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Platform.Tests.Tracking;

/// <summary>The local receiver's checks and scripted answers, reached through the real HTTP transport.</summary>
public sealed class LocalTrackingReceiverTests : IDisposable
{
    private const string SECRET = "ReceiverTestConstant0123456789abcdefghijklmnopqrstuv";
    private const string CODE = "FZMOOR";

    private readonly LocalTrackingReceiver _receiver = new(SECRET, CODE);
    // a loaded machine can take a second over a first request; the silent answer's own time-out is the short one
    private readonly HttpClientTransport _transport = new(TimeSpan.FromSeconds(8));
    private readonly HttpClientTransport _quick = new(TimeSpan.FromSeconds(1));

    public void Dispose() => _receiver.Dispose();

    /// <summary>A body of the 56 fields, each of its kind, with one field changed or the order changed when asked.</summary>
    private static string Body(string gameCode = CODE, Func<List<string>, List<string>>? edit = null)
    {
        var names = TrackingRecordSchema.FIELD_NAMES;
        // FIELD_NAMES and FIELD_KINDS run in parallel: the character at index i picks a JSON value
        // of the right kind for name i.
        var pairs = names.Select((n, i) => "\"" + n + "\":" + TrackingRecordSchema.FIELD_KINDS[i] switch
        {
            't' => "\"x\"",
            'i' => "1",
            'f' => "0.5",
            _ => "false",
        }).ToList();
        // The edit works on the finished name and value pairs, so a case can swap, drop or replace
        // a field without parsing JSON.
        pairs = edit?.Invoke(pairs) ?? pairs;
        return "{\"game_code\":\"" + gameCode + "\",\"data\":{" + string.Join(",", pairs) + "}}";
    }

    private HttpTransfer Post(string body, string secret = SECRET, string path = TrackingRecordSchema.PATH, bool json = true,
        HttpClientTransport? via = null)
    {
        const string timestamp = "1709600523";
        var headers = new List<KeyValuePair<string, string>>();
        if (json) headers.Add(new("Content-Type", "application/json"));
        // The token is the SHA-1 in hex of body, secret and timestamp joined in that order, so
        // signing with another secret gives a token the receiver answers with 401.
        headers.Add(new("Authtoken", AsciiDigest.Sha1Hex(body + secret + timestamp)));
        headers.Add(new("Timestamp", timestamp));
        var transfer = (via ?? _transport).Post(_receiver.BaseAddress + path, Encoding.UTF8.GetBytes(body), headers);
        var watch = Stopwatch.StartNew();
        while (!transfer.IsDone)
        {
            // Ten seconds is more than the eight of the slower transport, so a request that hangs
            // should end by its own time-out before this fails.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "no answer in time");
            Thread.Sleep(2);
        }
        return transfer;
    }

    public static TheoryData<string, int> Faults => new()
    {
        { "ok", 200 },
        { "secret", 401 },
        { "path", 404 },
        { "content-type", 415 },
        { "order", 400 },
        { "missing", 400 },
        { "null text", 400 },
        { "float int", 400 },
        { "game code", 400 },
        { "two lines", 400 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Requests_are_checked_before_they_are_answered(string fault, int status)
    {
        // Most faults leave valid JSON behind: the swap keeps all 56 fields, taking 55 loses only
        // the last, and a line break between two members means nothing to a parser. The 400
        // therefore comes from the rules on order, count, kind and single-line form.
        var body = fault switch
        {
            "order" => Body(edit: p => [p[1], p[0], .. p.Skip(2)]),
            "missing" => Body(edit: p => p.Take(55).ToList()),
            "null text" => Body(edit: p => ["\"adv_campaign\":null", .. p.Skip(1)]),
            "float int" => Body(edit: p => p.Select(x => x == "\"boost1\":1" ? "\"boost1\":1.5" : x).ToList()),
            "game code" => Body("OTHER"),
            "two lines" => Body().Replace(",\"data\"", ",\n\"data\"", StringComparison.Ordinal),
            _ => Body(),
        };
        // Changing the one R keeps the secret's length, so only the signature differs.
        var transfer = Post(body, fault == "secret" ? SECRET.Replace('R', 'Q') : SECRET, fault == "path" ? "/other.php" : TrackingRecordSchema.PATH, fault != "content-type");
        Assert.Equal(status, transfer.StatusCode);
        Assert.Equal(status >= 400, transfer.Error != null);
        // A refused request is recorded too, with its reason and the body as it was sent.
        var received = Assert.Single(_receiver.Requests);
        Assert.Equal(status == 200, received.Rejection == null);
        Assert.Equal(body, received.Body);
    }

    [Fact]
    public void Scripted_answers_come_in_order_then_the_default()
    {
        // Each request uses up one scripted answer, so the order of the posts below matters: 500,
        // a dropped connection, silence, an empty 200 and, with the script used up, the default
        // OK. The silent one goes through the one-second transport to keep the wait short.
        _receiver.Script(ReceiverAnswer.WithStatus(500), ReceiverAnswer.Drop, ReceiverAnswer.NoAnswer, ReceiverAnswer.WithStatus(200, ""));
        var body = Body();
        var error500 = Post(body);
        var dropped = Post(body);
        var silent = Post(body, via: _quick);
        var empty = Post(body);
        var plain = Post(body);

        Assert.Equal((500, "HTTP 500 Internal Server Error"), (error500.StatusCode, error500.Error));
        Assert.Equal(0, dropped.StatusCode);
        Assert.NotNull(dropped.Error);
        Assert.Equal("the request timed out", silent.Error);
        Assert.Equal((200, null, ""), (empty.StatusCode, empty.Error, empty.Text));
        Assert.Equal((200, "OK"), (plain.StatusCode, plain.Text));
        // error texts name no address: callers log them
        Assert.DoesNotContain("127.0.0.1", dropped.Error, StringComparison.Ordinal);
        // The dropped and the unanswered request count as received as well.
        Assert.Equal(5, _receiver.Requests.Count);
    }
}
