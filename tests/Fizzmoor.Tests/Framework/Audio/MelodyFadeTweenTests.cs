/*
 * Steps volume fades frame by frame and checks their course, their end value and that completion
 * is raised once. The constructor resets the shared PlayableObjectManager, creates the host and
 * then hands that host to the manager, all before a fade is played. Dispose resets the manager
 * again, so a timer left by one test cannot reach the next.
 */
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests.Framework.Audio;

public sealed class MelodyFadeTweenTests : IDisposable
{
    private readonly ServicesTestHost _host;
    private readonly AudioSource _source;

    public MelodyFadeTweenTests()
    {
        PlayableObjectManager.resetState();
        _host = new ServicesTestHost();
        PlayableObjectManager.EnsureCreated(_host.Host);
        _source = new AudioSource(_host.Audio, "MapMusicLoop", 0f, true);
        _source.Play();
    }

    public void Dispose()
    {
        _host.Dispose();
        PlayableObjectManager.resetState();
    }

    [Fact]
    public void A_fade_from_0_to_half_over_a_second_rises_by_an_eightieth_per_step_and_ends_exactly_at_half()
    {
        var fade = new MelodyFadeTween(_source, 0.5f, 1000);
        var completed = 0;
        fade.OnCompleted += f => completed++;
        fade.play();
        Assert.True(fade.IsPlaying());
        var volumes = new List<float>();
        // The limit of 200 frames ends the loop even if the fade does not complete, so a failure
        // shows in the asserts and not as a hang.
        for (var i = 0; i < 200 && completed == 0; i++)
        {
            var before = _source.Volume;
            _host.Step();
            // Only frames that move the volume count: at about 60 frames per second a fade of 1000
            // ms spans some 60 frames but has 40 steps, so some frames change nothing.
            if (_source.Volume != before) volumes.Add(_source.Volume);
        }
        Assert.Equal(1, completed);
        Assert.Equal(40, volumes.Count);
        // 0.5 / 40 = 0.0125 per step, compared to 5 decimals because float steps need not be
        // exact. The 40th value is left to the exact check below.
        for (var k = 1; k < 40; k++) Assert.Equal(0.0125f * k, volumes[k - 1], 5);
        Assert.Equal(0.5f, _source.Volume);
        _host.Step(10);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_zero_duration_completes_at_once_at_the_target()
    {
        _source.Volume = 0.8f;
        var fade = new MelodyFadeTween(_source, 0.2f, 0);
        var completed = 0;
        fade.OnCompleted += f => completed++;
        fade.play();
        Assert.Equal((1, 0.2f), (completed, _source.Volume));
    }

    [Fact]
    public void The_fade_sets_volumes_even_while_melodies_are_muted()
    {
        var sound = _host.Host.CreateRoot("Sound").AddComponent<SoundManager>();
        var melody = sound.playMelody(SoundName.MapMusicLoop, 0, 0.5f, 0)!;
        sound.muteMelodies(false);
        var fade = new MelodyFadeTween(melody, 1f, 100);
        fade.play();
        // Muting has set the melody to 0, so three frames, about 50 of 100 ms, bring it near one
        // half.
        _host.Step(3);
        Assert.InRange(melody.Volume, 0.4f, 0.6f);
        _host.Step(4);
        Assert.Equal(1f, melody.Volume);
    }

    // A fade shorter than 40 frames still lasts its duration, several steps falling into one frame.
    [Theory]
    [InlineData(200f, 12)]
    [InlineData(300f, 18)]
    public void A_short_fade_ends_after_its_duration_not_after_40_frames(float duration, int frames)
    {
        var fade = new MelodyFadeTween(_source, 1f, duration);
        var completed = 0;
        fade.OnCompleted += f => completed++;
        fade.play();
        _host.Step(frames - 1);
        Assert.Equal(0, completed);
        // One frame before the end a rise from 0 to 1 stands near 11/12 = 0.92 or 17/18 = 0.94.
        Assert.InRange(_source.Volume, 0.85f, 0.99f);
        _host.Step(2);
        Assert.Equal((1, 1f), (completed, _source.Volume));
    }

    [Fact]
    public void A_fade_whose_source_is_gone_leaves_it_alone_and_stops_its_timer_on_clear()
    {
        var fade = new MelodyFadeTween(_source, 1f, 1000);
        fade.play();
        _host.Step(4);
        var reached = _source.Volume;
        _source.Release();
        _host.Step(10);
        Assert.Equal(reached, _source.Volume);
        var completed = 0;
        // Subscribed only now, so the count covers just what clear and the frames after it raise.
        fade.OnCompleted += f => completed++;
        fade.clear();
        Assert.Equal(reached, _source.Volume);
        _host.Step(100);
        Assert.Equal(0, completed);
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
    }
}
