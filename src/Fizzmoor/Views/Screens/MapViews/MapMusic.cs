namespace Fizzmoor;

/// <summary>The music of the out-of-game screens: the map's intro melody, then its loop.</summary>
public class MapMusic : Fizzmoor.Engine.Component
{
    private AudioSource? _melody;
    private bool _isIntroPlaying;

    /// <summary>True while a map melody plays.</summary>
    public bool IsPlaying => _melody != null;

    /// <summary>Starts the intro melody (when coming from the intro screen), or the loop at once.</summary>
    public virtual void startMusicPlaying(bool isFromIntro)
    {
        var sound = SoundManager.Instance;
        if (sound == null) return;
        _melody?.Stop();
        _isIntroPlaying = isFromIntro;
        _melody = sound.playMelody(isFromIntro ? SoundName.MapMusicIntro : SoundName.MapMusicLoop, isFromIntro ? 1 : 0);
    }

    public virtual void clear()
    {
        _melody?.Stop();
        _melody = null;
        _isIntroPlaying = false;
    }

    protected override void OnUpdate()
    {
        // the loop follows the intro melody once it has played out
        if (!_isIntroPlaying || _melody is { IsPlaying: true }) return;
        _isIntroPlaying = false;
        _melody = SoundManager.Instance?.playMelody(SoundName.MapMusicLoop, 0);
    }
}
