/*
 * Ends the story once and lets go of what it holds. The skip click and the last timer tick both
 * arrive at onShowCompleted, which stops the pictures and opens gameplay but leaves the music
 * alone. The music is stopped by onMusicFadedOut when a fade finishes, or by clear at teardown,
 * whichever comes first.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// The end of the story (its last tick or the skip button) and the teardown.
public sealed partial class StoryScreen
{
    private void onShowCompleted()
    {
        if (_isEnded) return;
        _isEnded = true;
        stopTimer();
        clearImagesTween();
        Controller.Instance.Game.ChosenLevelIndex = 0;
        Controller.Instance.goToScreen(ScreenName.gameplay, -1, null, true);
    }

    private void onBtnSkipClick(FZMButton button)
    {
        if (_btnSkip != null) _btnSkip.OnClick -= onBtnSkipClick;
        playMelodyFadeOutTween(500);
        onShowCompleted();
    }

    /// <summary>Fades the music out over <paramref name="duration"/> ms (-1 for 4000), then stops it.</summary>
    public void playMelodyFadeOutTween(float duration)
    {
        // A fade already running keeps its own length: a later call, even with a shorter duration,
        // is ignored.
        if (_musicFadeOutTween != null || _bgMusic == null) return;
        _musicFadeOutTween = new MelodyFadeTween(_bgMusic, 0, duration < 0 ? AUDIO_FADE_OUT_DURATION : duration);
        _musicFadeOutTween.OnCompleted += onMusicFadedOut;
        _musicFadeOutTween.play();
    }

    private void onMusicFadedOut(IPlayableObject tween)
    {
        _musicFadeOutTween?.clear();
        _musicFadeOutTween = null;
        stopMusic();
    }

    private void stopMusic()
    {
        _bgMusic?.Stop();
        _bgMusic = null;
    }

    public override void clear()
    {
        // The handler comes off before the tween is cleared, so onMusicFadedOut cannot run in the
        // middle of the teardown; stopMusic then cuts the sound without waiting for the fade.
        if (_musicFadeOutTween != null)
        {
            _musicFadeOutTween.OnCompleted -= onMusicFadedOut;
            _musicFadeOutTween.clear();
            _musicFadeOutTween = null;
        }
        stopMusic();
        stopTimer();
        clearImagesTween();
        if (_btnSkip != null)
        {
            _btnSkip.OnClick -= onBtnSkipClick;
            _btnSkip = null;
        }
        Controller.Instance.OnGlobalBackClickedAction -= OnGlobalBackClicked;
        if (_gdprPopup != null) _gdprPopup.OnClosed -= onGdprPopupClosed;
        _gdprPopup = null;
        _imageList.Clear();
        _imageFrame = null;
        _skipText = null;
        _captionText = null;
        base.clear();
    }
}
