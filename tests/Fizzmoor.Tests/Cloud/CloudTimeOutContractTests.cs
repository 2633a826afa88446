/*
 * Checks the time-out contract of the game's cloud wrapper by injecting faults into its cloud
 * service and moving frame time by hand. The wrapper tests sign a player in on a CloudTestBed,
 * inject a fault ahead of the call it is meant for, start that call, let Settle finish the worker
 * side without passing time, and then run frames of 1/60 s past 4000 ms. The last test needs no
 * store and covers how the limit is read from preferences.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Framework.Motion;
using Xunit;

namespace Fizzmoor.Tests.Cloud;

/// <summary>Every call of the game's wrapper ends by its time-out; a late answer is dropped, never handed to a later call.</summary>
public sealed class CloudTimeOutContractTests
{
    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void A_read_past_its_time_out_fails_once_and_its_late_answer_does_not_reach_the_next_read(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var (w, me) = bed.SignedIn("6000000000000001");
        Assert.True(bed.Call<bool>(cb => w.CreateDocument("users", me.UserId, new Dictionary<string, object?> { ["coins"] = 1 }, cb)));
        // The 5000 ms delay outlasts the 4000 ms limit, and the count of 1 spends the fault on the
        // first read, so the second one, also a Get, answers normally.
        w.Cloud.Inject(CloudOperation.Get, Fault.Delay(5000), 1);
        var first = new List<(bool, object?)>();
        w.readDataFromFirestore("users", me.UserId, (ok, d) => first.Add((ok, d?["coins"])));
        bed.Settle();
        // 241 frames are about 4017 ms: past the time-out, but short of the delayed answer.
        bed.Frames(241);
        Assert.Equal([(false, (object?)null)], first);

        var second = new List<(bool, object?)>();
        w.readDataFromFirestore("globalPlayersInfo", "count_info", (ok, d) => second.Add((ok, d?["count"])));
        bed.Settle();
        // This brings the total to 361 frames, about 6017 ms, so the first read's late answer
        // falls due here and must add nothing to either list.
        bed.Frames(120);
        Assert.Equal([(true, (object?)0L)], second);
        Assert.Single(first);
        Assert.Contains(Log.Recent, l => l.EndsWith("readDataFromFirestore: answer after the time-out dropped", StringComparison.Ordinal));
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void A_write_that_times_out_reports_failure_though_it_may_still_land(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var (w, me) = bed.SignedIn("6000000000000002");
        w.Cloud.Inject(CloudOperation.Set, Fault.Delay(4500), 1);
        var answers = new List<bool>();
        w.CreateDocument("users", me.UserId, new Dictionary<string, object?> { ["coins"] = 7 }, answers.Add);
        bed.Settle();
        // 300 frames are 5000 ms, past both the time-out and the 4500 ms delay, so a second answer
        // would show up in the list.
        bed.Frames(300);
        Assert.Equal([false], answers);
        var data = bed.Call<Dictionary<string, object?>?>(cb => w.readDataFromFirestore("users", me.UserId, (_, d) => cb(d)));
        Assert.Equal(7L, data!["coins"]);
    }

    public static TheoryData<string, CloudOperation> Operations() => new()
    {
        { CloudTestBed.EMBEDDED, CloudOperation.Update }, { CloudTestBed.EMBEDDED, CloudOperation.Query }, { CloudTestBed.EMBEDDED, CloudOperation.Batch },
        { CloudTestBed.EMBEDDED, CloudOperation.SignIn }, { CloudTestBed.SERVER, CloudOperation.Update }, { CloudTestBed.SERVER, CloudOperation.SignIn },
    };

    [SkippableTheory]
    [MemberData(nameof(Operations))]
    public void A_call_that_never_answers_fails_at_4000_ms_and_a_failing_one_in_the_next_frame(string backend, CloudOperation op)
    {
        using var bed = new CloudTestBed(backend);
        var (w, me) = bed.SignedIn("6000000000000003");
        var answers = new List<object?>();
        void Start()
        {
            switch (op)
            {
                case CloudOperation.Update: w.UpdateDocument("globalPlayersInfo", "count_info", new() { ["count"] = 1 }, ok => answers.Add(ok)); break;
                case CloudOperation.Query: w.query("users", "socialId", "x", l => answers.Add(l)); break;
                case CloudOperation.Batch: w.DeleteDocumentList("users", [me.UserId], ok => answers.Add(ok)); break;
                default: w.appleAuth(bed.Token("6000000000000003", CloudProviders.APPLE, rawNonce: "n"), "n", u => answers.Add(u)); break;
            }
        }
        // Calls that hand back an object report failure as null, the others as false.
        object? failed = op == CloudOperation.Query || op == CloudOperation.SignIn ? null : false;

        w.Cloud.Inject(op, Fault.NoAnswer, 1);
        Start();
        bed.Settle();
        // 239 frames are about 3983 ms and two more make about 4017 ms, so rounding at exactly
        // 4000 ms cannot decide the result.
        bed.Frames(239);
        Assert.Empty(answers);
        bed.Frames(2);
        Assert.Equal([failed], answers);

        answers.Clear();
        w.Cloud.Inject(op, Fault.Failure, 1);
        Start();
        // The failure is not reported from inside the starting call; its callback waits for the
        // next frame.
        Assert.Empty(answers);
        bed.Frames(1);
        Assert.Equal([failed], answers);
        // Another 5000 ms show that the time-out of a call already answered does not report a
        // second failure.
        bed.Frames(300);
        Assert.Single(answers);
    }

    [Fact]
    public void The_call_time_out_is_a_setting_with_4000_ms_by_default()
    {
        using var host = new MotionHost();
        Assert.Equal(4000f, CloudSettings.Load(host.Host.Preferences).CallTimeOutMs);
        host.Host.Preferences.SetString("cloud.timeOutMs", "2500");
        Assert.Equal(2500f, CloudSettings.Load(host.Host.Preferences).CallTimeOutMs);
        // A value that is not positive gives the default again, not the 2500 set before, and
        // leaves a log line.
        host.Host.Preferences.SetString("cloud.timeOutMs", "-1");
        Assert.Equal(4000f, CloudSettings.Load(host.Host.Preferences).CallTimeOutMs);
        Assert.Contains(Log.Recent, l => l.Contains("is not a positive number", StringComparison.Ordinal));
    }
}
