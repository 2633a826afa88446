using Fizzmoor.Engine;

namespace Fizzmoor;

// The top bars' swap and the slide of a top bar with the bottom bar; at most one of them runs.
public partial class OutGameGroupView
{
    public const float META_TOP_BAR_APPEAR_DURATION = 840.00006f;
    public const float MAP_TOP_BAR_APPEAR_DURATION = 1008.00006f;
    public const float FADE_DURATION_FACTOR = 1.3f;
    public const float TOP_BAR_OUT_Y = 250;
    public const float BOTTOM_BAR_OUT_Y = -400;

    private SequenceTween? _topBarFadeTween;
    private float _mapTopBarOriginalY;
    private float _metaTopBarOriginalY;
    private float _bottomBarOriginalY;
    private float _topBarOutY = TOP_BAR_OUT_Y;
    private float _bottomBarOutY = BOTTOM_BAR_OUT_Y;

    /// <summary>Whether the bottom bar is away or on its way out.</summary>
    public bool IsBottomBarOut => _bottomBarSpr is { } bar && (!bar.Node.ActiveSelf || bar.AnchoredPosition.Y != _bottomBarOriginalY);

    /// <summary>Whether a swap or a fade of the bars is running.</summary>
    public bool IsBarTweenRunning => _topBarFadeTween != null;

    /// <summary>Slides one top bar in and the other out; -1 means 840 ms towards the meta bar and 1008 ms towards the map bar.</summary>
    public void showTopBarSwapTween(bool isMetaAppearingMapDisappearing, bool withoutAppearing, float duration)
    {
        var appearing = isMetaAppearingMapDisappearing ? _metaTopBarSpr : _mapTopBarSpr;
        var disappearing = isMetaAppearingMapDisappearing ? _mapTopBarSpr : _metaTopBarSpr;
        var targetY = isMetaAppearingMapDisappearing ? _metaTopBarOriginalY : _mapTopBarOriginalY;
        if (duration < 0) duration = isMetaAppearingMapDisappearing ? META_TOP_BAR_APPEAR_DURATION : MAP_TOP_BAR_APPEAR_DURATION;
        if (isMetaAppearingMapDisappearing && _metaTopBarSpr != null)
        {
            Log.Debug("test meta bar _metaTopBarSpr.anchoredPosition.y = " + _metaTopBarSpr.AnchoredPosition.Y);
            Log.Debug("test meta bar _topBarOutY = " + _topBarOutY);
            Log.Debug("test meta bar appearingBarTargetY = " + targetY);
        }
        clearTopBarFadeTween();
        if (appearing == null || disappearing == null || _bottomBarSpr == null) return;
        var slides = TweenList.create(null, 0, false, true);
        slides.add(AnchoredYTween.create(disappearing, disappearing.AnchoredPosition.Y, _topBarOutY, duration, Strong.easeOut));
        if (withoutAppearing)
        {
            slides.add(AnchoredYTween.create(_bottomBarSpr, _bottomBarSpr.AnchoredPosition.Y, _bottomBarOutY, duration, Strong.easeOut));
        }
        else
        {
            appearing.Node.SetActive(true);
            slides.add(AnchoredYTween.create(appearing, appearing.AnchoredPosition.Y, targetY, duration, Strong.easeOut));
        }
        var group = SequenceTween.create(null, 0, false, true);
        group.add(slides);
        group.add(hideAfter(disappearing));
        if (withoutAppearing) group.add(hideAfter(_bottomBarSpr));
        play(group);
    }

    /// <summary>Slides a top bar (the meta one with <paramref name="useMetaAsTopBar"/>) and the bottom bar in or out; -1 means 1092 ms.</summary>
    public void showTopBarAndBottomBarFadeTween(bool isFadeIn, bool useMetaAsTopBar, float duration)
    {
        Log.Debug("showTopBarAndBottomBarFadeTween: " + (isFadeIn ? "True" : "False"));
        clearTopBarFadeTween();
        if (duration < 0) duration = META_TOP_BAR_APPEAR_DURATION * FADE_DURATION_FACTOR;
        var top = useMetaAsTopBar ? _metaTopBarSpr : _mapTopBarSpr;
        var home = useMetaAsTopBar ? _metaTopBarOriginalY : _mapTopBarOriginalY;
        var bottom = _bottomBarSpr;
        if (top == null || bottom == null) return;
        var slides = TweenList.create(null, 0, false, true);
        var group = SequenceTween.create(null, 0, false, true);
        if (isFadeIn)
        {
            top.Node.SetActive(true);
            bottom.Node.SetActive(true);
            slides.add(AnchoredYTween.create(top, top.AnchoredPosition.Y, home, duration, Strong.easeOut));
            slides.add(AnchoredYTween.create(bottom, bottom.AnchoredPosition.Y, _bottomBarOriginalY, duration, Strong.easeOut));
            group.add(slides);
        }
        else
        {
            slides.add(AnchoredYTween.create(top, top.AnchoredPosition.Y, _topBarOutY, duration, Strong.easeOut));
            slides.add(AnchoredYTween.create(bottom, bottom.AnchoredPosition.Y, _bottomBarOutY, duration, Strong.easeOut));
            group.add(slides);
            group.add(hideAfter(top));
            group.add(hideAfter(bottom));
        }
        play(group);
    }

    /// <summary>True shows the settings button and hides the meta back button; false the reverse.</summary>
    public void showSettingsOrMetaBackButton(bool isSettings)
    {
        _btnSettings?.Node.SetActive(isSettings);
        _btnMetaBack?.Node.SetActive(!isSettings);
    }

    public void EnableBtnMetaBackButton()
    {
        if (_btnMetaBack != null) _btnMetaBack.IsActive = true;
    }

    public void DisableBtnMetaBackButton()
    {
        if (_btnMetaBack != null) _btnMetaBack.IsActive = false;
    }

    /// <summary>Makes the counters and the bottom bar visible (after the win window's coin flight).</summary>
    public void MakeVisibleAllBars()
    {
        _coinBar?.Node.SetActive(true);
        _lifeBar?.Node.SetActive(true);
        _starBar?.Node.SetActive(true);
        _bottomBarSpr?.Node.SetActive(true);
    }

    private static DelayFunction hideAfter(RectTransform bar) =>
        DelayFunction.create(0, _ => bar.Node.SetActive(false), null, false);

    private void play(SequenceTween group)
    {
        _topBarFadeTween = group;
        group.OnCompleted += onTopBarTweenCompleted;
        group.play();
    }

    private void onTopBarTweenCompleted(IPlayableObject _) => clearTopBarFadeTween();

    private void clearTopBarFadeTween()
    {
        if (_topBarFadeTween == null) return;
        _topBarFadeTween.OnCompleted -= onTopBarTweenCompleted;
        _topBarFadeTween.clear();
        _topBarFadeTween = null;
    }
}
