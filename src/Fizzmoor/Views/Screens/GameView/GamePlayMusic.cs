/*
 * Plays the level music and the bonus-phase music, each as an intro that runs once and a loop that
 * repeats without end. The create methods start a source, and OnUpdate polls it to put the loop in
 * its place when the intro has stopped. The fade methods run a tween to silence, whose completion
 * calls the matching clear method, which stops the source and sets it to null. Both musics share
 * one _musicStatus, so the status alone does not tell which of them is playing its intro.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The game screen's music: the level music and the bonus-phase music, each an intro then a loop, ended by short fades.</summary>
public sealed class GamePlayMusic : Component
{
    public const string MUSIC_STATUS_NONE = "none";
    public const string MUSIC_STATUS_INTRO_PLAYING = "intro_playing";
    public const string MUSIC_STATUS_LOOP_PLAYING = "loop_playing";
    public const float BG_FADE_OUT_DURATION = 300;
    public const float CRUSH_TIME_FADE_OUT_DURATION = 50;

    private AudioSource? _bgMusic;
    private AudioSource? _crushTimeMusic;
    private string _musicStatus = MUSIC_STATUS_NONE;
    private MelodyFadeTween? _bgMusicFadeTween;
    private MelodyFadeTween? _crushTimeMusicFadeOutTween;

    public string MusicStatus => _musicStatus;

    public AudioSource? BgMusic => _bgMusic;

    public AudioSource? CrushTimeMusic => _crushTimeMusic;

    public bool IsBgMusicFading => _bgMusicFadeTween != null;

    protected override void OnCreate() => _musicStatus = MUSIC_STATUS_NONE;

    public void createAndPlayBgMusic(bool isFromIntro)
    {
        if (isFromIntro)
        {
            _musicStatus = MUSIC_STATUS_INTRO_PLAYING;
            // A repeat count of 1 plays the intro once; the 0 used for the loops repeats without
            // end.
            _bgMusic = play(SoundName.GameplayMusicIntro, 1);
        }
        else
        {
            _musicStatus = MUSIC_STATUS_LOOP_PLAYING;
            _bgMusic = play(SoundName.GameplayMusicLoop, 0);
        }
    }

    public void createAndPlayCrushTimeMusic()
    {
        // Since the status is shared, the level music has to be still sounding, as during its
        // fade, or already cleared by now: OnUpdate would take a level source that has stopped but
        // is not null for a finished intro.
        _musicStatus = MUSIC_STATUS_INTRO_PLAYING;
        _crushTimeMusic = play(SoundName.CrushTimeMusicIntro, 1);
    }

    // The intro has stopped: its loop follows at once, endlessly.
    protected override void OnUpdate()
    {
        if (_bgMusic != null && _musicStatus == MUSIC_STATUS_INTRO_PLAYING && !_bgMusic.IsPlaying)
        {
            _bgMusic = play(SoundName.GameplayMusicLoop, 0);
            _musicStatus = MUSIC_STATUS_LOOP_PLAYING;
        }
        if (_crushTimeMusic != null && _musicStatus == MUSIC_STATUS_INTRO_PLAYING && !_crushTimeMusic.IsPlaying)
        {
            _crushTimeMusic = play(SoundName.CrushTimeMusicLoop, 0);
            _musicStatus = MUSIC_STATUS_LOOP_PLAYING;
        }
    }

    /// <summary>Fades the level music out over <paramref name="fadeOutDuration"/> ms and stops it; at once while melodies are muted.</summary>
    public void stopBgMusic(float fadeOutDuration)
    {
        Log.Debug("stopBgMusic");
        // A call during a running fade is ignored, so the first duration stands.
        if (_bgMusicFadeTween != null || _bgMusic == null) return;
        // A missing SoundManager counts as muted, and the music is then cleared without a fade.
        if (SoundManager.Instance?.IsMelodiesMuted ?? true)
        {
            clearBgMusic();
            return;
        }
        _bgMusicFadeTween = new MelodyFadeTween(_bgMusic, 0, fadeOutDuration);
        _bgMusicFadeTween.OnCompleted = _ => clearBgMusic();
        _bgMusicFadeTween.play();
    }

    public void fadeOut() => stopBgMusic(BG_FADE_OUT_DURATION);

    public void fadeOutCrushTimeMusic()
    {
        if (_crushTimeMusic == null || _crushTimeMusicFadeOutTween != null) return;
        if (SoundManager.Instance?.IsMelodiesMuted ?? true)
        {
            clearCrushTimeMusic();
            return;
        }
        _crushTimeMusicFadeOutTween = new MelodyFadeTween(_crushTimeMusic, 0, CRUSH_TIME_FADE_OUT_DURATION);
        _crushTimeMusicFadeOutTween.OnCompleted = _ => clearCrushTimeMusic();
        _crushTimeMusicFadeOutTween.play();
    }

    /// <summary>Stops both musics at once.</summary>
    public void clear()
    {
        clearBgMusic();
        clearCrushTimeMusic();
    }

    /// <summary>
    /// Ends the sources together with the component, since a loop has no end of its own.
    /// </summary>
    protected override void OnDestroy() => clear();

    private void clearBgMusic()
    {
        // The fade is dropped before its source is stopped, so it has no stopped music to act on.
        // A later stopBgMusic can start a new fade only once this field is null.
        TweenSlot.Drop(ref _bgMusicFadeTween);
        _bgMusic?.Stop();
        _bgMusic = null;
    }

    private void clearCrushTimeMusic()
    {
        TweenSlot.Drop(ref _crushTimeMusicFadeOutTween);
        _crushTimeMusic?.Stop();
        _crushTimeMusic = null;
    }

    /// <summary>
    /// Gives null without a SoundManager; the callers store it, and OnUpdate and the fade methods
    /// then find nothing to do.
    /// </summary>
    private static AudioSource? play(SoundName name, int repeatCount) => SoundManager.Instance?.playMelody(name, repeatCount, 1f, 0f);
}
