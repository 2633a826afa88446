/*
 * Pins down how PlayableObjectManager keeps and advances playing objects. Each host has its own
 * registry; a driver component walks it once per frame in registration order and passes the scaled
 * frame time to advanceTime. Removing an object only empties its slot, and a later walk closes the
 * gap, so SlotCount can exceed the number of live objects. Probe stands in for a real tween and
 * can add, remove or throw in the middle of a walk, which is where most of the rules matter.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.Motion;

public sealed class PlayableObjectManagerTests : IDisposable
{
    private readonly MotionHost _m = new();

    public void Dispose() => _m.Dispose();

    [Fact]
    public void Ids_start_at_one_and_a_refused_add_still_uses_one()
    {
        var a = new Probe("a");
        var b = new Probe("b");
        Assert.Equal(1, PlayableObjectManager.Add(a));
        Assert.Equal(0, PlayableObjectManager.Add(a));
        Assert.Equal(0, PlayableObjectManager.Add(null));
        // The ids run on through refusals: a took 1, the repeated add used up 2 and the null add
        // 3, so b gets 4.
        Assert.Equal(4, PlayableObjectManager.Add(b));
        Assert.Equal(1, PlayableObjectManager.Remove(a));
        Assert.Equal(0, PlayableObjectManager.Remove(a));
        Assert.Equal(0, PlayableObjectManager.Remove(null));
        // With addWithID the caller chooses the id, and the same id comes back.
        Assert.Equal(7, PlayableObjectManager.addWithID(a, 7));
    }

    [Fact]
    public void Zero_time_frame_advances_nothing_and_keeps_empty_slots()
    {
        var a = new Probe("a");
        var b = new Probe("b");
        a.play();
        b.play();
        a.stop();
        // With no time to pass on, the walk is skipped altogether, so the slot emptied by a.stop
        // is still counted below. The next normal frame advances b and closes the gap, leaving one
        // slot.
        _m.Step(seconds: 0);
        Assert.Equal(0, b.Advances);
        Assert.Equal(2, PlayableObjectManager.SlotCount);
        _m.Step();
        Assert.Equal(1, b.Advances);
        Assert.Equal(Fizzmoor.Engine.Time.FRAME_SECONDS, b.LastTime);
        Assert.Equal(1, PlayableObjectManager.SlotCount);
    }

    [Fact]
    public void Objects_are_advanced_in_registration_order_with_scaled_seconds()
    {
        var log = new List<string>();
        var a = new Probe("a", log);
        var b = new Probe("b", log);
        // Played in reverse order of creation, so the log tells registration order from creation
        // order.
        b.play();
        a.play();
        Fizzmoor.Engine.Time.TimeScale = 0.5f;
        _m.Step();
        Assert.Equal(new[] { "b", "a" }, log);
        Assert.Equal(Fizzmoor.Engine.Time.FRAME_SECONDS * 0.5f, a.LastTime, 6);
    }

    [Fact]
    public void Added_during_the_walk_waits_a_frame_and_removed_before_its_turn_is_skipped()
    {
        var log = new List<string>();
        var a = new Probe("a", log);
        var b = new Probe("b", log);
        var late = new Probe("late", log);
        // Runs in a's turn, before b's: b must lose its turn in this very walk, and late must not
        // gain one.
        a.OnAdvance = () =>
        {
            b.stop();
            late.play();
        };
        a.play();
        b.play();
        _m.Step();
        Assert.Equal(new[] { "a" }, log);
        _m.Step();
        // In the second frame a repeats both calls, but b is already out and late already in, so
        // neither changes anything. The slots left are those of a and late.
        Assert.Equal(new[] { "a", "a", "late" }, log);
        Assert.Equal(2, PlayableObjectManager.SlotCount);
    }

    [Fact]
    public void Self_removal_and_readd_in_the_walk_is_advanced_once_per_frame()
    {
        var a = new Probe("a");
        var b = new Probe("b");
        // Leaves a's slot empty and appends a new one behind b. If the walk went on into slots
        // added while it runs, a would be advanced again and again in one frame.
        a.OnAdvance = () =>
        {
            a.stop();
            a.play();
        };
        a.play();
        b.play();
        _m.Step();
        Assert.Equal(1, a.Advances);
        Assert.Equal(1, b.Advances);
        // The slot a emptied was already walked, so it is compacted only in the next frame.
        Assert.Equal(3, PlayableObjectManager.SlotCount);
        var order = new List<string>();
        // From here on a no longer re-adds itself, so the frame shows the order left behind: b,
        // then a at the end. It also closes the empty slot, taking the count from 3 to 2.
        a.OnAdvance = () => order.Add("a");
        b.OnAdvance = () => order.Add("b");
        _m.Step();
        Assert.Equal(new[] { "b", "a" }, order);
        Assert.Equal(2, PlayableObjectManager.SlotCount);
    }

    // A fault is never swallowed: the walk finishes the others, drops the thrower and the fault leaves the frame.
    [Fact]
    public void A_throwing_object_is_removed_the_walk_goes_on_and_the_fault_leaves_the_frame()
    {
        // Two throwers with different exception types show which fault leaves the frame: the
        // first. The second is only logged.
        var bad = new Probe("bad") { OnAdvance = () => throw new InvalidOperationException("boom") };
        var worse = new Probe("worse") { OnAdvance = () => throw new ArgumentException("second") };
        var good = new Probe("good");
        bad.play();
        worse.play();
        good.play();
        var errors = Log.ErrorCount;
        var thrown = Assert.Throws<InvalidOperationException>(() => _m.Step());
        Assert.Equal("boom", thrown.Message);
        Assert.Equal((1, 1, 1), (bad.Advances, worse.Advances, good.Advances));
        // One error line for each thrower, though a single exception reaches the caller.
        Assert.Equal(errors + 2, Log.ErrorCount);
        Assert.Contains(Log.Recent, l => l.Contains(typeof(Probe).FullName!, StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
        Assert.False(PlayableObjectManager.IsRegistered(bad));
        Assert.False(PlayableObjectManager.IsRegistered(worse));
        _m.Step(2);
        // The throwers are out of the registry, so two more frames raise only good's count, from 1
        // to 3.
        Assert.Equal((1, 3), (bad.Advances, good.Advances));
        Assert.Equal(1, PlayableObjectManager.SlotCount);
    }

    // A damaged template first read inside a tween or a delayed call goes where every damaged template goes.
    [Fact]
    public void A_damaged_template_read_inside_an_advance_reaches_the_hosts_damage_handler()
    {
        var damaged = new List<TemplateException>();
        // With a handler set, a TemplateException goes to it and Step returns normally, unlike the
        // faults in the test above.
        _m.Host.OnDamagedTemplate = damaged.Add;
        var bad = new Probe("bad") { OnAdvance = () => throw new TemplateException("windows/WinWindow.json", "name", "unexpected end") };
        var good = new Probe("good");
        bad.play();
        good.play();
        _m.Step();
        Assert.Equal("windows/WinWindow.json", Assert.Single(damaged).File);
        Assert.Equal(1, good.Advances);
        _m.Step();
        // The object that threw was dropped after its first fault, so the handler is not called
        // again.
        Assert.Single(damaged);
        Assert.Equal(2, good.Advances);
    }

    [Fact]
    public void One_driver_survives_scene_loads_and_a_second_stays_idle()
    {
        Assert.True(_m.Driver.Node.SurvivesSceneLoad);
        Assert.Same(_m.Driver, PlayableObjectManager.EnsureCreated(_m.Host));
        _m.Node("second").AddComponent<PlayableObjectManager>();
        var a = new Probe("a");
        a.play();
        _m.Step();
        // If the second driver walked the registry too, this would be 2.
        Assert.Equal(1, a.Advances);
    }

    [Fact]
    public void Objects_left_by_a_disposed_host_do_not_run_in_the_next_one()
    {
        var stale = new Probe("stale");
        stale.play();
        // The host ends while stale is still registered, which is the case under test.
        _m.Host.Dispose();
        using var next = new HeadlessTestHost();
        PlayableObjectManager.EnsureCreated(next.Host);
        var fresh = new Probe("fresh");
        // An id of 1 shows that the new host counts from the start and inherits no entries.
        Assert.Equal(1, PlayableObjectManager.Add(fresh));
        next.StepFrames();
        Assert.Equal(0, stale.Advances);
        Assert.Equal(1, fresh.Advances);
    }

    [Fact]
    public void A_new_host_drops_the_old_hosts_objects_before_its_first_walk()
    {
        // An old object that plays another one in its advance would otherwise wipe the list mid-walk.
        var other = new Probe("other");
        var stale = new Probe("stale") { OnAdvance = () => other.play() };
        var staleToo = new Probe("staleToo");
        stale.play();
        staleToo.play();
        _m.Host.Dispose();
        using var next = new HeadlessTestHost();
        PlayableObjectManager.EnsureCreated(next.Host);
        next.StepFrames(2);
        Assert.Equal(0, stale.Advances);
        Assert.Equal(0, staleToo.Advances);
        // Neither the old objects nor other, which stale would have played, made it into the new
        // registry.
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
    }

    [Fact]
    public void Two_hosts_side_by_side_keep_their_own_registries_and_a_tween_runs_in_its_targets_host()
    {
        // made after the first: the host running here from now on
        using var other = new HeadlessTestHost();
        PlayableObjectManager.EnsureCreated(other.Host);
        var mine = _m.Node("mine");
        var theirs = other.Host.CreateRoot("theirs");
        var lateNode = _m.Node("late");
        var slide = LocalXTween.create(mine, 0, 100, 1000, pooling: false);
        var late = LocalXTween.create(lateNode, 0, 50, 1000, delay: 100, pooling: false);
        var their = LocalXTween.create(theirs, 0, 100, 1000, pooling: false);
        slide.play();
        late.play();
        // All three are played while the second host is the running one. Each tween must register
        // with the host of its target node, not with the running host.
        their.play();

        other.StepFrames(30);
        // Only the second host was stepped, so the targets in the first have not moved, while 30
        // frames bring theirs about halfway.
        Assert.Equal(0, mine.LocalPosition.X);
        Assert.Equal(0, lateNode.LocalPosition.X);
        Assert.InRange(theirs.LocalPosition.X, 40, 60);

        _m.Step(30);
        Assert.InRange(mine.LocalPosition.X, 40, 60);
        // 30 frames are 500 ms. The first 100 go to the delay, leaving 400 of 1000 ms, so an even
        // run from 0 to 50 stands at 20.
        Assert.InRange(lateNode.LocalPosition.X, 15, 30);
        // The static members answer for the running host; For reaches the registry of a given one.
        var registry = PlayableObjectManager.For(_m.Host);
        Assert.True(registry.IsRegistered(slide) && registry.IsRegistered(late));
        Assert.False(PlayableObjectManager.For(other.Host).IsRegistered(slide));
        Assert.True(PlayableObjectManager.For(other.Host).IsRegistered(their));

        // stopped from where the other host runs, it still leaves its own host's registry
        slide.stop();
        Assert.False(registry.IsRegistered(slide));
        Assert.True(PlayableObjectManager.For(other.Host).IsRegistered(their));
    }

    [Fact]
    public void Hosts_on_two_threads_advance_only_their_own_objects()
    {
        var advances = new int[2];
        var registered = new int[2];
        var faults = new Exception?[2];
        // Holds each thread until both hosts exist, so that the probes play and step while two
        // hosts are alive.
        using var bothMade = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            try
            {
                using var t = new HeadlessTestHost();
                PlayableObjectManager.EnsureCreated(t.Host);
                var probe = new Probe("p" + i);
                bothMade.SignalAndWait();
                probe.play();
                // Different frame counts, 3 and 4, would show an object advanced by the other
                // thread's host.
                t.StepFrames(3 + i);
                advances[i] = probe.Advances;
                registered[i] = PlayableObjectManager.RegisteredCount;
            }
            catch (Exception e)
            {
                // An exception leaving a thread's own method would end the test process, so it is
                // kept and compared after the join.
                faults[i] = e;
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(new Exception?[2], faults);
        Assert.Equal(new[] { 3, 4 }, advances);
        Assert.Equal(new[] { 1, 1 }, registered);
    }
}
