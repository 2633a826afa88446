using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One clip with its volume and loop flag, played as one voice of the audio device at a time.</summary>
public sealed class AudioSource
{
    private readonly IAudioDevice _device;
    private int _voice;
    private float _volume;
    private bool _isSilenced;

    public AudioSource(IAudioDevice device, string clip, float volume, bool loop)
    {
        _device = device ?? throw new ArgumentNullException(nameof(device));
        Clip = clip;
        _volume = Math.Clamp(volume, 0f, 1f);
        Loop = loop;
    }

    public string Clip { get; }

    public bool Loop { get; set; }

    /// <summary>Playback position in seconds for the next play; the device starts clips from their beginning.</summary>
    public float Time { get; set; }

    /// <summary>False once the owning sound manager is gone.</summary>
    public bool Exists { get; private set; } = true;

    /// <summary>Volume in [0, 1]; applied to the playing voice at once (unless silenced).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0) _device.SetVolume(_voice, HeardVolume);
        }
    }

    /// <summary>While true the voice is heard at 0, whatever <see cref="Volume"/> says or fades to.</summary>
    public bool IsSilenced
    {
        get => _isSilenced;
        set
        {
            _isSilenced = value;
            if (_voice != 0) _device.SetVolume(_voice, HeardVolume);
        }
    }

    private float HeardVolume => _isSilenced ? 0f : _volume;

    public bool IsPlaying => _voice != 0 && _device.IsPlaying(_voice);

    /// <summary>Starts the clip again from the start, replacing a voice still playing.</summary>
    public void Play()
    {
        if (!Exists) return;
        if (_voice != 0) _device.Stop(_voice);
        _voice = _device.Play(Clip, HeardVolume, Loop);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        _device.Stop(_voice);
        _voice = 0;
    }

    internal void Release()
    {
        Stop();
        Exists = false;
    }
}
