namespace Fizzmoor;

/// <summary>The channel of one effect name; every play restarts the name's single source.</summary>
public sealed class UniqueChannelManager
{
    private readonly SoundName _name;
    private readonly float _prevSoundPlayTime;
    private readonly float _minDelay;

    public UniqueChannelManager(SoundName name, float minDelayMs)
    {
        _name = name;
        _prevSoundPlayTime = 0f;
        _minDelay = minDelayMs / 1000f;
    }

    public SoundName Name => _name;

    /// <summary>Seconds a repeat could be held back by; no rule uses it yet.</summary>
    public float MinDelay => _minDelay;

    public float PrevSoundPlayTime => _prevSoundPlayTime;

    public AudioSource play(AudioSource source, float volume, float startTimeMs, bool loop)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Volume = volume;
        source.Time = startTimeMs / 1000f;
        source.Loop = loop;
        source.Play();
        return source;
    }
}
