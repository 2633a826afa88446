/*
 * Compares the two kinds of tween group: a sequence, which runs its children one after another,
 * and a list, which runs them together. Tests build groups from recording tweens, plain tweens and
 * delayed calls, step frames through MotionHost and compare the frames or the order in which
 * things happened. Clearing a group also clears its children and gives pooled ones back, so a
 * child must not be used as the test's own after that. Times are rounded up to whole frames at 60
 * per second.
 */
using Xunit;

namespace Fizzmoor.Tests.Framework.Motion;

public sealed class TweenGroupTests : IDisposable
{
    private readonly MotionHost _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Only "sequence" selects a sequence; any other text gives a list.
    /// </summary>
    private static ATweenGroup Make(string kind, IReadOnlyList<IPlayableObject>? children, float delay = 0, bool repeat = false) =>
        kind == "sequence" ? SequenceTween.create(children, delay, repeat) : TweenList.create(children, delay, repeat);

    [Theory]
    [InlineData("sequence")]
    [InlineData("list")]
    public void Empty_group_completes_inside_play(string kind)
    {
        // Null children count as an empty group, which has nothing to wait for and so completes
        // before play returns.
        var g = Make(kind, null);
        var done = 0;
        g.OnCompleted += _ => done++;
        g.play();
        Assert.Equal(1, done);
        Assert.False(g.IsPlaying());
        g.clear();
    }

    [Fact]
    public void Sequence_starts_each_child_in_the_frame_the_previous_completes()
    {
        var a = RecordingTween.make(0, 1, 90);
        var b = RecordingTween.make(0, 1, 90);
        var c = RecordingTween.make(0, 1, 90);
        var s = SequenceTween.create([a, b, c]);
        var doneFrame = -1;
        s.OnCompleted += _ => doneFrame = Fizzmoor.Engine.Time.FrameCount;
        s.play();
        _m.Step(20);
        // 90 ms take 6 frames. The first child writes on frames 1 to 6 and completes on 6; the
        // next is started then but first writes on 7, the third on 13, and the sequence ends on
        // 18.
        Assert.Equal(new[] { 1, 7, 13 }, new[] { a.FirstWriteFrame, b.FirstWriteFrame, c.FirstWriteFrame });
        Assert.Equal(new[] { 6 }, a.CompletedFrames);
        Assert.Equal(18, doneFrame);
        Assert.False(s.IsPlaying());
        s.clear();
    }

    [Fact]
    public void List_of_zero_and_longer_child_completes_once_with_the_longer()
    {
        var zero = RecordingTween.make(0, 1, 0);
        var longer = RecordingTween.make(0, 1, 90);
        var l = TweenList.create([zero, longer]);
        var frames = new List<int>();
        l.OnCompleted += _ => frames.Add(Fizzmoor.Engine.Time.FrameCount);
        l.play();
        // The zero-length child has already completed inside play, but the list must wait for the
        // longer one.
        Assert.Empty(frames);
        _m.Step(20);
        Assert.Equal(new[] { 6 }, frames);
        l.clear();
    }

    [Theory]
    // A child of 40 ms after a start delay of 40 ms: each takes 3 frames.
    [InlineData("sequence", new[] { 6, 12, 18 })]
    [InlineData("list", new[] { 6, 9, 12 })]
    public void Repeating_group_with_start_delay(string kind, int[] childCompletions)
    {
        var child = RecordingTween.make(0, 1, 40);
        var g = Make(kind, [child], delay: 40, repeat: true);
        g.play();
        // The delay fills frames 1 to 3 and the child frames 4 to 6. A sequence waits again in
        // each cycle, so the next completions are 6 frames apart (12, 18); a list waits only once,
        // so they are 3 apart (9, 12).
        _m.Step(childCompletions[^1]);
        Assert.Equal(4, child.FirstWriteFrame);
        Assert.Equal(childCompletions, child.CompletedFrames);
        g.clear();
    }

    [Theory]
    [InlineData("sequence", 0f)]
    [InlineData("list", 50f)]
    public void Reset_order_decides_which_start_value_stays(string kind, float expected)
    {
        var box = new float[1];
        var first = RecordingTween.make(0, 10, 100);
        var second = RecordingTween.make(50, 60, 100);
        // Both children write to the same cell, so whichever is reset last decides the value. A
        // sequence ends on the first child's start value 0, a list on the second's 50.
        first.Box = second.Box = box;
        var g = Make(kind, [first, second]);
        g.play();
        _m.Step(3);
        g.reset();
        Assert.Equal(expected, box[0]);
        Assert.False(g.IsPlaying());
        g.clear();
    }

