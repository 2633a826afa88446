namespace Fizzmoor.Engine;

/// <summary>Silent audio: records what was asked so tests can see it. Clips "exist" when the data folder holds them.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (string Clip, float Volume, bool Loop)> _voices = new();
    private readonly Func<string, bool> _hasClip;
    private int _next;

    /// <summary>Makes a silent device; <paramref name="hasClip"/> answers <see cref="HasClip"/> (all clips by default).</summary>
    public NullAudioDevice(Func<string, bool>? hasClip = null) => _hasClip = hasClip ?? (_ => true);

    /// <summary>Every play request in order: clip, volume, loop.</summary>
    public List<(string Clip, float Volume, bool Loop)> Played { get; } = new();

    /// <inheritdoc />
    public bool IsAvailable => false;

    /// <inheritdoc />
    public bool HasClip(string clip) => _hasClip(clip);

    /// <inheritdoc />
    public int Play(string clip, float volume, bool loop)
    {
        Played.Add((clip, volume, loop));
        _voices[++_next] = (clip, volume, loop);
        return _next;
    }

    /// <inheritdoc />
    public void Stop(int voice) => _voices.Remove(voice);

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Volume = volume };
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.Loop;

    /// <summary>Volume of a live voice, or -1.</summary>
    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : -1f;
}
