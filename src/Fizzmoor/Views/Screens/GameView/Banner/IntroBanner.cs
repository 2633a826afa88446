/*
 * Shows the goals of the current level on the shared banner life cycle, with its own drop-in and
 * drop-out tweens. Init builds the goal layouts and fills the one that fits the number of goals;
 * the drop-in borrows the window's tween and a temporary wrapper node, which onFadeInFinish takes
 * away. When the drop-out ends, the game screen is told before the banner destroys itself.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The level's goals, shown as the level starts: it drops in like a window, stays 1.5 s or until tapped, and its end makes the level ready.</summary>
public sealed class IntroBanner : FZMBanner
{
    public const float FREEZE_DURATION = 1500f;
    public const float FADE_DURATION = 300f;

    public RectTransform? _goalsContainer;
    public Text? _header;
    private List<GoalItemContent> _goalItemContentList = new();
    private List<GoalItemView>? _goalItemsViews;
    private Node? _fadeInWrapper;

    public IReadOnlyList<GoalItemView> GoalItemsViews => (IReadOnlyList<GoalItemView>?)_goalItemsViews ?? Array.Empty<GoalItemView>();

    public void Init() => Init(FREEZE_DURATION, FADE_DURATION, true, true);

    protected override void InitContent()
    {
        _goalItemContentList = LevelWindowParts.BuildGoalLayouts(_goalsContainer);
        var items = Controller.Instance.Game.CurrentLevel?.Goal?.GoalItems ?? Array.Empty<AGoalItem>();
        // No goals, or no level, still keep the layout for one; three or more use the layout for
        // two.
        var layout = LevelWindowParts.KeepLayout(_goalItemContentList, Math.Clamp(items.Count, 1, 2));
        _goalItemsViews = LevelWindowParts.FillGoals(layout, items);
    }

    protected override void updateTexts()
    {
        if (_header != null) _header.Value = ViewTexts.Get("intro_window_field_goals");
    }

    protected override IPlayableObject getAllFadeInTween()
    {
        SoundManager.Instance?.playEffect(SoundName.BannerIn, 1, 0.6f, 0, 0, 50);
        var s = _bannerContent!.Node.LocalScale.X;
        return FZMWindow.BuildDropIn(Node, _bannerContent, s, GetBannerFadeInStartY(), out _fadeInWrapper);
    }

    protected override void onFadeInFinish()
    {
        base.onFadeInFinish();
        if (_bannerContent != null)
        {
            // The panel goes back under the banner before the wrapper is destroyed; a panel still
            // inside the wrapper would be destroyed with it.
            _bannerContent.Node.SetParent(Node);
            _bannerContent.AnchoredPosition = Vector2.Zero;
        }
        _fadeInWrapper?.SetParent(null);
        _fadeInWrapper?.Destroy();
        _fadeInWrapper = null;
    }

    protected override IPlayableObject getAllFadeOutTween()
    {
        SoundManager.Instance?.playEffect(SoundName.BannerOut, 1, 0.6f, 0, 0, 50);
        var panel = _bannerContent!;
        var sc = panel.Node.LocalScale;
        var seq = SequenceTween.create();
        // The panel first narrows to 95% and stretches to 115% of its current scale, then falls:
        // 148.75 + 255 = 403.75 ms in all, independent of the fade duration given to Init.
        seq.add(ScaleTween.create(panel.Node, new Vector2(sc.X, sc.Y), new Vector2(0.95f * sc.X, 1.15f * sc.Y), 148.75f, Quad.easeIn));
        seq.add(AnchoredPositionTween.create(panel, panel.AnchoredPosition, new Vector2(panel.AnchoredPosition.X, GetBannerFadeOutTargetY()), 255f, Quad.easeIn));
        return seq;
    }

    /// <summary>
    /// LevelBanners calls the same screen method when the banner cannot be made, so the level goes
    /// on either way.
    /// </summary>
    protected override void onFadeOutFinish()
    {
        (View.Instance?.CurrentScreen as GameScreen ?? GameScreen.Current)?.onIntroBannerClosed();
        base.onFadeOutFinish();
    }

    public override void clear()
    {
        if (IsCleared) return;
        LevelWindowParts.ClearGoals(_goalItemsViews);
        _goalItemsViews = null;
        _goalItemContentList.Clear();
        _fadeInWrapper = null;
        base.clear();
    }
}
