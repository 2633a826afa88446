/*
 * Places a tutorial step's pointer and animates it. onTutorialShown() starts the animation once
 * the overlay is in, and clear() stops it before the pointer node is destroyed. Placement moves
 * the pointer itself while the tweens change only its first child, so neither disturbs the other.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// The pointer: a hand that blinks every 700 ms or an arrow that bounces every 875 ms, and its default place.
public abstract partial class ATutorialView
{
    public static readonly Vector2 ARROW_TOP = new(0, 33.375f);
    public static readonly Vector2 ARROW_MIDDLE = new(0, 25.375f);
    public static readonly Vector2 ARROW_BOTTOM = new(0, 21.175f);
    public const float ARROW_DROP_MS = 325;
    public const float ARROW_SQUASH_MS = 125;
    public const float ARROW_RISE_MS = 300;

    /// <summary>Distance of the arrow above the continue button.</summary>
    public const float ARROW_ABOVE_BUTTON = 200;

    public AbstractTween? PointerTween => _pointerTween;

    /// <summary>For an arrow view with a continue button: the arrow 200 units above the button, turned to point down at it.</summary>
    public virtual void positionPointer()
    {
        if (isPointerHand() || !hasContinueButton() || _pointerSpr == null) return;
        var button = _characterBalloon?.Button?.GetRectTransform();
        if (button == null) return;
        // The button's origin goes through world space into this view's space. The balloon must
        // already be in place, so adjustSizesByOrientationMode() calls this last.
        var p = Rect.Node.WorldToLocal(button.Node.LocalToWorld(Vector2.Zero));
        _pointerSpr.AnchoredPosition = p + new Vector2(0, ARROW_ABOVE_BUTTON);
        _pointerSpr.Node.LocalRotationZ = 180;
    }

    private void startPointerAnimation()
    {
        // Dropping the old tween first keeps a repeated call from leaving two tweens on one child.
        stopPointerAnimation();
        var child = PointerChild;
        if (child == null) return;
        if (isPointerHand())
        {
            if (child.Node.GetComponent<Image>() is not { } image) return;
            _pointerTween = AlphaTween.create(image, 1, 0, HAND_BLINK_DURATION, Linear.EASE_NONE, 0, true);
        }
        else
        {
            child.AnchoredPosition = ARROW_TOP;
            // The squash lowers the arrow by 4.2 units while its y scale shrinks to 0.8; the
            // spring undoes both in the same time.
            var squash = TweenList.create(new List<IPlayableObject>
            {
                AnchoredPositionTween.create(child, ARROW_MIDDLE, ARROW_BOTTOM, ARROW_SQUASH_MS, Linear.EASE_NONE),
                ScaleYTween.create(child.Node, 1, 0.8f, ARROW_SQUASH_MS, Linear.EASE_NONE),
            });
            var spring = TweenList.create(new List<IPlayableObject>
            {
                AnchoredPositionTween.create(child, ARROW_BOTTOM, ARROW_MIDDLE, ARROW_SQUASH_MS, Linear.EASE_NONE),
                ScaleYTween.create(child.Node, 0.8f, 1, ARROW_SQUASH_MS, Linear.EASE_NONE),
            });
            // Played in turn, the parts take 325 + 125 + 125 + 300 = 875 ms and end at ARROW_TOP,
            // so the next round starts without a jump.
            var round = SequenceTween.create(new List<IPlayableObject>
            {
                AnchoredPositionTween.create(child, ARROW_TOP, ARROW_MIDDLE, ARROW_DROP_MS, Linear.EASE_NONE),
                squash,
                spring,
                AnchoredPositionTween.create(child, ARROW_MIDDLE, ARROW_TOP, ARROW_RISE_MS, Linear.EASE_NONE),
            });
            _pointerTween = TweenList.create(new List<IPlayableObject> { round }, 0, true);
        }
        _pointerTween.play();
    }

    private void stopPointerAnimation()
    {
        var t = _pointerTween;
        if (t == null) return;
        // Emptied before stop(), so anything stop() triggers already finds no current tween.
        _pointerTween = null;
        t.stop();
        t.clear();
    }
}
