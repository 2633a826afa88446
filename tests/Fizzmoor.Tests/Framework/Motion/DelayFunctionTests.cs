/*
 * Covers DelayFunction, which calls a function once after a delay in milliseconds. The last
 * argument of create decides ownership: a removable one returns to its pool by itself after the
 * call, a kept one stays with its creator, who may play it again and must clear it. Time passes
 * only through MotionHost.Step, at 60 frames per second.
 */
using Xunit;

namespace Fizzmoor.Tests.Framework.Motion;

public sealed class DelayFunctionTests : IDisposable
{
    private readonly MotionHost _m = new();

    public void Dispose() => _m.Dispose();

    [Fact]
    public void Zero_delay_calls_inside_play_and_a_removable_one_is_back_in_its_pool_before_play_returns()
    {
        DelayFunction? seen = null;
        var d = DelayFunction.create(0, o => seen = (DelayFunction)o, null, true);
        d.play();
        Assert.Same(d, seen);
        Assert.True(DelayFunction.POOL.Holds(d));
        // The next create takes the same instance from the pool, so a reference to a removable one
        // must not be used after its call.
        Assert.Same(d, DelayFunction.create(5, null, null, true));
    }

    [Fact]
    public void Removable_call_after_its_delay_goes_back_to_its_pool_once()
    {
        var calls = 0;
        var d = DelayFunction.create(290, _ => calls++, null, true);
        d.play();
        Assert.True(d.IsPlaying());
        // 17 frames are about 283 ms, just short of 290; the 18th brings 300 ms and the call.
        _m.Step(17);
        Assert.Equal(0, calls);
        _m.Step();
        Assert.Equal(1, calls);
        Assert.True(DelayFunction.POOL.Holds(d));
        var idle = DelayFunction.POOL.getSize();
        // It is already in the pool, so clearing it again must not put it there twice.
        d.clear();
        Assert.Equal(idle, DelayFunction.POOL.getSize());
        _m.Step(30);
        Assert.Equal(1, calls);
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
    }

    [Fact]
    public void Stop_before_the_delay_runs_out_cancels_the_call()
    {
        var calls = 0;
        var d = DelayFunction.create(300, _ => calls++, null, false);
        d.play();
        // Five frames are about 83 ms of the 300; the 30 further frames would run well past the
        // delay if stop had not cancelled it.
        _m.Step(5);
        d.stop();
        Assert.False(d.IsPlaying());
        _m.Step(30);
        Assert.Equal(0, calls);
        d.clear();
    }

    [Fact]
    public void Kept_call_can_be_played_again_from_its_own_callback()
    {
        var calls = 0;
        DelayFunction? d = null;
        d = DelayFunction.create(30, _ =>
        {
            calls++;
            if (calls < 3) d!.play();
        }, null, false);
        d.play();
        // The callback starts the delay again until the third call. 20 frames are about 333 ms,
        // ample for three delays of 30 ms.
        _m.Step(20);
        Assert.Equal(3, calls);
        d.clear();
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
    }
}
