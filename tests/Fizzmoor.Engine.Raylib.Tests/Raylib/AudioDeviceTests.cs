using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

public class AudioDeviceTests
{
    [Fact]
    public void WithoutAnAudioDeviceTheGameRunsSilentAndSaysSoOnce()
    {
        var folder = Directory.CreateTempSubdirectory("fizzmoor-audio-").FullName;
        var sounds = Path.Combine(AppContext.BaseDirectory, "data", "Sounds");
        using var audio = new RaylibAudioDevice();
        using (var host = new EngineHost(new HeadlessBackend(), new EngineOptions { PersistentFolder = folder, LogToConsole = false, Audio = audio }))
        {
            audio.Open(sounds);
            if (audio.IsAvailable) return; // a machine with sound: nothing to check here
            audio.Open(sounds);
            Assert.Single(Log.Recent, l => l.Contains("No audio device", StringComparison.Ordinal));

            var clip = Path.GetFileNameWithoutExtension(Directory.EnumerateFiles(sounds, "*.wav").First());
            Assert.True(audio.HasClip(clip));
            Assert.False(audio.HasClip("no_such_clip"));
            Assert.Equal(0, audio.Play(clip, 1f, false));
            Assert.Equal(0, audio.Play(clip, 1f, true));
            Assert.False(audio.IsPlaying(0));
            audio.SetVolume(0, 0.5f);
            audio.Stop(0);
            audio.Update();
            Assert.Equal(0, Log.ErrorCount);
        }
        Directory.Delete(folder, true);
    }
}
