/*
 * Checks single tweens: the values they write, the easing formulas, start delay, repetition,
 * stopping and resuming, and their return to the pool. RecordingTween keeps each written value and
 * the frame of its completion, while MotionHost advances frames of 1/60 s. Many tests also look at
 * the driver's registrations, since a tween that is done or cleared must not be left there.
 */
using Xunit;

namespace Fizzmoor.Tests.Framework.Motion;

public sealed class TweenTests : IDisposable
{
    private readonly MotionHost _m = new();

    public void Dispose() => _m.Dispose();

    [Fact]
    public void Linear_tween_writes_eased_values_then_exactly_the_target_and_completes_once()
    {
        var t = RecordingTween.make(0, 100, 1000);
        t.play();
        _m.Step();
        // One frame is 16.667 ms of 1000 ms, so the first value is 1.6667 of 100; the start value
        // itself is not written.
        Assert.Equal(1.6667f, t.Writes[0], 3);
        var frames = _m.StepUntil(() => t.CompletedFrames.Count > 0);
        // The step taken above is added back. Rounding in the summed frame times may push the end
        // from frame 60 to 61.
        Assert.InRange(frames + 1, 60, 61);
        // The last eased value is not clamped: on frame 61 it would be about 101.67. The exact
        // target is then written after it.
        Assert.InRange(t.Writes[^2], 99.9f, 102f);
        Assert.Equal(100f, t.Writes[^1]);
        Assert.False(t.IsPlaying());
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
        _m.Step(5);
        Assert.Single(t.CompletedFrames);
    }

    /// <summary>
    /// Worked examples: quadIn at one half gives 10 + 32 * 0.25 = 18, strongIn uses the fifth power
    /// and gives 10 + 32 / 32 = 11, and strongInOut at a quarter gives 10 + 16 / 32 = 10.5.
    /// </summary>
    public static TheoryData<string, float, float> EasesAtKnownPoints => new()
    {
        // ease, elapsed fraction of the duration, value for b = 10, c = 32
        { "none", 0.25f, 18f },
        { "linIn", 0.25f, 18f },
        { "linOut", 0.25f, 18f },
        { "linInOut", 0.25f, 18f },
        { "quadIn", 0.5f, 18f },
        { "quadOut", 0.5f, 34f },
        { "quadInOut", 0.5f, 26f },
        { "quadInOut", 0.75f, 38f },
        { "strongIn", 0.5f, 11f },
        { "strongOut", 0.5f, 10f + 32f * (1 - 1f / 32) },
        { "strongInOut", 0.25f, 10.5f },
        { "strongInOut", 0.75f, 41.5f },
        { "bezier", 0.5f, 10f + 0.875f * 32f },
    };

    private static float Ease(string name, float t, float b, float c, float d) => name switch
    {
        "none" => Linear.easeNone(t, b, c, d),
        "linIn" => Linear.easeIn(t, b, c, d),
        "linOut" => Linear.easeOut(t, b, c, d),
        "linInOut" => Linear.easeInOut(t, b, c, d),
        "quadIn" => Quad.easeIn(t, b, c, d),
        "quadOut" => Quad.easeOut(t, b, c, d),
        "quadInOut" => Quad.easeInOut(t, b, c, d),
        "strongIn" => Strong.easeIn(t, b, c, d),
        "strongOut" => Strong.easeOut(t, b, c, d),
        "strongInOut" => Strong.easeInOut(t, b, c, d),
        // Control values at the end value pull the curve up: 0.875 of the way at the middle.
        _ => Bezier.bezier(t, b, c, d, b + c, b + c),
    };

    [Theory]
    [MemberData(nameof(EasesAtKnownPoints))]
    public void Eases_give_known_values_and_reach_start_and_end(string ease, float fraction, float expected)
    {
        // The duration is 2, so the fraction is doubled to get the elapsed time. The end value is
        // 10 + 32 = 42.
        Assert.Equal(expected, Ease(ease, fraction * 2f, 10, 32, 2f), 4);
        Assert.Equal(10f, Ease(ease, 0, 10, 32, 2f), 4);
        Assert.Equal(42f, Ease(ease, 2f, 10, 32, 2f), 4);
    }

