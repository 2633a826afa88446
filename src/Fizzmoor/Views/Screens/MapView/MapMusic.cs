/*
 * Runs the out-of-game melody as a small state machine over an AudioSource obtained from
 * SoundManager. startMusicPlaying begins the intro or the loop silent and fades it in, and Step,
 * called from each update, swaps in the loop when the intro stops. Fades in both directions go
 * through playMelodyFadeTween, which keeps the current tween in _fade. clearBgMusic stops the
 * source, resets the status and switches the node off until the next startMusicPlaying.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The out-of-game music: an intro melody once, then its loop, with a short fade-in and a fade-out when a screen is left.</summary>
public sealed class MapMusic : Component
{
    public const string MUSIC_STATUS_NONE = "none";
    public const string MUSIC_STATUS_INTRO_PLAYING = "intro_playing";
    public const string MUSIC_STATUS_LOOP_PLAYING = "loop_playing";
    public const float FADE_IN_DURATION = 200;
    public const float FADE_OUT_DURATION = 300;

    private AudioSource? _bgMusic;
    private string _musicStatus = MUSIC_STATUS_NONE;
    private MelodyFadeTween? _fade;

    public AudioSource? BgMusic => _bgMusic;

    public string MusicStatus => _musicStatus;

    protected override void OnCreate() => _musicStatus = MUSIC_STATUS_NONE;

    public void startMusicPlaying(bool isFromIntro)
    {
        Node.SetActive(true);
        Log.Debug("___startMusicPlaying SoundManager.Instance = " + (SoundManager.Instance?.ToString() ?? "null"));
        Log.Debug("___startMusicPlaying isFromIntro = " + isFromIntro);
        var sound = SoundManager.Instance;
        if (isFromIntro)
        {
            _musicStatus = MUSIC_STATUS_INTRO_PLAYING;
            // Starts at volume 0, so the fadeIn below has something to raise; Step passes 1 there
            // instead because it adds no fade.
            _bgMusic = sound?.playMelody(SoundName.MapMusicIntro, 1, 0, 0);
        }
        else
        {
            _musicStatus = MUSIC_STATUS_LOOP_PLAYING;
            _bgMusic = sound?.playMelody(SoundName.MapMusicLoop, 0, 0, 0);
        }
        fadeIn();
    }

    public void fadeIn() => playMelodyFadeTween(1, FADE_IN_DURATION, false);

    /// <summary>
    /// A negative duration selects the default: -1 gives 300, while 0 is kept as 0.
    /// </summary>
    public void fadeOut(float duration, bool autoClear) => playMelodyFadeTween(0, duration < 0 ? FADE_OUT_DURATION : duration, autoClear);

    public void playMelodyFadeTween(float targetVolume, float duration, bool autoClear)
    {
        if (_bgMusic == null) return;
        if (SoundManager.Instance?.IsMelodiesMuted ?? true)
        {
            // No tween will run here to trigger the clean-up, so a requested clear happens at
            // once.
            if (autoClear) clearBgMusic();
            return;
        }
        _fade?.complete();
        var fade = new MelodyFadeTween(_bgMusic, targetVolume, duration);
        _fade = fade;
        fade.OnCompleted = _ =>
        {
            // Only the tween still held in _fade may empty the slot; a replaced one finishing late
            // must not drop its successor.
            if (_fade == fade) _fade = null;
            if (autoClear) clearBgMusic();
        };
        fade.play();
    }

    // The intro has ended: its loop follows at full volume, without a fade.
    protected override void OnUpdate() => Step();

    /// <summary>One frame: switches from the intro to the loop once the intro has stopped.</summary>
    public void Step()
    {
        if (_musicStatus != MUSIC_STATUS_INTRO_PLAYING || _bgMusic == null || _bgMusic.IsPlaying) return;
        _musicStatus = MUSIC_STATUS_LOOP_PLAYING;
        _bgMusic = SoundManager.Instance?.playMelody(SoundName.MapMusicLoop, 0, 1, 0);
    }

    public void clearBgMusic()
    {
        // Makes repeated calls harmless: once the source is gone, nothing below runs again.
        if (_bgMusic == null) return;
        _fade = null;
        _bgMusic.Stop();
        _bgMusic = null;
        _musicStatus = MUSIC_STATUS_NONE;
        Log.Debug("_musicStatus = " + _musicStatus);
        Node.SetActive(false);
    }

    public void clear() => clearBgMusic();
}
