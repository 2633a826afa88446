using Xunit;

namespace Fizzmoor.Tests.Framework.Motion;

/// <summary>Dropping the animation an owner keeps in a field.</summary>
public sealed class TweenSlotTests : IDisposable
{
    private readonly MotionHost _m = new();

    public void Dispose() => _m.Dispose();

    private RecordingTween? _slot;
    private int _ownerCalls;

    private void onOwnerCompleted(IPlayableObject _) => _ownerCalls++;

    [Theory]
    [InlineData(0f)]
    [InlineData(200f)]
    public void A_dropped_tween_stops_where_it_is_and_never_calls_its_owner_even_once_reused_from_the_pool(float delay)
    {
        var t = RecordingTween.make(0, 100, 500, delay: delay);
        t.OnCompleted += onOwnerCompleted;
        _slot = t;
        t.play();
        _m.Step(delay > 0 ? 3 : 10);
        var writes = t.Writes.Count;

        Assert.True(TweenSlot.Drop(ref _slot, onOwnerCompleted));

        Assert.Null(_slot);
        Assert.False(t.IsPlaying());
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
        _m.Step(60);
        // neither jumped to its end nor went on moving
        Assert.Equal(writes, t.Writes.Count);
        Assert.DoesNotContain(100f, t.Writes);
        // the pool hands the same object to the next user, who must not reach the old owner
        var next = RecordingTween.make(0, 1, 100);
        Assert.Same(t, next);
        next.play();
        _m.StepUntil(() => next.CompletedFrames.Count > 0);
        Assert.Equal(0, _ownerCalls);
    }

    [Fact]
    public void An_empty_slot_drops_nothing_and_a_second_drop_finds_the_slot_empty()
    {
        Assert.False(TweenSlot.Drop(ref _slot, onOwnerCompleted));
        Assert.False(TweenSlot.Drop(ref _slot));
        Assert.False(TweenSlot.Drop(ref _slot, onOwnerCompleted, onOwnerCompleted));

        // a plain tween: dropping every handler would take a recording tween's own one off in the shared pool
        Tween? slot = Tween.create(0, 1, 100);
        var pooledBefore = Tween.POOL.getSize();
        Assert.True(TweenSlot.Drop(ref slot));
        Assert.False(TweenSlot.Drop(ref slot));
        Assert.Equal(pooledBefore + 1, Tween.POOL.getSize());
    }

    public static TheoryData<string, bool, bool> Unhooking => new()
    {
        // how it is dropped, whether the owner's first and second handlers are still on the object afterwards
        { "one", false, true },
        { "two", false, false },
        { "all", false, false },
    };

    [Theory]
    [MemberData(nameof(Unhooking))]
    public void The_drop_takes_off_the_handlers_it_is_given_or_all_of_them(string how, bool firstStays, bool secondStays)
    {
        var group = TweenList.create(new IPlayableObject[] { Tween.create(0, 1, 100) });
        Action<IPlayableObject> first = _ => { };
        Action<IPlayableObject> second = _ => { };
        group.OnCompleted += first;
        group.OnCompleted += second;
        TweenList? slot = group;
        group.play();

        var dropped = how switch
        {
            "one" => TweenSlot.Drop(ref slot, first),
            "two" => TweenSlot.Drop(ref slot, first, second),
            _ => TweenSlot.Drop(ref slot),
        };

        Assert.True(dropped);
        Assert.Null(slot);
        Assert.Empty(group.Tweens);
        var left = group.OnCompleted?.GetInvocationList() ?? [];
        Assert.Equal(firstStays, left.Contains(first));
        Assert.Equal(secondStays, left.Contains(second));
        group.OnCompleted = null;
    }

    private TweenList? _groupSlot;
    private int _rounds;

    // The usual owner: at the end of one round it drops the finished group and starts the next one into the same field.
    private void onRoundCompleted(IPlayableObject _)
    {
        TweenSlot.Drop(ref _groupSlot, onRoundCompleted);
        if (++_rounds < 3) startRound();
    }

    private void startRound()
    {
        _groupSlot = TweenList.create(new IPlayableObject[] { Tween.create(0, 1, 100), Tween.create(0, 1, 150) });
        _groupSlot.OnCompleted += onRoundCompleted;
        _groupSlot.play();
    }

    [Fact]
    public void A_completion_handler_that_drops_its_group_and_starts_the_next_one_into_the_slot_keeps_it_running()
    {
        startRound();
        var first = _groupSlot;

        _m.StepUntil(() => _rounds == 1);

        // the next round is often the very object just given back to the pool
        Assert.NotNull(_groupSlot);
        Assert.Same(first, _groupSlot);
        Assert.True(_groupSlot.IsPlaying());
        Assert.Equal(2, _groupSlot.Tweens.Count);
        _m.StepUntil(() => _rounds == 3);
        Assert.Null(_groupSlot);
        _m.Step(30);
        Assert.Equal(3, _rounds);
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
    }
}
