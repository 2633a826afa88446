using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Plays the effects and melodies named by <see cref="SoundName"/> and keeps their two mute flags, the player's settings.
/// The app's pause silences everything on its own flag, so the settings shown and stored never take the pause's silence.
/// </summary>
public sealed class SoundManager : Component
{
    public static readonly string KeyMelodiesMuteState = "MelodiesMuteState";
    public static readonly string KeyEffectsMuteState = "EffectsMuteState";

    private static SoundManager? _instance;

    private readonly List<(SoundName Name, UniqueChannelManager Channel)> _uniqueEffectMap = new();
    private readonly List<AudioSource> _melodyList = new();
    private readonly HashSet<SoundName> _reportedMissing = new();
    private bool _isEffectsMuted;
    private bool _isMelodiesMuted;
    private bool _isSilenced;

    public static SoundManager? Instance => _instance;

    public event Action? OnMelodiesMuteStatusUpdated;

    public event Action? OnEffectsMuteStatusUpdated;

    /// <summary>The sound table; read from the data folder when the component is created without one.</summary>
    public SoundData[]? m_Sounds;

    public bool IsEffectsMuted
    {
        get => _isEffectsMuted;
        set => _isEffectsMuted = value;
    }

    public bool IsMelodiesMuted
    {
        get => _isMelodiesMuted;
        set => _isMelodiesMuted = value;
    }

    /// <summary>True while the app is paused: nothing is heard, whatever the two mute flags say.</summary>
    public bool IsSilenced => _isSilenced;

    /// <summary>Silences (true) or gives back (false) every sound without touching the mute flags or raising their events.</summary>
    public void silence(bool silenced)
    {
        if (_isSilenced == silenced) return;
        _isSilenced = silenced;
        foreach (var entry in m_Sounds ?? Array.Empty<SoundData>())
        {
            if (entry._source != null) entry._source.IsSilenced = silenced;
        }
    }

    protected override void OnCreate()
    {
        _instance = this;
        Node.SurvivesSceneLoad = true;
        var host = Host ?? throw new InvalidOperationException("No engine host is running.");
        m_Sounds ??= SoundTableReader.Read(host.Folders.DataFile(SoundTableReader.FILE));
        foreach (var entry in m_Sounds)
        {
            entry._source = new AudioSource(host.Audio, entry.clip, entry.volume, entry.loop);
            if (!host.Audio.HasClip(entry.clip)) Log.Error($"Sound clip \"{entry.clip}\" of {entry._name} is missing from data/Sounds");
        }
    }

    protected override void OnDestroy()
    {
        foreach (var entry in m_Sounds ?? Array.Empty<SoundData>()) entry._source?.Release();
        if (_instance == this) _instance = null;
    }

    /// <summary>Plays an effect (times in ms); silent while effects are muted. Null when the name has no table entry.</summary>
    public AudioSource? playEffect(SoundName name, int repeatCount = 1, float volume = 1f, float startTime = 0f, int variationCount = 0, float minDelay = 50f)
    {
        var source = SourceOf(name);
        if (source == null) return null;
        UniqueChannelManager? channel = null;
        foreach (var (n, c) in _uniqueEffectMap)
        {
            if (n == name) { channel = c; break; }
        }
        if (channel == null)
        {
            channel = new UniqueChannelManager(name, minDelay);
            _uniqueEffectMap.Add((name, channel));
        }
        return channel.play(source, _isEffectsMuted ? 0f : volume, startTime, repeatCount != 1);
    }

    /// <summary>Plays a melody (start time in ms) and remembers it for muting. Null when the name has no table entry.</summary>
    public AudioSource? playMelody(SoundName name, int repeatCount = 1, float volume = 1f, float startTime = 0f)
    {
        var source = SourceOf(name);
        if (source == null) return null;
        if (!_melodyList.Contains(source)) _melodyList.Add(source);
        source.Volume = _isMelodiesMuted ? 0f : volume;
        source.Time = startTime / 1000f;
        source.Loop = repeatCount != 1;
        source.Play();
        return source;
    }

    public void muteEffects(bool dispatch)
    {
        if (_isEffectsMuted) return;
        _isEffectsMuted = true;
        if (dispatch) OnEffectsMuteStatusUpdated?.Invoke();
    }

    public void unMuteEffects(bool dispatch)
    {
        if (!_isEffectsMuted) return;
        _isEffectsMuted = false;
        if (dispatch) OnEffectsMuteStatusUpdated?.Invoke();
    }

    public void muteMelodies(bool dispatch)
    {
        if (_isMelodiesMuted) return;
        _isMelodiesMuted = true;
        updateMelodyVolume(0f);
        if (dispatch) OnMelodiesMuteStatusUpdated?.Invoke();
    }

    /// <summary>Unmutes melodies; every remembered melody goes to volume 1, whatever it was started with.</summary>
    public void unMuteMelodies(bool dispatch)
    {
        if (!_isMelodiesMuted) return;
        _isMelodiesMuted = false;
        updateMelodyVolume(1f);
        if (dispatch) OnMelodiesMuteStatusUpdated?.Invoke();
    }

    public void updateMelodyVolume(float volume)
    {
        foreach (var s in _melodyList) s.Volume = volume;
    }

    public SoundData? GetSoundByName(SoundName name)
    {
        foreach (var entry in m_Sounds ?? Array.Empty<SoundData>())
        {
            if (entry._name == name) return entry;
        }
        return null;
    }

    private AudioSource? SourceOf(SoundName name)
    {
        var source = GetSoundByName(name)?._source;
        if (source == null && _reportedMissing.Add(name)) Log.Error($"Sound {name} has no entry in the sound table; it is not played");
        return source;
    }
}
