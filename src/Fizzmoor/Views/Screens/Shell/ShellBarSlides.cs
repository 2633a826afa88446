using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The shell's bar motion: the top bars' swap and the slide of a top bar with the bottom bar; at most one of them runs.
/// Reads the bars from the shell each time, since the shell lets them go at its teardown.
/// </summary>
public sealed class ShellBarSlides
{
    private readonly OutGameGroupView _shell;
    private SequenceTween? _tween;

    public ShellBarSlides(OutGameGroupView shell) => _shell = shell;

    /// <summary>The bars' resting places, taken when the shell first shows.</summary>
    public float MapTopBarHomeY { get; private set; }
    public float MetaTopBarHomeY { get; private set; }
    public float BottomBarHomeY { get; private set; }

    /// <summary>Where a top bar waits out of sight, above the screen.</summary>
    public float TopBarOutY { get; private set; } = OutGameGroupView.TOP_BAR_OUT_Y;

    private float _bottomBarOutY = OutGameGroupView.BOTTOM_BAR_OUT_Y;

    /// <summary>Whether a swap or a slide is running.</summary>
    public bool IsRunning => _tween != null;

    /// <summary>Whether the bottom bar is away or on its way out.</summary>
    public bool IsBottomBarOut => _shell._bottomBarSpr is { } bar && (!bar.Node.ActiveSelf || bar.AnchoredPosition.Y != BottomBarHomeY);

    /// <summary>Takes the bars' present places as their homes.</summary>
    public void TakeHomes()
    {
        MapTopBarHomeY = _shell._mapTopBarSpr?.AnchoredPosition.Y ?? 0;
        MetaTopBarHomeY = _shell._metaTopBarSpr?.AnchoredPosition.Y ?? 0;
        BottomBarHomeY = _shell._bottomBarSpr?.AnchoredPosition.Y ?? 0;
    }

    /// <summary>Stops a running slide and puts the out-of-sight places back to their defaults.</summary>
    public void Reset()
    {
        _bottomBarOutY = OutGameGroupView.BOTTOM_BAR_OUT_Y;
        TopBarOutY = OutGameGroupView.TOP_BAR_OUT_Y;
        Stop();
    }

    /// <summary>Slides one top bar in and the other out; -1 means 840 ms towards the meta bar and 1008 ms towards the map bar.</summary>
    public void Swap(bool isMetaAppearingMapDisappearing, bool withoutAppearing, float duration)
    {
        var map = _shell._mapTopBarSpr;
        var meta = _shell._metaTopBarSpr;
        var bottomBar = _shell._bottomBarSpr;
        var appearing = isMetaAppearingMapDisappearing ? meta : map;
        var disappearing = isMetaAppearingMapDisappearing ? map : meta;
        var targetY = isMetaAppearingMapDisappearing ? MetaTopBarHomeY : MapTopBarHomeY;
        if (duration < 0) duration = isMetaAppearingMapDisappearing ? OutGameGroupView.META_TOP_BAR_APPEAR_DURATION : OutGameGroupView.MAP_TOP_BAR_APPEAR_DURATION;
        if (isMetaAppearingMapDisappearing && meta != null)
        {
            Log.Debug("test meta bar _metaTopBarSpr.anchoredPosition.y = " + meta.AnchoredPosition.Y);
            Log.Debug("test meta bar _topBarOutY = " + TopBarOutY);
            Log.Debug("test meta bar appearingBarTargetY = " + targetY);
        }
        Stop();
        if (appearing == null || disappearing == null || bottomBar == null) return;
        var slides = TweenList.create(null, 0, false, true);
        slides.add(AnchoredYTween.create(disappearing, disappearing.AnchoredPosition.Y, TopBarOutY, duration, Strong.easeOut));
        if (withoutAppearing)
        {
            slides.add(AnchoredYTween.create(bottomBar, bottomBar.AnchoredPosition.Y, _bottomBarOutY, duration, Strong.easeOut));
        }
        else
        {
            appearing.Node.SetActive(true);
            slides.add(AnchoredYTween.create(appearing, appearing.AnchoredPosition.Y, targetY, duration, Strong.easeOut));
        }
        var group = SequenceTween.create(null, 0, false, true);
        group.add(slides);
        group.add(hideAfter(disappearing));
        if (withoutAppearing) group.add(hideAfter(bottomBar));
        play(group);
    }

    /// <summary>Slides a top bar (the meta one with <paramref name="useMetaAsTopBar"/>) and the bottom bar in or out; -1 means 1092 ms.</summary>
    public void Slide(bool isFadeIn, bool useMetaAsTopBar, float duration)
    {
        Log.Debug("showTopBarAndBottomBarFadeTween: " + (isFadeIn ? "True" : "False"));
        Stop();
        if (duration < 0) duration = OutGameGroupView.META_TOP_BAR_APPEAR_DURATION * OutGameGroupView.FADE_DURATION_FACTOR;
        var top = useMetaAsTopBar ? _shell._metaTopBarSpr : _shell._mapTopBarSpr;
        var home = useMetaAsTopBar ? MetaTopBarHomeY : MapTopBarHomeY;
        var bottom = _shell._bottomBarSpr;
        if (top == null || bottom == null) return;
        var slides = TweenList.create(null, 0, false, true);
        var group = SequenceTween.create(null, 0, false, true);
        if (isFadeIn)
        {
            top.Node.SetActive(true);
            bottom.Node.SetActive(true);
            slides.add(AnchoredYTween.create(top, top.AnchoredPosition.Y, home, duration, Strong.easeOut));
            slides.add(AnchoredYTween.create(bottom, bottom.AnchoredPosition.Y, BottomBarHomeY, duration, Strong.easeOut));
            group.add(slides);
        }
        else
        {
            slides.add(AnchoredYTween.create(top, top.AnchoredPosition.Y, TopBarOutY, duration, Strong.easeOut));
            slides.add(AnchoredYTween.create(bottom, bottom.AnchoredPosition.Y, _bottomBarOutY, duration, Strong.easeOut));
            group.add(slides);
            group.add(hideAfter(top));
            group.add(hideAfter(bottom));
        }
        play(group);
    }

    /// <summary>Drops a running swap or slide where it is.</summary>
    public void Stop() => TweenSlot.Drop(ref _tween, onCompleted);

    private static DelayFunction hideAfter(RectTransform bar) =>
        DelayFunction.create(0, _ => bar.Node.SetActive(false), null, false);

    private void play(SequenceTween group)
    {
        _tween = group;
        group.OnCompleted += onCompleted;
        group.play();
    }

    private void onCompleted(IPlayableObject _) => Stop();
}
