/*
 * Runs the life of a level banner through tweens and their completion callbacks. Init takes the
 * game screen's cover and lets the subclass build its content, show plays the drop-in, and
 * onFadeInFinish opens the banner to taps and starts the freeze timer. Timer, tap and owner all
 * end in hide, whose drop-out leads to onFadeOutFinish and clear. The cover belongs to the screen,
 * so its fade runs beside the banner's and may outlive it. Subclasses replace the tweens and
 * extend the finish steps, calling the base versions.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// A short-lived panel over the level: it drops in from above with the screen dimmed behind it, stays for its freeze
/// time (or until tapped, or until its owner hides it), then drops out below and destroys itself.
/// </summary>
public abstract class FZMBanner : Component
{
    public const float COVER_ALPHA = 0.65f;
    public const float COVER_FADE_DURATION = 500f;

    public RectTransform? _bannerContent;
    protected RectTransform? _cover;
    protected IPlayableObject? _fadeInTween;
    protected IPlayableObject? _fadeOutTween;
    /// <summary>
    /// Kept apart from the banner's own tweens because clear leaves the cover's fade-out running:
    /// its callback still has to switch the cover off.
    /// </summary>
    private AlphaTween? _coverFadeInTween, _coverFadeOutTween;
    protected float _freezeDuration;
    protected float _fadeDuration;
    protected bool _isHidingByClick;
    protected bool _isClickEnabled;
    protected bool _hasCover;
    private DelayFunction? _delayTimer;
    private bool _isCleared;

    public bool IsClickEnabled => _isClickEnabled;
    /// <summary>
    /// Rests on the finish steps dropping their tween: while a drop-in or drop-out is kept in its
    /// field, the banner does not count as shown.
    /// </summary>
    public bool IsShown => _fadeInTween == null && _fadeOutTween == null && !_isCleared;
    public bool IsCleared => _isCleared;

    public virtual void UpdateLayout()
    {
        if (View.IsLongDevice()) Node.LocalScale = new Vector3(1.07f, 1.07f, 1);
    }

    /// <summary>
    /// Must run before show. InitContent is called from here, so whatever a subclass needs in it
    /// has to be set before this call. A negative freezeDuration means no timer.
    /// </summary>
    protected void Init(float freezeDuration, float fadeDuration, bool isHidingByClick, bool hasCover)
    {
        _cover = (View.Instance?.CurrentScreen as GameScreen ?? GameScreen.Current)?.Cover;
        _freezeDuration = freezeDuration;
        _fadeDuration = fadeDuration;
        _isHidingByClick = isHidingByClick;
        _hasCover = hasCover;
        UpdateLayout();
        InitContent();
    }

    protected abstract void InitContent();

    public virtual void show()
    {
        // the banner and its dimming sit on canvases above the board
        raise(Node, BANNER_ORDER);
        if (_hasCover && _cover != null)
        {
            raise(_cover.Node, COVER_ORDER);
            // The alpha goes to 0 before the node is switched on, so the cover does not flash at
            // the strength it had before.
            coverImage()!.Color = coverImage()!.Color with { A = 0 };
            _cover.Node.SetActive(true);
        }
        var group = TweenList.create();
        group.add(getAllFadeInTween());
        // The callback and the field are set before play, so a tween that ends at once would still
        // find both in place.
        group.OnCompleted = _ => onFadeInFinish();
        _fadeInTween = group;
        group.play();
        if (_hasCover && coverImage() is { } img)
        {
            _coverFadeInTween = AlphaTween.create(img, 0, COVER_ALPHA, COVER_FADE_DURATION, Strong.easeOut);
            _coverFadeInTween.OnCompleted = _ =>
            {
                _coverFadeInTween = null;
                img.Color = img.Color with { A = COVER_ALPHA };
            };
            _coverFadeInTween.play();
        }
        updateTexts();
    }

    private Image? coverImage() => _cover?.Node.GetComponent<Image>();

    private const int COVER_ORDER = 5;
    private const int BANNER_ORDER = 6;

    private static void raise(Node node, int order)
    {
        var existing = node.GetComponent<Canvas>();
        // A canvas that is found but already destroyed, as lower leaves it, is not reused; a new
        // one is added.
        var canvas = existing is { IsDestroyed: false } ? existing : node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = View.SORTING_LAYER_NAME_SCREEN_UI;
        canvas.SortingOrder = order;
    }

    // the cover goes back into the screen's own canvas (the armed-boost dimming keeps the board above it)
    private static void lower(Node node)
    {
        if (node.GetComponent<Canvas>() is { IsDestroyed: false } canvas) canvas.DestroyComponent();
    }

    protected virtual void updateTexts() { }

    /// <summary>The base drop-in: from above the screen to 30 below the middle after 50 ms, then up to the middle.</summary>
    protected virtual IPlayableObject getAllFadeInTween() => getFromUpToDownTween();

    protected SequenceTween getFromUpToDownTween()
    {
        SoundManager.Instance?.playEffect(SoundName.BannerIn, 1, 0.6f, 0, 0, 50);
        var start = GetBannerFadeInStartY();
        // The panel is put above the screen at once, because the first tween waits 50 ms and the
        // panel would show at its old place until then.
        _bannerContent!.AnchoredPosition = _bannerContent.AnchoredPosition with { Y = start };
        var x = _bannerContent.AnchoredPosition.X;
        var seq = SequenceTween.create();
        // With a fade duration of 300 the whole drop-in takes 50 + 300 + 300 = 650 ms, since each
        // half gets the full duration.
        seq.add(AnchoredPositionTween.create(_bannerContent, new Vector2(x, start), new Vector2(x, -30), _fadeDuration, Quad.easeOut, 50));
        seq.add(AnchoredPositionTween.create(_bannerContent, new Vector2(x, -30), new Vector2(x, 0), _fadeDuration, Quad.easeOut));
        return seq;
    }

    /// <summary>The base drop-out: up to 30, then down below the screen, with its sound 140 ms before the first half ends.</summary>
    protected virtual IPlayableObject getAllFadeOutTween() => getFromMiddleToDownTween();

    protected IPlayableObject getFromMiddleToDownTween()
    {
        // A fade duration of 300 puts the sound at 160 ms; durations under 140 play it at once
        // instead of giving a negative delay.
        var sound = DelayFunction.create(Math.Max(0, _fadeDuration - 140), _ => SoundManager.Instance?.playEffect(SoundName.BannerOut, 1, 0.6f, 0, 0, 50));
        var x = _bannerContent!.AnchoredPosition.X;
        var y = _bannerContent.AnchoredPosition.Y;
        var seq = SequenceTween.create();
        seq.add(AnchoredPositionTween.create(_bannerContent, new Vector2(x, y), new Vector2(x, 30), _fadeDuration, Quad.easeOut));
        seq.add(AnchoredPositionTween.create(_bannerContent, new Vector2(x, 30), new Vector2(x, GetBannerFadeOutTargetY()), _fadeDuration, Quad.easeOut));
        var all = TweenList.create();
        all.add(sound);
        all.add(seq);
        return all;
    }

    /// <summary>
    /// Taps and the freeze time count only from here, so the banner cannot be tapped away while it
    /// drops in.
    /// </summary>
    protected virtual void onFadeInFinish()
    {
        removeFadeInTween();
        LevelWindowParts.LogControl(GetType().Name, "Panel", _bannerContent);
        if (_isHidingByClick) _isClickEnabled = true;
        // Zero still starts a timer, which hides the banner without a stay. A negative value keeps
        // it up until something else calls hide.
        if (_freezeDuration >= 0)
        {
            _delayTimer = DelayFunction.create(_freezeDuration, _ =>
            {
                _delayTimer = null;
                hide();
            }, null, false);
            _delayTimer.play();
        }
    }

    /// <summary>
    /// Reads the held state rather than a new press, so a pointer already down on the panel when
    /// taps open hides it too. Points outside the panel are ignored.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!_isClickEnabled || _bannerContent == null) return;
        var input = Host?.Input;
        if (input is not { PointerHeld: true }) return;
        if (!_bannerContent.ContainsCanvasPoint(Screen.ScreenToCanvas(input.PointerScreen))) return;
        Log.Debug("isInBanner");
        clearDelayTimer();
        hide();
    }

    public virtual void hide()
    {
        // Timer, tap and owner can each ask for this, so a call during the drop-out or after clear
        // does nothing, and the drop-out plays once.
        if (_isCleared || _fadeOutTween != null) return;
        if (_isHidingByClick) _isClickEnabled = false;
        clearDelayTimer();
        var tween = getAllFadeOutTween();
        tween.OnCompleted = _ => onFadeOutFinish();
        _fadeOutTween = tween;
        tween.play();
        playCoverFadeOutTween();
    }

    protected void playCoverFadeOutTween()
    {
        if (_cover == null || !_cover.Node.ActiveSelf || coverImage() is not { } img) return;
        // The fade-in is dropped first, or both tweens would write the same alpha. The fade-out
        // starts from the current value, so a half-dimmed cover does not jump.
        TweenSlot.Drop(ref _coverFadeInTween);
        var cover = _cover;
        // With a fade duration of 300 the fade waits 340 ms and ends 840 ms after hide, while the
        // base drop-out ends at 600 ms.
        _coverFadeOutTween = AlphaTween.create(img, img.Color.A, 0, COVER_FADE_DURATION, Strong.easeOut, _fadeDuration + 40);
        // the cover may finish fading after the banner is gone: it is switched off all the same
        _coverFadeOutTween.OnCompleted = _ =>
        {
            _coverFadeOutTween = null;
            if (!cover.Node.IsAlive) return;
            cover.Node.SetActive(false);
            lower(cover.Node);
        };
        _coverFadeOutTween.play();
    }

    /// <summary>
    /// Overrides do their own work first and call this last, since it destroys the banner.
    /// </summary>
    protected virtual void onFadeOutFinish()
    {
        removeFadeOutTween();
        clear();
    }

    protected void clearDelayTimer()
    {
        _delayTimer?.clear();
        _delayTimer = null;
    }

    protected void removeFadeInTween() => TweenSlot.Drop(ref _fadeInTween);

    protected void removeFadeOutTween() => TweenSlot.Drop(ref _fadeOutTween);

    public float GetContentHeight() => _bannerContent == null ? 0 : _bannerContent.SizeDelta.Y * _bannerContent.Node.LocalScale.Y;

    /// <summary>
    /// For a centred panel 800 high in a view of 1920 this gives 400 + 960 + 100 = 1460, so its
    /// lower edge starts 100 above the view.
    /// </summary>
    public float GetBannerFadeInStartY() => GetContentHeight() / 2 + viewHeight / 2 + 100;

    /// <summary>
    /// The same panel ends at -400 - 960 - 450 = -1810, its upper edge 450 below the view.
    /// </summary>
    public float GetBannerFadeOutTargetY() => -GetContentHeight() / 2 - viewHeight / 2 - 450;

    private static float viewHeight => View.Instance?.GetLocalHeight() ?? Screen.CanvasHeight;

    /// <summary>
    /// The flag is set before the rest, so a repeated call returns at once. Overrides test
    /// IsCleared first and call this last.
    /// </summary>
    public virtual void clear()
    {
        if (_isCleared) return;
        _isCleared = true;
        _isClickEnabled = false;
        clearDelayTimer();
        removeFadeInTween();
        removeFadeOutTween();
        _bannerContent = null;
        if (Node.IsAlive) Node.Destroy();
    }
}
