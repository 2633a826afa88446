/*
 * Animates a window in and out and finishes each phase from its tween's completion. fadeIn builds
 * the drop, during which the content hangs under a temporary wrapper; onFadeInFinish moves it back
 * under the window's node, destroys the wrapper and raises OnOpenedAction. fadeOut stops the
 * button listeners, stretches and moves the content away, and onFadeOutFinish then reports the
 * closing, clears the window and removes it if asked. The tween and wrapper fields hold the
 * running state between start and finish.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

public partial class FZMWindow
{
    private const string FADE_IN_WRAPPER_NAME = "FadeInWrapper";
    /// <summary>
    /// Four settle steps of 121.5 ms make 486 ms, which with the 300 ms fall gives the 786 ms of
    /// the whole drop.
    /// </summary>
    private const float SETTLE_STEP_MS = 121.5f;

    // The settle after the drop: content position and scale factors at the end of each linear step.
    private static readonly (float x, float y, float sx, float sy)[] SETTLE_STEPS =
    {
        (0.15f, -7.8f, 1.148788f, 0.845673f),
        (-0.05f, 3.8f, 0.96727f, 1.059326f),
        (0.05f, -1.8f, 1.028488f, 0.946945f),
        (0, 0, 1, 1),
    };

    public virtual void fadeIn()
    {
        SoundManager.Instance?.playEffect(SoundName.BannerIn, 1, 0.6f, 0, 0, 50);
        if (_windowContent == null) return;
        // the start height counts the content at its scale
        _windowContent.Node.LocalScale = new Vector3(_contentScale, _contentScale, _contentScale);
        _fadeInTween = BuildDropIn(Node, _windowContent, _contentScale, GetWindowFadeInStartY(), out _fadeInWrapper);
        _fadeInTween.OnCompleted += onFadeInTweenFinish;
        _fadeInTween.play();
        _leaderBoardNLoginView?.fadeIn();
    }

    /// <summary>
    /// The squash-and-stretch drop shared by windows and banners: the panel moves into a new wrapper under
    /// <paramref name="owner"/>, which falls from <paramref name="startY"/> with a squash, and the panel settles (786 ms).
    /// </summary>
    public static SequenceTween BuildDropIn(Node owner, RectTransform panel, float scale, float startY, out Node wrapper)
    {
        var content = panel.Node;
        var s = scale;
        // The wrapper carries the fall, the squash in width and the bounce, while the content
        // carries the settle. With two nodes, both can move and scale at the same time without
        // overwriting each other's values.
        wrapper = new Node(FADE_IN_WRAPPER_NAME);
        var wrapperRect = wrapper.AddComponent<RectTransform>();
        wrapper.SetParent(owner);
        wrapper.LocalScale = Vector3.One;
        content.SetParent(wrapper);
        content.LocalScale = new Vector3(s, s, s);
        wrapperRect.AnchoredPosition = new Vector2(0, startY);
        panel.AnchoredPosition = Vector2.Zero;

        // Both tweens start together: the width reaches 0.9 after 120 ms and stays there until the
        // fall ends at 300 ms.
        var drop = TweenList.create(new List<IPlayableObject>
        {
            ScaleXTween.create(wrapper, 1, 0.9f, 120, Quad.easeIn, 0, false, true),
            LocalYTween.create(wrapper, startY, 0, 300, Quad.easeIn, 0, false, true),
        }, 0, false, true);
        // Lasts 0 ms and sets the wrapper's width back to 1 on landing, so that the settle factors
        // alone shape the content.
        var unsquash = ScaleXTween.create(wrapper, 1, 1, 0, null, 0, false, true);
        var settle = SequenceTween.create(null, 0, false, true);
        // Starts from rest, and each step begins where the last one ended, so there is no jump.
        // Factors are multiplied by the content's scale: at 1.2 the first step ends at about 1.379
        // wide and 1.015 high. The last step returns to position 0 and exactly that scale.
        var prev = (x: 0f, y: 0f, sx: 1f, sy: 1f);
        foreach (var step in SETTLE_STEPS)
        {
            settle.add(TweenList.create(new List<IPlayableObject>
            {
                LocalPositionTween.create(content, new Vector2(prev.x, prev.y), new Vector2(step.x, step.y), SETTLE_STEP_MS, null, 0, false, true),
                ScaleTween.create(content, new Vector2(prev.sx * s, prev.sy * s), new Vector2(step.sx * s, step.sy * s), SETTLE_STEP_MS, null, 0, false, true),
            }, 0, false, true));
            prev = step;
        }
        // The wrapper dips 20 units and comes back within 200 ms while the content is still
        // settling, so the landing lasts as long as the settle.
        var bounce = SequenceTween.create(new List<IPlayableObject>
        {
            LocalYTween.create(wrapper, 0, -20, 100, null, 0, false, true),
            LocalYTween.create(wrapper, -20, 0, 100, null, 0, false, true),
        }, 0, false, true);
        var land = TweenList.create(new List<IPlayableObject> { settle, bounce }, 0, false, true);

        return SequenceTween.create(new List<IPlayableObject> { drop, unsquash, land }, 0, false, true);
    }

    public virtual void onFadeInFinish()
    {
        // The content leaves the wrapper before the wrapper is destroyed, and its scale and
        // position are set to their resting values. The null checks let this run for a window
        // without content or wrapper.
        if (_windowContent != null)
        {
            var s = _contentScale;
            _windowContent.Node.SetParent(Node);
            _windowContent.Node.LocalScale = new Vector3(s, s, s);
            _windowContent.AnchoredPosition = Vector2.Zero;
        }
        if (_fadeInWrapper != null)
        {
            _fadeInWrapper.SetParent(null);
            _fadeInWrapper.Destroy();
            _fadeInWrapper = null;
        }
        removeFadeInTween();
        // where the buttons landed, for play tests and people reading the log
        ViewDebug.LogButtonPlaces(GetType().Name, Node);
        // Raised last, when the content is back in its place and the tween is dropped.
        OnOpenedAction?.Invoke(this);
    }

    public void fadeOut()
    {
        // Comes first so that clicks during the closing animation no longer reach the button
        // handlers.
        removeButtonListeners();
        SoundManager.Instance?.playEffect(SoundName.BannerOut, 1, 0.6f, 0, 0, 50);
        if (_windowContent == null)
        {
            // Without content there is nothing to animate, so the window finishes closing within
            // this call.
            onFadeOutFinish();
            return;
        }
        var scale = _windowContent.Node.LocalScale;
        var pos = _windowContent.AnchoredPosition;
        // The stretch takes 119 ms and the move 204 ms, starting together, so the move decides
        // when the window is closed. A scale of 1.2 ends at 1.14 wide and 1.38 high.
        _fadeOutTween = SequenceTween.create(new List<IPlayableObject>
        {
            ScaleTween.create(_windowContent.Node, new Vector2(scale.X, scale.Y), new Vector2(0.95f * scale.X, 1.15f * scale.Y), 119, Quad.easeIn, 0, false, true),
            AnchoredPositionTween.create(_windowContent, pos, new Vector2(pos.X, GetWindowFadeOutTargetY()), 204, Quad.easeIn, 0, false, true),
        }, 0, false, true);
        _fadeOutTween.OnCompleted += onFadeOutTweenFinish;
        _fadeOutTween.play();
    }

    public virtual void onFadeOutFinish()
    {
        removeFadeOutTween();
        // onClosed runs before clear, so overrides can still read the window's fields; removal
        // comes last, after the state is cleared.
        onClosed();
        clear();
        if (_removeAfterClosing) remove(true);
    }

    public void removeFadeInTween() => TweenSlot.Drop(ref _fadeInTween, onFadeInTweenFinish);

    public void removeFadeOutTween() => TweenSlot.Drop(ref _fadeOutTween, onFadeOutTweenFinish);

    private void onFadeInTweenFinish(IPlayableObject tween) => onFadeInFinish();

    private void onFadeOutTweenFinish(IPlayableObject tween) => onFadeOutFinish();
}
