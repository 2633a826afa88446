/*
 * Checks RaylibAudioDevice with real sound files in two opposite situations, of which a machine
 * offers one: without sound output calls give handle 0 and log no error, with it each play gets
 * its own positive handle. Both tests also count lines in the recent log, to show that a repeated
 * problem is reported once.
 */
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

public sealed class AudioDeviceTests : IDisposable
{
    private readonly string _sounds = Path.Combine(AppContext.BaseDirectory, "data", "Sounds");
    private readonly RaylibAudioDevice _audio = new();
    // the log the device writes to
    private readonly HeadlessTestHost _test = new();

    /// <summary>
    /// The ordinal order makes each use name the same clip; a folder without .wav files makes First
    /// throw.
    /// </summary>
    private string AnyClip => Path.GetFileNameWithoutExtension(Directory.EnumerateFiles(_sounds, "*.wav").Order(StringComparer.Ordinal).First());

    [AudioFact(needsDevice: false)]
    public void WithoutAnAudioDeviceTheGameRunsSilentAndSaysSoOnce()
    {
        _audio.Open(_sounds);
        // The second Open tries again without a device, and the log must still hold a single line
        // about it.
        _audio.Open(_sounds);
        Assert.False(_audio.IsAvailable);
        Assert.Single(Log.Recent, l => l.Contains("No audio device", StringComparison.Ordinal));

        Assert.True(_audio.HasClip(AnyClip));
        Assert.False(_audio.HasClip("no_such_clip"));
        Assert.Equal(0, _audio.Play(AnyClip, 1f, false));
        Assert.Equal(0, _audio.Play(AnyClip, 1f, true));
        // Handle 0 is what a failed Play returns, so callers may pass it on without checking.
        Assert.False(_audio.IsPlaying(0));
        _audio.SetVolume(0, 0.5f);
        _audio.Stop(0);
        _audio.Update();
        Assert.Equal(0, Log.ErrorCount);
    }

    [AudioFact(needsDevice: true)]
    public void OneShotsEndByThemselvesLoopsPlayUntilStoppedAndMissingClipsAreReportedOnce()
    {
        _audio.Open(_sounds);
        Assert.True(_audio.IsAvailable);
        var once = _audio.Play(AnyClip, 0.5f, false);
        var again = _audio.Play(AnyClip, 0.5f, false);
        var loop = _audio.Play(AnyClip, 0.5f, true);
        Assert.True(once > 0 && again > once && loop > again);
        Assert.True(_audio.IsPlaying(once) && _audio.IsPlaying(again) && _audio.IsPlaying(loop));

        // Clips are short: the one-shots end, the loop goes on.
        for (var i = 0; i < 500 && _audio.IsPlaying(once); i++)
        {
            // Up to 500 rounds of 20 ms, about 10 seconds: a clip that never ends fails the assert
            // below instead of hanging the test.
            _audio.Update();
            Thread.Sleep(20);
        }
        Assert.False(_audio.IsPlaying(once));
        Assert.True(_audio.IsPlaying(loop));
        _audio.SetVolume(loop, 0.2f);
        _audio.Stop(loop);
        Assert.False(_audio.IsPlaying(loop));

        Assert.Equal(0, _audio.Play("no_such_clip", 1f, false));
        Assert.Equal(0, _audio.Play("no_such_clip", 1f, true));
        Assert.Single(Log.Recent, l => l.Contains("no_such_clip", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        _test.Dispose();
        _audio.Dispose();
    }
}