    [Theory]
    [InlineData("sequence")]
    [InlineData("list")]
    public void Stop_during_the_start_delay_means_no_child_starts(string kind)
    {
        var child = RecordingTween.make(0, 1, 40);
        var g = Make(kind, [child], delay: 100);
        g.play();
        // Two frames are about 33 ms, so the 100 ms delay is still running when the group is
        // stopped.
        _m.Step(2);
        g.stop();
        _m.Step(20);
        Assert.Empty(child.Writes);
        Assert.False(g.IsPlaying());
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
        g.clear();
    }

    [Fact]
    public void Owner_handler_on_a_child_runs_before_the_sequence_moves_on()
    {
        var order = new List<string>();
        var a = RecordingTween.make(0, 1, 20);
        // With no delay this runs as soon as the sequence reaches it, so its entry marks the
        // moment the sequence moves on.
        var b = DelayFunction.create(0, _ => order.Add("next"), null, false);
        a.OnCompleted += _ => order.Add("owner");
        var s = SequenceTween.create([a, b]);
        s.OnCompleted += _ => order.Add("sequence");
        s.play();
        _m.Step(3);
        Assert.Equal(new[] { "owner", "next", "sequence" }, order);
        s.clear();
    }

    [Fact]
    public void An_owner_handler_added_after_the_group_took_the_child_still_runs_before_the_sequence_moves_on_in_every_cycle()
    {
        var order = new List<string>();
        var a = RecordingTween.make(0, 1, 20);
        var b = RecordingTween.make(0, 1, 20);
        var c = DelayFunction.create(0, _ => order.Add("c"), null, false);
        // a's owner listens before the sequence takes it, b's after: on play the sequence's handler goes last on both
        a.OnCompleted += _ => order.Add("a");
        var s = SequenceTween.create([a, b, c], 0, repeat: true);
        b.OnCompleted += _ => order.Add("b");
        s.play();
        // A cycle needs about 4 frames, 2 for each 20 ms tween, so 12 frames cover the two cycles
        // compared below. The second one shows that the handler order survives a repeat.
        _m.Step(12);
        Assert.Equal(new[] { "a", "b", "c", "a", "b", "c" }, order.Take(6));
        s.clear();
    }

    [Fact]
    public void Zero_length_children_pass_in_one_go_inside_play()
    {
        var calls = 0;
        var s = SequenceTween.create([
            DelayFunction.create(0, _ => calls++, null, false),
            RecordingTween.make(0, 1, 0),
            DelayFunction.create(0, _ => calls++, null, false),
        ]);
        var done = false;
        s.OnCompleted += _ => done = true;
        // No frame is stepped in this test: the whole chain has to finish within this call.
        s.play();
        Assert.True(done);
        Assert.Equal(2, calls);
        s.clear();
    }

    [Fact]
    public void Clear_gives_the_group_and_its_pooled_children_back_and_nested_groups_run()
    {
        var inner = TweenList.create([Tween.create(0, 1, 50), Tween.create(0, 1, 30)]);
        var leaf = Tween.create(0, 1, 20);
        var outer = SequenceTween.create([inner, leaf], delay: 20);
        var done = 0;
        outer.OnCompleted += _ => done++;
        outer.play();
        // The outer delay, the longer inner tween and the leaf together take about 100 ms, far
        // less than 30 frames.
        _m.Step(30);
        Assert.Equal(1, done);
        outer.clear();
        // Clearing the outer group alone must reach down to the nested list and the leaf and put
        // each back into its own pool.
        Assert.True(SequenceTween.POOL.Holds(outer));
        Assert.True(TweenList.POOL.Holds(inner));
        Assert.True(Tween.POOL.Holds(leaf));
        Assert.Empty(outer.Tweens);
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
    }

    [Fact]
    public void Clearing_a_running_group_stops_its_children()
    {
        var child = Tween.create(0, 1, 1000);
        var l = TweenList.create([child, Tween.create(0, 1, 1000)]);
        l.play();
        // Both children need 1000 ms, so neither can have ended by itself when the group is
        // cleared.
        _m.Step(2);
        l.clear();
        Assert.False(child.IsPlaying());
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
    }
}
