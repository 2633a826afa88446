/*
 * Plays a timed banner over the game screen and reports its end once. play builds two timelines
 * that run side by side in _fullTween, one for the screen's cover and one for the ribbon, and the
 * longer of them decides when onFinished runs. The skeletal animation is only switched on and does
 * not affect the timing. clear stops the timelines and destroys the node, so an instance is not
 * reused after it.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The bonus-phase banner: the screen dims to 0.57 while its skeletal animation plays, then clears; 3050 ms in all.</summary>
public sealed class CrushTimeAnim : Component
{
    public const float COVER_ALPHA = 0.57f;
    public const float COVER_FADE_DURATION = 200;
    public const float HOLD_DURATION = 2650;

    public FZMSpineAnimation? _spineAnim;
    public RectTransform? _content;
    private TweenList? _fullTween;
    private RectTransform? _cover;

    /// <summary>Raised when the banner has ended.</summary>
    public event Action? OnCompleted;

    public void play()
    {
        _cover = (View.Instance?.CurrentScreen as GameScreen ?? GameScreen.Current)?.Cover;
        var image = _cover?.Node.GetComponent<Image>();
        if (image != null)
        {
            image.Color = image.Color with { A = 0 };
            // An image was found on the cover, so _cover cannot be null here.
            _cover!.Node.SetActive(true);
        }
        var seq = SequenceTween.create();
        if (image != null) seq.add(AlphaTween.create(image, 0, COVER_ALPHA, COVER_FADE_DURATION, Linear.easeNone));
        // The hold absorbs both fades when there is no cover image: 200 + 2650 + 200 and 2650 +
        // 400 both give 3050 ms.
        seq.add(DelayFunction.create(image != null ? HOLD_DURATION : HOLD_DURATION + 2 * COVER_FADE_DURATION, null, null, false));
        if (image != null) seq.add(AlphaTween.create(image, COVER_ALPHA, 0, COVER_FADE_DURATION, Linear.easeNone));
        _fullTween = TweenList.create();
        _fullTween.add(seq);
        if (_content != null) _fullTween.add(contentTween(_content));
        _fullTween.OnCompleted = _ => onFinished();
        if (_spineAnim != null)
        {
            _spineAnim.OnFinishedCallback = a => a.OnFinishedCallback = null;
            _spineAnim.Node.SetActive(true);
        }
        _fullTween.play();
    }

    // the ribbon pops in with the dimming and shrinks away as it clears
    private static SequenceTween contentTween(RectTransform content)
    {
        content.Node.SetActive(true);
        content.Node.LocalScale = new System.Numerics.Vector3(0, 0, 1);
        var seq = SequenceTween.create();
        seq.add(ScaleTween.create(content.Node, new(0, 0), new(1.12f, 1.12f), 240, Quad.easeOut));
        seq.add(ScaleTween.create(content.Node, new(1.12f, 1.12f), new(1, 1), 120, Quad.easeIn));
        // The ribbon starts to shrink at 240 + 120 + 2350 = 2710 ms and is gone at 2910 ms, before
        // the cover has cleared at 3050 ms.
        seq.add(DelayFunction.create(HOLD_DURATION - 300, null, null, false));
        seq.add(ScaleTween.create(content.Node, new(1, 1), new(0, 0), 200, Quad.easeIn));
        return seq;
    }

    private void onFinished()
    {
        if (_cover != null && _cover.Node.IsAlive) _cover.Node.SetActive(false);
        Log.Debug("CrushTimeAnim completed");
        // Raised last because a listener may call clear, which destroys this node, as
        // CrushTimeHelper does.
        OnCompleted?.Invoke();
    }

    public void clear()
    {
        TweenSlot.Drop(ref _fullTween);
        _cover = null;
        if (_spineAnim != null) _spineAnim.OnFinishedCallback = null;
        _spineAnim = null;
        OnCompleted = null;
        if (Node.IsAlive) Node.Destroy();
    }
}
