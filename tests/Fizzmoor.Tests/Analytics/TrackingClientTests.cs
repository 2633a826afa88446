/*
 * Ends levels and follows each record from the profile's queue to a local receiver and back. A
 * level end queues one record and posts the oldest; on success that entry leaves the queue and the
 * next is sent, while on failure the queue stays as it is until another level ends. The answers
 * are handled on frames, so tests step until the tracker is idle or the queue is empty. After a
 * Restart the settings must be applied again with UseReceiver.
 */
using System.Diagnostics;
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.Analytics;

/// <summary>Level ends posted to a real local receiver on 127.0.0.1 that checks every signature and body.</summary>
public sealed class TrackingClientTests : CoreTestBase, IDisposable
{
    public const string TEST_SECRET = "TestOnlySigningConstant0123456789abcdefghijklmnopqrs";

    private readonly LocalTrackingReceiver _receiver = new(TEST_SECRET, GameInfo.GAME_CODE);

    public TrackingClientTests() => UseReceiver();

    /// <summary>
    /// The class names IDisposable again, so a call through the interface lands here and not in the
    /// base class; base.Dispose must therefore be called by hand.
    /// </summary>
    void IDisposable.Dispose()
    {
        _receiver.Dispose();
        base.Dispose();
    }

    private List<string> Queue => Raw.unTrackedDataList!;

    private IReadOnlyList<ReceivedTrackingRequest> Received => _receiver.Requests;

    private void UseReceiver()
    {
        // Root is read only for the effect of its getter, and before the settings are applied.
        _ = Root;
        VHTracker.ApplySettings(new TrackingSettings(_receiver.BaseAddress, TEST_SECRET));
    }

