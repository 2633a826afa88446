using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Plays WAV clips from data/Sounds through Raylib. Each clip is loaded once; every voice is an alias of it,
/// so one clip can overlap itself. With no audio device the game runs silent (logged once).
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<string, Sound> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private string _folder = "";
    private bool _opened;
    private bool _ready;
    private int _next;

    private sealed record Voice(Sound Sound, bool Loop);

    /// <inheritdoc />
    public bool IsAvailable => _ready;

    /// <summary>Opens the audio device; clips are looked up in <paramref name="soundsFolder"/>.</summary>
    public void Open(string soundsFolder)
    {
        _folder = soundsFolder;
        if (_opened) return;
        _opened = true;
        RL.InitAudioDevice();
        _ready = RL.IsAudioDeviceReady();
        if (!_ready) Log.Warning("No audio device: the game runs silent");
    }

    /// <inheritdoc />
    public bool HasClip(string clip) => File.Exists(ClipPath(clip));

    /// <inheritdoc />
    public int Play(string clip, float volume, bool loop)
    {
        if (!_ready || !TryGetClip(clip, out var sound)) return 0;
        var alias = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(alias);
        _voices[++_next] = new Voice(alias, loop);
        return _next;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        RL.StopSound(v.Sound);
        RL.UnloadSoundAlias(v.Sound);
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) RL.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>Restarts looping voices and frees finished ones; called once a frame.</summary>
    public void Update()
    {
        if (_voices.Count == 0) return;
        foreach (var (id, v) in _voices)
        {
            if (RL.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) RL.PlaySound(v.Sound);
            else _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
        _finished.Clear();
    }

    /// <summary>Frees every voice and clip and closes the device.</summary>
    public void Dispose()
    {
        _opened = false;
        if (!_ready) return;
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _clips.Values) RL.UnloadSound(s);
        _clips.Clear();
        RL.CloseAudioDevice();
        _ready = false;
    }

    private string ClipPath(string clip) => Path.Combine(_folder, clip + ".wav");

    private bool TryGetClip(string clip, out Sound sound)
    {
        if (_clips.TryGetValue(clip, out sound)) return RL.IsSoundValid(sound);
        var path = ClipPath(clip);
        if (File.Exists(path))
        {
            sound = RL.LoadSound(path);
        }
        else
        {
            sound = default;
            Log.Warning($"Sound clip \"{clip}\" not found in {_folder}");
        }
        // Cache failures too, so a missing clip is reported once.
        _clips[clip] = sound;
        return RL.IsSoundValid(sound);
    }
}
