/*
 * Runs Requester against a real local receiver, and the analytics service's fatal records against
 * its file. A requester is tied to a component of the test host, and its callbacks arrive while
 * frames are stepped, so the tests alternate frames with short sleeps until an answer is there.
 * Dispose stops the receiver before the host.
 */
using System.Diagnostics;
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.Analytics;

public sealed class RequesterTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();
    private readonly LocalTrackingReceiver _receiver = new(TrackingClientTests.TEST_SECRET, GameInfo.GAME_CODE);

    public void Dispose()
    {
        _receiver.Dispose();
        _t.Dispose();
    }

    private void StepUntil(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            // The limit is real time, not frame time, since the answer comes over a socket;
            // without it a lost answer would hang the run.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "no answer in time");
            _t.StepFrames();
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData("{\"coins\":7}", 7, null)]
    [InlineData("not json", 0, "the answer is not the expected JSON")]
    public void A_get_parses_its_answer_and_then_lets_go_of_its_callbacks(string answer, int coins, string? error)
    {
        // Both cases answer with status 200, so the second one fails in parsing and not in the
        // transfer, and must still reach the failure callback.
        _receiver.Script(ReceiverAnswer.WithStatus(200, answer));
        var host = _t.Host.CreateRoot("Host").AddComponent<GameClock>();
        var requester = new Requester<Dictionary<string, int>>(_receiver.BaseAddress + "/state", host);
        Dictionary<string, int>? got = null;
        string? failed = null;
        requester.OnGetRequestSucceededAction += d => got = d;
        requester.OnRequestFailedAction += e => failed = e;
        var transfer = requester.SendGetRequest([new("Accept", "application/json")]);
        StepUntil(() => got != null || failed != null);

        // After a failure got is still null and counts as 0, which is what the second case
        // expects.
        Assert.Equal(coins, got?["coins"] ?? 0);
        Assert.Equal(error, failed);
        // The handler is dropped once the answer is handled, so it has to be attached again before
        // another request.
        Assert.Null(requester.OnGetRequestSucceededAction);
        Assert.Equal("GET", Assert.Single(_receiver.Requests).Method);
        Assert.True(transfer.IsDone);
    }

    [Fact]
    public void A_destroyed_host_hears_no_answer()
    {
        var host = _t.Host.CreateRoot("Host").AddComponent<GameClock>();
        var requester = new Requester<object>(_receiver.BaseAddress + TrackingRecordSchema.PATH, host);
        var answers = 0;
        requester.OnPostRequestSucceededAction += () => answers++;
        requester.OnRequestFailedAction += _ => answers++;
        var transfer = requester.SendPostRequest(null, null);
        // Destroyed straight after sending and before a frame is stepped, so the answer has had no
        // chance to be delivered.
        host.Node.Destroy();
        StepUntil(() => transfer.IsDone);
        // The transfer is done even without its host; these extra frames give a late callback time
        // to show up before the count is checked.
        _t.StepFrames(3);
        Assert.Equal(0, answers);
    }

    [Fact]
    public void Uncaught_exceptions_are_recorded_as_fatal_only_once_the_check_has_passed()
    {
        var service = new JsonLinesAnalytics(_t.Host) { CheckStatus = DependencyStatus.Available };
        GoogleAnalyticsManager.Init(_t.Host, service);
        service.RecordFatal(new InvalidOperationException("before"));
        // The check answers on a frame, not within Init, so the exception recorded before this
        // step must be missing from the file.
        _t.StepFrames();
        service.RecordFatal(new InvalidOperationException("after"));
        var text = File.ReadAllText(service.FilePath);
        Assert.DoesNotContain("before", text, StringComparison.Ordinal);
        // The text has no closing quote because more may follow the message.
        Assert.Contains("\"fatal\":\"System.InvalidOperationException: after", text, StringComparison.Ordinal);
        service.ReportUncaughtExceptionsAsFatal = false;
    }
}