    /// <summary>Runs frames until the condition holds (at most ten seconds of real time).</summary>
    private void StepUntil(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            // Real time, because the exchange runs over a socket; the limit turns a stuck exchange
            // into a failure instead of a hang.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "the tracking exchange did not settle");
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits for the answer of the request in flight to be handled.</summary>
    private void Settle() => StepUntil(() => !VHTracker.Instance.IsSending);

    [Fact]
    public void One_level_end_posts_one_signed_record_and_empties_the_queue()
    {
        Win(0);
        Assert.Single(Queue);
        // Kept before any frame runs, because a successful answer removes the entry from the
        // queue.
        var queued = TrackedRecords.Body(Queue[0]);
        Settle();

        Assert.Empty(Queue);
        var r = Assert.Single(Received);
        Assert.Null(r.Rejection);
        Assert.Equal(("POST", TrackingRecordSchema.PATH), (r.Method, r.Path));
        Assert.Equal(queued, r.Body);
        // The timestamp is the local clock in whole seconds; the division drops the rest, so
        // 12,345 ms would give 12.
        Assert.Equal((Clock.NowLocalMs / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), r.Header("Timestamp"));
        // Computed again from the body and timestamp as received, so a change to either on the way
        // would show.
        Assert.Equal(VHTracker.GetSha1(r.Body + TEST_SECRET + r.Header("Timestamp")), r.Header("Authtoken"));
        Assert.StartsWith("application/json", r.Header("Content-Type"), StringComparison.Ordinal);
        var names = r.Headers.Select(h => h.Key).ToList();
        Assert.True(names.IndexOf("Authtoken") < names.IndexOf("Timestamp"));
        // neither setting reaches the log
        var log = File.ReadAllText(Path.Combine(PersistentDir, "fizzmoor.log"));
        Assert.DoesNotContain(TEST_SECRET, log, StringComparison.Ordinal);
        Assert.DoesNotContain("127.0.0.1:" + _receiver.Port, log, StringComparison.Ordinal);
        Assert.DoesNotContain(r.Header("Authtoken")!, log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_request_goes_out_with_its_header_table_in_order()
    {
        // The recorder never completes its transfer, so the record is still in the queue when the
        // posted body is compared with it.
        var recorder = new RecordingTransport();
        Restart(Platform with { Http = recorder });
        UseReceiver();
        Lose(0);
        var (url, body, headers) = Assert.Single(recorder.Posts);
        Assert.Equal(_receiver.BaseAddress + "/app_log_fz.php", url);
        Assert.Equal(new[] { "Content-Type", "Authtoken", "Timestamp" }, headers.Select(h => h.Key));
        Assert.Equal("application/json", headers[0].Value);
        Assert.Equal(TrackedRecords.Body(Queue[0]), System.Text.Encoding.UTF8.GetString(body));
    }

    [Fact]
    public void Failures_keep_the_queue_and_the_next_success_drains_it_oldest_first()
    {
        // The one-second time-out lets the request that gets no answer fail well within the ten
        // seconds of StepUntil.
        Restart(Platform with { Http = new HttpClientTransport(TimeSpan.FromSeconds(1)) });
        UseReceiver();
        _receiver.Script(ReceiverAnswer.WithStatus(500), ReceiverAnswer.Drop, ReceiverAnswer.NoAnswer);
        // Each round adds one record but posts the oldest again, so the queue grows to 3 while all
        // three requests carry the same body.
        for (var n = 0; n < 3; n++)
        {
            Lose(0);
            Settle();
            Assert.Equal(n + 1, Queue.Count);
            // Moves the timestamp on by two seconds, so each new try is signed afresh: same body,
            // different token.
            Clock.Advance(2_000);
        }
        var backlog = Queue.Select(TrackedRecords.Body).ToList();
        // nothing goes out between level ends
        Step(120);
        Assert.Equal(3, Received.Count);
        Assert.All(Received, r => Assert.Equal(backlog[0], r.Body));
        Assert.NotEqual(Received[0].Header("Timestamp"), Received[1].Header("Timestamp"));
        Assert.NotEqual(Received[0].Header("Authtoken"), Received[1].Header("Authtoken"));

        Win(0);
        // Read before frames run, while the new record is still the last in the queue.
        backlog.Add(TrackedRecords.Body(Queue[^1]));
        StepUntil(() => Queue.Count == 0);
        // The first three requests failed; the next four carry the three old records and the new
        // one, oldest first.
        Assert.Equal(backlog, Received.Skip(3).Select(r => r.Body));
        // A scripted failure is not a rejection: the failed requests were correctly signed too.
        Assert.All(Received, r => Assert.Null(r.Rejection));
        Assert.Contains("[debug] ---OnRequestFailed", Log.Recent);
    }

    [Fact]
    public void A_wrong_signing_constant_is_refused_and_the_record_stays()
    {
        // Still 52 letters and digits, so the client accepts the constant and sends; only the
        // receiver can notice that it is wrong.
        VHTracker.ApplySettings(new TrackingSettings(_receiver.BaseAddress, TEST_SECRET.Replace('T', 'X')));
        Quit(0);
        Settle();
        Assert.Equal("Authtoken does not match the body", Assert.Single(Received).Rejection);
        Assert.Single(Queue);
    }

    [Fact]
    public void After_a_restart_nothing_is_sent_until_a_level_ends()
    {
        _receiver.Script(ReceiverAnswer.WithStatus(503), ReceiverAnswer.WithStatus(503));
        Lose(0);
        Settle();
        Lose(0);
        Settle();
        Assert.Equal(2, Queue.Count);

        Restart();
        UseReceiver();
        Step(120);
        // The two records have survived the restart, and neither applying the settings nor 120
        // frames sends them.
        Assert.Equal(2, Queue.Count);
        Assert.Equal(2, Received.Count);

        Win(0);
        StepUntil(() => Queue.Count == 0);
        // Two failed posts before the restart and three after it, for two old records and one new.
        // The first of the three repeats the body that was refused at the start.
        Assert.Equal(5, Received.Count);
        Assert.Equal(Received[0].Body, Received[2].Body);
    }

    [Fact]
    public void Success_leaves_breadcrumbs_down_to_the_queue()
    {
        GoogleAnalyticsManager.Init(Host);
        Win(0);
        Settle();
        // The whole list is compared, so a breadcrumb added anywhere on this path has to be added
        // here as well.
        Assert.Equal(
            new[]
            {
                "VHTracker OnRequestSucceeded", "VHTracker Controller.Instance.Me is not null", "Controller.Instance.Me.PlayerData is not null",
                "Controller.Instance.Me.PlayerData.Raw is not null", "Controller.Instance.Me.PlayerData.Raw.unTrackedDataList is not null",
            },
            AnalyticsLines.Breadcrumbs(PersistentDir));
    }

    [Fact]
    public void Without_a_host_records_stay_queued_and_the_reason_is_logged_once()
    {
        var reasons = 0;
        void OnLine(LogLevel _, string line)
        {
            if (line.Contains("no tracking host is set", StringComparison.Ordinal)) reasons++;
        }
        // Subscribed before the empty settings are applied, so a line logged at that moment would
        // be counted too.
        Log.OnLineAction += OnLine;
        try
        {
            VHTracker.ApplySettings(new TrackingSettings("", ""));
            Win(0);
            Lose(1);
            Step(30);
        }
        finally
        {
            // The log outlives the test, so the handler has to come off even when an assertion or
            // a level end throws.
            Log.OnLineAction -= OnLine;
        }
        Assert.Equal(2, Queue.Count);
        Assert.Empty(Received);
        Assert.Equal(1, reasons);
    }

    [Fact]
    public void The_queue_keeps_the_newest_thousand_records()
    {
        VHTracker.ApplySettings(new TrackingSettings("", ""));
        // Fills the queue to its limit with entries numbered from 0. With no host set they are
        // never posted, so they need not be real records. The next level end pushes out number 0
        // and leaves number 1 in front.
        Raw.unTrackedDataList = Enumerable.Range(0, VHTracker.MAX_QUEUED_RECORDS).Select(i => Controller.ToBase64("{\"old\":" + i + "}")).ToList();
        Quit(0);
        Assert.Equal(VHTracker.MAX_QUEUED_RECORDS, Queue.Count);
        Assert.Equal("{\"old\":1}", TrackedRecords.Body(Queue[0]));
        Assert.StartsWith("{\"game_code\"", TrackedRecords.Body(Queue[^1]), StringComparison.Ordinal);
        Assert.Contains(Log.Recent, l => l.Contains("the oldest 1 dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_queued_entry_that_is_not_base64_is_dropped_instead_of_blocking_the_queue()
    {
        Raw.unTrackedDataList = ["%%% not base64 %%%"];
        Win(0);
        StepUntil(() => Queue.Count == 0);
        // Only the record of the win reaches the receiver; the broken entry ahead of it is removed
        // without a request.
        Assert.Null(Assert.Single(Received).Rejection);
    }

    [Theory]
    [InlineData("track.example.com", "https://track.example.com/app_log_fz.php")]
    [InlineData("https://track.example.com:8443", "https://track.example.com:8443/app_log_fz.php")]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000/app_log_fz.php")]
    [InlineData("http://localhost:5000/", "http://localhost:5000/app_log_fz.php")]
    [InlineData("http://track.example.com", null)]
    [InlineData("ftp://track.example.com", null)]
    [InlineData("track.example.com/other", null)]
    [InlineData("https://user:pw@track.example.com", null)]
    [InlineData("", null)]
    public void The_host_setting_gives_an_https_address_except_on_the_loopback(string host, string? url)
    {
        var made = new TrackingSettings(host, TEST_SECRET).MakeUrl(VHTracker.URL_PATH, out var problem);
        Assert.Equal(url, made);
        // A problem text is given exactly when there is no address.
        Assert.Equal(url == null, problem.Length > 0);
        // The text must explain the problem without repeating the host that was set.
        if (host.Length > 0) Assert.DoesNotContain("example", problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(51, 'a')]
    [InlineData(53, 'a')]
    [InlineData(52, '-')]
    [InlineData(52, 'é')]
    public void The_signing_constant_must_be_52_ascii_letters_and_digits(int length, char last)
    {
        // Takes the first length - 1 characters of the valid constant and adds the last one, so 51
        // and 53 are wrong by length alone and the 52 cases by their last character alone. The é
        // is a letter, but not an ASCII one.
        var secret = TEST_SECRET[..(length - 1)].PadRight(length - 1, 'x') + last;
        Assert.Null(new TrackingSettings("track.example.com", secret).MakeUrl(VHTracker.URL_PATH, out var problem));
        Assert.Contains("signing constant", problem, StringComparison.Ordinal);
        // Joining the settings to a string calls their ToString, which must not show the constant
        // either.
        Assert.DoesNotContain(TEST_SECRET[..20], problem + new TrackingSettings("h", secret), StringComparison.Ordinal);
    }

    /// <summary>
    /// Keeps what was posted and returns a transfer that nothing completes, so the tracker sees a
    /// request that stays in flight.
    /// </summary>
    private sealed class RecordingTransport : IHttpTransport
    {
        public List<(string Url, byte[] Body, IReadOnlyList<KeyValuePair<string, string>> Headers)> Posts { get; } = new();

        public HttpTransfer Post(string url, byte[] body, IReadOnlyList<KeyValuePair<string, string>> headers)
        {
            Posts.Add((url, body, headers));
            return new HttpTransfer();
        }

        public HttpTransfer Get(string url, IReadOnlyList<KeyValuePair<string, string>> headers) => new();
    }
}
