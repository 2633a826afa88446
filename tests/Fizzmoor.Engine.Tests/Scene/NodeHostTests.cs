/*
 * Checks which host a node belongs to, and what follows from that for frames, cameras, destroys,
 * logs, clocks and random numbers. A new node takes the host current where it is made, or none,
 * and takes over its parent's host when moved under a node. The class keeps no shared host,
 * because some tests need a thread without one and others need two at once; each test makes and
 * disposes its own.
 */
using Xunit;

namespace Fizzmoor.Engine.Tests.Scene;

public sealed class NodeHostTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        protected override void OnUpdate() => Updates++;
    }

    [Fact]
    public void A_subtree_moved_under_another_hosts_node_reports_that_host_and_runs_in_its_frames()
    {
        using var a = new HeadlessTestHost();
        using var b = new HeadlessTestHost();
        // b was made last on this thread, so a's nodes come from a's own roots and templates
        var fromA = a.Host.CreateRoot("crate");
        var child = new Node("lid");
        // Until this call lid belongs to b, the current host; joining fromA hands it over to a.
        child.SetParent(fromA);
        var counter = child.AddComponent<Counter>();
        var camera = fromA.AddComponent<Camera>();
        Assert.Same(a.Host, child.Host);
        Assert.Same(a.Host, counter.Host);
        Assert.Same(camera, a.Host.MainCamera);

        a.StepFrames();
        Assert.Equal(1, counter.Updates);

        fromA.SetParent(b.Host.CreateRoot("shelf"));
        Assert.Same(b.Host, fromA.Host);
        Assert.Same(b.Host, child.Host);
        Assert.Same(b.Host, counter.Host);
        Assert.DoesNotContain(fromA, a.Host.Roots);
        // the camera moved with its node
        Assert.Null(a.Host.MainCamera);
        Assert.Same(camera, b.Host.MainCamera);

        // The counter stays at 1 when the old host steps, then gains b's two frames to reach 3, so
        // the subtree is updated by exactly one host.
        a.StepFrames();
        Assert.Equal(1, counter.Updates);
        b.StepFrames(2);
        Assert.Equal(3, counter.Updates);

        // detached, it is one of b's roots now, and b's end of frame destroys it
        fromA.SetParent(null);
        Assert.Contains(fromA, b.Host.Roots);
        // Only the parent is destroyed; child goes with it when b's frame ends.
        fromA.Destroy();
        Assert.True(fromA.IsAlive);
        b.StepFrames();
        Assert.False(child.IsAlive);
    }

    [Fact]
    public void A_node_made_with_no_host_learns_one_when_moved_under_a_hosts_node()
    {
        Node loose = null!;
        Counter counter = null!;
        using var t = new HeadlessTestHost();
        var worker = new Thread(() =>
        {
            loose = new Node("made-off-thread");
            counter = loose.AddComponent<Counter>();
        });
        // a thread that does not inherit this one's flow runs no host
        using (ExecutionContext.SuppressFlow()) worker.Start();
        // The worker must have finished before its two objects are read here. Only Start had to be
        // inside the block above, as that is where a thread captures the flow.
        worker.Join();
        Assert.Null(loose.Host);
        Assert.Null(counter.Host);

        loose.SetParent(t.Host.CreateRoot("root"));
        Assert.Same(t.Host, counter.Host);
        t.StepFrames();
        Assert.Equal(1, counter.Updates);
    }

    /// <summary>
    /// The first half relies on no host being current when the test begins. With no frame to wait
    /// for, a destroy that was put off would never happen, so it is carried out on the spot.
    /// </summary>
    [Fact]
    public void Without_a_host_destroys_are_at_once_and_a_disposed_hosts_nodes_destroy_at_once_too()
    {
        var bare = new Node("bare");
        var c = bare.AddComponent<Counter>();
        Assert.Null(c.Host);
        c.DestroyComponent();
        Assert.True(c.IsDestroyed);
        bare.Destroy();
        Assert.False(bare.IsAlive);

        var t = new HeadlessTestHost();
        var kept = new Node("kept");
        Assert.Same(t.Host, kept.Host);
        // Disposed by hand rather than with using, since the test goes on to destroy a node that
        // outlives its host.
        t.Dispose();
        Assert.Null(EngineHost.Current);
        kept.Destroy();
        Assert.False(kept.IsAlive);
    }

    [Fact]
    public void A_seed_and_a_log_listener_set_before_the_host_carry_into_it()
    {
        GlobalRandom.InitState(9);
        var expected = GlobalRandom.Value;
        // Seeding again rewinds the generator, so the first number drawn inside the host must
        // equal the one just drawn outside.
        GlobalRandom.InitState(9);
        var heard = new List<string>();
        void Hear(LogLevel _, string line) => heard.Add(line);
        Log.OnLineAction += Hear;
        using (new HeadlessTestHost())
        {
            Assert.Equal(expected, GlobalRandom.Value);
            Log.Debug("inside the host");
        }
        // A named local function is used because this has to remove the very handler added above;
        // a second lambda would not match it.
        Log.OnLineAction -= Hear;
        Log.Debug("after the listener left");
        Assert.Contains("inside the host", heard);
        Assert.DoesNotContain("after the listener left", heard);
    }

    [Fact]
    public void Hosts_on_two_threads_side_by_side_keep_their_own_nodes_frames_clocks_logs_and_random()
    {
        // The first barrier holds each thread until both hosts exist, so each node is made with a
        // rival host alive. The second holds them until both have logged and stepped, so a leaked
        // line or frame would be there to see.
        using var bothMade = new Barrier(2);
        using var bothStepped = new Barrier(2);
        // Each thread writes only its own slot, and the slots are read after both joins.
        var seen = new (EngineHost Host, EngineHost? NodeHost, EngineHost? Current, int Frames, long Clock, bool OwnLine, bool OtherLine, float Random)[2];
        Exception? failed = null;
        void Run(int i)
        {
            try
            {
                using var t = new HeadlessTestHost(clockStartMs: 1_000 * (i + 1));
                GlobalRandom.InitState(5);
                bothMade.SignalAndWait();
                var node = new Node("n" + i);
                Log.Debug("line of host " + i);
                t.StepFrames(3 + i);
                bothStepped.SignalAndWait();
                // The values are taken inside the thread while its host is alive, since the host
                // is disposed on leaving the block.
                seen[i] = (t.Host, node.Host, EngineHost.Current, Time.FrameCount, WallClock.NowLocalMs,
                    Log.Recent.Contains("[debug] line of host " + i), Log.Recent.Contains("[debug] line of host " + (1 - i)),
                    GlobalRandom.Value);
            }
            catch (Exception e)
            {
                // An exception escaping a thread would end the test process, so it is kept for the
                // check below. Leaving both barriers keeps the other thread from waiting forever
                // for this one.
                failed = e;
                bothMade.RemoveParticipant();
                bothStepped.RemoveParticipant();
            }
        }
        var threads = new[] { new Thread(() => Run(0)), new Thread(() => Run(1)) };
        foreach (var th in threads) th.Start();
        foreach (var th in threads) th.Join();
        Assert.Null(failed);
        for (var i = 0; i < 2; i++)
        {
            Assert.Same(seen[i].Host, seen[i].NodeHost);
            Assert.Same(seen[i].Host, seen[i].Current);
            // Thread 0 steps 3 frames and thread 1 steps 4, so a shared counter could not satisfy
            // both. The clocks, 1000 and 2000, do not move with the frames.
            Assert.Equal(3 + i, seen[i].Frames);
            Assert.Equal(1_000 * (i + 1), seen[i].Clock);
            Assert.True(seen[i].OwnLine);
            Assert.False(seen[i].OtherLine);
        }
        Assert.NotSame(seen[0].Host, seen[1].Host);
        // the same seed gives the same first number on each: neither drew from the other's generator
        Assert.Equal(seen[0].Random, seen[1].Random);
        // The hosts made on the two threads never became current on this one.
        Assert.Null(EngineHost.Current);
    }
}
