/*
 * Shows, hides and fades the dimming cover behind the windows. A single slot,
 * _behindCoverFadeTween, holds the current fade, and each new fade or direct switch releases it
 * first so that two never compete for the alpha. A finished fade-out hides the cover and raises
 * its event, while a fade-in has no completion step.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

public sealed partial class WindowController
{
    /// <summary>The cover's current alpha (0 without a cover).</summary>
    public float BehindCoverAlpha => coverImage?.Color.A ?? 0;

    private Image? coverImage => _behindCover?.Node.GetComponent<Image>();

    private void setCoverAlpha(float alpha)
    {
        var image = coverImage;
        if (image != null) View.UpdateUIImageAlpha(image, alpha);
    }

    /// <summary>
    /// Both directions share the slot, so the target value tells them apart.
    /// </summary>
    private bool isCoverFadingOut => _behindCoverFadeTween != null && _behindCoverFadeTween.IsPlaying() && _behindCoverFadeTween.TargetValue == BEHIND_COVER_ALPHA_MIN_VALUE;

    private void showBehindCoverAtOnce()
    {
        if (_behindCover == null) return;
        releaseCoverTween();
        _behindCover.Node.SetActive(true);
        setCoverAlpha(BEHIND_COVER_ALPHA_MEDIUM);
    }

    private void showBehindCoverFadeInTween()
    {
        Log.Debug("showBehindCoverFadeInTween");
        var image = coverImage;
        if (_behindCover == null || image == null) return;
        // An active cover here is still fading out: turn it round from where it is.
        var from = _behindCover.Node.ActiveSelf ? image.Color.A : 0f;
        // The starting alpha has been read by now, so dropping the old fade cannot lose it.
        releaseCoverTween();
        _behindCover.Node.SetActive(true);
        setCoverAlpha(from);
        _behindCoverFadeTween = AlphaTween.create(image, from, BEHIND_COVER_ALPHA_MAX_VALUE, BEHIND_COVER_FADE_IN_DURATION, Strong.easeOut, 0, false, true);
        _behindCoverFadeTween.play();
    }

    private void showBehindCoverFadeOutTween()
    {
        var image = coverImage;
        if (image == null) return;
        // A finished fade-in still sits in the slot, since nothing releases it on completion.
        if (_behindCoverFadeTween != null) releaseCoverTween();
        // Starts from the present alpha: a fade-in cut short at 0.3 runs from 0.3 to 0, still with
        // the full fade-out duration.
        _behindCoverFadeTween = AlphaTween.create(image, image.Color.A, BEHIND_COVER_ALPHA_MIN_VALUE, BEHIND_COVER_FADE_OUT_DURATION, Strong.easeOut, 0, false, true);
        _behindCoverFadeTween.OnCompleted += onCoverFadeOutCompleted;
        _behindCoverFadeTween.play();
    }

    private void onCoverFadeOutCompleted(IPlayableObject tween)
    {
        releaseCoverTween();
        HideBehindCover();
        Log.Debug("WindowController: cover faded out");
        OnCoverFadeOutTweenCompletedAction?.Invoke();
    }

    private void releaseCoverTween()
    {
        if (_behindCoverFadeTween == null) return;
        // Unhooked before stop, so ending a fade early cannot run the completion handler.
        _behindCoverFadeTween.OnCompleted -= onCoverFadeOutCompleted;
        _behindCoverFadeTween.stop();
        _behindCoverFadeTween.clear();
        _behindCoverFadeTween = null;
    }
}
