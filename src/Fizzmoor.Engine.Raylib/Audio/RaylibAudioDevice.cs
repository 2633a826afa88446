using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Plays WAV clips from data/Sounds through Raylib. A one-shot clip is loaded once and each voice is an alias of it,
/// so a clip can overlap itself; a looping voice streams its file as music, which loops without a gap.
/// With no audio device the game runs silent (logged once).
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<string, Sound> _clips = new();
    private readonly Dictionary<int, Sound> _voices = new();
    private readonly Dictionary<int, Music> _loops = new();
    private readonly List<int> _finished = new();
    private readonly HashSet<string> _missing = new();
    private string _folder = "";
    private bool _opened;
    private bool _ready;
    private int _next;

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
        if (!_ready) return 0;
        return loop ? PlayLoop(clip, volume) : PlayOnce(clip, volume);
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var s))
        {
            RL.StopSound(s);
            RL.UnloadSoundAlias(s);
        }
        else if (_loops.Remove(voice, out var m))
        {
            RL.StopMusicStream(m);
            RL.UnloadMusicStream(m);
        }
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        var v = Math.Clamp(volume, 0f, 1f);
        if (_voices.TryGetValue(voice, out var s)) RL.SetSoundVolume(s, v);
        else if (_loops.TryGetValue(voice, out var m)) RL.SetMusicVolume(m, v);
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice) || _loops.ContainsKey(voice);

    /// <summary>Feeds the music streams and frees finished one-shot voices; called once a frame.</summary>
    public void Update()
    {
        foreach (var m in _loops.Values) RL.UpdateMusicStream(m);
        if (_voices.Count == 0) return;
        foreach (var (id, s) in _voices)
        {
            if (!RL.IsSoundPlaying(s)) _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
        _finished.Clear();
    }

    /// <summary>Frees every voice and clip and closes the device.</summary>
    public void Dispose()
    {
        _opened = false;
        if (!_ready) return;
        foreach (var id in _voices.Keys.Concat(_loops.Keys).ToArray()) Stop(id);
        foreach (var s in _clips.Values)
        {
            if (RL.IsSoundValid(s)) RL.UnloadSound(s);
        }
        _clips.Clear();
        RL.CloseAudioDevice();
        _ready = false;
    }

    private int PlayOnce(string clip, float volume)
    {
        if (!TryGetClip(clip, out var sound)) return 0;
        var alias = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(alias);
        _voices[++_next] = alias;
        return _next;
    }

    private int PlayLoop(string clip, float volume)
    {
        var path = ClipPath(clip);
        if (!File.Exists(path))
        {
            Missing(clip);
            return 0;
        }
        var music = RL.LoadMusicStream(path);
        if (!RL.IsMusicValid(music)) return 0;
        music.Looping = true;
        RL.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        RL.PlayMusicStream(music);
        _loops[++_next] = music;
        return _next;
    }

    private string ClipPath(string clip) => Path.Combine(_folder, clip + ".wav");

    private bool TryGetClip(string clip, out Sound sound)
    {
        if (_clips.TryGetValue(clip, out sound)) return RL.IsSoundValid(sound);
        var path = ClipPath(clip);
        sound = File.Exists(path) ? RL.LoadSound(path) : default;
        if (!File.Exists(path)) Missing(clip);
        _clips[clip] = sound;
        return RL.IsSoundValid(sound);
    }

    // Each missing clip is reported once.
    private void Missing(string clip)
    {
        if (_missing.Add(clip)) Log.Warning($"Sound clip \"{clip}\" not found in {_folder}");
    }
}
