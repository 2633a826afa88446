/*
 * Animates the pause panel between open and closed, and blocks its buttons while it does so.
 * showTransformTween is the way in: it starts a settle countdown, one scale sequence for each
 * extra button and, where needed, a fade of the cover. A sequence records itself in the button
 * maps when its turn comes, and drops out when it ends or a newer one starts. The caller sets
 * _isInPauseState and the board's IsActive first, because the end of the countdown reads both to
 * choose the final state.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// The open and close transitions: the panel's buttons pop in or out one after another, the cover fades, and after
// 300 ms the buttons take taps again.
public sealed partial class GameplayButtonsView
{
    private static readonly (float From, float To, float Ms)[] PopIn =
    [
        (0.25f, 1.111f, 145.45454f),
        (1.111f, 0.948f, 145.45454f),
        (0.948f, 1.038f, 145.45454f),
        (1.038f, 0.982f, 181.81818f),
        (0.982f, 1f, 145.45454f),
    ];

    private IEnumerable<FZMButton> extraButtons()
    {
        if (_btnSfx != null) yield return _btnSfx;
        if (_btnMusic != null) yield return _btnMusic;
        if (_btnQuit != null) yield return _btnQuit;
    }

    public void showTransformTween(bool isPausing, float delay)
    {
        disableButtons();
        // Dropping the earlier countdown leaves only the latest transition to decide the final
        // state.
        clearSettle();
        _tween = DelayFunction.create(SETTLE_DURATION, _ => onDelayTweenFinished(), null, false);
        _tween.play();
        var image = _cover?.Node.GetComponent<Image>();
        if (isPausing)
        {
            if (image != null) image.Color = image.Color with { A = 0 };
            var i = 0;
            foreach (var b in extraButtons()) getButtonFadeInTween(b.Node.GetComponent<RectTransform>()!, i++ * delay).play();
            if (image != null) fadeCover(image, 0, COVER_ALPHA);
        }
        else
        {
            var i = 0;
            // Quit leaves first and sound effects last. With a 60 ms delay the third button starts
            // at 120 ms, shrinks for about 145 ms and is gone at about 265 ms, before the 300 ms
            // settle hides the nodes.
            foreach (var b in extraButtons().Reverse()) getButtonFadeOutTween(b.Node.GetComponent<RectTransform>()!, i++ * delay).play();
            if (image != null && isBoardActive()) fadeCover(image, image.Color.A, 0);
        }
    }

    private static bool isBoardActive() => (View.Instance?.CurrentScreen as GameScreen ?? GameScreen.Current)?.Board is { IsActive: true };

    private void fadeCover(Image image, float from, float to)
    {
        clearCoverTween();
        var t = AlphaTween.create(image, from, to, COVER_FADE_DURATION, Strong.easeOut);
        t.OnCompleted = _ => clearCoverTween();
        _coverTween = t;
        t.play();
    }

    private void clearCoverTween()
    {
        var t = _coverTween;
        // The field is emptied and the handler detached before clear, so a dropped tween cannot
        // come back here through its completion.
        _coverTween = null;
        if (t == null) return;
        t.OnCompleted = null;
        t.clear();
    }

    private void clearSettle()
    {
        var t = _tween;
        _tween = null;
        if (t == null) return;
        t.OnCompleted = null;
        t.clear();
    }

    private void onDelayTweenFinished()
    {
        clearSettle();
        if (isBoardActive() || _isInPauseState) enableButtons();
        if (_isInPauseState) return;
        setExtraButtonsVisibility(false);
        unCoverScreen();
    }

    private SequenceTween getButtonFadeInTween(RectTransform button, float delay)
    {
        button.Node.LocalScale = new System.Numerics.Vector3(0.2f, 0.2f, 1);
        var seq = SequenceTween.create(null, delay, false, false);
        seq.add(DelayFunction.create(0, _ => button.Node.SetActive(true), null, false));
        // Removal must come before registration: the other way round, this step would find the new
        // sequence in the map and clear it.
        seq.add(DelayFunction.create(0, _ => removeButtonTween(button), null, false));
        seq.add(DelayFunction.create(0, _ => registerButtonTween(button, seq), null, false));
        // The five zooms add up to about 764 ms, longer than the 300 ms settle, so a button
        // already takes taps while it is still bouncing.
        foreach (var (from, to, ms) in PopIn) seq.add(ZoomTween.create(button.Node, from, to, ms));
        seq.OnCompleted = _ => removeButtonTween(button);
        return seq;
    }

    private SequenceTween getButtonFadeOutTween(RectTransform button, float delay)
    {
        var seq = SequenceTween.create(null, delay, false, false);
        seq.add(DelayFunction.create(0, _ => removeButtonTween(button), null, false));
        seq.add(DelayFunction.create(0, _ => registerButtonTween(button, seq), null, false));
        seq.add(ZoomTween.create(button.Node, 1.111f, 0, 145.45454f));
        seq.OnCompleted = _ => removeButtonTween(button);
        return seq;
    }

    private void registerButtonTween(RectTransform button, SequenceTween tween)
    {
        if (_buttonTweenMap == null || _tweenButtonMap == null) return;
        _buttonTweenMap[button] = tween;
        _tweenButtonMap[tween] = button;
    }

    // a new pop of a button replaces the one still running when it starts
    private void removeButtonTween(RectTransform button)
    {
        if (_buttonTweenMap == null || !_buttonTweenMap.TryGetValue(button, out var tween)) return;
        _buttonTweenMap.Remove(button);
        _tweenButtonMap?.Remove(tween);
        tween.OnCompleted = null;
        tween.clear();
    }
}
