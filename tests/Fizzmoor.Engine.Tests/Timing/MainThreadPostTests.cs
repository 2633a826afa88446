/*
 * Checks that callbacks given to the host's Post run only inside a later stepped frame, on the
 * thread that steps it and in posting order.
 */
using Xunit;

namespace Fizzmoor.Engine.Tests.Timing;

public sealed class MainThreadPostTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_main_thread_in_a_later_frame_in_posting_order()
    {
        var main = Environment.CurrentManagedThreadId;
        var ran = new List<(int Value, int Thread, int Frame)>();
        var posted = Time.FrameCount;
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // A for loop has one variable for all its closures, so without this copy a
                // callback run after the loop would record 50.
                var v = i;
                _t.Host.Post(() => ran.Add((v, Environment.CurrentManagedThreadId, Time.FrameCount)));
            }
        });
        worker.Start();
        worker.Join();
        Assert.Empty(ran);
        _t.StepFrames();
        Assert.Equal(Enumerable.Range(0, 50), ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(main, r.Thread));
        Assert.All(ran, r => Assert.True(r.Frame > posted));
    }

    [Fact]
    public void Work_posted_during_a_frame_waits_for_the_next_one()
    {
        var frames = new List<int>();
        // The wait's callback runs in frame 1 and posts from inside it, so the posted work runs in
        // frame 2.
        _t.Host.Wait(0, () => _t.Host.Post(() => frames.Add(Time.FrameCount)));
        _t.StepFrames();
        Assert.Empty(frames);
        _t.StepFrames();
        Assert.Equal([2], frames);
    }
}
