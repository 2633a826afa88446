/*
 * Lets the player cut the bonus phase short with one tap. The fade-in switches the skip area on,
 * OnUpdate watches for a press on it, and an accepted press switches it off, fades the text out
 * and tells the game screen. Both fades share one tween slot, so starting either drops the other.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// The tap-to-skip text and its area: a tap speeds the rest of the phase up, or skips the win animation.
public sealed partial class CrushTimeHelper
{
    public void showCrushTimeSkipButtonFadeInTween()
    {
        if (_isCleared) return;
        // The area is enabled before the text is checked, so skipping works even without a text.
        setSkipping(true);
        if (_skipText == null) return;
        _skipText.Color = _skipText.Color.WithAlpha(0);
        _skipText.Node.SetActive(true);
        removeCrushTimeSkipButtonFadeTween();
        // A fade-out dropped midway never runs its completion, which would have reset this flag,
        // so it is reset here.
        _isFadingOut = false;
        var text = _skipText;
        var group = TweenList.create();
        group.add(TextAlphaTween.create(text, 0, 1, SKIP_FADE_DURATION, Strong.easeOut));
        group.OnCompleted = _ =>
        {
            removeCrushTimeSkipButtonFadeTween();
            if (text.Node.IsAlive) text.Color = text.Color.WithAlpha(1);
        };
        _crushTimeSkipButtonFadeTween = group;
        group.play();
    }

    public void showCrushTimeSkipButtonFadeOutTween()
    {
        if (_isCleared) return;
        // Skipping goes off at once rather than when the fade ends, so a second tap during those
        // 300 ms is ignored.
        setSkipping(false);
        if (_skipText == null) return;
        _isFadingOut = true;
        removeCrushTimeSkipButtonFadeTween();
        var text = _skipText;
        var group = TweenList.create();
        // Starting from the current alpha avoids a jump when the tap comes while the text is still
        // fading in.
        group.add(TextAlphaTween.create(text, text.Color.A, 0, SKIP_FADE_DURATION, Strong.easeOut));
        group.OnCompleted = _ =>
        {
            _isFadingOut = false;
            removeCrushTimeSkipButtonFadeTween();
            if (!text.Node.IsAlive) return;
            text.Color = text.Color.WithAlpha(0);
            text.Node.SetActive(false);
            setSkipping(false);
        };
        _crushTimeSkipButtonFadeTween = group;
        group.play();
    }

    private void removeCrushTimeSkipButtonFadeTween()
    {
        var group = _crushTimeSkipButtonFadeTween;
        _crushTimeSkipButtonFadeTween = null;
        if (group == null) return;
        group.OnCompleted = null;
        group.clear();
    }

    private void setSkipping(bool on)
    {
        _isSkippingEnabled = on;
        if (_hitter != null && _hitter.Node.IsAlive) _hitter.Node.SetActive(on);
    }

    // the skip area takes a press that goes down on it while nothing lies above it
    protected override void OnUpdate()
    {
        if (!_isSkippingEnabled || _hitter == null || !_hitter.Node.ActiveInHierarchy) return;
        var host = EngineHost.Current;
        if (host?.Input is not { PointerDown: true } input) return;
        if (host.RaycastUI(input.PointerScreen) != _hitter.Node) return;
        onPointerDown();
    }

    /// <summary>A press on the skip area.</summary>
    public void onPointerDown()
    {
        // Checked again because this method is public and can be reached without OnUpdate.
        if (!_isSkippingEnabled || _isCleared) return;
        SoundManager.Instance?.playEffect(SoundName.ButtonClick, 1, 1, 0, 0, 50);
        onCrushTimeSkipHappened();
    }

    private void onCrushTimeSkipHappened()
    {
        Log.Debug("CrushTimeHelper skip");
        removeCrushTimeSkipButtonFadeTween();
        showCrushTimeSkipButtonFadeOutTween();
        gameScreen?.onCrushTimeSkipHappened();
    }
}
