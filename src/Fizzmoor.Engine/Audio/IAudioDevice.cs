namespace Fizzmoor.Engine;

/// <summary>Plays named clips from data/Sounds as voices; a device with no output plays silently.</summary>
public interface IAudioDevice
{
    /// <summary>True when sound really reaches speakers.</summary>
    bool IsAvailable { get; }

    /// <summary>True when a clip of this name exists in data/Sounds.</summary>
    bool HasClip(string clip);

    /// <summary>Starts a clip and returns its voice id (0 when nothing could play).</summary>
    int Play(string clip, float volume, bool loop);

    /// <summary>Stops a voice; unknown ids are ignored.</summary>
    void Stop(int voice);

    /// <summary>Sets a voice's volume in [0, 1].</summary>
    void SetVolume(int voice, float volume);

    /// <summary>True while the voice is playing.</summary>
    bool IsPlaying(int voice);
}