    [Fact]
    public void Null_ease_is_the_straight_line()
    {
        var t = Tween.create(0, 60, 1000);
        Assert.Same(Linear.EASE_NONE, t.getEase());
        t.play();
        _m.Step(30);
        // 30 frames are half of the 1000 ms, so the straight line stands at half of 60.
        Assert.Equal(30f, t.CurrentValue, 2);
        t.clear();
    }

    [Fact]
    public void Start_delay_leaves_the_property_alone_and_the_tween_starts_the_frame_after()
    {
        var t = RecordingTween.make(0, 1, 100, delay: 490);
        t.play();
        Assert.True(t.IsPlaying());
        // While the delay runs the tween counts as playing, but it is not yet in the driver
        // itself.
        Assert.False(PlayableObjectManager.IsRegistered(t));
        // 490 ms is 29.4 frames, so the delay ends on frame 30. The tween registers then and first
        // writes on frame 31.
        _m.Step(30);
        Assert.Empty(t.Writes);
        Assert.True(PlayableObjectManager.IsRegistered(t));
        _m.Step();
        Assert.Equal(31, t.FirstWriteFrame);
    }

    [Fact]
    public void Repeating_tween_waits_its_delay_only_once_and_restarts_from_the_start_value()
    {
        var t = RecordingTween.make(0, 1, 40, delay: 40, repeat: true);
        t.play();
        _m.Step(12);
        // Delay ticks on frame 3, first cycle runs frames 4-6, then every 3 frames with no further wait.
        Assert.Equal(4, t.FirstWriteFrame);
        // Each cycle ends by writing the start value again, on frames 6, 9 and 12. The first cycle
        // adds no zero of its own, as its first write is already eased.
        Assert.Equal(3, t.Writes.Count(v => v == 0f));
        Assert.Empty(t.CompletedFrames);
        Assert.True(t.IsPlaying());
        t.clear();
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void Zero_or_negative_duration_completes_inside_play_and_never_registers(float duration)
    {
        // The 200 ms delay is skipped as well, and only the target value is written.
        var t = RecordingTween.make(3, 7, duration, delay: 200);
        var completedInside = false;
        t.OnCompleted += _ => completedInside = true;
        t.play();
        Assert.True(completedInside);
        Assert.Equal(new[] { 7f }, t.Writes);
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
    }

    [Fact]
    public void Stop_then_play_resumes_and_reset_then_play_starts_over()
    {
        var t = RecordingTween.make(0, 100, 1000);
        t.play();
        _m.Step(30);
        t.stop();
        _m.Step(10);
        // The 10 stopped frames add no write, and the next one continues as frame 31 of the run.
        Assert.Equal(30, t.Writes.Count);
        t.play();
        _m.Step();
        Assert.Equal(31f * 100f / 60f, t.Writes[^1], 2);
        t.reset();
        // Reset writes the start value at once, without waiting for a frame.
        Assert.Equal(0f, t.Writes[^1]);
        t.play();
        _m.Step();
        Assert.Equal(100f / 60f, t.Writes[^1], 2);
    }

    [Fact]
    public void Clear_gives_a_pooled_tween_back_once_and_create_hands_it_out_again()
    {
        var t = Tween.create(0, 1, 100);
        t.play();
        t.clear();
        Assert.True(Tween.POOL.Holds(t));
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
        Assert.Same(t, Tween.create(5, 6, 100));
        // A tween created without pooling must stay out of the pool even when cleared.
        var fresh = Tween.create(0, 1, 100, pooling: false);
        fresh.clear();
        Assert.False(Tween.POOL.Holds(fresh));
    }

    [Fact]
    public void A_reset_tween_cleared_by_its_owner_does_not_stay_in_the_driver()
    {
        var t = Tween.create(0, 1, 100);
        t.play();
        t.reset();
        // Reset leaves the tween registered, so clear has to take it out of the driver; otherwise
        // a pooled object would still be updated.
        Assert.True(PlayableObjectManager.IsRegistered(t));
        t.clear();
        Assert.False(PlayableObjectManager.IsRegistered(t));
    }
}
